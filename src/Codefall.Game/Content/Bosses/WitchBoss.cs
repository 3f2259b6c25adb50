using Codefall.Game.Bosses.Witch;
using Codefall.Game.Content.Animations.Bosses;
using Codefall.Game.Content.Art.Bosses;
using Codefall.Game.Content.Art.Effects;
using Codefall.Game.Content.Enemies;
using Codefall.Game.Hits;
using HitsComponent = Codefall.Game.Hits.Hits;
using S = Codefall.Game.Bosses.Witch.witch.SkillNames;

namespace Codefall.Game.Content.Bosses;

/// <summary>
/// Puts the witch together in the scene being built: a holder with the witch herself (layer
/// <see cref="Layers.Enemy"/>, scale 4, a weightless body that hovers with its height and turn held,
/// sprite, voice, animator and controller), whose children are, in this order, her melee hit box (the
/// first box collider under her, so it is her <c>AttackColl</c>), the box her dive lands with, her hurt
/// box and her foot; the holder carries her hit sparks. Also the copy template and its pool.
/// </summary>
public static class WitchBoss
{
    public const string ObjectName = "Witch", HolderName = "WitchHolder", HurtBoxName = "HurtBox", FootName = "Foot";
    public const string CopyName = "WitchCopy";

    // Tuning. Each stun threshold is about thirteen plain hits of the starting hero (1.5 each); her
    // health is four thresholds, so the fight reaches mode 3 with half of it left (it must stay above
    // two thresholds and a blow, or she could die before mode 3).
    public const float StunStageValue = 20f;
    public const float Health = 80f;
    public const float Mass = 2f;

    /// <summary>
    /// Her seven cooldowns in seconds. None is 0: a ready attack is tried on every physics step, so a
    /// cooldown of 0 would summon a copy every step in mode 3. Close moves come back quickest.
    /// </summary>
    public static readonly (string name, float seconds)[] Cooldowns =
    [
        (S.BlackHoleAttack, 6f),
        (S.FireBallAttack, 4f),
        (S.DashAttack, 8f),
        (S.FireCombo, 5f),
        (S.ThunderArrow, 6f),
        (S.IceCreate, 5f),
        (S.Avoid, 3f),
    ];

    const float Scale = EnemyTemplates.Scale;
    const int WitchOrder = 5, SparkOrder = 9;

    /// <summary>Builds her; she places herself at her entrance when she starts.</summary>
    public static witch Build(SceneObject endConver, WitchArt? art = null, EffectArt? effects = null)
    {
        art ??= WitchArt.Build();
        effects ??= EffectArt.Build();

        var holder = new SceneObject(HolderName);
        var go = new SceneObject(ObjectName, holder) { layer = LayerMask.NameToLayer(Layers.Enemy) };
        go.SetActive(false);
        go.transform.position = witch.EntrancePoint;
        go.transform.localScale = new Vector3(Scale, Scale, 1);

        var idle = art.Clip(WitchArt.Idle).frames[0];
        var (size, offset) = EnemyTemplates.BodyOf(idle, widthShare: 0.4f, onPivot: true);
        var body = Body(go, size, offset);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = idle;
        sprite.sortingOrder = WitchOrder;
        go.AddComponent<AudioSource>().playOnAwake = false;
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = WitchAnimations.Build(art);

        // The melee box comes first: she takes the first box collider under her.
        AttackBox(go, size);
        var dive = new SceneObject(WitchAnimations.DiveBox, go) { tag = Tags.EnemyAttack, layer = LayerMask.NameToLayer(Layers.EnemyAttack) };
        var diveBox = dive.AddComponent<BoxCollider>();
        diveBox.isTrigger = true;
        // Under and around her feet: what she lands on is struck.
        diveBox.size = new Vector2(size.X * 1.4f, 0.25f);
        diveBox.offset = new Vector2(0f, 0.1f);
        diveBox.Enabled = false;

        var hurtBox = new SceneObject(HurtBoxName, go) { layer = LayerMask.NameToLayer(Layers.Enemy) };
        var hurt = hurtBox.AddComponent<BoxCollider>();
        hurt.isTrigger = true;
        hurt.size = size + new Vector2(0.04f, 0.02f);
        hurt.offset = offset;
        var target = hurtBox.AddComponent<HpTarget>();
        target.MonsterID = 2;
        target.W_Hp = Health;
        target.W_StunStageValue = StunStageValue;
        var hits = hurtBox.AddComponent<HitsComponent>();
        hits.hpTarget = target;
        // She hovers: blows do not push her about.
        hits.rb = null;
        hits.force = 0f;
        hits._110HitTime = 0.12f;
        hits._112HitTime = 0.08f;
        hits._111HitTime = 0.1f;
        hits.CubeSize = size.Y * Scale * 0.5f;
        var counter = hurtBox.AddComponent<CounterStun>();

        var foot = new SceneObject(FootName, go);
        foot.transform.localPosition = Vector3.Zero;

        var sparks = new HitSparks(effects);
        sparks.Wire(holder, hits, EnemyTemplates.MultiHitCount, Scale, SparkOrder);

        var w = go.AddComponent<witch>();
        w.foot = foot;
        w.Ground = LayerMask.GetMask(Layers.Ground);
        w.SeeWitch = sprite;
        w.boxCollider2 = diveBox;
        w.endConver = endConver;
        w.MaxHp = Health;
        w.StageStunValue = StunStageValue;
        w.stunEough = StunStageValue;
        foreach (var (name, seconds) in Cooldowns) w.skills.Add(new witch.SkillCooldown(name, seconds));
        target.witch = w;
        counter.boss = w;
        go.SetActive(true);
        return w;
    }

