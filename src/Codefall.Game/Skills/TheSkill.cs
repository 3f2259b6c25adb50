using System.Collections;
using Codefall.Game.Hero;
using Codefall.Game.Mobile;

namespace Codefall.Game.Skills;

/// <summary>
/// The hero's code skills: turns the U, I and O slots' codes and the matching touch buttons into
/// skill starts (gated by the skill state and the energy, paid after the start), and carries the
/// operations the skill clips call by name at their frames.
/// </summary>
public sealed class TheSkill : Behaviour, ISkillInput
{
    /// <summary>The skill system created last.</summary>
    public static TheSkill? instance;

    public Animator? animator;
    public Main? main;
    public Dash? dash;
    public Shadow122? shadow122;
    public UISkillChoice? choice;
    public PlayerBaseAttribute? playeratri;
    /// <summary>Stage of "122": 0 = the shadow is not out, 1 = it is out and waits for the second press.</summary>
    public int Skill122Mode;

    // Energy costs, by code. Dashes are cheap, rings, absorption and heals dear.
    public float _100C = 10;
    public float _110C = 15;
    public float _111C = 20;
    public float _112C = 15;
    public float _113C = 20;
    public float _120C = 15;
    public float _122C = 20;
    public float _123C = 25;
    public float _130C = 30;
    public float _133C = 35;
    public float _200C = 10;
    public float _220C = 5;
    public float _222C = 20;
    public float _223C = 25;
    public float _230C = 30;
    public float _233C = 40;
    public float _300C = 30;
    public float _330C = 45;
    public float _333C = 50;

    // What the skill clips work with.
    public SceneObject? shadowPoint;
    public SceneObject? _130Sword;
    public SceneObject? _133Sword;
    public SceneObject? _220Point1;
    public SceneObject? _220Point2;
    public SceneObject?[] _113Slash = [];
    public SceneObject? _122Attack;
    public float _100Force;
    public float _112Force;
    public float _220Force;
    public float _222Force;
    public SceneObject? _333;
    public SceneObject? AbsorbShow;
    /// <summary>"233" is active: each basic hit heals.</summary>
    public bool absorb;

    RigidBody? rb;
    bool _reportedNotReady, _reportedNoChoice, _reportedNoShadow, _reportedNoEnergy, _reportedNoSound;

    const float ShadowDiveImpulse = 20f;
    const float AbsorbSeconds = 10f;

    public override void Awake()
    {
        instance = this;
        if (!animator) animator = GetComponent<Animator>();
        if (!main) main = GetComponent<Main>();
        if (!dash) dash = GetComponent<Dash>();
        rb = GetComponent<RigidBody>();
        Skill122Mode = 0;
        absorb = false;
        // The hero asks whatever skill input it was given; beside it, that is this one.
        if (main && main.theSkill is null) main.theSkill = this;
    }

    public override void Start()
    {
        if (main) playeratri = main.baseAttribute;
    }

    // ---- Skill input ----

    /// <summary>The per-frame skill input: U, then I, then O, each by key and then by touch button.</summary>
    public void SkillControl()
    {
        if (!ReadyForInput()) return;
        var c = choice!;
        string u = ChangeToString(c.Skill1);
        ChoiceSkillU(u);
        ChoiceSkillUMobile(u);
        string i = ChangeToString(c.Skill2);
        ChoiceSkillI(i);
        ChoiceSkillIMobile(i);
        string o = ChangeToString(c.Skill3);
        ChoiceSkillO(o);
        ChoiceSkillOMobile(o);
    }

    public void ChoiceSkillU(string skillchoice) => HandleSlot(skillchoice, Input.GetKeyDown(Key.U), Input.GetKeyUp(Key.U));
    public void ChoiceSkillI(string skillchoice) => HandleSlot(skillchoice, Input.GetKeyDown(Key.I), Input.GetKeyUp(Key.I));
    public void ChoiceSkillO(string skillchoice) => HandleSlot(skillchoice, Input.GetKeyDown(Key.O), Input.GetKeyUp(Key.O));

    public void ChoiceSkillUMobile(string skillchoice)
    {
        var m = MobileInputManager.Instance;
        // Both are read whatever the code: reading the release clears it.
        bool down = m && m.GetSkillUButtonDown();
        bool up = m && m.GetSkillUButtonUp();
        HandleSlot(skillchoice, down, up);
    }

