/*
 * Assembles the prologue's monsters as ready scene objects, one factory method for each kind. Each
 * factory calls Body for the common components, adds a collider, the monster's behaviour and its
 * tuning values, then AttackBox for the damaging trigger and Finish for the overhead bar and death
 * cry. That order matters, because Finish reads back the health store that Body added. Collider
 * and box sizes are in the monster's local units and grow with its scale. The monsters share a
 * single audio source for their death cries.
 */
using Codefall.Game.Content.Animations.Prologue;
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Prologue;
using Codefall.Game.Hero;
using Codefall.Game.Prologue.Battle;
using Codefall.Game.Prologue.Monsters;
using Codefall.Game.Prologue.Swords;

namespace Codefall.Game.Content.Prologue;

/// <summary>
/// Builds the prologue's four monsters with their health records, hit receivers, hit boxes and
/// overhead bars. Scales are fixed by kind (bat and ghost 2, wolf 3, ogre 5); the art has 25 × scale
/// pixels per unit, so every monster shows 4 × 4 screen pixels per art pixel.
/// </summary>
public static class PrologueMonsters
{
    /// <summary>
    /// The bar is a sibling of the monster and not its child, so hiding or removing one leaves the
    /// other. That is why both are returned.
    /// </summary>
    public sealed record Built(SceneObject monster, SceneObject bar, EnemyHpStore store);

    // Damage classes of the monsters' hit boxes: bat and ghost 5, ogre 15, wolf 10.
    public const int BatDamageClass = 2, GhostDamageClass = 2, OgreDamageClass = 0, WolfDamageClass = 1;

    /// <summary>
    /// Has no gravity, so it hovers, and at is the centre of its body. The collider's radius of 0.1
    /// becomes 0.2 units at scale 2.
    /// </summary>
    public static Built Bat(PrologueMonsterArt art, Vector2 at, SceneObject parent)
    {
        var go = Body("Bat", art.bat, PrologueAnimations.Bat(art.bat), 2, at, parent, gravity: 0f);
        var collider = go.AddComponent<CircleCollider>();
        collider.radius = 0.1f;
        var bat = go.AddComponent<Bat>();
        bat.maxHealth = 12;
        bat.moveSpeed = 2.2f;
        bat.ChaseRange = 5f;
        bat.IdleRange = 1.5f;
        bat.AttackRange = 0.9f;
        // Hung on the parent and not on the bat, so it stays at the starting place while the bat
        // moves about.
        var point = new SceneObject("BatRangePoint", parent);
        point.transform.position = new Vector3(at.X, at.Y, 0);
        bat.BatRangePoint = point;
        AttackBox(go, BatDamageClass, new Vector2(0, -0.02f), new Vector2(0.28f, 0.2f));
        return Finish(go, bat, parent, "BatHpBar");
    }

    /// <summary>
    /// Hovers like the bat. Its hit box is centred on -0.12 and 0.24 wide, so it spans -0.24 to 0
    /// and reaches 0.48 units to the left at scale 2, with nothing on the right.
    /// </summary>
    public static Built Ghost(PrologueMonsterArt art, Vector2 at, SceneObject parent)
    {
        var go = Body("Ghost", art.ghost, PrologueAnimations.Ghost(art.ghost), 2, at, parent, gravity: 0f);
        var collider = go.AddComponent<CircleCollider>();
        collider.radius = 0.12f;
        var ghost = go.AddComponent<Ghost>();
        ghost.maxHealth = 15;
        ghost.moveSpeed = 1.5f;
        ghost.ChaseRange = 6f;
        ghost.AttackRange = 1.1f;
        // Drawn facing left: its blow lands on the left of the picture.
        AttackBox(go, GhostDamageClass, new Vector2(-0.12f, 0f), new Vector2(0.24f, 0.22f));
        return Finish(go, ghost, parent, "GhostHpBar");
    }

    public static Built Orge(PrologueMonsterArt art, Vector2 feet, SceneObject parent)
    {
        var go = Body("Orge", art.ogre, PrologueAnimations.Ogre(art.ogre), 5, feet, parent, gravity: 3f);
        var collider = go.AddComponent<BoxCollider>();
        collider.size = new Vector2(0.16f, 0.3f);
        // Half the height of 0.3, so the collider's lower edge lies on the object's origin. That
        // is what lets the feet argument be the ground position; change both values together.
        collider.offset = new Vector2(0, 0.15f);
        // Without friction the body slides down a wall it presses against and does not stick to
        // it.
        collider.friction = 0f;
        var ogre = go.AddComponent<Orge>();
        ogre.maxHealth = 60;
        ogre.moveSpeed = 1.2f;
        ogre.ChaseRange = 9f;
        ogre.AttackRange = 1.6f;
        // Its clips switch these off while it swings; it starts free to walk and turn.
        ogre.CanMove = true;
        ogre.CanChangeFace = true;
        // Spans -0.25 to -0.09, or -1.25 to -0.45 units at scale 5. The body's own collider ends
        // at -0.4, so the blow starts just in front of it.
        AttackBox(go, OgreDamageClass, new Vector2(-0.17f, 0.1f), new Vector2(0.16f, 0.22f));
        return Finish(go, ogre, parent, "OrgeHpBar");
    }

