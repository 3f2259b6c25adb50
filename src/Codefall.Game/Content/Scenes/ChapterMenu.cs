using Codefall.Game.Content.Art.CodeWorld;
using Codefall.Game.Content.Audio.Origin;
using Codefall.Game.Flow;
using Codefall.Game.Mobile;

namespace Codefall.Game.Content;

/// <summary>
/// "ChapterMenu", the first screen: the game's name over its backdrop, a button for each chapter's
/// title, one to quit and one for the options page, and its own music. The prologue's button stays greyed until its title scene
/// is part of the build.
/// </summary>
public static class ChapterMenu
{
    public const string Name = "ChapterMenu";
    public const string MainChapterButtonName = "MainChapterButton", PrologueButtonName = "PrologueButton", QuitButtonName = "QuitButton";
    public const string OptionsButtonName = "OptionsButton";
    public const string PrologueTitleName = "PrologueTitle";
    /// <summary>The buttons' centres as screen points from the top-left (y down).</summary>
    public static readonly Vector2 MainChapterPoint = new(960, 460), ProloguePoint = new(960, 620), QuitPoint = new(960, 780);
    /// <summary>The options button, one step below the others.</summary>
    public static readonly Vector2 OptionsPoint = new(960, 940);

    public static void Build(Scene scene)
    {
        var art = TitleArt.Shared;
        var cameraObject = new SceneObject("MenuCamera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>().backgroundColor = Color.Hex("#0d0b14");
        // One camera: the simple letterbox serves it.
        cameraObject.AddComponent<DisableMobileStretching>();

        var canvasObject = new SceneObject("MenuCanvas");
        canvasObject.AddComponent<Canvas>().sortingOrder = 0;

        var sounds = new SceneObject("MenuSounds").AddComponent<AudioSource>();
        sounds.playOnAwake = false;
        var music = new SceneObject("MenuMusic").AddComponent<AudioSource>();
        music.clip = OriginMusic.Clip();
        music.loop = true;
        music.volume = 0.5f;

        var backdrop = new SceneObject("Backdrop", canvasObject);
        var backdropImage = backdrop.AddComponent<UiImage>();
        backdropImage.sprite = art.backdrop;
        backdropImage.color = new Color(0.7f, 0.65f, 0.9f, 1f);
        backdropImage.raycastTarget = false;
        backdropImage.rectTransform.Stretch();

        var title = new SceneObject("MenuTitle", canvasObject).AddComponent<UiText>();
        title.text = "CODEFALL";
        title.fontSize = 150;
        title.color = Color.Hex("#8ff0f0");
        title.alignment = TextAnchor.MiddleCenter;
        title.horizontalOverflow = HorizontalWrapMode.Overflow;
        title.rectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(960, 860), new Vector2(1400, 200));

        var main = StartScene.MakeButton(canvasObject, MainChapterButtonName, "主线", Canvas(MainChapterPoint), art, sounds);
        main.gameObject.AddComponent<SceneButton>().sceneName = StartScene.Name;
        var prologue = StartScene.MakeButton(canvasObject, PrologueButtonName, "序章", Canvas(ProloguePoint), art, sounds);
        prologue.gameObject.AddComponent<SceneButton>().sceneName = PrologueTitleName;
        var quit = StartScene.MakeButton(canvasObject, QuitButtonName, "退出", Canvas(QuitPoint), art, sounds);
        quit.onClick.AddListener(Application.Quit);
        var options = StartScene.MakeButton(canvasObject, OptionsButtonName, "设置", Canvas(OptionsPoint), art, sounds);
        options.onClick.AddListener(static () => Codefall.Game.Menus.GameMenus.OpenOptions());
    }

    /// <summary>A screen point from the top-left (as scripted input reads it) as a canvas point from the lower-left.</summary>
    static Vector2 Canvas(Vector2 screen) => new(screen.X, 1080 - screen.Y);
}
