/*
 * Runs a boss fight from one decision per physics step, with timed routines carrying out what was
 * decided. Start hides her behind a portal, and the end of the entrance clip calls GetinAnimeEnd,
 * which lets FixedUpdate begin calling WitchFightAI. An attack passes a gate, closes canAct and
 * cantMove, runs its routine, then starts its cooldown and opens the flags again. BeingAttacked
 * drains both health and a stun pool; an emptied pool leads through a stun to EndStun, which
 * raises FightMod, and FightModChange then lets her act again. Animation clips call several public
 * methods, so clip events and routine waits have to stay in step.
 */
using System.Collections;
using Codefall.Game.Enemies;

namespace Codefall.Game.Bosses.Witch;

#pragma warning disable CS8981 // the class keeps the game's own lower-case name

/// <summary>
/// The witch: a flying boss who enters through a black hole and fights in three modes. She teleports
/// through black holes and casts fire balls, ice spikes, thunder and black holes from her pools; in
/// mode 3 she also sends copies of herself. A stun threshold takes her from mode 1 to the shielded
/// mode 2, a second one (through the end of her mode-2 clip) to mode 3. Her behaviour is a set of
/// flags, a mode number, a cooldown list and timed routines on her own object.
/// </summary>
public sealed class witch : Behaviour
{
    /// <summary>One attack's cooldown; updating it replaces the list element in place.</summary>
    public struct SkillCooldown
    {
        /// <summary>
        /// Matched by exact, case-sensitive comparison with SkillNames. An attack without an entry
        /// in the list is treated as not ready, so it does not start.
        /// </summary>
        public string skillName;
        public float cooldownDuration;
        public float nextAvailableTime;

        public SkillCooldown(string skillName, float cooldownDuration)
        {
            this.skillName = skillName;
            this.cooldownDuration = cooldownDuration;
            nextAvailableTime = 0f;
        }
    }

    /// <summary>The attack names of her cooldown list.</summary>
    public static class SkillNames
    {
        public const string BlackHoleAttack = "BlackHoleAttack";
        public const string FireBallAttack = "FireBallAttack";
        public const string DashAttack = "DashAttack";
        public const string FireCombo = "FireCombo";
        public const string ThunderArrow = "ThunderArrow";
        public const string IceCreate = "IceCreate";
        public const string Avoid = "Avoid";
    }

    /// <summary>Her animator's triggers.</summary>
    public static class Params
    {
        public const string GetIn = "getin", BhAttack = "bhAttack", FbAttack = "fbAttack", FireMod3 = "firemod3", Dash = "dash",
            FireCombo = "firecombo", ToDive = "todive", DiveEnd = "diveend", ThunderArrow = "thunderarrow", Ice = "ice",
            ShieldHit = "shieldhit", Fight2End = "fight2end", ToStun = "tostun", NotStun = "notstun", Fight2 = "fight2",
            FightMod3 = "fightmod3", Die = "die";
    }

    public const string AppearedSuffix = " 通过协程出现了！";
    public const string StunEnded = "Stun effect has ended.";
    public const string PauseStarted = "被击中！独立时间线暂停！";
    public const string PauseEnded = "独立时间线恢复。";

    /// <summary>Where she enters, where she comes back after a stun, where a far-edge avoid and the mode-3 change send her.</summary>
    public static readonly Vector3 EntrancePoint = new(-5f, 2f, 0f), StunReturnPoint = new(0f, 2.5f, 0f), CentrePoint = new(0f, 1f, 0f);
    /// <summary>Above the player's feet where portals, teleports and shots aim.</summary>
    public const float AimHeight = 0.77f;
    public const float PortalSeconds = 1.75f;
    /// <summary>
    /// The first is the time from the start of a stun to the wake-up trigger, the second the time
    /// from that trigger to her vanishing: 6.5 seconds together.
    /// </summary>
    public const float StunSeconds = 6f, StunWakeSeconds = 0.5f;
    public const float DeathSeconds = 2.2f;
    /// <summary>
    /// A dash lasts 0.5 seconds, so it can cover 10 units before the arena bounds cut it short.
    /// </summary>
    public const float DashSpeed = 20f, DiveSpeed = 15f;
    /// <summary>Closer than this she tries her close moves.</summary>
    public const float CloseRange = 2f;
    const float GroundProbeRadius = 0.1f;
    /// <summary>
    /// Used while she is stunned or dying so that she drops out of the air; the ends of both stuns
    /// set the scale back to 0.
    /// </summary>
    const float StunGravity = 2f;

    static readonly Quaternion FacingRight = Quat.Euler(0, 0, 0);
    /// <summary>
    /// The half turn about Y points her local right axis to the left, which FacingSign relies on
    /// for the dash direction.
    /// </summary>
    static readonly Quaternion FacingLeft = Quat.Euler(0, 180, 0);

