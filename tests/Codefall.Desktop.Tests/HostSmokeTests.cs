using System.Text.Json;

namespace Codefall.Desktop.Tests;

/// <summary>
/// Checks of what the real host produced under a virtual display. CI runs the host first and passes
/// the files it wrote through environment variables; without them these checks are skipped.
/// </summary>
public class HostSmokeTests
{
    static string? FileFrom(string variable)
    {
        string? path = Environment.GetEnvironmentVariable(variable);
        Skip.If(string.IsNullOrEmpty(path), $"{variable} is not set: the host was not run under a display");
        Assert.True(File.Exists(path), $"{variable} names '{path}', which does not exist");
        return path;
    }

    [SkippableFact]
    public void The_window_screenshot_of_the_demo_is_not_blank()
    {
        var png = PngImage.Decode(File.ReadAllBytes(FileFrom("CODEFALL_SCREENSHOT")!));
        Assert.True(png.Width >= 320 && png.Height >= 180, $"{png.Width} × {png.Height}");
        // Sky, mountains, trees, tiles, characters, texts and UI: a drawn demo has many colours.
        Assert.True(png.DistinctColours() >= 24, $"only {png.DistinctColours()} colours");
        var centre = png[png.Width / 2, png.Height / 2];
        var corner = png[2, 2];
        Assert.False(centre == corner && png.DistinctColours() < 4, "the picture is one flat colour");
    }

    [SkippableFact]
    public void The_training_screenshot_shows_the_level_the_hero_and_the_touch_controls()
    {
        var png = PngImage.Decode(File.ReadAllBytes(FileFrom("CODEFALL_TRAINING_SCREENSHOT")!));
        Assert.True(png.DistinctColours() >= 24, $"only {png.DistinctColours()} colours");
        // The touch buttons sit in the lower right quarter: light pictogram pixels over darker discs.
        int light = 0;
        for (int y = png.Height / 2; y < png.Height; y += 2)
            for (int x = png.Width * 3 / 4; x < png.Width; x += 2)
            {
                var (r, g, b, _) = png[x, y];
                if (r > 200 && g > 200 && b > 200) light++;
            }
        Assert.True(light > 20, $"{light} light pixels where the touch buttons should be");
    }

    [SkippableFact]
    public void The_bag_screenshot_shows_the_stones_in_U_the_formed_skill_and_a_relic_tooltip()
    {
        var png = PngImage.Decode(File.ReadAllBytes(FileFrom("CODEFALL_BAG_SCREENSHOT")!));
        // Places are given in 1920 × 1080 units, top-left origin, as the input script gives them.
        float k = png.Width / 1920f;
        int Count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
        {
            int n = 0;
            for (int y = (int)(y0 * k); y < (int)(y1 * k); y++)
                for (int x = (int)(x0 * k); x < (int)(x1 * k); x++)
                    if (match(png[x, y])) n++;
            return n;
        }
        static bool Near((byte R, byte G, byte B, byte A) p, int r, int g, int b) =>
            Math.Abs(p.R - r) < 16 && Math.Abs(p.G - g) < 16 && Math.Abs(p.B - b) < 16;

        // The two stones in U's first two sub-slots: the digit-2 stone is green, the digit-1 stone cyan.
        Assert.True(Count(760, 255, 840, 335, p => p.G > p.R + 40 && p.G > p.B) > 100, "no green stone in U's first sub-slot");
        Assert.True(Count(880, 255, 960, 335, p => p.B > p.R + 60 && p.G > p.R + 60) > 100, "no cyan stone in U's second sub-slot");
        // The formed skill's picture beside them is drawn, not the dim empty-slot picture.
        var colours = new HashSet<(byte, byte, byte, byte)>();
        for (int y = (int)(255 * k); y < (int)(335 * k); y++)
            for (int x = (int)(1180 * k); x < (int)(1260 * k); x++) colours.Add(png[x, y]);
        Assert.True(colours.Count >= 8, $"the code picture has only {colours.Count} colours");
        // The tooltip hangs to the lower right of the mouse, framed in gold.
        Assert.True(Count(280, 750, 940, 950, p => Near(p, 0xf0, 0xc0, 0x40)) > 200, "no gold tooltip frame below the mouse");
    }