    public static Built Wolf(PrologueMonsterArt art, Vector2 feet, SceneObject parent)
    {
        var go = Body("Wolf", art.wolf, PrologueAnimations.Wolf(art.wolf), 3, feet, parent, gravity: 3f);
        var collider = go.AddComponent<BoxCollider>();
        collider.size = new Vector2(0.3f, 0.18f);
        // Again half the height, 0.18 / 2, which keeps the origin at the paws.
        collider.offset = new Vector2(0, 0.09f);
        collider.friction = 0f;
        var check = go.AddComponent<PhysicsCheck>();
        check.groundCheckRadius = 0.08f;
        // Only the ground layer counts for the check, so standing on another monster is not taken
        // for ground.
        check.groundMask = LayerMask.GetMask(Layers.Ground);
        var wolf = go.AddComponent<Wolf>();
        wolf.maxHealth = 40;
        wolf.moveSpeed = 3f;
        wolf.AttackRadius = 1.5f;
        // A one-step force: 360 × 0.02 s leaves (4.3, 5.8) units/s of leap.
        wolf.JumpForce = 360f;
        // A unit vector, since 0.36 + 0.64 = 1, so JumpForce alone sets the strength of the leap.
        wolf.JumpDir = new Vector2(0.6f, 0.8f);
        wolf.ChaseRange = 8f;
        wolf.IdleRange = 3f;
        var point = new SceneObject("WolfAttackPoint", go);
        // A child of the wolf, so it moves and turns with it. It shares its centre with the hit
        // box below; keep the two in step.
        point.transform.localPosition = new Vector3(0.15f, 0.1f, 0);
        wolf.AttackPoint = point;
        AttackBox(go, WolfDamageClass, new Vector2(0.15f, 0.1f), new Vector2(0.16f, 0.14f));
        return Finish(go, wolf, parent, "WolfHpBar");
    }

    static SceneObject Body(string name, PrologueMonsterArt.Kind art, AnimatorController controller, float scale, Vector2 at, SceneObject parent, float gravity)
    {
        var go = new SceneObject(name, parent) { layer = LayerMask.NameToLayer(Layers.Enemy) };
        go.transform.position = new Vector3(at.X, at.Y, 0);
        go.transform.localScale = new Vector3(scale, scale, 0);
        var rb = go.AddComponent<RigidBody>();
        // Keeps collisions from tipping the body over; the monsters stay upright.
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        rb.gravityScale = gravity;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = art.idle.frames[0];
        sr.sortingOrder = 6;
        go.AddComponent<Animator>().runtimeAnimatorController = controller;
        go.AddComponent<AudioSource>().playOnAwake = false;
        go.AddComponent<EnemyHpStore>();
        var hit = go.AddComponent<Hit>();
        hit.spriteRenderer = sr;
        // Works only because the store was added above; Hit and Finish then refer to the same
        // record.
        hit.enemyHpStore = go.GetComponent<EnemyHpStore>();
        go.AddComponent<AttackControl>();
        return go;
    }

    /// <summary>The source the monsters' death cries play on: one per scene, always on.</summary>
    static AudioSource Voices()
    {
        // The first monster creates the source and later ones find it by name. It has no parent
        // and belongs to no monster, so a cry goes on when its monster is gone.
        var found = SceneObject.Find("MonsterVoices");
        if (found && found!.GetComponent<AudioSource>() is { } existing) return existing;
        var source = new SceneObject("MonsterVoices").AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    static void AttackBox(SceneObject monster, int damageClass, Vector2 offset, Vector2 size)
    {
        // A child of the monster, so it follows its scale and facing. Its own layer and tag keep
        // the blow apart from the body, which is on the enemy layer.
        var box = new SceneObject("AttackRange", monster) { layer = LayerMask.NameToLayer(Layers.EnemyAttack), tag = Tags.EnemyAttack };
        var col = box.AddComponent<BoxCollider>();
        // A trigger reports overlaps without pushing what it touches.
        col.isTrigger = true;
        col.offset = offset;
        col.size = size;
        var range = box.AddComponent<SwordAttackRange>();
        range.theAttackTrigger = col;
        range.MonsterID = damageClass;
    }

    static Built Finish(SceneObject go, BasicMonster monster, SceneObject parent, string barName)
    {
        var ui = PrologueUiArt.Shared;
        var bar = new SceneObject(barName, parent);
        // Fixed at 4 for every kind: as the bar is no child of the monster, it neither grows with
        // the monster's scale nor flips when it turns.
        bar.transform.localScale = new Vector3(4, 4, 1);
        var frame = bar.AddComponent<SpriteRenderer>();
        frame.sprite = ui.monsterBarFrame;
        frame.sortingOrder = 20;
        var fill = new SceneObject(barName + "Fill", bar);
        // In the bar's local units, so the fill sits 0.48 units left of the frame's centre.
        fill.transform.localPosition = new Vector3(-0.12f, 0, 0);
        var fillSr = fill.AddComponent<SpriteRenderer>();
        fillSr.sprite = ui.monsterBarFill;
        fillSr.sortingOrder = 21;
        var control = bar.AddComponent<UIControl>();
        control.MonsterBody = go;
        control.healthBar = fill;
        // Starts the bar at full, 1 of 1, once the control has its body and fill.
        control.ChangeHp(1f, 1f);
        var store = go.GetComponent<EnemyHpStore>()!;
        store.uIControl = control;
        var cry = go.AddComponent<DeathCry>();
        cry.clip = Codefall.Game.Content.Audio.Prologue.PrologueSounds.Clip(Codefall.Game.Content.Audio.Prologue.PrologueSounds.MonsterDeath);
        cry.source = Voices();
        // The monster and its health store hold the same control, so both act on one bar.
        monster.uIControl = control;
        return new Built(go, bar, store);
    }
}
