using Codefall.Game.Content.Animations;
using Codefall.Game.Content.Animations.Enemies;
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Effects;
using Codefall.Game.Content.Art.Enemies;
using Codefall.Game.Content.Audio.Enemies;
using Codefall.Game.Enemies;
using Codefall.Game.Hits;
using HitsComponent = Codefall.Game.Hits.Hits;

namespace Codefall.Game.Content.Enemies;

/// <summary>
/// Ready-to-copy templates of the field enemies and of the effects their pools hand out. An enemy
/// template is a holder (switched off when its death is over) with the enemy itself (layer <see cref="Layers.Enemy"/>,
/// scale 4, body, sprite, animator, controller), its hurt box, its melee box, its three hit sparks
/// and its multi-hit sparks. Build once per game; copies share the baked art.
/// </summary>
public sealed class EnemyTemplates
{
    /// <summary>Every sprite of the fight is drawn at this object scale.</summary>
    public const float Scale = 4f;
    public const string HurtBoxName = "HurtBox";
    /// <summary>The child of a strike template whose collider is armed on its impact frames.</summary>
    public const string StrikeHitBox = "HitBox";
    /// <summary>Multi-hit sparks per enemy: enough for the five-hit sequence to show three at a time.</summary>
    public const int MultiHitCount = 3;

    // Sorting: enemies above the level, their effects above them, the hit sparks on top.
    const int EnemyOrder = 4, EffectOrder = 6, SparkOrder = 9;

    // Straight-flying speeds in world units per second: a shuriken is quickest, a shadow bolt drifts.
    public const float FireBoltSpeed = 6f, ShadowBoltSpeed = 4.5f, ShurikenSpeed = 8f, SwordSpeed = 9f;

    // Shots leave 1 (hand) or 1.5 (head) units above the caster's feet; they fly at the hero's chest
    // height, about 0.6 above the ground, so the shot is drawn and felt that much lower. The thrown
    // sword turns with its flight, so it keeps to its release point.
    const float HandDrop = 0.4f, HeadDrop = 0.9f;

    readonly Dictionary<string, SceneObject> _enemies = new(StringComparer.Ordinal);
    readonly Dictionary<Type, SceneObject> _effects = new();

    public FieldEnemyArt art { get; }
    public EffectArt effects { get; }

    readonly HitSparks _sparks;

    EnemyTemplates(FieldEnemyArt art, EffectArt effects)
    {
        this.art = art;
        this.effects = effects;
        _sparks = new HitSparks(effects);
        foreach (var kind in EnemyKind.All) _enemies.Add(kind.art, BuildEnemy(kind));
        _effects.Add(typeof(EnemyFireScript), Projectile<EnemyFireScript>("FireBolt", EffectArt.FireBolt, Tags.EnemyAttack, FireBoltSpeed, HandDrop));
        _effects.Add(typeof(ShadowBoltScript), Projectile<ShadowBoltScript>("ShadowBolt", EffectArt.ShadowBolt, Tags.EnemyAttack, ShadowBoltSpeed, HeadDrop));
        _effects.Add(typeof(ShurikenScript), Projectile<ShurikenScript>("Shuriken", EffectArt.Shuriken, Tags.EnemyAttack, ShurikenSpeed, HandDrop));
        _effects.Add(typeof(SwordScript), Projectile<SwordScript>("Sword", EffectArt.Sword, Tags.EnemyAttack, SwordSpeed, 0f));
        _effects.Add(typeof(LightScript), Strike<LightScript>("Light", EffectArt.LightStrike, Tags.EnemyAttack, StrikeHeights.Light));
        // Storm and meteor are the big spells: they hurt like a heavy blow.
        _effects.Add(typeof(StormScript), Strike<StormScript>("Storm", EffectArt.StormStrike, Tags.EnemySuperAttack, StrikeHeights.Storm));
        _effects.Add(typeof(MeteorScript), Strike<MeteorScript>("Meteor", EffectArt.MeteorStrike, Tags.EnemySuperAttack, StrikeHeights.Meteor));
    }