    public void ChoiceSkillIMobile(string skillchoice)
    {
        var m = MobileInputManager.Instance;
        bool down = m && m.GetSkillIButtonDown();
        bool up = m && m.GetSkillIButtonUp();
        HandleSlot(skillchoice, down, up);
    }

    public void ChoiceSkillOMobile(string skillchoice)
    {
        var m = MobileInputManager.Instance;
        bool down = m && m.GetSkillOButtonDown();
        bool up = m && m.GetSkillOButtonUp();
        HandleSlot(skillchoice, down, up);
    }

    void HandleSlot(string code, bool down, bool up)
    {
        int k = SkillCodes.IndexOf(code);
        if (k < 0 || !ReadyForActions()) return;
        var state = main!.Skill_state;
        float cost = Cost(k);
        bool start = state == Main.SkillStates.NoSkill && playeratri!.playerCurrentMp >= cost && down;
        switch (k)
        {
            case 3: // "112": held down, released for the second half
                if (start)
                {
                    Skill_112Down();
                    UseEnergy(_112C);
                }
                else if (state == Main.SkillStates.InSkill && up)
                {
                    Skill_112Up();
                }
                break;
            case 6: // "122": the first press sends the shadow for free, the second follows it
                if (!start) break;
                if (Skill122Mode == 1)
                {
                    Skill_122_2();
                    UseEnergy(_122C);
                    Skill122Mode = 0;
                }
                else if (Skill122Mode == 0)
                {
                    if (!shadow122)
                    {
                        ReportNoShadow();
                        break;
                    }
                    shadow122.Start_122();
                    Skill122Mode = 1;
                }
                break;
            case 15: // "233"
                if (!start) break;
                StartRoutine(AttackGetHp());
                UseEnergy(_233C);
                break;
            default:
                if (!start) break;
                StartSkill(k);
                UseEnergy(cost);
                break;
        }
    }

    /// <summary>The energy cost of the code at list index <paramref name="k"/>.</summary>
    public float Cost(int k) => k switch
    {
        0 => _100C, 1 => _110C, 2 => _111C, 3 => _112C, 4 => _113C,
        5 => _120C, 6 => _122C, 7 => _123C, 8 => _130C, 9 => _133C,
        10 => _200C, 11 => _220C, 12 => _222C, 13 => _223C, 14 => _230C,
        15 => _233C, 16 => _300C, 17 => _330C, 18 => _333C,
        _ => throw new ArgumentOutOfRangeException(nameof(k), $"No skill code has list index {k}."),
    };

    // The plain start of every code without a two-stage key.
    void StartSkill(int k)
    {
        switch (k)
        {
            case 0: Skill_100(); break;
            case 1: Skill_110(); break;
            case 2: Skill_111(); break;
            case 4: Skill_113(); break;
            case 5: Skill_120(); break;
            case 7: Skill_123(); break;
            case 8: Skill_130(); break;
            case 9: Skill_133(); break;
            case 10: Skill_200(); break;
            case 11: Skill_220(); break;
            case 12: Skill_222(); break;
            case 13: Skill_223(); break;
            case 14: Skill_230(); break;
            case 16: Skill_300(); break;
            case 17: Skill_330(); break;
            case 18: Skill_333(); break;
        }
    }

    /// <summary>The digits joined without separator; an empty array gives "".</summary>
    public string ChangeToString(int[] choice)
    {
        if (choice is null) throw new ArgumentNullException(nameof(choice), "输入数组不能为null");
        return SkillCodes.Join(choice);
    }

    public void UseEnergy(float energy)
    {
        if (EnergyControl.Instance) EnergyControl.Instance.UseEnergy(energy);
        else if (!_reportedNoEnergy)
        {
            _reportedNoEnergy = true;
            Log.Warning("TheSkill: no EnergyControl to pay the skill energy.", this);
        }
    }

    public void GpSound(int ID)
    {
        if (SoundManager.Instance) SoundManager.Instance.PlayGp(ID);
        else if (!_reportedNoSound)
        {
            _reportedNoSound = true;
            Log.Warning("TheSkill: no SoundManager to play skill sounds.", this);
        }
    }

