/*
 * Drives StartOptions.Damage by object name against a live enemy rig, once with a valid target and
 * twice with targets that must be refused.
 */
using Codefall.Game.Enemies;
using Codefall.Game.Flow;

namespace Codefall.Game.Tests.Enemies;

public class DamageAidTests
{
    [Fact]
    public void The_damage_aid_reaches_an_enemy_through_its_own_damage_entry()
    {
        using var rig = new EnemyRig<BlademasterControl>(x: 5, reach: 1, speed: 0, health: 10);
        rig.Begin();
        Assert.True(StartOptions.Damage(rig.Enemy.name, 1.5f));
        // 10 health less 1.5 leaves 8.5.
        Assert.Equal(8.5f, rig.Controller.hp);
        Assert.True(rig.Controller.isHurt);
    }

    [Fact]
    public void A_missing_target_or_entry_is_one_error_line_and_no_throw()
    {
        using var rig = new EnemyRig<BlademasterControl>(x: 5, reach: 1, speed: 0, health: 10);
        Assert.False(StartOptions.Damage("NoSuchEnemy", 3));
        // This object exists, so the name lookup succeeds and the refusal comes from its lack of a
        // damage entry, unlike the call above.
        Assert.False(StartOptions.Damage(rig.HeroRig.Lose.name, 3));
        Assert.Contains(rig.Game.Errors, e => e.Contains("no object named 'NoSuchEnemy'"));
        Assert.Contains(rig.Game.Errors, e => e.Contains("has no damage entry"));
        Assert.Equal(10f, rig.Controller.hp);
    }
}