    public List<SkillCooldown> skills = new();
    public bool isGround;
    public bool isdiving;
    public SceneObject? foot;
    public LayerMask Ground;
    public SpriteRenderer? SeeWitch;
    public RigidBody? witchRB;
    public CapsuleCollider? witchColl;
    public Animator? witchAnime;
    public BoxCollider? AttackColl;
    /// <summary>
    /// Copied to the animator's speed in LateUpdate. It is 0 during a hit pause and 1 otherwise;
    /// routines and body velocity do not read it.
    /// </summary>
    public float timeFactor = 1f;
    public float stopDuration = 0.1f;
    /// <summary>
    /// False while an attack, a stun or a mode change is under way. Gate also checks alive and
    /// notStun, because a routine still running when a stun or her death begins will set this back
    /// to true at its end.
    /// </summary>
    public bool canAct = true;
    /// <summary>
    /// While true, FacePlayer leaves her rotation alone; it does not stop her body or the routines.
    /// </summary>
    public bool cantMove = true;
    public bool alive = true;
    public bool fightbegin;
    public float XminBound = -7.5f, XmaxBound = 7.5f;
    public float YminBound = 0f, YmaxBound = 4.5f;
    public SceneObject? Target;
    public float Hp, MaxHp;
    /// <summary>
    /// True means she is not stunned. It goes false in BeginStun and comes back only when the
    /// recovery routine has finished, well after she is visible again.
    /// </summary>
    public bool notStun = true;
    /// <summary>
    /// How many times an emptied stun pool may still act. It goes from 2 to 1 at the end of mode 1
    /// and to 0 at the end of mode 2, after which damage alone no longer stuns her.
    /// </summary>
    public int canStun = 2;
    public int FightMod = 1;
    public float StageStunValue;
    /// <summary>
    /// Damage left before the next stun. Start does not fill it, so the first threshold is the
    /// value it already holds; later ones come from StageStunValue.
    /// </summary>
    public float stunEough;
    /// <summary>
    /// Makes BeingAttacked ignore hits. It covers the whole dash or dive routine, including the
    /// waits between passes, not just the moments when she moves fast.
    /// </summary>
    public bool isdashing;
    /// <summary>
    /// 0 for right and 1 for left, as last set by FacePlayer; TurnToPlayer rotates her without
    /// updating it.
    /// </summary>
    public int face;
    /// <summary>
    /// A one-time allowance for the enlarged hole of mode 3: BlackHoleAppear uses it up by setting
    /// it to 0.
    /// </summary>
    public int BlackHoleChange = 1;
    float longAttackWaitTime = 4f;
    int AttackKind;
    public BoxCollider? boxCollider2;
    public SceneObject? endConver;
    RandomStream? _random;

    // The player's body while the change to mode 3 holds it, and what it had before.
    RigidBody? _heldPlayer;
    /// <summary>
    /// Meaningful only while _heldPlayer is set.
    /// </summary>
    RigidbodyConstraints _heldConstraints;

    /// <summary>Where the decision picks come from; her own stream unless set. Tests script the picks through it.</summary>
    public Func<int>? AttackDraw { get; set; }

    /// <summary>The last pick of the decision step.</summary>
    public int LastAttackKind => AttackKind;

    /// <summary>How many decisions she has made: one per physics step of the fight.</summary>
    public int Decisions { get; private set; }

    /// <summary>The name of the last attack whose gate passed, or null before the first.</summary>
    public string? LastAttack { get; private set; }

    /// <summary>The wait that ends each decision's run.</summary>
    public float DecisionWait => longAttackWaitTime;

    // ---- creation and the frame -----------------------------------------------------------------

    public override void Start()
    {
        _random = Rng.NewStream();
        alive = true;
        Hp = MaxHp;
        Target = SceneObject.FindWithTag(Tags.Player);
        witchColl = GetComponent<CapsuleCollider>();
        witchRB = GetComponent<RigidBody>();
        witchAnime = GetComponent<Animator>();
        AttackColl = GetComponentInChildren<BoxCollider>(includeInactive: true);
        cantMove = true;
        fightbegin = false;
        notStun = true;
        float now = Time.time;
        for (int i = 0; i < skills.Count; i++)
        {
            // SkillCooldown is a struct, so the indexer returns a copy; without writing it back
            // the new time would be lost.
            var s = skills[i];
            // Every listed attack is ready from the start of the fight.
            s.nextAvailableTime = now;
            skills[i] = s;
        }
        WitchGetIn();
    }

    /// <summary>
    /// Places her at once but keeps her invisible until the portal has been open for PortalSeconds.
    /// The fight stays closed after that too, until the entrance clip ends.
    /// </summary>
    void WitchGetIn()
    {
        cantMove = true;
        if (SeeWitch) SeeWitch.Enabled = false;
        ShowBlackHole(EntrancePoint);
        transform.position = EntrancePoint;
        Log.Info(SpellText.Position(transform.position), this);
        StartRoutine(ShowAfterDelay(PortalSeconds));
    }

    IEnumerator ShowAfterDelay(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (SeeWitch) SeeWitch.Enabled = true;
        // Starts the clip whose end calls GetinAnimeEnd; until that call fightbegin stays false,
        // so she neither decides nor takes damage.
        SetTrigger(Params.GetIn);
        Log.Info(name + AppearedSuffix, this);
        Log.Info(SpellText.Position(transform.position), this);
    }

    /// <summary>The end of her entrance clip: the fight begins.</summary>
    public void GetinAnimeEnd()
    {
        fightbegin = true;
        canAct = true;
        cantMove = false;
    }

    public override void Update() => FacePlayer();

    void FacePlayer()
    {
        // During attacks and stuns her rotation belongs to the routine in progress, so the
        // per-frame turning is held back.
        if (cantMove || !notStun || !alive || !Target) return;
        float x = transform.position.X, tx = Target.transform.position.X;
        // At exactly equal x neither branch runs and she keeps her last facing, which avoids an
        // arbitrary flip when she is right above the player.
        if (x < tx)
        {
            transform.rotation = FacingRight;
            face = 0;
        }
        else if (x > tx)
        {
            transform.rotation = FacingLeft;
            face = 1;
        }
    }

    public override void LateUpdate()
    {
        if (witchAnime) witchAnime.speed = timeFactor;
    }

