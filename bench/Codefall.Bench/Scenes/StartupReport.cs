using System.Diagnostics;
using Codefall.Game.Content;
using Codefall.Game.Content.Art.Hero;
using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Items;
using Codefall.Game.Content.Text;

namespace Codefall.Bench.Scenes;

/// <summary>
/// <c>startup [SET]</c>: where a fresh process's start goes before the first frame, headless: the runtime
/// up to the program, the shipped font's metrics, then content families built on their own (each the
/// first time in the process, so with its code's first compilation), then the scene set built and its
/// first frame stepped. Run it in a new process each time: the families are cached once built.
/// </summary>
public static class StartupReport
{
    public static int Run(string[] args)
    {
        string set = args.Length > 0 ? args[0] : "Training";
        var clock = Stopwatch.StartNew();
        double last = 0;
        var rows = new List<(string, double)>();
        void Mark(string what)
        {
            double now = clock.Elapsed.TotalMilliseconds;
            rows.Add((what, now - last));
            last = now;
        }
        double runtime = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Log.ClearSinks();
        GameFont.EnsureLoaded();
        Mark("font metrics (shipped font read, glyph table)");
        _ = HeroArt.Build();
        Mark("hero art (parts, poses, atlas)");
        _ = HeroSkillArt.Build();
        Mark("hero skill art");
        _ = Codefall.Game.Content.Art.SkillEffects.SkillEffectArt.Build();
        Mark("skill effect art");
        _ = Codefall.Game.Content.Art.Touch.TouchControlsArt.Build();
        Mark("touch controls art");
        _ = Codefall.Game.Content.Art.Items.ItemArt.Build();
        Mark("item art");
        _ = ItemCatalogue.Shared;
        Mark("item icons");
        _ = ForestTiles.Shared;
        Mark("forest tiles");
        _ = CodeTiles.Shared;
        Mark("code world tiles");
        _ = Codefall.Game.Content.Art.Enemies.FieldEnemyArt.Build();
        Mark("field enemy art");
        _ = Codefall.Game.Content.Art.Effects.EffectArt.Build();
        Mark("effect art (bolts, sparks, blood)");
        _ = Codefall.Game.Content.Art.Enemies.DuelistArt.Build();
        Mark("duelist art");
        _ = Codefall.Game.Content.Art.Bosses.GoblinArt.Build();
        Mark("goblin art");
        _ = Codefall.Game.Content.Art.CodeWorld.TitleArt.Shared;
        Mark("title art (the chapter menu's)");
        foreach (var r in Codefall.Game.Content.Audio.Hero.HeroSounds.All) _ = r.RenderSamples();
        Mark("hero sounds (every recipe rendered)");
        _ = HeroArt.Build();
        Mark("hero art a second time (compiled now)");
        var game = SceneRun.Start(set, 0, null);
        Mark("game loop");
        var input = new InputFrame();
        game.Step(SceneRun.FrameTime, input);
        SceneSets.Activate();
        Mark($"scene set {set}: built (hero art again, sounds, HUD, level) and first frame");
        game.Dispose();
        Console.WriteLine($"start-up headless, scene set {set}, one fresh process:");
        Console.WriteLine($"  {"runtime start to the program",-70} {runtime,8:0} ms");
        foreach (var (what, ms) in rows) Console.WriteLine($"  {what,-70} {ms,8:0} ms");
        Console.WriteLine($"  {"in all after the runtime",-70} {last,8:0} ms");
        return 0;
    }
}
