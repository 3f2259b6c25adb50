using static Codefall.Game.Content.Art.Palette;

namespace Codefall.Game.Content.Art.Items;

/// <summary>
/// The pictures of the item system, baked into one atlas: the bag's sockets, the status bars (frames,
/// fills, the recent-loss piece), the banner's icon ring, the bag button and Tab hint for the HUD,
/// and in the world the pickups' halos, their vanishing burst and the plinth under them. Panels of
/// any size come from <see cref="Panel"/>, each on a texture of its own.
/// UI pieces use <see cref="UiPixelsPerUnit"/> (one art pixel is four canvas units, as the icons);
/// the bag button uses the touch buttons' 100; world pieces use 100 for objects at scale 4.
/// Every pivot is the centre, except the pedestal's, which is its top-centre.
/// </summary>
public sealed class ItemArt
{
    public const float UiPixelsPerUnit = 25f;
    public const float ButtonPixelsPerUnit = 100f;
    public const float WorldPixelsPerUnit = 100f;

    public const int MinPanelSize = 8;
    public const int MaxPanelSize = 2048;
    /// <summary>Rows at the top of a window panel given to its title strip, border included.</summary>
    public const int TitleStripHeight = 14;

    public const int StoneSocketSize = 28;
    public const int SubSlotSize = 28;
    public const int RelicSocketSize = 26;
    public const int BannerRingSize = 30;
    public const int BagButtonSize = 32;
    public const int TabHintWidth = 20, TabHintHeight = 12;
    public const int LossFillSize = 4;
    public const int WorldFrameSize = 32;
    public const int PedestalWidth = 24, PedestalHeight = 10;
    public const int GlowFrames = 4, BurstFrames = 6;
    public const float GlowFramesPerSecond = 8f, BurstFramesPerSecond = 12f;

    /// <summary>The transparent interior of <see cref="barFrame"/>, in pixels from its top-left; the fills have its size.</summary>
    public static RectInt BarInterior { get; } = new(2, 2, 64, 6);
    /// <summary>The transparent interior of <see cref="barFrameLarge"/>.</summary>
    public static RectInt BarInteriorLarge { get; } = new(2, 2, 80, 8);

    public const string StoneSocketName = "socket/stone", SubSlotSocketName = "socket/subslot", RelicSocketName = "socket/relic";
    public const string BarFrameName = "bar/frame", BarFrameLargeName = "bar/frame-large";
    public const string HpFillName = "bar/hp", MpFillName = "bar/mp", HpFillLargeName = "bar/hp-large", MpFillLargeName = "bar/mp-large";
    public const string LossFillName = "bar/loss";
    public const string BannerIconRingName = "banner/ring", BagButtonName = "hud/bag", TabHintName = "hud/tab";
    public const string PedestalName = "world/pedestal";
    public const string RelicGlowName = "world/relic-glow", StoneGlowName = "world/stone-glow", PickupBurstName = "world/burst";

    /// <summary>The pedestal's pivot: the middle of its top edge, where a floating pickup hangs above it.</summary>
    public static SpritePivot PedestalPivot => SpritePivot.Normalized(0.5f, 1f);

    /// <summary>Every single sprite's name (the clips' frames aside).</summary>
    public static IReadOnlyList<string> SpriteNames { get; } =
    [
        StoneSocketName, SubSlotSocketName, RelicSocketName, BarFrameName, BarFrameLargeName,
        HpFillName, MpFillName, HpFillLargeName, MpFillLargeName, LossFillName,
        BannerIconRingName, BagButtonName, TabHintName, PedestalName,
    ];

    public static IReadOnlyList<string> ClipNames { get; } = [RelicGlowName, StoneGlowName, PickupBurstName];

    public SpriteAtlas atlas { get; }

    public Sprite stoneSocket { get; }
    public Sprite subSlotSocket { get; }
    public Sprite relicSocket { get; }
    public Sprite barFrame { get; }
    public Sprite barFrameLarge { get; }
    public Sprite hpFill { get; }
    public Sprite mpFill { get; }
    public Sprite hpFillLarge { get; }
    public Sprite mpFillLarge { get; }
    public Sprite lossFill { get; }
    public Sprite bannerIconRing { get; }
    public Sprite bagButton { get; }
    public Sprite tabHint { get; }
    public Sprite pedestal { get; }

    public SpriteClip relicGlow { get; }
    public SpriteClip stoneGlow { get; }
    public SpriteClip pickupBurst { get; }

    public Sprite this[string name] => atlas.GetSprite(name);

