/*
 * Turns key presses into skills: while none is running, MainControl.TheSkillUse calls the cast
 * method chosen for each slot every frame, and a cast that passes its tests goes through Begin.
 * The clip events then switch hit boxes, dash velocity and invulnerability on and off.
 * MainControl.skillState is the shared lock: while it is InSkill, MainControl skips dashing,
 * attacking, walking and jumping, so ResetSkillState has to run before the hero can act again.
 * SkillExit and DownHitExit call the same end methods when an animator state is left.
 */
using System.Collections;
using Codefall.Game.Hero;
using Codefall.Game.Prologue.Battle;

namespace Codefall.Game.Prologue.Hero;

/// <summary>
/// The prologue hero's six skills: each cast tests its key, the ground, the energy and the skill
/// state, pays, and starts its animation; the clip events do the rest and end the skill.
/// </summary>
public sealed class Skill : Behaviour
{
    // Animator triggers, one per skill.
    public const string DownHitTrigger = "DownHit";
    public const string LightDashTrigger = "LightDash";
    public const string LightDefenseTrigger = "LightDefense";
    public const string LightHealTrigger = "LightHeal";
    public const string LightHeavyAttackTrigger = "LightHeavyAttack";
    public const string LightSwordTrigger = "LightSword";

    public const float DownHitCost = 5f, LightDashCost = 25f, LightDefenseCost = 15f, LightHealCost = 30f, LightHeavyAttackCost = 75f, LightSwordCost = 25f;
    /// <summary>The down hit's plunge speed.</summary>
    public const float DownHitSpeed = -10f;

    public MainControl? mainControl;
    public Animator? animator;
    public RigidBody? rb;
    public PhysicsCheck? physicsCheck;
    /// <summary>Hit box of the down hit ("PlayerDownHit").</summary>
    public SceneObject? DownHitRange;
    public SceneObject? LightDashRange;
    /// <summary>Hit box of the heavy attack ("PlayerHeavy").</summary>
    public SceneObject? LightHeavyRange;
    public LightSwordManager? lightSwordManager;
    /// <summary>Speed of the light dash.</summary>
    public float LightDashForce;

    static readonly Color DefenseTint = new(1f, 0.92156863f, 0.015686275f, 1f);

    public override void Awake()
    {
        mainControl = GetComponent<MainControl>();
        animator = GetComponent<Animator>();
        rb = GetComponent<RigidBody>();
        physicsCheck = GetComponentInChildren<PhysicsCheck>();
        if (mainControl) mainControl!.skillState = MainControl.SkillState.NoSkill;
    }

    bool Grounded => physicsCheck && physicsCheck!.isGround;
    bool Free => mainControl!.skillState == MainControl.SkillState.NoSkill;
    /// <summary>
    /// Without an energy manager this reads 0, which fails each cast's cost test, so Begin is not
    /// reached and can use the manager's instance unchecked.
    /// </summary>
    static float Energy => SkillHandleManager.Instance ? SkillHandleManager.Instance!.currentSkillEnergy : 0f;

    /// <summary>
    /// The keyboard is asked first, then the on-screen button of the slot: 0 for U, 1 for I, any
    /// other number for O.
    /// </summary>
    static bool Pressed(Key key, int slot)
    {
        if (Input.GetKeyDown(key)) return true;
        var m = Codefall.Game.Mobile.MobileInputManager.Instance;
        if (!m) return false;
        return slot switch { 0 => m!.GetSkillUButtonDown(), 1 => m!.GetSkillIButtonDown(), _ => m!.GetSkillOButtonDown() };
    }

    public void DownHit()
    {
        // The one skill cast in the air. Its energy test is strict, so exactly 5 is refused,
        // whereas the other casts accept an amount equal to their cost.
        if (!Pressed(Key.U, 0) || Grounded || !(Energy > DownHitCost) || !Free) return;
        Begin(DownHitCost, DownHitTrigger);
        rb!.velocity = Vector2.Zero;
        rb.velocity = new Vector2(0, DownHitSpeed);
    }

    public void LightDash()
    {
        if (!Pressed(Key.U, 0) || !Grounded || !(Energy >= LightDashCost) || !Free) return;
        Begin(LightDashCost, LightDashTrigger);
        // Stops the walk at the cast, as MainControl no longer brakes the hero during a skill; the
        // dash speed comes later, from Dashing.
        rb!.velocity = Vector2.Zero;
    }