    public void SetSkillState() => SetState(Main.SkillStates.InSkill);
    public void SetSpecialSkillState() => SetState(Main.SkillStates.SpecialSkill);
    public void ResetSkillState() => SetState(Main.SkillStates.NoSkill);

    void SetState(Main.SkillStates s)
    {
        if (main) main.Skill_state = s;
    }

    // ---- Start operations ----

    public void Skill_100() => Begin("100");
    public void Skill_110() => Begin("110");
    public void Skill_111() => Begin("111");

    public void Skill_112Down()
    {
        SetSkillState();
        if (!animator) return;
        // A trigger left over from an unconsumed press would replay the clip.
        animator.ResetTrigger("112");
        animator.SetTrigger("112");
    }

    public void Skill_112Up() => Begin("112Up");
    public void Skill_113() => Begin("113");

    public void Skill_120()
    {
        Begin("120");
        if (animator) animator.SetBool("120Sucess", false);
    }

    /// <summary>The second "122" press: the hero dives to where its shadow ran and the shadow comes home.</summary>
    public void Skill_122_2()
    {
        SetVeloityZero();
        if (rb) rb.AddForce(new Vector2(0, -ShadowDiveImpulse), ForceMode.Impulse);
        if (shadow122) shadow122.ResetSprite();
        SetSpecialSkillState();
        if (shadowPoint) transform.position = shadowPoint.transform.position;
        else Log.Warning("TheSkill: no shadowPoint is set, so \"122\" leaves the hero where it is.", this);
        if (animator) animator.SetTrigger("122");
        if (shadow122) shadow122.RetrunToZero();
    }

    public void Skill_123() => Begin("123");
    public void Skill_130() => Begin("130");
    public void Skill_133() => Begin("133");

    public void Skill_200()
    {
        Begin("200");
        if (animator) animator.SetBool("200Sucess", false);
    }

    public void Skill_220() => Begin("220");
    public void Skill_222() => Begin("222");

    public void Skill_223()
    {
        if (animator) animator.SetTrigger("223");
    }

    public void Skill_230()
    {
        Begin("230");
        if (animator) animator.SetBool("230Sucess", false);
    }

    public void Skill_300() => Begin("300");

    public void Skill_330()
    {
        Log.Info("释放", this);
        Begin("330");
    }

    public void Skill_333()
    {
        if (_333) _333.SetActive(true);
        else Log.Warning("TheSkill: no \"333\" object is set.", this);
    }

    // The state switches before the trigger, so the animator sees a hero already in the skill.
    void Begin(string trigger)
    {
        SetSkillState();
        if (animator) animator.SetTrigger(trigger);
    }

    /// <summary>"233": basic hits heal for 10 s. A second start runs beside the first, and the first to end clears it.</summary>
    public IEnumerator AttackGetHp()
    {
        absorb = true;
        if (AbsorbShow) AbsorbShow.SetActive(true);
        yield return Wait.Seconds(AbsorbSeconds);
        absorb = false;
        if (AbsorbShow) AbsorbShow.SetActive(false);
    }

    // ---- Clip events ----

    public void Skill_100Dash()
    {
        if (dash) dash.ForeDash(_100Force);
    }

    public void Skill_112Dash()
    {
        if (dash) dash.ForeDash(_112Force);
    }

    public void Skill_220Dash()
    {
        if (dash) dash.BackDash(_220Force);
    }

    /// <summary>"222": the hero appears ahead at the landing point of its facing and dives at a slant.</summary>
    public void Change222()
    {
        if (!main) return;
        if (main.face_Dir == 1) Dive(_220Point1, _222Force);
        else if (main.face_Dir == -1) Dive(_220Point2, -_222Force);
    }

    void Dive(SceneObject? point, float forceX)
    {
        if (point) transform.position = Landing(point.transform.position);
        else Log.Warning("TheSkill: a \"222\" landing point is not set.", this);
        if (rb) rb.AddForce(new Vector2(forceX, -_222Force), ForceMode.Impulse);
    }

    // How far from a wall the "222" landing stops, and the height over the feet the way there is
    // looked along: the hero fits where it lands.
    const float DiveWallClearance = 0.3f, DiveProbeHeight = 0.3f;
    readonly RaycastHit[] _diveHits = new RaycastHit[4];
    int _diveWallMask = -1;

