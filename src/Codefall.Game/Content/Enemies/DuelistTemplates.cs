using Codefall.Game.Content.Animations.Enemies;
using Codefall.Game.Content.Art.Enemies;
using Codefall.Game.Enemies;
using Codefall.Game.Hits;
using HitsComponent = Codefall.Game.Hits.Hits;

namespace Codefall.Game.Content.Enemies;

/// <summary>
/// Templates of the two duelists, made like the field enemies': a holder (switched off when the death
/// is over) with the duelist (layer <see cref="Layers.Enemy"/>, scale 4, body, sprite, sound, animator,
/// controller), the "HurtBox" with <see cref="Hits"/> and <see cref="HpTarget"/>, an "AttackBox" for
/// cuts, a "DashBox" for dashes, and the hit sparks beside him.
/// </summary>
public static class DuelistTemplates
{
    public const string Knight = "Knight";
    public const string Swordsman = "Swordsman";
    public const string HolderSuffix = "Holder";

    // Health in hero basic hits of 1.5: each duelist takes a few dozen.
    public const float KnightHealth = 60f;
    public const float SwordsmanHealth = 45f;
    // The knight's reach: cuts inside 2, dashes out to 4, leaps out to 8, sweeps upward out to 12.
    public const float KnightReach = 2f;
    public const float KnightSpeed = 1.4f;
    /// <summary>A leap of about 1.4 s that carries him some 10 units at the player.</summary>
    public const float KnightJumpForce = 7f;
    // The swordsman's reach: strikes inside 1.8, dashes out to 5.4, leaps out to 10.8.
    public const float SwordsmanReach = 1.8f;
    public const float SwordsmanSpeed = 2.2f;
    public const float KnockBack = 1.5f;
    public const float LeapGravity = 2f;

    public static SceneObject BuildKnight(EnemyTemplates effects, DuelistArt art)
    {
        var (holder, enemy) = Body(art, Knight, DuelistAnimations.Knight(art), DuelistArt.Knight, KnightReach);
        var k = enemy.AddComponent<KnightControl>();
        Tune(k, enemy, KnightReach, KnightSpeed);
        k.jumpForce = KnightJumpForce;
        k.trailMaterial = SpriteMaterial.AfterImage;
        var target = HurtBox(effects, holder, enemy, k);
        target.MonsterID = 7;
        target.knight = k;
        target.NormalHp5 = KnightHealth;
        return holder;
    }

    public static SceneObject BuildSwordsman(EnemyTemplates effects, DuelistArt art)
    {
        var (holder, enemy) = Body(art, Swordsman, DuelistAnimations.Swordsman(art), DuelistArt.Swordsman, SwordsmanReach);
        var s = enemy.AddComponent<DashTrail>();
        Tune(s, enemy, SwordsmanReach, SwordsmanSpeed);
        s.trailMaterial = SpriteMaterial.AfterImage;
        var target = HurtBox(effects, holder, enemy, s);
        target.MonsterID = 11;
        target.oldman = s;
        target.NormalHp9 = SwordsmanHealth;
        return holder;
    }

    static void Tune(AllEnemyControllor c, SceneObject enemy, float reach, float speed)
    {
        c.EnemyAnime = enemy.GetComponent<Animator>();
        c.RB = enemy.GetComponent<RigidBody>();
        c.followdistance = reach;
        c.movespeed = speed;
    }

    static (SceneObject holder, SceneObject enemy) Body(DuelistArt art, string name, AnimatorController controller, string artName, float reach)
    {
        var holder = SceneObject.CreateTemplate(name + HolderSuffix);
        var enemy = new SceneObject(name, holder) { layer = LayerMask.NameToLayer(Layers.Enemy) };
        enemy.transform.localScale = new Vector3(EnemyTemplates.Scale, EnemyTemplates.Scale, 1);
        var body = enemy.AddComponent<RigidBody>();
        body.constraints = RigidbodyConstraints.FreezeRotation;
        // Twice the world's pull: a leap at the class's (±10, 7) is over in about 0.7 s and lands some
        // 7 units on, on a player who is in leaping range, instead of far past him.
        body.gravityScale = LeapGravity;
        var idle = art.Clip(artName, FieldEnemyArt.Idle).clip.frames[0];
        var (size, offset) = EnemyTemplates.BodyOf(idle);
        var collider = enemy.AddComponent<BoxCollider>();
        collider.size = size;
        collider.offset = offset;
        var sprite = enemy.AddComponent<SpriteRenderer>();
        sprite.sprite = idle;
        sprite.sortingOrder = 4;
        enemy.AddComponent<AudioSource>().playOnAwake = false;
        enemy.AddComponent<Animator>().runtimeAnimatorController = controller;

        // The cut reaches from his front to a little past his reach; the dash's box covers his body and a step ahead.
        Box(enemy, DuelistAnimations.AttackBox, Tags.EnemyAttack, size, size.X / 2f, (reach + 0.3f) / EnemyTemplates.Scale);
        Box(enemy, DuelistAnimations.DashBox, Tags.EnemySuperAttack, size, -size.X / 2f, size.X / 2f + 0.3f / EnemyTemplates.Scale);
        return (holder, enemy);
    }

    static void Box(SceneObject enemy, string name, string tag, Vector2 body, float back, float front)
    {
        var box = new SceneObject(name, enemy) { tag = tag, layer = LayerMask.NameToLayer(Layers.EnemyAttack) };
        var c = box.AddComponent<BoxCollider>();
        c.isTrigger = true;
        float from = Math.Max(back, -body.X / 2f);
        float to = Math.Max(front, body.X / 2f + 0.1f);
        float top = body.Y * 0.9f;
        c.size = new Vector2(to - from, top);
        c.offset = new Vector2((from + to) / 2f, top / 2f);
        box.SetActive(false);
    }

    static HpTarget HurtBox(EnemyTemplates effects, SceneObject holder, SceneObject enemy, AllEnemyControllor controller)
    {
        var body = enemy.GetComponent<BoxCollider>()!;
        var hurtBox = new SceneObject(EnemyTemplates.HurtBoxName, enemy) { layer = LayerMask.NameToLayer(Layers.Enemy) };
        var hurtCollider = hurtBox.AddComponent<BoxCollider>();
        hurtCollider.size = body.size + new Vector2(0.04f, 0.02f);
        hurtCollider.offset = body.offset;
        hurtCollider.isTrigger = true;
        var target = hurtBox.AddComponent<HpTarget>();
        var hits = hurtBox.AddComponent<HitsComponent>();
        hits.hpTarget = target;
        hits.rb = controller.RB;
        hits.force = KnockBack;
        hits._110HitTime = 0.12f;
        hits._112HitTime = 0.08f;
        hits._111HitTime = 0.1f;
        hits.CubeSize = body.size.Y * EnemyTemplates.Scale * 0.6f;
        effects.AddSparks(holder, hits);
        return target;
    }
}