    /// <param name="art">The enemies' art, when the caller has baked it already.</param>
    /// <param name="effects">The effects' art, likewise.</param>
    public static EnemyTemplates Build(FieldEnemyArt? art = null, EffectArt? effects = null) =>
        new(art ?? FieldEnemyArt.Build(), effects ?? EffectArt.Build());

    /// <summary>The template of the enemy with the given art name.</summary>
    public SceneObject Enemy(string enemy) =>
        _enemies.TryGetValue(enemy, out var t) ? t : throw new KeyNotFoundException($"There is no field enemy named '{enemy}'.");

    /// <summary>The template a pool of effect type <typeparamref name="T"/> copies.</summary>
    public SceneObject Effect<T>() where T : EffectsBase => Effect(typeof(T));

    public SceneObject Effect(Type effect) =>
        _effects.TryGetValue(effect, out var t) ? t : throw new KeyNotFoundException($"There is no effect template for {effect.Name}.");

    /// <summary>The effect types that have templates, one per pool.</summary>
    public IEnumerable<Type> EffectTypes => _effects.Keys;

    // ---- enemies ----------------------------------------------------------------------------

    SceneObject BuildEnemy(EnemyKind kind)
    {
        var holder = SceneObject.CreateTemplate(kind.name + "Holder");
        var enemy = new SceneObject(kind.name, holder) { layer = LayerMask.NameToLayer(Layers.Enemy) };
        enemy.transform.localScale = new Vector3(Scale, Scale, 1);

        var body = enemy.AddComponent<RigidBody>();
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var idle = art.Clip(kind.art, FieldEnemyArt.Idle).clip.frames[0];
        var (size, offset) = BodyOf(idle);
        var collider = enemy.AddComponent<BoxCollider>();
        collider.size = size;
        collider.offset = offset;

        var sprite = enemy.AddComponent<SpriteRenderer>();
        sprite.sprite = idle;
        sprite.sortingOrder = EnemyOrder;
        enemy.AddComponent<AudioSource>().playOnAwake = false;
        var animator = enemy.AddComponent<Animator>();
        bool melee = EnemyAnimations.HasMeleeBox(kind.art);
        animator.runtimeAnimatorController = EnemyAnimations.Build(art, kind.art, c => AddSounds(c, melee));

        var controller = kind.AddController(enemy);
        controller.EnemyAnime = animator;
        controller.RB = body;
        controller.movespeed = kind.speed;
        controller.followdistance = kind.reach;
        if (controller is WolfControl wolf)
        {
            // A lower, shorter leap than the class's own: about 0.8 s in the air, landing just past a
            // hero at its reach instead of across the arena.
            wolf.jumpForce = 4f;
            wolf.jumpHorizontalSpeed = 5f;
        }

        var hurtBox = new SceneObject(HurtBoxName, enemy) { layer = LayerMask.NameToLayer(Layers.Enemy) };
        var hurtCollider = hurtBox.AddComponent<BoxCollider>();
        // A little larger than the body, so a blade that grazes the figure counts.
        hurtCollider.size = size + new Vector2(0.04f, 0.02f);
        hurtCollider.offset = offset;
        hurtCollider.isTrigger = true;
        var target = hurtBox.AddComponent<HpTarget>();
        kind.Wire(target, controller);
        var hits = hurtBox.AddComponent<HitsComponent>();
        hits.hpTarget = target;
        hits.rb = body;
        hits.force = kind.knockBack;
        // Multi-hit rhythms: two quick, four quicker, five spread over half a second.
        hits._110HitTime = 0.12f;
        hits._112HitTime = 0.08f;
        hits._111HitTime = 0.1f;
        hits.CubeSize = size.Y * Scale * 0.6f;

        if (kind.attackTag is not null) AttackBox(enemy, kind, size);

        AddSparks(holder, hits);
        return holder;
    }

