using System.Collections;

namespace Codefall.Game.Enemies;

/// <summary>
/// Keeps monsters coming during a level with at most one monster of each kind in the scene; kinds are
/// the names of their templates. More kinds unlock as level time grows (one a minute), the interval
/// shrinks to a floor, and time phases override both inside their windows.
/// </summary>
public partial class UniqueNameMonsterSpawner : Behaviour
{
    public const string NoTemplatesWarning = "未添加怪物预制体！";
    public const string UnnamedTemplateWarning = "存在名称为空的怪物预制体，将自动生成唯一名称";
    public const string AllPresentLine = "所有已解锁的怪物类型都已在场，跳过本次生成";

    /// <summary>The monster kinds, in unlock order.</summary>
    public List<SceneObject?> monsterPrefabs = new();
    public bool unlockMonstersOverTime = true;
    public float minX = -5f;
    public float maxX = 5f;
    public float minY = -3f;
    public float maxY = 3f;
    public float initialSpawnInterval = 3f;
    public float minSpawnInterval = 0.5f;
    public float intervalReductionPerMinute = 0.2f;
    public List<TimePhase?> timePhases = new();

    readonly HashSet<string> _activeMonsterNames = new();
    readonly Dictionary<string, int> _monsterNameCount = new();
    float _currentSpawnInterval;
    float _levelTime;
    bool _isSpawning;
    int _unlockedMonsterCount;

    bool _started;
    Routine? _spawnLoop;
    Routine? _levelClock;
    readonly List<SceneObject> _candidates = new();
    Action<string>? _onMonsterDestroyed;

    /// <summary>Seconds of level time counted while spawning.</summary>
    public float LevelTime => _levelTime;
    /// <summary>The spawn interval in force.</summary>
    public float CurrentSpawnInterval => _currentSpawnInterval;
    /// <summary>How many kinds, from the front of <see cref="monsterPrefabs"/>, may spawn.</summary>
    public int UnlockedMonsterCount => _unlockedMonsterCount;
    public bool IsSpawning => _isSpawning;
    /// <summary>True while a monster of that kind is in the scene.</summary>
    public bool IsKindPresent(string kind) => _activeMonsterNames.Contains(kind);

    public override void Start()
    {
        _started = true;
        if (monsterPrefabs.Count == 0)
        {
            Log.Warning(NoTemplatesWarning, this);
            return;
        }
        for (int i = 0; i < monsterPrefabs.Count; i++)
        {
            var template = monsterPrefabs[i];
            if (!template || !string.IsNullOrEmpty(template!.name)) continue;
            Log.Warning(UnnamedTemplateWarning, template);
            template.name = "Monster_" + Rng.NewGuid().ToString("D")[..8];
        }
        _currentSpawnInterval = initialSpawnInterval;
        _unlockedMonsterCount = unlockMonstersOverTime ? 1 : monsterPrefabs.Count;
        _isSpawning = true;
        RunLoops();
    }

    public override void OnEnable()
    {
        // Disabling the spawner ends its routines; coming back carries on where it stood.
        if (_started && _isSpawning) RunLoops();
    }

    /// <summary>Turns spawning off: the clock stops next frame; the loop makes the attempt of the wait it is in, then ends.</summary>
    public void StopSpawning() => _isSpawning = false;

    /// <summary>Turns spawning back on; level time carries on from where it stopped.</summary>
    public void ResumeSpawning()
    {
        if (_isSpawning) return;
        _isSpawning = true;
        RunLoops();
    }

    /// <summary>
    /// Starts the spawn loop and the level clock where none is running. A loop still finishing the
    /// wait it was in when spawning stopped simply carries on, so a quick stop and resume never
    /// leaves two loops (or two clocks) running side by side.
    /// </summary>
    void RunLoops()
    {
        if (!isActiveAndEnabled) return;
        if (_spawnLoop is null || _spawnLoop.IsDone) _spawnLoop = StartRoutine(SpawnLoop());
        if (_levelClock is null || _levelClock.IsDone) _levelClock = StartRoutine(LevelClock());
    }

    IEnumerator LevelClock()
    {
        while (_isSpawning)
        {
            _levelTime += Time.deltaTime;
            UpdateParameters();
            yield return null;
        }
    }

    void UpdateParameters()
    {
        int kinds = monsterPrefabs.Count;
        float minutes = _levelTime / 60f;
        _currentSpawnInterval = MathF.Max(minSpawnInterval, initialSpawnInterval - minutes * intervalReductionPerMinute);
        if (unlockMonstersOverTime) _unlockedMonsterCount = Math.Min((int)MathF.Floor(minutes) + 1, kinds);
        for (int i = 0; i < timePhases.Count; i++)
        {
            var phase = timePhases[i];
            if (phase is null || !phase.Contains(_levelTime)) continue;
            _currentSpawnInterval = phase.overrideInterval;
            if (phase.overrideMonsterCount > 0) _unlockedMonsterCount = Math.Min(phase.overrideMonsterCount, kinds);
            break;
        }
    }

    IEnumerator SpawnLoop()
    {
        while (_isSpawning)
        {
            // The interval is fixed for the cycle when its wait begins. Every cycle waits at least one
            // frame, so an interval of 0 spawns once a frame instead of locking the frame up.
            float wait = _currentSpawnInterval;
            float counted = 0f;
            do
            {
                yield return null;
                counted += Time.deltaTime;
            } while (counted < wait);
            if (!TrySpawn()) Log.Info(AllPresentLine, this);
        }
        _spawnLoop = null;
    }

    bool TrySpawn()
    {
        _candidates.Clear();
        int unlocked = Math.Min(_unlockedMonsterCount, monsterPrefabs.Count);
        for (int i = 0; i < unlocked; i++)
        {
            var template = monsterPrefabs[i];
            if (!template || _activeMonsterNames.Contains(template!.name)) continue;
            _candidates.Add(template);
        }
        if (_candidates.Count == 0) return false;
        var chosen = _candidates[Rng.Range(0, _candidates.Count)];
        _candidates.Clear();
        Spawn(chosen);
        return true;
    }

    void Spawn(SceneObject template)
    {
        // World rectangle, not relative to the spawner; only the depth is the spawner's own.
        float x = Rng.Range(minX, maxX);
        float y = Rng.Range(minY, maxY);
        var monster = Instantiate(template, new Vector3(x, y, transform.position.Z), Quaternion.Identity);
        if (!monster.ActiveSelf) monster.SetActive(true);

        string kind = template.name;
        _activeMonsterNames.Add(kind);
        _monsterNameCount[kind] = _monsterNameCount.TryGetValue(kind, out int n) ? n + 1 : 1;

        var tracker = monster.AddComponent<MonsterDestroyTracker>();
        tracker.prefabName = kind;
        tracker.onDestroyed = _onMonsterDestroyed ??= OnMonsterDestroyed;
    }

    void OnMonsterDestroyed(string kind)
    {
        if (!_monsterNameCount.TryGetValue(kind, out int n)) return;
        n--;
        if (n > 0)
        {
            _monsterNameCount[kind] = n;
            return;
        }
        _activeMonsterNames.Remove(kind);
        _monsterNameCount.Remove(kind);
        if (Log.IsEnabled(LogLevel.Info)) Log.Info("怪物类型 " + kind + " 已从场上移除", this);
    }
}
