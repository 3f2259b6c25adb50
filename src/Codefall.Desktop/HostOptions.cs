using System.CommandLine;
using System.Globalization;

namespace Codefall.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }
    public bool Windowed { get; init; }
    public (int Width, int Height)? WindowSize { get; init; }
    public string? Scene { get; init; }
    public ulong Seed { get; init; }
    public bool Mute { get; init; }
    public bool Touch { get; init; }
    public int? Frames { get; init; }
    public string? Input { get; init; }
    public IReadOnlyList<string> Dump { get; init; } = [];
    public string? Screenshot { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    /// <summary>Skill codes written into the slots at start, by slot key (U, I, O).</summary>
    public IReadOnlyDictionary<string, string> Loadout { get; init; } = new Dictionary<string, string>();
    /// <summary>The hero's energy once the scene has started (clamped to the maximum).</summary>
    public float? Energy { get; init; }
    /// <summary>Items given at start: relics "R1".."R13" and stones "S0".."S8" (a testing aid).</summary>
    public IReadOnlyList<string> Give { get; init; } = [];
    /// <summary>Damage dealt to named objects at given frames (a testing aid).</summary>
    public IReadOnlyList<(string Target, float Amount, int Frame)> Damage { get; init; } = [];

    /// <summary>The screen size the game sees: the window's, or 1920 × 1080.</summary>
    public (int Width, int Height) ScreenSize => WindowSize ?? (1920, 1080);
}

/// <summary>Parses the command line. Errors come back as one line, never as an exception.</summary>
public static class HostCommandLine
{
    public sealed record Result(HostOptions? Options, int ExitCode, string? Output);

    public static Result Parse(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or audio device." };
        var windowed = new Option<string?>("--windowed") { Description = "Run in a window instead of full screen; optionally its size, e.g. 1280x720.", Arity = ArgumentArity.ZeroOrOne };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene set." };
        var seed = new Option<ulong>("--seed") { Description = "Seed of every random number of the run (default 0)." };
        var mute = new Option<bool>("--mute") { Description = "No sound." };
        var touch = new Option<bool>("--touch") { Description = "Always show the touch controls." };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames of 1/60 s, then exit." };
        var input = new Option<string?>("--input") { Description = "Scripted input: a file, or the script itself (e.g. \"0-59:D 30:Space 100:down@960,540\")." };
        var dump = new Option<string?>("--dump") { Description = "At exit print a JSON dump of these objects: NAME, tag:TAG or asset:NAME, comma-separated." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG (needs a window)." };
        var record = new Option<string?>("--record") { Description = "Record this run's input to a file." };
        var replay = new Option<string?>("--replay") { Description = "Replay a recorded run." };
        var loadout = new Option<string?>("--loadout") { Description = "Testing aid: skill codes in the slots at start, e.g. U=120,I=113,O=333." };
        var damage = new Option<string?>("--damage") { Description = "Testing aid: damage named objects at given frames, e.g. Barbarian=1.5@100,Wolf=30@200." };
        var give = new Option<string?>("--give") { Description = "Testing aid: items owned at start, relics R1-R13 and stones S0-S8, e.g. R4,R8,S3." };
        var energy = new Option<float?>("--energy") { Description = "Testing aid: the hero's energy once the scene has started (clamped to the maximum)." };

        var root = new RootCommand("Codefall, a 2D pixel-art action game.")
        {
            headless, windowed, scene, seed, mute, touch, frames, input, dump, screenshot, record, replay, loadout, energy, damage, give,
        };
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
            return new Result(null, 2, $"codefall: {parsed.Errors[0].Message} (see --help)");
        if (args.Any(a => a is "--help" or "-h" or "-?" or "--version"))
        {
            var sw = new StringWriter();
            parsed.Invoke(new InvocationConfiguration { Output = sw });
            return new Result(null, 0, sw.ToString());
        }

        (int, int)? size = null;
        string? windowedValue = parsed.GetValue(windowed);
        bool windowedGiven = parsed.GetResult(windowed) is not null;
        if (!string.IsNullOrEmpty(windowedValue))
        {
            var parts = windowedValue.Split('x', 'X');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                || w < 64 || h < 64 || w > 16384 || h > 16384)
                return new Result(null, 2, $"codefall: --windowed takes a size such as 1280x720, not '{windowedValue}'");
            size = (w, h);
        }
        int? frameCount = parsed.GetValue(frames);
        if (frameCount is < 0) return new Result(null, 2, "codefall: --frames takes a number of frames of 0 or more");
        string? dumpValue = parsed.GetValue(dump);
        var dumpNames = string.IsNullOrWhiteSpace(dumpValue)
            ? []
            : dumpValue.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parsed.GetValue(replay) is not null && (parsed.GetValue(input) is not null || parsed.GetValue(scene) is not null))
            return new Result(null, 2, "codefall: --replay brings its own scene and input; leave out --input and --scene");

