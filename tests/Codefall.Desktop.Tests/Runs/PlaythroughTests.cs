using System.Text.Json;
using Codefall.Game.Content;
using Codefall.Game.Flow;

namespace Codefall.Desktop.Tests.Runs;

/// <summary>
/// Each level of the chapter played through the command line from a script in tests/Playthrough: the run
/// starts the chapter at the level (<c>--from-level</c>), and the level's <c>.input</c> (with the options
/// of its <c>.args</c>, when there is one) must end with the next level loaded. The last level's script
/// ends the chapter, which returns to the title, and starts it again there.
/// </summary>
public class PlaythroughTests
{
    static string Folder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Codefall.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "tests", "Playthrough");
    }

    static IEnumerable<string> ScriptNames() =>
        Directory.EnumerateFiles(Folder(), "*.input").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal);

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var name in ScriptNames()) data.Add(name);
        return data;
    }

    /// <summary>The frames the script needs: its last frame and time for a scene change after it.</summary>
    static int FramesFor(string script)
    {
        int last = 0;
        foreach (var token in script.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            var frames = token[..token.IndexOf(':')];
            last = Math.Max(last, int.Parse(frames.Split('-')[^1]));
        }
        return last + 240;
    }

    static RunResult Play(string level, params string[] extra) => Play(level, null, extra);

    /// <summary>Plays the level's script; <paramref name="frames"/>, when given, cuts the run short of the script's own length.</summary>
    static RunResult Play(string level, int? frames, params string[] extra)
    {
        string input = Path.Combine(Folder(), level + ".input");
        string argsFile = Path.Combine(Folder(), level + ".args");
        var args = new List<string> { "--headless", "--scene", MainCharacterScene.Name, "--from-level", level, "--seed", "1", "--input", input };
        var aids = new List<string>(File.Exists(argsFile) ? File.ReadAllText(argsFile).Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries) : []);
        int at = aids.IndexOf("--frames");
        if (frames is { } cut && at >= 0) aids.RemoveRange(at, 2);
        args.AddRange(aids);
        if (frames is { } f) args.AddRange(["--frames", f.ToString()]);
        else if (at < 0) args.AddRange(["--frames", FramesFor(File.ReadAllText(input)).ToString()]);
        args.AddRange(extra);
        return HostRuns.Cli([.. args]);
    }

    /// <summary>The frame of the script's first press of the pointer: the last level's new start on the title.</summary>
    static int FirstPointerFrame(string script)
    {
        foreach (var token in script.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
            if (token.Contains(":down@", StringComparison.Ordinal)) return int.Parse(token[..token.IndexOf(':')].Split('-')[0]);
        return -1;
    }

    static string[] Scenes(JsonElement dump) => [.. dump.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()!)];

    static IEnumerable<string> Errors(JsonElement dump) => dump.GetProperty("log").EnumerateArray()
        .Where(l => l.GetProperty("level").GetString() == "error").Select(l => l.GetProperty("text").GetString()!);

    [Fact]
    public void Every_level_of_the_chapter_that_is_built_has_its_script()
    {
        var scenes = ContentRegistry.CreateScenes();
        var scripts = ScriptNames().ToHashSet();
        foreach (var level in Chapter.SceneOrder.Where(l => scenes.IndexOf(l) >= 0))
            Assert.True(scripts.Contains(level), $"tests/Playthrough has no {level}.input");
        Assert.All(scripts, s => Assert.Contains(s, Chapter.SceneOrder));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_played_through_ends_with_the_next_one_loaded(string level)
    {
        var run = Play(level, "--dump", "The_SceneManager,tag:Player");
        Assert.True(run.Code == 0, run.Err);
        var dump = run.Json;
        int index = Chapter.IndexOf(level);
        var scenes = ContentRegistry.CreateScenes();
        if (index == Chapter.SceneOrder.Count - 1)
        {
            // The end of the chapter: back on the title alone, where a new start opens the chapter again.
            int click = FirstPointerFrame(File.ReadAllText(Path.Combine(Folder(), level + ".input")));
            Assert.True(click > 0, $"{level}.input never presses the title's start button");
            var onTitle = Play(level, click, "--dump", "The_SceneManager,tag:Player");
            Assert.True(onTitle.Code == 0, onTitle.Err);
            Assert.Contains(The_SceneManager.AllLoadedMessage, onTitle.LogTexts);
            Assert.Equal([StartScene.Name], Scenes(onTitle.Json));
            Assert.Empty(Errors(onTitle.Json));

            Assert.Contains(The_SceneManager.AllLoadedMessage, run.LogTexts);
            Assert.Equal([MainCharacterScene.Name, MainScene.Name, Chapter.SceneOrder[0]], Scenes(dump));
            Assert.Equal(Chapter.SceneOrder[0], dump.GetProperty("activeScene").GetString());
            var again = HostRuns.Fields(dump.GetProperty("objects"), "The_SceneManager", "The_SceneManager");
            Assert.Equal(1, again.GetProperty("SceneIndexOrder").GetInt32());
            var joystick = HostRuns.Fields(dump.GetProperty("objects"), "tag:Player", "Main").GetProperty("joystick");
            Assert.Equal(JsonValueKind.String, joystick.ValueKind);
            Assert.Empty(Errors(dump));
            return;
        }
        string next = Chapter.SceneOrder[index + 1];
        if (scenes.IndexOf(next) < 0)
        {
            // The next level is not built yet: the manager asks for it and the engine says it is missing.
            Assert.Equal([$"Scene '{next}' couldn't be loaded because it is not in the build list."], Errors(dump));
            return;
        }
        Assert.Empty(Errors(dump));
        Assert.Equal([MainCharacterScene.Name, MainScene.Name, next], Scenes(dump));
        Assert.Equal(next, dump.GetProperty("activeScene").GetString());
        var manager = HostRuns.Fields(dump.GetProperty("objects"), "The_SceneManager", "The_SceneManager");
        Assert.Equal(index + 2, manager.GetProperty("SceneIndexOrder").GetInt32());
    }

    [Fact]
    public void The_first_level_played_with_a_relic_keeps_its_bonus_into_the_next()
    {
        var run = Play(Chapter.SceneOrder[0], "--give", "R7", "--dump", "asset:HitMultiObjectControl");
        Assert.True(run.Code == 0, run.Err);
        var bonus = run.Json.GetProperty("objects").GetProperty("asset:HitMultiObjectControl");
        Assert.Equal(4, bonus.GetProperty("SkillRecoverPerAttack").GetSingle());
        Assert.Contains(Chapter.SceneOrder[1], Scenes(run.Json));
    }
}
