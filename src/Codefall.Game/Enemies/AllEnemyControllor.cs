namespace Codefall.Game.Enemies;

/// <summary>
/// Shared controller of the field enemies: a short entry, walking towards the player on the horizontal
/// axis, facing, attacking within reach, damage, death, and the hit pause: the enemy's own time factor
/// that freezes its animation and walking for a moment after each non-lethal hit.
/// </summary>
public class AllEnemyControllor : EnemyControllorCore
{
    public override void TakeDamage(float damage)
    {
        if (!isAlive || !isbegin) return;
        hp -= damage;
        if (hp < 0)
        {
            hp = 0;
            isAlive = false;
            Fire(DeathTrigger);
            Invoke(nameof(CloseParent), 3f);
        }
        else
        {
            OnHit();
        }
    }

    /// <summary>Starts the hit pause: the enemy's timeline stops for <see cref="EnemyControllorCore.stopDuration"/>.</summary>
    public virtual void OnHit() => PauseTimeline();

    /// <summary>Switches the holder object off; a delayed call after death and an animation event.</summary>
    public void CloseParent()
    {
        var holder = transform.parent;
        if (holder) holder.gameObject.SetActive(false);
        else Log.Warning($"{GetType().Name} on '{name}': no holder object to switch off.", this);
    }

    /// <summary>Switches the enemy's own object off; an animation event.</summary>
    public void Disappear() => gameObject.SetActive(false);
}
