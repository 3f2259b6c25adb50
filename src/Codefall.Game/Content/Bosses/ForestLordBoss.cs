using Codefall.Game.Bosses.ForestLord;
using Codefall.Game.Content.Animations.Bosses;
using Codefall.Game.Content.Art.Bosses;
using Codefall.Game.Content.Art.Effects;
using Codefall.Game.Content.Audio.Bosses;
using Codefall.Game.Content.Enemies;
using Codefall.Game.Hits;
using HitsComponent = Codefall.Game.Hits.Hits;
using S = Codefall.Game.Bosses.ForestLord.AislerControl.SkillNames;

namespace Codefall.Game.Content.Bosses;

/// <summary>
/// Puts the forest lord together in the scene being built: a holder with the lord himself (layer
/// <see cref="Layers.Enemy"/>, scale 4, body, sprite, sound, animator and controller), his bow strike's
/// hit box, his hurt box, and the holder's hit sparks; and the four pools of his effects.
/// </summary>
public static class ForestLordBoss
{
    public const string ObjectName = "ForestLord";
    public const string HolderName = "ForestLordHolder";
    public const string HurtBoxName = "HurtBox";
    public const string PoolsName = "ForestLordPools";

    // Tuning. Health: forty plain hits of the starting hero (1.5 each), six presses of the damage button.
    public const float Health = 60f;
    // He keeps his distance: he walks up only to about his arrows' comfortable range, slower than the hero.
    public const float MoveSpeed = 1.2f;
    public const float FollowDistance = 5f;
    public const float KnockBack = 0.8f;

    /// <summary>
    /// His six cooldowns in seconds: the strike up close comes back quickly, the quick shots soon, the
    /// big volleys slower, the wind, which crosses the whole arena, slowest.
    /// </summary>
    public static readonly (string name, float seconds)[] Cooldowns =
    [
        (S.NearAttack, 2.5f),
        (S.Attack1, 3f),
        (S.UpAttack, 6f),
        (S.HeavyAttack, 5f),
        (S.ArrowFallAttack, 7f),
        (S.ArrowWindAttack, 8f),
    ];

    // Effect speeds in world units per second: the arrows quick, the wind a steady roll across the arena.
    public const float ArrowSpeed = 10f, WindSpeed = 5f;
    public const int PoolSize = 4;

    const float Scale = EnemyTemplates.Scale;
    const int LordOrder = 5, EffectOrder = 6, SparkOrder = 9;

