namespace Codefall.Game.Content.Art.Enemies;

/// <summary>
/// The two duelists, drawn from rigged parts and baked into one atlas of 56 × 56 frames. Clips are
/// named "duelist/clip" ("knight/attackup"); both have idle, walk, attack, dash, jump, hurt and death,
/// and the knight an upward attack. Feet-centre pivot at 100 pixels per unit, for scale 4.
/// </summary>
public sealed class DuelistArt
{
    public const string Knight = "knight";
    public const string Swordsman = "swordsman";
    public const string Dash = "dash";
    public const string Jump = "jump";
    public const string AttackUp = "attackup";

    readonly Dictionary<string, ClipInfo> _clips = new(StringComparer.Ordinal);

    public SpriteAtlas atlas { get; }

    DuelistArt(SpriteAtlas atlas, List<EnemyArtDef> defs)
    {
        this.atlas = atlas;
        foreach (var def in defs)
            foreach (var c in def.clips)
            {
                string full = $"{def.name}/{c.clip}";
                _clips.Add(full, new ClipInfo(full, atlas.GetClip(full), c.strikeFrame, c.flash));
            }
    }

    public static DuelistArt Build()
    {
        var defs = new List<EnemyArtDef> { DuelistLooks.Knight(), DuelistLooks.Swordsman() };
        var atlas = new SpriteAtlas("duelists");
        foreach (var def in defs)
            foreach (var c in def.clips)
            {
                foreach (var f in c.frames)
                {
                    if (f.width != def.width || f.height != def.height)
                        throw new InvalidOperationException($"Clip {def.name}/{c.clip} has a {f.width} × {f.height} frame in a {def.width} × {def.height} set.");
                    f.SealEdges();
                }
                atlas.AddClip($"{def.name}/{c.clip}", c.frames, c.fps, c.loop, SpritePivot.Feet, FieldEnemyArt.PixelsPerUnit);
            }
        atlas.Bake();
        return new DuelistArt(atlas, defs);
    }

    /// <summary>The clip "duelist/clip" with its strike time.</summary>
    public ClipInfo Clip(string duelist, string clip) =>
        _clips.TryGetValue($"{duelist}/{clip}", out var info) ? info : throw new KeyNotFoundException($"Duelist '{duelist}' has no '{clip}' clip.");
}
