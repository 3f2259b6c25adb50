using Codefall.Game.Bosses.Witch;
using Codefall.Game.Content;
using Codefall.Game.Content.Text;

namespace Codefall.Game.Tests.Bosses.Witch;

/// <summary>
/// The witch's arena loaded beside the real base scene, the way <c>--scene WitchArena</c> loads it.
/// Frames are one physics step long (0.02 s) unless asked otherwise, so one frame is one decision.
/// </summary>
internal sealed class WitchArenaRig : IDisposable
{
    public TestGame Game { get; }
    public witch Witch { get; }
    public SceneObject WitchObject { get; }
    public RigidBody Body { get; }
    public Animator Animator { get; }
    public SceneObject Hero { get; }
    public RigidBody HeroBody { get; }

    /// <param name="draws">Where her decision picks come from; her own stream when null.</param>
    public WitchArenaRig(Func<int>? draws = null, float frameTime = 0.02f, ulong seed = 1)
    {
        GameFont.EnsureLoaded();
        Game = TestGame.Create(GameScenes.Register, seed);
        Game.FrameTime = frameTime;
        SceneSets.Load("WitchArena");
        Game.Step();
        SceneSets.Activate();
        WitchObject = Game.Get("Witch");
        Witch = WitchObject.GetComponent<witch>()!;
        if (draws is not null) Witch.AttackDraw = draws;
        Body = WitchObject.GetComponent<RigidBody>()!;
        Animator = WitchObject.GetComponent<Animator>()!;
        Hero = SceneObject.FindWithTag(Tags.Player)!;
        HeroBody = Hero.GetComponent<RigidBody>()!;
    }

    /// <summary>Steps until her entrance is over and the fight has begun.</summary>
    public void UntilFight() => Game.StepUntil(() => Witch.fightbegin, 800);

    /// <summary>Puts the hero on the floor at <paramref name="x"/>, at rest.</summary>
    public void PlaceHero(float x)
    {
        HeroBody.position = new Vector2(x, 0f);
        HeroBody.velocity = Vector2.Zero;
    }

    /// <summary>Puts her at a point, at rest.</summary>
    public void PlaceWitch(float x, float y)
    {
        WitchObject.transform.position = new Vector3(x, y, 0f);
        Body.velocity = Vector2.Zero;
    }

    public void SetCooldown(string skill, float readyIn)
    {
        int i = Witch.skills.FindIndex(s => s.skillName == skill);
        var s = Witch.skills[i];
        s.nextAvailableTime = Time.time + readyIn;
        Witch.skills[i] = s;
    }

    public void RemoveSkill(string skill) => Witch.skills.RemoveAll(s => s.skillName == skill);

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds) => Game.StepSeconds(seconds);

    public int Count(string line) => Game.LogSink.Count(line);

    public void Dispose() => Game.Dispose();
}
