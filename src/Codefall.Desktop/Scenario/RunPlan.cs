using Codefall.Game.Content;

namespace Codefall.Desktop.Scenario;

/// <summary>
/// What a run will do, worked out from the command line (or a recording) before anything starts:
/// the scene, seed, screen size, frame count and input script. Problems come back as one line.
/// </summary>
public sealed record RunPlan(SceneRegistry Scenes, string Scene, ulong Seed, int Width, int Height, int? Frames, InputScript? Script, Recording? Replay,
    IReadOnlyDictionary<string, string> Loadout, float? Energy, IReadOnlyList<string> Give)
{
    /// <summary>Builds the plan, or returns false with one line for stderr.</summary>
    public static bool TryCreate(HostOptions options, out RunPlan plan, out string error)
    {
        plan = null!;
        error = "";
        Recording? replay = null;
        if (options.Replay is not null)
        {
            try { replay = Recording.Load(options.Replay); }
            catch (InvalidDataException e) { error = $"codefall: {e.Message}"; return false; }
        }
        var scenes = ContentRegistry.CreateScenes();
        string scene = replay?.Scene ?? options.Scene ?? GameScenes.DefaultStart;
        var missing = SceneSets.Resolve(scene).FirstOrDefault(n => scenes.IndexOf(n) < 0);
        if (missing is not null)
        {
            error = missing == scene
                ? $"codefall: no scene named '{scene}' (scenes: {string.Join(", ", scenes.Names)})"
                : $"codefall: scene set '{scene}' needs scene '{missing}', which is not in the build list";
            return false;
        }
        InputScript? script = null;
        try
        {
            string text = replay?.Input ?? HeadlessRunner.ReadScript(options.Input);
            if (text.Length > 0 || replay is not null) script = InputScript.Parse(text);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            error = $"codefall: {e.Message}";
            return false;
        }
        var (w, h) = replay is not null ? (replay.Width, replay.Height) : options.ScreenSize;
        plan = new RunPlan(scenes, scene, replay?.Seed ?? options.Seed, w, h, replay?.Frames ?? options.Frames, script, replay,
            replay?.Loadout ?? options.Loadout, replay is not null ? replay.Energy : options.Energy, replay?.Give ?? options.Give);
        return true;
    }
}
