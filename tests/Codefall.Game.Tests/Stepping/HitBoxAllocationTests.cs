using Codefall.Game.Content.Animations;
using Codefall.Game.Tests.Hero;

namespace Codefall.Game.Tests.Stepping;

/// <summary>
/// The hero's hit boxes and guard sensors (colliders below a body in play, off until a clip switches
/// them on) switched on and off for the first time, facing either way: their shapes for both facings
/// are built with the hero, so even the first switch allocates nothing in the physics world.
/// </summary>
public class HitBoxAllocationTests
{
    public static TheoryData<string, bool> Boxes()
    {
        var data = new TheoryData<string, bool>();
        var names = new List<string> { HeroAnimations.AttackBox(1), HeroAnimations.AttackBox(2), HeroAnimations.AttackBox(3) };
        names.AddRange(HeroSkillAnimations.HitBoxes.Select(b => b.name));
        names.AddRange(HeroSkillAnimations.GuardSensors.Select(b => b.name));
        foreach (var name in names)
        {
            data.Add(name, false);
            data.Add(name, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_hit_box_switched_on_and_off_for_the_first_time_allocates_nothing_in_the_physics_world(string name, bool faceLeft)
    {
        using var hero = new BaseSceneHero();
        var game = hero.Game;
        var world = PhysicsWorld.Current;
        var box = hero.Hero.transform.Find(name)?.gameObject ?? throw new InvalidOperationException($"the hero has no {name}");
        var collider = box.GetComponent<Collider>()!;
        Assert.False(box.ActiveSelf);
        var scale = hero.Hero.transform.localScale;
        if (faceLeft != scale.X < 0) hero.Hero.transform.localScale = new Vector3(-scale.X, scale.Y, scale.Z);
        game.Step(2);
        // Another box switched first takes the process's own first-use costs of the switching paths.
        var other = hero.Hero.transform.Find(name == HeroAnimations.AttackBox(1) ? HeroAnimations.AttackBox(2) : HeroAnimations.AttackBox(1))!.gameObject;
        other.SetActive(true);
        game.Step();
        other.SetActive(false);
        game.Step();

        long own = 0;
        var parts = new List<long>();
        // Whole frames (queries between steps build shapes too), without Aether's own step.
        void Frame(Action change)
        {
            long solver = world.SolverBytesSoFar;
            long before = GC.GetAllocatedBytesForCurrentThread();
            change();
            game.Step();
            own += GC.GetAllocatedBytesForCurrentThread() - before - (world.SolverBytesSoFar - solver);
            parts.Add(own);
        }

        Frame(() => box.SetActive(true));
        // The shape is in play where the box stands, on the hero's side it faces.
        Assert.Equal(1, collider.ShapeCount);
        Assert.Same(hero.Rb, collider.attachedRigidbody);
        var heroX = hero.Hero.transform.position.X;
        var boxX = box.transform.TransformPoint(new Vector3(collider.offset.X, collider.offset.Y, 0)).X;
        Assert.Equal(boxX, collider.bounds.center.X, 3);
        if (MathF.Abs(boxX - heroX) > 1e-3f) Assert.Equal(faceLeft, boxX < heroX);
        Frame(() => box.SetActive(false));
        Frame(() => { });
        Assert.Empty(game.Exceptions);
        Assert.True(own == 0, $"{own} B (running sum after each frame: {string.Join(", ", parts)})");
    }
}

