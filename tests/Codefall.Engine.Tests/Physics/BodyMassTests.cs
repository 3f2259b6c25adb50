/*
 * Drives rigid bodies through a test game and checks how impulses, torque and gravity act on them
 * while colliders come and go. Two tests share Rig, which builds a resting hero with child
 * colliders and returns the running game with its body; Apply then makes one collider change,
 * finding the parts by the names Rig gave them. The impulse is checked before the next step as
 * well as after it, because the body must answer correctly even while the change is still waiting
 * to reach the world. The third test builds its own body, made of a single trigger.
 */
namespace Codefall.Engine.Tests.Physics2D;

/// <summary>A body's mass, centre of mass, inertia and gravity stay its own whatever happens to its colliders.</summary>
public class BodyMassTests
{
    /// <summary>
    /// The first seven values touch triggers, which must leave inertia and centre of mass alone.
    /// The last two add or remove a solid part, so those two quantities are not compared for them.
    /// </summary>
    public enum Change
    {
        HitBoxSwitchedOn,
        HitBoxSwitchedOff,
        TriggerDisabled,
        TriggerEnabled,
        TriggerAdded,
        TriggerDestroyed,
        TriggerResized,
        SolidAdded,
        SolidRemoved,
    }

    /// <summary>
    /// One step of fall takes Gravity × Scale × Dt = 9.81 × 4 × 0.02 = 0.7848 off the vertical
    /// velocity, so Dt has to match the fixed step the game runs at.
    /// </summary>
    const float Gravity = 9.81f, Scale = 4f, Dt = 0.02f;

    /// <summary>
    /// A free-turning box body on the ground with an active hit box in front, a switched-off one behind,
    /// a disabled trigger and a second solid part: the hero's shape of parts, without its game.
    /// </summary>
    static (TestGame game, RigidBody rb) Rig()
    {
        var game = Phys.Game();
        RigidBody rb = null!;
        game.Build(() =>
        {
            Phys.Ground();
            var hero = new SceneObject("Hero");
            hero.transform.position = new Vector3(0, 0, 0);
            rb = hero.AddComponent<RigidBody>();
            rb.gravityScale = Scale;
            var body = hero.AddComponent<BoxCollider>();
            body.size = new Vector2(0.5f, 1f);
            body.offset = new Vector2(0, 0.5f);
            Phys.Box("HitBoxFront", new Vector2(0.9f, 0.5f), new Vector2(0.6f, 0.4f), trigger: true, parent: hero);
            Phys.Box("HitBoxBack", new Vector2(-0.9f, 0.5f), new Vector2(0.6f, 0.4f), trigger: true, parent: hero).SetActive(false);
            var sensor = Phys.Box("Sensor", new Vector2(0, 1.3f), new Vector2(1.2f, 0.3f), trigger: true, parent: hero);
            sensor.GetComponent<BoxCollider>()!.Enabled = false;
            Phys.Box("Head", new Vector2(0, 0.8f), new Vector2(0.3f, 0.3f), parent: hero);
        });
        // Lets the hero come to rest, 60 steps of 0.02 s being 1.2 s. An impulse adds to the
        // current velocity, so the first check for 12 holds only if the vertical velocity starts
        // at zero.
        game.Step(60);
        // The caller takes over the game and has to dispose it, hence the using declaration in the
        // tests that call this.
        return (game, rb);
    }

    /// <summary>
    /// Looks objects up by name, so renaming a part in Rig breaks the matching case here.
    /// </summary>
    static void Apply(TestGame game, Change change)
    {
        var hero = game.Get("Hero");
        switch (change)
        {
            case Change.HitBoxSwitchedOn: game.Get("HitBoxBack").SetActive(true); break;
            case Change.HitBoxSwitchedOff: game.Get("HitBoxFront").SetActive(false); break;
            case Change.TriggerDisabled: game.Get("HitBoxFront").GetComponent<BoxCollider>()!.Enabled = false; break;
            case Change.TriggerEnabled: game.Get("Sensor").GetComponent<BoxCollider>()!.Enabled = true; break;
            case Change.TriggerAdded: Phys.Box("Guard", new Vector2(1.4f, 0.6f), new Vector2(1f, 1f), trigger: true, parent: hero); break;
            case Change.TriggerDestroyed: EngineObject.Destroy(game.Get("HitBoxFront")); break;
            case Change.TriggerResized: game.Get("HitBoxFront").GetComponent<BoxCollider>()!.size = new Vector2(2f, 0.4f); break;
            case Change.SolidAdded: Phys.Box("Arm", new Vector2(0.3f, 0.6f), new Vector2(0.2f, 0.2f), parent: hero); break;
            case Change.SolidRemoved: game.Get("Head").SetActive(false); break;
        }
    }

