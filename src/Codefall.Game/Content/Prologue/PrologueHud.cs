/*
 * Builds the prologue's whole screen interface in code from shared art and hands the caller the
 * few pieces it must drive later. Build creates two root canvases, the main one and the
 * tutorial's, then hangs bars, menu, learning panel and result panels on the main one. It puts the
 * controller components on objects that stay active and gives them references to the visuals they
 * work with. Small helpers place images and texts, while a local button factory adds the shared
 * click sound. Panels are filled and wired first and switched off afterwards, so controllers and
 * callers only have to toggle them.
 */
using Codefall.Game.Content.Art.Prologue;
using Codefall.Game.Content.Audio.Prologue;
using Codefall.Game.Prologue.Battle;
using Codefall.Game.Prologue.Hero;
using Codefall.Game.Prologue.UI;

namespace Codefall.Game.Content.Prologue;

/// <summary>
/// The prologue's screen: the skill bar with its three markers (top left), the momentum gauge with
/// its 80 % marker and full-momentum flame (bottom), the battle's time bar (hidden until a timed battle
/// shows it), the tutorial's text and way out, the top-right menu with the chosen skills, the
/// skill-learning panel, and the battle's win and lose panels.
/// </summary>
public static class PrologueHud
{
    /// <summary>
    /// What a caller needs after Build. The result panels, the battle tip, the time bar and the
    /// tutorial's way-out button come back inactive, but tutorialCanvas itself is still active. The
    /// three buttons carry only the click sound, so their actions have to be added by the caller.
    /// The click action plays that same sound for input that does not go through a button.
    /// </summary>
    public sealed record Parts(
        ButtonControl menu, UiText educatorText, Button stage4Button, SceneObject resultUI, SceneObject winPanel,
        SceneObject losePanel, Button winContinue, Button loseRetry, SceneObject battleTip, SceneObject tutorialCanvas,
        ProcessUI process, SceneObject timeBar, Action click);

    /// <summary>
    /// Rows are the slots in the order U, I, O and columns are the choices 0 to 2. The same two
    /// indexes pick art.icons and the learn handlers, so a reordered row or column must change in
    /// all of them. Column 2 is the empty choice.
    /// </summary>
    static readonly string[][] SkillNames = [["下劈", "光之冲刺", "无"], ["光之守护", "治愈", "无"], ["重斩", "光剑", "无"]];

