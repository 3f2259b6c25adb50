using System.Text.Json;
using System.Text.Json.Serialization;
using Codefall.Game.Controls;
using Codefall.Game.Menus;

namespace Codefall.Desktop.Scenario;

/// <summary>
/// The player's options kept in a file named with <c>--options</c>: read at start (a missing file is
/// created with the defaults; an unreadable or malformed one gives the defaults and one line) and written
/// whenever an option changes, through a temporary file renamed over the old one, so a crash never
/// leaves half a file.
/// </summary>
public static class OptionsFile
{
    public const string CurrentFormat = "codefall-options-1";

    sealed record Document
    {
        [JsonPropertyName("format")] public string? Format { get; init; }
        [JsonPropertyName("musicVolume")] public float MusicVolume { get; init; } = 1f;
        [JsonPropertyName("effectsVolume")] public float EffectsVolume { get; init; } = 1f;
        [JsonPropertyName("fullScreen")] public bool FullScreen { get; init; } = true;
        [JsonPropertyName("reduceShake")] public bool ReduceShake { get; init; }
        [JsonPropertyName("reduceFlash")] public bool ReduceFlash { get; init; }
        [JsonPropertyName("touchControls")] public string TouchControls { get; init; } = nameof(TouchControlsMode.Auto);
        [JsonPropertyName("stickDeadZone")] public float StickDeadZone { get; init; } = PlayerOptions.DefaultDeadZone;
        [JsonPropertyName("bindings")] public List<BindingRow> Bindings { get; init; } = new();
    }

    static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>Reads <paramref name="path"/>; <paramref name="problem"/> is one line when the defaults had to stand in.</summary>
    public static PlayerOptions Load(string path, out string? problem)
    {
        problem = null;
        string text;
        try
        {
            if (!File.Exists(path))
            {
                var fresh = new PlayerOptions();
                Save(path, fresh);
                return fresh;
            }
            text = InputFiles.ReadText(path, "options file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = $"options file '{path}' could not be read ({e.Message}); the defaults stand";
            return new PlayerOptions();
        }
        var options = Parse(text, out string? why);
        if (options is null)
        {
            problem = $"options file '{path}' {why}; the defaults stand";
            return new PlayerOptions();
        }
        return options;
    }

    /// <summary>Options from a file's text, or null with the reason.</summary>
    public static PlayerOptions? Parse(string text, out string? why)
    {
        why = null;
        Document? d;
        try { d = JsonSerializer.Deserialize<Document>(text, Json); }
        catch (JsonException e) { why = $"is not valid JSON ({e.Message})"; return null; }
        if (d is null || d.Format != CurrentFormat) { why = $"is not a {CurrentFormat} file"; return null; }
        if (!Enum.TryParse<TouchControlsMode>(d.TouchControls, out var touch) || !Enum.IsDefined(touch))
        {
            why = $"names no touch mode '{d.TouchControls}' (Auto, Always or Never)";
            return null;
        }
        if (d.Bindings is null) { why = "holds null bindings"; return null; }
        var bindings = BindingRow.ToBindings(d.Bindings, out why);
        if (bindings is null) return null;
        var o = new PlayerOptions
        {
            MusicVolume = d.MusicVolume,
            EffectsVolume = d.EffectsVolume,
            FullScreen = d.FullScreen,
            ReduceShake = d.ReduceShake,
            ReduceFlash = d.ReduceFlash,
            TouchControls = touch,
            StickDeadZone = d.StickDeadZone,
        };
        o.Bindings.CopyFrom(bindings);
        return o;
    }

    public static string ToJson(PlayerOptions o) => JsonSerializer.Serialize(new Document
    {
        Format = CurrentFormat,
        MusicVolume = o.MusicVolume,
        EffectsVolume = o.EffectsVolume,
        FullScreen = o.FullScreen,
        ReduceShake = o.ReduceShake,
        ReduceFlash = o.ReduceFlash,
        TouchControls = o.TouchControls.ToString(),
        StickDeadZone = o.StickDeadZone,
        Bindings = BindingRow.Of(o.Bindings.Changed()),
    }, Json);

    /// <summary>Writes atomically: a temporary file beside the target, then a rename over it. Failures come out as IO exceptions.</summary>
    public static void Save(string path, PlayerOptions options)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        string temp = Path.Combine(dir, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp");
        try
        {
            File.WriteAllText(temp, ToJson(options));
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}
