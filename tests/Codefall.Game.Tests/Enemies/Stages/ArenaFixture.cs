using Codefall.Game.Enemies;

namespace Codefall.Game.Tests.Enemies.Stages;

/// <summary>
/// An arena manager whose stages hold small groups of plain objects, switched off in the scene until
/// their stage begins. The end event's listener counts its calls. Quarter-second frames keep sums exact.
/// </summary>
public sealed class ArenaFixture : IDisposable
{
    public TestGame Game { get; }
    public SmallEnemyManager Manager { get; private set; } = null!;
    public SceneObject[][] Groups { get; private set; } = [];
    public int Ends { get; private set; }

    public ArenaFixture(float[] startTimes, int perStage = 2, Action<ArenaFixture>? tune = null, float frameTime = 0.25f)
    {
        Game = TestGame.Create(resetStaticsOf: [typeof(SmallEnemyManager).Assembly]);
        Game.FrameTime = frameTime;
        Game.Build(() =>
        {
            Manager = new SceneObject("Arena").AddComponent<SmallEnemyManager>();
            Manager.theThing!.AddListener(() => Ends++);
            Groups = new SceneObject[startTimes.Length][];
            for (int s = 0; s < startTimes.Length; s++)
            {
                var stage = new StageData { startTime = startTimes[s] };
                Groups[s] = new SceneObject[perStage];
                for (int i = 0; i < perStage; i++)
                {
                    var o = new SceneObject($"S{s}E{i}");
                    o.SetActive(false);
                    Groups[s][i] = o;
                    stage.stageObjects.Add(o);
                }
                Manager.stages.Add(stage);
            }
            tune?.Invoke(this);
        });
    }

    public bool StageOn(int stage) => Array.TrueForAll(Groups[stage], o => o.ActiveSelf);
    public bool StageOff(int stage) => Array.TrueForAll(Groups[stage], o => !o.ActiveSelf);

    /// <summary>Switches a stage's objects off, as enemies that died and closed their holders.</summary>
    public void Clear(int stage)
    {
        foreach (var o in Groups[stage]) o.SetActive(false);
    }

    public int EndLines => Game.LogSink.Count(SmallEnemyManager.EndLine);

    public void Dispose() => Game.Dispose();
}
