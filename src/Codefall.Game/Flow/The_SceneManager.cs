using System.Collections;
using Codefall.Game.Hero;
using Codefall.Game.Hits;
using Codefall.Game.Items;

namespace Codefall.Game.Flow;

/// <summary>
/// Runs the main chapter's level scenes in order: the base scene is loaded once beside the manager and
/// kept, and each level replaces the last behind a black fade with a loading text while game time
/// stands still. The first manager is kept; a later one destroys itself before touching the clock.
/// </summary>
public sealed class The_SceneManager : Behaviour
{
    public const string FadeCanvasName = "FadeCanvas", FadeImageName = "FadeImage", LoadingTextName = "LoadingText";
    public const string LoadingMessage = "加载中...";
    public const string AllLoadedMessage = "所有场景已加载完成";
    public const string StartSceneName = "StartScene";

    static The_SceneManager? _instance;
    public static The_SceneManager? Instance => _instance;

    float fadeDuration = 1f;
    string mainSceneName = "MainScene";
    /// <summary>Index in <see cref="SceneOrder"/> of the next scene to load.</summary>
    public int SceneIndexOrder;
    /// <summary>The level scenes in playing order.</summary>
    public List<string> SceneOrder = new();
    string currentScene = "";
    bool isLoading;
    CanvasGroup? fadeCanvasGroup;
    UiText? loadingText;
    readonly GuiStyle style = new() { fontSize = 24 };

    // The pause menu's "Back to title" while this manager runs the chapter.
    Action? _returnHook;

    // The frame-rate text is made again only when its value changes.
    int _fpsTenths = -1;
    string _fpsText = "";

    public string GetCurrentScene() => currentScene;
    public bool IsLoading() => isLoading;
    /// <summary>The fade layer's alpha: 0 clear, 1 black.</summary>
    public float FadeAlpha => fadeCanvasGroup ? fadeCanvasGroup.alpha : 0f;

    public override void Awake()
    {
        // A copy leaves the clock, the screen and the first manager alone.
        if (Instance)
        {
            Destroy(gameObject);
            return;
        }
        Application.targetFrameRate = 60;
        Screen.SetResolution(1920, 1080, FullScreenMode.FullScreenWindow);
        Time.timeScale = 0;
        _instance = this;
        _returnHook = ReturnToStart;
        Codefall.Game.Menus.PauseMenu.ReturnToTitle = _returnHook;
        style.normal.textColor = Color.white;
        BuildFadeLayer();
        if (!SceneManager.GetSceneByName(mainSceneName).IsValid())
            SceneManager.LoadScene(mainSceneName, LoadSceneMode.Additive);
    }

    public override void OnDestroy()
    {
        if (_returnHook is not null && Codefall.Game.Menus.PauseMenu.ReturnToTitle == _returnHook)
            Codefall.Game.Menus.PauseMenu.ReturnToTitle = null;
    }

    public override void Start()
    {
        if (ReferenceEquals(Instance, this)) LoadNextScene();
    }

    void BuildFadeLayer()
    {
        var canvasObject = new SceneObject(FadeCanvasName, gameObject);
        canvasObject.AddComponent<Canvas>().sortingOrder = 9999;
        fadeCanvasGroup = canvasObject.AddComponent<CanvasGroup>();
        fadeCanvasGroup.alpha = 0;
        // The fade never takes the pointer from the UI under it.
        fadeCanvasGroup.blocksRaycasts = false;

        var image = new SceneObject(FadeImageName, canvasObject).AddComponent<UiImage>();
        image.color = new Color(0, 0, 0, 1);
        image.raycastTarget = false;
        image.rectTransform.Stretch();

        var textObject = new SceneObject(LoadingTextName, canvasObject);
        loadingText = textObject.AddComponent<UiText>();
        loadingText.text = LoadingMessage;
        loadingText.fontSize = 36;
        loadingText.color = new Color(1, 1, 1, 1);
        loadingText.alignment = TextAnchor.MiddleCenter;
        loadingText.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
        textObject.SetActive(false);
    }

    public void LoadNextScene()
    {
        if (isLoading) return;
        if (SceneIndexOrder >= SceneOrder.Count)
        {
            Log.Info(AllLoadedMessage, this);
            return;
        }
        string next = SceneOrder[SceneIndexOrder];
        SceneIndexOrder++;
        StartRoutine(ChangeScene(next));
    }

