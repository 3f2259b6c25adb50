using Codefall.Game.Enemies;

namespace Codefall.Game.Hits;

/// <summary>
/// How a hurt box reaches one kind of enemy: which controller its monster number selects, how that
/// controller gets its starting health, takes damage, and when the hurt box closes for good.
/// </summary>
public sealed class MonsterEntry
{
    readonly Func<HpTarget, Component?> _controller;
    readonly Action<HpTarget, Component> _startHealth;
    readonly Action<Component, float> _damage;
    readonly Func<Component, bool> _closesHurtBox;

    /// <param name="controller">The controller field of the target for this number.</param>
    /// <param name="startHealth">Gives the controller its starting health from the target's health fields.</param>
    /// <param name="damage">The controller's damage entry.</param>
    /// <param name="closesHurtBox">After a hit: whether the enemy is done and its hurt box switches off.</param>
    public MonsterEntry(Func<HpTarget, Component?> controller, Action<HpTarget, Component> startHealth,
        Action<Component, float> damage, Func<Component, bool> closesHurtBox)
    {
        _controller = controller;
        _startHealth = startHealth;
        _damage = damage;
        _closesHurtBox = closesHurtBox;
    }

    /// <summary>
    /// A field enemy: health field into <c>hp</c> and <c>maxhp</c>, damage through <c>TakeDamage</c>. The
    /// hurt box closes once the controller is dead; an enemy left at exactly 0 is still alive and the
    /// next hit must reach it to kill it.
    /// </summary>
    public static MonsterEntry Enemy(Func<HpTarget, AllEnemyControllor?> controller, Func<HpTarget, float> health) =>
        new(controller,
            (t, c) =>
            {
                var e = (AllEnemyControllor)c;
                e.hp = health(t);
                e.maxhp = health(t);
            },
            static (c, d) => ((AllEnemyControllor)c).TakeDamage(d),
            static c =>
            {
                var e = (AllEnemyControllor)c;
                return !e.isAlive && e.hp <= 0;
            });

    public Component? Controller(HpTarget target)
    {
        var c = _controller(target);
        return c ? c : null;
    }

    public void StartHealth(HpTarget target, Component controller) => _startHealth(target, controller);
    public void Damage(Component controller, float damage) => _damage(controller, damage);
    public bool ClosesHurtBox(Component controller) => _closesHurtBox(controller);
}
