/*
 * Assembles the pause menu, the options and controls pages and the banner from scene objects,
 * canvases and UI components, and returns the component that runs them. BuildPauseMenu and
 * BuildPages are the entry points; both leave their canvas on and the panels under it off, so
 * opening one later means activating it. The page builders share helpers for the dimmer, window,
 * texts and clickable lines, and those helpers decide anchors and colours. Order matters wherever
 * a MenuList is used: its rows go in first, then RowViews makes a line for each and refreshes the
 * list.
 */
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Items;
using Codefall.Game.Items;
using Codefall.Game.Menus;

namespace Codefall.Game.Content.Menus;

/// <summary>
/// Builds the menus: the main chapter's pause panel (in the base scene) and the options and controls
/// pages with the banner, on a canvas of their own that any screen opens.
/// </summary>
public static class MenuContent
{
    /// <summary>Above the HUD, the touch controls, the bag and its tooltip.</summary>
    public const int PauseOrder = 150, PagesOrder = 200;
    const int TextSize = 30, TitleSize = 40;
    /// <summary>
    /// Alpha 0.65 leaves about a third of the scene visible behind an open page.
    /// </summary>
    static readonly Color Dim = new(0.02f, 0.02f, 0.05f, 0.65f);
    static readonly Color Ink = new(0.95f, 0.93f, 0.86f, 1f);

    // ---- the pause menu ----

    public static PauseMenu BuildPauseMenu(ButtonEffects? bag)
    {
        // PauseMenu goes on the canvas object, while the part that is shown and hidden is the
        // child panel. Switching the panel off therefore leaves the menu component active, so it
        // can open the panel again.
        var canvasObject = new SceneObject("PauseCanvas");
        canvasObject.AddComponent<Canvas>().sortingOrder = PauseOrder;
        var menu = canvasObject.AddComponent<PauseMenu>();
        var panel = new SceneObject("PausePanel", canvasObject);
        panel.AddComponent<RectTransform>().Stretch();
        DimBehind(panel);
        var window = Window(panel, "PauseWindow", new Vector2(640, 600));
        Title(window, "暂停 Paused");
        // The rows must be in the list before RowViews runs, because it makes lines for the rows
        // it finds; one added later would have no label, highlight or button.
        var list = panel.AddComponent<MenuList>();
        list.rows.Add(new MenuRow { label = "继续 Resume", activate = menu.Resume });
        list.rows.Add(new MenuRow { label = "选项 Options", activate = menu.OpenOptions });
        list.rows.Add(new MenuRow { label = "按键 Controls", activate = menu.OpenControls });
        list.rows.Add(new MenuRow { label = "返回标题 Back to title", activate = menu.BackToTitle, enabled = PauseMenu.CanReturnToTitle });
        list.rows.Add(new MenuRow { label = "退出 Quit", activate = menu.Quit });
        // Rows start 150 below the window's top and sit 80 apart, so the five land at 150, 230,
        // 310, 390 and 470 in a window 600 high. A sixth would come at 550, so the window has to
        // grow with the list.
        RowViews(list, window, 150, 80, 520, withValues: false);
        menu.panel = panel;
        menu.list = list;
        menu.bag = bag;
        panel.SetActive(false);
        return menu;
    }

    // ---- the pages ----

    public static MenuPages BuildPages()
    {
        // The higher canvas order (200 against 150) puts the pages in front of the pause panel, so
        // options opened from there cover it.
        var root = new SceneObject("MenuPages");
        root.AddComponent<Canvas>().sortingOrder = PagesOrder;
        var pages = root.AddComponent<MenuPages>();
        pages.options = BuildOptions(root);
        pages.controls = BuildControls(root);
        (pages.banner, pages.bannerBar) = BuildBanner(root);
        // Keeps the canvas and its pages through scene loads, so the returned reference stays
        // usable in the next scene. A second call would add another lasting canvas beside the
        // first.
        EngineObject.DontDestroyOnLoad(root);
        return pages;
    }

    static OptionsPage BuildOptions(SceneObject canvas)
    {
        var page = new SceneObject("OptionsPage", canvas);
        page.AddComponent<RectTransform>().Stretch();
        DimBehind(page);
        var window = Window(page, "OptionsWindow", new Vector2(1100, 860));
        Title(window, "选项 Options");
        var options = page.AddComponent<OptionsPage>();
        var list = page.AddComponent<MenuList>();
        // AddRows fills the list, so it has to come before RowViews, which here also gives each
        // row a value text.
        options.AddRows(list);
        RowViews(list, window, 150, 80, 980, withValues: true);
        options.list = list;
        Hint(window, "方向键选择与调整，Esc 返回 · Arrows pick and change, Esc goes back");
        page.SetActive(false);
        return options;
    }

