/*
 * Runs a flying enemy as a small state machine on top of BasicMonster. Each Update copies the
 * health, places the bar and turns the sprite, then acts on the State picked in the previous
 * frame, and only then picks the next one from health, isHurt and Sense, so a decision takes
 * effect one frame later. Act steers by setting the body's velocity; wandering and chasing share
 * FlyTo for this.
 */
namespace Codefall.Game.Prologue.Monsters;

/// <summary>The bat: wanders around its point, flies at the hero and strikes when close.</summary>
public sealed class Bat : BasicMonster
{
    /// <summary>
    /// Choose receives these as plain integers and tests for 0 and 2, so the numbers must stay as
    /// they are.
    /// </summary>
    public enum ChaseCondition { CanChase = 0, NoChase = 1, CanAttack = 2 }

    public static readonly Vector2 BarOffset = new(0, 0.4f);

    public SceneObject? BatRangePoint;
    SceneObject? Player;
    public float ChaseRange;
    public float IdleRange;
    public float AttackRange;
    Vector2 IdletargetPosition;
    public bool CanChangePosition = true;
    public float ChangePositionCurrentTime;
    public bool isHurt;

    public override void Awake()
    {
        monsterID = 1;
        InitMonster();
        Player = FindPlayer();
    }

    public override void Update()
    {
        CopyHealth();
        MoveBar(BarOffset);
        FaceByVelocity(new Vector3(2, 2, 0), new Vector3(-2, 2, 0));
        Act();
        State = Choose(currentHealth <= 0, isHurt, (int)Sense());
    }

    public ChaseCondition Sense()
    {
        if (!Player) return ChaseCondition.NoChase;
        float d = Vector2.Distance(Flat(transform.position), ChasePoint());
        if (d < AttackRange) return ChaseCondition.CanAttack;
        if (d < ChaseRange) return ChaseCondition.CanChase;
        return ChaseCondition.NoChase;
    }

    Vector2 ChasePoint() => Flat(Player!.transform.position) + new Vector2(0, 1);

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    void Act()
    {
        switch (State)
        {
            case MonsterState.Idle: Wander(); break;
            case MonsterState.Chase:
                if (Player) FlyTo(ChasePoint(), 0.7f);
                break;
            case MonsterState.Attack:
                rb!.velocity = Vector2.Zero;
                animator!.SetTrigger("Attack");
                break;
            case MonsterState.Dead:
                animator!.SetTrigger("Dead");
                Invoke(nameof(Disappear), 1f);
                break;
            case MonsterState.Hurt: Hurt(); break;
        }
    }

    void Wander()
    {
        // The limit is drawn afresh each frame, so a leg can end at any moment after 1 s and tends
        // to end early: at 1.2 s one draw in ten already falls below the elapsed time.
        float limit = Rng.Range(1f, 3f);
        if (CanChangePosition)
        {
            ChangePositionCurrentTime = 0f;
            float a = Rng.Range(0f, MathF.PI * 2f);
            // Without a range point the circle is centred on the bat's current position, so its
            // wandering has no fixed home.
            var centre = BatRangePoint ? Flat(BatRangePoint!.transform.position) : Flat(transform.position);
            IdletargetPosition = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * IdleRange;
            CanChangePosition = false;
        }
        else
        {
            ChangePositionCurrentTime += Time.deltaTime;
            if (ChangePositionCurrentTime > limit) CanChangePosition = true;
        }
        FlyTo(IdletargetPosition, 1f);
    }

    void FlyTo(Vector2 target, float stop)
    {
        var offset = target - Flat(transform.position);
        float d = offset.Length();
        // Requiring d > stop also keeps zero out of the division. An offset of (3, 4) has d = 5,
        // and with moveSpeed 2 the velocity is (1.2, 1.6).
        rb!.velocity = d > stop ? offset / d * moveSpeed : Vector2.Zero;
    }

    public void Hurt() { }
}
