using System.Collections;
using Codefall.Game.Mobile;

namespace Codefall.Game.Hero;

/// <summary>
/// The hero's dash: a horizontal impulse in the facing direction, paid for by the dash clip and
/// followed by a cooldown. Skills reuse the impulses with strengths of their own.
/// </summary>
public sealed class Dash : Behaviour
{
    /// <summary>The dash created last.</summary>
    public static Dash? Instance;

    // Taken at creation with the dash's other parts, as the hero's rules list them; no dash step reads it.
    PhysicsCheck? physicsCheck;
    Main? mainControl;
    Ani? animatorControl;
    BaseAttack? baseAttack;
    Animator? animator;
    RigidBody? rb;

    public int DashForce;
    public bool isDash;
    public float energyUse;
    public bool canDash = true;
    /// <summary>Set by a relic: each key dash first grants 2 energy.</summary>
    public bool CanGetEnergy;
    public float DashCD;

    public override void Awake()
    {
        Instance = this;
        animatorControl = GetComponent<Ani>();
        // Ani may not have woken yet; its animator is the one on this object.
        animator = animatorControl && animatorControl.animator ? animatorControl.animator : GetComponent<Animator>();
        mainControl = GetComponent<Main>();
        physicsCheck = GetComponentInChildren<PhysicsCheck>();
        baseAttack = GetComponent<BaseAttack>();
        rb = GetComponent<RigidBody>();
        canDash = true;
    }

    /// <summary>Reads the dash input: L or the touch dash button, with enough energy and no cooldown.</summary>
    public void Dash_Control()
    {
        var attri = Main.instance ? Main.instance.baseAttribute : null;
        if (attri is null || !(attri.playerCurrentMp > energyUse)) return;
        if (!(Input.GetKeyDown(Key.L) || TouchDashDown())) return;
        if (!canDash) return;

        if (CanGetEnergy)
        {
            if (EnergyControl.Instance) EnergyControl.Instance.GetEnergy(2);
            else Log.Warning("Dash: no EnergyControl to grant the dash energy.", this);
        }
        ForeDash();
        canDash = false;
        // A cooldown still running was stopped with this behaviour or is over, so its steps are free again.
        RunRoutine(_cooldown.Busy ? new CooldownSteps(this).Begin() : _cooldown.Begin());
    }

    readonly CooldownSteps _cooldown;

    public Dash() => _cooldown = new CooldownSteps(this);

    /// <summary>The steps of <see cref="Cooldown"/>, kept: the hero dashes again and again.</summary>
    sealed class CooldownSteps(Dash dash) : IReusableRoutine
    {
        int _step;
        public bool Busy;
        public object? Current { get; private set; }

        public CooldownSteps Begin()
        {
            _step = 0;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            if (_step++ == 0)
            {
                Current = Wait.Seconds(dash.DashCD);
                return true;
            }
            Stopped();
            dash.canDash = true;
            return false;
        }

        public void Stopped()
        {
            Busy = false;
            Current = null;
        }

        public void Reset() => _step = 0;
    }

    static bool TouchDashDown()
    {
        var m = MobileInputManager.Instance;
        return m && m.GetDashButtonDown();
    }

    IEnumerator Cooldown()
    {
        yield return Wait.Seconds(DashCD);
        canDash = true;
    }

    /// <summary>The key dash forward.</summary>
    public void ForeDash()
    {
        if (!Ready()) return;
        StopHorizontal();
        baseAttack!.AttackEnd();
        animatorControl!.DashTrigger(1);
        rb!.AddForce(new Vector2(DashForce * mainControl!.face_Dir * 1.5f, 0), ForceMode.Impulse);
        isDash = true;
        mainControl.CanTurnDir = false;
        Showshadow();
    }

    /// <summary>The key dash backward: two thirds of the forward impulse.</summary>
    public void BackDash()
    {
        if (!Ready()) return;
        StopHorizontal();
        animatorControl!.DashTrigger(-1);
        rb!.AddForce(new Vector2(DashForce * -mainControl!.face_Dir, 0), ForceMode.Impulse);
        isDash = true;
        baseAttack!.AttackEnd();
        mainControl.CanTurnDir = false;
        Showshadow();
    }

    /// <summary>A forward push for a skill whose animation is already playing: no trigger, no dash state.</summary>
    public void ForeDash(float Force)
    {
        if (!Ready()) return;
        StopHorizontal();
        baseAttack!.AttackEnd();
        rb!.AddForce(new Vector2(mainControl!.face_Dir * Force, 0), ForceMode.Impulse);
        Showshadow();
    }

    /// <summary>A backward dash with a skill's strength.</summary>
    public void BackDash(float Force)
    {
        if (!Ready()) return;
        StopHorizontal();
        animatorControl!.DashTrigger(-1);
        rb!.AddForce(new Vector2(-mainControl!.face_Dir * Force, 0), ForceMode.Impulse);
        isDash = true;
        baseAttack!.AttackEnd();
        mainControl.CanTurnDir = false;
        Showshadow();
    }

    /// <summary>Ends a dash; the end state of the dash animation calls it.</summary>
    public void DashEnd()
    {
        if (rb) StopHorizontal();
        isDash = false;
        if (animator) animator.SetBool("isDash", false);
        if (mainControl) mainControl.CanTurnDir = true;
    }

    /// <summary>The dash clip's event that pays for the dash.</summary>
    public void USEDashEnergy()
    {
        if (EnergyControl.Instance) EnergyControl.Instance.UseEnergy(energyUse);
        else Log.Warning("Dash: no EnergyControl to pay the dash energy.", this);
    }

    /// <summary>Leaves one after-image where the hero stands.</summary>
    public void Showshadow()
    {
        if (Shadowpool.instance) Shadowpool.instance.GetFromPool();
        else if (!_reportedNoPool)
        {
            _reportedNoPool = true;
            Log.Warning("Dash: no Shadowpool in the scene, so dashes leave no after-images.", this);
        }
    }

    void StopHorizontal() => rb!.velocity = new Vector2(0, rb.velocity.Y);

    bool _reportedMissing, _reportedNoPool;

    bool Ready()
    {
        if (rb && mainControl && baseAttack && animatorControl) return true;
        if (!_reportedMissing)
        {
            _reportedMissing = true;
            Log.Warning($"Dash on '{name}' needs a RigidBody, Main, BaseAttack and Ani on its object.", this);
        }
        return false;
    }
}
