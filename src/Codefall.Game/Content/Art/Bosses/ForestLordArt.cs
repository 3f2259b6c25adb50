/*
 * Turns the forest lord's drawn frames into clips that can be fetched by short name. Build takes
 * the frames from ForestLordLook, adds them to a new atlas and bakes it. The private constructor
 * then reads each clip back, so an instance exists only once its atlas is baked.
 */
using Codefall.Game.Content.Art.Enemies;

namespace Codefall.Game.Content.Art.Bosses;

/// <summary>The forest lord's clips, 64 × 64 frames with the pivot at his feet, baked into one atlas.</summary>
public sealed class ForestLordArt
{
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Attack1 = "attack1";
    public const string AttackUp = "attackup";
    public const string Heavy = "heavy";
    public const string Fall = "fall";
    public const string Wind = "wind";
    public const string Melee = "melee";
    public const string Dash = "dash";
    public const string Hurt = "hurt";
    public const string Stun = "stun";
    public const string Recover = "recover";
    public const string Death = "death";

    public const int FrameSize = ForestLordLook.Size;

    readonly Dictionary<string, SpriteClip> _clips = new(StringComparer.Ordinal);

    public SpriteAtlas atlas { get; }

    ForestLordArt(SpriteAtlas atlas, IEnumerable<string> names)
    {
        this.atlas = atlas;
        // Atlas keys carry the "forestlord/" prefix but the dictionary holds the bare name, so
        // "forestlord/idle" is reached as Clip("idle"). Add throws if a name repeats.
        foreach (var n in names) _clips.Add(n, atlas.GetClip("forestlord/" + n));
    }

    public static ForestLordArt Build()
    {
        var atlas = new SpriteAtlas("forestlord");
        var names = new List<string>();
        foreach (var (clip, frames, fps, loop) in ForestLordLook.Clips())
        {
            // Seals the canvases in place, before the atlas receives them.
            foreach (var f in frames) f.SealEdges();
            atlas.AddClip("forestlord/" + clip, frames, fps, loop, SpritePivot.Feet, FieldEnemyArt.PixelsPerUnit);
            names.Add(clip);
        }
        atlas.Bake();
        return new ForestLordArt(atlas, names);
    }

    public IEnumerable<string> ClipNames => _clips.Keys;

    /// <summary>
    /// Matching is ordinal, so "Idle" throws where "idle" succeeds.
    /// </summary>
    public SpriteClip Clip(string name) =>
        _clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"The forest lord has no clip named '{name}'.");
}
