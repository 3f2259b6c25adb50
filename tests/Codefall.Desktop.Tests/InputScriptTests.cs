/*
 * Tests the text form of scripted input: parsing it, filling frames from it, reporting malformed
 * entries, and recording frames back into a script. Nearly all checks go through At, which fills a
 * new frame from a parsed script, so a check reads one frame number on its own. Script positions
 * count from the top of a 1920 by 1080 reference picture, while frames carry them scaled to the
 * given screen and measured from the bottom. The last two tests compare whole sequences: one
 * replays what a recorder wrote, the other visits frames out of order and expects the same
 * readings.
 */
using Codefall.Desktop.Scenario;

namespace Codefall.Desktop.Tests;

public class InputScriptTests
{
    /// <summary>
    /// The default size equals the reference size, so script x values pass through unchanged and
    /// only y is flipped. A new frame per call means that nothing is left over from an earlier
    /// query except what the script itself remembers.
    /// </summary>
    static InputFrame At(InputScript s, int frame, int w = 1920, int h = 1080)
    {
        var f = new InputFrame();
        s.Fill(frame, f, w, h);
        return f;
    }

    [Fact]
    public void Keys_are_held_over_their_frames_and_ranges()
    {
        var s = InputScript.Parse("0-59:D 30:Space 90:J 10-12:ctrl");
        Assert.True(At(s, 0)[Key.D]);
        Assert.True(At(s, 59)[Key.D]);
        // Ranges include both ends: 0-59 still holds D on frame 59 and lets go on 60.
        Assert.False(At(s, 60)[Key.D]);
        Assert.True(At(s, 30)[Key.Space]);
        Assert.False(At(s, 31)[Key.Space]);
        Assert.True(At(s, 11)[Key.LeftControl]);
        // The highest frame of the whole script counts, not that of the entry written last, which
        // ends at 12.
        Assert.Equal(90, s.LastFrame);
    }

    [Fact]
    public void A_pointer_goes_down_drags_linearly_and_comes_up_in_screen_coordinates()
    {
        var s = InputScript.Parse("100:down@960,540 101-131:drag@960,540>400,900 132:up@400,900");
        Assert.False(At(s, 99).MouseButtons[0]);
        var down = At(s, 100);
        Assert.True(down.MouseButtons[0]);
        Assert.Equal(new Vector2(960, 540), down.MousePosition);
        // Frame 116 is 15 of the 30 steps from 101 to 131, so x is halfway from 960 to 400 and y
        // halfway from 540 to 900.
        var mid = At(s, 116);
        Assert.True(mid.MouseButtons[0]);
        Assert.Equal(680f, mid.MousePosition.X, 3);
        Assert.Equal(1080f - 720f, mid.MousePosition.Y, 3); // y flipped: 720 from the top is 360 from the bottom
        var up = At(s, 132);
        // The button already reads as released on the frame of the up action, yet the position is
        // still set: 900 from the top gives 1080 - 900 = 180.
        Assert.False(up.MouseButtons[0]);
        Assert.Equal(new Vector2(400, 180), up.MousePosition);
    }

    [Fact]
    public void Reference_positions_scale_to_the_screen_the_game_sees()
    {
        // The top right corner of the reference picture must land on the top right of a 1280 by
        // 720 screen, where y counts from the bottom and so reads 720.
        var s = InputScript.Parse("0:down@1920,0");
        var f = At(s, 0, 1280, 720);
        Assert.Equal(new Vector2(1280, 720), f.MousePosition);
    }

    [Fact]
    public void Touch_actions_drive_a_touch_point()
    {
        var s = InputScript.Parse("5:tdown@100,100 6-8:tdrag@100,100>200,100 9:tup@200,100");
        Assert.Empty(At(s, 4).Touches);
        Assert.Single(At(s, 5).Touches);
        // Frame 8 ends the drag, so the touch has reached the target exactly. On frame 9 the list
        // is empty, as a lifted touch is removed on the frame of its tup.
        Assert.Equal(200f * 1, At(s, 8).Touches[0].Position.X, 3);
        Assert.Empty(At(s, 9).Touches);
        Assert.False(At(s, 6).MouseButtons[0]);
    }