    /// <summary>
    /// Builds him standing at <paramref name="feet"/>, with his arena limits between
    /// <paramref name="xMin"/> and <paramref name="xMax"/>; <paramref name="then"/> are the objects his
    /// end switches on.
    /// </summary>
    public static AislerControl Build(Vector2 feet, float xMin, float xMax, IEnumerable<SceneObject> then, ForestLordArt? art = null, EffectArt? effects = null)
    {
        art ??= ForestLordArt.Build();
        effects ??= EffectArt.Build();
        ForestLordSounds.Register();

        var holder = new SceneObject(HolderName);
        holder.transform.position = new Vector3(feet.X, feet.Y, 0);
        var lord = new SceneObject(ObjectName, holder) { layer = LayerMask.NameToLayer(Layers.Enemy) };
        lord.SetActive(false);
        lord.transform.localScale = new Vector3(Scale, Scale, 1);

        var idle = art.Clip(ForestLordArt.Idle).frames[0];
        // The standing height without the antlers' tips, the middle of the figure (bow and cloak stick out).
        var (size, offset) = EnemyTemplates.BodyOf(idle, widthShare: 0.45f, onPivot: true);

        var body = lord.AddComponent<RigidBody>();
        body.constraints = RigidbodyConstraints.FreezeRotation;
        body.gravityScale = AislerControl.NormalGravity;
        var box = lord.AddComponent<BoxCollider>();
        box.size = size;
        box.offset = offset;
        box.friction = 0f;

        var sprite = lord.AddComponent<SpriteRenderer>();
        sprite.sprite = idle;
        sprite.sortingOrder = LordOrder;
        lord.AddComponent<AudioSource>().playOnAwake = false;
        var animator = lord.AddComponent<Animator>();
        animator.runtimeAnimatorController = ForestLordAnimations.Build(art);

        // The bow strike: from his middle out to a little past the 2 units of his close range.
        var strike = new SceneObject(ForestLordAnimations.AttackBox, lord) { tag = Tags.EnemyAttack, layer = LayerMask.NameToLayer(Layers.EnemyAttack) };
        var hit = strike.AddComponent<BoxCollider>();
        hit.isTrigger = true;
        float far = (AislerControl.NearDistance + 0.3f) / Scale, top = size.Y * 0.9f;
        hit.size = new Vector2(far, top);
        hit.offset = new Vector2(far / 2f, top / 2f);
        strike.SetActive(false);

        var hurtBox = new SceneObject(HurtBoxName, lord) { layer = LayerMask.NameToLayer(Layers.Enemy) };
        var hurt = hurtBox.AddComponent<BoxCollider>();
        hurt.isTrigger = true;
        hurt.size = size + new Vector2(0.04f, 0.02f);
        hurt.offset = offset;
        var target = hurtBox.AddComponent<HpTarget>();
        target.MonsterID = 15;
        target.forestHp = Health;
        var hits = hurtBox.AddComponent<HitsComponent>();
        hits.hpTarget = target;
        hits.rb = body;
        hits.force = KnockBack;
        hits._110HitTime = 0.12f;
        hits._112HitTime = 0.08f;
        hits._111HitTime = 0.1f;
        hits.CubeSize = size.Y * Scale * 0.5f;

        new HitSparks(effects).Wire(holder, hits, EnemyTemplates.MultiHitCount, Scale, SparkOrder);

        var control = lord.AddComponent<AislerControl>();
        control.EnemyAnime = animator;
        control.RB = body;
        control.movespeed = MoveSpeed;
        control.followdistance = FollowDistance;
        control.trailMaterial = SpriteMaterial.AfterImage;
        control.XminBound = xMin;
        control.XmaxBound = xMax;
        foreach (var (name, seconds) in Cooldowns) control.skills.Add(new AislerControl.SkillCooldown(name, seconds));
        control.gameObjects.AddRange(then);
        target.aislerControl = control;

        lord.SetActive(true);
        return control;
    }

    /// <summary>The four pools of his effects under one object; a pool of a type that already serves removes itself.</summary>
    public static SceneObject BuildPools(ForestLordEffectArt? art = null, int size = PoolSize)
    {
        art ??= ForestLordEffectArt.Build();
        var root = new SceneObject(PoolsName);
        Pool<ArrowPool, ArrowScript>(root, Arrow(art), size);
        Pool<WindPool, WindScript>(root, Wind(art), size);
        Pool<ArrowFallPool, ArrowFallScript>(root, Rain(art), size);
        Pool<ShootPool, ShootScript>(root, LightShot(art), size);
        return root;
    }

    static void Pool<TPool, TEffect>(SceneObject root, SceneObject template, int size)
        where TPool : EffectPoolBase1<TEffect>, new() where TEffect : EffectsBase1
    {
        // Set up before it wakes: the pool copies its template as soon as it is created.
        var go = new SceneObject(typeof(TPool).Name, root);
        go.SetActive(false);
        var pool = go.AddComponent<TPool>();
        pool.effectPrefab = template;
        pool.initialPoolSize = size;
        go.SetActive(true);
    }

