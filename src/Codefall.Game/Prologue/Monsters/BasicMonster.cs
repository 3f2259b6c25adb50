using Codefall.Game.Prologue.Battle;

namespace Codefall.Game.Prologue.Monsters;

/// <summary>
/// What the prologue's bat, ghost, ogre and wolf share: a health record with an overhead bar, and a
/// state chosen every frame from the record, the hurt flag and what the monster senses of the hero.
/// </summary>
public abstract class BasicMonster : Behaviour
{
    public enum MonsterState { Idle = 0, Chase = 1, Attack = 2, Jump = 3, Dead = 4, Hurt = 5 }

    public MonsterState State;
    /// <summary>The record's health, truncated to an integer each frame.</summary>
    public int currentHealth;
    public int maxHealth;
    public float moveSpeed;
    /// <summary>Kind: bat 1, ghost 2, ogre 4, wolf 5.</summary>
    public int monsterID;
    public Animator? animator;
    public RigidBody? rb;
    public float jumpForce;
    public UIControl? uIControl;
    public EnemyHpStore? enemyHpStore;

    public void InitMonster()
    {
        animator = GetComponent<Animator>();
        rb = GetComponent<RigidBody>();
        enemyHpStore = GetComponent<EnemyHpStore>();
        currentHealth = maxHealth;
        if (enemyHpStore)
        {
            enemyHpStore!.currentHealth = maxHealth;
            enemyHpStore.maxHealth = maxHealth;
        }
    }

    /// <summary>Takes the monster and its health bar out of play (called by name after death).</summary>
    public void Disappear()
    {
        gameObject.SetActive(false);
        var bar = enemyHpStore ? enemyHpStore!.uIControl : null;
        if (bar) bar!.gameObject.SetActive(false);
    }

    public void UpdateUIShow() { }

    /// <summary>Dead, else hurt, else by what sensing gave: attack, chase or idle.</summary>
    protected MonsterState Choose(bool dead, bool hurt, int sensed) =>
        dead ? MonsterState.Dead
        : hurt ? MonsterState.Hurt
        : sensed == 2 ? MonsterState.Attack
        : sensed == 0 ? MonsterState.Chase
        : MonsterState.Idle;

    protected void CopyHealth()
    {
        if (enemyHpStore) currentHealth = (int)enemyHpStore!.currentHealth;
    }

    protected void MoveBar(Vector2 offset)
    {
        if (uIControl) uIControl!.ChaseMonster(offset);
    }

    /// <summary>Turns by the horizontal velocity: the scale for moving right, or for moving left.</summary>
    protected void FaceByVelocity(Vector3 right, Vector3 left)
    {
        if (!rb) return;
        float vx = rb!.velocity.X;
        if (vx > 0f) transform.localScale = right;
        else if (vx < 0f) transform.localScale = left;
    }

    protected static SceneObject? FindPlayer() => SceneObject.FindWithTag(Tags.Player);

    protected static void SetColor(SpriteRenderer? sr, Color c)
    {
        if (sr) sr!.color = c;
    }
}
