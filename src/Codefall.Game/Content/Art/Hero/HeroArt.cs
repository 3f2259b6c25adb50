namespace Codefall.Game.Content.Art.Hero;

/// <summary>
/// The main chapter's hero: a grey-coated swordsman with a cyan scarf and a glowing code blade,
/// drawn from a part rig into 32 × 32 frames that stand on their bottom row (pivot at the feet),
/// plus the defeat panel. Everything is baked into one atlas; building twice gives the same pixels.
/// </summary>
public sealed class HeroArt
{
    public const int FrameSize = 32;
    /// <summary>Sprites are drawn at object scale 4, so one art pixel is 4 × 4 screen pixels.</summary>
    public const float PixelsPerUnit = 100f;

    public const string IdleClip = "hero/idle";
    public const string RunClip = "hero/run";
    public const string JumpClip = "hero/jump";
    public const string FallClip = "hero/fall";
    public const string Attack1Clip = "hero/attack1";
    public const string Attack2Clip = "hero/attack2";
    public const string Attack3Clip = "hero/attack3";
    public const string ForeDashClip = "hero/foreDash";
    public const string BackDashClip = "hero/backDash";
    public const string DashEndClip = "hero/dashEnd";
    public const string HurtClip = "hero/hurt";
    public const string DeathClip = "hero/death";
    public const string DefeatPanelSprite = "hero/defeatPanel";

    public const int DefeatPanelWidth = 128;
    public const int DefeatPanelHeight = 48;

    /// <summary>The hero's own colours (the outline comes on top). The hurt frames tint these towards red.</summary>
    public static IReadOnlyList<Color32> OwnColors { get; } =
    [
        Palette.Night, Palette.Slate, Palette.Stone, Palette.SkinDark, Palette.Skin, Palette.CyanDark, Palette.Cyan, Palette.CyanLight,
    ];

    /// <summary>Every clip name in a fixed order.</summary>
    public static IReadOnlyList<string> ClipNames { get; } =
    [
        IdleClip, RunClip, JumpClip, FallClip, Attack1Clip, Attack2Clip, Attack3Clip,
        ForeDashClip, BackDashClip, DashEndClip, HurtClip, DeathClip,
    ];

    /// <summary>Frame index of each swing's strike (the frame with the full smear): swing 1, 2, 3.</summary>
    public static int StrikeFrame(int swing) => swing switch
    {
        1 or 2 => 2,
        3 => 3,
        _ => throw new ArgumentOutOfRangeException(nameof(swing), $"The combo has swings 1 to 3, not {swing}."),
    };

    /// <summary>Frames of swing 1, 2 or 3: anticipation, strike, follow-through and recovery; the finisher winds up longer.</summary>
    public static int SwingFrames(int swing) => swing switch
    {
        1 or 2 => 5,
        3 => 6,
        _ => throw new ArgumentOutOfRangeException(nameof(swing), $"The combo has swings 1 to 3, not {swing}."),
    };

    /// <summary>Frames from the strike on in which the blade cuts: the strike and its follow-through.</summary>
    public const int CuttingFrames = 2;

    public SpriteAtlas atlas { get; }
    public SpriteClip idle { get; }
    public SpriteClip run { get; }
    public SpriteClip jump { get; }
    public SpriteClip fall { get; }
    public SpriteClip attack1 { get; }
    public SpriteClip attack2 { get; }
    public SpriteClip attack3 { get; }
    public SpriteClip foreDash { get; }
    public SpriteClip backDash { get; }
    public SpriteClip dashEnd { get; }
    public SpriteClip hurt { get; }
    public SpriteClip death { get; }
    /// <summary>The background of the defeat display: a panel with a red title band and room for text.</summary>
    public Sprite defeatPanel { get; }

    /// <summary>
    /// The look of an after-image before it copies the hero's frame: the stretched middle frame of
    /// the forward dash (the after-image pool tints whatever frame it copies).
    /// </summary>
    public Sprite afterImage => foreDash.frames[1];

    HeroArt(SpriteAtlas atlas)
    {
        this.atlas = atlas;
        idle = atlas.GetClip(IdleClip);
        run = atlas.GetClip(RunClip);
        jump = atlas.GetClip(JumpClip);
        fall = atlas.GetClip(FallClip);
        attack1 = atlas.GetClip(Attack1Clip);
        attack2 = atlas.GetClip(Attack2Clip);
        attack3 = atlas.GetClip(Attack3Clip);
        foreDash = atlas.GetClip(ForeDashClip);
        backDash = atlas.GetClip(BackDashClip);
        dashEnd = atlas.GetClip(DashEndClip);
        hurt = atlas.GetClip(HurtClip);
        death = atlas.GetClip(DeathClip);
        defeatPanel = atlas.GetSprite(DefeatPanelSprite);
    }

    public SpriteClip Clip(string name) => atlas.GetClip(name);

