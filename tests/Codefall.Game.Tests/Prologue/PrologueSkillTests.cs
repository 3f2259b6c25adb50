using Codefall.Game.Prologue.Battle;
using Codefall.Game.Prologue.Hero;

namespace Codefall.Game.Tests.Prologue;

/// <summary>The six skills' gates and costs, the heal routine and the light swords, cast in the real scene.</summary>
public class PrologueSkillTests
{
    /// <summary>
    /// Most costs appear as a pair, the exact price and a value just under it: U choice 1 starts
    /// with 25 and leaves 0, while 24.9 is refused and stays 24.9. Rows with ample energy but the
    /// wrong ground, such as 50 for U choice 0 while standing, show that energy alone is not
    /// enough.
    /// </summary>
    public static TheoryData<int, int, Key, bool, float, bool, float> Gates => new()
    {
        // slot, choice, key, in the air, energy, cast?, energy after
        { 0, 0, Key.U, true, 5f, false, 5f },
        { 0, 0, Key.U, true, 6f, true, 1f },
        { 0, 0, Key.U, false, 50f, false, 50f },
        { 0, 1, Key.U, false, 25f, true, 0f },
        { 0, 1, Key.U, false, 24.9f, false, 24.9f },
        { 0, 1, Key.U, true, 50f, false, 50f },
        { 1, 0, Key.I, false, 15f, true, 0f },
        { 1, 0, Key.I, false, 14f, false, 14f },
        { 1, 1, Key.I, false, 30f, true, 0f },
        { 1, 1, Key.I, false, 29f, false, 29f },
        { 2, 0, Key.O, false, 75f, true, 0f },
        { 2, 0, Key.O, false, 74f, false, 74f },
        { 2, 1, Key.O, false, 25.5f, true, 0.5f },
        { 2, 1, Key.O, true, 50f, false, 50f },
        // Nothing chosen: the key does nothing.
        { 0, 2, Key.U, false, 100f, false, 100f },
        { 2, 2, Key.O, true, 100f, false, 100f },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_skill_casts_only_with_its_key_ground_and_energy(int slot, int choice, Key key, bool inAir, float energy, bool cast, float after)
    {
        using var f = new PrologueFixture();
        f.Choose(slot == 0 ? choice : 2, slot == 1 ? choice : 2, slot == 2 ? choice : 2);
        f.Settle();
        if (inAir)
        {
            f.Game.Tap(Key.Space);
            f.Game.Step(3);
        }
        // Set after the jump and right before the press, so the value compared at the end reflects
        // this one key press.
        f.Energy.SetSkillEnergy(energy);
        f.Game.Hold(key);
        f.Game.Step();
        f.Game.Release(key);
        Assert.Equal(cast ? MainControl.SkillState.InSkill : MainControl.SkillState.NoSkill, f.Main.skillState);
        Assert.Equal(after, f.Energy.currentSkillEnergy, 3);
    }

    [Theory]
    [InlineData(0, Key.U, true, Skill.DownHitTrigger)]
    [InlineData(1, Key.U, false, Skill.LightDashTrigger)]
    public void A_skill_ends_by_its_clip_and_switches_its_box_off(int choice, Key key, bool inAir, string state)
    {
        using var f = new PrologueFixture();
        f.Choose(choice, 2, 2);
        f.Settle();
        if (inAir)
        {
            f.Game.Tap(Key.Space);
            f.Game.Step(3);
        }
        f.Energy.SetSkillEnergy(100);
        f.Game.Hold(key);
        f.Game.Step(2);
        f.Game.Release(key);
        Assert.Equal(state, f.Hero.GetComponent<Animator>()!.currentStateName);
        // The limit of 240 frames is four seconds at 60 frames a second. Two more frames follow
        // before the checks, so a skill that started again or a box that came back on would show.
        f.Game.StepUntil(() => f.Main.skillState == MainControl.SkillState.NoSkill, 240);
        f.Game.Step(2);
        Assert.Equal(MainControl.SkillState.NoSkill, f.Main.skillState);
        Assert.False(f.Skill.DownHitRange!.ActiveSelf);
        Assert.False(f.Skill.LightDashRange!.ActiveSelf);
    }

    [Fact]
    public void The_heal_heals_ten_times_a_second_apart_and_runs_past_its_clip()
    {
        using var f = new PrologueFixture();
        f.Choose(2, 1, 2);
        f.Settle();
        f.Gauge.SetHp(20);
        f.Energy.SetSkillEnergy(30);
        f.Game.Hold(Key.I);
        f.Game.Step();
        f.Game.Release(Key.I);
        // 20 → 24 at once; +4 below 30, +3 below 60, else 2.5.
        Assert.Equal(24f, f.Gauge.currentHp, 3);
        f.Game.StepSeconds(2.5f);
        // The second and third heals fall at 1 s and 2 s: 24 + 4 = 28, which is still below 30, so
        // another 4 gives 32.
        Assert.Equal(32f, f.Gauge.currentHp, 3);
        // The hero is already free for other skills here, although seven heals are still to come.
        Assert.Equal(MainControl.SkillState.NoSkill, f.Main.skillState);
        f.Game.StepSeconds(8f);
        // At 10.5 s the heals of 3 s to 9 s are done, each from a value between 30 and 60: 32 + 7
        // × 3 = 53.
        Assert.Equal(53f, f.Gauge.currentHp, 3);
    }

    [Fact]
    public void The_heal_at_full_momentum_changes_nothing()
    {
        using var f = new PrologueFixture();
        f.Choose(2, 1, 2);
        f.Settle();
        f.Gauge.SetHp(f.Gauge.maxHp);
        f.Energy.SetSkillEnergy(30);
        f.Game.Tap(Key.I);
        // 10.5 s spans all ten heals, so a single one that pushed past the maximum would be seen.
        f.Game.StepSeconds(10.5f);
        Assert.Equal(f.Gauge.maxHp, f.Gauge.currentHp);
    }

    [Fact]
    public void The_defence_guards_while_its_clip_plays_and_then_tints_back()
    {
        using var f = new PrologueFixture();
        f.Choose(2, 0, 2);
        f.Settle();
        f.Energy.SetSkillEnergy(15);
        f.Game.Tap(Key.I);
        Assert.True(f.Main.NoDamage);
        // The guard tint is 235/255 green and 4/255 blue; white, checked below, is the untinted
        // sprite.
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), f.Main.mainSprite!.color);
        f.Game.StepUntil(() => f.Main.skillState == MainControl.SkillState.NoSkill, 240);
        Assert.False(f.Main.NoDamage);
        Assert.Equal(Color.white, f.Main.mainSprite!.color);
    }

    [Fact]
    public void Two_quick_hits_with_two_swords_up_close_both_and_flash_the_first()
    {
        using var f = new PrologueFixture();
        f.Choose(2, 2, 1);
        f.Settle();
        var swords = f.Skill.lightSwordManager!;
        swords.LightSword[2].SetActive(false);
        swords.LightSword[0].SetActive(true);
        swords.LightSword[1].SetActive(true);
        swords.TryClose();
        f.Game.Step(3);
        // The second hit comes three frames, or 0.05 s, after the first, while sword 0 is still
        // closing. It must take sword 1 instead of spending itself on sword 0 again.
        swords.TryClose();
        Assert.Equal(new Color(1f, 0.72f, 0f, 1f), swords.LightSword[0].GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(Color.white, swords.LightSword[1].GetComponent<SpriteRenderer>()!.color);
        f.Game.StepSeconds(0.3f);
        Assert.False(swords.HaveLightSword());
    }

    [Fact]
    public void Summoned_swords_stand_up_white_and_a_cast_of_the_skill_summons_them()
    {
        using var f = new PrologueFixture();
        f.Choose(2, 2, 1);
        f.Settle();
        f.Energy.SetSkillEnergy(25);
        f.Game.Tap(Key.O);
        f.Game.StepUntil(() => f.Skill.lightSwordManager!.HaveLightSword(), 120);
        // Checked on the frame the wait ends, so the swords have to be up together rather than one
        // after another.
        Assert.All(f.Skill.lightSwordManager!.LightSword, s => Assert.True(s.ActiveSelf));
    }
}
