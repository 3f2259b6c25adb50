using Codefall.Game.Bosses.ForestLord;
using Codefall.Game.Content;
using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Content.Text;
using Codefall.Game.Hits;

namespace Codefall.Game.Tests.Bosses;

/// <summary>
/// The forest lord's arena loaded beside the real base scene, the way <c>--scene ForestLord</c> loads it,
/// at 60 frames a second.
/// </summary>
internal sealed class ForestLordRig : IDisposable
{
    public const string Paused = "被击中！独立时间线暂停！";

    public TestGame Game { get; }
    public AislerControl Lord { get; }
    public SceneObject LordObject { get; }
    public RigidBody Body { get; }
    public Animator Animator { get; }
    public SceneObject Hero { get; }
    public SceneObject Exit { get; }
    public HpTarget Target { get; }
    /// <summary>How many decision draws the loop has made.</summary>
    public int Draws { get; private set; }

    /// <param name="draw">Every decision draw of the loop answers this; his own stream when null.</param>
    public ForestLordRig(int? draw = null)
    {
        GameFont.EnsureLoaded();
        Game = TestGame.Create(GameScenes.Register);
        SceneSets.Load(ForestLordArena.Name);
        Game.Step();
        SceneSets.Activate();
        // The level's objects were made at the end of the first frame; they start in the second.
        Game.Step();
        LordObject = Game.Get("ForestLord");
        Lord = LordObject.GetComponent<AislerControl>()!;
        if (draw is { } d)
            Lord.AttackDraw = () =>
            {
                Draws++;
                return d;
            };
        Body = LordObject.GetComponent<RigidBody>()!;
        Animator = LordObject.GetComponent<Animator>()!;
        Hero = SceneObject.FindWithTag(Tags.Player)!;
        Exit = Game.Get(ForestLordArena.ExitName);
        Target = LordObject.GetComponentInChildren<HpTarget>(includeInactive: true)!;
    }

    /// <summary>Steps until the entry is over and the decision loop runs.</summary>
    public void UntilFight() => Game.StepUntil(() => Lord.isbegin, 120);

    /// <summary>Puts the hero at <paramref name="x"/> on the floor, at rest.</summary>
    public void PlaceHero(float x)
    {
        var rb = Hero.GetComponent<RigidBody>()!;
        rb.position = new Vector2(x, rb.position.Y);
        rb.velocity = Vector2.Zero;
        Hero.transform.position = new Vector3(x, Hero.transform.position.Y, 0);
    }

    /// <summary>Puts the lord at <paramref name="x"/> on the floor, at rest.</summary>
    public void PlaceLord(float x)
    {
        Body.position = new Vector2(x, Body.position.Y);
        Body.velocity = Vector2.Zero;
        LordObject.transform.position = new Vector3(x, LordObject.transform.position.Y, 0);
    }

    public void SetReadyAt(string skill, float time)
    {
        int i = Lord.skills.FindIndex(s => s.skillName == skill);
        var s = Lord.skills[i];
        s.nextAvailableTime = time;
        Lord.skills[i] = s;
    }

    public int Count(string line) => Game.LogSink.Count(line);

    public void Dispose() => Game.Dispose();
}
