using Codefall.Game.Content.Animations.Bosses;
using Codefall.Game.Content.Levels;
using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Hero;
using Codefall.Game.Prologue.Props;

namespace Codefall.Game.Tests.Bosses;

/// <summary>
/// The way on from the goblin's arena: the door on its ledge by the right wall is out of a double
/// jump's reach, and the birds his death flies in are the steps up to it.
/// </summary>
public class GoblinBridgeTests
{
    /// <summary>Kills him through his own damage step once the fight has begun, and waits until the birds are in place.</summary>
    static void KillAndWaitForTheBirds(GoblinArenaRig rig)
    {
        rig.UntilFight();
        rig.Goblin.BeingAttacked(rig.Goblin.Hp + 5);
        rig.Game.StepSeconds(GoblinAnimations.DeathSeconds + 0.3f);
        var birds = rig.Game.Get(GoblinArena.BirdBridgeName).GetComponent<BirdsBridge>()!;
        rig.Game.StepSeconds(birds.birds.Count * birds.spawnInterval + birds.flyDuration + 0.5f);
    }

    static float LedgeTop(GoblinArenaRig rig) => GoblinArena.FloorTop + GoblinArena.LedgeTiles * LevelLoader.TileSize;

    /// <summary>The door's feet: the ledge's top, by the right wall.</summary>
    static Vector2 DoorFeet(GoblinArenaRig rig)
    {
        var p = rig.Game.Get(GoblinArena.DoorName).transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Plays the hero from wherever he stands up the given steps with the keys alone: walk under or
    /// toward each step, jump, and jump again on the way down if the step is still above. Returns the
    /// highest his feet got.
    /// </summary>
    static float Climb(GoblinArenaRig rig, IReadOnlyList<Vector2> steps)
    {
        var game = rig.Game;
        var hero = rig.Hero;
        var check = hero.GetComponentInChildren<PhysicsCheck>()!;
        var body = hero.GetComponent<RigidBody>()!;
        float highest = hero.transform.position.Y;
        foreach (var step in steps)
        {
            bool second = false;
            for (int frame = 0; frame < 240; frame++)
            {
                var p = hero.transform.position;
                highest = MathF.Max(highest, p.Y);
                bool standing = check.isGround && MathF.Abs(body.velocity.Y) < 0.05f;
                if (standing && MathF.Abs(p.Y - step.Y) < 0.05f && MathF.Abs(p.X - step.X) < 0.3f) break;
                float dx = step.X - p.X;
                game.Release(Key.A, Key.D, Key.Space);
                if (dx > 0.08f) game.Hold(Key.D);
                else if (dx < -0.08f) game.Hold(Key.A);
                if (standing && p.Y < step.Y - 0.05f && MathF.Abs(dx) < 2f)
                {
                    game.Hold(Key.Space);
                    second = false;
                }
                else if (!check.isGround && !second && body.velocity.Y <= 0f && p.Y < step.Y + 0.3f)
                {
                    game.Hold(Key.Space);
                    second = true;
                }
                game.Step();
            }
            game.Release(Key.A, Key.D, Key.Space);
        }
        game.StepSeconds(0.5f);
        return MathF.Max(highest, hero.transform.position.Y);
    }

    static void PlaceOnTheFloor(GoblinArenaRig rig, float x)
    {
        var rb = rig.Hero.GetComponent<RigidBody>()!;
        rb.position = new Vector2(x, GoblinArena.FloorTop + 0.05f);
        rb.velocity = Vector2.Zero;
        rig.Game.StepSeconds(0.3f);
    }

    static List<Vector2> BirdsThenLedge(GoblinArenaRig rig)
    {
        var birds = rig.Game.Get(GoblinArena.BirdBridgeName).GetComponent<BirdsBridge>()!;
        var steps = birds.birds.Select(b => new Vector2(b.transform.position.X, b.transform.position.Y)).OrderBy(s => s.Y).ToList();
        steps.Add(DoorFeet(rig));
        return steps;
    }

    [Fact]
    public void The_bridge_is_three_rising_birds_on_the_sky_bird_layer_off_until_his_death()
    {
        using var rig = new GoblinArenaRig(frameTime: 1f / 60f);
        var bridge = rig.Game.Get(GoblinArena.BirdBridgeName);
        Assert.Same(bridge, rig.Goblin.birdbridge);
        Assert.False(bridge.ActiveSelf);
        rig.UntilFight();
        Assert.False(bridge.ActiveSelf);

        KillAndWaitForTheBirds(rig);
        Assert.True(bridge.ActiveSelf);
        var birds = bridge.GetComponent<BirdsBridge>()!;
        Assert.Equal(3, birds.birds.Count);
        int skyBird = LayerMask.NameToLayer(Layers.SkyBird);
        float below = GoblinArena.FloorTop, ledge = LedgeTop(rig);
        foreach (var bird in birds.birds.OrderBy(b => b.transform.position.Y))
        {
            Assert.True(bird.ActiveSelf);
            Assert.Equal(skyBird, bird.layer);
            // Each a step up from the last, none more than a single jump.
            float y = bird.transform.position.Y;
            Assert.InRange(y - below, 0.5f, 1.5f);
            below = y;
        }
        Assert.InRange(ledge - below, 0.3f, 1.5f);
        Assert.Equal(ledge, DoorFeet(rig).Y, 2);
    }

    [Fact]
    public void The_door_ledge_is_above_a_double_jump_from_the_floor()
    {
        using var rig = new GoblinArenaRig(frameTime: 1f / 60f);
        // No fight and no birds: only the floor and the hero's own jumps.
        rig.GoblinObject.SetActive(false);
        rig.Game.StepSeconds(0.5f);
        PlaceOnTheFloor(rig, BirdsThenLedge(rig)[0].X - 2f);
        // The very run that climbs the birds once they are in.
        float highest = Climb(rig, BirdsThenLedge(rig));
        // It did jump twice: its feet got well over a single jump, yet not up to the ledge.
        Assert.True(highest > GoblinArena.FloorTop + 2.5f, $"the hero got only up to {highest}");
        Assert.True(highest < LedgeTop(rig) - 0.2f, $"the hero got up to {highest}, the ledge's top is at {LedgeTop(rig)}");
        Assert.Equal(GoblinArena.FloorTop, rig.Hero.transform.position.Y, 1);
        Assert.False(rig.Game.Get(GoblinArena.BirdBridgeName).ActiveSelf);
    }

    [Fact]
    public void After_his_death_the_hero_climbs_the_birds_to_the_door_ledge()
    {
        using var rig = new GoblinArenaRig(frameTime: 1f / 60f);
        KillAndWaitForTheBirds(rig);
        PlaceOnTheFloor(rig, BirdsThenLedge(rig)[0].X - 2f);
        Assert.Equal(GoblinArena.FloorTop, rig.Hero.transform.position.Y, 1);

        Climb(rig, BirdsThenLedge(rig));
        var p = rig.Hero.transform.position;
        Assert.Equal(LedgeTop(rig), p.Y, 1);
        Assert.InRange(p.X, DoorFeet(rig).X - 1.5f, DoorFeet(rig).X + 1.5f);
        Assert.True(rig.Hero.GetComponentInChildren<PhysicsCheck>()!.isGround);
    }

    [Fact]
    public void His_dive_over_a_hero_beneath_the_ledge_ends_on_the_floor_not_on_the_ledge()
    {
        // Every draw a dive: the first is tried as soon as the fight begins.
        using var rig = new GoblinArenaRig(draws: () => 5);
        rig.UntilFight();
        var door = DoorFeet(rig);
        var rb = rig.Hero.GetComponent<RigidBody>()!;
        bool dived = false;
        for (int i = 0; i < 150; i++)
        {
            rb.position = new Vector2(door.X - 0.3f, GoblinArena.FloorTop + 0.02f);
            rb.velocity = Vector2.Zero;
            rig.Game.Step();
            dived |= rig.Animator.currentStateName == GoblinAnimations.DownState;
        }
        Assert.True(dived);
        Assert.InRange(rig.Goblin.transform.position.X, door.X - 2f, door.X + 2f);
        Assert.InRange(rig.Goblin.transform.position.Y, GoblinArena.FloorTop - 0.03f, GoblinArena.FloorTop + 0.03f);
        Assert.True(rig.Goblin.isGround);
    }
}