    /// <summary>The three hit sparks and the multi-hit sparks of an enemy, under its holder and wired into its hurt box.</summary>
    internal void AddSparks(SceneObject holder, HitsComponent hits) => _sparks.Wire(holder, hits, MultiHitCount, Scale, SparkOrder);

    /// <summary>
    /// The body from the first idle frame's opaque pixels: the full standing height from the feet,
    /// the middle <paramref name="widthShare"/> of the width (weapons and capes stick out sideways and
    /// are not body), centred on the figure or, with <paramref name="onPivot"/>, on the pivot.
    /// </summary>
    internal static (Vector2 size, Vector2 offset) BodyOf(Sprite s, float widthShare = 0.6f, bool onPivot = false)
    {
        int minX = int.MaxValue, maxX = -1, maxY = -1;
        var r = s.rect;
        // y counts up from the region's bottom row, like the pivot; the region's rows run top down.
        for (int y = 0; y < r.height; y++)
            for (int x = 0; x < r.width; x++)
            {
                if (s.texture.GetPixel(r.x + x, r.y + r.height - 1 - y).a == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y > maxY) maxY = y;
            }
        if (maxY < 0) throw new InvalidOperationException($"Sprite '{s.name}' is empty; an enemy body cannot be sized from it.");
        float ppu = s.pixelsPerUnit;
        float width = (maxX - minX + 1) * widthShare / ppu;
        float height = (maxY + 1 - s.pivot.Y) / ppu;
        float centreX = onPivot ? 0f : ((minX + maxX + 1) / 2f - s.pivot.X) / ppu;
        return (new Vector2(width, height), new Vector2(centreX, height / 2f));
    }

    /// <summary>
    /// The melee box: from the front of the body out to a little past the reach, from the feet to
    /// near the top of the head. The wolf bites from above as it comes down on its prey, so its box
    /// reaches below its feet.
    /// </summary>
    static void AttackBox(SceneObject enemy, EnemyKind kind, Vector2 body)
    {
        var box = new SceneObject(EnemyAnimations.AttackBox, enemy) { tag = kind.attackTag!, layer = LayerMask.NameToLayer(Layers.EnemyAttack) };
        var c = box.AddComponent<BoxCollider>();
        c.isTrigger = true;
        float front = body.X / 2f;
        float far = (kind.reach + 0.3f) / Scale;
        float bottom = kind.art == FieldEnemyArt.Wolf ? -WolfBiteBelow / Scale : 0f;
        float top = body.Y * 0.9f;
        c.size = new Vector2(far - front, top - bottom);
        c.offset = new Vector2((front + far) / 2f, (top + bottom) / 2f);
        box.SetActive(false);
    }

    const float WolfBiteBelow = 0.7f;

    static void AddSounds(AnimatorController c, bool melee)
    {
        c.FindState(EnemyAnimations.AttackState)!.AddBehaviour(new StateSound { clip = melee ? EnemySounds.Swing : EnemySounds.Cast, volume = 0.8f });
        c.FindState(EnemyAnimations.SpecialAttackState)?.AddBehaviour(new StateSound { clip = EnemySounds.Swing, volume = 0.8f });
        c.FindState(EnemyAnimations.SpellcastState)?.AddBehaviour(new StateSound { clip = EnemySounds.Cast, volume = 0.8f });
        c.FindState(EnemyAnimations.ThrowState)?.AddBehaviour(new StateSound { clip = EnemySounds.Swing, volume = 0.6f });
        c.FindState(EnemyAnimations.HurtState)!.AddBehaviour(new StateSound { clip = EnemySounds.Hurt, volume = 0.7f });
        c.FindState(EnemyAnimations.DeathState)!.AddBehaviour(new StateSound { clip = EnemySounds.Death });
    }

    /// <summary>The frames once, then nothing shown.</summary>
    static AnimationClip Once(SpriteClip frames, string path = "") =>
        new AnimationClip(frames.name, frames.framesPerSecond).Frames(path, [.. frames.frames]).Sprite(path, frames.length, null);

    // ---- effects ----------------------------------------------------------------------------