    /// <summary>
    /// The "222" landing point, pulled back in front of the first wall on the way there: a landing point
    /// beyond a wall would carry the hero out of the level.
    /// </summary>
    Vector3 Landing(Vector3 target)
    {
        if (_diveWallMask < 0) _diveWallMask = LayerMask.GetMask(Layers.Ground);
        var from = transform.position;
        var start = new Vector2(from.X, from.Y + DiveProbeHeight);
        var way = new Vector2(target.X - from.X, target.Y - from.Y);
        float length = way.Length();
        if (length < 1e-4f) return target;
        var dir = way / length;
        int n = Physics.RaycastNonAlloc(start, dir, _diveHits, length + DiveWallClearance, _diveWallMask);
        float nearest = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var c = _diveHits[i].collider;
            // Planks are passed from below and the side; only what blocks a walk stops the landing.
            if (c is null || c.isTrigger || c.oneWay) continue;
            nearest = MathF.Min(nearest, _diveHits[i].distance);
        }
        if (nearest == float.MaxValue) return target;
        float reach = MathF.Max(0f, nearest - DiveWallClearance);
        return new Vector3(from.X + dir.X * reach, from.Y + dir.Y * reach, target.Z);
    }

    /// <summary>Launches the first "113" slash that is not already flying.</summary>
    public void SetThe113Slash()
    {
        var slashes = _113Slash;
        if (slashes is null) return;
        for (int i = 0; i < slashes.Length; i++)
        {
            var s = slashes[i];
            if (s && !s.ActiveSelf)
            {
                s.SetActive(true);
                return;
            }
        }
    }

    public void Skill_122_1()
    {
        if (shadow122) shadow122.Start_122();
        else ReportNoShadow();
    }

    public void Attack_122()
    {
        if (_122Attack) _122Attack.SetActive(true);
    }

    public void AttackEnd_122()
    {
        if (_122Attack) _122Attack.SetActive(false);
    }

    /// <summary>Restarts the "130" ring with all its swords.</summary>
    public void _130Effect() => Restart(_130Sword);

    /// <summary>Restarts the "133" ring with all its swords.</summary>
    public void _133Effect() => Restart(_133Sword);

    static void Restart(SceneObject? ring)
    {
        if (!ring) return;
        ring.SetActive(false);
        ring.SetActive(true);
    }

    public void _133Shot()
    {
        if (!_133Sword || !_133Sword.ActiveSelf) return;
        var ring = _133Sword.GetComponent<The133Start>();
        if (ring) ring.UseOneSword();
    }

    public void _230Sucess() => StartRoutine(_230Heal());

    /// <summary>The "230" heal: 2, 3 and 5 health half a second apart.</summary>
    public IEnumerator _230Heal()
    {
        Heal(2);
        yield return Wait.Seconds(0.5f);
        Heal(3);
        yield return Wait.Seconds(0.5f);
        Heal(5);
        yield return Wait.Seconds(0.5f);
    }

    public void Skill_233() => StartRoutine(AttackGetHp());

    public void _300RecoverSmall() => Heal(30);
    public void _330Recover() => Heal(50);

    // Clamped to 0..max by the damage intake.
    static void Heal(float hp)
    {
        if (HurtControl.instance) HurtControl.instance.HealHp(hp);
    }

    public void SetVeloityZero()
    {
        if (rb) rb.velocity = Vector2.Zero;
    }

    // ---- Readiness ----

    bool ReadyForInput()
    {
        if (choice) return ReadyForActions();
        if (!_reportedNoChoice)
        {
            _reportedNoChoice = true;
            Log.Warning($"TheSkill on '{name}': no UISkillChoice is set, so no skill can start.", this);
        }
        return false;
    }

    bool ReadyForActions()
    {
        if (playeratri is null && main) playeratri = main.baseAttribute;
        if (main && playeratri is not null) return true;
        if (!_reportedNotReady)
        {
            _reportedNotReady = true;
            Log.Warning($"TheSkill on '{name}' needs a Main with hero attributes on its object.", this);
        }
        return false;
    }

    void ReportNoShadow()
    {
        if (_reportedNoShadow) return;
        _reportedNoShadow = true;
        Log.Warning("TheSkill: no Shadow122 is set, so \"122\" cannot send a shadow.", this);
    }
}
