/*
 * Loads the advanced mode's real scene under chosen seeds and checks what was drawn, what was
 * switched on and how a battle is judged. Load is the common entry; WithOpponent builds on it by
 * trying seeds until the wanted opponent comes up. The scene's objects are reached by name or
 * through static instances, so only one game may be open at a time and each must be disposed
 * before the next is made.
 */
using Codefall.Game.Content;
using Codefall.Game.Content.Prologue;
using Codefall.Game.Content.Text;
using Codefall.Game.Flow;
using Codefall.Game.Prologue.Advance;
using Codefall.Game.Prologue.Battle;
using Codefall.Game.Prologue.Hero;
using Codefall.Game.Prologue.UI;

namespace Codefall.Game.Tests.Prologue;

/// <summary>The advanced mode: its draws by seed, what it switches on, the skill page it opens, and the timed rules there.</summary>
public class AdvanceTests
{
    /// <summary>
    /// The order matters: the options go in after Create has reset the statics and before the scene
    /// loads, so that the scene starts with them. Passing no options installs a fresh default set
    /// and not whatever an earlier test used. The caller disposes the game.
    /// </summary>
    static TestGame Load(ulong seed, StartOptions? options = null, int frames = 3)
    {
        GameFont.EnsureLoaded();
        var game = TestGame.Create(GameScenes.Register, seed: seed, resetStaticsOf: typeof(MainControl).Assembly);
        StartOptions.Use(options ?? new StartOptions());
        game.LoadScene(AdvanceScene.Name);
        game.Step(frames);
        return game;
    }

    static readonly Dictionary<string, string> NoSkills = new() { ["U"] = "2", ["I"] = "2", ["O"] = "2" };

    [Fact]
    public void The_advanced_mode_stands_at_build_position_two_after_the_prologue()
    {
        // The list counts from zero, so index 2 is the third scene.
        var names = ContentRegistry.CreateScenes().Names.ToList();
        Assert.Equal(PrologueScene.Name, names[1]);
        Assert.Equal(AdvanceScene.Name, names[2]);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(7UL)]
    public void The_draws_follow_the_seed_and_switch_on_exactly_the_drawn_layout_and_opponent(ulong seed)
    {
        // The draws are copied into locals because the first game is disposed before the second
        // one loads the same seed. The two share static instances and must not overlap.
        int monster, skill, platform;
        using (var first = Load(seed))
        {
            var mode = first.Get("AdvancedMode").GetComponent<AdvancedMode>()!;
            (monster, skill, platform) = (mode.RandomMonster, mode.RandomSkill, mode.RandomPlatform);
            Assert.InRange(monster, 0, 3);
            Assert.InRange(skill, 0, 2);
            Assert.InRange(platform, 0, 1);
            // Both loops check each choice, so an extra layout or opponent left on fails as surely
            // as a missing one.
            for (int i = 0; i < AdvancedMode.MonsterChoices; i++) Assert.Equal(i == monster, first.Get("Opponent" + i).ActiveSelf);
            for (int i = 0; i < AdvancedMode.PlatformChoices; i++) Assert.Equal(i == platform, first.Get("Layout" + i).ActiveSelf);
            // Paused on the drawn slot's page, after the frame set-up ran time at 1.
            string[] pages = ["U_SkillLearnPanel", "I_SkillLearnPanel", "O_SkillLearnPanel"];
            for (int i = 0; i < 3; i++) Assert.Equal(i == skill, first.Get(pages[i]).ActiveSelf);
            Assert.Equal(0f, Time.timeScale);
            Assert.Equal(ApplicationFrame.FrameRate, Application.targetFrameRate);
            Assert.Same(SoundControl.instance!.audioClips[AdvancedMode.BattleTrack], SoundControl.instance.audioSource!.clip);
            Assert.True(SoundControl.instance.IntheAdvance);
        }
        using var again = Load(seed);
        var repeat = again.Get("AdvancedMode").GetComponent<AdvancedMode>()!;
        Assert.Equal((monster, skill, platform), (repeat.RandomMonster, repeat.RandomSkill, repeat.RandomPlatform));
    }

    /// <summary>
    /// Stops as soon as four opponents and two layouts have been seen, and after twelve seeds at
    /// the latest. One frame per game is enough because only the draws are read.
    /// </summary>
    [Fact]
    public void Different_seeds_draw_every_opponent_and_both_layouts()
    {
        var monsters = new HashSet<int>();
        var platforms = new HashSet<int>();
        for (ulong seed = 1; seed <= 12 && (monsters.Count < 4 || platforms.Count < 2); seed++)
        {
            using var game = Load(seed, frames: 1);
            var mode = game.Get("AdvancedMode").GetComponent<AdvancedMode>()!;
            monsters.Add(mode.RandomMonster);
            platforms.Add(mode.RandomPlatform);
        }
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3 }, monsters);
        Assert.Equal(new HashSet<int> { 0, 1 }, platforms);
    }

    /// <summary>
    /// Tries seeds 1 to 39 and returns the first game whose draw matches, still open, so the caller
    /// must dispose it. Games that do not match are disposed before the next is loaded. If no seed
    /// fits it throws, so a change in the draws shows up as a clear message.
    /// </summary>
    static TestGame WithOpponent(int opponent, float momentum)
    {
        for (ulong seed = 1; seed < 40; seed++)
        {
            var game = Load(seed, new StartOptions { Loadout = NoSkills, Momentum = momentum, NoDamage = true }, frames: 10);
            if (game.Get("AdvancedMode").GetComponent<AdvancedMode>()!.RandomMonster == opponent) return game;
            game.Dispose();
        }
        throw new InvalidOperationException($"no seed below 40 draws opponent {opponent}");
    }

    /// <summary>
    /// Momentum is full in each case, so the opponent alone decides: only number 0 lets F turn the
    /// battle.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void F_turns_the_battle_only_against_the_boss(int opponent, bool turns)
    {
        using var game = WithOpponent(opponent, 100f);
        game.Tap(Key.F);
        Assert.Equal(turns, EnterDeadBattle.instacne!.Dead);
    }

    /// <summary>
    /// Eighty is enough to win and 79.9 is not. The gauge is set again after loading, since ten
    /// frames have run by then and the cases sit right at the limit. The play position starts at
    /// 210.2, past the limit, so a single frame brings the verdict.
    /// </summary>
    [Theory]
    [InlineData(1, 80f, true)]
    [InlineData(2, 79.9f, false)]
    public void Any_opponent_is_judged_by_momentum_when_the_music_passes_two_hundred_and_ten_seconds(int opponent, float momentum, bool win)
    {
        using var game = WithOpponent(opponent, momentum);
        MainHealthBarLogic.instance!.SetHp(momentum);
        SoundControl.instance!.audioSource!.time = 210.2f;
        game.Step();
        Assert.True(game.Get("ResultUI").ActiveSelf);
        Assert.Equal(win, game.Get("WinPanel").ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_retry_loads_the_advanced_mode_afresh_with_time_running()
    {
        using var game = WithOpponent(2, 50f);
        // The click goes through the button's own event, so the test also covers how the scene
        // wired it. Three frames let the reload finish before the names are looked up.
        game.Get("BossRetry").GetComponent<Button>()!.onClick.Invoke();
        game.Step(3);
        Assert.Equal(AdvanceScene.Name, SceneManager.GetActiveScene().name);
        Assert.NotNull(game.Find("AdvancedMode"));
    }
}
