/*
 * Builds the item interface of the base scene in code: status bars, bag hint, pickup banner, relic
 * tooltip and bag window. Build is the entry point: it makes the art once, passes it to one
 * builder per piece, and returns a Parts object that BuildBars and BuildBag have helped to fill.
 * The bars and the hint hang on the HUD canvas passed in, while banner, tooltip and bag get
 * canvases of their own, layered by the order constants. Build also points StartOptions.GiveItem
 * at Give, which works on the live inventory page. The sub-slots exist only once BuildBag has run,
 * so whatever reads Parts.subSlots must be built afterwards, and AddTouchButton needs the finished
 * bag and art too.
 */
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Icons;
using Codefall.Game.Content.Art.Items;
using Codefall.Game.Content.Audio.Items;
using Codefall.Game.Content.Items;
using Codefall.Game.Content.Text;
using Codefall.Game.Flow;
using Codefall.Game.Hud;
using Codefall.Game.Items;
using Codefall.Game.Skills;

namespace Codefall.Game.Content;

/// <summary>
/// The item system's UI in the base scene: the status bars, the bag (stones, the nine skill sub-slots,
/// the relic page) opened with Tab, the relic tooltip, the pickup banner and the offer reset.
/// </summary>
public static class MainSceneItems
{
    /// <summary>
    /// The control is the object that stays active and carries the bag's logic and sound; the bag
    /// is its child, the part that is hidden and shown.
    /// </summary>
    public const string BagControlName = "BagControl";
    public const string BagName = "Bag";
    public const string StatusBarsName = "StatusPanel";
    /// <summary>Relic places on the inventory page: every relic, and room for one taken twice.</summary>
    public const int RelicPlaces = 16;

    // Canvas order: the HUD (20) and touch controls (30) under the banner, the bag above them, the tooltip on top.
    public const int BannerOrder = 35, BagOrder = 40, TooltipOrder = 50;

    /// <summary>Where the window puts the stones (by stone number) and the sub-slots, in the bag's item layer.</summary>
    public static Vector2 StoneAt(int stone) => new(-670 + 120 * (stone % 3), 245 - 120 * (stone / 3));
    /// <summary>
    /// Rows are keys and columns are places within a key: slot 1, index 2 gives (-160 + 240, 245 -
    /// 120) = (80, 125). The first row shares y = 245 with the first row of stones, and both grids
    /// step by 120.
    /// </summary>
    public static Vector2 SubSlotAt(int slot, int index) => new(-160 + 120 * index, 245 - 120 * slot);
    /// <summary>
    /// Eight places make a row, so place 9 is the second of the lower row: (-700 + 116, -190 - 120)
    /// = (-584, -310). RelicPlaces = 16 fills exactly two rows; a third would sit at y = -430,
    /// below the relic inset, which ends at -420.
    /// </summary>
    public static Vector2 RelicAt(int place) => new(-700 + 116 * (place % 8), -190 - 120 * (place / 8));

    /// <summary>
    /// What Build hands back for wiring up the rest of the scene. The null! fields hold nothing
    /// until Build has finished, so read them only from the object it returns.
    /// </summary>
    public sealed class Parts
    {
        /// <summary>The sub-slots of U, I and O, three each.</summary>
        public UISlot[][] subSlots = [];
        /// <summary>
        /// This component sits on bagControl and not on the bag itself, so it can be called while
        /// the bag is shut.
        /// </summary>
        public ButtonEffects bag = null!;
        public SceneObject bagControl = null!;
        public SceneObject statusBars = null!;
        public InventoryUIControl page = null!;
        public ItemArt art = null!;
    }

