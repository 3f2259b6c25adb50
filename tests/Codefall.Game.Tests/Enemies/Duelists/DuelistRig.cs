using System.Reflection;
using Codefall.Game.Enemies;

namespace Codefall.Game.Tests.Enemies.Duelists;

/// <summary>The enemy rig with an animator that offers the duelists' parameters, and reads of their private timers.</summary>
internal static class DuelistRig
{
    public static readonly string[] Triggers = ["Attack", "attack", "dash", "Jump", "jump", "attackup", "Hurt", "Death"];

    /// <summary>A controller with every duelist trigger; its death state carries the knight's door opener.</summary>
    public static AnimatorController Controller()
    {
        var sprite = Tests.Hero.HeroRig.TinySprite("duelist");
        var c = new AnimatorController("duelist-test").AddInt("AnimState");
        foreach (var t in Triggers) c.AddTrigger(t);
        c.AddState("Idle", new AnimationClip("idle", 12f, loop: true).Sprite(0, sprite).WithLength(0.5f));
        c.AddState("Death", new AnimationClip("death", 12f).Sprite(0, sprite).WithLength(1f)).AddBehaviour(new OpenDoor());
        c.SetDefaultState("Idle");
        c.AddAnyStateTransition("Death").If("Death");
        return c;
    }

    /// <summary>A duelist at <paramref name="x"/> (the hero at 0) with reach <paramref name="reach"/>.</summary>
    public static EnemyRig<T> Rig<T>(float x, float reach = 2f, float speed = 1f, float health = 100f, Action<EnemyRig<T>>? tune = null)
        where T : AllEnemyControllor, new() =>
        new(x: x, reach: reach, speed: speed, health: health, tune: r =>
        {
            r.Animator.runtimeAnimatorController = Controller();
            if (r.Controller is DashTrail d) d.trailMaterial = SpriteMaterial.AfterImage;
            if (r.Controller is KnightControl k) k.trailMaterial = SpriteMaterial.AfterImage;
            tune?.Invoke(r);
        });

    public static float Cooldown(AllEnemyControllor c) => (float)Field(c, "cooldownTimer").GetValue(c)!;

    public static void SetCooldown(AllEnemyControllor c, float seconds) => Field(c, "cooldownTimer").SetValue(c, seconds);

    static FieldInfo Field(AllEnemyControllor c, string name) =>
        c.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic) ?? throw new MissingFieldException(c.GetType().Name, name);

    /// <summary>The one trigger of <see cref="Triggers"/> that is set, or null.</summary>
    public static string? FiredTrigger(Animator a)
    {
        string? fired = null;
        foreach (var t in Triggers)
            if (a.GetBool(t))
            {
                Assert.Null(fired);
                fired = t;
            }
        return fired;
    }
}