        var slots = new Dictionary<string, string>();
        string? loadoutValue = parsed.GetValue(loadout);
        if (!string.IsNullOrWhiteSpace(loadoutValue))
        {
            foreach (var part in loadoutValue.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var kv = part.Split('=');
                string key = kv.Length == 2 ? kv[0].Trim().ToUpperInvariant() : "";
                string code = kv.Length == 2 ? kv[1].Trim() : "";
                if (key is not ("U" or "I" or "O") || code.Length != 3 || code.Any(ch => ch is < '0' or > '3'))
                    return new Result(null, 2, $"codefall: --loadout takes SLOT=CODE pairs such as U=120,I=113,O=333 (slots U, I, O; codes of three digits 0-3), not '{part}'");
                if (!slots.TryAdd(key, code))
                    return new Result(null, 2, $"codefall: --loadout names slot {key} twice");
            }
        }
        var hits = new List<(string, float, int)>();
        string? damageValue = parsed.GetValue(damage);
        if (!string.IsNullOrWhiteSpace(damageValue))
        {
            foreach (var part in damageValue.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                int eq = part.LastIndexOf('='), at = part.LastIndexOf('@');
                if (eq <= 0 || at < eq
                    || !float.TryParse(part[(eq + 1)..at], NumberStyles.Float, CultureInfo.InvariantCulture, out float amount) || !float.IsFinite(amount)
                    || !int.TryParse(part[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
                    return new Result(null, 2, $"codefall: --damage takes NAME=AMOUNT@FRAME entries such as Barbarian=1.5@100, not '{part}'");
                hits.Add((part[..eq], amount, frame));
            }
        }
        var items = new List<string>();
        string? giveValue = parsed.GetValue(give);
        if (!string.IsNullOrWhiteSpace(giveValue))
        {
            foreach (var part in giveValue.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                string item = part.ToUpperInvariant();
                if (!Codefall.Game.Flow.StartOptions.IsItem(item))
                    return new Result(null, 2, $"codefall: --give takes relics R1-R13 and stones S0-S8 such as R4,R8,S3, not '{part}'");
                items.Add(item);
            }
        }
        float? energyValue = parsed.GetValue(energy);
        if (energyValue is { } e && (float.IsNaN(e) || e < 0))
            return new Result(null, 2, "codefall: --energy takes an amount of 0 or more");

        return new Result(new HostOptions
        {
            Headless = parsed.GetValue(headless),
            Windowed = windowedGiven,
            WindowSize = size,
            Scene = parsed.GetValue(scene),
            Seed = parsed.GetValue(seed),
            Mute = parsed.GetValue(mute),
            Touch = parsed.GetValue(touch),
            Frames = frameCount,
            Input = parsed.GetValue(input),
            Dump = dumpNames,
            Screenshot = parsed.GetValue(screenshot),
            Record = parsed.GetValue(record),
            Replay = parsed.GetValue(replay),
            Loadout = slots,
            Energy = energyValue,
            Damage = hits,
            Give = items,
        }, 0, null);
    }
}
