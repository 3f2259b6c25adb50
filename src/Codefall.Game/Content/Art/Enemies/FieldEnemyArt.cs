namespace Codefall.Game.Content.Art.Enemies;

/// <summary>
/// The ten field enemies, drawn from rigged parts and baked into one atlas. Clips are named
/// "enemy/clip" ("barbarian/attack"); every enemy has idle, walk, attack, hurt and death, and some
/// have an entry ("getin"), "specialattack", "spellcast" or "throw". Sprites stand on a feet-centre
/// pivot at 100 pixels per unit, for objects drawn at scale 4. Building twice gives the same pixels.
/// </summary>
public sealed class FieldEnemyArt
{
    public const string Barbarian = "barbarian";
    public const string Blademaster = "blademaster";
    public const string Druid = "druid";
    public const string FireMage = "firemage";
    public const string Necromancer = "necromancer";
    public const string Priest = "priest";
    public const string Rogue = "rogue";
    public const string StormMage = "stormmage";
    public const string Warlock = "warlock";
    public const string Wolf = "wolf";

    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Attack = "attack";
    public const string Hurt = "hurt";
    public const string Death = "death";
    public const string GetIn = "getin";
    public const string SpecialAttack = "specialattack";
    public const string Spellcast = "spellcast";
    public const string Throw = "throw";

    /// <summary>Sprites are drawn at object scale 4: one art pixel is 4 screen pixels.</summary>
    public const float PixelsPerUnit = 100f;

    static readonly string[] s_enemies = [Barbarian, Blademaster, Druid, FireMage, Necromancer, Priest, Rogue, StormMage, Warlock, Wolf];

    /// <summary>The enemies' names in a fixed order.</summary>
    public static IReadOnlyList<string> Enemies => s_enemies;

    readonly Dictionary<string, ClipInfo> _clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<ClipInfo>> _byEnemy = new(StringComparer.Ordinal);
    readonly Dictionary<string, (int w, int h)> _sizes = new(StringComparer.Ordinal);

    public SpriteAtlas atlas { get; }

    FieldEnemyArt(SpriteAtlas atlas, List<EnemyArtDef> defs)
    {
        this.atlas = atlas;
        foreach (var def in defs)
        {
            var list = new List<ClipInfo>();
            foreach (var c in def.clips)
            {
                string full = $"{def.name}/{c.clip}";
                var info = new ClipInfo(full, atlas.GetClip(full), c.strikeFrame, c.flash);
                _clips.Add(full, info);
                list.Add(info);
            }
            _byEnemy.Add(def.name, list);
            _sizes.Add(def.name, (def.width, def.height));
        }
    }

    /// <summary>Draws and bakes; takes looks a worker drew at start-up when there are any.</summary>
    public static FieldEnemyArt Build() => Bake(ContentWarmup.TakeFieldEnemyLooks() ?? Draw());

    /// <summary>Draws every enemy's look (no engine objects, so a worker may do it).</summary>
    internal static List<EnemyArtDef> Draw() =>
        new()
        {
            FighterLooks.Barbarian(),
            FighterLooks.Blademaster(),
            CasterLooks.Druid(),
            CasterLooks.FireMage(),
            CasterLooks.Necromancer(),
            CasterLooks.Priest(),
            FighterLooks.Rogue(),
            CasterLooks.StormMage(),
            CasterLooks.Warlock(),
            WolfLook.Wolf(),
        };

    /// <summary>Bakes looks from <see cref="Draw"/>; each set of looks is baked once.</summary>
    internal static FieldEnemyArt Bake(List<EnemyArtDef> defs)
    {
        ArgumentNullException.ThrowIfNull(defs);
        var atlas = new SpriteAtlas("field-enemies");
        foreach (var def in defs)
            foreach (var c in def.clips)
            {
                foreach (var f in c.frames)
                {
                    if (f.width != def.width || f.height != def.height)
                        throw new InvalidOperationException($"Clip {def.name}/{c.clip} has a {f.width} × {f.height} frame in a {def.width} × {def.height} set.");
                    f.SealEdges();
                }
                atlas.AddClip($"{def.name}/{c.clip}", c.frames, c.fps, c.loop, SpritePivot.Feet, PixelsPerUnit);
            }
        atlas.Bake();
        return new FieldEnemyArt(atlas, defs);
    }

    /// <summary>The clip "enemy/clip" with its strike time.</summary>
    public ClipInfo Clip(string enemy, string clip)
    {
        string full = $"{enemy}/{clip}";
        if (_clips.TryGetValue(full, out var info)) return info;
        throw new KeyNotFoundException(_byEnemy.ContainsKey(enemy)
            ? $"Enemy '{enemy}' has no '{clip}' clip."
            : $"There is no field enemy named '{enemy}'.");
    }

    public bool HasClip(string enemy, string clip) => _clips.ContainsKey($"{enemy}/{clip}");

    /// <summary>Every clip of an enemy, in the order drawn.</summary>
    public IReadOnlyList<ClipInfo> ClipsOf(string enemy) =>
        _byEnemy.TryGetValue(enemy, out var list) ? list : throw new KeyNotFoundException($"There is no field enemy named '{enemy}'.");

    /// <summary>The frame size of an enemy's sprites, in art pixels.</summary>
    public (int width, int height) FrameSize(string enemy) =>
        _sizes.TryGetValue(enemy, out var s) ? s : throw new KeyNotFoundException($"There is no field enemy named '{enemy}'.");
}