    public void LightDefense()
    {
        if (!Pressed(Key.I, 1) || !Grounded || !(Energy >= LightDefenseCost) || !Free) return;
        Begin(LightDefenseCost, LightDefenseTrigger);
        rb!.velocity = Vector2.Zero;
    }

    public void LightHeal()
    {
        if (!Pressed(Key.I, 1) || !Grounded || !(Energy >= LightHealCost) || !Free) return;
        Begin(LightHealCost, LightHealTrigger);
        rb!.velocity = Vector2.Zero;
        // Runs as a routine of its own, so the heals continue after skillState is released and the
        // hero is moving again.
        StartRoutine(Heal());
    }

    public void LightHeavyAttack()
    {
        if (!Pressed(Key.O, 2) || !Grounded || !(Energy >= LightHeavyAttackCost) || !Free) return;
        Begin(LightHeavyAttackCost, LightHeavyAttackTrigger);
        rb!.velocity = Vector2.Zero;
    }

    public void LightSword()
    {
        if (!Pressed(Key.O, 2) || !Grounded || !(Energy >= LightSwordCost) || !Free) return;
        Begin(LightSwordCost, LightSwordTrigger);
        rb!.velocity = Vector2.Zero;
    }

    /// <summary>
    /// Setting InSkill at once makes Free false, so when two slots' keys go down in the same frame,
    /// the later cast in TheSkillUse is refused and costs nothing.
    /// </summary>
    void Begin(float cost, string trigger)
    {
        SkillHandleManager.Instance!.DecreaseSkillEnergy(cost);
        mainControl!.skillState = MainControl.SkillState.InSkill;
        if (animator) animator!.SetTrigger(trigger);
    }

    /// <summary>Ten heals a second apart, the first at once; it runs on after the skill's animation ends.</summary>
    IEnumerator Heal()
    {
        for (int i = 0; i < 10; i++)
        {
            var gauge = MainHealthBarLogic.instance;
            // The gauge is read afresh each round, so the amount follows its current value: 29
            // gives 4, 30 gives 3 and 60 gives 2.5.
            if (gauge) gauge!.AddHp(HealAmount(gauge.currentHp));
            // The tenth heal is not followed by a wait, so the routine spans nine seconds.
            if (i < 9) yield return Wait.Seconds(1f);
        }
    }

    /// <summary>What one heal adds at a given momentum.</summary>
    public static float HealAmount(float momentum) => momentum < 30f ? 4f : momentum < 60f ? 3f : 2.5f;

    // Clip events.
    public void SetSkillState() => mainControl!.skillState = MainControl.SkillState.InSkill;
    public void ResetSkillState() => mainControl!.skillState = MainControl.SkillState.NoSkill;
    public void StartDownHit() => Switch(DownHitRange, true);
    public void EndDownHit() => Switch(DownHitRange, false);
    public void DashStart() => Switch(LightDashRange, true);
    /// <summary>
    /// SkillExit also calls this when the dash clip is left with its box still on; switching off
    /// twice does no harm.
    /// </summary>
    public void theDashEnd() => Switch(LightDashRange, false);

    /// <summary>
    /// The sign of the X scale is the facing, since MainControl.FaceChange mirrors the sprite by
    /// negating it.
    /// </summary>
    public void Dashing() => rb!.velocity = new Vector2(transform.localScale.X > 0 ? LightDashForce : -LightDashForce, 0);

    public void DashingEnd() => rb!.velocity = Vector2.Zero;

    /// <summary>
    /// Must be paired with EndNoDamage, or the flag and the tint stay on; SkillExit makes that call
    /// if the defence state is left first.
    /// </summary>
    public void StartNoDamage()
    {
        mainControl!.NoDamage = true;
        if (mainControl.mainSprite) mainControl.mainSprite!.color = DefenseTint;
    }

    public void EndNoDamage()
    {
        mainControl!.NoDamage = false;
        if (mainControl.mainSprite) mainControl.mainSprite!.color = Color.white;
    }

    public void HeavyAttackStart() => Switch(LightHeavyRange, true);
    public void HeavyAttackEnd() => Switch(LightHeavyRange, false);

    public void LightSwordStart()
    {
        if (lightSwordManager) lightSwordManager!.CallSword();
    }

    static void Switch(SceneObject? box, bool on)
    {
        if (box) box!.SetActive(on);
    }
}
