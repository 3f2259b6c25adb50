using Codefall.Game.Content;
using Codefall.Game.Content.Text;
using Codefall.Game.Hero;
using Codefall.Game.Skills;

namespace Codefall.Game.Tests.Soak;

/// <summary>Reads what a monkey can press off a scene set as the game builds it: buttons, joystick, stones, sub-slots.</summary>
public static class SoakTargets
{
    /// <summary>The names of the build list, each standing for its scene set (or for that scene alone).</summary>
    public static IReadOnlyList<string> SceneSetNames() => ContentRegistry.CreateScenes().Names.ToList();

    /// <summary>Builds the set in a game of its own, reads the targets and closes the game again.</summary>
    public static MonkeyTargets Read(string sceneSet)
    {
        using var game = Start(sceneSet, 0, null);
        game.Step(2);
        return Read();
    }

    /// <summary>A game with the set loaded and active after its first frame, stepped with <paramref name="run"/>'s first frame.</summary>
    public static TestGame Start(string sceneSet, ulong seed, MonkeyRun? run, Action<TestGame>? beforeLoad = null, int? section = null)
    {
        GameFont.EnsureLoaded();
        var game = TestGame.Create(GameScenes.Register, seed: seed, resetStaticsOf: typeof(Main).Assembly);
        game.FailOnException = false;
        beforeLoad?.Invoke(game);
        FreshAssets();
        if (run is not null)
        {
            Codefall.Game.Flow.StartOptions.Use(new Codefall.Game.Flow.StartOptions
            {
                Loadout = new Dictionary<string, string>(run.Loadout),
                Energy = run.Energy,
                Give = new List<string>(run.Give),
                Section = section,
            });
        }
        // As the host starts a run: ask for the set's loads, run frame 0, then make the level active.
        SceneSets.Load(sceneSet);
        run?.Fill(0, game.Input, 1920, 1080);
        game.Step();
        SceneSets.Activate();
        return game;
    }

    /// <summary>
    /// The shared data assets live for the process; a host run starts with them new. Each soak game does
    /// too, so gifts and bonuses of one episode never carry into the next.
    /// </summary>
    // Shared assets back to their start, as a new process has them.
    static void FreshAssets() => AssetState.Reset();

    static MonkeyTargets Read()
    {
        var t = MonkeyTargets.Read(UISlot.SlotTag);
        // Skills and gifts only where there is a hero to have them.
        if (Main.instance) AddAids(t);
        return t;
    }

    /// <summary>The loadout codes and the items the testing aids know.</summary>
    public static void AddAids(MonkeyTargets t)
    {
        t.SkillCodes.AddRange(SkillCodes.All);
        for (int i = 1; i <= 13; i++) t.Items.Add($"R{i}");
        for (int i = 0; i <= 8; i++) t.Items.Add($"S{i}");
    }
}
