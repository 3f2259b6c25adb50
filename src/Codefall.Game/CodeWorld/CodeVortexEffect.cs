using System.Collections;

namespace Codefall.Game.CodeWorld;

/// <summary>
/// The title's start: pressing start floods the screen with fake error messages from the pool, one
/// every <see cref="spawnInterval"/> seconds at free heights, each fading in and swaying; once the last
/// has been placed, the interval and then <see cref="totalDisplayTime"/> seconds pass and the chapter opens.
/// </summary>
public sealed class CodeVortexEffect : Behaviour
{
    /// <summary>The scene the chapter opens with.</summary>
    public const string NextScene = "UI-MainCharacter";
    /// <summary>Redraws of a crowded position before the last one is taken as it is.</summary>
    public const int MaxPositionDraws = 30;

    public string codeSnippetTag = Tags.CodeSnippet;
    public int errorCount = 40;
    public float totalDisplayTime = 4f;
    public float spawnInterval = 0.08f;
    public float floatAmplitude = 20f;
    public float floatFrequency = 0.8f;
    public Vector2 areaMin = new(0.05f, 0.05f);
    public Vector2 areaMax = new(0.95f, 0.95f);
    public float minYSpacing = 60f;

    List<SceneObject> activeErrors = new();
    List<Vector2> startPositions = new();
    List<float> floatPhases = new();
    List<float> floatSpeeds = new();
    Vector2 screenSize;

    /// <summary>Messages shown, in spawn order (some may have been destroyed since).</summary>
    public IReadOnlyList<SceneObject> messages => activeErrors;

    /// <summary>Each message's start position, in canvas units from the lower-left corner.</summary>
    public IReadOnlyList<Vector2> messageStarts => startPositions;

    public override void Start()
    {
        var canvas = EngineObject.FindFirst<Canvas>();
        if (canvas) screenSize = canvas.rectTransform.rect.size;
        else Log.Warning($"CodeVortexEffect on '{name}': no canvas in the scene to spread the messages over.", this);
    }

    /// <summary>Bound to the title's start button.</summary>
    public void OnStartButtonClicked() => StartRoutine(DisplayRoutine());

    /// <summary>Bound to the title's quit button.</summary>
    public void ExitGAME() => Application.Quit();

    /// <summary>Opens the chapter at once.</summary>
    public void LoadSceneMain() => SceneManager.LoadScene(NextScene);

    IEnumerator DisplayRoutine()
    {
        // The start cannot be pressed twice.
        var button = EngineObject.FindFirst<Button>();
        if (button) button.interactable = false;
        ClearAllErrors();

        var spawnMin = screenSize * areaMin;
        var areaSize = screenSize * areaMax - spawnMin;
        for (int i = 0; i < errorCount; i++)
        {
            var p = FreePosition(spawnMin, areaSize);
            var pool = ObjectPoolManager.Instance;
            // No pool or no message: the message is skipped, the timing stays.
            var message = pool ? pool.SpawnFromPool(codeSnippetTag, new Vector3(p.X, p.Y, 0), Quaternion.Identity) : null;
            if (message)
            {
                var group = message.GetComponent<CanvasGroup>() ?? message.AddComponent<CanvasGroup>();
                group.alpha = 0f;
                message.transform.SetParent(transform);
                if (message.GetComponent<RectTransform>() is { } rect) rect.anchoredPosition = p;
                activeErrors.Add(message);
                startPositions.Add(p);
                floatPhases.Add(Rng.Range(0f, 6.2831855f));
                floatSpeeds.Add(Rng.Range(0.5f, 1.5f));
                StartRoutine(FadeIn(message, group));
            }
            yield return Wait.Seconds(spawnInterval);
        }
        yield return Wait.Seconds(totalDisplayTime);
        SceneManager.LoadScene(NextScene, LoadSceneMode.Single);
    }

    /// <summary>A point whose height keeps <see cref="minYSpacing"/> from every message's start, if one is found in 30 draws.</summary>
    Vector2 FreePosition(Vector2 spawnMin, Vector2 areaSize)
    {
        var p = Draw(spawnMin, areaSize);
        for (int draws = 0; draws < MaxPositionDraws && !IsFree(p.Y); draws++) p = Draw(spawnMin, areaSize);
        return p;
    }

    static Vector2 Draw(Vector2 spawnMin, Vector2 areaSize) =>
        new(spawnMin.X + Rng.Range(0f, areaSize.X), spawnMin.Y + Rng.Range(0f, areaSize.Y));

    bool IsFree(float y)
    {
        foreach (var s in startPositions)
            if (MathF.Abs(s.Y - y) < minYSpacing) return false;
        return true;
    }

    IEnumerator FadeIn(SceneObject message, CanvasGroup group)
    {
        float t = 0f;
        while (message && group)
        {
            t += Time.deltaTime;
            if (t >= 0.5f)
            {
                group.alpha = 1f;
                yield break;
            }
            group.alpha = MathF.Min(1f, 2f * t);
            yield return null;
        }
    }

    public override void Update()
    {
        float time = Time.time;
        for (int i = 0; i < activeErrors.Count; i++)
        {
            var message = activeErrors[i];
            if (!message || message.GetComponent<RectTransform>() is not { } rect) continue;
            var start = startPositions[i];
            rect.anchoredPosition = new Vector2(start.X, start.Y + MathF.Sin(time * floatSpeeds[i] * floatFrequency + floatPhases[i]) * floatAmplitude);
        }
    }

    void ClearAllErrors()
    {
        var pool = ObjectPoolManager.Instance;
        // The pool or a message may be gone already (the scene is being unloaded).
        if (pool)
            foreach (var message in activeErrors)
                if (message) pool.ReturnToPool(codeSnippetTag, message);
        activeErrors.Clear();
        startPositions.Clear();
        floatPhases.Clear();
        floatSpeeds.Clear();
    }

    public override void OnDestroy() => ClearAllErrors();
}
