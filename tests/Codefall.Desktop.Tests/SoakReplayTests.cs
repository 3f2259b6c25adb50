using System.Reflection;
using System.Text;
using System.Text.Json;
using Codefall.Desktop;
using Codefall.Desktop.Scenario;
using Codefall.Game.Content;
using Codefall.Game.Content.Text;
using Codefall.Game.Hero;
using Codefall.Game.Skills;

namespace Codefall.Desktop.Tests;

/// <summary>
/// The monkey's runs through the host: its script reads back frame for frame as it plays in process, and a
/// run recorded with <c>--record</c> and played again with <c>--replay</c> ends in the same dump, every number of it finite.
/// </summary>
public class SoakReplayTests
{
    /// <summary>Frames of each recorded run: two runs per scene set, so fewer than the in-process soak plays.</summary>
    const int Frames = 2400;

    const string Dump = "tag:Player,Main Camera,GameManager,asset:PlayerBaseAttribute,asset:Inventory,asset:SkillStones,asset:HitMultiObjectControl";

    public static TheoryData<string> SceneSetNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in ContentRegistry.CreateScenes().Names) data.Add(name);
        return data;
    }

    /// <summary>What the monkey can press in a scene set, read off the set as the game builds it.</summary>
    static MonkeyTargets Targets(string sceneSet)
    {
        GameFont.EnsureLoaded();
        using var game = TestGame.Create(GameScenes.Register, resetStaticsOf: typeof(Main).Assembly);
        SceneSets.Load(sceneSet);
        game.Step();
        SceneSets.Activate();
        game.Step(2);
        var t = MonkeyTargets.Read(UISlot.SlotTag);
        if (Main.instance)
        {
            t.SkillCodes.AddRange(SkillCodes.All);
            for (int i = 1; i <= 13; i++) t.Items.Add($"R{i}");
            for (int i = 0; i <= 8; i++) t.Items.Add($"S{i}");
        }
        return t;
    }

    [Theory]
    [InlineData("Forest", 1920, 1080)]
    [InlineData("Training", 1280, 720)]
    public void The_monkey_script_reads_back_through_the_host_as_the_monkey_plays_it(string sceneSet, int width, int height)
    {
        var run = Monkey.Generate(7, 6000, Targets(sceneSet));
        var script = InputScript.Parse(run.ToScript());
        var host = new InputFrame();
        var monkey = new InputFrame();
        int keys = 0, presses = 0;
        for (int f = 0; f < run.Frames; f++)
        {
            script.Fill(f, host, width, height);
            run.Fill(f, monkey, width, height);
            Assert.True(host.Keys.AsSpan().SequenceEqual(monkey.Keys), $"keys differ at frame {f}");
            Assert.Equal(host.MousePosition, monkey.MousePosition);
            Assert.Equal(host.MouseButtons[0], monkey.MouseButtons[0]);
            Assert.Equal(host.Touches.Select(t => (t.Id, t.Position)), monkey.Touches.Select(t => (t.Id, t.Position)));
            keys += monkey.Keys.Count(k => k);
            if (monkey.MouseButtons[0] || monkey.Touches.Count > 0) presses++;
        }
        // A run that pressed nothing would prove nothing.
        Assert.True(keys > run.Frames / 2 && presses > run.Frames / 20, $"{keys} key-frames, {presses} pressed frames");
        foreach (var burst in new[] { "walk", "jump", "attack", "dash", "skill", "jump-skill", "bag", "drag", "touch-buttons", "joystick" })
            Assert.True(run.Bursts.GetValueOrDefault(burst) > 0, $"no {burst} burst in {string.Join(", ", run.Bursts)}");
    }

    static bool QuitsOnClick(string sceneSet) => sceneSet is ChapterMenu.Name or StartScene.Name;

    [Theory]
    [MemberData(nameof(SceneSetNames))]
    public void A_monkey_run_recorded_and_replayed_gives_the_same_dump(string sceneSet)
    {
        var run = Monkey.Generate(11, Frames, Targets(sceneSet));
        string dir = Path.Combine(Path.GetTempPath(), $"codefall-replay-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        string input = Path.Combine(dir, $"{sceneSet}.txt"), recording = Path.Combine(dir, $"{sceneSet}.json");
        File.WriteAllText(input, run.ToScript());

        var args = new List<string> { "--headless", "--scene", sceneSet, "--seed", "11", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--input", input, "--record", recording, "--dump", Dump };
        args.AddRange(run.AidArguments());
        string recorded = Run(args.ToArray());
        string replayed = Run("--headless", "--replay", recording, "--dump", Dump);

        Assert.Equal(recorded, replayed);
        using var doc = JsonDocument.Parse(recorded);
        var root = doc.RootElement;
        // A title's quit button ends a run early, in the recording and in its replay alike.
        int frames = root.GetProperty("frameCount").GetInt32();
        if (QuitsOnClick(sceneSet)) Assert.InRange(frames, 1, Frames);
        else Assert.Equal(Frames, frames);
        Assert.Empty(root.GetProperty("log").EnumerateArray().Where(e => e.GetProperty("level").GetString() == "error").Select(e => e.GetProperty("text").GetString()));
        Assert.Null(NonFinite(root.GetProperty("objects"), "objects"));
    }

    /// <summary>The path of a number the dump had to write as text (NaN, ∞), or null.</summary>
    static string? NonFinite(JsonElement e, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                var s = e.GetString();
                return s is "NaN" or "Infinity" or "-Infinity" or "∞" or "-∞" ? $"{path} = {s}" : null;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray())
                    if (NonFinite(item, $"{path}[{i++}]") is { } bad) return bad;
                return null;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                    if (NonFinite(p.Value, $"{path}.{p.Name}") is { } bad) return bad;
                return null;
            default:
                return null;
        }
    }

    /// <summary>A headless run as from a fresh process: the game's statics and shared assets start anew.</summary>
    static string Run(params string[] args)
    {
        var gameAssembly = typeof(Main).Assembly;
        StaticState.Reset(gameAssembly);
        AssetState.Reset();
        var parsed = HostCommandLine.Parse(args);
        Assert.True(parsed.Options is not null, parsed.Output);
        using var stdout = new MemoryStream();
        var stderr = new StringWriter();
        Assert.True(HeadlessRunner.Run(parsed.Options!, stdout, stderr) == 0, stderr.ToString());
        return Encoding.UTF8.GetString(stdout.ToArray());
    }
}