    /// <summary>
    /// Call it with the HUD canvas already made. BuildBag receives the half-filled Parts and
    /// completes it, so the object is not ready to share before the return.
    /// </summary>
    public static Parts Build(SceneObject hudCanvas, IconArt icons)
    {
        var art = ItemArt.Build();
        var parts = new Parts { art = art };
        parts.statusBars = BuildBars(hudCanvas, art);
        BuildBagHint(hudCanvas, art);
        BuildBanner(art);
        BuildTooltip();
        BuildBag(parts, art, icons);

        // Resets the offered-relic list before any level's pickup is shown; the pickup it holds stays hidden.
        var reset = new SceneObject("SideManager");
        // The holder is switched off before ShopRelics is added, so the component is never added
        // to an active object.
        var holder = new SceneObject("OfferReset", reset);
        holder.SetActive(false);
        // The same keeper serves two users: SideManager holds it, and the GiveItem delegate below
        // calls its GetEffect for relics.
        var keeper = holder.AddComponent<ShopRelics>();
        reset.AddComponent<SideManager>().shopRelics = keeper;
        // The delegate captures this build's keeper. It is an assignment and not a subscription,
        // so building the scene again replaces the old delegate together with its keeper.
        StartOptions.GiveItem = item => Give(item, keeper);
        return parts;
    }

    /// <summary>Gives "R4" or "S3" as a pickup would: the relic's bonus and its place on the page, or the stone in the bag.</summary>
    static void Give(string item, ShopRelics keeper)
    {
        // The check comes before the parse because int.Parse throws on text that is not a number;
        // a rejected item is logged and changes nothing.
        if (!StartOptions.IsItem(item))
        {
            Log.Error($"No item '{item}': relics are R1 to R13, stones S0 to S8.");
            return;
        }
        // Skips the letter and reads the rest, so "R12" gives 12 and "S0" gives 0. The invariant
        // culture keeps the result independent of the player's locale.
        int n = int.Parse(item.AsSpan(1), provider: System.Globalization.CultureInfo.InvariantCulture);
        // The page is looked up at the time of the call and not captured, so the item goes to the
        // page that is live now. With no page the request ends here without a message.
        var page = InventoryUIControl.instance;
        if (!page) return;
        // Stones need only the page, so this branch returns early. Their numbers start at 0, as in
        // the BagStone names.
        if (item[0] == 'S')
        {
            page.OpenTheStone(n);
            return;
        }
        // A relic takes three steps: its entry on the page, its effect through the keeper, then a
        // redraw, which comes last so that it can show the new state. The typed number goes to
        // both calls unchanged, counted from 1.
        page.AddThingsToInventory(n);
        keeper.GetEffect(n);
        page.UpdateTheUI();
    }

    // ---- status bars ----

    static SceneObject BuildBars(SceneObject hudCanvas, ItemArt art)
    {
        var panel = new SceneObject(StatusBarsName, hudCanvas);
        var image = panel.AddComponent<UiImage>();
        // Panel art is made at a quarter of its size on screen: 130 by 34 here fills the 520 by
        // 136 rectangle below. Change both together or the border pixels stretch unevenly.
        image.sprite = ItemArt.Panel(130, 34, PanelStyle.Inset);
        image.color = new Color(1, 1, 1, 0.92f);
        image.raycastTarget = false;
        image.rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(284, -92), new Vector2(520, 136));

        var bars = panel.AddComponent<CharacterUIShow>();
        // The normal and the large bar of each pair line up on the left: -104 - 128 and -72 - 160
        // both give -232. Each frame is 16 larger than its fill, which leaves a rim of 8 on every
        // side.
        bars.Hp = Bar(panel, "Hp", art.hpFill, art.barFrame, new Vector2(256, 24), new Vector2(272, 40), new Vector2(-104, 26), art.lossFill);
        bars.SuperHp = Bar(panel, "SuperHp", art.hpFillLarge, art.barFrameLarge, new Vector2(320, 32), new Vector2(336, 48), new Vector2(-72, 26), art.lossFill);
        bars.Mp = Bar(panel, "Mp", art.mpFill, art.barFrame, new Vector2(256, 24), new Vector2(272, 40), new Vector2(-104, -26), art.lossFill);
        bars.SuperMp = Bar(panel, "SuperMp", art.mpFillLarge, art.barFrameLarge, new Vector2(320, 32), new Vector2(336, 48), new Vector2(-72, -26), art.lossFill);
        // The large bars occupy the same spot as the normal ones, so only one of each pair may
        // show; the scene starts with the normal pair.
        bars.SuperHp.gameObject.SetActive(false);
        bars.SuperMp.gameObject.SetActive(false);

