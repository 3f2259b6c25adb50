/*
 * Brings the hero of the base scene to 0 health and checks that the defeat holds against further
 * blows, direct damage, the bag, a skill and an attack. Defeat gets there by a real strike, so the
 * state comes from the game's own damage path and is not set by hand. Tests that strike again or
 * use input first step by PastRecoil, since otherwise a refusal could come from the recoil and not
 * from the defeat.
 */
using Codefall.Game.Content;
using Codefall.Game.Hero;
using Codefall.Game.Items;

namespace Codefall.Game.Tests.Hero;

/// <summary>The hero's defeat in the real base scene: what it stops, and that nothing hurts a fallen hero.</summary>
public class DefeatTests
{
    // Long enough for any recoil to end, so a living hero could be hit again.
    static readonly float PastRecoil = MainScene.HurtTime + MainScene.NoDamageTime + 0.1f;

    /// <summary>
    /// The health passed in has to be at most 10, the damage of a super attack, or the hero
    /// survives and the assertion here fails.
    /// </summary>
    static void Defeat(BaseSceneHero world, float health = 4f)
    {
        world.Attr.playerCurrentHp = health;
        world.Strike("EnemySuperAttack");
        Assert.True(world.Hurt.IsDefeated);
    }

    [Theory]
    [InlineData("EnemyAttack", 5f)]
    [InlineData("EnemySuperAttack", 10f)]
    [InlineData("EnemySuperAttack", 4f)]
    public void The_killing_blow_leaves_health_at_zero_and_shows_the_defeat(string tag, float health)
    {
        using var world = new BaseSceneHero();
        world.Attr.playerCurrentHp = health;
        world.Strike(tag);
        Assert.Equal(0f, world.Attr.playerCurrentHp);
        Assert.True(world.Hurt.IsDefeated);
        // The static flag must agree with the instance's, as it answers for code that holds no
        // HurtControl.
        Assert.True(HurtControl.HeroDefeated);
        Assert.True(world.Animator.GetBool("Death"));
        Assert.False(world.Main.Enabled);
        Assert.True(world.Game.Get("tempLose").ActiveSelf);
    }

    [Fact]
    public void A_defeated_hero_takes_no_more_damage_from_blows_or_direct_hurts()
    {
        using var world = new BaseSceneHero();
        Defeat(world);
        for (int i = 0; i < 6; i++)
        {
            world.Game.StepSeconds(PastRecoil);
            // The recoil is over and the hero could be hit, so health staying at 0 below is due to
            // the defeat alone.
            Assert.True(world.Hurt.CanbeHurt);
            world.Strike(i % 2 == 0 ? "EnemyAttack" : "EnemySuperAttack");
            Assert.Equal(0f, world.Attr.playerCurrentHp);
        }
        // A hurting code block calls the intake directly.
        world.Hurt.HurtHp(5f);
        Assert.Equal(0f, world.Attr.playerCurrentHp);
        Assert.Equal("Death", world.Animator.currentStateName);
        Assert.Empty(world.Game.Errors);
    }

    [Fact]
    public void A_hero_that_is_still_standing_is_not_defeated_and_keeps_taking_hits()
    {
        using var world = new BaseSceneHero();
        world.Attr.playerCurrentHp = 20f;
        world.Strike("EnemyAttack");
        world.Game.StepSeconds(PastRecoil);
        world.Strike("EnemySuperAttack");
        // 20 - 5 - 10 = 5. The wait between the blows is needed, as the second would be ignored
        // during the recoil.
        Assert.Equal(5f, world.Attr.playerCurrentHp);
        Assert.False(world.Hurt.IsDefeated);
        Assert.False(HurtControl.HeroDefeated);
        Assert.True(world.Main.Enabled);
    }

    /// <summary>
    /// The living run takes the same inputs as the defeated one. It proves that the keys work, so
    /// the lack of a reaction in the other run means something.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bag_a_skill_and_an_attack_wait_while_the_hero_lies_defeated(bool defeated)
    {
        using var world = new BaseSceneHero(loadout: "U=100", energy: 100f);
        if (defeated) Defeat(world);
        world.Game.StepSeconds(PastRecoil);
        var bag = world.Game.Get(MainSceneItems.BagControlName).GetComponent<ButtonEffects>()!;

        world.Game.Tap(Key.Tab);
        Assert.Equal(!defeated, bag.Bags!.ActiveSelf);
        Assert.Equal(defeated ? 1f : 0f, Time.timeScale);
        // The touch button goes the same way.
        if (!defeated) world.Game.Tap(Key.Tab);
        bag.ChangeBagState();
        Assert.Equal(!defeated, bag.Bags.ActiveSelf);
        // An open bag holds Time.timeScale at 0, so the living hero needs it closed before the
        // skill and the attack.
        if (!defeated) bag.CloseBag();

        // Read right before the key press, so energy regained in the earlier waits does not enter
        // the comparison.
        float energy = world.Attr.playerCurrentMp;
        world.Game.Tap(Key.U);
        Assert.Equal(defeated ? energy : energy - world.Skill._100C, world.Attr.playerCurrentMp);
        Assert.Equal(defeated ? "Death" : "100", world.Animator.currentStateName);

        // Leaves the skill time to finish, so that the attack key is not read in the middle of it.
        world.Game.StepSeconds(1.5f);
        world.Game.Tap(Key.J);
        Assert.Equal(defeated ? 0 : 1, world.Hero.GetComponent<BaseAttack>()!.ComboAmount);
        Assert.Empty(world.Game.Errors);
    }
}
