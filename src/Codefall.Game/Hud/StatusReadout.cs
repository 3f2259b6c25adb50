using Codefall.Game.Hero;

namespace Codefall.Game.Hud;

/// <summary>The numbers beside the health and energy bars, read from the hero's attributes.</summary>
public sealed class StatusReadout : Behaviour
{
    public UiText? healthText;
    public UiText? energyText;

    float _hp = float.NaN, _mp = float.NaN, _maxHp, _maxMp;

    public override void LateUpdate()
    {
        var hero = Main.instance;
        if (!hero || hero.baseAttribute is null) return;
        var a = hero.baseAttribute;
        // Only rebuild the texts when a number changed, so a quiet frame allocates nothing.
        if (a.playerCurrentHp == _hp && a.playerCurrentMp == _mp && a.playerMaxHp == _maxHp && a.playerMaxMp == _maxMp) return;
        _hp = a.playerCurrentHp; _mp = a.playerCurrentMp; _maxHp = a.playerMaxHp; _maxMp = a.playerMaxMp;
        if (healthText) healthText.text = $"{MathF.Max(0, MathF.Ceiling(_hp))} / {_maxHp}";
        if (energyText) energyText.text = $"{MathF.Floor(_mp)} / {_maxMp}";
    }
}
