namespace Codefall.Game.Hero;

/// <summary>
/// The hero's numbers: health, energy and attack value. One instance is shared by every scene that
/// refers to it, so what a run gains lasts until the game ends.
/// </summary>
public sealed class PlayerBaseAttribute
{
    public float playerMaxHp;
    public float playerCurrentHp;
    public float playerMaxMp;
    public float playerCurrentMp;
    public float playerAttackValue;

    /// <summary>Sets the starting maxima and attack value; the current values are left to their owners.</summary>
    public void InitThePlayer()
    {
        playerMaxHp = 75;
        playerMaxMp = 100;
        playerAttackValue = 3;
    }
}