    [SkippableFact]
    public void The_options_screenshot_shows_the_page_with_its_first_row_picked()
    {
        var png = PngImage.Decode(File.ReadAllBytes(FileFrom("CODEFALL_OPTIONS_SCREENSHOT")!));
        float k = png.Width / 1920f;
        int Count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
        {
            int n = 0;
            for (int y = (int)(y0 * k); y < (int)(y1 * k); y++)
                for (int x = (int)(x0 * k); x < (int)(x1 * k); x++)
                    if (match(png[x, y])) n++;
            return n;
        }
        // The picked row: a gold band across the window, under the title.
        int band = Count(500, 230, 1420, 290, p => p.R > p.B + 40 && p.G > p.B + 20 && p.R > 80);
        Assert.True(band > 20_000 * k * k, $"{band} gold pixels where the picked row should be");
        // Light text on the window's dark fill below it: the other rows' names and values.
        int ink = Count(500, 310, 1420, 840, p => p.R > 200 && p.G > 200 && p.B > 180);
        Assert.True(ink > 2_000 * k * k, $"{ink} light text pixels in the rows");
        // The world behind is dimmed: the corners are dark.
        var corner = png[png.Width - 3, png.Height - 3];
        Assert.True(corner.R < 90 && corner.G < 90 && corner.B < 90, $"corner {corner}");
    }

    [SkippableFact]
    public void The_hitbox_screenshot_outlines_the_hero_and_an_enemy()
    {
        var png = PngImage.Decode(File.ReadAllBytes(FileFrom("CODEFALL_HITBOX_SCREENSHOT")!));
        int Green(int x0, int x1)
        {
            int n = 0;
            for (int y = 0; y < png.Height; y++)
                for (int x = x0; x < x1; x++)
                {
                    var (r, g, b, _) = png[x, y];
                    if (Math.Abs(r - 90) < 12 && Math.Abs(g - 240) < 12 && Math.Abs(b - 110) < 12) n++;
                }
            return n;
        }
        // The hero stands near the forest's left wall, the first enemy to the right.
        int hero = Green(0, png.Width / 3), enemy = Green(png.Width * 2 / 3, png.Width);
        Assert.True(hero > 40, $"{hero} outline pixels around the hero");
        Assert.True(enemy > 40, $"{enemy} outline pixels around the enemy");
    }

    [SkippableFact]
    public void A_real_key_press_reaches_the_game()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(FileFrom("CODEFALL_KEY_DUMP")!));
        var director = doc.RootElement.GetProperty("objects").GetProperty("Demo").GetProperty("components")[0].GetProperty("fields");
        Assert.True(director.GetProperty("jumps").GetInt32() >= 1, "the Space key sent to the window was not seen");
    }

    [SkippableFact]
    public void With_an_audio_device_the_sound_path_runs()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(FileFrom("CODEFALL_AUDIO_DUMP")!));
        var log = doc.RootElement.GetProperty("log").EnumerateArray().Select(e => e.GetProperty("text").GetString()).ToList();
        Assert.DoesNotContain(log, l => l!.StartsWith("No audio device", StringComparison.Ordinal));
        Assert.Contains(log, l => l!.StartsWith("Audio output:", StringComparison.Ordinal));
        var director = doc.RootElement.GetProperty("objects").GetProperty("Demo").GetProperty("components")[0].GetProperty("fields");
        Assert.True(director.GetProperty("musicPlaying").GetBoolean());
    }

    [SkippableFact]
    public void A_window_run_prints_nothing_on_stdout_and_only_the_game_s_audio_line_on_stderr()
    {
        Assert.Equal("", File.ReadAllText(FileFrom("CODEFALL_QUIET_OUT")!));
        var lines = File.ReadAllLines(FileFrom("CODEFALL_QUIET_ERR")!).Where(l => l.Length > 0).ToList();
        // Without a sound card the game says so once; with one it names its stream. Nothing else.
        var line = Assert.Single(lines);
        Assert.True(line is "[warning] No audio device: the game runs silent." || line.StartsWith("Audio output:", StringComparison.Ordinal), line);
    }
}

public class PngImageTests
{
    [Fact]
    public void A_written_picture_reads_back_pixel_for_pixel()
    {
        var bytes = PngImage.Encode(5, 3, (x, y) => ((byte)(x * 50), (byte)(y * 80), 7, 255));
        var png = PngImage.Decode(bytes);
        Assert.Equal(5, png.Width);
        Assert.Equal(3, png.Height);
        Assert.Equal(((byte)200, (byte)160, (byte)7, (byte)255), png[4, 2]);
        Assert.Equal(15, png.DistinctColours(1));
    }

    [Fact]
    public void A_flat_picture_has_one_colour_and_garbage_is_rejected()
    {
        var png = PngImage.Decode(PngImage.Encode(16, 16, (_, _) => (0, 0, 0, 255)));
        Assert.Equal(1, png.DistinctColours(1));
        Assert.Throws<InvalidDataException>(() => PngImage.Decode([1, 2, 3]));
    }
}
