/*
 * Turns the argument array into one immutable HostOptions, or into the text and exit code to end
 * with. HostCommandLine.Parse goes in stages: the library splits the arguments, each text value is
 * converted in turn, the record is built, and then rules between options are checked. The first
 * failure ends it with a Result and leaves the later stages out. A normal run is also checked as a
 * whole through ToSettings, while a replay returns before that step. Nothing is printed here and
 * no state is kept between calls, so the caller has to write the Result's output.
 */
using System.CommandLine;
using System.Globalization;
using Codefall.Desktop.Scenario;
using Codefall.Game.Content;

namespace Codefall.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }
    /// <summary>
    /// True whenever --windowed was typed, with or without a size, so it can be true while
    /// WindowSize is null.
    /// </summary>
    public bool Windowed { get; init; }
    /// <summary>
    /// Null unless --windowed carried a size; ScreenSize then falls back to 1920 × 1080, even for a
    /// bare --windowed.
    /// </summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>
    /// Null when not given; ToSettings puts GameScenes.DefaultStart in its place.
    /// </summary>
    public string? Scene { get; init; }
    public ulong Seed { get; init; }
    public bool Mute { get; init; }
    public bool Touch { get; init; }
    /// <summary>
    /// Null when --frames was not given, which is distinct from 0, a count the parser accepts.
    /// </summary>
    public int? Frames { get; init; }
    public string? Input { get; init; }
    /// <summary>
    /// Trimmed, non-empty names in the order typed, with prefixes such as tag: still on them; empty
    /// when --dump was not given.
    /// </summary>
    public IReadOnlyList<string> Dump { get; init; } = [];
    /// <summary>
    /// Parse refuses this together with Headless, because the picture is read from a window.
    /// </summary>
    public string? Screenshot { get; init; }
    public string? Record { get; init; }
    /// <summary>
    /// When this is set by Parse, the options that would change the run are known to be absent, so
    /// ToSettings would hold only defaults for them.
    /// </summary>
    public string? Replay { get; init; }
    /// <summary>Skill codes written into the slots at start, by slot key (U, I, O).</summary>
    public IReadOnlyDictionary<string, string> Loadout { get; init; } = new Dictionary<string, string>();
    /// <summary>The hero's energy once the scene has started (clamped to the maximum).</summary>
    public float? Energy { get; init; }
    /// <summary>Items given at start: relics "R1".."R13" and stones "S0".."S8" (a testing aid).</summary>
    public IReadOnlyList<string> Give { get; init; } = [];
    /// <summary>Damage dealt to named objects from given frames on (a testing aid).</summary>
    public IReadOnlyList<DamageAid> Damage { get; init; } = [];
    // ---- Prologue testing aids ----
    /// <summary>The prologue section entered at start.</summary>
    public int? Section { get; init; }
    /// <summary>The prologue hero's momentum at start.</summary>
    public float? Momentum { get; init; }
    /// <summary>The prologue hero takes no damage.</summary>
    public bool NoDamage { get; init; }
    // ---- end of the prologue testing aids ----
    /// <summary>The chapter's level to start at (with the scene "UI-MainCharacter").</summary>
    public string? FromLevel { get; init; }
    /// <summary>The player's options file: read at start, written on every change.</summary>
    public string? OptionsFile { get; init; }
    /// <summary>Start with the hit-box view on (F1 toggles it).</summary>
    public bool Hitboxes { get; init; }

    /// <summary>The screen size the game sees: the window's, or 1920 × 1080.</summary>
    public (int Width, int Height) ScreenSize => WindowSize ?? (1920, 1080);

    /// <summary>The part of the options that changes the run (without the input, which is read from its file later).</summary>
    public RunSettings ToSettings() => new()
    {
        Scene = Scene ?? GameScenes.DefaultStart,
        Seed = Seed,
        Width = ScreenSize.Width,
        Height = ScreenSize.Height,
        Frames = Frames,
        Touch = Touch,
        Loadout = Loadout,
        Give = Give,
        Energy = Energy,
        Damage = Damage,
        Section = Section,
        Momentum = Momentum,
        NoDamage = NoDamage,
        FromLevel = FromLevel,
    };
}

