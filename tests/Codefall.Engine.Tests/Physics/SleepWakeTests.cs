/*
 * Checks when a body falls asleep and what wakes it: a setter called from code, or the loss of the
 * ground under it. Most tests first step the game until IsSleeping is true, then make one change
 * and look at the body, either at once or after more steps. AsleepInTheAir provides that start for
 * the tests that need a body hanging free, and SameValuesEveryFrame covers the reverse case, where
 * writes that change nothing must not keep a body awake.
 */
namespace Codefall.Engine.Tests.Physics2D;

/// <summary>Writes the same gravity scale and velocity into its body every frame, as a character controller does.</summary>
public sealed class SameValuesEveryFrame : Behaviour
{
    /// <summary>
    /// Has to be assigned before the first Update, which uses it without a null check.
    /// </summary>
    public RigidBody? body;
    public override void Update()
    {
        // Looks idle but goes through the setters, which is the point: each has to tell an equal
        // value from a new one. The mass is written too.
        body!.gravityScale = body.gravityScale;
        body.velocity = body.velocity;
        body.mass = body.mass;
    }
}

/// <summary>A sleeping body wakes whenever code changes what moves it.</summary>
public class SleepWakeTests
{
    /// <summary>
    /// A new value needs a case in the switch below as well as a data row; without the case nothing
    /// is changed and the body stays asleep.
    /// </summary>
    public enum Change { GravityScale, Velocity, AngularVelocity, Position, Rotation, Constraints, Mass, SimulatedAgain, BodyType }

    /// <summary>A body held in the air with gravity off, as a skill holds the hero, left until it sleeps.</summary>
    static (TestGame game, RigidBody rb) AsleepInTheAir()
    {
        // Not disposed here: the game is handed to the caller, who must dispose it.
        var game = Phys.Game();
        RigidBody rb = null!;
        game.Build(() =>
        {
            Phys.Ground();
            rb = Phys.Box("Hero", new Vector2(0, 3), new Vector2(0.5f, 1f), RigidbodyType.Dynamic, gravityScale: 0f).GetComponent<RigidBody>()!;
        });
        game.StepSeconds(1.5f);
        // Guards the tests built on this: with a body still awake, their wake-up checks would
        // prove nothing.
        Assert.True(rb.IsSleeping());
        return (game, rb);
    }

    [Theory]
    [InlineData(Change.GravityScale)]
    [InlineData(Change.Velocity)]
    [InlineData(Change.AngularVelocity)]
    [InlineData(Change.Position)]
    [InlineData(Change.Rotation)]
    [InlineData(Change.Constraints)]
    [InlineData(Change.Mass)]
    [InlineData(Change.SimulatedAgain)]
    [InlineData(Change.BodyType)]
    public void Each_change_from_code_wakes_a_sleeping_body(Change change)
    {
        var (game, rb) = AsleepInTheAir();
        using var _ = game;
        switch (change)
        {
            case Change.GravityScale: rb.gravityScale = 4f; break;
            case Change.Velocity: rb.velocity = new Vector2(1f, 0); break;
            case Change.AngularVelocity: rb.angularVelocity = 30f; break;
            case Change.Position: rb.position = new Vector2(1f, 3f); break;
            case Change.Rotation: rb.rotation = 10f; break;
            case Change.Constraints: rb.constraints = RigidbodyConstraints.FreezeRotation; break;
            case Change.Mass: rb.mass = 3f; break;
            case Change.SimulatedAgain: rb.simulated = false; rb.simulated = true; break;
            case Change.BodyType: rb.bodyType = RigidbodyType.Kinematic; break;
        }
        // Checked with no step in between, so the setter itself has to wake the body.
        Assert.True(rb.IsAwake(), change.ToString());
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(1f)]
    public void Gravity_switched_back_on_drops_a_body_that_slept_in_the_air(float scale)
    {
        var (game, rb) = AsleepInTheAir();
        using var _ = game;
        rb.gravityScale = scale;
        // Falling 2.5 units takes about 0.71 s at scale 1 and 0.36 s at scale 4, so two seconds
        // leave time to settle.
        game.StepSeconds(2f);
        // Down on the ground (a box rests a skin's width above it).
        Assert.InRange(rb.position.Y, 0.5f, 0.53f);
        Assert.Equal(0f, rb.velocity.Y, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_asleep_on_ground_that_goes_falls(bool destroy)
    {
        using var game = Phys.Game();
        RigidBody rb = null!;
        SceneObject ledge = null!;
        game.Build(() =>
        {
            Phys.Ground();
            // The ledge's top is at y = 2, so the hero, 1 high, starts resting on it at 2.5.
            ledge = Phys.Box("Ledge", new Vector2(0, 1.5f), new Vector2(2f, 1f), layer: "Ground");
            rb = Phys.Box("Hero", new Vector2(0, 2.5f), new Vector2(0.5f, 1f), RigidbodyType.Dynamic, gravityScale: 4f).GetComponent<RigidBody>()!;
        });
        game.StepSeconds(1.5f);
        Assert.True(rb.IsSleeping());
        // Two ways to lose the ground: the object destroyed, or just its collider switched off.
        if (destroy) EngineObject.Destroy(ledge);
        else ledge.GetComponent<BoxCollider>()!.Enabled = false;
        // The drop of 2 units at scale 4 takes about 0.32 s. A body left asleep would still hang
        // at 2.5.
        game.StepSeconds(1f);
        Assert.InRange(rb.position.Y, 0.5f, 0.53f);
    }

    [Fact]
    public void Writing_unchanged_values_every_frame_lets_a_resting_body_sleep()
    {
        using var game = Phys.Game();
        RigidBody rb = null!;
        game.Build(() =>
        {
            Phys.Ground();
            rb = Phys.Box("Hero", new Vector2(0, 0.5f), new Vector2(0.5f, 1f), RigidbodyType.Dynamic, gravityScale: 4f).GetComponent<RigidBody>()!;
            rb.gameObject.AddComponent<SameValuesEveryFrame>().body = rb;
        });
        // The same 1.5 s that lets an untouched body sleep above.
        game.StepSeconds(1.5f);
        Assert.True(rb.IsSleeping());
    }
}
