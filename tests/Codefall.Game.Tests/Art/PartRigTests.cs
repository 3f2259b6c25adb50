/*
 * Checks how a rig of named parts is placed, posed and drawn into a frame. A part has a pivot in
 * its own picture and an offset, taken from the parent's pivot or from the frame if it has no
 * parent; a pose then moves, turns, hides or recolours parts for one drawing. Most tests use the
 * small figure below and look up single pixels worked out from those offsets. A pose belongs to
 * the rig as it was when the pose was made, so parts have to be added first.
 */
using Codefall.Game.Content.Art;

namespace Codefall.Game.Tests.Art;

public class PartRigTests
{
    // A torso with a one-pixel head on top and an arm hanging from its right shoulder.
    static PartRig Figure(bool outline = false)
    {
        // The outline is off unless asked for, so pixel counts and positions cover the parts
        // alone.
        var rig = new PartRig(12, 12) { outline = outline };
        // The pivot is the lower left pixel (0, 2) and lands on (5, 8), so the torso fills columns
        // 5 and 6 in rows 6 to 8. Rows count downwards, which is why the head's offset of -3 puts
        // it above.
        rig.Add("torso", new PixelCanvas(2, 3).FillRect(0, 0, 2, 3, Palette.Leaf), 0, 2, 5, 8);
        rig.Add("head", Pix.Parse("b"), 0, 0, 0, -3, z: 1, parent: "torso");
        rig.Add("arm", Pix.Parse("c", "c", "d"), 0, 0, 2, -2, z: 2, parent: "torso");
        return rig;
    }

