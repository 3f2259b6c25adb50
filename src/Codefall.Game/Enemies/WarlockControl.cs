using System.Collections;

namespace Codefall.Game.Enemies;

/// <summary>A warlock: a melee blow up close, a spell within reach; shadow bolts and meteors from its clips.</summary>
public class WarlockControl : AllEnemyControllor
{
    public override IEnumerator Attack() => TimedAttack(AttackTrigger, 2f);

    public IEnumerator AttackSp() => TimedAttack("Spellcast", 2f);

    protected override IEnumerator AI() => Decide(2f, Choose);

    /// <summary>Two ranges: a melee blow within half its reach, a spell within its reach.</summary>
    IEnumerator? Choose(float d)
    {
        float r = followdistance;
        if (d < 0.5f * r) return Attack();
        if (d < r) return AttackSp();
        return null;
    }

    /// <summary>Animation event: a shadow bolt leaves at head height.</summary>
    public void FireBallAppear() => ShowFromPool<ShadowBoltScript>(transform.position + new Vector3(0, 1.5f, 0));

    /// <summary>Animation event: a meteor lands at the player's x from a fixed height.</summary>
    public void LightAppear() => StrikeAtTarget<MeteorScript>(StrikeHeights.Meteor);
}