    public void ReloadCurrentScene()
    {
        if (!isLoading && !string.IsNullOrEmpty(currentScene)) StartRoutine(ChangeScene(currentScene));
    }

    /// <summary>Leaves the chapter: the title alone replaces every loaded scene, and the clock runs again for it.</summary>
    public void ReturnToStart()
    {
        EndRun();
        SceneManager.LoadScene(StartSceneName, LoadSceneMode.Single);
    }

    /// <summary>Back to the title: through the chapter's manager when one runs, else straight to the title alone.</summary>
    public static void ReturnToTitle()
    {
        var scenes = Instance;
        if (scenes) scenes.ReturnToStart();
        else
        {
            EndRun();
            SceneManager.LoadScene(StartSceneName, LoadSceneMode.Single);
        }
    }

    /// <summary>
    /// Ends the run that leaves for the title: the next start is a new run. Its base scene is built again
    /// (health, energy, the hit bonuses and the maxima back to their start), so what was owned goes too,
    /// else relics would be held without their bonuses. The clock runs again for the title.
    /// </summary>
    public static void EndRun()
    {
        Time.timeScale = 1;
        Codefall.Game.Content.ContentRegistry.Inventory.ClearThings();
        Codefall.Game.Content.ContentRegistry.Stones.ClearStone();
    }

    IEnumerator ChangeScene(string sceneName)
    {
        isLoading = true;
        // A change never leaves the bag open over the next level.
        CloseOpenBag();
        Time.timeScale = 0;
        yield return Fade(0, 1, fadeDuration);
        if (loadingText) loadingText.gameObject.SetActive(true);

        // Only a scene that is loaded is unloaded: after a failed load, the one named last may be gone already.
        if (!string.IsNullOrEmpty(currentScene) && currentScene != mainSceneName)
        {
            var old = SceneManager.GetSceneByName(currentScene);
            if (old.IsValid())
            {
                var unload = SceneManager.UnloadSceneAsync(old);
                while (!unload.isDone) yield return null;
            }
        }
        var load = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        while (!load.isDone) yield return null;

        var loaded = SceneManager.GetSceneByName(sceneName);
        if (loaded.IsValid())
        {
            SceneManager.SetActiveScene(loaded);
            currentScene = sceneName;
        }
        yield return Wait.Realtime(0.5f);

        if (loadingText) loadingText.gameObject.SetActive(false);
        yield return Fade(1, 0, fadeDuration);
        isLoading = false;
        var hero = Main.instance;
        if (hero && hero.rb) hero.rb.velocity = Vector2.Zero;
        // A pause menu still open keeps the clock stopped; its own resume starts it.
        var pause = Codefall.Game.Menus.PauseMenu.instance;
        Time.timeScale = pause && pause!.isPaused ? 0 : 1;
    }

    static void CloseOpenBag()
    {
        var cross = CrossScene.instance;
        if (!cross || !cross.UI1) return;
        var bag = cross.UI1.GetComponent<ButtonEffects>();
        if (bag && bag.Bags && bag.Bags.ActiveSelf) bag.CloseBag();
    }

    // Unscaled: game time stands still during a change.
    IEnumerator Fade(float from, float to, float duration)
    {
        float elapsed = 0;
        SetAlpha(from);
        while (true)
        {
            if (elapsed >= duration)
            {
                SetAlpha(to);
                yield break;
            }
            elapsed += Time.unscaledDeltaTime;
            SetAlpha(from + (to - from) * Mathf.Clamp01(elapsed / duration));
            yield return null;
        }
    }

    void SetAlpha(float a)
    {
        if (fadeCanvasGroup) fadeCanvasGroup.alpha = a;
    }

    public override void OnGUI()
    {
        // Unscaled: the scaled frame time is 0 while a change runs.
        float dt = Time.unscaledDeltaTime;
        int tenths = dt > 0 ? (int)MathF.Round(10f / dt) : 0;
        if (tenths != _fpsTenths)
        {
            _fpsTenths = tenths;
            _fpsText = "FPS: " + (tenths / 10f).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);
        }
        Gui.Label(new Rect(10, 10, 200, 50), _fpsText, style);
    }
}