    public override void FixedUpdate()
    {
        // Without a foot object isGround keeps its last value, and DiveEnd depends on it to
        // recognise a landing.
        if (foot) isGround = Physics.OverlapCircle(V2(foot.transform.position), GroundProbeRadius, Ground.value) is not null;
        var p = transform.position;
        // Dashes, dives and falls set only a velocity, so this is what holds them inside the
        // arena. The position is written only when it was out of bounds.
        var clamped = Clamp(p);
        if (clamped != p) transform.position = clamped;
        if (alive && fightbegin) WitchFightAI();
    }

    // ---- decisions --------------------------------------------------------------------------------

    /// <summary>
    /// One decision of the current mode's loop: a pick and, at close range, the readiness of her close
    /// move; then an attack start, whose gate may fail at once. The wait that follows each decision ends
    /// its run, so every physics step of the fight makes exactly one decision and nothing piles up.
    /// </summary>
    void WitchFightAI()
    {
        switch (FightMod)
        {
            case 1:
            {
                float d = Distance();
                AttackKind = Draw(5);
                // In mode 1 the combo's cooldown decides whether close moves are considered at
                // all, even for the avoid, which then has to pass its own cooldown in Gate. While
                // the combo cools down she uses the full list at close range too.
                if (d < CloseRange && IsSkillReady(SkillNames.FireCombo))
                {
                    // A pick of 5 at close range starts nothing; the next physics step draws
                    // again.
                    if (AttackKind is 1 or 2) FireCombo();
                    else if (AttackKind is 3 or 4) WitchAvoid();
                }
                else
                {
                    switch (AttackKind)
                    {
                        case 1: BlackHoleAttack(); break;
                        case 2: FireBallAttack(); break;
                        case 3: ThunderArrow(); break;
                        case 4: DashAttack(); break;
                        case 5: IceCreate(); break;
                    }
                }
                break;
            }
            case 2:
                // Mode 2 ignores distance and has neither dash, combo nor avoid.
                AttackKind = Draw(4);
                switch (AttackKind)
                {
                    case 1: BlackHoleAttack(); break;
                    case 2: FireBallAttack(); break;
                    case 3: ThunderArrow(); break;
                    case 4: IceCreate(); break;
                }
                break;
            case 3:
            {
                float d = Distance();
                AttackKind = Draw(4);
                // Here the avoid's own cooldown opens the close branch. Picks 1 and 2 do nothing
                // in it, so she may take several steps before she retreats.
                if (d < CloseRange && IsSkillReady(SkillNames.Avoid))
                {
                    if (AttackKind is 3 or 4) WitchAvoid();
                }
                else
                {
                    switch (AttackKind)
                    {
                        case 1: BlackHoleAttack(); break;
                        case 2: FireBallAttack(); break;
                        case 3: ThunderArrow(); break;
                        case 4: FireCombo(); break;
                    }
                }
                break;
            }
            default:
                // A mode outside 1 to 3 makes no decision and is not counted.
                return;
        }
        Decisions++;
    }

    /// <summary>
    /// A supplied AttackDraw is not told the number of kinds and its result is not checked; a 5 in
    /// mode 2, for example, matches no case and starts nothing. Without one, Start must have run
    /// first to create the stream.
    /// </summary>
    int Draw(int kinds) => AttackDraw is { } draw ? draw() : _random!.Range(1, kinds + 1);

    /// <summary>
    /// With no target the distance is infinite, so the close-range branches are not taken.
    /// </summary>
    float Distance() => Target ? Vector3.Distance(transform.position, Target.transform.position) : float.PositiveInfinity;

    /// <summary>The gates every attack shares; readiness is asked only when the first three hold.</summary>
    bool Gate(string skill)
    {
        // Readiness comes last because it searches the list and logs a warning for a missing
        // entry; while she is busy or stunned the earlier flags end the test first.
        if (!(canAct && alive && notStun && IsSkillReady(skill))) return false;
        LastAttack = skill;
        return true;
    }

    /// <summary>
    /// Closes the gate for other attacks for as long as a routine runs. Each routine begun this way
    /// must open it again at its end, through Finish or the same steps written out.
    /// </summary>
    void Begin()
    {
        canAct = false;
        cantMove = true;
    }

    /// <summary>
    /// The cooldown counts from the end of the attack, not from its start.
    /// </summary>
    void Finish(string skill)
    {
        StartSkillCooldown(skill);
        canAct = true;
        cantMove = false;
    }

    /// <summary>
    /// Falls back to her own position when there is no target, so the routines can go on without
    /// checking for one.
    /// </summary>
    Vector3 PlayerPosition => Target ? Target.transform.position : transform.position;

    // ---- attacks ----------------------------------------------------------------------------------

    void BlackHoleAttack()
    {
        if (!Gate(SkillNames.BlackHoleAttack)) return;
        switch (FightMod)
        {
            case 1:
            case 2:
                Begin();
                StartRoutine(BlackHoleRoutine(FightMod));
                break;
            case 3:
                // A copy fights for her; she stays free to act.
                if (witchCopyPool.Instance && witchCopyPool.Instance.GetWitch() is { } copy) copy.witchAppear();
                // Begins even when no copy could be taken, so an empty pool is not asked again on
                // each physics step.
                StartSkillCooldown(SkillNames.BlackHoleAttack);
                break;
        }
    }