    ItemArt(SpriteAtlas atlas)
    {
        this.atlas = atlas;
        stoneSocket = atlas.GetSprite(StoneSocketName);
        subSlotSocket = atlas.GetSprite(SubSlotSocketName);
        relicSocket = atlas.GetSprite(RelicSocketName);
        barFrame = atlas.GetSprite(BarFrameName);
        barFrameLarge = atlas.GetSprite(BarFrameLargeName);
        hpFill = atlas.GetSprite(HpFillName);
        mpFill = atlas.GetSprite(MpFillName);
        hpFillLarge = atlas.GetSprite(HpFillLargeName);
        mpFillLarge = atlas.GetSprite(MpFillLargeName);
        lossFill = atlas.GetSprite(LossFillName);
        bannerIconRing = atlas.GetSprite(BannerIconRingName);
        bagButton = atlas.GetSprite(BagButtonName);
        tabHint = atlas.GetSprite(TabHintName);
        pedestal = atlas.GetSprite(PedestalName);
        relicGlow = atlas.GetClip(RelicGlowName);
        stoneGlow = atlas.GetClip(StoneGlowName);
        pickupBurst = atlas.GetClip(PickupBurstName);
    }

    public static ItemArt Build()
    {
        var atlas = new SpriteAtlas("items");
        var centre = SpritePivot.Centre;
        atlas.Add(StoneSocketName, ItemPanels.StoneSocket(), centre, UiPixelsPerUnit);
        atlas.Add(SubSlotSocketName, ItemPanels.SubSlotSocket(), centre, UiPixelsPerUnit);
        atlas.Add(RelicSocketName, ItemPanels.RelicSocket(), centre, UiPixelsPerUnit);
        atlas.Add(BarFrameName, ItemHud.BarFrame(BarInterior, Mist, Stone, Slate), centre, UiPixelsPerUnit);
        // The enlarged bars are a relic's gift, so their frame is worked in gold.
        atlas.Add(BarFrameLargeName, ItemHud.BarFrame(BarInteriorLarge, Gold, GoldDark, GoldLight), centre, UiPixelsPerUnit);
        atlas.Add(HpFillName, ItemHud.BarFill(BarInterior.width, BarInterior.height, Ember, Red, Blood), centre, UiPixelsPerUnit);
        atlas.Add(MpFillName, ItemHud.BarFill(BarInterior.width, BarInterior.height, CyanLight, Cyan, CyanDark), centre, UiPixelsPerUnit);
        atlas.Add(HpFillLargeName, ItemHud.BarFill(BarInteriorLarge.width, BarInteriorLarge.height, Ember, Red, Blood), centre, UiPixelsPerUnit);
        atlas.Add(MpFillLargeName, ItemHud.BarFill(BarInteriorLarge.width, BarInteriorLarge.height, CyanLight, Cyan, CyanDark), centre, UiPixelsPerUnit);
        atlas.Add(LossFillName, ItemHud.LossFill(), centre, UiPixelsPerUnit);
        atlas.Add(BannerIconRingName, ItemHud.IconRing(), centre, UiPixelsPerUnit);
        atlas.Add(BagButtonName, ItemHud.BagButton(), centre, ButtonPixelsPerUnit);
        atlas.Add(TabHintName, ItemHud.TabHint(), centre, UiPixelsPerUnit);
        atlas.Add(PedestalName, ItemWorld.Pedestal(), PedestalPivot, WorldPixelsPerUnit);
        atlas.AddClip(RelicGlowName, ItemWorld.Glows(GoldLight, Gold, GoldDark, 0f, 0x5e11c0u), GlowFramesPerSecond, true, centre, WorldPixelsPerUnit);
        atlas.AddClip(StoneGlowName, ItemWorld.Glows(CyanLight, Cyan, CyanDark, 0.85f, 0x57011eu), GlowFramesPerSecond, true, centre, WorldPixelsPerUnit);
        atlas.AddClip(PickupBurstName, ItemWorld.Burst(), BurstFramesPerSecond, false, centre, WorldPixelsPerUnit);
        atlas.Bake();
        return new ItemArt(atlas);
    }

    /// <summary>
    /// A panel of <paramref name="widthPx"/> × <paramref name="heightPx"/> art pixels in the given style,
    /// on a texture of its own, centre pivot, at <see cref="UiPixelsPerUnit"/>. Meant for scene
    /// building (a handful of calls), not for every frame.
    /// </summary>
    public static Sprite Panel(int widthPx, int heightPx, PanelStyle style)
    {
        var canvas = ItemPanels.Panel(widthPx, heightPx, style);
        return ItemShapes.OwnSprite(canvas, $"panel/{style.ToString().ToLowerInvariant()}/{widthPx}x{heightPx}", UiPixelsPerUnit);
    }

    /// <summary>The pixels of a panel, as <see cref="Panel"/> draws them.</summary>
    public static PixelCanvas DrawPanel(int widthPx, int heightPx, PanelStyle style) => ItemPanels.Panel(widthPx, heightPx, style);
}