    [Theory]
    [InlineData(Change.HitBoxSwitchedOn, true)]
    [InlineData(Change.HitBoxSwitchedOff, true)]
    [InlineData(Change.TriggerDisabled, true)]
    [InlineData(Change.TriggerEnabled, true)]
    [InlineData(Change.TriggerAdded, true)]
    [InlineData(Change.TriggerDestroyed, true)]
    [InlineData(Change.TriggerResized, true)]
    [InlineData(Change.SolidAdded, false)]
    [InlineData(Change.SolidRemoved, false)]
    public void A_jump_impulse_and_the_fall_are_the_same_after_any_collider_change(Change change, bool sameShape)
    {
        var (game, rb) = Rig();
        using var _ = game;
        float inertia = rb.inertia;
        // Taken relative to the position, so that the distance the body travels in the later steps
        // cancels out.
        var centre = rb.worldCenterOfMass - rb.position;
        Assert.True(inertia > 0);

        Apply(game, change);
        // At once, before the world has stepped again.
        rb.AddForce(new Vector2(0, 12f), ForceMode.Impulse);
        // Velocity gains impulse / mass, here 12 / 1. A mass recomputed from the changed colliders
        // would show up as another number.
        Assert.Equal(12f, rb.velocity.Y, 4);
        game.Step();
        // And once the change has reached the world.
        rb.velocity = Vector2.Zero;
        // The velocity was cleared just before, since the step above left gravity and motion in
        // it; this impulse again starts from zero.
        rb.AddForce(new Vector2(0, 12f), ForceMode.Impulse);
        Assert.Equal(12f, rb.velocity.Y, 4);
        game.Step();
        // 12 − 0.7848 = 11.2152 after one step, which shows that neither mass nor gravity scale
        // moved with the change.
        Assert.Equal(12f - Gravity * Scale * Dt, rb.velocity.Y, 3);
        Assert.Equal(1f, rb.mass);

        if (!sameShape) return;
        // Triggers weigh nothing: the body turns and balances as before.
        Assert.Equal(inertia, rb.inertia, 5);
        var after = rb.worldCenterOfMass - rb.position;
        Assert.Equal(centre.X, after.X, 5);
        Assert.Equal(centre.Y, after.Y, 5);
    }

    [Fact]
    public void A_body_of_triggers_alone_has_the_set_mass_and_still_turns_under_torque()
    {
        using var game = Phys.Game();
        RigidBody rb = null!;
        game.Build(() =>
        {
            rb = Phys.Box("Bolt", new Vector2(0, 5), new Vector2(0.6f, 0.2f), RigidbodyType.Dynamic, trigger: true).GetComponent<RigidBody>()!;
            rb.mass = 2f;
        });
        game.Step();
        Assert.True(rb.inertia > 0);
        rb.AddForce(new Vector2(4f, 0), ForceMode.Impulse);
        // 4 / 2 = 2 along X, where the gravity of the earlier step has no part.
        Assert.Equal(2f, rb.velocity.X, 4);
        rb.AddTorque(10f, ForceMode.Impulse);
        Assert.NotEqual(0f, rb.angularVelocity);
    }

    [Fact]
    public void A_frozen_rotation_has_no_inertia_and_keeps_the_set_mass_when_its_colliders_change()
    {
        var (game, rb) = Rig();
        using var _ = game;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        // Read with no step in between, so the constraint must take effect on inertia at once.
        Assert.Equal(0f, rb.inertia);
        game.Get("HitBoxFront").SetActive(false);
        rb.AddForce(new Vector2(3f, 0), ForceMode.Impulse);
        // 3 / 1 = 3: zero inertia must not be mistaken for zero mass after the hit box goes off.
        Assert.Equal(3f, rb.velocity.X, 4);
    }
}