/// <summary>Parses the command line. Errors come back as one line, never as an exception.</summary>
public static class HostCommandLine
{
    /// <summary>
    /// Takes three shapes: options with code 0 and no output (go on), no options with code 2 and an
    /// error line, or no options with code 0 and the help or version text. Test Options for null to
    /// know whether to run; the exit code alone does not tell help from a normal start.
    /// </summary>
    public sealed record Result(HostOptions? Options, int ExitCode, string? Output);

    /// <summary>
    /// Every refusal goes through here, so they share exit code 2 and the program's prefix.
    /// Messages are passed without that prefix.
    /// </summary>
    static Result Fail(string message) => new(null, 2, "codefall: " + message);

    public static Result Parse(string[] args)
    {
        // These objects are also the keys for reading values back: GetValue and Given look a
        // result up by the option instance, so each stays in a local until the end.
        var headless = new Option<bool>("--headless") { Description = "Run without a window or audio device." };
        // ZeroOrOne lets --windowed stand alone. Its value is then null, and only Given can tell
        // that from the option being absent.
        var windowed = new Option<string?>("--windowed") { Description = "Run in a window instead of full screen; optionally its size, e.g. 1280x720.", Arity = ArgumentArity.ZeroOrOne };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene set." };
        // Numbers are read as text so that a bad one is named with its option, not with a type.
        var seed = new Option<string?>("--seed") { Description = "Seed of every random number of the run (default 0)." };
        var mute = new Option<bool>("--mute") { Description = "No sound." };
        var touch = new Option<bool>("--touch") { Description = "Always show the touch controls." };
        var frames = new Option<string?>("--frames") { Description = "Run this many frames, then exit." };
        var input = new Option<string?>("--input") { Description = "Scripted input: a file, or the script itself (e.g. \"0-59:D 30:Space 100:down@960,540\")." };
        var dump = new Option<string?>("--dump") { Description = "At exit print a JSON dump of these objects: NAME, tag:TAG or asset:NAME, comma-separated." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG (needs a window)." };
        var record = new Option<string?>("--record") { Description = "Record this run to a file." };
        var replay = new Option<string?>("--replay") { Description = "Replay a recorded run." };
        var loadout = new Option<string?>("--loadout") { Description = "Testing aid: skill codes in the slots at start, e.g. U=120,I=113,O=333." };
        var damage = new Option<string?>("--damage") { Description = "Testing aid: damage named objects from given frames on, e.g. Barbarian=1.5@100,Wolf=30@200." };
        var give = new Option<string?>("--give") { Description = "Testing aid: items owned at start, relics R1-R13 and stones S0-S8, e.g. R4,R8,S3." };
        var energy = new Option<string?>("--energy") { Description = "Testing aid: the hero's energy once the scene has started (clamped to the maximum)." };
        var optionsFile = new Option<string?>("--options") { Description = "Keep the player's options (volumes, display, bindings) in this file: read at start, written on every change." };
        var hitboxes = new Option<bool>("--hitboxes") { Description = "Start with the hit-box view on (F1 toggles it)." };

        // ---- Prologue testing aids ----
        var section = new Option<string?>("--section") { Description = "Testing aid (prologue): enter this section at start (0 the tutorial, 1 the battle)." };
        var momentum = new Option<string?>("--momentum") { Description = "Testing aid (prologue): the hero's momentum at start, 0 to 100." };
        var nodamage = new Option<bool>("--nodamage") { Description = "Testing aid (prologue): the hero takes no damage." };
        // ---- end of the prologue testing aids ----

        var fromLevel = new Option<string?>("--from-level") { Description = "With --scene UI-MainCharacter: start the chapter at this level, with what the levels before it give." };

        // An option is recognised only if it is in this list. One declared above but left out here
        // would be reported as an unknown argument.
        var root = new RootCommand("Codefall, a 2D pixel-art action game.")
        {
            headless, windowed, scene, seed, mute, touch, frames, input, dump, screenshot, record, replay, loadout, energy, damage, give, fromLevel,
            section, momentum, nodamage, optionsFile, hitboxes,
        };
        var parsed = root.Parse(args);
        // Only the first error is passed on, which keeps the output to one line however many
        // arguments are wrong.
        if (parsed.Errors.Count > 0)
            return Fail($"{parsed.Errors[0].Message} (see --help)");
        if (args.Any(a => a is "--help" or "-h" or "-?" or "--version"))
        {
            // Invoke runs the library's own help or version action; the writer catches its text so
            // that it leaves through the Result like other output.
            var sw = new StringWriter();
            parsed.Invoke(new InvocationConfiguration { Output = sw });
            return new Result(null, 0, sw.ToString());
        }
        // True only when the option was really typed. The library may also hold an implicit result
        // for an absent option, such as a flag's default false, so a non-null result is not
        // enough.
        bool Given(Option o) => parsed.GetResult(o) is { Implicit: false };

        (int, int)? size = null;
        string? windowedValue = parsed.GetValue(windowed);
        // A bare --windowed skips this block and leaves size null. "1280x720" splits into "1280"
        // and "720" and gives (1280, 720); "1280" gives one part and "1x2x3" three, so both are
        // refused.
        if (!string.IsNullOrEmpty(windowedValue))
        {
            var parts = windowedValue.Split('x', 'X');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
                return Fail($"--windowed takes a size such as 1280x720, not '{windowedValue}'");
            size = (w, h);
        }

        // Stays 0 when --seed is absent, since the conversion below then does not run.
        // NumberStyles.None admits digits alone, so a sign, a space or a separator is refused, as
        // is a number too large for ulong.
        ulong seedValue = 0;
        if (parsed.GetValue(seed) is { } seedText
            && !ulong.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out seedValue))
            return Fail($"--seed takes a whole number from 0 to {ulong.MaxValue}, not '{seedText}'");
        // Kept nullable so that "--frames 0" gives 0 while no option gives null.
        int? frameCount = null;
        if (parsed.GetValue(frames) is { } framesText)
        {
            if (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                return Fail($"--frames takes a number of frames of 0 or more, not '{framesText}'");
            frameCount = n;
        }
        float? energyValue = null;
        if (parsed.GetValue(energy) is { } energyText)
        {
            // The invariant culture makes the point the decimal sign on every machine: "1.5" is
            // read as 1.5, and "1,5" is refused rather than read as 15. A sign or an exponent is
            // accepted at this step.
            if (!float.TryParse(energyText, NumberStyles.Float, CultureInfo.InvariantCulture, out float e))
                return Fail($"--energy takes an amount of 0 or more, not '{energyText}'");
            energyValue = e;
        }

        // ---- Prologue testing aids ----
        int? sectionValue = null;
        if (parsed.GetValue(section) is { } sectionText)
        {
            if (!int.TryParse(sectionText, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                return Fail($"--section takes a section number such as 1, not '{sectionText}'");
            sectionValue = n;
        }
        float? momentumValue = null;
        if (parsed.GetValue(momentum) is { } momentumText)
        {
            if (!float.TryParse(momentumText, NumberStyles.Float, CultureInfo.InvariantCulture, out float m))
                return Fail($"--momentum takes an amount from 0 to 100, not '{momentumText}'");
            momentumValue = m;
        }
        // ---- end of the prologue testing aids ----

        string? dumpValue = parsed.GetValue(dump);
        // Empty pieces are dropped and the rest trimmed, so "Hero, tag:Enemy,," gives "Hero" and
        // "tag:Enemy". An absent or blank value gives no names.
        var dumpNames = string.IsNullOrWhiteSpace(dumpValue)
            ? []
            : dumpValue.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        // Keys are upper-cased before they go in, so the default case-sensitive comparison is
        // enough to find duplicates.
        var slots = new Dictionary<string, string>();
        string? loadoutValue = parsed.GetValue(loadout);
        if (loadoutValue is not null)
        {
            if (string.IsNullOrWhiteSpace(loadoutValue)) return Fail("--loadout takes SLOT=CODE pairs such as U=120,I=113,O=333, not ''");
            foreach (var part in loadoutValue.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                // Exactly one equals sign is allowed: "U=120" gives two parts, "U=1=2" three, and
                // "U=" an empty second part, so the last two are refused.
                var kv = part.Split('=');
                if (kv.Length != 2 || kv[0].Trim().Length == 0 || kv[1].Trim().Length == 0)
                    return Fail($"--loadout takes SLOT=CODE pairs such as U=120,I=113,O=333, not '{part}'");
                string key = kv[0].Trim().ToUpperInvariant();
                // TryAdd fails on a key already present, so "u=120,U=113" is refused instead of
                // letting the later code win.
                if (!slots.TryAdd(key, kv[1].Trim()))
                    return Fail($"--loadout names slot {key} twice");
            }
        }
        var hits = new List<DamageAid>();
        string? damageValue = parsed.GetValue(damage);
        if (damageValue is not null)
        {
            if (string.IsNullOrWhiteSpace(damageValue)) return Fail("--damage takes NAME=AMOUNT@FRAME entries such as Barbarian=1.5@100, not ''");
            foreach (var part in damageValue.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                // Searching from the end lets a name hold these signs itself. In
                // "Barbarian=1.5@100" eq is 9 and at is 13, so the name is the first nine
                // characters, the amount "1.5" and the frame "100".
                int eq = part.LastIndexOf('='), at = part.LastIndexOf('@');
                // These tests must come before the slices. They refuse a missing name or equals
                // sign, and a missing or misplaced @; with at below eq, the range that cuts out
                // the amount would throw.
                if (eq <= 0 || at < eq
                    || !float.TryParse(part[(eq + 1)..at], NumberStyles.Float, CultureInfo.InvariantCulture, out float amount)
                    || !int.TryParse(part[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
                    return Fail($"--damage takes NAME=AMOUNT@FRAME entries such as Barbarian=1.5@100, not '{part}'");
                hits.Add(new DamageAid(part[..eq], amount, frame));
            }
        }
        var items = new List<string>();
        string? giveValue = parsed.GetValue(give);
        if (giveValue is not null)
        {
            if (string.IsNullOrWhiteSpace(giveValue)) return Fail("--give takes relics R1-R13 and stones S0-S8 such as R4,R8,S3, not ''");
            // Codes are upper-cased but not looked up here, and repeats are kept in order: "r4,
            // R4" gives R4 twice.
            foreach (var part in giveValue.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                items.Add(part.ToUpperInvariant());
        }

        // Built only once each value has been converted, so the checks below can compare options
        // with one another.
        var options = new HostOptions
        {
            Headless = parsed.GetValue(headless),
            Windowed = Given(windowed),
            WindowSize = size,
            Scene = parsed.GetValue(scene),
            Seed = seedValue,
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
            Section = sectionValue,
            Momentum = momentumValue,
            NoDamage = parsed.GetValue(nodamage),
            FromLevel = parsed.GetValue(fromLevel),
            OptionsFile = parsed.GetValue(optionsFile),
            Hitboxes = parsed.GetValue(hitboxes),
        };
        // An absent --options is fine, and a blank name is not, so both Given and the value are
        // needed.
        if (Given(optionsFile) && string.IsNullOrWhiteSpace(options.OptionsFile))
            return Fail("--options needs the name of a file");

        if (options.Headless && Given(screenshot))
            return Fail("--screenshot needs a window; leave out --headless");
        if (Given(replay))
        {
            // A replay runs the recording as it was made: whatever would change the run is refused, not ignored.
            var clashing = new List<string>();
            // The test is whether an option was typed, not its value: "--seed 0" is refused
            // although 0 is the default. An option newly added to ToSettings belongs in this list
            // too, or a replay would accept it.
            foreach (var (option, name) in new (Option, string)[]
                     {
                         (scene, "--scene"), (input, "--input"), (frames, "--frames"), (seed, "--seed"), (touch, "--touch"),
                         (loadout, "--loadout"), (give, "--give"), (energy, "--energy"), (damage, "--damage"),
                         (section, "--section"), (momentum, "--momentum"), (nodamage, "--nodamage"),
                         (fromLevel, "--from-level"),
                     })
                if (Given(option)) clashing.Add(name);
            // Only the size clashes; a bare --windowed may go with a replay.
            if (size is not null) clashing.Add("--windowed's size");
            if (clashing.Count > 0)
                return Fail($"--replay brings its own scene, seed, frame count, screen size, input, touch option and testing aids; leave out {string.Join(", ", clashing)}");
            return new Result(options, 0, null);
        }
        // Checks the settings with defaults filled in, against a newly created scene registry.
        // Problem returns a message or null, and its message becomes the refusal.
        if (options.ToSettings().Problem(ContentRegistry.CreateScenes()) is { } problem)
            return Fail(problem);
        // Reached only by a run that is not a replay and whose settings raised no problem.
        return new Result(options, 0, null);
    }
}
