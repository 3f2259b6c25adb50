using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.CodeWorld;
using Codefall.Game.Content.Art.Enemies;
using Codefall.Game.Content.Art.Hero;
using Codefall.Game.Content.Audio;
using Codefall.Game.Content.Audio.Hero;
using Codefall.Game.Content.Audio.Items;
using Codefall.Game.Content.Audio.Origin;

namespace Codefall.Game.Content;

/// <summary>
/// Draws the largest art families and the first scene's pictures on worker threads while the window
/// opens, so the scene builders find their frames ready. A worker only fills canvases it made itself (no
/// engine objects, nothing shared); the builders bake the atlases on the main thread as before, so the
/// pixels are the same either way. Each family's frames are handed out once; a builder that finds none
/// draws its own. The first scene's music (notes only, no engine object) and the samples of the base
/// scene's sounds are made there too.
/// </summary>
public static class ContentWarmup
{
    static Task<HeroArt.Frames>? s_hero;
    static Task<IReadOnlyList<(string state, PixelCanvas[] frames, float fps)>>? s_heroSkills;
    static Task<List<EnemyArtDef>>? s_fieldEnemies;
    static Task<TitleArt.Canvases>? s_title;

    /// <summary>Starts the workers; a second call while frames are still waiting does nothing.</summary>
    public static void Start()
    {
        // The chapter menu's first: its pictures and its music.
        s_title ??= Task.Run(TitleArt.Draw);
        _ = Task.Run(() => OriginMusic.Track);
        s_hero ??= Task.Run(HeroArt.Draw);
        // The base scene's sounds (the hero's, its skills', the items'): samples only, wrapped in clips when first asked for.
        SoundBank.RenderAhead(HeroSounds.All);
        SoundBank.RenderAhead(SkillSounds.Recipes);
        SoundBank.RenderAhead(ItemSounds.All);
        SoundBank.RenderAhead(SoundRecipes.All);
        s_heroSkills ??= Task.Run(HeroSkillArt.DrawClips);
        s_fieldEnemies ??= Task.Run(FieldEnemyArt.Draw);
    }

    /// <summary>The hero's frames a worker drew, or null when none were started (or already taken).</summary>
    public static HeroArt.Frames? TakeHeroFrames() => Take(ref s_hero);

    /// <summary>The hero's skill frames a worker drew, or null when none were started (or already taken).</summary>
    public static IReadOnlyList<(string state, PixelCanvas[] frames, float fps)>? TakeHeroSkillClips() => Take(ref s_heroSkills);

    internal static List<EnemyArtDef>? TakeFieldEnemyLooks() => Take(ref s_fieldEnemies);

    /// <summary>The title screen's canvases a worker drew, or null when none were started (or already taken).</summary>
    public static TitleArt.Canvases? TakeTitleCanvases() => Take(ref s_title);

    // Waiting rethrows a worker's fault on the main thread, where the builder would have met it anyway.
    static T? Take<T>(ref Task<T>? slot) where T : class
    {
        var task = Interlocked.Exchange(ref slot, null);
        return task?.GetAwaiter().GetResult();
    }
}
