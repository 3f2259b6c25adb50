using Codefall.Game.Enemies;

namespace Codefall.Game.Bosses.ForestLord;

/// <summary>
/// The forest lord's copy of the enemy controller: the same entry, walking, facing, decision loop and
/// hit pause, but it starts at full health, pauses on every accepted hit (the lethal one included)
/// before its death test, schedules nothing at death, and its end (<see cref="Disappear"/>) is its own.
/// </summary>
public class AllEnemyControllor1 : EnemyControllorCore
{
    public override void Start()
    {
        hp = maxhp;
        BeginEntry();
    }

    public override void TakeDamage(float damage)
    {
        if (!isAlive || !isbegin) return;
        hp -= damage;
        OnHit();
        if (hp < 0)
        {
            hp = 0;
            isAlive = false;
            Fire(DeathTrigger);
        }
    }

    /// <summary>Starts the hit pause: the enemy's timeline stops for <see cref="EnemyControllorCore.stopDuration"/>.</summary>
    public void OnHit() => PauseTimeline();

    /// <summary>Switches the enemy's own object off; an animation event.</summary>
    public virtual void Disappear() => gameObject.SetActive(false);

    /// <summary>Without a player there is nothing to walk to and no walking to show.</summary>
    protected override void Move()
    {
        if (!Target) return;
        base.Move();
    }
}
