/*
 * Builds the scene the enemy tests share: a hero, one enemy of type T with its hurt box, and the
 * effects and markers a hit can use. The constructor starts a HeroRig, which calls back into Build
 * while it is still constructing; Build creates and links the objects, Wire registers the
 * controller and its health with HpTarget, and the caller's tune runs last. Tests then call Begin
 * to wait for the entry to finish, Strike to land a tagged hit, and Damage to read the loss. The
 * game belongs to the HeroRig, so disposing the enemy rig disposes that.
 */
using Codefall.Game.Enemies;
using Codefall.Game.Hits;
using Codefall.Game.Tests.Hero;
using HitsComponent = Codefall.Game.Hits.Hits;

namespace Codefall.Game.Tests.Enemies;

/// <summary>A "130" ring stand-in: counts the swords spent.</summary>
public sealed class RingProbe : Behaviour, ISwordRing
{
    public int used;
    public void UseOneSword() => used++;
}

/// <summary>A blademaster that records every damage it is handed and the critical roll behind it.</summary>
public sealed class RecordingBlademaster : BlademasterControl
{
    public readonly List<(float damage, int roll)> taken = new();
    public HpTarget? target;

    public override void TakeDamage(float damage)
    {
        // Recorded before the base call, so blows the controller goes on to ignore are listed too.
        // The roll is whatever the target holds at that moment, or -1 without a target.
        taken.Add((damage, target ? target.BoomRandomValue : -1));
        base.TakeDamage(damage);
    }
}

