using Codefall.Game.Content.Hero;
using Codefall.Game.Hero;

namespace Codefall.Game.Tests.Hero;

/// <summary>Counts the frames in which the hero asks for skill input, and can start a "skill" when asked.</summary>
public sealed class SkillProbe : Behaviour, ISkillInput
{
    public int calls;
    public bool enterSkillOnCall;

    public void SkillControl()
    {
        calls++;
        if (enterSkillOnCall) Main.instance!.Skill_state = Main.SkillStates.InSkill;
    }
}

/// <summary>
/// A small hero scene: merged ground on "Ground", the hero as the game's hero assembly builds it (with
/// the rig's tuning, a tiny sprite and a minimal animator controller), an energy keeper, an after-image
/// pool and a defeat display.
/// </summary>
public sealed class HeroRig : IDisposable
{
    public TestGame Game { get; }
    public SceneObject Hero { get; private set; } = null!;
    public Main Main { get; private set; } = null!;
    public Dash Dash { get; private set; } = null!;
    public Ani Ani { get; private set; } = null!;
    public BaseAttack Attack { get; private set; } = null!;
    public HurtControl Hurt { get; private set; } = null!;
    public PhysicsCheck Check { get; private set; } = null!;
    public RigidBody Rb { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public SpriteRenderer Sprite { get; private set; } = null!;
    public EnergyControl Energy { get; private set; } = null!;
    public Shadowpool Pool { get; private set; } = null!;
    public SceneObject ShadowTemplate { get; private set; } = null!;
    public SceneObject Lose { get; private set; } = null!;
    public PlayerBaseAttribute Attr { get; } = new();
    public Sprite HeroSprite { get; } = TinySprite("hero");

    public const float Speed = 6f;
    public const float Accel = 20f;
    public const float JumpForce = 10f;
    public const float EnergyUse = 10f;
    public const float DashCD = 0.5f;
    public const float HurtTime = 0.2f;
    public const float NoDamageTime = 0.3f;
    public const int DashForce = 10;

    /// <summary>The rig's hero tuning: every ability granted, but the jump when there is no ground to jump from.</summary>
    public static HeroTuning Tuning(bool floating) => new()
    {
        MaxMoveSpeed = Speed,
        MoveAddSpeed = Accel,
        JumpForce = JumpForce,
        MaxJumpCount = 2,
        DashForce = DashForce,
        DashEnergy = EnergyUse,
        DashCooldown = DashCD,
        HurtTime = HurtTime,
        NoDamageTime = NoDamageTime,
        MoveSkill = true,
        JumpSkill = !floating,
        DashSkill = true,
    };

    /// <param name="floating">No ground and no gravity: velocities change only by the hero's own rules.</param>
    public HeroRig(bool floating = false, Action<HeroRig>? tune = null, float frameTime = 1f / 60f)
    {
        Game = TestGame.Create(resetStaticsOf: [typeof(Main).Assembly]);
        Game.FrameTime = frameTime;
        Game.Build(() => BuildScene(floating, tune));
        Game.Step();
    }

    public static Sprite TinySprite(string name)
    {
        var t = new Texture(32, 32, name);
        // A small figure: body column and a head, enough to tell the sprite from an empty one.
        for (int y = 0; y < 20; y++)
            for (int x = 13; x < 19; x++) t.SetPixel(x, y, new Color32(40, 60, 120));
        for (int y = 20; y < 26; y++)
            for (int x = 12; x < 20; x++) t.SetPixel(x, y, new Color32(230, 190, 150));
        t.Apply();
        return new Sprite(t, new RectInt(0, 0, 32, 32), new Vector2(0.5f, 0f), 100f, name);
    }

    AnimatorController Controller()
    {
        AnimationClip Clip(string n, float length, bool loop = false) =>
            new AnimationClip(n, 12f, loop).Sprite(0, HeroSprite).WithLength(length);

        var c = new AnimatorController("hero-test")
            .AddFloat("MoveSpeed").AddFloat("JumpSpeed").AddBool("IsJump").AddBool("OnTheGround")
            .AddInt("ComboAmount").AddBool("isDash").AddTrigger("ForeDash").AddTrigger("BackDash")
            .AddTrigger("Hurt").AddBool("Death");
        c.AddState("Idle", Clip("idle", 0.5f, loop: true));
        // The dash pays early in its clip, like the game's dash animation.
        c.AddState("ForeDash", Clip("foredash", 0.2f).Event(0.05f, "USEDashEnergy")).AddBehaviour<EndDash>();
        c.AddState("BackDash", Clip("backdash", 0.2f)).AddBehaviour<EndDash>();
        c.AddState("DashEnd", Clip("dashend", 0.1f)).AddBehaviour<DashEndAni>();
        c.AddState("Hurt", Clip("hurt", 0.2f));
        c.AddState("Death", Clip("death", 0.5f));
        c.SetDefaultState("Idle");
        c.AddAnyStateTransition("Death").If("Death");
        c.AddAnyStateTransition("Hurt").If("Hurt");
        c.AddAnyStateTransition("ForeDash").If("ForeDash");
        c.AddAnyStateTransition("BackDash").If("BackDash");
        c.AddTransition("ForeDash", "DashEnd").WithExitTime(1f);
        c.AddTransition("BackDash", "DashEnd").WithExitTime(1f);
        c.AddTransition("DashEnd", "Idle").WithExitTime(1f);
        c.AddTransition("Hurt", "Idle").WithExitTime(1f);
        return c;
    }

    void BuildScene(bool floating, Action<HeroRig>? tune)
    {
        if (!floating)
        {
            var ground = new SceneObject("Ground") { layer = LayerMask.NameToLayer(Layers.Ground) };
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector2(60, 1);
        }

        Lose = new SceneObject("Lose");
        Lose.SetActive(false);

        // The game's own assembly, with the rig's tuning, a tiny sprite and a small controller.
        Hero = HeroAssembly.Build(Tuning(floating), new HeroParts(HeroSprite, Controller(), Attr, Lose));
        Rb = Hero.GetComponent<RigidBody>()!;
        // Without ground the hero floats: velocities change only by its own rules.
        if (floating) Rb.gravityScale = 0;
        Sprite = Hero.GetComponent<SpriteRenderer>()!;
        Animator = Hero.GetComponent<Animator>()!;
        Main = Hero.GetComponent<Main>()!;
        Dash = Hero.GetComponent<Dash>()!;
        Ani = Hero.GetComponent<Ani>()!;
        Attack = Hero.GetComponent<BaseAttack>()!;
        Hurt = Hero.GetComponent<HurtControl>()!;
        Check = Hero.GetComponentInChildren<PhysicsCheck>()!;

        Energy = new SceneObject("GameManager").AddComponent<EnergyControl>();

        ShadowTemplate = SceneObject.CreateTemplate("Shadow");
        ShadowTemplate.AddComponent<SpriteRenderer>();
        var shadows = ShadowTemplate.AddComponent<Shadows>();
        shadows.parent = Hero;
        shadows.alphaSet = 0.8f;
        shadows.alphaEdge = 0.1f;
        shadows.MaxTime = 0.5f;
        Pool = new SceneObject("ShadowPool").AddComponent<Shadowpool>();
        Pool.Shadow = ShadowTemplate;

        tune?.Invoke(this);
    }

    /// <summary>Steps until the hero stands still on the ground, as the ground check saw it last frame.</summary>
    public void Settle() => Game.StepUntil(() => Check.isGround && Rb.velocity.Y == 0 && Main.JumpCount == 0, 300);

    public void Press(Key key) { Game.Hold(key); Game.Step(); Game.Release(key); }

    public void Dispose() => Game.Dispose();
}
