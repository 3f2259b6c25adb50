using Codefall.Game.Hero;

namespace Codefall.Game.Hud;

/// <summary>
/// Shakes the picture when the hero loses health: a little for a common blow, more for a heavy one.
/// Picture only (see <see cref="ScreenShake"/>); the player's options can draw it smaller.
/// </summary>
public sealed class HurtShake : Behaviour
{
    public PlayerBaseAttribute? attributes;
    /// <summary>A loss of at least this much is a heavy blow.</summary>
    public float heavyLoss = 10f;
    public float lightAmplitude = 0.05f, heavyAmplitude = 0.12f;
    public float lightSeconds = 0.18f, heavySeconds = 0.3f;
    float _last = float.NaN;

    public override void LateUpdate()
    {
        if (attributes is null) return;
        float hp = attributes.playerCurrentHp;
        if (float.IsFinite(_last) && hp < _last)
        {
            bool heavy = _last - hp >= heavyLoss;
            GameLoop.Current?.GetSystem<ScreenShake>().Add(heavy ? heavyAmplitude : lightAmplitude, heavy ? heavySeconds : lightSeconds);
        }
        _last = hp;
    }
}