/// <summary>
/// A floating test hero at the origin and one enemy: a holder object, the enemy with a rigid body
/// without gravity, a body collider, a sprite, an animator whose controller offers the enemy
/// parameters, and the controller; below it a hurt box with <see cref="Hits"/> and <see cref="HpTarget"/>.
/// The scene also has the cross-scene registry with its hit points, three hit effects, a blood burst,
/// a "113" slash, a sword ring and an attack hit box on the hero that strikes the hurt box.
/// </summary>
public sealed class EnemyRig<T> : IDisposable where T : AllEnemyControllor, new()
{
    public HeroRig HeroRig { get; private set; } = null!;
    public TestGame Game => HeroRig.Game;
    public SceneObject Holder { get; private set; } = null!;
    public SceneObject Enemy { get; private set; } = null!;
    public T Controller { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public RigidBody Body { get; private set; } = null!;
    public SpriteRenderer Sprite { get; private set; } = null!;
    public SceneObject HurtBox { get; private set; } = null!;
    public HitsComponent Hits { get; private set; } = null!;
    public HpTarget Target { get; private set; } = null!;
    public SceneObject AttackBox { get; private set; } = null!;
    public CrossScene Cross { get; private set; } = null!;
    public HitMultiObjectControl Bonus { get; } = new();
    public Animator[] Effects { get; } = new Animator[3];
    public SceneObject[] Prepared { get; private set; } = [];
    public SceneObject Slash { get; private set; } = null!;
    public SceneObject Shadow222 { get; private set; } = null!;
    public ParticleSystem Blood { get; private set; } = null!;
    public RingProbe Ring { get; private set; } = null!;
    /// <summary>
    /// Read through a delegate on each query, so a test may flip it after the rig is built.
    /// </summary>
    public bool Absorb;

    public const float HitTime = 0.1f;
    public const float Force = 2f;

    /// <summary>
    /// The six marker positions all differ, so a position read back from an effect can tell which
    /// marker placed it.
    /// </summary>
    public static readonly Vector3 Hit1 = new(1.4f, 1.0f, 0);
    public static readonly Vector3 Hit3 = new(1.6f, 1.2f, 0);
    public static readonly Vector3 Hit120 = new(1.5f, 0.8f, 0);
    public static readonly Vector3 Pos110 = new(1.5f, 0.6f, 0);
    public static readonly Vector3 Pos111 = new(1.5f, 0.4f, 0);
    public static readonly Vector3 Pos333 = new(1.5f, 1.6f, 0);

    /// <param name="x">The enemy's starting x; the hero stands at 0.</param>
    /// <param name="prepared">Multi-hit effects of the hurt box.</param>
    public EnemyRig(float x = 1.5f, float reach = 0f, float speed = 0f, float health = 100f, int prepared = 2,
        Action<EnemyRig<T>>? tune = null)
    {
        // The hero rig calls back while it builds, before its constructor returns.
        _ = new HeroRig(floating: true, tune: h =>
        {
            // Must be set before Build, which reads the hero and its attributes from it. The
            // result of the constructor call can be discarded because h is that same rig.
            HeroRig = h;
            Build(x, reach, speed, health, prepared, tune);
        });
    }

    /// <summary>
    /// Declares the parameters the controllers set but only an Idle state and no transitions, so a
    /// fired trigger stays set until a test resets it.
    /// </summary>
    static AnimatorController EnemyController()
    {
        var sprite = Tests.Hero.HeroRig.TinySprite("enemy");
        var c = new AnimatorController("enemy-test").AddInt("AnimState").AddTrigger("Attack").AddTrigger("Hurt")
            .AddTrigger("Death").AddTrigger("getin").AddTrigger("SpecialAttack").AddTrigger("Spellcast").AddTrigger("Throw");
        c.AddState("Idle", new AnimationClip("idle", 12f, loop: true).Sprite(0, sprite).WithLength(0.5f));
        return c;
    }

    /// <summary>
    /// Hit can start from any state when its trigger fires, plays its 0.3 s clip and falls back to
    /// Idle at the end, so an effect can be triggered again.
    /// </summary>
    public static AnimatorController EffectController(string name)
    {
        var sprite = Tests.Hero.HeroRig.TinySprite(name);
        var c = new AnimatorController(name).AddTrigger("Hit");
        c.AddState("Idle", new AnimationClip(name + "-idle", 12f, loop: true).Sprite(0, sprite).WithLength(0.5f));
        c.AddState("Hit", new AnimationClip(name + "-hit", 12f).Sprite(0, sprite).WithLength(0.3f));
        c.AddAnyStateTransition("Hit").If("Hit");
        c.AddTransition("Hit", "Idle").WithExitTime(1f);
        return c;
    }

    static SceneObject Point(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        return o;
    }

    void Build(float x, float reach, float speed, float health, int prepared, Action<EnemyRig<T>>? tune)
    {
        // The enemy needs a parent of its own because CloseParent switches off the parent, not the
        // enemy.
        Holder = new SceneObject("Holder");
        Enemy = new SceneObject("Enemy", Holder) { layer = LayerMask.NameToLayer(Layers.Enemy) };
        Enemy.transform.position = new Vector3(x, 0, 0);
        Body = Enemy.AddComponent<RigidBody>();
        Body.gravityScale = 0;
        Body.constraints = RigidbodyConstraints.FreezeRotation;
        // The body is a trigger here so that walking up to the hero never shoves either of them.
        var bodyCollider = Enemy.AddComponent<BoxCollider>();
        bodyCollider.size = new Vector2(0.5f, 1f);
        bodyCollider.isTrigger = true;
        Sprite = Enemy.AddComponent<SpriteRenderer>();
        Sprite.sprite = Tests.Hero.HeroRig.TinySprite("enemy");
        Animator = Enemy.AddComponent<Animator>();
        Animator.runtimeAnimatorController = EnemyController();
        Controller = Enemy.AddComponent<T>();
        Controller.EnemyAnime = Animator;
        Controller.RB = Body;
        Controller.followdistance = reach;
        Controller.movespeed = speed;

        HurtBox = new SceneObject("HurtBox", Enemy) { layer = LayerMask.NameToLayer(Layers.Enemy) };
        // Raised by half a unit, so the box, 1 unit high, spans y 0 to 1 above the enemy's origin.
        HurtBox.transform.localPosition = new Vector3(0, 0.5f, 0);
        var hurtCollider = HurtBox.AddComponent<BoxCollider>();
        hurtCollider.size = new Vector2(0.6f, 1f);
        hurtCollider.isTrigger = true;
        Target = HurtBox.AddComponent<HpTarget>();
        Hits = HurtBox.AddComponent<HitsComponent>();
        Hits.hpTarget = Target;
        Hits.rb = Body;
        Hits.force = Force;
        Hits.baseAttribute = HeroRig.Attr;
        Hits._110HitTime = HitTime;
        Hits._111HitTime = HitTime;
        Hits._112HitTime = HitTime;
        Hits.CubeSize = 0.5f;
        Shadow222 = new SceneObject("Shadow222", HurtBox);
        Shadow222.SetActive(false);
        Hits._222Shadow = Shadow222;
        // Runs after Controller and Target exist, since it links the two.
        Wire(health);
        // Wire treats this type as a BlademasterControl; only the link back to the target, needed
        // for the roll, is added here.
        if (Controller is RecordingBlademaster rec) rec.target = Target;

        for (int i = 0; i < 3; i++)
        {
            var fx = new SceneObject("Fx" + i);
            var r = fx.AddComponent<SpriteRenderer>();
            r.sprite = Tests.Hero.HeroRig.TinySprite("fx" + i);
            // Starts hidden, so a test can see a hit switch it on.
            r.Enabled = false;
            Effects[i] = fx.AddComponent<Animator>();
            Effects[i].runtimeAnimatorController = EffectController("fx" + i);
            // Animator and renderer of one effect share the same index in the two arrays.
            Hits.animator[i] = Effects[i];
            Hits.spriteRenderer[i] = r;
        }
        Prepared = new SceneObject[prepared];
        for (int i = 0; i < prepared; i++)
        {
            Prepared[i] = new SceneObject("Multi" + i);
            Prepared[i].AddComponent<Animator>().runtimeAnimatorController = EffectController("multi" + i);
        }
        Hits.prepareHits = Prepared;

        Cross = new SceneObject("CrossScene").AddComponent<CrossScene>();
        Cross.Hit1Point = Point("Hit1Point", Hit1);
        Cross.Hit3Point = Point("Hit3Point", Hit3);
        Cross._120HitPoint = Point("120HitPoint", Hit120);
        Cross._110Pos = Point("110Pos", Pos110);
        Cross._111Pos = Point("111Pos", Pos111);
        Cross._333Pos = Point("333Pos", Pos333);
        Slash = new SceneObject("Slash") { tag = "113", layer = LayerMask.NameToLayer(Layers.PlayerAttack) };
        Slash.transform.position = new Vector3(x, 0.5f, 0);
        var slashBox = Slash.AddComponent<BoxCollider>();
        slashBox.size = new Vector2(0.4f, 0.4f);
        slashBox.isTrigger = true;
        Slash.SetActive(false);
        Cross.SlashPoint = [Slash];
        var blood = new SceneObject("Blood");
        Blood = blood.AddComponent<ParticleSystem>();
        // Turned off so that activating the object later does not by itself start the burst.
        Blood.playOnAwake = false;
        blood.SetActive(false);
        Cross.Blood = Blood;
        var ring = new SceneObject("Ring130");
        Ring = ring.AddComponent<RingProbe>();
        ring.SetActive(false);
        Cross.the130Start = Ring;
        Cross.hitMultiObjectControl = Bonus;
        Cross.absorbActive = () => Absorb;

        AttackBox = new SceneObject("AttackBox", HeroRig.Hero) { layer = LayerMask.NameToLayer(Layers.PlayerAttack) };
        // A world position, although the box is the hero's child: it starts on the hurt box but
        // moves with the hero. The half widths are 0.2 and 0.3, so once the enemy is more than 0.5
        // from it on x a strike misses.
        AttackBox.transform.position = new Vector3(x, 0.5f, 0);
        var attackCollider = AttackBox.AddComponent<BoxCollider>();
        attackCollider.size = new Vector2(0.4f, 0.4f);
        attackCollider.isTrigger = true;
        AttackBox.SetActive(false);

        // Last, so the callback can override anything above. Moving the enemy here does not move
        // the slash or the attack box; they stay at the x given to the constructor.
        tune?.Invoke(this);
    }

    void Wire(float health)
    {
        // For the named kinds the MonsterID, the typed reference and the health field must agree:
        // the health field's number is the MonsterID minus 2, as with ID 10, rogue and NormalHp8.
        // Subclasses match their base's case, so RecordingBlademaster gets ID 4.
        switch (Controller)
        {
            case BarbarianControll c: Target.MonsterID = 3; Target.barbarian = c; Target.NormalHp1 = health; break;
            case BlademasterControl c: Target.MonsterID = 4; Target.blademaster = c; Target.NormalHp2 = health; break;
            case DruidControl c: Target.MonsterID = 5; Target.druid = c; Target.NormalHp3 = health; break;
            case FiremageControl c: Target.MonsterID = 6; Target.firemage = c; Target.NormalHp4 = health; break;
            case NecromancerControl c: Target.MonsterID = 8; Target.necromancer = c; Target.NormalHp6 = health; break;
            case PriestControl c: Target.MonsterID = 9; Target.priest = c; Target.NormalHp7 = health; break;
            case RogueControl c: Target.MonsterID = 10; Target.rogue = c; Target.NormalHp8 = health; break;
            case StormMageControl c: Target.MonsterID = 12; Target.stormMage = c; Target.NormalHp10 = health; break;
            case WarlockControl c: Target.MonsterID = 13; Target.warlock = c; Target.NormalHp11 = health; break;
            case WolfControl c: Target.MonsterID = 14; Target.wolf = c; Target.NormalHp12 = health; break;
            case KnightControl c: Target.MonsterID = 7; Target.knight = c; Target.NormalHp5 = health; break;
            case DashTrail c: Target.MonsterID = 11; Target.oldman = c; Target.NormalHp9 = health; break;
            // A plain AllEnemyControllor gets no entry in HpTarget here, so its health is written
            // straight to the controller.
            default: Controller.hp = Controller.maxhp = health; break;
        }
    }

    /// <summary>Steps until the enemy has entered the fight.</summary>
    public void Begin() => Game.StepUntil(() => Controller.isbegin, 200);

    /// <summary>The hero's attack box, tagged <paramref name="tag"/>, appears on the hurt box and is put away again.</summary>
    public void Strike(string tag)
    {
        // The tag is set while the box is still off, so the contact made on activation already
        // carries it.
        AttackBox.tag = tag;
        AttackBox.SetActive(true);
        // Three frames at 60 a second to register the contact; the extra step after switching off
        // lets the physics see the box gone before another strike.
        Game.StepSeconds(0.05f);
        AttackBox.SetActive(false);
        Game.Step();
    }

    /// <summary>
    /// Health stops at 0, so overkill is not counted: a blow of 4.5 against 4 reads as 4.
    /// </summary>
    public float Damage => Controller.maxhp - Controller.hp;

    public void Dispose() => HeroRig.Dispose();
}