    /// <summary>
    /// Each row pairs a bad script with a fragment of its message. The last two have readable
    /// positions but the wrong shape: down cannot span several frames, and drag needs two
    /// positions.
    /// </summary>
    [Theory]
    [InlineData("30Space", "expected FRAME:ACTION")]
    [InlineData("x:Space", "'x' is not a frame number")]
    [InlineData("5-2:D", "ends before it starts")]
    [InlineData("3:Jx", "'Jx' is not a key")]
    [InlineData("3:down@1,", "is not a position")]
    [InlineData("3:fly@1,2", "is not a pointer action")]
    [InlineData("3-5:down@1,2", "one frame")]
    [InlineData("3:drag@1,2", "FROM>TO")]
    public void A_malformed_action_is_named_in_a_clear_error(string script, string why)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(script));
        Assert.Contains(why, e.Message);
        Assert.StartsWith("input script:", e.Message);
    }

    [Fact]
    public void A_recorder_turns_frames_back_into_a_script_that_replays_the_same_input()
    {
        var original = InputScript.Parse("0-4:D 2:Space 3:down@100,200 4-6:drag@100,200>300,200 7:up@300,200 8-9:Return 10:tdown@50,50 11:tup@50,50");
        // The recorder gets the same screen size as the frames it is fed; the replay below must
        // use that size too, or the positions would not match.
        var recorder = new InputRecorder(1280, 720);
        var frames = new List<InputFrame>();
        for (int i = 0; i <= 11; i++)
        {
            var f = At(original, i, 1280, 720);
            frames.Add(f);
            recorder.Record(i, f);
        }
        var replayed = InputScript.Parse(recorder.ToScript());
        for (int i = 0; i <= 11; i++)
        {
            var a = frames[i];
            var b = At(replayed, i, 1280, 720);
            Assert.Equal(a.Keys, b.Keys);
            Assert.Equal(a.MouseButtons[0], b.MouseButtons[0]);
            // Positions have been through script text, hence a tolerance in place of equality.
            // They are compared only while the button is down, and touches only by count.
            if (a.MouseButtons[0]) Assert.True(Vector2.Distance(a.MousePosition, b.MousePosition) < 1e-3f, $"frame {i}");
            Assert.Equal(a.Touches.Count, b.Touches.Count);
        }
    }

    /// <summary>
    /// Text keeps a frame's contents after the frame object is filled again, which the sequential
    /// pass below depends on.
    /// </summary>
    static string Snapshot(InputFrame f) =>
        string.Join(",", Enumerable.Range(0, (int)Key.Count).Where(k => f.Keys[k]).Select(k => ((Key)k).ToString()))
        + $"|{f.MousePosition}|{f.MouseButtons[0]}|{string.Join(";", f.Touches.Select(t => $"{t.Id}@{t.Position}"))}";

    [Fact]
    public void Frames_filled_in_any_order_read_the_same_as_frames_filled_in_turn()
    {
        // The entries are out of frame order and overlap on purpose: two ranges hold D, and a move
        // falls inside a drag.
        var s = InputScript.Parse("0-9:D 4-12:D 6:J 2:down@100,100 3-8:drag@100,100>500,300 5:move@7,7 9:up@500,300 11:move@20,40 3:tdown@50,60 4-6:tdrag@50,60>90,90 7:tup@90,90");
        var inTurn = new List<string>();
        var frame = new InputFrame();
        // Frames 13 and 14 lie past the last action, so the state after the script's end is
        // compared as well.
        for (int i = 0; i < 15; i++)
        {
            s.Fill(i, frame, 1920, 1080);
            inTurn.Add(Snapshot(frame));
        }
        // Back and forth: going back starts the script over, skipping ahead passes the frames between.
        foreach (int i in new[] { 14, 0, 7, 3, 12, 5, 5, 1, 9 })
            Assert.Equal(inTurn[i], Snapshot(At(s, i)));
        // Overlapping ranges of one key hold it until the later one ends; a move keeps the button down.
        Assert.True(At(s, 11)[Key.D]);
        Assert.False(At(s, 13)[Key.D]);
        Assert.True(At(s, 5).MouseButtons[0]);
        // The drag alone would put x at 260 on frame 5, two fifths of the way from 100 to 500; the
        // move decides the position instead.
        Assert.Equal(new Vector2(7, 1080 - 7), At(s, 5).MousePosition);
    }
}