    static RigidBody Body(SceneObject go, Vector2 size, Vector2 offset)
    {
        var body = go.AddComponent<RigidBody>();
        // She hovers: no gravity until a stun or her death gives her some, her height and turn held.
        body.gravityScale = 0f;
        body.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        body.mass = Mass;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.size = size;
        capsule.offset = offset;
        capsule.friction = 0f;
        return body;
    }

    /// <summary>In front of her from her middle out past her staff, from below her hem (she strikes down at a hero under her) to her waist.</summary>
    static BoxCollider AttackBox(SceneObject parent, Vector2 body)
    {
        var box = new SceneObject(WitchAnimations.AttackBox, parent) { tag = Tags.EnemyAttack, layer = LayerMask.NameToLayer(Layers.EnemyAttack) };
        var c = box.AddComponent<BoxCollider>();
        c.isTrigger = true;
        float far = 1.3f / Scale, bottom = -0.8f / Scale, top = body.Y * 0.6f;
        c.size = new Vector2(far, top - bottom);
        c.offset = new Vector2(far / 2f, (top + bottom) / 2f);
        box.SetActive(false);
        return c;
    }

    /// <summary>The copy template, stored switched off so a copy wakes only when it is summoned, and its pool.</summary>
    public static witchCopyPool BuildCopies(WitchArt art, int poolSize = 5)
    {
        var t = SceneObject.CreateTemplate(CopyName);
        t.layer = LayerMask.NameToLayer(Layers.Enemy);
        t.transform.localScale = new Vector3(Scale, Scale, 1);
        var idle = art.Ghost(WitchArt.Idle).frames[0];
        var (size, offset) = EnemyTemplates.BodyOf(idle, widthShare: 0.4f, onPivot: true);
        var body = Body(t, size, offset);
        var capsule = t.GetComponent<CapsuleCollider>();
        var sprite = t.AddComponent<SpriteRenderer>();
        sprite.sprite = idle;
        sprite.sortingOrder = WitchOrder;
        t.AddComponent<AudioSource>().playOnAwake = false;
        var animator = t.AddComponent<Animator>();
        animator.runtimeAnimatorController = WitchAnimations.BuildCopy(art);
        var attack = AttackBox(t, size);
        var copy = t.AddComponent<witchCopyScript>();
        copy.witchRB = body;
        copy.witchColl = capsule;
        copy.witchAnime = animator;
        copy.AttackColl = attack;
        copy.SeeWitch = sprite;
        t.SetActive(false);
        return WitchSpells.Pool<witchCopyPool>(t, poolSize);
    }
}
