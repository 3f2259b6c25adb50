using Codefall.Game.Enemies;
using Tracker = Codefall.Game.Enemies.UniqueNameMonsterSpawner.MonsterDestroyTracker;

namespace Codefall.Game.Tests.Enemies.Spawner;

/// <summary>
/// A spawner with small monster templates (an inactive object with a sprite each) and a log of what it
/// spawned, read back after every frame. Frames are a quarter second long by default, so sums of frame
/// time are exact and minutes of level time pass in a few hundred frames.
/// </summary>
public sealed class SpawnerFixture : IDisposable
{
    /// <summary>A monster as it was in the frame it appeared.</summary>
    public sealed record Spawned(SceneObject Monster, string Kind, float LevelTime, float GameTime, Vector3 Position, Quaternion Rotation, bool Active);

    public TestGame Game { get; }
    public UniqueNameMonsterSpawner Spawner { get; private set; } = null!;
    public SceneObject[] Templates { get; private set; } = [];
    public List<Spawned> Spawns { get; } = new();
    /// <summary>Destroy every monster right after it shows up, so its kind is free again.</summary>
    public bool DestroyOnSpawn;

    readonly HashSet<SceneObject> _seen = new(ReferenceEqualityComparer.Instance);

    public SpawnerFixture(string[] kinds, Action<UniqueNameMonsterSpawner>? tune = null, float frameTime = 0.25f)
    {
        Game = TestGame.Create(resetStaticsOf: [typeof(UniqueNameMonsterSpawner).Assembly]);
        Game.FrameTime = frameTime;
        Game.Build(() =>
        {
            Templates = new SceneObject[kinds.Length];
            for (int i = 0; i < kinds.Length; i++) Templates[i] = Template(kinds[i]);
            var host = new SceneObject("Spawner");
            Spawner = host.AddComponent<UniqueNameMonsterSpawner>();
            Spawner.monsterPrefabs.AddRange(Templates);
            tune?.Invoke(Spawner);
        });
    }

    public static SceneObject Template(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<SpriteRenderer>().sprite = Tests.Hero.HeroRig.TinySprite("monster");
        return t;
    }

    /// <summary>Steps frame by frame, noting each new monster.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Game.Step();
            foreach (var tracker in EngineObject.FindAll<Tracker>(includeInactive: true))
            {
                var monster = tracker.gameObject;
                if (!_seen.Add(monster)) continue;
                Spawns.Add(new Spawned(monster, tracker.prefabName, Spawner.LevelTime, Time.time,
                    monster.transform.position, monster.transform.rotation, monster.ActiveSelf));
                if (DestroyOnSpawn) EngineObject.Destroy(monster);
            }
        }
    }

    /// <summary>Steps until the spawner's level clock has reached <paramref name="levelTime"/>.</summary>
    public void RunTo(float levelTime, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames && Spawner.LevelTime < levelTime; i++) Step();
        Assert.True(Spawner.LevelTime >= levelTime, $"level time stuck at {Spawner.LevelTime}");
    }

    /// <summary>Living monsters of a kind in the scene, switched on or off.</summary>
    public int Live(string kind)
    {
        int n = 0;
        foreach (var tracker in EngineObject.FindAll<Tracker>(includeInactive: true))
            if (tracker.prefabName == kind) n++;
        return n;
    }

    public int Lines(string text) => Game.LogSink.Count(text);

    public void Dispose() => Game.Dispose();
}
