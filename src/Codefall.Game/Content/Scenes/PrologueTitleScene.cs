using Codefall.Game.Content.Art.Prologue;
using Codefall.Game.Content.Audio.Prologue;
using Codefall.Game.Prologue.Title;

namespace Codefall.Game.Content;

/// <summary>
/// "PrologueTitle": the prologue's title. The night view plays its picture sequence behind everything;
/// on the left the emblem and the two lines of the title fade in; below them start (the scene at
/// build-list position 1), the advanced mode (position 2) and quit; at the top left "返回" leads back to
/// the chapter menu. Each button clicks, and the title has its own music.
/// </summary>
public static class PrologueTitleScene
{
    public const string Name = "PrologueTitle";
    public const string SequenceName = "TitleSequence", EmblemName = "TitleEmblem", TitleTextName = "TitleText", SubtitleName = "TitleSubtitle";
    public const string StartButtonName = "StartButton", AdvanceButtonName = "AdvanceButton", QuitButtonName = "QuitButton", BackButtonName = "BackButton";
    public const string ButtonsName = "TitleButtons", MusicName = "TitleMusic", SoundsName = "TitleSounds";

    // Seconds each picture of the sequence stays, and each tenth of opacity in the fades: the view
    // settles first, then the emblem and the title come out of the dark one after the other.
    public const float SequenceStep = 0.6f, EmblemStep = 0.12f, TitleStep = 0.16f, SubtitleStep = 0.22f;

    public static void Build(Scene scene)
    {
        var art = PrologueTitleArt.Shared;
        var cameraObject = new SceneObject("TitleCamera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>().backgroundColor = Color.Hex("#0d0b14");

        var sounds = new SceneObject(SoundsName).AddComponent<AudioSource>();
        sounds.playOnAwake = false;
        var music = new SceneObject(MusicName).AddComponent<AudioSource>();
        music.clip = PrologueTitleSounds.Music();
        music.loop = true;
        music.volume = 0.5f;

        var canvasObject = new SceneObject("TitleCanvas");
        canvasObject.AddComponent<Canvas>().sortingOrder = 0;

        // The view fills the canvas: its pictures are a quarter of the reference size.
        var sequenceObject = new SceneObject(SequenceName, canvasObject);
        var view = sequenceObject.AddComponent<UiImage>();
        view.sprite = art.sequence[0];
        view.raycastTarget = false;
        view.rectTransform.Stretch();
        var sequence = sequenceObject.AddComponent<StartImage>();
        sequence.sprites = art.sequence;
        sequence.ChangeTime = SequenceStep;
        sequence.Image = view;

        var emblemObject = new SceneObject(EmblemName, canvasObject);
        var emblem = emblemObject.AddComponent<UiImage>();
        emblem.sprite = art.emblem;
        emblem.raycastTarget = false;
        emblem.color = Color.white.WithAlpha(0f);
        emblem.rectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(560, 830), new Vector2(PrologueTitleArt.EmblemSize * 4, PrologueTitleArt.EmblemSize * 4));
        var emblemFade = emblemObject.AddComponent<ImageShow>();
        emblemFade.image = emblem;
        emblemFade.ChangeTime = EmblemStep;

        FadingText(canvasObject, TitleTextName, "Codefall · 序章", 96, Color.Hex("#8ff0f0"), new Vector2(560, 630), TitleStep);
        FadingText(canvasObject, SubtitleName, "剑与影的第一战", 44, Color.Hex("#b3adc0"), new Vector2(560, 545), SubtitleStep);

        var buttonsObject = new SceneObject(ButtonsName);
        var title = buttonsObject.AddComponent<StartBuuton>();
        var back = buttonsObject.AddComponent<BackToChapterMenu>();

        var size = new Vector2(PrologueTitleArt.ButtonWidth * 4, PrologueTitleArt.ButtonHeight * 4);
        MakeButton(canvasObject, StartButtonName, "开始", art.Button(PrologueTitleArt.StartFace), new Vector2(560, 420), size, sounds, PrologueTitleSounds.StartClick, title.StartGame);
        MakeButton(canvasObject, AdvanceButtonName, "进阶模式", art.Button(PrologueTitleArt.AdvanceFace), new Vector2(560, 300), size, sounds, PrologueTitleSounds.AdvanceClick, title.StartAdvance);
        MakeButton(canvasObject, QuitButtonName, "退出", art.Button(PrologueTitleArt.QuitFace), new Vector2(560, 180), size, sounds, PrologueTitleSounds.BackClick, title.ExitGame);
        MakeButton(canvasObject, BackButtonName, "返回", art.Button(PrologueTitleArt.BackFace), new Vector2(136, 1016),
            new Vector2(PrologueTitleArt.BackWidth * 4, PrologueTitleArt.BackHeight * 4), sounds, PrologueTitleSounds.BackClick, back.Back, fontSize: 32);
    }

    static void FadingText(SceneObject canvas, string name, string caption, int fontSize, Color colour, Vector2 centre, float step)
    {
        var go = new SceneObject(name, canvas);
        var text = go.AddComponent<UiText>();
        text.text = caption;
        text.fontSize = fontSize;
        // Hidden until its fade starts.
        text.color = colour.WithAlpha(0f);
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.rectTransform.Set(Vector2.Zero, Vector2.Zero, centre, new Vector2(900, fontSize * 1.5f));
        var fade = go.AddComponent<Textstart>();
        fade.startText = text;
        fade.ChangeTime = step;
    }

    static Button MakeButton(SceneObject canvas, string name, string caption, Sprite face, Vector2 centre, Vector2 size,
        AudioSource sounds, AudioClip click, Action action, int fontSize = 40)
    {
        var go = new SceneObject(name, canvas);
        var image = go.AddComponent<UiImage>();
        image.sprite = face;
        image.rectTransform.Set(Vector2.Zero, Vector2.Zero, centre, size);
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        // Pressed: darker; off: dim.
        var colors = ColorBlock.defaultColorBlock;
        colors.pressedColor = new Color(0.6f, 0.65f, 0.75f, 1f);
        colors.disabledColor = new Color(0.45f, 0.45f, 0.5f, 0.8f);
        button.colors = colors;
        // The click first, so it is heard even when the action leaves the scene.
        button.onClick.AddListener(() => sounds.PlayOneShot(click));
        button.onClick.AddListener(action);
        var label = new SceneObject(name + "Text", go);
        var text = label.AddComponent<UiText>();
        text.text = caption;
        text.fontSize = fontSize;
        text.color = Color.Hex("#f2eefa");
        text.alignment = TextAnchor.MiddleCenter;
        text.rectTransform.Stretch();
        return button;
    }
}