    /// <summary>A flying shot: the looping clip on a kinematic body, drawn <paramref name="drop"/> below its root, with its hit box there.</summary>
    SceneObject Projectile<T>(string name, string clipName, string tag, float speed, float drop) where T : EffectsBase, new()
    {
        var root = SceneObject.CreateTemplate(name);
        root.tag = tag;
        root.layer = LayerMask.NameToLayer(Layers.EnemyAttack);
        var frames = effects.Clip(clipName).clip;
        var shot = new SceneObject("Shot", root) { layer = root.layer };
        shot.transform.localPosition = new Vector3(0, -drop / Scale, 0);
        var r = shot.AddComponent<SpriteRenderer>();
        r.sprite = frames.frames[0];
        r.sortingOrder = EffectOrder;
        var body = root.AddComponent<RigidBody>();
        // Flown by its own velocity: nothing pushes it and it never falls.
        body.bodyType = RigidbodyType.Kinematic;
        body.gravityScale = 0;
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector2(frames.frames[0].size.X * 0.7f, frames.frames[0].size.Y * 0.5f);
        box.offset = new Vector2(0, -drop / Scale);
        root.AddComponent<AudioSource>().playOnAwake = false;
        var c = new AnimatorController(clipName);
        c.AddState("Fly", new AnimationClip(frames.name, frames.framesPerSecond, loop: true).Frames("Shot", [.. frames.frames]))
            .AddBehaviour(new StateSound { clip = EnemySounds.Launch, volume = 0.7f });
        root.AddComponent<Animator>().runtimeAnimatorController = c.Build();
        var fx = root.AddComponent<T>();
        fx.rb = body;
        fx.defaultScale = new Vector3(Scale, Scale, 1);
        switch (fx)
        {
            case EnemyFireScript f: f.movespeed = speed; break;
            case ShadowBoltScript s: s.movespeed = speed; break;
            case ShurikenScript s: s.movespeed = speed; break;
            case SwordScript s: s.movespeed = speed; break;
            default: throw new ArgumentException($"{typeof(T).Name} is not a flying effect.");
        }
        return root;
    }

    /// <summary>
    /// A strike from the sky: shown at a fixed height, its bolt hangs below that point down to the
    /// ground, and its hit box is out from the impact frame for three frames.
    /// </summary>
    SceneObject Strike<T>(string name, string clipName, string tag, float height) where T : EffectsBase, new()
    {
        var info = effects.Clip(clipName);
        var frames = info.clip;
        var root = SceneObject.CreateTemplate(name);
        root.layer = LayerMask.NameToLayer(Layers.EnemyAttack);
        var bolt = new SceneObject("Bolt", root) { layer = root.layer };
        var spriteSize = frames.frames[0].size;
        // The bolt's bottom edge on the ground: its centre half its height above y 0.
        bolt.transform.localPosition = new Vector3(0, (spriteSize.Y * Scale / 2f - height) / Scale, 0);
        var r = bolt.AddComponent<SpriteRenderer>();
        r.sortingOrder = EffectOrder;
        var hit = new SceneObject(StrikeHitBox, bolt) { tag = tag, layer = root.layer };
        var box = hit.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector2(spriteSize.X * 0.6f, spriteSize.Y * 0.7f);
        box.offset = new Vector2(0, -spriteSize.Y * 0.15f);
        hit.SetActive(false);

        if (!info.hasStrike) throw new InvalidOperationException($"Strike clip '{clipName}' has no impact frame.");
        float on = info.strikeSeconds;
        float off = Math.Min(info.strikeFrame + 3, frames.frames.Count) / frames.framesPerSecond;
        var clip = Once(frames, "Bolt").Active("Bolt/" + StrikeHitBox, (0f, false), (on, true), (off, false));
        var c = new AnimatorController(clipName);
        c.AddState("Strike", clip);
        root.AddComponent<Animator>().runtimeAnimatorController = c.Build();
        var fx = root.AddComponent<T>();
        fx.defaultScale = new Vector3(Scale, Scale, 1);
        return root;
    }
}
