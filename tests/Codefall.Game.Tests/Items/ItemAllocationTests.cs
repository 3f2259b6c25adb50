using Codefall.Game.Items;

namespace Codefall.Game.Tests.Items;

public class ItemAllocationTests
{
    [Fact]
    public void Steady_frames_with_bars_floating_pickups_and_the_bag_open_or_shut_allocate_nothing()
    {
        using var world = new ItemWorld();
        world.Inventory.AddThings(3);
        world.Page.UpdateTheUI();
        world.Page.OpenTheStone(0);
        world.Offer(world.Away, shown: true, null, 1, 2);
        var game = world.Game;
        // Full energy stays full, so the recovery ticks change no number.
        Codefall.Game.Hero.EnergyControl.Instance!.SetEnergy(world.Attr.playerMaxMp);
        var relicIcon = world.Page.Icons[0]!.rectTransform.GetScreenRect().center;
        long solver = 0;
        // The bag opened and shut, the tooltip shown and moved, the pickups hovering.
        void Cycle()
        {
            for (int i = 0; i < 120; i++)
            {
                game.Input[Key.Tab] = i is 20 or 90;
                game.Input.MousePosition = relicIcon + new Vector2(i % 7, 0);
                game.Loop.Step(game.FrameTime, game.Input);
                solver += PhysicsWorld.Current.LastStep.SolverBytes;
            }
        }
        for (int i = 0; i < 3; i++) Cycle();
        // A blow just before the measure: its loss segment holds, then shrinks while frames are counted
        // (the numbers beside the bars are rebuilt once here, as they are whenever a value changes).
        world.Attr.playerCurrentHp = world.Attr.playerMaxHp / 2;
        game.Step();
        var segment = CharacterUIShow.Instance!.Hp!.transform.Find("HpLoss")!.GetComponent<RectTransform>()!;
        float lossBefore = segment.anchorMax.X;

        solver = 0;
        bool tooltipSeen = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
        {
            Cycle();
            tooltipSeen |= InfoDisplayManager.instance!.infoDisplayPanel!.ActiveSelf;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - solver;

        Assert.Equal(0, allocated);
        Assert.Empty(game.Exceptions);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(world.Bag.Bags!.ActiveSelf);
        Assert.True(tooltipSeen, "the measured frames showed the tooltip");
        Assert.True(segment.anchorMax.X < lossBefore, "the measured frames shrank the loss segment");
    }
}