    /// <summary>
    /// Creates new objects on each call rather than looking for existing ones, so a second call in
    /// the same scene would stack a second set. It also writes to its argument: sound receives the
    /// volume slider built here.
    /// </summary>
    public static Parts Build(PrologueUiArt art, MainControl main, SoundControl sound)
    {
        var canvasObject = new SceneObject("PrologueCanvas");
        canvasObject.AddComponent<Canvas>().sortingOrder = 20;
        // The source sits on the canvas object, not on a button or panel, so a click that closes
        // its own panel is still heard to the end.
        var click = canvasObject.AddComponent<AudioSource>();
        click.playOnAwake = false;
        var clickClip = PrologueSounds.Clip(PrologueSounds.Click);

        // Makes a labelled button whose first listener is the click sound; callers add the real
        // action to the returned button. It captures click and clickClip, so both must be set
        // before the first call.
        Button Btn(SceneObject parent, string name, string label, Vector2 anchor, Vector2 pos, Vector2 size)
        {
            var go = Image(parent, name, art.button, anchor, pos, size);
            var text = Text(go, name + "Text", label, 36, TextAnchor.MiddleCenter);
            text.rectTransform.Stretch();
            var button = go.AddComponent<Button>();
            button.onClick.AddListener(() => click.PlayOneShot(clickClip));
            return button;
        }

        // The skill bar, top left.
        var skillBar = Image(canvasObject, "SkillHandle", art.barFrame, new Vector2(0, 1), new Vector2(300, -70), new Vector2(520, 48));
        var skillFill = Image(skillBar, "SkillFill", art.barFill, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(496, 24)).GetComponent<UiImage>()!;
        // Turns the image into a horizontal fill, so its visible part can follow a fraction while
        // the rectangle keeps its 496 width.
        Filled(skillFill, new Color(0.21f, 0.71f, 0.79f, 1f));
        var skills = skillBar.AddComponent<SkillHandleManager>();
        skills.image = skillFill;
        for (int i = 0; i < 3; i++)
        {
            // The fill is 496 wide and centred, so it runs from -248 to 248. The marks stand at
            // its quarters: i = 0 gives -248 + 124 = -124, i = 1 gives 0 and i = 2 gives 124. A
            // change of the fill's width has to be repeated here.
            var mark = Image(skillBar, "SkillMark" + i, art.markerHigh, new Vector2(0.5f, 0.5f), new Vector2(-248 + 496 * 0.25f * (i + 1), 40), new Vector2(32, 40));
            // Added from left to right, so the list index equals the mark's number.
            skills.spriteRenderers.Add(mark.GetComponent<UiImage>()!);
        }
        Text(skillBar, "SkillLabel", "技能", 30, TextAnchor.MiddleLeft).rectTransform.Set(new Vector2(0, 0), new Vector2(0, 0), new Vector2(40, -30), new Vector2(80, 40));

        // The momentum gauge, bottom centre.
        var gauge = Image(canvasObject, "MainHealthBar", art.barFrame, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(500, 48));
        // At 460 wide and centred, the fill runs from -230 to 230. The victory line below is
        // worked out from the same width: 460 × 0.8 - 230 = 138. Resize the fill alone and the
        // line no longer stands at 80 %.
        var gaugeFill = Image(gauge, "MainHealthFill", art.barFill, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 24)).GetComponent<UiImage>()!;
        Filled(gaugeFill, new Color(0.85f, 0.26f, 0.23f, 1f));
        var logic = gauge.AddComponent<MainHealthBarLogic>();
        logic.healthbarFill = gaugeFill;
        // The victory line at 80 %.
        Image(gauge, "EightyLine", art.barFill, new Vector2(0.5f, 0.5f), new Vector2(460 * 0.8f - 230, 0), new Vector2(4, 36)).GetComponent<UiImage>()!.color = new Color(0.94f, 0.75f, 0.25f, 1f);
        var marker = Image(gauge, "HealthMarker", art.markerLow, new Vector2(0.5f, 0.5f), new Vector2(0, 36), new Vector2(32, 40)).GetComponent<UiImage>()!;
        var ex = Image(gauge, "Ex", art.exFlame, new Vector2(1, 0.5f), new Vector2(50, 10), new Vector2(48, 64));
        var exImage = ex.GetComponent<UiImage>()!;
        // Filled upwards or downwards rather than sideways, which is why the Filled helper is not
        // used here.
        exImage.type = UiImage.Type.Filled;
        exImage.fillMethod = UiImage.FillMethod.Vertical;
        ex.AddComponent<EXBarUI>();
        ex.SetActive(false);
        var point = gauge.AddComponent<HealthPoint>();
        // The gauge's fill image is shared: MainHealthBarLogic and HealthPoint both hold this one
        // object, so they work from the same picture of the momentum.
        point.HealthFillImage = gaugeFill;
        point.healthPoint = marker;
        // The order matters to whoever indexes the array: 0 is the high marker, 1 the low one. The
        // marker image itself starts with the low sprite.
        point.sprites = [art.markerHigh, art.markerLow];
        point.Ex = ex;
        Text(gauge, "MomentumLabel", "气势", 30, TextAnchor.MiddleRight).rectTransform.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(-50, 0), new Vector2(80, 0));

        // The time bar of a timed battle: its keeper is always on, the bar shows with the battle.
        var process = new SceneObject("ProcessUI", canvasObject);
        // Stretched over the canvas so that the bar's top-centre anchor refers to the screen's
        // edge and not to a small parent.
        process.AddComponent<RectTransform>().Stretch();
        var timeBar = Image(process, "TimeBar", art.barFrame, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(800, 32));
        var timeFill = Image(timeBar, "TimeFill", art.barFill, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(776, 16)).GetComponent<UiImage>()!;
        Filled(timeFill, new Color(0.94f, 0.75f, 0.25f, 1f));
        var processUI = process.AddComponent<ProcessUI>();
        processUI.ProcessUIImage = timeFill;
        processUI.soundControl = sound;
        timeBar.SetActive(false);

        // The tutorial's own canvas: shown while the tutorial's section is active.
        var tutorialCanvas = new SceneObject("TutorialCanvas");
        // One above the main canvas's 20, so the tutorial's text and button draw over the rest of
        // the interface.
        tutorialCanvas.AddComponent<Canvas>().sortingOrder = 21;
        var educatorText = Text(tutorialCanvas, "EducatorText", "", 40, TextAnchor.UpperCenter);
        educatorText.rectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(1300, 140));
        var stage4 = Btn(tutorialCanvas, "Stage4Button", "离开教程", new Vector2(0.5f, 1), new Vector2(0, -340), new Vector2(320, 96));
        stage4.gameObject.SetActive(false);

        // The battle's hint, shown again by the battle's reset.
        var tip = Text(canvasObject, "BattleTip", "击败所有怪物", 56, TextAnchor.MiddleCenter);
        // Text stretches a new label over its parent; this second call replaces that with a fixed
        // box of 900 × 100, set 220 above the centre. Other labels with their own Set call work
        // the same way.
        tip.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 220), new Vector2(900, 100));
        tip.gameObject.AddComponent<TextChange>().fadeText = tip;
        tip.gameObject.SetActive(false);

        // The menu: the top-right button or Escape.
        var menuButton = Image(canvasObject, "MenuButton", art.menuIcon, new Vector2(1, 1), new Vector2(-70, -70), new Vector2(88, 88)).AddComponent<Button>();
        var panel = Image(canvasObject, "MenuPanel", art.panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 640));
        Text(panel, "MenuTitle", "菜单", 48, TextAnchor.MiddleCenter).rectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(400, 70));
        // Placed on the canvas object and not on the panel it opens, so it stays active while the
        // panel is off.
        var menu = canvasObject.AddComponent<ButtonControl>();
        menu.pannel = panel;
        menu.mainControl = main;
        menu.soundControl = sound;
        // This button is built from a bare icon without the button factory, so its click sound has
        // to be added by hand.
        menuButton.onClick.AddListener(() => click.PlayOneShot(clickClip));
        menuButton.onClick.AddListener(menu.MenuControl);
        Btn(panel, "ContinueButton", "继续", new Vector2(0.5f, 1), new Vector2(-250, -160), new Vector2(220, 80)).onClick.AddListener(menu.MenuClose);
        Btn(panel, "RestartButton", "重新开始", new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(220, 80)).onClick.AddListener(menu.RestartGame);
        Btn(panel, "QuitButton", "退出", new Vector2(0.5f, 1), new Vector2(250, -160), new Vector2(220, 80)).onClick.AddListener(menu.EndGame);
        Btn(panel, "OptionsButton", "设置", new Vector2(0.5f, 1), new Vector2(-320, -60), new Vector2(180, 64)).onClick.AddListener(menu.OpenOptions);
        Btn(panel, "ControlsButton", "按键", new Vector2(0.5f, 1), new Vector2(320, -60), new Vector2(180, 64)).onClick.AddListener(menu.OpenControls);
        Text(panel, "VolumeLabel", "音量", 32, TextAnchor.MiddleRight).rectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-300, -260), new Vector2(120, 50));
        var volume = Image(panel, "VolumeSlider", art.barFrame, new Vector2(0.5f, 1), new Vector2(40, -260), new Vector2(480, 36));
        var volumeFill = Image(volume, "VolumeFill", art.barFill, new Vector2(0, 0), Vector2.Zero, Vector2.Zero);
        // Replaces the zero-sized rectangle from the line above with one that spans the parent.
        // The negative size is a margin: 480 × 36 less 24 × 12 leaves 456 × 24, centred within the
        // frame.
        volumeFill.GetComponent<RectTransform>()!.Set(new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero, new Vector2(-24, -12));
        volumeFill.GetComponent<UiImage>()!.color = new Color(0.56f, 0.94f, 0.94f, 1f);
        var slider = volume.AddComponent<Slider>();
        slider.fillRect = volumeFill.GetComponent<RectTransform>();
        slider.minValue = 0f;
        slider.maxValue = 1f;
        // Set after the range, with 0.8 inside 0 to 1. The slider reaches the sound control only
        // after this, so it is handed over with its starting value in place.
        slider.value = 0.8f;
        sound.audioSlider = slider;

        // The chosen skills, one icon per choice of each slot, with a button to learn that slot again.
        var learn = new SceneObject("SkillLearnPanel", canvasObject);
        var control = canvasObject.AddComponent<SkillBuiildButtonControl>();
        control.mainControl = main;
        string[] keys = ["U", "I", "O"];
        var slots = new SceneObject[3][];
        for (int s = 0; s < 3; s++)
        {
            slots[s] = new SceneObject[3];
            float x = -250 + 250 * s;
            Text(panel, "Key" + keys[s], keys[s], 40, TextAnchor.MiddleCenter).rectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(x, 300), new Vector2(80, 60));
            // A frame behind the slot's icons that a click highlights.
            var frame = Image(panel, $"{keys[s]}SlotFrame", art.slotFrame, new Vector2(0.5f, 0), new Vector2(x, 200), new Vector2(124, 124));
            frame.tag = Tags.UISlot;
            var highlight = frame.AddComponent<UI_Slot>();
            highlight.BackGround_UnSelected = art.slotFrame;
            highlight.BackGround_Selected = art.slotSelected;
            for (int k = 0; k < 3; k++)
            {
                var icon = Image(panel, $"{keys[s]}Slot{k}", art.icons[s][k], new Vector2(0.5f, 0), new Vector2(x, 200), new Vector2(96, 96));
                // The icon lies over the middle of the larger frame, 96 against 124. Without this
                // it would catch the pointer and the frame would miss clicks on its centre.
                icon.GetComponent<UiImage>()!.raycastTarget = false;
                // The three icons share one spot, so only one may be active. Each slot starts on
                // choice 2, the empty one.
                icon.SetActive(k == 2);
                slots[s][k] = icon;
            }
            // A for loop has one variable for all its rounds. A handler that captured s itself
            // would see 3 after the loop, so each round copies it.
            int slot = s;
            var again = Btn(panel, "Learn" + keys[s], "技能学习", new Vector2(0.5f, 0), new Vector2(x, 90), new Vector2(220, 72));
            again.onClick.AddListener(() =>
            {
                menu.MenuClose();
                control.CallSkillPanel(slot);
            });
        }
        control.USlot = slots[0];
        control.ISlot = slots[1];
        control.OSlot = slots[2];
        panel.SetActive(false);

        // The learning panel: a page per slot, a button per choice (the last learns nothing).
        learn.AddComponent<RectTransform>().Stretch();
        var dim = learn.AddComponent<UiImage>();
        dim.sprite = art.barFill;
        dim.color = new Color(0.05f, 0.04f, 0.08f, 0.6f);
        control.SkillLearnPanel = learn;
        var pages = new SceneObject[3];
        for (int s = 0; s < 3; s++)
        {
            var page = Image(learn, keys[s] + "_SkillLearnPanel", art.panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 520));
            Text(page, keys[s] + "Title", keys[s] + " 技能学习", 48, TextAnchor.MiddleCenter).rectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(600, 70));
            for (int k = 0; k < 3; k++)
            {
                float x = -300 + 300 * k;
                Image(page, $"{keys[s]}Icon{k}", art.icons[s][k], new Vector2(0.5f, 0.5f), new Vector2(x, 40), new Vector2(144, 144));
                var choose = Btn(page, $"{keys[s]}Choice{k}", SkillNames[s][k], new Vector2(0.5f, 0.5f), new Vector2(x, -130), new Vector2(260, 80));
                // Copies for the handler, as in the slot loop above; otherwise each button would
                // report slot 3 and choice 3.
                int slot = s, choice = k;
                choose.onClick.AddListener(() =>
                {
                    // Each slot has its own setter, so the row index is turned into a call here;
                    // anything but 0 or 1 means O.
                    if (slot == 0) control.SetTheUSkill(choice);
                    else if (slot == 1) control.SetTheISkill(choice);
                    else control.SetTheOSkill(choice);
                });
            }
            // A page is visible only when both it and the learning panel around it are active, and
            // both start off.
            page.SetActive(false);
            pages[s] = page;
        }
        control.U_SkillLearnPanel = pages[0];
        control.I_SkillLearnPanel = pages[1];
        control.O_SkillLearnPanel = pages[2];
        learn.SetActive(false);

        // The battle's results.
        var result = new SceneObject("BattleResultUI", canvasObject);
        result.AddComponent<RectTransform>().Stretch();
        var win = Image(result, "BattleWinPanel", art.panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 400));
        Text(win, "WinText", "胜利", 72, TextAnchor.MiddleCenter).rectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(500, 120));
        var winContinue = Btn(win, "WinContinue", "继续", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(260, 90));
        var lose = Image(result, "BattleLosePanel", art.panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 400));
        Text(lose, "LoseText", "失败", 72, TextAnchor.MiddleCenter).rectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(500, 120));
        var loseRetry = Btn(lose, "LoseRetry", "重试", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(260, 90));
        win.SetActive(false);
        lose.SetActive(false);
        // The win and lose panels are off on their own as well, so showing a result takes two
        // steps: this parent and one of the two panels.
        result.SetActive(false);

        return new Parts(menu, educatorText, stage4, result, win, lose, winContinue, loseRetry, tip.gameObject, tutorialCanvas,
            processUI, timeBar, () => click.PlayOneShot(clickClip));
    }

    /// <summary>
    /// Uses one point for both anchors, so size is the real size and pos is measured from that
    /// point of the parent. Anchor (0, 1) with (300, -70) means 300 right of and 70 below the top
    /// left corner.
    /// </summary>
    static SceneObject Image(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new SceneObject(name, parent);
        var image = go.AddComponent<UiImage>();
        image.sprite = sprite;
        image.rectTransform.Set(anchor, anchor, pos, size);
        return go;
    }

    static UiText Text(SceneObject parent, string name, string text, int size, TextAnchor alignment)
    {
        var t = new SceneObject(name, parent).AddComponent<UiText>();
        t.text = text;
        t.fontSize = size;
        t.alignment = alignment;
        t.rectTransform.Stretch();
        return t;
    }

    /// <summary>
    /// Fills are display only: with raycasts off, the pointer passes through them to what lies
    /// behind.
    /// </summary>
    static void Filled(UiImage image, Color color)
    {
        image.type = UiImage.Type.Filled;
        image.fillMethod = UiImage.FillMethod.Horizontal;
        image.color = color;
        image.raycastTarget = false;
    }
}
