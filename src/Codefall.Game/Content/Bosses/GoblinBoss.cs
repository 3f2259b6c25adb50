using Codefall.Game.Bosses.Goblin;
using Codefall.Game.Content.Animations.Bosses;
using Codefall.Game.Content.Art.Bosses;
using Codefall.Game.Content.Art.Effects;
using Codefall.Game.Content.Audio.Bosses;
using Codefall.Game.Content.Enemies;
using Codefall.Game.Hits;
using HitsComponent = Codefall.Game.Hits.Hits;
using S = Codefall.Game.Bosses.Goblin.GobulinActControl.SkillNames;

namespace Codefall.Game.Content.Bosses;

/// <summary>
/// Puts the goblin together in the scene being built: a holder with the goblin himself (layer
/// <see cref="Layers.Enemy"/>, scale 4, a heavy capsule body, sprite, animator, voice and controller),
/// his hit box first among his children, then his hurt box, his foot, and the holder's hit sparks.
/// </summary>
public static class GoblinBoss
{
    public const string ObjectName = "Goblin";
    public const string HolderName = "GoblinHolder";
    public const string HurtBoxName = "HurtBox";
    public const string FootName = "Foot";

    // Tuning. Health: about forty plain hits of the starting hero (3 attack, half of it a swing).
    public const float Health = 60f;
    // He walks at twice this: a little slower than the hero runs, so the hero can get away.
    public const float MoveSpeed = 1.4f;
    // The base of his speeds: drop 200 units/s, jump 8 units/s up (about 1.3 units high), dive 100 units/s.
    public const float JumpSpeed = 4f;
    // The hero's first swing reaches about 0.8 from its centre, his hurt box 0.5 from his: 1.1 is
    // inside both, so wherever he stops to strike the hero can hit back.
    public const float FollowDist = 1.1f;
    // Three times the hero's weight; ten times while he comes down in the dive.
    public const float NotInDown = 3f, IntheDown = 10f;
    public const float Gravity = 2.5f;
    /// <summary>How far above his standing point he is placed, to drop in.</summary>
    public const float DropHeight = 6f;

    /// <summary>His five cooldowns in seconds: quick chops, slower big moves, the dive rarest.</summary>
    public static readonly (string name, float seconds)[] Cooldowns =
    [
        (S.DoubleAttack, 2.5f),
        (S.UPAttack, 4f),
        (S.JumpAttack, 5f),
        (S.DashAttack, 3f),
        (S.DownAttack, 7f),
    ];

    const float Scale = EnemyTemplates.Scale;
    const int GoblinOrder = 5, SparkOrder = 9;

    /// <summary>
    /// Builds him standing at <paramref name="feet"/> (he is placed <see cref="DropHeight"/> above it and
    /// drops), inside the arena <paramref name="arena"/> (world rectangle of his limits).
    /// </summary>
    public static GobulinActControl Build(Vector2 feet, Rect arena, GoblinArt? art = null, EffectArt? effects = null)
    {
        art ??= GoblinArt.Build();
        effects ??= EffectArt.Build();
        GoblinSounds.Register();

        var holder = new SceneObject(HolderName);
        var goblin = new SceneObject(ObjectName, holder) { layer = LayerMask.NameToLayer(Layers.Enemy) };
        goblin.SetActive(false);
        goblin.transform.position = new Vector3(feet.X, feet.Y + DropHeight, 0);
        goblin.transform.localScale = new Vector3(Scale, Scale, 1);

        var idle = art.Clip(GoblinArt.Idle).frames[0];
        // The standing height, the middle half of the width (the cleaver and arms stick out), on the pivot.
        var (size, offset) = EnemyTemplates.BodyOf(idle, widthShare: 0.5f, onPivot: true);

        var body = goblin.AddComponent<RigidBody>();
        body.constraints = RigidbodyConstraints.FreezeRotation;
        body.gravityScale = Gravity;
        body.mass = NotInDown;
        // His drop and his dive cover several units a step: swept, so he lands instead of passing through.
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var capsule = goblin.AddComponent<CapsuleCollider>();
        capsule.size = size;
        capsule.offset = offset;
        capsule.friction = 0f;

        var sprite = goblin.AddComponent<SpriteRenderer>();
        sprite.sprite = idle;
        sprite.sortingOrder = GoblinOrder;
        var source = goblin.AddComponent<AudioSource>();
        source.playOnAwake = false;
        goblin.AddComponent<GoblinVoice>().source = source;
        var animator = goblin.AddComponent<Animator>();
        animator.runtimeAnimatorController = GoblinAnimations.Build(art);

        // The hit box comes first: the controller takes the first box collider under him.
        var hitBox = new SceneObject(GoblinAnimations.AttackBox, goblin) { tag = Tags.EnemyAttack, layer = LayerMask.NameToLayer(Layers.EnemyAttack) };
        var hit = hitBox.AddComponent<BoxCollider>();
        hit.isTrigger = true;
        float front = size.X / 2f, far = (FollowDist + 0.5f) / Scale, top = size.Y * 0.95f;
        hit.size = new Vector2(far + front, top);
        // From just behind his middle (the overhead slam lands close) out past his reach.
        hit.offset = new Vector2((far - front) / 2f, top / 2f);
        hitBox.SetActive(false);

        var hurtBox = new SceneObject(HurtBoxName, goblin) { layer = LayerMask.NameToLayer(Layers.Enemy) };
        var hurt = hurtBox.AddComponent<BoxCollider>();
        hurt.isTrigger = true;
        hurt.size = size + new Vector2(0.04f, 0.02f);
        hurt.offset = offset;
        var target = hurtBox.AddComponent<HpTarget>();
        target.MonsterID = 1;
        target.G_Hp = Health;
        var hits = hurtBox.AddComponent<HitsComponent>();
        hits.hpTarget = target;
        hits.rb = body;
        hits.force = 0.5f;
        hits._110HitTime = 0.12f;
        hits._112HitTime = 0.08f;
        hits._111HitTime = 0.1f;
        hits.CubeSize = size.Y * Scale * 0.5f;

        var foot = new SceneObject(FootName, goblin);
        foot.transform.localPosition = Vector3.Zero;

        var sparks = new HitSparks(effects);
        sparks.Wire(holder, hits, EnemyTemplates.MultiHitCount, Scale, SparkOrder);

        var control = goblin.AddComponent<GobulinActControl>();
        control.MoveSpeed = MoveSpeed;
        control.JumpSpeed = JumpSpeed;
        control.FollowDist = FollowDist;
        control.IntheDown = IntheDown;
        control.NotInDown = NotInDown;
        control.foot = foot;
        control.Ground = LayerMask.GetMask(Layers.Ground);
        control.leftBoundary = arena.xMin;
        control.rightBoundary = arena.xMax;
        control.bottomBoundary = arena.yMin;
        control.topBoundary = arena.yMax;
        foreach (var (name, seconds) in Cooldowns) control.skills.Add(new GobulinActControl.SkillCooldown(name, seconds));
        target.GobulinActControl = control;

        goblin.SetActive(true);
        return control;
    }
}
