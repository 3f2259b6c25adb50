using Codefall.Game.Bosses.Goblin;
using Codefall.Game.Content;
using Codefall.Game.Content.Text;
using Codefall.Game.Hero;

namespace Codefall.Game.Tests.Bosses;

/// <summary>
/// The goblin's arena loaded beside the real base scene, the way <c>--scene GoblinArena</c> loads it.
/// Frames are one physics step long (0.02 s), so one frame is one decision step of the fight.
/// </summary>
internal sealed class GoblinArenaRig : IDisposable
{
    public const string Paused = "被击中！独立时间线暂停！";
    public const string Resumed = "独立时间线恢复。";
    public const string StunEnded = "Stun effect has ended.";

    public TestGame Game { get; }
    public GobulinActControl Goblin { get; }
    public SceneObject GoblinObject { get; }
    public RigidBody Body { get; }
    public Animator Animator { get; }
    public SceneObject Hero { get; }

    /// <param name="draws">Where the goblin's decision draws come from, from his first step on; his own stream when null.</param>
    /// <param name="loadout">A skill for the U slot, with full energy, as <c>--loadout U=CODE</c> gives it.</param>
    public GoblinArenaRig(Func<int>? draws = null, float frameTime = 0.02f, string? loadout = null)
    {
        GameFont.EnsureLoaded();
        Game = TestGame.Create(GameScenes.Register);
        Game.FrameTime = frameTime;
        if (loadout is not null)
            Codefall.Game.Flow.StartOptions.Use(new Codefall.Game.Flow.StartOptions { Loadout = new Dictionary<string, string> { ["U"] = loadout }, Energy = 100f });
        SceneSets.Load("GoblinArena");
        Game.Step();
        SceneSets.Activate();
        GoblinObject = Game.Get("Goblin");
        Goblin = GoblinObject.GetComponent<GobulinActControl>()!;
        if (draws is not null) Goblin.AttackDraw = draws;
        Body = GoblinObject.GetComponent<RigidBody>()!;
        Animator = GoblinObject.GetComponent<Animator>()!;
        Hero = SceneObject.FindWithTag(Tags.Player)!;
    }

    public PlayerBaseAttribute Attributes => ContentRegistry.PlayerAttributes;

    /// <summary>Steps until the entry is over and the fight has begun.</summary>
    public void UntilFight() => Game.StepUntil(() => Goblin.fightbegin, 400);

    /// <summary>Puts the hero at <paramref name="x"/> on the floor, at rest.</summary>
    public void PlaceHero(float x)
    {
        var rb = Hero.GetComponent<RigidBody>()!;
        rb.position = new Vector2(x, GoblinObject.transform.position.Y);
        rb.velocity = Vector2.Zero;
    }

    public int Count(string line) => Game.LogSink.Count(line);

    public void Dispose() => Game.Dispose();
}
