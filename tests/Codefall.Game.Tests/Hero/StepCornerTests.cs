using Codefall.Game.Content.Levels;
using Codefall.Game.Hero;

namespace Codefall.Game.Tests.Hero;

/// <summary>
/// The hero of the real base scene against the corner and face of a step two tiles high: however it
/// meets the corner, holding toward it or not, it falls or climbs onto the step and never hangs there.
/// </summary>
public class StepCornerTests
{
    // A step two tiles high whose face has a seam one tile up: its upper row is narrower than its lower one.
    static readonly string[] Rows =
    [
        "WW........................................................WW",
        "WW........................................................WW",
        "WW........................................................WW",
        "WW........................................................WW",
        "WW........##..............................................WW",
        "WW..E.....###.............................................WW",
        "############################################################",
        "############################################################",
    ];
    const int StepColumn = 10;

    static float StepLeft(BaseSceneHero world) => world.Level.worldBounds.xMin + StepColumn * LevelLoader.TileSize;

    /// <summary>The hero walked up to the step and standing pressed against its face; returns the floor's height.</summary>
    static float AgainstTheStep(BaseSceneHero world)
    {
        world.Game.Hold(Key.D);
        world.Game.StepSeconds(1.5f);
        Assert.True(world.Hero.GetComponentInChildren<PhysicsCheck>()!.isGround);
        Assert.Equal(StepLeft(world), world.Hero.transform.position.X + HalfWidth(world), 1);
        return world.Hero.transform.position.Y;
    }

    /// <summary>Half the width of the hero's body in the world (the x scale carries the facing, the y scale does not).</summary>
    static float HalfWidth(BaseSceneHero world) => world.Hero.GetComponent<CapsuleCollider>()!.size.X / 2f * world.Hero.transform.localScale.Y;

    /// <summary>
    /// Steps for three seconds and fails if the hero, free of any dash or skill, rests off the ground
    /// for 30 frames (the monkey soak's rule); then it must stand on the floor or on the step.
    /// </summary>
    static void NeverHangs(BaseSceneHero world, float floor)
    {
        var check = world.Hero.GetComponentInChildren<PhysicsCheck>()!;
        var dash = world.Hero.GetComponent<Dash>()!;
        int resting = 0;
        for (int i = 0; i < 180; i++)
        {
            world.Game.Step();
            bool free = dash.canDash && !dash.isDash && world.Main.Skill_state == Main.SkillStates.NoSkill;
            resting = free && !check.isGround && world.Rb.velocity.Y == 0 ? resting + 1 : 0;
            Assert.True(resting < 30, $"the hero hangs at {world.Hero.transform.position}, the step's corner at ({StepLeft(world)}, {floor + 2 * LevelLoader.TileSize})");
        }
        Assert.True(check.isGround, $"the hero is still in the air at {world.Hero.transform.position}");
        float y = world.Hero.transform.position.Y;
        float top = floor + 2 * LevelLoader.TileSize;
        Assert.True(MathF.Abs(y - floor) < 0.05f || MathF.Abs(y - top) < 0.05f, $"the hero stands at {y}: neither on the floor ({floor}) nor on the step ({top})");
    }

    public static TheoryData<int, bool, int> Jumps()
    {
        var data = new TheoryData<int, bool, int>();
        // One jump from the floor clears the step: held toward it, the hero climbs on; let go, it rises
        // along the face and comes back down past the corner and the seam. A second jump some frames
        // after the first goes higher. A dash some frames after the last jump (−1: none) holds the
        // hero against the face, sinking slowly, until its cooldown ends.
        foreach (bool hold in new[] { true, false })
        {
            foreach (int dash in new[] { -1, 0, 2, 4, 6, 8, 10 }) data.Add(0, hold, dash);
            foreach (int second in new[] { 2, 6, 10, 14 })
                foreach (int dash in new[] { -1, 2, 8 }) data.Add(second, hold, dash);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Jumps))]
    public void The_hero_jumping_into_the_corner_of_a_step_while_holding_toward_it_does_not_hang(int secondJumpFrame, bool holdToward, int dashFrame)
    {
        using var world = new BaseSceneHero(rows: Rows);
        float floor = AgainstTheStep(world);
        if (!holdToward) world.Game.Release(Key.D);
        world.Game.Tap(Key.Space);
        if (secondJumpFrame > 0)
        {
            world.Game.Step(secondJumpFrame - 2);
            world.Game.Tap(Key.Space);
            Assert.Equal(2, world.Main.JumpCount);
        }
        if (dashFrame >= 0)
        {
            world.Game.Step(dashFrame);
            world.Game.Tap(Key.L);
            Assert.False(world.Hero.GetComponent<Dash>()!.canDash);
        }
        NeverHangs(world, floor);
        Assert.Empty(world.Game.Errors);
    }

    public static TheoryData<float, float, bool> Spots()
    {
        var data = new TheoryData<float, float, bool>();
        // Feet below the step's top and the gap to its face, as a dash or a skill leaves the hero held
        // in the air (the monkey soak's hang was at 0.22 below and 0.004 off).
        foreach (float below in new[] { 0.23f, 0.2222f, 0.218f, 0.2f, 0.15f })
            foreach (float gap in new[] { 0.001f, 0.004f })
            {
                data.Add(below, gap, true);
                data.Add(below, gap, false);
            }
        // The body's middle just above the seam one tile down the face, and halfway between.
        foreach (float below in new[] { LevelLoader.TileSize + 0.225f, LevelLoader.TileSize + 0.23f, 0.5f })
        {
            data.Add(below, 0.001f, true);
            data.Add(below, 0.001f, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void The_hero_let_go_beside_the_corner_of_a_step_falls_or_climbs_onto_it(float feetBelowTop, float gap, bool holdToward)
    {
        using var world = new BaseSceneHero(rows: Rows);
        float floor = AgainstTheStep(world);
        if (!holdToward) world.Game.Release(Key.D);
        world.Rb.position = new Vector2(StepLeft(world) - HalfWidth(world) - gap, floor + 2 * LevelLoader.TileSize - feetBelowTop);
        world.Rb.velocity = Vector2.Zero;
        NeverHangs(world, floor);
        if (!holdToward) Assert.Equal(floor, world.Hero.transform.position.Y, 1);
    }
}