    /// <summary>
    /// The mode is passed in so that the timing chosen at the start holds to the end, whatever
    /// happens to FightMod meanwhile.
    /// </summary>
    IEnumerator BlackHoleRoutine(int mode)
    {
        if (mode == 1)
        {
            SetTrigger(Params.BhAttack);
            yield return Wait.Seconds(1.5f);
            for (int i = 0; i < 3; i++)
            {
                // Read anew for each hole, so the three follow a moving player one second apart.
                // The whole attack takes 1.5 + 3 * 1 = 4.5 seconds.
                var p = PlayerPosition;
                ShowBlackHole(new Vector3(p.X, p.Y + AimHeight, p.Z));
                yield return Wait.Seconds(1f);
            }
        }
        else
        {
            // Aims once and opens three holes together around the player. For a player at (0, 0)
            // they go to (−3, 0.77), (1.5, 3.365) and (2.145, −0.73).
            var p = PlayerPosition;
            BlackHoleAppear(new Vector3(p.X - 3f, p.Y + AimHeight, p.Z));
            BlackHoleAppear(new Vector3(p.X + 1.5f, p.Y + 2.595f + AimHeight, p.Z));
            BlackHoleAppear(new Vector3(p.X + 2.145f, p.Y - 1.5f + AimHeight, p.Z));
            yield return Wait.Seconds(3f);
        }
        Finish(SkillNames.BlackHoleAttack);
    }

    void BlackHoleAppear(Vector3 position)
    {
        if (!BlackHolePool.Instance || BlackHolePool.Instance.GetBlackHole() is not { } hole) return;
        // The attack sends copies in mode 3 and opens no holes, so the enlarged one goes to the
        // hole FightModChange opens on the player.
        if (FightMod == 3 && BlackHoleChange > 0)
        {
            hole.transform.localScale = new Vector3(6f, 6f, 0f);
            BlackHoleChange = 0;
        }
        hole.AppearAt(position);
    }

    void ShowBlackHole(Vector3 position)
    {
        if (BlackHolePool.Instance && BlackHolePool.Instance.GetBlackHole() is { } hole) hole.AppearAt(position);
    }

    void FireBallAttack()
    {
        if (!Gate(SkillNames.FireBallAttack)) return;
        Begin();
        StartRoutine(FireBallRoutine(FightMod));
    }

    IEnumerator FireBallRoutine(int mode)
    {
        // The three modes differ in who launches the ball: in mode 1 the clip does it through
        // FireBallAppear, in the others this routine does. All of them take 2.1 seconds; in mode 3
        // that is 1 + 1.1.
        switch (mode)
        {
            case 1:
                SetTrigger(Params.FbAttack);
                yield return Wait.Seconds(2.1f);
                break;
            case 2:
            {
                var p = PlayerPosition;
                LaunchFireBall(2, new Vector3(p.X, 1f, p.Z));
                yield return Wait.Seconds(2.1f);
                break;
            }
            case 3:
            {
                SetTrigger(Params.FireMod3);
                yield return Wait.Seconds(1f);
                var p = PlayerPosition;
                LaunchFireBall(3, new Vector3(p.X - 1f, p.Y + 0.3f + AimHeight, p.Z));
                yield return Wait.Seconds(1.1f);
                break;
            }
        }
        Finish(SkillNames.FireBallAttack);
    }

    /// <summary>The mode-1 fire ball leaves her hand; her fire-ball clip calls it.</summary>
    public void FireBallAppear()
    {
        if (!FireBallPool.Instance || FireBallPool.Instance.GetFireBall() is not { } ball) return;
        // Only mode 1 sets the ball's Mod here; LaunchFireBall is the path that gives the other
        // modes theirs.
        if (FightMod == 1) ball.Mod = 1;
        ball.AppearAt(transform.position);
    }

    static void LaunchFireBall(int mod, Vector3 position)
    {
        if (!FireBallPool.Instance || FireBallPool.Instance.GetFireBall() is not { } ball) return;
        // Set before AppearAt, so the ball already has its variant when it appears.
        ball.Mod = mod;
        ball.AppearAt(position);
    }

    void DashAttack()
    {
        // The same gates as Gate with the mode test added ahead of readiness, so LastAttack has to
        // be recorded by hand.
        if (!(canAct && alive && notStun && FightMod == 1 && IsSkillReady(SkillNames.DashAttack))) return;
        LastAttack = SkillNames.DashAttack;
        Begin();
        // From here to the end of DashRoutine, about 9 seconds, hits do not count.
        isdashing = true;
        StartRoutine(DashRoutine());
    }

    IEnumerator DashRoutine()
    {
        for (int i = 1; i <= 3; i++)
        {
            var p = PlayerPosition;
            // The cosine is −1, 1, −1 for i = 1, 2, 3, so she appears 3 units right, then left,
            // then right of the player. Near a wall the spot is clamped: for a player at x = 6 the
            // first one is 7.5 rather than 9.
            WitchTP(new Vector3(p.X - 3f * (float)Math.Cos(i * Math.PI), p.Y + AimHeight, p.Z));
            // As long as PortalSeconds, so she becomes visible just as the dash trigger is set.
            yield return Wait.Seconds(1.75f);
            SetTrigger(Params.Dash);
            ReleaseHorizontal();
            // FacePlayer is off while cantMove is true, so she has to be turned here. The
            // direction is fixed now, and the player has 0.42 seconds to leave the line before she
            // moves.
            TurnToPlayer();
            yield return Wait.Seconds(0.42f);
            if (witchRB) witchRB.velocity = new Vector2(FacingSign() * DashSpeed, 0f);
            yield return Wait.Seconds(0.5f);
            if (witchRB) witchRB.velocity = Vector2.Zero;
            ReleaseHorizontal();
        }
        yield return Wait.Seconds(1f);
        StartSkillCooldown(SkillNames.DashAttack);
        canAct = true;
        cantMove = false;
        isdashing = false;
    }

