using System.Text.Json;
using System.Text.Json.Serialization;
using Codefall.Game.Menus;

namespace Codefall.Desktop.Scenario;

/// <summary>
/// A recorded run: its <see cref="RunSettings"/> (every option that changes a run) and its input, so a
/// replay runs the same frames again. Loading checks the settings as the command line would.
/// </summary>
public sealed record Recording
{
    public const string CurrentFormat = "codefall-recording-2";

    [JsonPropertyName("format")] public string? Format { get; init; }
    [JsonPropertyName("scene")] public string? Scene { get; init; }
    [JsonPropertyName("seed")] public ulong Seed { get; init; }
    [JsonPropertyName("width")] public int Width { get; init; } = 1920;
    [JsonPropertyName("height")] public int Height { get; init; } = 1080;
    [JsonPropertyName("frames")] public int? Frames { get; init; }
    [JsonPropertyName("touch")] public bool Touch { get; init; }
    [JsonPropertyName("input")] public string Input { get; init; } = "";
    [JsonPropertyName("loadout")] public Dictionary<string, string> Loadout { get; init; } = new();
    [JsonPropertyName("give")] public List<string> Give { get; init; } = new();
    [JsonPropertyName("energy")] public float? Energy { get; init; }
    [JsonPropertyName("damage")] public List<DamageEntry> Damage { get; init; } = new();
    // Prologue testing aids.
    [JsonPropertyName("section")] public int? Section { get; init; }
    [JsonPropertyName("momentum")] public float? Momentum { get; init; }
    [JsonPropertyName("nodamage")] public bool NoDamage { get; init; }
    [JsonPropertyName("fromLevel")] public string? FromLevel { get; init; }
    /// <summary>Key bindings in force at the start that differ from the defaults; missing means the defaults.</summary>
    [JsonPropertyName("bindings")] public List<BindingRow> Bindings { get; init; } = new();
    [JsonPropertyName("touchMode")] public string TouchMode { get; init; } = nameof(TouchControlsMode.Auto);
    /// <summary>Frames at whose start the window lost its focus (the game paused there).</summary>
    [JsonPropertyName("focusPauses")] public List<int> FocusPauses { get; init; } = new();

    public sealed record DamageEntry
    {
        [JsonPropertyName("target")] public string Target { get; init; } = "";
        [JsonPropertyName("amount")] public float Amount { get; init; }
        [JsonPropertyName("frame")] public int Frame { get; init; }
    }

    static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>A recording of a run made with <paramref name="settings"/> that ran <paramref name="frames"/> frames of <paramref name="input"/>.</summary>
    public static Recording Of(RunSettings settings, int frames, string input) => new()
    {
        Format = CurrentFormat,
        Scene = settings.Scene,
        Seed = settings.Seed,
        Width = settings.Width,
        Height = settings.Height,
        Frames = frames,
        Touch = settings.Touch,
        Input = input,
        Loadout = new(settings.Loadout),
        Give = [.. settings.Give],
        Energy = settings.Energy,
        Damage = [.. settings.Damage.Select(d => new DamageEntry { Target = d.Target, Amount = d.Amount, Frame = d.Frame })],
        Section = settings.Section,
        Momentum = settings.Momentum,
        NoDamage = settings.NoDamage,
        FromLevel = settings.FromLevel,
        Bindings = BindingRow.Of(settings.Bindings),
        TouchMode = settings.TouchMode.ToString(),
        FocusPauses = [.. settings.FocusPauses],
    };

    /// <summary>The settings the recorded run was made with (to be checked with <see cref="RunSettings.Problem"/>).</summary>
    public RunSettings ToSettings()
    {
        var bindings = BindingRow.ToEntries(Bindings, out string? problem)
            ?? throw new InvalidDataException($"its bindings: {problem}");
        if (!Enum.TryParse<TouchControlsMode>(TouchMode, out var touch) || !Enum.IsDefined(touch) || int.TryParse(TouchMode, out _))
            throw new InvalidDataException($"its touch mode '{TouchMode}' is none of Auto, Always, Never");
        return Settings() with { Bindings = bindings, TouchMode = touch, FocusPauses = [.. FocusPauses] };
    }

    RunSettings Settings() => new()
    {
        Scene = Scene ?? "",
        Seed = Seed,
        Width = Width,
        Height = Height,
        Frames = Frames,
        Touch = Touch,
        // Slot keys as the command line reads them.
        Loadout = Loadout.ToDictionary(kv => kv.Key.Trim().ToUpperInvariant(), kv => kv.Value?.Trim() ?? ""),
        Give = [.. Give.Select(g => (g ?? "").Trim().ToUpperInvariant())],
        Energy = Energy,
        Damage = [.. Damage.Select(d => new DamageAid(d.Target ?? "", d.Amount, d.Frame))],
        Section = Section,
        Momentum = Momentum,
        NoDamage = NoDamage,
        FromLevel = FromLevel,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>Writes the recording; failures come out as <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public void Save(string path) => File.WriteAllText(path, ToJson());

    /// <summary>
    /// Reads a recording; a missing, unreadable, oversized or foreign file, or one without its format,
    /// frame count or scene, gives an <see cref="InvalidDataException"/> with one clear line.
    /// </summary>
    public static Recording Load(string path)
    {
        string text;
        try { text = InputFiles.ReadText(path, "recording"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"cannot read recording '{path}': {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>Reads a recording's text; <paramref name="path"/> only names it in errors.</summary>
    public static Recording Parse(string text, string path)
    {
        Recording? r;
        try { r = JsonSerializer.Deserialize<Recording>(text, Json); }
        catch (JsonException e) { throw new InvalidDataException($"recording '{path}' is not valid JSON: {e.Message}"); }
        if (r is null || r.Format is null)
            throw new InvalidDataException($"'{path}' has no \"format\" field: it is not a {CurrentFormat} file");
        if (r.Format != CurrentFormat)
            throw new InvalidDataException($"'{path}' is a '{r.Format}' file, not a {CurrentFormat} file");
        if (r.Frames is null || string.IsNullOrEmpty(r.Scene))
            throw new InvalidDataException($"recording '{path}' is incomplete: it needs its \"scene\" and \"frames\"");
        if (r.Loadout is null || r.Give is null || r.Damage is null || r.Input is null || r.Bindings is null || r.TouchMode is null || r.FocusPauses is null)
            throw new InvalidDataException($"recording '{path}' holds null where a value belongs");
        return r;
    }
}
