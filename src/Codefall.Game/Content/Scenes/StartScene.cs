using Codefall.Game.CodeWorld;
using Codefall.Game.Content.Art.CodeWorld;
using Codefall.Game.Content.Audio.CodeWorld;

namespace Codefall.Game.Content;

/// <summary>
/// "StartScene": the main chapter's title. A backdrop of code, the game's name, the start button
/// (centred, and the first button in the scene, which the vortex switches off), the quit button, and
/// the code vortex with its pool of 40 error messages; its own music. Start floods the screen with
/// errors and then opens "UI-MainCharacter".
/// </summary>
public static class StartScene
{
    public const string Name = "StartScene";
    public const string StartButtonName = "StartButton";
    public const string QuitButtonName = "QuitButton";
    public const string BackButtonName = "BackButton";
    public const string VortexName = "CodeVortex";
    public const string PoolName = "ObjectPoolManager";
    /// <summary>Messages made up front: one run's worth.</summary>
    public const int MessagePoolSize = 40;

    public static void Build(Scene scene)
    {
        var art = TitleArt.Shared;
        var cameraObject = new SceneObject("TitleCamera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>().backgroundColor = Color.Hex("#0d0b14");
        cameraObject.AddComponent<Codefall.Game.Mobile.DisableMobileStretching>();

        var canvasObject = new SceneObject("TitleCanvas");
        canvasObject.AddComponent<Canvas>().sortingOrder = 0;

        var sounds = new SceneObject("TitleSounds").AddComponent<AudioSource>();
        sounds.playOnAwake = false;
        var music = new SceneObject("TitleMusic").AddComponent<AudioSource>();
        music.clip = CodeWorldMusic.Title();
        music.loop = true;
        music.bus = MixerBus.Music;
        music.volume = 0.5f;

        // Built before everything else on the canvas: the vortex switches off the first button it finds.
        var start = MakeButton(canvasObject, StartButtonName, "开始  Start", new Vector2(960, 540), art, sounds);
        var quit = MakeButton(canvasObject, QuitButtonName, "退出  Quit", new Vector2(960, 400), art, sounds);
        // Made after the start button, which must stay the first button in the scene.
        var back = MakeButton(canvasObject, BackButtonName, "返回", new Vector2(960, 260), art, sounds);
        back.gameObject.AddComponent<Codefall.Game.Flow.SceneButton>().sceneName = ChapterMenu.Name;

        var backdrop = new SceneObject("Backdrop", canvasObject);
        var backdropImage = backdrop.AddComponent<UiImage>();
        backdropImage.sprite = art.backdrop;
        backdropImage.raycastTarget = false;
        backdropImage.rectTransform.Stretch();
        // Drawn first, behind the buttons, although built after them.
        backdrop.transform.SetSiblingIndex(0);

        var titleObject = new SceneObject("GameTitle", canvasObject);
        var title = titleObject.AddComponent<UiText>();
        title.text = "CODEFALL";
        title.fontSize = 150;
        title.color = Color.Hex("#8ff0f0");
        title.alignment = TextAnchor.MiddleCenter;
        title.horizontalOverflow = HorizontalWrapMode.Overflow;
        title.rectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(960, 780), new Vector2(1400, 200));
        var subtitleObject = new SceneObject("GameSubtitle", canvasObject);
        var subtitle = subtitleObject.AddComponent<UiText>();
        subtitle.text = "代码坠落";
        subtitle.fontSize = 48;
        subtitle.color = Color.Hex("#35b5c9");
        subtitle.alignment = TextAnchor.MiddleCenter;
        subtitle.rectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(960, 660), new Vector2(800, 70));

        // The vortex covers the canvas, so a message anchored at its lower-left corner sits at its canvas point.
        var vortexObject = new SceneObject(VortexName, canvasObject);
        vortexObject.AddComponent<RectTransform>().Stretch();
        var vortex = vortexObject.AddComponent<CodeVortexEffect>();
        start.onClick.AddListener(vortex.OnStartButtonClicked);
        quit.onClick.AddListener(vortex.ExitGAME);

        var poolObject = new SceneObject(PoolName, canvasObject);
        poolObject.AddComponent<RectTransform>().Stretch();
        var pool = poolObject.AddComponent<ObjectPoolManager>();
        pool.pools.Add(new ObjectPoolManager.Pool { tag = Tags.CodeSnippet, prefab = MessageTemplate(sounds), initialSize = MessagePoolSize });
    }

    internal static Button MakeButton(SceneObject canvas, string name, string caption, Vector2 centre, TitleArt art, AudioSource sounds)
    {
        var go = new SceneObject(name, canvas);
        var face = go.AddComponent<UiImage>();
        face.sprite = art.button;
        face.rectTransform.Set(Vector2.Zero, Vector2.Zero, centre, new Vector2(TitleArt.ButtonWidth * 4, TitleArt.ButtonHeight * 4));
        var button = go.AddComponent<Button>();
        button.targetGraphic = face;
        // Pressed: darker; off: dim.
        var colors = ColorBlock.defaultColorBlock;
        colors.pressedColor = new Color(0.6f, 0.7f, 0.75f, 1f);
        colors.disabledColor = new Color(0.45f, 0.45f, 0.5f, 0.8f);
        button.colors = colors;
        var click = CodeWorldSounds.Click;
        button.onClick.AddListener(() => sounds.PlayOneShot(click));
        var label = new SceneObject(name + "Text", go);
        var text = label.AddComponent<UiText>();
        text.text = caption;
        text.fontSize = 40;
        text.color = Color.Hex("#f2eefa");
        text.alignment = TextAnchor.MiddleCenter;
        text.rectTransform.Stretch();
        return button;
    }

    /// <summary>An error message: centred text anchored at the lower-left corner of the vortex, faded by its group, ticking as it appears.</summary>
    static SceneObject MessageTemplate(AudioSource sounds)
    {
        var template = SceneObject.CreateTemplate("ErrorMessage");
        template.tag = Tags.CodeSnippet;
        var text = template.AddComponent<UiText>();
        text.fontSize = 46;
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.color = new Color(1f, 0.2f, 0.2f, 1f);
        text.rectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(900, 70));
        template.AddComponent<PoolableCodeSnippet>();
        template.AddComponent<CanvasGroup>();
        var tick = template.AddComponent<GlitchTick>();
        tick.audioSource = sounds;
        tick.clip = CodeWorldSounds.Glitch;
        // Copies start switched off, so only a message taken out of the pool ticks.
        template.SetActive(false);
        return template;
    }
}