    [Fact]
    public void The_rest_pose_puts_each_pivot_where_it_was_added()
    {
        var frame = Figure().Draw();
        Assert.Equal(Palette.Red, frame.Get(5, 5));       // head: torso pivot (5, 8) + (0, -3)
        Assert.Equal(Palette.Leaf, frame.Get(5, 6));
        Assert.Equal(Palette.Leaf, frame.Get(6, 8));
        Assert.Equal(Palette.Cyan, frame.Get(7, 6));      // arm: (5, 8) + (2, -2)
        Assert.Equal(Palette.Gold, frame.Get(7, 8));
        // The parts do not overlap, so the total is the plain sum of torso, head and arm.
        Assert.Equal(6 + 1 + 3, frame.FilledCount());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, -3)]
    [InlineData(-1, 0)]
    public void Moving_a_parent_carries_its_children_by_the_same_pixels(int dx, int dy)
    {
        var rig = Figure();
        var moved = rig.Draw(p => p.Move("torso", dx, dy));
        // The rest picture shifted as a whole is the expected result. This holds only while the
        // moved figure stays inside the canvas, so that nothing is clipped.
        var expected = new PixelCanvas(12, 12).Blit(rig.Draw(), dx, dy);
        Assert.Equal(Pix.Dump(expected), Pix.Dump(moved));
    }

    [Fact]
    public void Moving_a_child_leaves_the_parent_alone()
    {
        var frame = Figure().Draw(p => p.Move("head", 1, -1));
        Assert.Equal(Palette.Red, frame.Get(6, 4));
        // The head's old place is above the torso, so nothing else covers it and it must be empty.
        Assert.Equal(0, frame.Get(5, 5).a);
        Assert.Equal(Palette.Leaf, frame.Get(5, 6));
    }

    [Fact]
    public void Turning_a_parent_swings_its_children_about_its_pivot()
    {
        var rig = Figure();
        var pose = rig.Pose().Turn("torso", 90f);
        // A quarter turn counter-clockwise takes "up" to "left": the head, 3 above the pivot, ends 3 to its left.
        Assert.Equal((2, 8), rig.PivotInFrame(pose, "head"));
        // The offset (2, -2) becomes (-2, -2) after the quarter turn, and (5, 8) + (-2, -2) is (3,
        // 6).
        Assert.Equal((3, 6), rig.PivotInFrame(pose, "arm"));
        var frame = rig.Draw(pose);
        Assert.Equal(Palette.Red, frame.Get(2, 8));
        // The arm turns with the torso: it now runs to the right from its shoulder.
        Assert.Equal(Palette.Cyan, frame.Get(3, 6));
        Assert.Equal(Palette.Cyan, frame.Get(4, 6));
        Assert.Equal(Palette.Gold, frame.Get(5, 6));
    }

    [Fact]
    public void Draw_order_follows_z_and_a_pose_can_change_it()
    {
        // Both parts land on the same pixel, so the colour at (1, 0) tells which one was drawn
        // last.
        var rig = new PartRig(3, 1) { outline = false };
        rig.Add("back", Pix.Parse("a"), 0, 0, 1, 0, z: 0);
        rig.Add("front", Pix.Parse("b"), 0, 0, 1, 0, z: 1);
        Assert.Equal(Palette.Red, rig.Draw().Get(1, 0));
        Assert.Equal(Palette.Leaf, rig.Draw(p => p.Z("front", -1)).Get(1, 0));
        Assert.Equal(Palette.Leaf, rig.Draw(p => p.Hide("front")).Get(1, 0));
    }

    [Fact]
    public void Flash_swap_and_flip_change_only_the_named_part()
    {
        var rig = Figure();
        var flashed = rig.Draw(p => p.Flash("arm", Palette.White));
        Assert.Equal(Palette.White, flashed.Get(7, 6));
        Assert.Equal(Palette.White, flashed.Get(7, 8));
        Assert.Equal(Palette.Red, flashed.Get(5, 5));

        // The new picture keeps the head's pivot at its pixel (0, 0), so the second pixel extends
        // to the right, onto (6, 5).
        var swapped = rig.Draw(p => p.Swap("head", Pix.Parse("dd")));
        Assert.Equal(Palette.Gold, swapped.Get(5, 5));
        Assert.Equal(Palette.Gold, swapped.Get(6, 5));

        // The flip mirrors about the pivot column: the first pixel stays on (5, 5) and the second
        // goes from (6, 5) to (4, 5).
        var flipped = rig.Draw(p => p.Swap("head", Pix.Parse("dc")).Flip("head"));
        Assert.Equal(Palette.Gold, flipped.Get(5, 5));
        Assert.Equal(Palette.Cyan, flipped.Get(4, 5));
    }

    [Fact]
    public void Frames_are_outlined_and_own_outlines_separate_a_part_from_what_is_behind()
    {
        var rig = new PartRig(7, 5);
        rig.Add("body", new PixelCanvas(3, 3).FillRect(0, 0, 3, 3, Palette.Leaf), 0, 0, 1, 1);
        // The limb's pivot lands on (2, 2), the middle of the body. Its own outline overwrites the
        // four body pixels beside it, and the frame outline is then added around the whole shape.
        rig.Add("limb", Pix.Parse("b"), 0, 0, 1, 1, z: 1, parent: "body", ownOutline: true);
        Assert.Equal(Pix.Text(
            ".###...",
            "#a#a#..",
            "##b##..",
            "#a#a#..",
            ".###..."), Pix.Dump(rig.Draw()));
        // Switches off the outline around the frame only; the ring that belongs to the limb has to
        // remain.
        rig.outline = false;
        Assert.Equal(Pix.Text(
            ".......",
            ".a#a...",
            ".#b#...",
            ".a#a...",
            "......."), Pix.Dump(rig.Draw()));
    }

    [Fact]
    public void Frames_draws_one_canvas_per_pose()
    {
        var rig = Figure();
        // Each frame starts from a fresh rest pose. If the moves added up, the last frame would be
        // shifted by 0 + 1 + 2 = 3 pixels instead of 2.
        var frames = rig.Frames(3, (p, i) => p.Move("torso", i, 0));
        Assert.Equal(3, frames.Length);
        for (int i = 0; i < 3; i++) Assert.Equal(Palette.Red, frames[i].Get(5 + i, 5));
    }

    [Fact]
    public void Naming_mistakes_fail_with_the_name()
    {
        var rig = Figure();
        Assert.Contains("'tail'", Assert.Throws<ArgumentException>(() => rig.Pose().Move("tail", 1, 0)).Message);
        Assert.Contains("'head'", Assert.Throws<ArgumentException>(() => rig.Add("head", Pix.Parse("a"), 0, 0, 0, 0)).Message);
        Assert.Contains("'hips'", Assert.Throws<ArgumentException>(() => rig.Add("leg", Pix.Parse("a"), 0, 0, 0, 0, parent: "hips")).Message);
        // Adding a part after the pose was made leaves the pose out of step with the rig, so
        // drawing it must be refused.
        var stale = rig.Pose();
        rig.Add("extra", Pix.Parse("a"), 0, 0, 0, 0);
        Assert.Throws<ArgumentException>(() => rig.Draw(stale));
        // This pose comes from another rig, and a rig accepts only its own.
        Assert.Throws<ArgumentException>(() => Figure().Draw(rig.Pose()));
    }
}