        // The two texts use the heights of the bars, 26 and -26, so each number stands beside its
        // own bar.
        var readout = panel.AddComponent<StatusReadout>();
        readout.healthText = Number(panel, "HpText", 26);
        readout.energyText = Number(panel, "MpText", -26);
        return panel;
    }

    // A fill with its "recent loss" segment and its frame on top (the frame's inside is clear), so hiding
    // the fill hides the whole bar.
    static UiImage Bar(SceneObject panel, string name, Sprite fill, Sprite frame, Vector2 fillSize, Vector2 frameSize, Vector2 at, Sprite loss)
    {
        var fillObject = new SceneObject(name, panel);
        // The returned image is also the parent of the loss segment and the frame, so callers
        // move, hide or show the whole bar through this one object.
        var fillImage = fillObject.AddComponent<UiImage>();
        fillImage.sprite = fill;
        // Filled mode crops the picture by its fill amount and leaves the rectangle at full size,
        // so the children anchored to it do not shift as the value changes.
        fillImage.type = UiImage.Type.Filled;
        fillImage.fillMethod = UiImage.FillMethod.Horizontal;
        fillImage.raycastTarget = false;
        fillImage.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, fillSize);

        var lossObject = new SceneObject(name + "Loss", fillObject);
        var lossImage = lossObject.AddComponent<UiImage>();
        lossImage.sprite = loss;
        lossImage.color = new Color(1, 1, 1, 0.85f);
        lossImage.raycastTarget = false;
        // Pinned to the left edge over the full height with zero width, so nothing shows until the
        // rectangle is given a width. BarTrail receives both this rectangle and the fill.
        lossImage.rectTransform.Set(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        var trail = fillObject.AddComponent<BarTrail>();
        trail.fill = fillImage;
        trail.segment = lossImage.rectTransform;

        // Created after the loss segment because later siblings draw over earlier ones; the other
        // way round the segment would cover the frame.
        var frameObject = new SceneObject(name + "Frame", fillObject);
        var frameImage = frameObject.AddComponent<UiImage>();
        frameImage.sprite = frame;
        frameImage.raycastTarget = false;
        frameImage.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, frameSize);
        return fillImage;
    }

    /// <summary>
    /// The text box starts at 182 - 75 = 107 from the panel's centre, just past the large frame's
    /// right edge at -72 + 168 = 96, so the numbers stay clear whichever bar shows.
    /// </summary>
    static UiText Number(SceneObject panel, string name, float y)
    {
        var text = new SceneObject(name, panel).AddComponent<UiText>();
        text.fontSize = 24;
        text.alignment = TextAnchor.MiddleLeft;
        text.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(182, y), new Vector2(150, 36));
        return text;
    }

    static void BuildBagHint(SceneObject hudCanvas, ItemArt art)
    {
        var hint = new SceneObject("BagHint", hudCanvas);
        var key = hint.AddComponent<UiImage>();
        key.sprite = art.tabHint;
        key.raycastTarget = false;
        // Must run before the placement on the next line, which passes the rectangle's own size
        // back in; without it the hint would keep the default size instead of the sprite's.
        key.SetNativeSize();
        key.rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(70, -190), key.rectTransform.sizeDelta);
        var label = new SceneObject("BagHintText", hint).AddComponent<UiText>();
        label.text = "背包";
        label.fontSize = 24;
        label.alignment = TextAnchor.MiddleLeft;
        // Anchored to the right edge of the key picture and not to the screen, so the label starts
        // 10 beyond the key however wide the sprite is.
        label.rectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(70, 0), new Vector2(120, 36));
        // A rebound bag key shows on the hint instead of Tab.
        var keyName = new SceneObject("BagHintKey", hint).AddComponent<UiText>();
        keyName.fontSize = 22;
        keyName.alignment = TextAnchor.MiddleCenter;
        keyName.rectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0, 4), Vector2.Zero);
        var bound = hint.AddComponent<BoundKeyHint>();
        bound.action = Controls.GameAction.Bag;
        bound.image = key;
        bound.keyName = keyName;
        // The sprite and size are recorded after SetNativeSize and the placement, so BoundKeyHint
        // holds the Tab picture exactly as laid out above.
        bound.defaultSprite = key.sprite;
        bound.defaultSize = key.rectTransform.sizeDelta;
        Hud.ShownWithBag.On(hint);
    }

    // ---- banner ----

    static void BuildBanner(ItemArt art)
    {
        var canvasObject = new SceneObject("BannerCanvas");
        canvasObject.AddComponent<Canvas>().sortingOrder = BannerOrder;
        var root = new SceneObject("ItemGetDisplay", canvasObject);
        root.AddComponent<RectTransform>().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(640, 120));
        // The display and its sound sit on the root, while the CanvasGroup they are given is on
        // the child below, so fading the group leaves the object that drives it untouched.
        var display = root.AddComponent<ItemGetDisplay>();

        var banner = new SceneObject("ItemBanner", root);
        var group = banner.AddComponent<CanvasGroup>();
        // The banner lies above the HUD and the touch controls, so it must let the pointer through
        // to them.
        group.blocksRaycasts = false;
        var background = banner.AddComponent<UiImage>();
        background.sprite = ItemArt.Panel(160, 30, PanelStyle.Banner);
        background.raycastTarget = false;
        background.rectTransform.Stretch();

        var ring = new SceneObject("ItemIconRing", banner).AddComponent<UiImage>();
        ring.sprite = art.bannerIconRing;
        ring.raycastTarget = false;
        ring.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(84, 0), new Vector2(120, 120));
        // Made after the ring so that it draws over it; both are centred at 84, and 96 inside 120
        // leaves 12 of the ring visible all round. The sprite stays unset until the display
        // supplies one.
        var icon = new SceneObject("ItemIcon", banner).AddComponent<UiImage>();
        icon.raycastTarget = false;
        icon.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(84, 0), new Vector2(96, 96));
        var text = new SceneObject("ItemText", banner).AddComponent<UiText>();
        text.fontSize = 24;
        text.alignment = TextAnchor.MiddleLeft;
        text.lineSpacing = 1.1f;
        // The box runs from 390 - 230 = 160 to 620 within the 640 wide banner, so it starts 16
        // after the ring, which ends at 144.
        text.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(390, 0), new Vector2(460, 104));

        var sound = root.AddComponent<BannerSound>();
        sound.group = group;
        sound.source = root.AddComponent<AudioSource>();
        sound.source.playOnAwake = false;
        sound.pop = ItemSounds.BannerPop;

        display.canvasGroup = group;
        display.background = background;
        display.itemIcon = icon;
        display.itemNameText = text;
    }

    // ---- tooltip ----

    static void BuildTooltip()
    {
        var canvasObject = new SceneObject("TooltipCanvas");
        canvasObject.AddComponent<Canvas>().sortingOrder = TooltipOrder;
        // The manager is on the canvas and not on the panel it controls, so switching the panel
        // off does not switch the manager off.
        var manager = canvasObject.AddComponent<InfoDisplayManager>();
        var panel = new SceneObject("RelicInfoPanel", canvasObject);
        var image = panel.AddComponent<UiImage>();
        image.sprite = ItemArt.Panel(160, 44, PanelStyle.Tooltip);
        // The panel hangs to the lower right of the pointer.
        image.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 176), new Vector2(0, 1));
        var text = new SceneObject("RelicInfoText", panel).AddComponent<UiText>();
        text.fontSize = 24;
        text.lineSpacing = 1.15f;
        text.alignment = TextAnchor.MiddleLeft;
        // Stretched over the panel with a negative size, which is a margin: 24 at the left and
        // right, 16 at the top and bottom.
        text.rectTransform.Set(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-48, -32));
        manager.infoDisplayPanel = panel;
        manager.infoText = text;
        manager.relicInfoList = ItemCatalogue.RelicInfos();
        // Moves the panel 28 right and 28 down. As its pivot is the top left corner, that corner
        // stays clear of the pointer.
        manager.FixOffset = new Vector2(28, -28);
    }

    // ---- the bag ----

    static void BuildBag(Parts parts, ItemArt art, IconArt icons)
    {
        var catalogue = ItemCatalogue.Shared;
        var canvasObject = new SceneObject("BagCanvas");
        canvasObject.AddComponent<Canvas>().sortingOrder = BagOrder;
        var control = new SceneObject(BagControlName, canvasObject);
        control.AddComponent<RectTransform>().Stretch();
        var effects = control.AddComponent<ButtonEffects>();
        // The source is on the control because a source inside the bag would fall silent when the
        // bag is hidden, cutting off the closing sound. The stones' drag sounds use it too.
        var sound = control.AddComponent<AudioSource>();
        sound.playOnAwake = false;

        var bag = new SceneObject(BagName, control);
        bag.AddComponent<RectTransform>().Stretch();
        effects.Bags = bag;
        var sounds = control.AddComponent<BagSounds>();
        sounds.bag = bag;
        sounds.source = sound;
        sounds.open = ItemSounds.BagOpen;
        sounds.close = ItemSounds.BagClose;

        // The game behind stands still and dims; the dimmer also keeps touches off the controls beneath.
        var dim = new SceneObject("BagDim", bag).AddComponent<UiImage>();
        dim.color = new Color(0.02f, 0.02f, 0.05f, 0.6f);
        dim.rectTransform.Stretch();

        var window = new SceneObject("BagWindow", bag);
        var windowImage = window.AddComponent<UiImage>();
        windowImage.sprite = ItemArt.Panel(400, 220, PanelStyle.Window);
        windowImage.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1600, 880));

        Label(window, "BagTitle", "背包", 36, new Vector2(0, 412), new Vector2(400, 48), TextAnchor.MiddleCenter, Color.Hex("#f2eefa"));
        var close = Label(window, "BagCloseButton", "Tab 关闭", 24, new Vector2(690, 412), new Vector2(180, 44), TextAnchor.MiddleCenter, Color.Hex("#b3adc0"));
        // A label is plain text, so it is made to catch the pointer explicitly before it can work
        // as a button.
        close.raycastTarget = true;
        close.gameObject.AddComponent<Button>().onClick.AddListener(effects.CloseBag);

        // Inset sizes are art pixels, four units each: 110 by 105 becomes 440 by 420, which spans
        // x from -770 to -330 and holds the three stone columns at -670, -550 and -430.
        Inset(window, "StoneArea", new Vector2(-550, 150), 110, 105);
        Label(window, "StoneHeader", "宝石", 28, new Vector2(-550, 332), new Vector2(300, 40), TextAnchor.MiddleCenter, Color.Hex("#8ff0f0"));
        Inset(window, "SkillArea", new Vector2(236, 150), 268, 105);
        Label(window, "SkillHeader", "技能：把宝石拖进按键的三个槽，数字排成技能代码", 24, new Vector2(236, 332), new Vector2(1000, 40), TextAnchor.MiddleCenter, Color.Hex("#8ff0f0"));
        Inset(window, "RelicArea", new Vector2(0, -256), 385, 82);
        Label(window, "RelicHeader", "遗物", 28, new Vector2(-700, -122), new Vector2(200, 36), TextAnchor.MiddleCenter, Color.Hex("#f0c040"));
        Label(window, "RelicHint", "鼠标停在遗物上查看效果", 22, new Vector2(510, -250), new Vector2(480, 40), TextAnchor.MiddleCenter, Color.Hex("#b3adc0"));

        // Resting places and sockets are pictures only; the sub-slots and stones catch the pointer.
        for (int n = 0; n < SkillStones.Count; n++) Socket(window, $"StonePlace{n}", art.stoneSocket, StoneAt(n), 112);
        string[] keys = ["U", "I", "O"];
        // Two parallel lists in the order of SkillCodes.All: one index must give both the picture
        // and the name of a code, so add to both or to neither. The three views share these same
        // lists.
        var codeSprites = new List<Sprite?>(SkillCodes.Count);
        var codeNames = new List<string>(SkillCodes.Count);
        foreach (var code in SkillCodes.All)
        {
            codeSprites.Add(icons.Skill(code));
            codeNames.Add(code + "  " + SkillTexts.Name(code));
        }
        // The views are kept because their sub-slots do not exist yet; the loop that creates the
        // sub-slots completes them.
        var views = new SkillCodeView[3];
        for (int s = 0; s < 3; s++)
        {
            float y = SubSlotAt(s, 0).Y;
            Label(window, $"Key{keys[s]}", keys[s], 40, new Vector2(-250, y), new Vector2(60, 60), TextAnchor.MiddleCenter, Color.Hex("#8ff0f0"));
            for (int i = 0; i < 3; i++) Socket(window, $"SubSlotSocket{keys[s]}{i}", art.subSlotSocket, SubSlotAt(s, i), 112);
            Label(window, $"Arrow{keys[s]}", "→", 36, new Vector2(172, y), new Vector2(60, 60), TextAnchor.MiddleCenter, Color.Hex("#b3adc0"));
            var picture = new SceneObject($"Code{keys[s]}Picture", window).AddComponent<UiImage>();
            picture.raycastTarget = false;
            picture.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(260, y), new Vector2(96, 96));
            var name = Label(window, $"Code{keys[s]}Name", "", 26, new Vector2(540, y), new Vector2(440, 60), TextAnchor.MiddleLeft, Color.Hex("#f2eefa"));
            var view = picture.gameObject.AddComponent<SkillCodeView>();
            view.picture = picture;
            view.label = name;
            view.skillSprites = codeSprites;
            view.skillNames = codeNames;
            view.emptySprite = icons.emptySlot;
            view.emptyText = "（空）";
            views[s] = view;
        }

        // On the control, which is always on: pickups reach the page while the bag is shut.
        var page = control.AddComponent<InventoryUIControl>();
        // The page is configured in the same method that fills its Icons and Stones, so both lists
        // are complete before the builder returns.
        page.RelicList = catalogue.relics;
        page.inventory = ContentRegistry.Inventory;
        page.skillStones = ContentRegistry.Stones;
        for (int p = 0; p < RelicPlaces; p++)
        {
            Socket(window, $"RelicPlace{p}", art.relicSocket, RelicAt(p), 104);
            var icon = new SceneObject($"RelicIcon{p}", window).AddComponent<UiImage>();
            // Empty until a relic is taken; it still catches the pointer, and an empty place shows no tooltip.
            icon.color = new Color(1, 1, 1, 0);
            icon.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), RelicAt(p), new Vector2(96, 96));
            icon.gameObject.AddComponent<RelicSlotInfo>();
            // Icons are added in place order, so the icon at index p lies over the socket drawn
            // for place p.
            page.Icons.Add(icon);
        }

        // The sub-slots and the stones share one parent, so a stone dropped on a sub-slot takes its anchored place.
        var items = new SceneObject("BagItems", window);
        // Stretched to the window so that both have the same centre. StoneAt and SubSlotAt then
        // mean the same spot here as for the sockets, which are children of the window itself.
        items.AddComponent<RectTransform>().Stretch();
        parts.subSlots = new UISlot[3][];
        for (int s = 0; s < 3; s++)
        {
            parts.subSlots[s] = new UISlot[3];
            for (int i = 0; i < 3; i++)
            {
                var sub = new SceneObject($"Sub{keys[s]}{i}", items) { tag = UISlot.SlotTag };
                var image = sub.AddComponent<UiImage>();
                // Invisible and exactly a stone's size: a stone resting on it covers it, so a drop there finds the stone.
                image.color = new Color(1, 1, 1, 0);
                image.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), SubSlotAt(s, i), new Vector2(96, 96));
                parts.subSlots[s][i] = sub.AddComponent<UISlot>();
            }
            // The view and Parts share one array, so both see the same three sub-slots and no copy
            // has to be kept in step.
            views[s].subSlots = parts.subSlots[s];
        }
        // Stones come after the sub-slots under the shared parent, so they draw on top and receive
        // the pointer first; dragging a stone off a filled sub-slot depends on this.
        for (int n = 0; n < SkillStones.Count; n++)
        {
            var stone = new SceneObject($"BagStone{n}", items) { tag = UIDrag.ItemTag };
            var image = stone.AddComponent<UiImage>();
            image.sprite = catalogue.stones[n];
            image.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), StoneAt(n), new Vector2(96, 96));
            // The drag component carries the stone's digit, not its number; DigitOf turns one into
            // the other.
            stone.AddComponent<UIDrag>().state = ItemCatalogue.DigitOf(n);
            var click = stone.AddComponent<StoneDragSound>();
            click.source = sound;
            click.lift = ItemSounds.StoneLift;
            click.place = ItemSounds.StonePlace;
            click.back = ItemSounds.StoneReturn;
            // Found in play: a stone shows in the bag once picked up.
            stone.SetActive(false);
            // Hidden stones are added too, in number order, so the index in the list is the stone
            // number.
            page.Stones.Add(stone);
        }
        // Only the child is hidden. The control stays on, and with it the page, the sounds and the
        // button effects.
        bag.SetActive(false);

        parts.bag = effects;
        parts.bagControl = control;
        parts.page = page;
    }

    static void Inset(SceneObject window, string name, Vector2 at, int widthPx, int heightPx)
    {
        var image = new SceneObject(name, window).AddComponent<UiImage>();
        image.sprite = ItemArt.Panel(widthPx, heightPx, PanelStyle.Inset);
        image.raycastTarget = false;
        // The factor of 4 matches the scale of the other panels, so callers give the art size once
        // and cannot stretch it: 385 by 82 becomes 1540 by 328.
        image.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(widthPx * 4, heightPx * 4));
    }

    static void Socket(SceneObject window, string name, Sprite sprite, Vector2 at, float size)
    {
        var image = new SceneObject(name, window).AddComponent<UiImage>();
        image.sprite = sprite;
        image.raycastTarget = false;
        image.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
    }

    /// <summary>
    /// Positions are offsets from the parent's centre, like those of Socket and Inset, so one set
    /// of window coordinates serves all three. The text is returned for callers that change it
    /// later.
    /// </summary>
    static UiText Label(SceneObject parent, string name, string text, int size, Vector2 at, Vector2 box, TextAnchor anchor, Color color)
    {
        var label = new SceneObject(name, parent).AddComponent<UiText>();
        label.text = text;
        label.fontSize = size;
        label.alignment = anchor;
        label.color = color;
        label.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, box);
        return label;
    }

    /// <summary>A touch button that opens and closes the bag, among the other touch controls.</summary>
    public static void AddTouchButton(SceneObject touchCanvas, ButtonEffects bag, ItemArt art)
    {
        var go = new SceneObject("BagButton", touchCanvas);
        var image = go.AddComponent<UiImage>();
        image.sprite = art.bagButton;
        // Measured from the top right corner: a 128 button centred 110 in leaves 46 to each edge.
        image.rectTransform.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-110, -110), new Vector2(128, 128));
        // The controls outlive the base scene, so the button asks for the bag of the scene loaded now.
        go.AddComponent<Button>().onClick.AddListener(() =>
        {
            var cross = Codefall.Game.Hits.CrossScene.instance;
            // Either link may be missing: without a CrossScene, or without its UI1, current is
            // null and the click falls back to the bag passed in. If that is gone as well, the
            // click does nothing.
            var current = cross && cross.UI1 ? cross.UI1.GetComponent<ButtonEffects>() : null;
            if (current) current.ChangeBagState();
            else if (bag) bag.ChangeBagState();
        });
        var display = touchCanvas.GetComponent<Codefall.Game.Mobile.TouchControlsDisplay>();
        // The display is optional; a touch canvas without one still gets a working button.
        if (display) display.bagButton = go;
    }
}
