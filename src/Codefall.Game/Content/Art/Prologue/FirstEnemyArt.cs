using Codefall.Game.Content.Art.Enemies;

namespace Codefall.Game.Content.Art.Prologue;

/// <summary>
/// The prologue boss's pictures, 48 × 48 frames with the pivot at his feet, 100 pixels per unit (his
/// object is drawn at scale 5), baked into one atlas: his clips, the after-image he leaves, and the
/// two figures of the three-shadow attack, drawn in greys for the blue tint the effect gives them.
/// </summary>
public sealed class FirstEnemyArt
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Attack0 = "Attack0";
    public const string Attack1 = "Attack1";
    public const string Jump = "Jump";
    public const string Fall = "Fall";
    public const string Rush = "Rush";
    public const string Hover = "Hover";
    /// <summary>The reaction to a blow (the animator's "Hit").</summary>
    public const string Hurt = "Hit";
    public const string Death = "Death";

    /// <summary>The three-shadow attack's main figure, and the two edge figures that sweep the circles.</summary>
    public const string MainShadowClip = "MainShadow", EdgeShadowClip = "EdgeShadow";

    public const int FrameSize = FirstEnemyLook.Size;
    public const float Scale = 5f;
    public const float PixelsPerUnit = 100f;

    /// <summary>Frames of each slash in which the blade cuts: the clips arm the hit box on the first and disarm it after the last.</summary>
    public const int SlashFirstFrame = 2, SlashLastFrame = 3;

    static FirstEnemyArt? s_shared;

    readonly Dictionary<string, SpriteClip> _clips = new(StringComparer.Ordinal);

    public SpriteAtlas atlas { get; }

    /// <summary>The boss's clips by name, in the order they were drawn.</summary>
    public IEnumerable<string> ClipNames { get; }

    public SpriteClip Clip(string name) =>
        _clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"The prologue boss has no clip named '{name}'.");

    public SpriteClip mainShadow => atlas.GetClip("shadow/" + MainShadowClip);
    public SpriteClip edgeShadow => atlas.GetClip("shadow/" + EdgeShadowClip);

    /// <summary>The first picture an after-image template shows (each copy takes the boss's frame when shown).</summary>
    public Sprite afterImage => Clip(Rush).frames[1];

    FirstEnemyArt(SpriteAtlas atlas, List<string> names)
    {
        this.atlas = atlas;
        foreach (var n in names) _clips.Add(n, atlas.GetClip("first-enemy/" + n));
        ClipNames = names;
    }

    public static FirstEnemyArt Shared => s_shared ??= Build();

    public static FirstEnemyArt Build()
    {
        var atlas = new SpriteAtlas("first-enemy");
        var names = new List<string>();
        foreach (var (clip, frames, fps, loop) in FirstEnemyLook.Clips())
        {
            foreach (var f in frames) f.SealEdges();
            atlas.AddClip("first-enemy/" + clip, frames, fps, loop, SpritePivot.Feet, PixelsPerUnit);
            names.Add(clip);
        }
        atlas.AddClip("shadow/" + MainShadowClip, FirstEnemyLook.ShadowFigure(main: true), 10f, true, SpritePivot.Feet, PixelsPerUnit);
        atlas.AddClip("shadow/" + EdgeShadowClip, FirstEnemyLook.ShadowFigure(main: false), 10f, true, SpritePivot.Feet, PixelsPerUnit);
        atlas.Bake();
        return new FirstEnemyArt(atlas, names);
    }
}
