using System.Text.Json;
using System.Text.Json.Serialization;

namespace Codefall.Desktop.Scenario;

/// <summary>A recorded run: everything a replay needs to run the same frames again.</summary>
public sealed record Recording
{
    public const string CurrentFormat = "codefall-recording-1";

    [JsonPropertyName("format")] public string Format { get; init; } = CurrentFormat;
    [JsonPropertyName("scene")] public string Scene { get; init; } = "";
    [JsonPropertyName("seed")] public ulong Seed { get; init; }
    [JsonPropertyName("width")] public int Width { get; init; } = 1920;
    [JsonPropertyName("height")] public int Height { get; init; } = 1080;
    [JsonPropertyName("frames")] public int Frames { get; init; }
    [JsonPropertyName("input")] public string Input { get; init; } = "";
    [JsonPropertyName("loadout")] public Dictionary<string, string> Loadout { get; init; } = new();
    [JsonPropertyName("energy")] public float? Energy { get; init; }
    [JsonPropertyName("give")] public List<string> Give { get; init; } = new();

    static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public void Save(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, Json));

    /// <summary>Reads a recording; a missing, unreadable or foreign file gives an <see cref="InvalidDataException"/> with one clear line.</summary>
    public static Recording Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"cannot read recording '{path}': {e.Message}");
        }
        Recording? r;
        try { r = JsonSerializer.Deserialize<Recording>(text, Json); }
        catch (JsonException e) { throw new InvalidDataException($"recording '{path}' is not valid JSON: {e.Message}"); }
        if (r is null || r.Format != CurrentFormat)
            throw new InvalidDataException($"'{path}' is not a {CurrentFormat} file");
        if (r.Frames < 0 || r.Width < 1 || r.Height < 1 || string.IsNullOrEmpty(r.Scene))
            throw new InvalidDataException($"recording '{path}' is incomplete");
        return r;
    }
}
