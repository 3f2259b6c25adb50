namespace Codefall.Game.Hits;

/// <summary>The hit bonuses, one asset shared by every scene that refers to it; relics raise them.</summary>
public sealed class HitMultiObjectControl
{
    /// <summary>Energy gained per basic or heavy hit on an enemy.</summary>
    public float SkillRecoverPerAttack;
    /// <summary>Damage factor of the extra hit each basic hit adds while the "130" ring has swords.</summary>
    public float _130ExtraValueMulti;
    /// <summary>Damage factor of the "133" swords' hits.</summary>
    public float _133AttackValueMulti;
    /// <summary>Health given back per basic or heavy hit while "233" absorbs.</summary>
    public float _AbsorbHp;

    public HitMultiObjectControl() => InitMulti();

    public void InitMulti()
    {
        SkillRecoverPerAttack = 3;
        _130ExtraValueMulti = 1;
        _133AttackValueMulti = 2;
        _AbsorbHp = 1;
    }
}