    void FireCombo()
    {
        if (!Gate(SkillNames.FireCombo)) return;
        // The same name and cooldown serve two different attacks: a combo on the spot in mode 1
        // and a series of dives in mode 3.
        if (FightMod == 1)
        {
            Begin();
            StartRoutine(FireComboRoutine());
        }
        else if (FightMod == 3)
        {
            Begin();
            isdashing = true;
            StartRoutine(DiveRoutine());
        }
    }

    IEnumerator FireComboRoutine()
    {
        // Faces the player once; with cantMove set she does not follow them during the 2.5 seconds
        // of the clip.
        TurnToPlayer();
        SetTrigger(Params.FireCombo);
        yield return Wait.Seconds(2.5f);
        Finish(SkillNames.FireCombo);
    }

    IEnumerator DiveRoutine()
    {
        for (int i = 0; i < 3; i++)
        {
            var p = PlayerPosition;
            // She jumps 2.77 units above the player's position without a portal; FixedUpdate then
            // lowers her if that is above YmaxBound. The fall itself is started by the clip
            // through DiveBegin.
            transform.position = new Vector3(p.X, p.Y + 2f + AimHeight, p.Z);
            SetTrigger(Params.ToDive);
            yield return Wait.Seconds(1.4f);
        }
        // Three dives of 1.4 seconds and this pause make 5.3 seconds, during all of which
        // isdashing keeps hits out.
        yield return Wait.Seconds(1.1f);
        StartSkillCooldown(SkillNames.FireCombo);
        isdashing = false;
        canAct = true;
        cantMove = false;
    }

    /// <summary>The fall of a dive begins; her dive clip calls it.</summary>
    public void DiveBegin()
    {
        isdiving = true;
        // A frozen vertical position would hold her in the air in spite of the velocity set next.
        ReleaseVertical();
        if (witchRB) witchRB.velocity = new Vector2(0f, -DiveSpeed);
    }

    /// <summary>Her dive clip asks on every loop of the fall; only a landing ends it.</summary>
    public void DiveEnd()
    {
        // Calls made in the air are ignored, and clearing isdiving keeps later calls of a looping
        // clip from setting the trigger a second time for one landing.
        if (!isGround || !isdiving) return;
        isdiving = false;
        if (witchRB) witchRB.velocity = Vector2.Zero;
        ReleaseVertical();
        SetTrigger(Params.DiveEnd);
    }

    void ThunderArrow()
    {
        if (!Gate(SkillNames.ThunderArrow)) return;
        Begin();
        StartRoutine(ThunderRoutine(FightMod));
    }

    IEnumerator ThunderRoutine(int mode)
    {
        switch (mode)
        {
            case 1:
            {
                SetTrigger(Params.ThunderArrow);
                yield return Wait.Seconds(0.75f);
                var p = PlayerPosition;
                // Three arrows start at the left side, one at the player's height and two at fixed
                // heights of 4 and 5. Each runs in its own routine, so they hang and fly together
                // while this one waits.
                StartRoutine(ThunderAppear(new Vector3(-8f, p.Y + AimHeight, p.Z)));
                StartRoutine(ThunderAppear(new Vector3(-8f, 4f, p.Z)));
                StartRoutine(ThunderAppear(new Vector3(-8f, 5f, p.Z)));
                yield return Wait.Seconds(2f);
                break;
            }
            case 2:
            {
                var p = PlayerPosition;
                // Three bolts come down together, on the player's x and one unit to either side,
                // all placed at height 1.85. The player is not tracked after this.
                StartRoutine(ThunderAppear(new Vector3(p.X, 1.85f, p.Z)));
                StartRoutine(ThunderAppear(new Vector3(p.X - 1f, 1.85f, p.Z)));
                StartRoutine(ThunderAppear(new Vector3(p.X + 1f, 1.85f, p.Z)));
                yield return Wait.Seconds(2f);
                break;
            }
            case 3:
            {
                SetTrigger(Params.ThunderArrow);
                yield return Wait.Seconds(0.66f);
                var p = PlayerPosition;
                // A single walker starts near the left edge and moves by itself from then on; the
                // attack does not wait for it to vanish.
                StartRoutine(ThunderAppear(new Vector3(-7.5f, p.Y + AimHeight, p.Z)));
                yield return Wait.Seconds(2f);
                break;
            }
        }
        Finish(SkillNames.ThunderArrow);
    }

    IEnumerator ThunderAppear(Vector3 position)
    {
        // With no bolt to be had the routine just ends; the attack that started it still runs its
        // full time and cooldown.
        if (!ThunderPool.Instance || ThunderPool.Instance.GetThunder() is not { } bolt) yield break;
        switch (FightMod)
        {
            case 1:
                // Mod must be set before AppearAt, which picks the scale, trigger and lifetime by
                // it.
                bolt.Mod = 1;
                bolt.AppearAt(position);
                // The arrow hangs for a third of a second before it flies, which warns the player
                // of its height.
                yield return Wait.Seconds(0.33f);
                bolt.ThunderArrowShot();
                break;
            case 2:
                bolt.Mod = 2;
                bolt.AppearAt(position);
                yield return Wait.Seconds(1f);
                bolt.ThunderDownHit();
                break;
            case 3:
                bolt.Mod = 3;
                bolt.AppearAt(position);
                break;
        }
    }