    /// <summary>
    /// An effect template: a root on the enemies' attack layer with its picture and its hit box as
    /// children, a kinematic body when it flies, a sound source and its animator.
    /// </summary>
    static (SceneObject root, T effect) Effect<T>(string name, Sprite first, string tag, Vector2 box, Vector2 boxOffset, bool flies, AnimatorController controller)
        where T : EffectsBase1, new()
    {
        var root = SceneObject.CreateTemplate(name);
        root.layer = LayerMask.NameToLayer(Layers.EnemyAttack);
        var picture = new SceneObject(ForestLordAnimations.Picture, root) { layer = root.layer };
        var r = picture.AddComponent<SpriteRenderer>();
        r.sprite = first;
        r.sortingOrder = EffectOrder;
        var hitBox = new SceneObject(ForestLordAnimations.HitBox, root) { tag = tag, layer = root.layer };
        var c = hitBox.AddComponent<BoxCollider>();
        c.isTrigger = true;
        c.size = box;
        c.offset = boxOffset;
        hitBox.SetActive(false);
        RigidBody? body = null;
        if (flies)
        {
            body = root.AddComponent<RigidBody>();
            // Flown by its own velocity: nothing pushes it and it never falls.
            body.bodyType = RigidbodyType.Kinematic;
            body.gravityScale = 0;
        }
        root.AddComponent<AudioSource>().playOnAwake = false;
        root.AddComponent<Animator>().runtimeAnimatorController = controller;
        var fx = root.AddComponent<T>();
        fx.rb = body;
        fx.defaultScale = new Vector3(Scale, Scale, 1);
        return (root, fx);
    }

    static SceneObject Arrow(ForestLordEffectArt art)
    {
        var first = art.Clip(ForestLordEffectArt.ArrowFly).frames[0];
        var (root, arrow) = Effect<ArrowScript>("Arrow", first, Tags.EnemyAttack, new Vector2(first.size.X * 0.8f, first.size.Y * 0.6f), Vector2.Zero, flies: true, ForestLordAnimations.Arrow(art));
        // The arrow's own collider meets the player's body, so it knows when it struck.
        arrow.movespeed = ArrowSpeed;
        return root;
    }

    static SceneObject Wind(ForestLordEffectArt art)
    {
        var first = art.Clip(ForestLordEffectArt.WindRoll).frames[0];
        var (root, wind) = Effect<WindScript>("Wind", first, Tags.EnemyAttack, new Vector2(first.size.X * 0.6f, first.size.Y * 0.7f), new Vector2(0, first.size.Y * 0.35f), flies: true, ForestLordAnimations.Wind(art));
        // Shown one unit over the floor: the picture stands on the floor, one unit (a quarter at scale 4) below.
        root.transform.Find(ForestLordAnimations.Picture)!.localPosition = new Vector3(0, -1f / Scale, 0);
        root.transform.Find(ForestLordAnimations.HitBox)!.localPosition = new Vector3(0, -1f / Scale, 0);
        wind.movespeed = WindSpeed;
        // Level, so a fresh wind and a reused one (whose angle its hiding reset to 0) roll alike.
        wind.moveAngle = 0f;
        return root;
    }

    static SceneObject Rain(ForestLordEffectArt art)
    {
        var first = art.Clip(ForestLordEffectArt.Rain).frames[0];
        // The hit box covers the lowest part of the volley, where the arrows land: the ground up to the hero's head.
        float below = ForestLordEffectArt.RainPivotHeight / 100f;
        var (root, _) = Effect<ArrowFallScript>("ArrowRain", first, Tags.EnemyAttack, new Vector2(first.size.X * 0.8f, 0.4f), new Vector2(0, 0.2f - below), flies: false, ForestLordAnimations.Rain(art));
        return root;
    }

    static SceneObject LightShot(ForestLordEffectArt art)
    {
        var clip = art.Clip(ForestLordEffectArt.LightShot);
        var last = clip.frames[^1];
        var (root, _) = Effect<ShootScript>("LightShot", clip.frames[0], Tags.EnemySuperAttack, new Vector2(last.size.X * 0.9f, last.size.Y * 0.5f), new Vector2(last.size.X * 0.45f, 0), flies: false, ForestLordAnimations.LightShot(art));
        return root;
    }
}
