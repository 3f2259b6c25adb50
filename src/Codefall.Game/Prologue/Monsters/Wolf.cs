/*
 * Drives a ground enemy that runs at the hero and attacks by leaping with its whole body. Update
 * refreshes the ground check and the facing, lets Act carry out the State of the previous frame,
 * then chooses the next one. The sign of the x scale gives the direction for running, leaping and
 * sensing. Leaps are paced by canJump and TimeKeep together with the delayed ResetJump, while the
 * idle watch runs on currentTime and CanChangeFace.
 */
using Codefall.Game.Hero;

namespace Codefall.Game.Prologue.Monsters;

/// <summary>
/// The wolf: a sentry that looks round every 2 s, runs at a hero it sees in front of it at any
/// distance, and leaps at it from the ground once it is inside its attack circle.
/// </summary>
public sealed class Wolf : BasicMonster
{
    public enum ChaseCondition { CanChase = 0, NoChase = 1, CanAttack = 2 }

    public static readonly Vector2 BarOffset = new(0, 1.5f);
    public const float TurnTime = 2f;
    public const float StopTime = 1f;
    public const float LeapRearm = 0.2f;

    SceneObject? Player;
    public PhysicsCheck? physicsCheck;
    public SceneObject? AttackPoint;
    public float AttackRadius;
    public float ChaseRange;
    public float IdleRange;
    public bool CanChangePosition = true;
    public float ChangePositionCurrentTime;
    public float JumpForce;
    /// <summary>Leap direction when facing right.</summary>
    public Vector2 JumpDir;
    public Vector2 currentJumpDir;
    public bool canJump = true;
    /// <summary>
    /// True while a ResetJump is pending, so that grounded attack frames don't queue further ones.
    /// </summary>
    public bool TimeKeep;
    public bool isHurt;
    public bool CanDead;
    public SpriteRenderer? spriteRenderer;
    public float currentTime;
    public bool CanChangeFace;

    public override void Awake()
    {
        monsterID = 5;
        InitMonster();
        Player = FindPlayer();
        spriteRenderer = GetComponent<SpriteRenderer>();
        physicsCheck = GetComponent<PhysicsCheck>();
    }

    public override void OnEnable()
    {
        // Act runs before the next state is chosen, so a leftover Dead would hide the wolf again
        // in its first Update.
        State = MonsterState.Idle;
        if (enemyHpStore) currentHealth = (int)enemyHpStore!.maxHealth;
    }

    bool FacingRight => transform.localScale.X > 0;

    public override void Update()
    {
        // The check comes first so that the leap in Act decides on this frame's ground contact.
        if (physicsCheck) physicsCheck!.Check();
        animator!.SetFloat("Yvelocity", rb!.velocity.Y);
        MoveBar(BarOffset);
        FaceByVelocity(new Vector3(3, 3, 0), new Vector3(-3, 3, 0));
        Act();
        // Death is read from the store without truncation: 0.5 health still counts as alive, where
        // the integer copy the other monsters test would be 0. Without a store the wolf does not
        // die.
        bool dead = enemyHpStore && enemyHpStore!.currentHealth <= 0;
        State = Choose(dead, isHurt, (int)Sense());
    }

    public ChaseCondition Sense()
    {
        if (!Player) return ChaseCondition.NoChase;
        var hero = Player!.transform.position;
        var centre = AttackPoint ? AttackPoint!.transform.position : transform.position;
        // The attack circle ignores facing, so a hero behind the wolf but inside the circle still
        // draws a leap.
        if (Vector2.Distance(new Vector2(hero.X, hero.Y), new Vector2(centre.X, centre.Y)) < AttackRadius) return ChaseCondition.CanAttack;
        float dx = hero.X - transform.position.X;
        if ((dx > 0 && FacingRight) || (dx < 0 && transform.localScale.X < 0)) return ChaseCondition.CanChase;
        return ChaseCondition.NoChase;
    }

    void Act()
    {
        float face = FacingRight ? 1f : -1f;
        switch (State)
        {
            case MonsterState.Idle:
                if (rb!.velocity.X != 0f)
                {
                    animator!.SetBool("Run", true);
                    rb.velocity = new Vector2(moveSpeed * face, rb.velocity.Y);
                }
                if (CanChangeFace)
                {
                    currentTime = 0f;
                    var s = transform.localScale;
                    transform.localScale = new Vector3(-s.X, s.Y, s.Z);
                    CanChangeFace = false;
                }
                else
                {
                    currentTime += Time.deltaTime;
                    if (currentTime > TurnTime) CanChangeFace = true;
                    // In an unbroken watch the wolf is stopped after 1 s and turns after 2 s. The
                    // stop has to come first, since horizontal speed left at the turn would make
                    // FaceByVelocity swing it back.
                    if (currentTime > StopTime)
                    {
                        rb.velocity = Vector2.Zero;
                        animator!.SetBool("Run", false);
                    }
                }
                SetColor(spriteRenderer, Color.white);
                return;
            case MonsterState.Chase:
                animator!.SetBool("Run", true);
                // The vertical speed is passed through, so running does not cancel a fall.
                rb!.velocity = new Vector2(moveSpeed * face, rb.velocity.Y);
                return;
        }
        animator!.SetBool("Run", false);
        switch (State)
        {
            case MonsterState.Attack:
                bool ground = physicsCheck && physicsCheck!.isGround;
                if (ground && canJump)
                {
                    // Clearing the run speed first makes the leap depend on the force alone.
                    // Facing left, a JumpDir of (1, 2) becomes (-1, 2), and a JumpForce of 300
                    // then gives (-300, 600).
                    rb!.velocity = Vector2.Zero;
                    currentJumpDir = FacingRight ? JumpDir : new Vector2(-JumpDir.X, JumpDir.Y);
                    rb.AddForce(JumpForce * currentJumpDir, ForceMode.Force);
                    canJump = false;
                }
                // This already holds in the frame of the leap, as ground was read beforehand and
                // canJump has just been cleared. The 0.2 s therefore count from take-off, and the
                // next leap also waits for ground contact.
                if (ground && !TimeKeep && !canJump)
                {
                    TimeKeep = true;
                    Invoke(nameof(ResetJump), LeapRearm);
                }
                break;
            case MonsterState.Dead:
                SetColor(spriteRenderer, new Color(1, 1, 1, 0.5f));
                Disappear();
                break;
            case MonsterState.Hurt: Hurt(); break;
        }
    }

    public void ResetJump()
    {
        canJump = true;
        TimeKeep = false;
    }

    public void Hurt() { }
}