    void IceCreate()
    {
        if (!Gate(SkillNames.IceCreate)) return;
        Begin();
        StartRoutine(IceRoutine(FightMod));
    }

    IEnumerator IceRoutine(int mode)
    {
        if (mode == 1)
        {
            SetTrigger(Params.Ice);
            yield return Wait.Seconds(1.25f);
            var p = PlayerPosition;
            IceAppear(new Vector3(p.X, 1f, p.Z), 0);
            yield return Wait.Seconds(1.75f);
        }
        else if (mode == 2)
        {
            for (int i = 0; i < 16; i++)
            {
                // Sixteen spikes one unit apart cross the arena from −7.5 to −7.5 + 15 = 7.5, and
                // the second loop comes back the other way with flipped sprites. Each pass takes
                // 16 * 0.2 = 3.2 seconds, so with both pauses the attack lasts 8.4.
                IceAppear(new Vector3(-7.5f + i, 1f, PlayerPosition.Z), 0);
                yield return Wait.Seconds(0.2f);
            }
            yield return Wait.Seconds(1f);
            for (int i = 0; i < 16; i++)
            {
                IceAppear(new Vector3(7.5f - i, 1f, PlayerPosition.Z), 1);
                yield return Wait.Seconds(0.2f);
            }
            yield return Wait.Seconds(1f);
        }
        Finish(SkillNames.IceCreate);
    }

    void IceAppear(Vector3 position, int face)
    {
        if (!IcePool.Instance || IcePool.Instance.GetIce() is not { } spike) return;
        var sprite = spike.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        // Written for both directions, since a pooled spike may still be flipped from an earlier
        // use. The parameter hides the field of the same name, so her own facing plays no part.
        if (sprite) sprite.flipX = face == 1;
        if (FightMod is 1 or 2) spike.Mod = FightMod;
        // Keeps spikes inside the arena; the limits are fixed numbers here and do not follow
        // XminBound and the other bound fields.
        spike.AppearAt(new Vector3(Math.Clamp(position.X, -7.5f, 7.5f), Math.Clamp(position.Y, 0f, 4f), position.Z));
    }

    void WitchAvoid()
    {
        if (!Gate(SkillNames.Avoid)) return;
        Begin();
        StartRoutine(AvoidRoutine());
    }

    IEnumerator AvoidRoutine()
    {
        var p = transform.position;
        // Within 2 units of a side wall, with the default bounds beyond x = 5.5 on either side,
        // there may be no room to back off, so she goes to the centre instead.
        if (MathF.Abs(p.X - XminBound) < 2f || MathF.Abs(p.X - XmaxBound) < 2f)
        {
            WitchTP(CentrePoint);
        }
        else
        {
            float px = PlayerPosition.X;
            // WitchTP moves her at once, so the second test sees the new position. With her at 0
            // and the player at 1 she goes to −5, which is still left of 1, so the second jump is
            // skipped. At equal x neither runs and she only waits.
            if (transform.position.X < px)
            {
                var q = transform.position;
                WitchTP(new Vector3(q.X - 5f, q.Y, q.Z));
            }
            if (transform.position.X > px)
            {
                var q = transform.position;
                WitchTP(new Vector3(q.X + 5f, q.Y, q.Z));
            }
        }
        yield return Wait.Seconds(1.75f);
        Finish(SkillNames.Avoid);
    }

    /// <summary>
    /// Moves her immediately and hides her sprite until the portal time is over. It returns without
    /// waiting, so a caller that needs her visible has to wait PortalSeconds itself. If the pool
    /// gives no hole she still moves.
    /// </summary>
    void WitchTP(Vector3 position)
    {
        if (SeeWitch) SeeWitch.Enabled = false;
        var hole = BlackHolePool.Instance ? BlackHolePool.Instance.GetBlackHole() : null;
        // The same clamped point serves her and the hole; with the raw position the portal could
        // open outside the bounds, away from her.
        var at = Clamp(position);
        transform.position = at;
        if (hole) hole.AppearAt(at);
        StartRoutine(TPAfterDelay(PortalSeconds));
    }

    IEnumerator TPAfterDelay(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (SeeWitch) SeeWitch.Enabled = true;
        Log.Info(name + AppearedSuffix, this);
    }

    // ---- damage, hit pause, stuns ----------------------------------------------------------------

    /// <summary>A hit from her hurt box: ignored before the fight, after her death and while she dashes or dives.</summary>
    public void BeingAttacked(float damage)
    {
        if (!fightbegin || !alive || isdashing) return;
        Hp -= damage;
        // The stun pool drains along with her health in every mode, the shielded one included.
        stunEough -= damage;
        if (FightMod == 2)
        {
            // Shielded: the blow shows on the shield and does not pause her.
            if (notStun) SetTrigger(Params.ShieldHit);
        }
        else OnHit();
        if (Hp <= 0f)
        {
            Hp = 0f;
            Witchdead();
        }
        // The pool is refilled, not topped up, so damage beyond the threshold is dropped: with 10
        // left, a blow of 25 loses the other 15.
        if (stunEough <= 0f && canStun > 0)
        {
            stunEough = StageStunValue;
            // In mode 2 only the clip is started here; its end calls WitchStun, so the change of
            // mode waits for the animation.
            if (FightMod == 2) SetTrigger(Params.Fight2End);
            else WitchStun();
            canStun -= 1;
        }
    }

    /// <summary>Starts the hit pause: her animation stops for <see cref="stopDuration"/>; her body keeps moving.</summary>
    public void OnHit()
    {
        Log.Info(PauseStarted, this);
        timeFactor = 0f;
        // Several hits can overlap, and an earlier pause that ends restores the speed for all of
        // them. The default pause is 0.1 seconds.
        RunRoutine(_pauseEnds.Begin(stopDuration));
    }

