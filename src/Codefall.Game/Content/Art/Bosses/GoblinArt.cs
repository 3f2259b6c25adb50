/*
 * Builds the goblin's atlas from the frames GoblinLook supplies and serves the baked clips by
 * short name, with Build as the one way to get an instance because the constructor is private.
 */
using Codefall.Game.Content.Art.Enemies;

namespace Codefall.Game.Content.Art.Bosses;

/// <summary>The goblin's clips, 64 × 64 frames with the pivot at his feet, baked into one atlas.</summary>
public sealed class GoblinArt
{
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string GetIn = "getin";
    public const string Combo1 = "combo1";
    public const string Combo2 = "combo2";
    public const string Jump = "jump";
    public const string Dash = "dash";
    public const string Down = "down";
    public const string Stun = "stun";
    public const string Wake = "wake";
    public const string Death = "death";

    public const int FrameSize = GoblinLook.Size;

    readonly Dictionary<string, SpriteClip> _clips = new(StringComparer.Ordinal);

    public SpriteAtlas atlas { get; }

    GoblinArt(SpriteAtlas atlas, IEnumerable<string> names)
    {
        this.atlas = atlas;
        // Must use the same "goblin/" prefix as Build, since "getin" is stored in the atlas as
        // "goblin/getin".
        foreach (var n in names) _clips.Add(n, atlas.GetClip("goblin/" + n));
    }

    public static GoblinArt Build()
    {
        var atlas = new SpriteAtlas("goblin");
        var names = new List<string>();
        foreach (var (clip, frames, fps, loop) in GoblinLook.Clips())
        {
            foreach (var f in frames) f.SealEdges();
            atlas.AddClip("goblin/" + clip, frames, fps, loop, SpritePivot.Feet, FieldEnemyArt.PixelsPerUnit);
            // Keeps the unprefixed name, which becomes the key that Clip and ClipNames use.
            names.Add(clip);
        }
        // Baking comes after the last AddClip and before the constructor asks the atlas for its
        // clips.
        atlas.Bake();
        return new GoblinArt(atlas, names);
    }

    public IEnumerable<string> ClipNames => _clips.Keys;

    /// <summary>
    /// An unknown name throws with the name in the message instead of returning null.
    /// </summary>
    public SpriteClip Clip(string name) =>
        _clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"The goblin has no clip named '{name}'.");
}
