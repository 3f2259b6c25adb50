/*
 * Runs the prologue scene through PrologueFixture and checks what surrounds the fighting: the
 * learning panel and menu that stop time, the change of sections, the tutorial, the gauges' marks
 * and the stage props. The scene starts paused on the learning panel, so most tests first call
 * Choose(2, 2, 2) to leave the slots empty and let time run. They then set gauges, positions or
 * objects directly, step frames so that the components react, and read the scene objects back.
 * Button handlers and InitScene act at once, so their results are checked without a frame in
 * between.
 */
using Codefall.Game.Flow;
using Codefall.Game.Prologue.Battle;
using Codefall.Game.Prologue.Props;
using Codefall.Game.Prologue.UI;

namespace Codefall.Game.Tests.Prologue;

/// <summary>Sections, the learning panel, the menu, the tutorial's steps, the gauge's marks and the stage props in the real scene.</summary>
public class PrologueStageTests
{
    [Fact]
    public void Play_starts_paused_on_the_u_page_and_a_choice_lets_time_run()
    {
        using var f = new PrologueFixture();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.Game.Get("SkillLearnPanel").ActiveSelf);
        Assert.True(f.Game.Get("U_SkillLearnPanel").ActiveSelf);
        // With the time scale at 0, thirty stepped frames must add nothing to the game time.
        float t = Time.time;
        f.Game.Step(30);
        Assert.Equal(t, Time.time);
        // Invoking the handler stands in for a pointer click, and the choice, time scale, panel
        // and slot icons must all have changed by the time it returns.
        f.Game.Get("UChoice1").GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(1, f.Main.Master1SkillChoice);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Game.Get("SkillLearnPanel").ActiveSelf);
        Assert.True(f.Game.Get("USlot1").ActiveSelf);
        Assert.False(f.Game.Get("USlot2").ActiveSelf);
    }

    [Fact]
    public void Escape_opens_and_closes_the_menu_and_the_menu_stops_the_hero()
    {
        using var f = new PrologueFixture();
        f.Choose(2, 2, 2);
        f.Game.Tap(Key.Escape);
        Assert.True(f.Game.Get("MenuPanel").ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
        // The hero's control is disabled as well as time being stopped, and closing the menu has
        // to restore both.
        Assert.False(f.Main.Enabled);
        f.Game.Tap(Key.Escape);
        Assert.False(f.Game.Get("MenuPanel").ActiveSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(f.Main.Enabled);
    }

    [Fact]
    public void Entering_a_section_again_resets_hero_gauges_and_shows_only_its_root()
    {
        using var f = new PrologueFixture();
        f.Choose(2, 2, 2);
        f.Sections.InitScene(1);
        f.Game.Step();
        var born = f.Sections.sceneInformations[1].bornPosition;
        // Hero, momentum and energy are all moved off their starting values, so the second
        // InitScene(1) has something to undo even though section 1 is already the current one.
        f.Rb.position = new Vector2(born.X + 5, born.Y + 2);
        f.Gauge.SetHp(3);
        f.Energy.SetSkillEnergy(99);
        f.Sections.InitScene(1);
        // No frame runs after InitScene, so gravity has not moved the body and the position can be
        // compared exactly.
        Assert.Equal(new Vector2(born.X, born.Y), f.Rb.position);
        Assert.Equal(f.Sections.sceneInformations[1].InitMainBar, f.Gauge.currentHp);
        Assert.Equal(f.Sections.sceneInformations[1].InitSkillBar, f.Energy.currentSkillEnergy);
        Assert.False(f.Game.Get("Section0").ActiveSelf);
        Assert.True(f.Game.Get("Section1").ActiveSelf);
        Assert.False(f.Game.Get("TutorialCanvas").ActiveSelf);
    }

    [Fact]
    public void A_section_the_scene_lacks_changes_nothing()
    {
        using var f = new PrologueFixture();
        f.Choose(2, 2, 2);
        // Sections count from 0, so SectionCount is the first index past the end.
        f.Sections.InitScene(Codefall.Game.Content.Prologue.PrologueScene.SectionCount);
        Assert.Equal(0, f.Sections.sceneIndex);
        Assert.True(f.Game.Get("Section0").ActiveSelf);
    }

    [Fact]
    public void Opening_the_panel_twice_keeps_the_game_paused_until_one_close()
    {
        using var f = new PrologueFixture();
        var panel = SkillBuiildButtonControl.Instance!;
        // The panel is already open from the start of play, which makes this the second opening.
        // One choice must still bring the time scale back to 1, so openings are not counted.
        panel.CallSkillPanel(1);
        Assert.Equal(0f, Time.timeScale);
        panel.SetTheISkill(0);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Game.Get("SkillLearnPanel").ActiveSelf);
    }

    [Fact]
    public void The_tutorial_passes_its_stages_in_order_and_several_in_one_frame()
    {
        using var f = new PrologueFixture();
        f.Choose(2, 2, 2);
        var educator = f.Game.Get("Tutorial").GetComponent<Educator>()!;
        var text = f.Game.Get("EducatorText").GetComponent<UiText>()!;
        Assert.Equal(Educator.Text1, text.text);
        Assert.All(educator.TheStage1Gem, g => Assert.True(g.ActiveSelf));
        Assert.All(educator.TheStage2Gem, g => Assert.False(g.ActiveSelf));

        // With no stage-2 gems the last stage-1 gem leads through stage 2 to stage 3 in one frame.
        educator.TheStage2Gem.Clear();
        foreach (var gem in educator.TheStage1Gem) gem.SetActive(false);
        f.Game.Step();
        Assert.Equal(Educator.Text3, text.text);
        // Passing through stage 2 must still do its work, so its platforms are expected on
        // although its text was never seen between frames.
        Assert.All(educator.TheStage2Platforms, p => Assert.True(p.ActiveSelf));
        Assert.True(f.Game.Get("Bat").ActiveSelf);
        Assert.True(f.Game.Get("Ghost").ActiveSelf);

        // Stage 3 ends when the enemies' health stores are empty; writing 0 spares the test the
        // fight.
        foreach (var store in educator.enemyHpStores) store.currentHealth = 0;
        f.Game.Step();
        Assert.Equal(Educator.Text4, text.text);
        Assert.True(f.Game.Get("Stage4Button").ActiveSelf);

        f.Game.Get("Stage4Button").GetComponent<Button>()!.onClick.Invoke();
        // The last button leaves the tutorial by entering section 1.
        Assert.Equal(1, f.Sections.sceneIndex);
        Assert.False(f.Game.Get("TutorialCanvas").ActiveSelf);
    }

    [Fact]
    public void A_gem_pays_25_energy_on_each_touch_and_its_clip_removes_it()
    {
        using var f = new PrologueFixture();
        f.Choose(2, 2, 2);
        var gem = f.Game.Get("Tutorial").GetComponent<Educator>()!.TheStage1Gem[0];
        f.Energy.SetSkillEnergy(80);
        var body = f.Hero.GetComponent<CapsuleCollider>()!;
        gem.GetComponent<Gem>()!.OnTriggerEnter(body);
        // 80 + 25 would be 105, so the energy stops at its maximum of 100.
        Assert.Equal(100f, f.Energy.currentSkillEnergy);
        f.Energy.SetSkillEnergy(0);
        // The same gem is touched again before any frame has run. It pays once more, because the
        // gem is removed by its clip and not by the touch.
        gem.GetComponent<Gem>()!.OnTriggerEnter(body);
        Assert.Equal(25f, f.Energy.currentSkillEnergy);
        f.Game.StepSeconds(1f);
        Assert.False(gem.ActiveSelf);
    }

    /// <summary>
    /// The two limits differ at their edges: the victory line is reached at exactly 80, while full
    /// momentum needs more than 95, so 95 itself leaves Ex off.
    /// </summary>
    [Theory]
    [InlineData(79.9f, 1, false)]
    [InlineData(80f, 0, false)]
    [InlineData(95f, 0, false)]
    [InlineData(95.1f, 0, true)]
    public void The_gauge_marks_the_victory_line_and_full_momentum(float momentum, int sprite, bool ex)
    {
        using var f = new PrologueFixture();
        f.Choose(2, 2, 2);
        f.Gauge.SetHp(momentum);
        f.Game.Step(2);
        var point = f.Game.Get("MainHealthBar").GetComponent<HealthPoint>()!;
        Assert.Same(point.sprites[sprite], point.healthPoint!.sprite);
        Assert.Equal(ex, point.Ex!.ActiveSelf);
        // The marker travels 460 units centred on 0: momentum 0 sits at -230, 80 at 368 - 230 =
        // 138 and 100 at 230.
        Assert.Equal(momentum / 100f * 460f - 230f, point.healthPoint.rectTransform.anchoredPosition.X, 2);
    }

    [Fact]
    public void The_skill_bar_markers_light_up_at_their_quarter()
    {
        using var f = new PrologueFixture();
        f.Choose(2, 2, 2);
        f.Energy.SetSkillEnergy(50);
        f.Game.Step();
        // At 50 the first two markers are fully opaque and the third stays at half alpha, so the
        // second lights on reaching its value and not only beyond it.
        Assert.Equal([1f, 1f, 0.5f], f.Energy.spriteRenderers.Select(m => m.color.a).ToArray());
        Assert.Equal(0.5f, f.Energy.image!.fillAmount, 3);
    }

    [Fact]
    public void A_bird_bridge_switched_off_mid_flight_leaves_every_bird_off_at_its_place()
    {
        using var f = new PrologueFixture();
        f.Choose(2, 2, 2);
        var bridgeObject = f.Game.Get("TutorialBirdBridge");
        var bridge = bridgeObject.GetComponent<BirdsBridge>()!;
        // Recorded before the bridge is switched on, while the birds are still at their places.
        var places = bridge.birds.Select(b => b.transform.position).ToArray();
        bridgeObject.SetActive(true);
        f.Game.StepSeconds(1.2f);
        // Makes sure the bridge is stopped in mid flight; with no bird out yet, the checks below
        // would pass without proving anything.
        Assert.Contains(bridge.birds, b => b.ActiveSelf);
        bridgeObject.SetActive(false);
        for (int i = 0; i < places.Length; i++)
        {
            Assert.False(bridge.birds[i].ActiveSelf);
            Assert.Equal(places[i], bridge.birds[i].transform.position);
        }
    }

    [Fact]
    public void A_crumbling_platform_bears_its_time_in_total_over_visits()
    {
        // The loadout fills the three slots up front, so play begins in section 1 without a call
        // to Choose.
        using var f = new PrologueFixture(new StartOptions { Section = 1, NoDamage = true, Loadout = new Dictionary<string, string> { ["U"] = "2", ["I"] = "2", ["O"] = "2" } });
        var plank = f.Game.Get("Crumble0");
        var crumble = plank.GetComponent<PlatformDisappear>()!;
        var top = plank.transform.position;
        void StandFor(float seconds)
        {
            // The hero is dropped from just above the plank with no speed left over, so the short
            // fall costs a little of the standing time.
            f.Rb.position = new Vector2(top.X, top.Y + 0.2f);
            f.Rb.velocity = Vector2.Zero;
            f.Game.StepSeconds(seconds);
        }
        StandFor(1.2f);
        Assert.True(plank.ActiveSelf);
        float left = crumble.currentTime;
        // The range allows for that fall and for frame rounding. The plank's alpha is the share of
        // time left, so it fades as it wears.
        Assert.InRange(left, 0.8f, 1.2f);
        Assert.Equal(left / crumble.MaxTime, plank.GetComponent<SpriteRenderer>()!.color.a, 3);
        // Off the platform, no time passes for it.
        f.Rb.position = new Vector2(top.X + 8f, 0.5f);
        f.Game.StepSeconds(1f);
        // Compared exactly: a second spent elsewhere neither uses up time nor gives any back.
        Assert.Equal(left, crumble.currentTime);
        // At most 1.2 s were left, so 1.5 s is enough, with 0.3 s to spare for the fall, but only
        // if the first visit still counts.
        StandFor(1.5f);
        Assert.False(plank.ActiveSelf);
        Assert.True(crumble.currentTime <= 0f);
    }

    [Fact]
    public void A_click_on_a_skill_slot_in_the_menu_toggles_its_highlight()
    {
        using var f = new PrologueFixture();
        f.Choose(2, 2, 2);
        f.Game.Tap(Key.Escape);
        var frame = f.Game.Get("ISlotFrame");
        var slot = frame.GetComponent<UI_Slot>()!;
        var image = frame.GetComponent<UiImage>()!;
        Assert.Same(slot.BackGround_UnSelected, image.sprite);
        void Click()
        {
            // Pointing, pressing and releasing each get a frame of their own, so the event system
            // sees them as separate changes. This works in the open menu because frames still run
            // at time scale 0.
            f.Game.Input.MousePosition = frame.GetComponent<RectTransform>()!.GetScreenRect().center;
            f.Game.Step();
            f.Game.Input.MouseButtons[0] = true;
            f.Game.Step();
            f.Game.Input.MouseButtons[0] = false;
            f.Game.Step();
        }
        Click();
        Assert.Same(slot.BackGround_Selected, image.sprite);
        Assert.Contains("识别到UI", f.Game.LogLines);
        Assert.Contains("点了", f.Game.LogLines);
        Click();
        Assert.Same(slot.BackGround_UnSelected, image.sprite);
    }
}