    static ControlsPage BuildControls(SceneObject canvas)
    {
        // The page is a grid: a line per control and, within it, a cap per binding column,
        // keyboard first and gamepad after. Lines and caps are added to the view lists in the same
        // order as the indices their click handlers send back, so neither list may be reordered on
        // its own.
        var page = new SceneObject("ControlsPage", canvas);
        page.AddComponent<RectTransform>().Stretch();
        DimBehind(page);
        var window = Window(page, "ControlsWindow", new Vector2(1560, 1000));
        var controls = page.AddComponent<ControlsPage>();
        controls.title = Title(window, "按键设置 Controls");
        // Column headings over the caps.
        Text(window, "Keys", "键盘 Keyboard", new Vector2(-40, -120), new Vector2(420, 40), TextAnchor.MiddleCenter, 26);
        // 470 is midway between the first two gamepad caps, at 400 and 540; the keyboard heading's
        // -40 is the centre of the second keyboard cap. Both must follow any change to the formula
        // for x below.
        Text(window, "Pad", "手柄 Gamepad", new Vector2(470, -120), new Vector2(300, 40), TextAnchor.MiddleCenter, 26);
        const float top = 165, step = 54;
        // One set of lines serves both chapters, so it is as long as the longer table. With 14 and
        // 10 controls, say, 14 lines are built and the shorter chapter has no control for four of
        // them.
        int most = Math.Max(Controls.ControlDefaults.Of(Controls.ControlChapter.Main).Count, Controls.ControlDefaults.Of(Controls.ControlChapter.Prologue).Count);
        for (int r = 0; r < most; r++)
        {
            var view = new ControlsRowView();
            var line = new SceneObject($"ControlsRow{r}", window);
            line.AddComponent<RectTransform>().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -top - r * step), new Vector2(1460, step - 4));
            view.root = line;
            // Transparent until something recolours it, and no raycast target: the strip is as
            // wide as the row, while the presses belong to the caps on it.
            view.highlight = line.AddComponent<UiImage>();
            view.highlight.color = new Color(0, 0, 0, 0);
            view.highlight.raycastTarget = false;
            view.label = Text(line, "Action", "", new Vector2(-480, 0), new Vector2(480, step - 4), TextAnchor.MiddleLeft, 28, centred: true);
            for (int c = 0; c < ControlsPage.KeyboardColumns + ControlsPage.PadColumns; c++)
            {
                // A single index runs through both groups. Keyboard caps sit at -190 + 150c, so c
                // = 1 gives -40; gamepad caps subtract KeyboardColumns first, so theirs start at
                // 400 and go on in steps of 140.
                float x = c < ControlsPage.KeyboardColumns ? -190 + c * 150 : 400 + (c - ControlsPage.KeyboardColumns) * 140;
                var capObject = new SceneObject($"Cap{c}", line);
                var cap = capObject.AddComponent<UiImage>();
                cap.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(56, 56));
                var label = new SceneObject("Name", capObject).AddComponent<UiText>();
                label.fontSize = 22;
                label.color = Palette.Outline.ToColor();
                label.alignment = TextAnchor.MiddleCenter;
                label.rectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0, 4), Vector2.Zero);
                // A for loop has one variable for all its passes, so a handler that captured r and
                // c would see their final values. These copies give each button its own cell.
                int rowIndex = r, capIndex = c;
                var button = capObject.AddComponent<Button>();
                // ColumnOfCap is asked at the click, not while building, so the answer fits what
                // the row holds at that moment.
                button.onClick.AddListener(() => controls.Choose(rowIndex, controls.ColumnOfCap(rowIndex, capIndex)));
                view.caps.Add(cap);
                view.capTexts.Add(label);
            }
            controls.rows.Add(view);
        }
        // Reset and back share the line under the rows.
        controls.resetHighlight = Action(window, "ResetRow", "恢复默认 Reset to defaults", new Vector2(-300, -top - most * step - 24), controls.ChooseReset);
        controls.backHighlight = Action(window, "BackRow", "返回 Back", new Vector2(300, -top - most * step - 24), controls.Close);
        controls.message = Text(window, "ControlsMessage", "", new Vector2(0, 45), new Vector2(1400, 44), TextAnchor.MiddleCenter, 26, bottom: true);
        page.SetActive(false);
        return controls;
    }

    static (UiText, SceneObject) BuildBanner(SceneObject canvas)
    {
        // The text is a child of the bar, so switching the bar switches both. The caller gets the
        // two separately: one to write to, one to show. The image ignores raycasts, so the bar
        // does not block what lies under it.
        var bar = new SceneObject("MenuBanner", canvas);
        var image = bar.AddComponent<UiImage>();
        image.color = new Color(0.05f, 0.05f, 0.1f, 0.85f);
        image.raycastTarget = false;
        image.rectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(1500, 56));
        var text = new SceneObject("MenuBannerText", bar).AddComponent<UiText>();
        text.fontSize = 28;
        text.color = Ink;
        text.alignment = TextAnchor.MiddleCenter;
        text.rectTransform.Stretch();
        bar.SetActive(false);
        return (text, bar);
    }

    // ---- pieces ----

    static void DimBehind(SceneObject page)
    {
        // The dimmer also keeps presses off everything beneath.
        var dim = new SceneObject("Dim", page).AddComponent<UiImage>();
        dim.color = Dim;
        dim.rectTransform.Stretch();
    }

    static SceneObject Window(SceneObject page, string name, Vector2 size)
    {
        var window = new SceneObject(name, page);
        var image = window.AddComponent<UiImage>();
        // The sprite is requested at a quarter of the window's size and stretched over it: 640 by
        // 600 asks for 160 by 150. The casts drop fractions, so sizes divisible by four keep their
        // proportions.
        image.sprite = ItemArt.Panel((int)(size.X / 4), (int)(size.Y / 4), PanelStyle.Window);
        image.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return window;
    }

    static UiText Title(SceneObject window, string text) =>
        Text(window, "Title", text, new Vector2(0, -50), new Vector2(1000, 60), TextAnchor.MiddleCenter, TitleSize);

    static void Hint(SceneObject window, string text) =>
        Text(window, "Hint", text, new Vector2(0, 40), new Vector2(1000, 40), TextAnchor.MiddleCenter, 22, bottom: true);

    /// <summary>
    /// Anchors the text to one point of its parent: the middle if centred is set (it wins over
    /// bottom), else the bottom edge, else the top. The sign of at.Y follows from that: titles go
    /// down from the top with negative values, hints rise from the bottom with positive ones.
    /// </summary>
    static UiText Text(SceneObject parent, string name, string text, Vector2 at, Vector2 size, TextAnchor align, int fontSize, bool bottom = false, bool centred = false)
    {
        var t = new SceneObject(name, parent).AddComponent<UiText>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = Ink;
        t.alignment = align;
        var anchor = centred ? new Vector2(0.5f, 0.5f) : bottom ? new Vector2(0.5f, 0) : new Vector2(0.5f, 1);
        t.rectTransform.Set(anchor, anchor, at, size);
        return t;
    }

    /// <summary>
    /// A clickable line outside any MenuList. It returns the highlight, not the line, because that
    /// image is what the controls page stores.
    /// </summary>
    static UiImage Action(SceneObject window, string name, string label, Vector2 at, System.Action run)
    {
        var line = new SceneObject(name, window);
        var highlight = line.AddComponent<UiImage>();
        highlight.color = new Color(0, 0, 0, 0);
        highlight.rectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), at, new Vector2(520, 56));
        var text = new SceneObject("Label", line).AddComponent<UiText>();
        text.text = label;
        text.fontSize = TextSize;
        text.color = Ink;
        text.alignment = TextAnchor.MiddleCenter;
        text.rectTransform.Stretch();
        line.AddComponent<Button>().onClick.AddListener(run);
        return highlight;
    }

    /// <summary>One line per row of <paramref name="list"/>: a highlight, the label, the value at the right; a click runs the row.</summary>
    static void RowViews(MenuList list, SceneObject window, float top, float step, float width, bool withValues)
    {
        for (int i = 0; i < list.rows.Count; i++)
        {
            var row = list.rows[i];
            var line = new SceneObject($"Row{i}", window);
            var highlight = line.AddComponent<UiImage>();
            highlight.color = new Color(0, 0, 0, 0);
            highlight.rectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -top - i * step), new Vector2(width, step - 8));
            var label = new SceneObject("Label", line).AddComponent<UiText>();
            label.fontSize = TextSize;
            label.alignment = withValues ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
            // The anchors span the line, so the size is a difference from it. With values the
            // label is 48 narrower and shifted 24 right, and the value text mirrors it 24 to the
            // left; without them the label fills the line.
            label.rectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(withValues ? 24 : 0, 0), new Vector2(withValues ? -48 : 0, 0));
            row.labelText = label;
            row.highlight = highlight;
            if (withValues)
            {
                var value = new SceneObject("Value", line).AddComponent<UiText>();
                value.fontSize = TextSize;
                value.alignment = TextAnchor.MiddleRight;
                value.rectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(-24, 0), new Vector2(-48, 0));
                row.valueText = value;
            }
            // Copied for the same reason as in the controls grid: the handler must keep this row's
            // index, not the loop's last one.
            int index = i;
            line.AddComponent<Button>().onClick.AddListener(() => list.Run(index));
        }
        // The loop sets neither text nor colour on the labels, so the refresh has to wait until
        // the views are attached to their rows.
        list.Refresh();
    }
}