    // The steps of ResumeTimeAfterDelay, kept: she is hit again and again.
    readonly HitPauseEnds _pauseEnds;

    /// <summary>
    /// The callback is an instance method, which a field initializer may not refer to, so the
    /// object is made in the constructor.
    /// </summary>
    public witch() => _pauseEnds = new HitPauseEnds(EndPause);

    void EndPause()
    {
        timeFactor = 1f;
        Log.Info(PauseEnded, this);
    }

    /// <summary>Ends one hit pause; the first of several to end restores her timeline.</summary>
    public IEnumerator ResumeTimeAfterDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        timeFactor = 1f;
        Log.Info(PauseEnded, this);
    }

    /// <summary>The stun that leads to the next mode; the end of her mode-2 clip calls it too.</summary>
    public void WitchStun()
    {
        // A second call during a stun must do nothing: it would start another timer, and each
        // timer that runs out raises FightMod by one.
        if (!notStun) return;
        BeginStun();
        StartRoutine(EndStunAfterTime(StunSeconds));
    }

    void BeginStun()
    {
        canAct = false;
        cantMove = true;
        notStun = false;
        // Gravity alone would not bring her down while her vertical position is frozen, so
        // ReleaseVertical below belongs with this.
        if (witchRB) witchRB.gravityScale = StunGravity;
        SetTrigger(Params.ToStun);
        ReleaseVertical();
    }

    IEnumerator EndStunAfterTime(float seconds)
    {
        yield return Wait.Seconds(seconds);
        SetTrigger(Params.NotStun);
        yield return Wait.Seconds(StunWakeSeconds);
        EndStun();
    }

    /// <summary>
    /// She vanishes and returns through a portal at a fixed point. The flags stay closed: notStun
    /// becomes true only at the end of FightModChange, 3.75 seconds from here for mode 2 and 8.75
    /// for mode 3.
    /// </summary>
    void EndStun()
    {
        Log.Info(StunEnded, this);
        if (SeeWitch) SeeWitch.Enabled = false;
        var hole = BlackHolePool.Instance ? BlackHolePool.Instance.GetBlackHole() : null;
        if (witchRB) witchRB.gravityScale = 0f;
        // Raised before the routines that follow, since ShowAfterStunDelay reads it to choose the
        // opening of the new mode.
        FightMod += 1;
        transform.position = StunReturnPoint;
        if (hole) hole.AppearAt(StunReturnPoint);
        StartRoutine(ShowAfterStunDelay(PortalSeconds));
    }

    IEnumerator ShowAfterStunDelay(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (SeeWitch) SeeWitch.Enabled = true;
        if (witchRB) witchRB.gravityScale = 0f;
        ReleaseVertical();
        Log.Info(name + AppearedSuffix, this);
        yield return Wait.Seconds(1f);
        StartRoutine(FightModChange(FightMod));
    }

    /// <summary>
    /// Expects 2 or 3. These branches are what opens canAct, cantMove and notStun after a full
    /// stun; with another value the flags would stay as they are.
    /// </summary>
    IEnumerator FightModChange(int mode)
    {
        if (mode == 2)
        {
            SetTrigger(Params.Fight2);
            yield return Wait.Seconds(1f);
            canAct = true;
            cantMove = false;
            notStun = true;
        }
        else if (mode == 3)
        {
            SetTrigger(Params.FightMod3);
            // The player is frozen for 1 + 2 + 0.5 = 3.5 seconds, while the large hole opens on
            // them and she moves to the centre.
            HoldPlayer();
            yield return Wait.Seconds(1f);
            var p = PlayerPosition;
            BlackHoleAppear(new Vector3(p.X, p.Y + AimHeight, p.Z));
            yield return Wait.Seconds(2f);
            WitchTP(CentrePoint);
            yield return Wait.Seconds(0.5f);
            ReleasePlayer();
            // Together with the 0.5 seconds above this is longer than PortalSeconds, so she is
            // visible again before she can act.
            yield return Wait.Seconds(2.5f);
            canAct = true;
            cantMove = false;
            notStun = true;
        }
    }

    void HoldPlayer()
    {
        var body = Target ? Target.GetComponent<RigidBody>() : null;
        if (!body) return;
        // The constraints are remembered only on the first hold. A repeated call would otherwise
        // store FreezeAll as the earlier state, and the player would stay frozen after release.
        if (!_heldPlayer)
        {
            _heldPlayer = body;
            _heldConstraints = body.constraints;
        }
        body.constraints = RigidbodyConstraints.FreezeAll;
    }

    /// <summary>Gives the player's body its remembered constraints back, once.</summary>
    void ReleasePlayer()
    {
        if (_heldPlayer) _heldPlayer.constraints = _heldConstraints;
        // Forgetting the body makes further calls do nothing, so the mode change, OnDisable and
        // OnDestroy can each release without undoing constraints set later.
        _heldPlayer = null;
    }

    /// <summary>A short stun that keeps her mode; bound in the arena (see its builder).</summary>
    public void StunSmall()
    {
        // Ignored in the shielded mode and while another stun runs, since both kinds share the
        // same flags and animation.
        if (!notStun || FightMod == 2) return;
        BeginStun();
        StartRoutine(EndStunSmallAfterTime(StunSeconds + StunWakeSeconds));
    }

    IEnumerator EndStunSmallAfterTime(float seconds)
    {
        // The caller passes the total of 6.5 seconds, so the waking part is taken off here and
        // waited for separately after the trigger.
        yield return Wait.Seconds(seconds - StunWakeSeconds);
        SetTrigger(Params.NotStun);
        yield return Wait.Seconds(StunWakeSeconds);
        EndStunSmall();
    }

    /// <summary>
    /// Takes the same way back as EndStun but leaves FightMod alone, so no mode opening follows and
    /// the next routine opens the flags itself.
    /// </summary>
    void EndStunSmall()
    {
        Log.Info(StunEnded, this);
        if (SeeWitch) SeeWitch.Enabled = false;
        var hole = BlackHolePool.Instance ? BlackHolePool.Instance.GetBlackHole() : null;
        transform.position = StunReturnPoint;
        if (hole) hole.AppearAt(StunReturnPoint);
        if (witchRB) witchRB.gravityScale = 0f;
        StartRoutine(ShowAfterStunSmallDelay(PortalSeconds));
    }

    IEnumerator ShowAfterStunSmallDelay(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (SeeWitch) SeeWitch.Enabled = true;
        if (witchRB)
        {
            witchRB.gravityScale = 0f;
            // Removes what speed is left from the fall; with gravity at 0 she would otherwise keep
            // drifting.
            witchRB.velocity = Vector2.Zero;
        }
        ReleaseVertical();
        Log.Info(name + AppearedSuffix, this);
        yield return Wait.Seconds(1f);
        // She can act one second after becoming visible, 9.25 seconds after the stun began.
        canAct = true;
        cantMove = false;
        notStun = true;
    }

    /// <summary>Switches <see cref="boxCollider2"/> off; her landing clip calls it.</summary>
    public void Boxcoll()
    {
        if (boxCollider2) boxCollider2.Enabled = false;
    }

    void Witchdead()
    {
        // Ends the decisions and the turning and makes further hits return early. Attack routines
        // already running are not stopped, but Gate lets no new one start.
        alive = false;
        canAct = false;
        cantMove = true;
        SetTrigger(Params.Die);
        if (witchRB) witchRB.gravityScale = StunGravity;
        ReleaseVertical();
        if (endConver) endConver.SetActive(true);
        // Called by name after the delay, so WitchDestroy has to stay a method without parameters.
        // The 2.2 seconds leave her on screen for the fall and the death trigger.
        Invoke(nameof(WitchDestroy), DeathSeconds);
    }

    void WitchDestroy() => Destroy(gameObject);

    // A player held by the change to mode 3 is never left frozen by her going.
    public override void OnDisable() => ReleasePlayer();

    /// <summary>
    /// May follow OnDisable; the second release then finds no held body and does nothing.
    /// </summary>
    public override void OnDestroy() => ReleasePlayer();

    // ---- cooldown list ----------------------------------------------------------------------------

    /// <summary>The index of the first entry named <paramref name="skillName"/>, or -1.</summary>
    int FindSkillByName(string skillName)
    {
        for (int i = 0; i < skills.Count; i++)
            if (string.Equals(skills[i].skillName, skillName, StringComparison.Ordinal)) return i;
        return -1;
    }

    bool IsSkillReady(string skillName)
    {
        int i = FindSkillByName(skillName);
        if (i < 0)
        {
            Log.Warning("Skill " + skillName + " not found in the list!", this);
            // A missing entry counts as not ready, so an incomplete list disables that attack
            // instead of letting it run without a cooldown.
            return false;
        }
        // Ready at the exact moment the time is reached, which is why entries set to the current
        // time in Start can be used at once.
        return Time.time >= skills[i].nextAvailableTime;
    }

    /// <summary>Starts the named cooldown; unlike the other bosses she says nothing.</summary>
    void StartSkillCooldown(string skillName)
    {
        int i = FindSkillByName(skillName);
        if (i < 0)
        {
            Log.Warning("Skill " + skillName + " not found in the list!", this);
            return;
        }
        var s = skills[i];
        // Counts from now and replaces any earlier time. With a cooldown of 5 at time 12 the
        // attack is ready again from 17.
        s.nextAvailableTime = Time.time + s.cooldownDuration;
        skills[i] = s;
    }

    // ---- helpers ----------------------------------------------------------------------------------

    Vector3 Clamp(Vector3 p) => new(Math.Clamp(p.X, XminBound, XmaxBound), Math.Clamp(p.Y, YminBound, YmaxBound), p.Z);

    /// <summary>
    /// Turns her whatever the flags say, for routines that run while cantMove keeps FacePlayer from
    /// doing it.
    /// </summary>
    void TurnToPlayer()
    {
        if (!Target) return;
        float x = transform.position.X, tx = Target.transform.position.X;
        if (x < tx) transform.rotation = FacingRight;
        else if (x > tx) transform.rotation = FacingLeft;
    }

    /// <summary>
    /// Reads the direction from her rotation: unrotated, her right axis has x = 1, and after the
    /// half turn −1.
    /// </summary>
    float FacingSign() => transform.right.X >= 0f ? 1f : -1f;

    void ReleaseHorizontal()
    {
        // Clears just this one bit, so other constraints such as a frozen rotation stay in force.
        if (witchRB) witchRB.constraints &= ~RigidbodyConstraints.FreezePositionX;
    }

    void ReleaseVertical()
    {
        if (witchRB) witchRB.constraints &= ~RigidbodyConstraints.FreezePositionY;
    }

    void SetTrigger(string trigger)
    {
        if (witchAnime) witchAnime.SetTrigger(trigger);
    }

    static Vector2 V2(Vector3 v) => new(v.X, v.Y);
}
