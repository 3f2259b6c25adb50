/*
 * Controls a ground enemy that watches one side at a time and reacts to the hero only on that
 * side. Unlike the bat and ghost, Update chooses the State first and acts on it in the same frame.
 * The sign of the x scale is the shared record of where the ogre looks: velocity and the idle
 * timer change it, and Sense reads it. CanMove and CanChangeFace gate walking and turning, and are
 * switched by the Ani methods, which AttackExit also uses to release both when the attack state
 * ends.
 */
namespace Codefall.Game.Prologue.Monsters;

/// <summary>
/// The ogre: stands guard turning round every 4 s, walks at a hero it sees in front of it and clubs
/// it when close. Its clips switch walking and turning off while it swings.
/// </summary>
public sealed class Orge : BasicMonster
{
    public enum ChaseCondition { CanChase = 0, NoChase = 1, CanAttack = 2 }

    public static readonly Vector2 BarOffset = new(0, 2.4f);
    public const float TurnTime = 4f;

    SceneObject? Player;
    public bool CanChangeFace;
    public float currentTime;
    public bool ChangeFaceInTime;
    public bool CanMove;
    public bool isHurt;
    public SpriteRenderer? spriteRenderer;
    public bool CanDead;
    public float ChaseRange;
    public float AttackRange;

    public override void Awake()
    {
        monsterID = 4;
        InitMonster();
        Player = FindPlayer();
        spriteRenderer = GetComponent<SpriteRenderer>();
    }

    public override void Update()
    {
        CopyHealth();
        MoveBar(BarOffset);
        // Facing is settled before Sense runs, because Sense tells front from back by the scale.
        if (CanChangeFace) FaceByVelocity(new Vector3(-5, 5, 0), new Vector3(5, 5, 0));
        State = Choose(currentHealth <= 0, isHurt, (int)Sense());
        Act();
    }

    public ChaseCondition Sense()
    {
        if (!Player) return ChaseCondition.NoChase;
        float dx = Player!.transform.position.X - transform.position.X;
        float sx = transform.localScale.X;
        // A positive x scale looks left. With sx = 5, the ogre at x 10 and the hero at x 7, dx is
        // -3 and the hero is in front at h = 3. Height plays no part, and dx = 0 counts as not in
        // front.
        bool inFront = (sx > 0 && dx < 0) || (sx < 0 && dx > 0);
        float h = MathF.Abs(dx);
        if (inFront && h < AttackRange) return ChaseCondition.CanAttack;
        if (inFront && h < ChaseRange) return ChaseCondition.CanChase;
        return ChaseCondition.NoChase;
    }

    void Act()
    {
        if (State != MonsterState.Chase) animator!.SetBool("Walk", false);
        if (State == MonsterState.Attack)
        {
            rb!.velocity = Vector2.Zero;
            animator!.SetBool("Attack", true);
            return;
        }
        animator!.SetBool("Attack", false);
        switch (State)
        {
            case MonsterState.Idle:
                SetColor(spriteRenderer, Color.white);
                if (!ChangeFaceInTime)
                {
                    // Only idle frames add to the time, so a chase or a blow pauses the count
                    // without resetting it.
                    currentTime += Time.deltaTime;
                    if (currentTime > TurnTime) ChangeFaceInTime = true;
                }
                else
                {
                    currentTime = 0f;
                    // If turning is locked at this moment the turn is dropped, not postponed: the
                    // timer is already back at zero and a full wait follows.
                    if (CanChangeFace)
                    {
                        var s = transform.localScale;
                        transform.localScale = new Vector3(-s.X, s.Y, s.Z);
                    }
                    ChangeFaceInTime = false;
                }
                break;
            case MonsterState.Chase:
                // CanMove withholds only the new velocity; the walk animation is switched on
                // either way.
                if (CanMove && Player)
                    rb!.velocity = new Vector2(MathF.Sign(Player!.transform.position.X - transform.position.X) * moveSpeed, 0);
                animator.SetBool("Walk", true);
                break;
            case MonsterState.Dead:
                SetColor(spriteRenderer, new Color(1, 1, 1, 0.5f));
                Disappear();
                break;
        }
    }

    // Clip events.
    public void AniChangeFace() => CanChangeFace = true;
    public void AniCantChangeFace() => CanChangeFace = false;
    public void AniMove() => CanMove = true;
    public void AniCantMove() => CanMove = false;
}
