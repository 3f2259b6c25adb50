/*
 * Drives a hovering enemy that stays still until the hero comes within range. Update refreshes
 * health, bar and facing, then Act carries out the State left by the previous frame, and Choose
 * sets the next one from health, isHurt and Sense. Act also keeps the animator's Chase flag in
 * step with the state, and it needs both an animator and a body on the object.
 */
namespace Codefall.Game.Prologue.Monsters;

/// <summary>The ghost: hovers in place until the hero comes near, then drifts at it and strikes.</summary>
public sealed class Ghost : BasicMonster
{
    public enum ChaseCondition { CanChase = 0, NoChase = 1, CanAttack = 2 }

    public static readonly Vector2 BarOffset = new(0, 0.6f);

    public SceneObject? GhostRangePoint;
    SceneObject? Player;
    public float ChaseRange;
    public float IdleRange;
    public float AttackRange;
    // The ghost does not wander; the field keeps the shape it shares with the bat.
#pragma warning disable CS0169
    Vector2 IdletargetPosition;
#pragma warning restore CS0169
    public bool CanChangePosition = true;
    public float ChangePositionCurrentTime;
    public bool isHurt;

    public override void Awake()
    {
        monsterID = 2;
        InitMonster();
        Player = FindPlayer();
    }

    public override void Update()
    {
        CopyHealth();
        MoveBar(BarOffset);
        // A positive x scale goes with moving left here, the reverse of the bat. At zero
        // horizontal speed the last facing stays.
        FaceByVelocity(new Vector3(-2, 2, 0), new Vector3(2, 2, 0));
        Act();
        State = Choose(currentHealth <= 0, isHurt, (int)Sense());
    }

    public ChaseCondition Sense()
    {
        if (!Player) return ChaseCondition.NoChase;
        float d = Vector2.Distance(Flat(transform.position), ChasePoint());
        // The nearer range is tested first and both tests are strict: with AttackRange 1 and
        // ChaseRange 5, a distance of 0.8 gives CanAttack, 3 gives CanChase and 5 gives NoChase.
        if (d < AttackRange) return ChaseCondition.CanAttack;
        if (d < ChaseRange) return ChaseCondition.CanChase;
        return ChaseCondition.NoChase;
    }

    Vector2 ChasePoint() => Flat(Player!.transform.position) + new Vector2(0, 1);

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    void Act()
    {
        if (State != MonsterState.Chase) animator!.SetBool("Chase", false);
        switch (State)
        {
            case MonsterState.Idle: rb!.velocity = Vector2.Zero; break;
            case MonsterState.Chase:
                if (Player)
                {
                    var offset = ChasePoint() - Flat(transform.position);
                    float d = offset.Length();
                    // Within 0.7 of the point the ghost halts, which also rules out dividing by a
                    // zero distance.
                    rb!.velocity = d > 0.7f ? offset / d * moveSpeed : Vector2.Zero;
                }
                animator!.SetBool("Chase", true);
                break;
            case MonsterState.Attack:
                rb!.velocity = Vector2.Zero;
                animator!.SetTrigger("Attack");
                break;
            case MonsterState.Dead:
                animator!.SetBool("Dead", true);
                Invoke(nameof(Disappear), 1f);
                break;
            case MonsterState.Hurt: Hurt(); break;
        }
    }

    public void Hurt() { }
}
