namespace Codefall.Game.Enemies;

/// <summary>
/// Runs an arena of small enemies as timed stages: each stage's objects are switched on when the level
/// clock reaches its start time, and once the last stage has begun and every listed object is off
/// again the end event fires, so the scene can open its way on.
/// </summary>
public class SmallEnemyManager : Behaviour
{
    public const string EndLine = "触发逻辑";

    /// <summary>The stages in order; start times are expected to rise.</summary>
    public List<StageData?> stages = new();
    /// <summary>The stage that has begun last; the scene may set the stage to start from.</summary>
    public int currentStage;
    /// <summary>Seconds of level time counted by the manager.</summary>
    public float currentTime;
    /// <summary>Fires when the arena is cleared; the scene hooks its listeners (a door, the way on).</summary>
    public EndEvent? theThing = new();
    /// <summary>The result of the last all-ended test.</summary>
    public bool CheckBool;

    // Whether the end event has fired for the clearing in force; it fires again only after the arena
    // has been filled again (a stage switched back on) and cleared anew.
    bool _endFired;

    /// <summary>The arena's end event: a list of parameterless actions. A copy of the manager gets its own list.</summary>
    [Serializable]
    public sealed class EndEvent
    {
        [Copied] UiEvent _event = new();

        public int listenerCount => _event.listenerCount;
        public void AddListener(Action action) => _event.AddListener(action);
        public void RemoveListener(Action action) => _event.RemoveListener(action);
        public void RemoveAllListeners() => _event.RemoveAllListeners();
        /// <summary>Calls every listener in the order added; one that throws is reported and the rest still run.</summary>
        public void Invoke() => _event.Invoke();
    }

    public override void Start() => ShowStage(currentStage);

    public override void Update()
    {
        currentTime += Time.deltaTime;

        // One stage a frame at most: overdue stages begin on the frames that follow.
        int next = currentStage + 1;
        if (next >= 0 && next < stages.Count && currentTime >= StartTimeOf(next))
        {
            currentStage = next;
            ShowStage(currentStage);
        }

        bool allEnded = CheckEveryEnemyEnd();
        bool cleared = stages.Count > 0 && currentStage == stages.Count - 1 && allEnded;
        if (!cleared) _endFired = false;
        else if (!_endFired)
        {
            _endFired = true;
            Log.Info(EndLine, this);
            theThing?.Invoke();
        }
        CheckBool = allEnded;
    }

    /// <summary>
    /// True when no listed object of any stage is switched on (its own flag, whatever its parents).
    /// Stages not yet begun count too. An object that was destroyed counts as ended.
    /// </summary>
    public bool CheckEveryEnemyEnd()
    {
        for (int s = 0; s < stages.Count; s++)
        {
            var objects = stages[s]?.stageObjects;
            if (objects is null) continue;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o && o!.ActiveSelf) return false;
            }
        }
        return true;
    }

    /// <summary>Jumps to a stage, forwards or backwards, and switches its objects on; the clock is left alone.</summary>
    public void SetStage(int stageIndex)
    {
        if (stageIndex < 0 || stageIndex >= stages.Count)
        {
            Log.Warning($"SmallEnemyManager on '{name}': no stage {stageIndex} (the list has {stages.Count}).", this);
            return;
        }
        currentStage = stageIndex;
        ShowStage(stageIndex);
    }

    /// <summary>Appends an empty stage 10 s after the last one (at 0 s for the first).</summary>
    public void AddNewStage()
    {
        float start = stages.Count == 0 ? 0f : StartTimeOf(stages.Count - 1) + 10f;
        stages.Add(new StageData { startTime = start });
    }

    public void RemoveStage(int index)
    {
        if (index < 0 || index >= stages.Count)
        {
            Log.Warning($"SmallEnemyManager on '{name}': no stage {index} to remove (the list has {stages.Count}).", this);
            return;
        }
        stages.RemoveAt(index);
    }

    float StartTimeOf(int index) => stages[index]?.startTime ?? 0f;

    void ShowStage(int index)
    {
        if (index < 0 || index >= stages.Count) return;
        var objects = stages[index]?.stageObjects;
        if (objects is null) return;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o) o!.SetActive(true);
        }
    }
}
