using Codefall.Game.Content;
using Codefall.Game.Controls;
using Codefall.Game.Flow;
using Codefall.Game.Menus;

namespace Codefall.Desktop.Scenario;

/// <summary>A damage testing aid: deal <see cref="Amount"/> to the object named <see cref="Target"/> before frame <see cref="Frame"/>.</summary>
public readonly record struct DamageAid(string Target, float Amount, int Frame);

/// <summary>
/// Everything that changes what a run does, and nothing that does not: what a recording keeps and a
/// replay restores. Whether it came from the command line or from a recording, <see cref="Problem"/>
/// checks it, so an edited recording is held to the same rules as the command line.
/// </summary>
public sealed record RunSettings
{
    public const int MinScreenSide = 64, MaxScreenSide = 16384;

    public string Scene { get; init; } = GameScenes.DefaultStart;
    public ulong Seed { get; init; }
    /// <summary>The screen size the game sees.</summary>
    public int Width { get; init; } = 1920;
    public int Height { get; init; } = 1080;
    /// <summary>Frames to run; null runs until the window closes (or the default of a headless run).</summary>
    public int? Frames { get; init; }
    public bool Touch { get; init; }
    /// <summary>Skill codes by slot key ("U", "I", "O").</summary>
    public IReadOnlyDictionary<string, string> Loadout { get; init; } = new Dictionary<string, string>();
    public IReadOnlyList<string> Give { get; init; } = [];
    public float? Energy { get; init; }
    public IReadOnlyList<DamageAid> Damage { get; init; } = [];
    /// <summary>The chapter's level to start at; only with the scene "UI-MainCharacter".</summary>
    public string? FromLevel { get; init; }
    /// <summary>The key bindings in force at the start, as the rows that differ from the defaults.</summary>
    public IReadOnlyList<BindingEntry> Bindings { get; init; } = [];
    /// <summary>The player's touch-controls option (it changes what a touch meets).</summary>
    public TouchControlsMode TouchMode { get; init; }
    /// <summary>Frames at whose start the window lost its focus and the game paused.</summary>
    public IReadOnlyList<int> FocusPauses { get; init; } = [];

    // ---- Prologue testing aids ----
    public int? Section { get; init; }
    public float? Momentum { get; init; }
    public bool NoDamage { get; init; }
    bool HasPrologueAids => Section is not null || Momentum is not null || NoDamage;
    // ---- end of the prologue testing aids ----

    public bool HasAids => Loadout.Count > 0 || Give.Count > 0 || Energy is not null || Damage.Count > 0 || HasPrologueAids;

    /// <summary>What the game receives at start.</summary>
    public StartOptions ToStartOptions() => new()
    {
        Loadout = new Dictionary<string, string>(Loadout),
        Give = [.. Give],
        Energy = Energy,
        ShowTouchControls = Touch,
        Section = Section,
        Momentum = Momentum,
        NoDamage = NoDamage,
        FromLevel = FromLevel,
    };

    /// <summary>
    /// The first thing wrong with these settings, as one line naming the option and the value, or null
    /// when the game can run them.
    /// </summary>
    public string? Problem(SceneRegistry scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        if (string.IsNullOrEmpty(Scene)) return "--scene needs a scene name";
        var missing = SceneSets.Resolve(Scene).FirstOrDefault(n => scenes.IndexOf(n) < 0);
        if (missing is not null)
            return missing == Scene
                ? $"--scene: no scene named '{Scene}' (scenes: {string.Join(", ", scenes.Names)})"
                : $"--scene: scene set '{Scene}' needs scene '{missing}', which is not in the build list";
        if (Width is < MinScreenSide or > MaxScreenSide || Height is < MinScreenSide or > MaxScreenSide)
            return $"--windowed takes a size from {MinScreenSide}x{MinScreenSide} to {MaxScreenSide}x{MaxScreenSide}, not '{Width}x{Height}'";
        if (Frames is < 0) return $"--frames takes a number of frames of 0 or more, not '{Frames}'";
        if (FromLevel is not null)
        {
            if (Scene != MainCharacterScene.Name) return $"--from-level starts the chapter, so it goes with --scene {MainCharacterScene.Name}, not '{Scene}'";
            if (Chapter.FromLevelProblem(FromLevel, scenes) is { } why) return $"--from-level: {why}";
        }

        if (Bindings.Count > 0 && ControlBindings.From(Bindings, out var bindingProblem) is null) return $"bindings: {bindingProblem}";
        if (!Enum.IsDefined(TouchMode)) return $"touch mode: no mode '{TouchMode}'";
        foreach (var f in FocusPauses)
            if (f < 0) return $"focus pauses: a frame of 0 or more, not '{f}'";
        foreach (var (slot, code) in Loadout)
            if (StartOptions.LoadoutProblem(Scene, slot, code) is { } why) return $"--loadout: {why}";
        foreach (var item in Give)
            if (!StartOptions.IsItem(item)) return $"--give takes relics R1-R13 and stones S0-S8 such as R4,R8,S3, not '{item}'";
        if (Energy is { } e && (!float.IsFinite(e) || e < 0)) return $"--energy takes an amount of 0 or more, not '{Format(e)}'";
        // ---- Prologue testing aids ----
        if (Section is { } section && StartOptions.SectionProblem(Scene, section) is { } sectionWhy) return $"--section: {sectionWhy}";
        if (Momentum is { } momentum && StartOptions.MomentumProblem(Scene, momentum) is { } momentumWhy) return $"--momentum: {momentumWhy}, not '{Format(momentum)}'";
        if (NoDamage && !StartOptions.IsPrologue(Scene)) return $"--nodamage: '{Scene}' has no prologue hero";
        // ---- end of the prologue testing aids ----
        foreach (var d in Damage)
        {
            if (string.IsNullOrWhiteSpace(d.Target)) return $"--damage needs the name of an object, not '{d.Target}={Format(d.Amount)}@{d.Frame}'";
            if (!float.IsFinite(d.Amount) || d.Amount < 0)
                return $"--damage takes an amount of 0 or more, not '{Format(d.Amount)}' (for '{d.Target}')";
            if (d.Frame < 0) return $"--damage takes a frame of 0 or more, not '{d.Frame}' (for '{d.Target}')";
        }
        // A value that is wrong anywhere is named first; then whether the scene has a hero for the aids.
        if (HasAids && !StartOptions.HoldsHero(Scene))
            return $"{AidNames()}: the testing aids act on the hero, and '{Scene}' has none";
        return null;
    }

    string AidNames()
    {
        var names = new List<string>();
        if (Loadout.Count > 0) names.Add("--loadout");
        if (Give.Count > 0) names.Add("--give");
        if (Energy is not null) names.Add("--energy");
        if (Damage.Count > 0) names.Add("--damage");
        if (Section is not null) names.Add("--section");
        if (Momentum is not null) names.Add("--momentum");
        if (NoDamage) names.Add("--nodamage");
        return string.Join(", ", names);
    }

    static string Format(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
