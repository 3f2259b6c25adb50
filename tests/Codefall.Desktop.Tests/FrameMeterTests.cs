using System.Diagnostics;
using Codefall.Desktop.Host;
using Codefall.Desktop.Scenario;

namespace Codefall.Desktop.Tests;

/// <summary>The F3 frame meter, fed frames of a real scene set: off at start, toggled by F3 edges, its lines, no allocation.</summary>
public class FrameMeterTests
{
    static (RunSession Session, GameLoop Game) Forest()
    {
        var parsed = HostCommandLine.Parse(["--headless", "--scene", "Forest", "--frames", "200"]);
        var session = HostRuns.Open(parsed.Options!, new StringWriter());
        var game = session.Start(1920, 1080);
        return (session, game);
    }

    [Fact]
    public void F3_shows_and_hides_the_meter_on_each_press_and_a_held_key_toggles_once()
    {
        var meter = new FrameMeter();
        var frame = new InputFrame();
        Assert.False(meter.Visible);
        // Frames holding F3 (down on the first, held on the next ones), then up, then a second press.
        bool[] held = [false, true, true, true, false, false, true, false];
        bool[] shown = [false, true, true, true, true, true, false, false];
        for (int i = 0; i < held.Length; i++)
        {
            frame.Keys[(int)Key.F3] = held[i];
            meter.ReadInput(frame);
            Assert.Equal(shown[i], meter.Visible);
        }
    }

    [Fact]
    public void The_meter_reports_the_frames_it_was_given_and_counting_them_allocates_nothing()
    {
        var (session, game) = Forest();
        using var _ = session;
        using var __ = game;
        var meter = new FrameMeter();
        var input = new InputFrame { Keys = { [(int)Key.F3] = true } };
        meter.ReadInput(input);
        Assert.True(meter.Visible);
        long tick = Stopwatch.Frequency / 100; // frames of 10 ms on a made-up clock
        long now = 0;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                session.BeginFrame(i, input, 1920, 1080);
                game.Step(RunSession.FrameTime, input);
                session.EndFrame(i);
                now += tick;
                meter.Count(game, hostDrawTicks: tick / 4, frameTicks: tick, drawCalls: 37, now);
            }
        }
        Frames(120);
        long meterBytes = 0;
        for (int i = 0; i < 120; i++)
        {
            session.BeginFrame(i, input, 1920, 1080);
            game.Step(RunSession.FrameTime, input);
            session.EndFrame(i);
            now += tick;
            long before = GC.GetAllocatedBytesForCurrentThread();
            meter.Count(game, tick / 4, tick, 37, now);
            meterBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, meterBytes);

        // 100 frames a second of 10 ms each, on the made-up clock; the game's own objects and stages.
        Assert.Equal("fps 100.0  frame 10.00 ms", meter.Line(0).ToString());
        Assert.StartsWith("update ", meter.Line(1).ToString());
        Assert.Contains(" physics ", meter.Line(1).ToString());
        Assert.Contains(" drawing ", meter.Line(2).ToString());
        var objects = new List<SceneObject>();
        SceneManager.CollectAllObjects(objects);
        Assert.Equal($"objects {objects.Count(o => o.IsAlive)}  draw calls 37", meter.Line(3).ToString());
        Assert.EndsWith(" B in the last second", meter.Line(4).ToString());
        // Drawing takes at least the host's quarter of each frame.
        double drawing = double.Parse(meter.Line(2).ToString().Split("drawing ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(drawing >= 2.5, meter.Line(2).ToString());
    }
}
