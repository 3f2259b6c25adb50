using Codefall.Game.Content.Art.Effects;
using Codefall.Game.Enemies;
using Codefall.Game.Hits;
using Codefall.Game.Skills;

namespace Codefall.Game.Content.Enemies;

/// <summary>
/// What a level needs around its field enemies: the seven effect pools, the cross-scene registry of
/// hit points with the blood burst, the layer rules of the fight, and placing enemies from their
/// templates. Everything is created in the scene being built.
/// </summary>
public static class EnemyContent
{
    /// <summary>Copies each pool makes up front: enough for the busiest caster pair of a level.</summary>
    public const int InitialPoolSize = 4;

    // Hit points on the hero, in its local units (drawn at scale 4): where the blade meets the enemy.
    static readonly Vector3 Hit1Offset = new(0.16f, 0.13f, 0);
    static readonly Vector3 Hit3Offset = new(0.18f, 0.12f, 0);
    static readonly Vector3 Hit120Offset = new(0.14f, 0.12f, 0);
    static readonly Vector3 Pos110Offset = new(0.17f, 0.13f, 0);
    static readonly Vector3 Pos111Offset = new(0.17f, 0.14f, 0);
    static readonly Vector3 Pos333Offset = new(0.14f, 0.16f, 0);

    /// <summary>
    /// The seven pools under one "EnemyPools" object. A pool of a type that already exists in the
    /// loaded scenes removes itself, so a level built twice keeps serving from the first.
    /// </summary>
    public static SceneObject BuildPools(EnemyTemplates templates, int initialSize = InitialPoolSize)
    {
        ArgumentNullException.ThrowIfNull(templates);
        if (initialSize < 0) throw new ArgumentOutOfRangeException(nameof(initialSize), $"A pool cannot start with {initialSize} copies.");
        var root = new SceneObject("EnemyPools");
        Pool<EnemyFirePool, EnemyFireScript>(root, templates, initialSize);
        Pool<ShadowPool, ShadowBoltScript>(root, templates, initialSize);
        Pool<ShurikenPool, ShurikenScript>(root, templates, initialSize);
        Pool<SwordPool, SwordScript>(root, templates, initialSize);
        Pool<LightPool, LightScript>(root, templates, initialSize);
        Pool<StormPool, StormScript>(root, templates, initialSize);
        Pool<MeteorPool, MeteorScript>(root, templates, initialSize);
        return root;
    }

    static void Pool<TPool, TEffect>(SceneObject root, EnemyTemplates templates, int size)
        where TPool : EffectPoolBase<TEffect>, new() where TEffect : EffectsBase
    {
        // Set up before it wakes: the pool copies its template as soon as it is created.
        var go = new SceneObject(typeof(TPool).Name, root);
        go.SetActive(false);
        var pool = go.AddComponent<TPool>();
        pool.effectPrefab = templates.Effect<TEffect>();
        pool.initialPoolSize = size;
        go.SetActive(true);
    }

    /// <summary>
    /// The registry of hero-side hit points: the points ride on the hero so the sparks show where its
    /// blade is; the blood burst lives beside them. With the hero's skill system given, the "113"
    /// slashes, the "130" and "133" rings and the "233" absorb come from it.
    /// </summary>
    public static CrossScene BuildCrossScene(SceneObject hero, TheSkill? skill = null, HitMultiObjectControl? bonus = null)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var go = new SceneObject("CrossScene");
        go.SetActive(false);
        var cross = go.AddComponent<CrossScene>();
        cross.Hit1Point = Point("Hit1Point", hero, Hit1Offset);
        cross.Hit3Point = Point("Hit3Point", hero, Hit3Offset);
        cross._120HitPoint = Point("120HitPoint", hero, Hit120Offset);
        cross._110Pos = Point("110Pos", hero, Pos110Offset);
        cross._111Pos = Point("111Pos", hero, Pos111Offset);
        cross._333Pos = Point("333Pos", hero, Pos333Offset);
        cross.Blood = BuildBlood(go);
        cross.hitMultiObjectControl = bonus ?? new HitMultiObjectControl();
        if (skill)
        {
            var slashes = new List<SceneObject>();
            foreach (var s in skill._113Slash)
                if (s) slashes.Add(s);
            cross.SlashPoint = [.. slashes];
            if (skill._130Sword && skill._130Sword.GetComponent<The130Start>() is { } ring130)
                cross.the130Start = skill._130Sword.GetComponent<SwordRingLink>() ?? Link(ring130);
            if (skill._133Sword) cross.the133Start = skill._133Sword.GetComponent<The133Start>();
            cross.absorbActive = () => skill && skill.absorb;
        }
        go.SetActive(true);
        return cross;
    }

    static SwordRingLink Link(The130Start ring)
    {
        var link = ring.gameObject.AddComponent<SwordRingLink>();
        link.ring = ring;
        return link;
    }

    static SceneObject Point(string name, SceneObject hero, Vector3 local)
    {
        var p = new SceneObject(name, hero);
        p.transform.localPosition = local;
        return p;
    }

    /// <summary>A burst of blood drops flung forward and up, falling fast, in the blood colours.</summary>
    static ParticleSystem BuildBlood(SceneObject parent)
    {
        var go = new SceneObject("Blood", parent);
        var p = go.AddComponent<ParticleSystem>();
        var colors = EffectArt.BloodColors;
        p.playOnAwake = false;
        p.loop = false;
        p.duration = 0.4f;
        p.emissionRate = 0;
        p.bursts.Add(new ParticleBurst(0f, 16));
        p.lifetimeMin = 0.3f;
        p.lifetimeMax = 0.6f;
        p.speedMin = 2f;
        p.speedMax = 5f;
        p.direction = 50f;
        p.spread = 70f;
        p.shapeRadius = 0.08f;
        p.gravity = new Vector2(0, -14f);
        p.startSize = 0.09f;
        p.endSize = 0.03f;
        p.startColor = colors[0].ToColor();
        p.startColor2 = colors[1].ToColor();
        p.endTint = colors[2].ToColor();
        p.maxParticles = 64;
        p.sortingOrder = 8;
        // Shown by the first hit that bleeds.
        go.SetActive(false);
        return p;
    }

    /// <summary>
    /// The fight's layer rules: bodies of enemies pass through the hero and each other (the reach
    /// keeps them apart), and enemy hit boxes meet only what they can hurt or be parried by.
    /// </summary>
    public static void ConfigureLayers()
    {
        int enemy = LayerMask.NameToLayer(Layers.Enemy);
        int player = LayerMask.NameToLayer(Layers.Player);
        int attack = LayerMask.NameToLayer(Layers.EnemyAttack);
        int ground = LayerMask.NameToLayer(Layers.Ground);
        int playerAttack = LayerMask.NameToLayer(Layers.PlayerAttack);
        Physics.IgnoreLayerCollision(enemy, player);
        Physics.IgnoreLayerCollision(enemy, enemy);
        Physics.IgnoreLayerCollision(attack, enemy);
        Physics.IgnoreLayerCollision(attack, attack);
        Physics.IgnoreLayerCollision(attack, ground);
        Physics.IgnoreLayerCollision(attack, playerAttack);
    }

    /// <summary>A copy of an enemy's template, its holder at <paramref name="position"/> (the enemy's feet).</summary>
    public static SceneObject Spawn(EnemyTemplates templates, string enemy, Vector3 position, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(templates);
        return EngineObject.Instantiate(templates.Enemy(enemy), position, Quaternion.Identity, parent);
    }
}
