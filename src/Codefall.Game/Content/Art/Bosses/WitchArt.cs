/*
 * Builds the witch's sprite clips once and hands them out by name. Build takes the drawn frames
 * from WitchLook, seals their edges, adds them to a single atlas under one of two prefixes, bakes
 * it, and only then calls the private constructor, which fetches each clip back by the same
 * prefixed name. The two prefixes let a copy's clip share its plain name with the witch's own.
 * After that the object only answers lookups through Clip and Ghost.
 */
using Codefall.Game.Content.Art.Enemies;

namespace Codefall.Game.Content.Art.Bosses;

/// <summary>
/// The witch's clips and her copies' ghostly ones, 64 × 64 frames with the pivot at the hem of her
/// robe, baked into one atlas.
/// </summary>
public sealed class WitchArt
{
    public const string Idle = "idle", GetIn = "getin", BlackHole = "bhattack", FireBall = "fbattack", FireMod3 = "firemod3",
        Dash = "dash", FireCombo = "firecombo", ToDive = "todive", Dive = "dive", DiveEnd = "diveend", Thunder = "thunderarrow",
        Ice = "ice", ShieldHit = "shieldhit", Fight2 = "fight2", Fight2End = "fight2end", Stun = "stun", Wake = "wake",
        FightMod3 = "fightmod3", Death = "death";

    public const int FrameSize = WitchLook.Size;
    const string WitchPrefix = "witch/", GhostPrefix = "witchghost/";

    readonly Dictionary<string, SpriteClip> _clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, SpriteClip> _ghost = new(StringComparer.Ordinal);

    public SpriteAtlas atlas { get; }

    WitchArt(SpriteAtlas atlas, IEnumerable<string> names, IEnumerable<string> ghostNames)
    {
        this.atlas = atlas;
        // Dictionary.Add throws on a repeated key, so WitchLook must list each clip name once.
        foreach (var n in names) _clips.Add(n, atlas.GetClip(WitchPrefix + n));
        foreach (var n in ghostNames) _ghost.Add(n, atlas.GetClip(GhostPrefix + n));
    }

    public static WitchArt Build()
    {
        var atlas = new SpriteAtlas("witch");
        var names = new List<string>();
        var ghostNames = new List<string>();
        foreach (var (clip, frames, fps, loop) in WitchLook.Clips())
        {
            // The return value is dropped, so sealing counts only as a change to the frame itself,
            // and it has to come before AddClip takes the frames.
            foreach (var f in frames) f.SealEdges();
            atlas.AddClip(WitchPrefix + clip, frames, fps, loop, SpritePivot.Feet, FieldEnemyArt.PixelsPerUnit);
            names.Add(clip);
        }
        foreach (var (clip, frames, fps, loop) in WitchLook.GhostClips())
        {
            foreach (var f in frames) f.SealEdges();
            atlas.AddClip(GhostPrefix + clip, frames, fps, loop, SpritePivot.Feet, FieldEnemyArt.PixelsPerUnit);
            ghostNames.Add(clip);
        }
        atlas.Bake();
        return new WitchArt(atlas, names, ghostNames);
    }

    public IEnumerable<string> ClipNames => _clips.Keys;
    public IEnumerable<string> GhostClipNames => _ghost.Keys;

    /// <summary>
    /// An unknown name throws rather than returning null, so a mistyped clip shows up at the first
    /// request.
    /// </summary>
    public SpriteClip Clip(string name) =>
        _clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"The witch has no clip named '{name}'.");

    public SpriteClip Ghost(string name) =>
        _ghost.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"The witch's copy has no clip named '{name}'.");
}