    /// <summary>Draws and bakes; takes frames a worker drew at start-up when there are any.</summary>
    public static HeroArt Build() => Bake(ContentWarmup.TakeHeroFrames() ?? Draw());

    /// <summary>Every clip's frames and the defeat panel, drawn but not baked.</summary>
    public sealed record Frames(IReadOnlyList<(string name, PixelCanvas[] frames, float fps, bool loop)> clips, PixelCanvas defeatPanel);

    /// <summary>Draws every frame (no engine objects, so a worker may do it).</summary>
    public static Frames Draw() => new(DrawClips(), DrawDefeatPanel());

    /// <summary>Bakes frames from <see cref="Draw"/>; each set of frames is baked once.</summary>
    public static HeroArt Bake(Frames drawn)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        var atlas = new SpriteAtlas("hero");
        foreach (var (name, frames, fps, loop) in drawn.clips)
            atlas.AddClip(name, frames, fps, loop, SpritePivot.Feet, PixelsPerUnit);
        atlas.Add(DefeatPanelSprite, drawn.defeatPanel, SpritePivot.Centre, PixelsPerUnit);
        atlas.Bake();
        return new HeroArt(atlas);
    }

    /// <summary>The frames of every clip before baking (name, frames, frames per second, loop), in <see cref="ClipNames"/> order.</summary>
    public static IReadOnlyList<(string name, PixelCanvas[] frames, float fps, bool loop)> DrawClips()
    {
        var rig = HeroRig.Create();
        return
        [
            (IdleClip, HeroPoses.Idle(rig), 6f, true),
            (RunClip, HeroPoses.Run(rig), 14f, true),
            (JumpClip, HeroPoses.Jump(rig), 10f, false),
            (FallClip, HeroPoses.Fall(rig), 8f, true),
            (Attack1Clip, HeroPoses.Attack1(rig), 15f, false),
            (Attack2Clip, HeroPoses.Attack2(rig), 15f, false),
            (Attack3Clip, HeroPoses.Attack3(rig), 15f, false),
            (ForeDashClip, HeroPoses.ForeDash(rig), 12f, false),
            (BackDashClip, HeroPoses.BackDash(rig), 12f, false),
            (DashEndClip, HeroPoses.DashEnd(rig), 10f, false),
            (HurtClip, HeroPoses.Hurt(rig), 8f, false),
            (DeathClip, HeroPoses.Death(rig), 8f, false),
        ];
    }

    /// <summary>The defeat display's panel: dark body, light one-pixel border inside the outline, a red title band, broken code at the corners.</summary>
    public static PixelCanvas DrawDefeatPanel()
    {
        const int w = DefeatPanelWidth, h = DefeatPanelHeight;
        var c = new PixelCanvas(w, h);
        c.FillRect(0, 0, w, h, Palette.Outline);
        c.FillRect(1, 1, w - 2, h - 2, Palette.Mist);
        c.FillRect(2, 2, w - 4, h - 4, Palette.Night);
        // Light from the upper left: the border's bottom and right fall into shade.
        c.HLine(2, w - 2, h - 2, Palette.Stone);
        c.VLine(w - 2, 2, h - 2, Palette.Stone);
        // Title band.
        c.FillRect(2, 2, w - 4, 9, Palette.Blood);
        c.HLine(2, w - 3, 2, Palette.Red);
        c.HLine(2, w - 3, 10, Palette.BloodDeep);
        for (int x = 6; x < w - 6; x += 8)
            c.Set(x, 6, Palette.Red);
        // A crack across the band, as if the program broke.
        c.Line(84, 2, 88, 6, Palette.BloodDeep).Line(88, 6, 86, 10, Palette.BloodDeep).Set(89, 6, Palette.Red);
        // Text area: a faint dithered frame keeps the middle plain for the words.
        c.DitherRect(4, 12, w - 8, 2, Palette.Night, Palette.Slate, 0.25f);
        c.DitherRect(4, h - 6, w - 8, 2, Palette.Night, Palette.Slate, 0.25f);
        // Broken code glyphs in the lower corners, fading into the dark.
        CodeBits(c, 5, h - 12, 1);
        CodeBits(c, w - 22, h - 12, 2);
        return c;
    }

    static void CodeBits(PixelCanvas c, int x, int y, int seed)
    {
        for (int i = 0; i < 6; i++)
        {
            uint hsh = (uint)((i + 1) * 2654435761u * (uint)seed) >> 7;
            int gx = x + i * 3, gh = 1 + (int)(hsh % 3);
            var col = i % 3 == 0 ? Palette.CyanDark : i % 3 == 1 ? Palette.Cyan : Palette.CyanDeep;
            c.FillRect(gx, y + 3 - gh, 2, gh, col);
            if (hsh % 2 == 0) c.Set(gx, y + 4, Palette.CyanDark);
        }
    }
}
