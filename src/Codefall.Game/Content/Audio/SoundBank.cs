namespace Codefall.Game.Content.Audio;

/// <summary>
/// The named effects of the game. Starts with <see cref="SoundRecipes.All"/>; content adds its own
/// recipes with <see cref="Add"/>. Each clip is rendered once, on first request, and shared.
/// </summary>
public static class SoundBank
{
    static readonly object Gate = new();
    static readonly Dictionary<string, SfxRecipe> Recipes = new(StringComparer.Ordinal);
    static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    static readonly List<string> Order = new();
    // Samples rendered ahead on workers, by recipe (not name, so a recipe added anew is rendered anew).
    static readonly Dictionary<SfxRecipe, Task<float[]>> Ahead = new(ReferenceEqualityComparer.Instance);

    static SoundBank()
    {
        foreach (var r in SoundRecipes.All) Add(r);
    }

    /// <summary>Names in the order they were added.</summary>
    public static IReadOnlyList<string> Names
    {
        get { lock (Gate) return Order.ToArray(); }
    }

    public static bool Contains(string name)
    {
        lock (Gate) return Recipes.ContainsKey(name);
    }

    /// <summary>Adds a recipe under its name; the recipe is checked now, so a bad one fails at load rather than at first play.</summary>
    public static void Add(SfxRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        recipe.Validate();
        lock (Gate)
        {
            if (Recipes.ContainsKey(recipe.Name)) throw new ArgumentException($"Sound '{recipe.Name}' is already in the sound bank.");
            Recipes.Add(recipe.Name, recipe);
            Order.Add(recipe.Name);
        }
    }

    /// <summary>Adds every recipe of <paramref name="family"/> the bank does not hold yet; safe to call again.</summary>
    public static void AddMissing(IEnumerable<SfxRecipe> family)
    {
        ArgumentNullException.ThrowIfNull(family);
        foreach (var r in family)
            if (!Contains(r.Name)) Add(r);
    }

    /// <summary>The clip of <paramref name="recipe"/>, adding its family first when the bank lacks it (after a reset of the game's statics, say).</summary>
    public static AudioClip Clip(SfxRecipe recipe, IEnumerable<SfxRecipe> family)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (!Contains(recipe.Name)) AddMissing(family);
        return Clip(recipe.Name);
    }

    public static SfxRecipe Recipe(string name)
    {
        lock (Gate)
        {
            if (Recipes.TryGetValue(name, out var r)) return r;
        }
        throw new KeyNotFoundException($"No sound named '{name}' in the sound bank.");
    }

    /// <summary>
    /// Starts rendering the samples of <paramref name="recipes"/> on worker threads, so their first use
    /// only wraps them in a clip (the samples are the same: a recipe renders from its own seed). No clip
    /// or other engine object is made off the calling thread.
    /// </summary>
    public static void RenderAhead(IEnumerable<SfxRecipe> recipes)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        lock (Gate)
        {
            foreach (var r in recipes)
                if (!Clips.ContainsKey(r.Name) && !Ahead.ContainsKey(r)) Ahead.Add(r, Task.Run(r.RenderSamples));
        }
    }

    /// <summary>The rendered clip of a recipe (rendered on first use, or taken from <see cref="RenderAhead"/>).</summary>
    public static AudioClip Clip(string name)
    {
        var recipe = Recipe(name);
        Task<float[]>? ahead;
        lock (Gate)
        {
            if (Clips.TryGetValue(name, out var c)) return c;
            Ahead.Remove(recipe, out ahead);
        }
        // Waiting rethrows a worker's fault here, where rendering would have met it anyway.
        var clip = ahead is null ? recipe.Render() : new AudioClip(recipe.Name, ahead.GetAwaiter().GetResult(), Synth.SampleRate, 1);
        lock (Gate)
        {
            if (Clips.TryGetValue(name, out var other)) return other;
            Clips.Add(name, clip);
        }
        return clip;
    }
}
