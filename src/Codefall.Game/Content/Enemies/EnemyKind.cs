using Codefall.Game.Content.Art.Enemies;
using Codefall.Game.Enemies;
using Codefall.Game.Hits;

namespace Codefall.Game.Content.Enemies;

/// <summary>
/// One field enemy's make-up: its art, its controller class and monster number, and the tuning a
/// level gets by default. Health is in hero basic hits of 1.5 (the hero's starting attack × 0.5).
/// </summary>
public sealed class EnemyKind
{
    /// <summary>The enemy's art name (<see cref="FieldEnemyArt.Enemies"/>).</summary>
    public string art { get; }
    /// <summary>The object's name in a scene.</summary>
    public string name { get; }
    public Type controller { get; }
    public int monsterId { get; }
    public float health { get; }
    /// <summary>Walking speed, world units per second.</summary>
    public float speed { get; }
    /// <summary>The controller's reach: it attacks below this horizontal distance to the hero.</summary>
    public float reach { get; }
    /// <summary>The tag of its melee box, or null when no clip of it strikes in melee.</summary>
    public string? attackTag { get; }
    /// <summary>Knock-back impulse a heavy hit gives this enemy.</summary>
    public float knockBack { get; }

    readonly Func<SceneObject, AllEnemyControllor> _add;
    readonly Action<HpTarget, AllEnemyControllor, float> _wire;

    EnemyKind(string art, string name, Type controller, int monsterId, float health, float speed, float reach, string? attackTag, float knockBack,
        Func<SceneObject, AllEnemyControllor> add, Action<HpTarget, AllEnemyControllor, float> wire)
    {
        this.art = art;
        this.name = name;
        this.controller = controller;
        this.monsterId = monsterId;
        this.health = health;
        this.speed = speed;
        this.reach = reach;
        this.attackTag = attackTag;
        this.knockBack = knockBack;
        _add = add;
        _wire = wire;
    }

    static EnemyKind Of<T>(string art, string name, int id, float health, float speed, float reach, string? tag, float knockBack,
        Action<HpTarget, T, float> wire) where T : AllEnemyControllor, new() =>
        new(art, name, typeof(T), id, health, speed, reach, tag, knockBack,
            static o => o.AddComponent<T>(), (t, c, hp) => wire(t, (T)c, hp));

    const string Normal = Tags.EnemyAttack;
    const string Heavy = Tags.EnemySuperAttack;

    // Fighters close in and must stand nearly toe to toe; casters keep their spell range. Sturdier
    // ones are slower and shrug off knock-back; a strike from the two heaviest weapons costs double.
    static readonly EnemyKind[] s_all =
    [
        // A slow brute with the biggest axe: heavy blows, much health.
        Of<BarbarianControll>(FieldEnemyArt.Barbarian, "Barbarian", 3, 24, 1.6f, 1.6f, Heavy, 1.5f,
            static (t, c, hp) => { t.barbarian = c; t.NormalHp1 = hp; }),
        // A quick duellist: short reach, quick to close.
        Of<BlademasterControl>(FieldEnemyArt.Blademaster, "Blademaster", 4, 18, 2.2f, 1.5f, Normal, 2.5f,
            static (t, c, hp) => { t.blademaster = c; t.NormalHp2 = hp; }),
        // Keeps well back and throws bolts; frail.
        Of<DruidControl>(FieldEnemyArt.Druid, "Druid", 5, 12, 1.0f, 6f, null, 3f,
            static (t, c, hp) => { t.druid = c; t.NormalHp3 = hp; }),
        // Its flame jet burns at arm's length, so it walks in closer than the other casters.
        Of<FiremageControl>(FieldEnemyArt.FireMage, "FireMage", 6, 14, 1.3f, 2.2f, Normal, 3f,
            static (t, c, hp) => { t.firemage = c; t.NormalHp4 = hp; }),
        // The scythe's long sweep hits hard.
        Of<NecromancerControl>(FieldEnemyArt.Necromancer, "Necromancer", 8, 16, 1.2f, 1.9f, Heavy, 2.5f,
            static (t, c, hp) => { t.necromancer = c; t.NormalHp6 = hp; }),
        // Calls light from afar: the longest range, the least health.
        Of<PriestControl>(FieldEnemyArt.Priest, "Priest", 9, 10, 0.9f, 7f, null, 3f,
            static (t, c, hp) => { t.priest = c; t.NormalHp7 = hp; }),
        // Quick; throws from 1.5 reach lengths and blinks in from 2 (3 and 4 units).
        Of<RogueControl>(FieldEnemyArt.Rogue, "Rogue", 10, 12, 2.6f, 2f, Normal, 3f,
            static (t, c, hp) => { t.rogue = c; t.NormalHp8 = hp; }),
        Of<StormMageControl>(FieldEnemyArt.StormMage, "StormMage", 12, 12, 1.0f, 6.5f, null, 3f,
            static (t, c, hp) => { t.stormMage = c; t.NormalHp10 = hp; }),
        // Bolts below half its reach, meteors within it.
        Of<WarlockControl>(FieldEnemyArt.Warlock, "Warlock", 13, 18, 1.1f, 6f, null, 2.5f,
            static (t, c, hp) => { t.warlock = c; t.NormalHp11 = hp; }),
        // Fast and fragile; leaps from a few units out.
        Of<WolfControl>(FieldEnemyArt.Wolf, "Wolf", 14, 9, 3.2f, 3.5f, Normal, 3.5f,
            static (t, c, hp) => { t.wolf = c; t.NormalHp12 = hp; }),
    ];

    /// <summary>The ten field enemies in the art's order.</summary>
    public static IReadOnlyList<EnemyKind> All => s_all;

    /// <summary>The kind with the given art name.</summary>
    public static EnemyKind Of(string art)
    {
        foreach (var k in s_all)
            if (k.art == art) return k;
        throw new KeyNotFoundException($"There is no field enemy named '{art}'.");
    }

    internal AllEnemyControllor AddController(SceneObject o) => _add(o);

    /// <summary>Points the hurt box at the controller under this kind's monster number, with its starting health.</summary>
    internal void Wire(HpTarget target, AllEnemyControllor controller)
    {
        target.MonsterID = monsterId;
        _wire(target, controller, health);
    }

    public override string ToString() => name;
}
