/*
 * Checks how a rigid body moves and what its setters do, by stepping a real game with a 0.02 s
 * step and comparing position, velocity and rotation with hand-worked numbers. The tests follow
 * one path: Phys.Game() makes the game, Build creates objects inside it, Step advances it, and the
 * asserts read the body or its transform. An assert placed before the next Step shows that a
 * setter acts at once; one placed after it shows what the solver made of the change. Comparisons
 * without a precision argument are exact on purpose, mostly for frozen axes and resting bodies.
 */
namespace Codefall.Engine.Tests.Physics2D;

public class RigidBodyTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(4f)]
    public void A_body_falls_by_its_gravity_scale(float scale)
    {
        // The game is disposed when the test returns, so the body is only read while its world is
        // alive.
        using var game = Phys.Game();
        RigidBody rb = null!;
        game.Build(() =>
        {
            var go = new SceneObject("Faller");
            go.transform.position = new Vector3(0, 100, 3);
            rb = go.AddComponent<RigidBody>();
            rb.gravityScale = scale;
            go.AddComponent<CircleCollider>();
        });
        const int steps = 50;
        game.Step(steps);

        // Has to equal the engine's fixed step, since both expected values are built from it; 50
        // steps make one second. At scale 1 the speed is -9.81 and the drop 9.81 · 0.0004 · 50 ·
        // 51 / 2 = 5.003, so the body ends near y = 94.997. At scale 0 both are zero and the body
        // stays at 100.
        const float dt = 0.02f;
        float expectedVy = -9.81f * scale * dt * steps;
        // Semi-implicit Euler: the drop after n steps is g·dt²·n(n+1)/2.
        float expectedDrop = 9.81f * scale * dt * dt * steps * (steps + 1) / 2f;
        Assert.Equal(expectedVy, rb.velocity.Y, 3);
        // Two decimals only, because rounding adds up over 50 float additions to a value near 100.
        Assert.Equal(100f - expectedDrop, rb.transform.position.Y, 2);
        Assert.Equal(3f, rb.transform.position.Z); // depth is the transform's own
        Assert.Equal(0f, rb.velocity.X);
    }

    [Fact]
    public void World_gravity_is_settable()
    {
        using var game = Phys.Game();
        RigidBody rb = null!;
        game.Build(() => { rb = new SceneObject("b").AddComponent<RigidBody>(); rb.gameObject.AddComponent<BoxCollider>(); });
        // Set after the body exists, so a live body has to pick it up: 2 · 0.02 · 10 steps = 0.4
        // along X. The exact zero on Y shows that the downward default is replaced and not added
        // to.
        Physics.gravity = new Vector2(2f, 0f);
        game.Step(10);
        Assert.Equal(0.4f, rb.velocity.X, 4);
        Assert.Equal(0f, rb.velocity.Y);
    }

    [Fact]
    public void An_impulse_changes_velocity_at_once_and_a_force_over_the_next_step_only()
    {
        using var game = Phys.Game();
        RigidBody rb = null!;
        game.Build(() =>
        {
            rb = new SceneObject("b").AddComponent<RigidBody>();
            // Without gravity, the velocities below come from the impulse and the force alone.
            rb.gravityScale = 0;
            rb.mass = 2f;
            rb.gameObject.AddComponent<BoxCollider>();
        });
        game.Step();

        // An impulse is divided by the mass straight away: 4 / 2 = 2, read before any step runs.
        rb.AddForce(new Vector2(4f, 0), ForceMode.Impulse);
        Assert.Equal(new Vector2(2f, 0), rb.velocity);

        rb.velocity = Vector2.Zero;
        rb.AddForce(new Vector2(0, 100f)); // force: nothing yet
        Assert.Equal(Vector2.Zero, rb.velocity);
        game.Step();
        // Force over mass times the step: 100 / 2 · 0.02 = 1.
        Assert.Equal(100f / 2f * 0.02f, rb.velocity.Y, 5);
        game.Step(); // the force was for one step
        // Still 1 after a second step; a force that stayed on the body would have brought it to 2.
        Assert.Equal(1f, rb.velocity.Y, 5);
    }

    [Fact]
    public void Mass_is_the_set_mass_whatever_the_collider_size()
    {
        using var game = Phys.Game();
        RigidBody small = null!, big = null!;
        game.Build(() =>
        {
            // The boxes differ 36 times in area (0.25 against 9), so a mass worked out from the
            // shape would give very different speeds. They stand 10 apart so that they don't
            // touch.
            small = Phys.Box("small", new Vector2(0, 0), new Vector2(0.5f, 0.5f), RigidbodyType.Dynamic).GetComponent<RigidBody>()!;
            big = Phys.Box("big", new Vector2(10, 0), new Vector2(3f, 3f), RigidbodyType.Dynamic).GetComponent<RigidBody>()!;
        });
        game.Step();
        small.AddForce(new Vector2(3, 0), ForceMode.Impulse);
        big.AddForce(new Vector2(3, 0), ForceMode.Impulse);
        // Whatever one step of gravity adds is the same for both, so the whole vectors can be
        // compared.
        Assert.Equal(small.velocity, big.velocity);
    }

    /// <summary>
    /// Each row names the flags and then which of X, Y and rotation must hold still; the axes
    /// marked false must move, so a flag that freezes too much fails as well.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, true, false, false)]
    [InlineData(RigidbodyConstraints.FreezePositionY, false, true, false)]
    [InlineData(RigidbodyConstraints.FreezeRotation, false, false, true)]
    [InlineData(RigidbodyConstraints.FreezePosition, true, true, false)]
    [InlineData(RigidbodyConstraints.FreezeAll, true, true, true)]
    public void Frozen_axes_stay_frozen(RigidbodyConstraints constraints, bool xFrozen, bool yFrozen, bool rotationFrozen)
    {
        using var game = Phys.Game();
        RigidBody rb = null!;
        game.Build(() =>
        {
            var go = new SceneObject("b");
            go.transform.position = new Vector3(1, 2, 0);
            rb = go.AddComponent<RigidBody>();
            rb.constraints = constraints;
            go.AddComponent<BoxCollider>();
        });
        game.Step();
        // Taken after the first step, so the movement of that step is left out of the comparison.
        var start = rb.transform.position;
        for (int i = 0; i < 20; i++)
        {
            rb.AddForce(new Vector2(3f, 3f), ForceMode.Impulse);
            rb.AddForce(new Vector2(50f, 20f));
            rb.AddTorque(30f, ForceMode.Impulse);
            // Set after the torque, so it decides the spin: at 200 degrees per second the body
            // turns about 4 degrees a step, roughly 80 in 20 steps. That stays well short of a
            // full turn, so the test for a rotation of exactly 0 can't be met by coming round
            // again.
            rb.angularVelocity = 200f;
            game.Step();
        }
        var end = rb.transform.position;
        // Compares two booleans: a frozen axis must match its start to the last bit, and a free
        // one must differ from it. On Y the upward impulse of 3 far outweighs the 0.196 that
        // gravity takes per step, so the two don't cancel.
        Assert.Equal(xFrozen, end.X == start.X);
        Assert.Equal(yFrozen, end.Y == start.Y);
        Assert.Equal(rotationFrozen, rb.rotation == 0f);
        if (xFrozen) Assert.Equal(0f, rb.velocity.X);
        if (yFrozen) Assert.Equal(0f, rb.velocity.Y);

        // Lifting the freeze lets the body move again from where it stands.
        rb.constraints = RigidbodyConstraints.None;
        // Five steps move X by 0.1. Gravity eats into the upward speed, yet Y still gains about
        // 0.04, enough to differ from where it stood.
        rb.velocity = new Vector2(1f, 1f);
        game.Step(5);
        Assert.NotEqual(end.X, rb.transform.position.X);
        Assert.NotEqual(end.Y, rb.transform.position.Y);
    }

    [Fact]
    public void Gravity_scales_and_frozen_axes_set_in_play_hold_from_the_next_step_and_lift_again()
    {
        using var game = Phys.Game();
        RigidBody a = null!, b = null!;
        game.Build(() =>
        {
            a = new SceneObject("a").AddComponent<RigidBody>();
            a.gameObject.AddComponent<BoxCollider>();
            b = new SceneObject("b").AddComponent<RigidBody>();
            // The bodies fall in columns 5 apart, so no contact disturbs the speeds.
            b.transform.position = new Vector3(5f, 0, 0);
            b.gameObject.AddComponent<BoxCollider>();
        });
        game.Step(5);
        // Speed gained per step at scale 1, about 0.196; the expectations below are counted in
        // multiples of it.
        const float g = 9.81f * 0.02f;

        // Both bodies fall at 1 g; each takes its own change as soon as it is made.
        float va = a.velocity.Y, vb = b.velocity.Y;
        a.gravityScale = 3f;
        game.Step();
        Assert.Equal(va - 3f * g, a.velocity.Y, 4);
        Assert.Equal(vb - g, b.velocity.Y, 4);

        b.constraints = RigidbodyConstraints.FreezePositionY;
        // Read before the next step, so the freeze has to hold from that step on and not one step
        // late.
        float by = b.transform.position.Y;
        va = a.velocity.Y;
        game.Step(3);
        Assert.Equal(by, b.transform.position.Y);
        Assert.Equal(0f, b.velocity.Y);
        // Three steps at scale 3 make 9 g, while b beside it gains nothing.
        Assert.Equal(va - 9f * g, a.velocity.Y, 4);

        // A body coming into play while the others have theirs is stepped with them.
        RigidBody c = null!;
        game.Build(() =>
        {
            c = new SceneObject("c").AddComponent<RigidBody>();
            c.transform.position = new Vector3(-5f, 0, 0);
            c.gravityScale = 2f;
            c.gameObject.AddComponent<BoxCollider>();
        });
        game.Step(2);
        // Two steps at scale 2 from rest make 4 g.
        Assert.Equal(-4f * g, c.velocity.Y, 4);
        Assert.Equal(by, b.transform.position.Y);

        // Lifted, the scale and the freeze are gone at the next step.
        a.gravityScale = 1f;
        b.constraints = RigidbodyConstraints.None;
        va = a.velocity.Y;
        game.Step();
        Assert.Equal(va - g, a.velocity.Y, 4);
        // Just one g: the frozen axis held b at zero speed, so no fall was saved up to be let
        // loose now.
        Assert.Equal(-g, b.velocity.Y, 4);
        Assert.True(b.transform.position.Y < by);

        // Switched off and on, a scaled body keeps its scale.
        c.gameObject.SetActive(false);
        game.Step();
        c.gameObject.SetActive(true);
        // Read after switching back on, so the check covers the scale alone, whatever speed the
        // body returns with.
        float vc = c.velocity.Y;
        game.Step();
        Assert.Equal(vc - 2f * g, c.velocity.Y, 4);
    }

    [Fact]
    public void Setting_position_moves_the_body_at_once_and_keeps_its_velocity()
    {
        using var game = Phys.Game();
        RigidBody rb = null!;
        game.Build(() =>
        {
            var go = new SceneObject("b");
            // A depth other than 0 shows that setting the two-dimensional position leaves Z alone.
            go.transform.position = new Vector3(0, 0, 7);
            rb = go.AddComponent<RigidBody>();
            rb.gravityScale = 0;
            go.AddComponent<BoxCollider>();
        });
        rb.velocity = new Vector2(3f, 0);
        game.Step(3);

        rb.position = new Vector2(10f, 5f);
        // Read before any step: the setter itself has to write the transform.
        Assert.Equal(new Vector3(10f, 5f, 7f), rb.transform.position);
        Assert.Equal(new Vector2(10f, 5f), rb.position);
        Assert.Equal(new Vector2(3f, 0), rb.velocity);
        game.Step();
        // The next step goes on from the new place: 10 + 3 · 0.02 = 10.06.
        Assert.Equal(10f + 3f * 0.02f, rb.position.X, 4);
        Assert.Equal(5f, rb.position.Y, 4);
    }

    [Fact]
    public void A_transform_moved_by_game_code_teleports_its_body_and_keeps_its_velocity()
    {
        using var game = Phys.Game();
        RigidBody rb = null!;
        game.Build(() =>
        {
            rb = new SceneObject("b").AddComponent<RigidBody>();
            rb.gravityScale = 0;
            rb.gameObject.AddComponent<BoxCollider>();
        });
        rb.velocity = new Vector2(0, 2f);
        game.Step(2);
        rb.transform.position = new Vector3(-4f, 8f, 0);
        game.Step();
        // The step takes over the moved transform first and then applies the velocity, giving y =
        // 8 + 0.04. In the other order the body would end at 8.
        Assert.Equal(-4f, rb.position.X, 4);
        Assert.Equal(8f + 2f * 0.02f, rb.position.Y, 4);
        // The jump must not be read as motion, or the velocity would become distance over time.
        Assert.Equal(new Vector2(0, 2f), rb.velocity);
    }

    [Fact]
    public void Turning_bodies_write_their_angle_into_the_transform()
    {
        using var game = Phys.Game();
        RigidBody rb = null!;
        game.Build(() =>
        {
            rb = new SceneObject("spinner").AddComponent<RigidBody>();
            rb.gravityScale = 0;
            // Drag would slow the spin; without it 90 degrees per second over 50 steps of 0.02 s
            // is 90 degrees.
            rb.angularDrag = 0;
            rb.gameObject.AddComponent<BoxCollider>();
        });
        rb.angularVelocity = 90f;
        game.Step(50);
        Assert.Equal(90f, rb.rotation, 1);
        Assert.Equal(90f, rb.transform.eulerAngles.Z, 1);

        rb.rotation = 10f;
        // No step in between: setting the rotation writes the transform directly.
        Assert.Equal(10f, rb.transform.eulerAngles.Z, 2);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_and_ignores_gravity()
    {
        using var game = Phys.Game();
        RigidBody rb = null!;
        game.Build(() =>
        {
            rb = new SceneObject("k").AddComponent<RigidBody>();
            rb.isKinematic = true;
            rb.gameObject.AddComponent<BoxCollider>();
        });
        rb.velocity = new Vector2(1f, 0);
        // One second at 1 unit per second. The gravity scale is left at its default, so the exact
        // zero on Y comes from the body being kinematic.
        game.Step(50);
        Assert.Equal(1f, rb.position.X, 3);
        Assert.Equal(0f, rb.position.Y);
        Assert.True(rb.isKinematic);
    }

    [Theory]
    [InlineData("box", 1f)]
    [InlineData("box", 4f)]
    [InlineData("box", 6f)]
    [InlineData("circle", 1f)]
    [InlineData("capsule", 4f)]
    public void A_body_resting_or_walking_on_merged_ground_has_vertical_velocity_exactly_zero(string shape, float gravityScale)
    {
        using var game = Phys.Game();
        RigidBody rb = null!;
        game.Build(() =>
        {
            Phys.Ground();
            var go = new SceneObject("Hero");
            go.transform.position = new Vector3(-10f, 1f, 0);
            rb = go.AddComponent<RigidBody>();
            rb.gravityScale = gravityScale;
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            switch (shape)
            {
                case "box": go.AddComponent<BoxCollider>().size = new Vector2(0.8f, 1.2f); break;
                case "circle": go.AddComponent<CircleCollider>().radius = 0.5f; break;
                default: go.AddComponent<CapsuleCollider>().size = new Vector2(0.6f, 1.4f); break;
            }
        });
        // Three seconds to fall and settle. The shapes start with their lower edge 0.3 to 0.5
        // above the ground, so the landing is over before the exact checks begin.
        game.Step(150);
        for (int i = 0; i < 100; i++)
        {
            game.Step();
            Assert.Equal(0f, rb.velocity.Y);
        }
        for (int i = 0; i < 200; i++)
        {
            // Writes Y back as it was read, so a kick from a seam in the ground would not be
            // hidden by the walk.
            rb.velocity = new Vector2(3f, rb.velocity.Y);
            game.Step();
            Assert.Equal(0f, rb.velocity.Y);
        }
        // The 200 steps could cover 12 units; asking for more than 9 leaves slack but still fails
        // if the body catches on the ground.
        Assert.True(rb.position.X > -10f + 3f * 0.02f * 150f, "the walk went on over the whole ground");
    }

    [Fact]
    public void Turning_round_on_the_ground_keeps_the_contact_its_fixtures_and_a_vertical_velocity_of_zero()
    {
        using var game = Phys.Game();
        RigidBody rb = null!;
        ContactCounter contacts = null!;
        game.Build(() =>
        {
            Phys.Ground();
            var go = new SceneObject("Hero");
            go.transform.position = new Vector3(0, 0.8f, 0);
            rb = go.AddComponent<RigidBody>();
            rb.gravityScale = 4f;
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.size = new Vector2(0.6f, 1.4f);
            // The offset is vertical only, so half a turn about Y gives the same outline; the test
            // relies on this.
            capsule.offset = new Vector2(0, 0.1f);
            contacts = go.AddComponent<ContactCounter>();
        });
        game.Step(100);
        var world = PhysicsWorld.Current;
        for (int i = 0; i < 200; i++)
        {
            // Turns at i = 0, 7, 14 and so on, alternating between 180 and 0 degrees, 29 turns in
            // all.
            if (i % 7 == 0) rb.transform.rotation = Quat.Euler(0, (i / 7) % 2 == 0 ? 180 : 0, 0);
            game.Step();
            Assert.Equal(0f, rb.velocity.Y);
            // A symmetric shape turned round in place is not rebuilt (rebuilding allocates).
            Assert.Equal(0, world.LastStep.AdapterBytes);
        }
        // The one enter is the landing; a contact dropped and remade by a turn would raise both
        // counts.
        Assert.Equal(1, contacts.collisionEnters);
        Assert.Equal(0, contacts.collisionExits);
    }

    [Fact]
    public void A_fast_continuous_body_does_not_pass_through_thin_ground()
    {
        using var game = Phys.Game();
        RigidBody shot = null!;
        game.Build(() =>
        {
            // Centre -0.05 and height 0.1 put the floor's top at y = 0.
            Phys.Box("Floor", new Vector2(0, -0.05f), new Vector2(10f, 0.1f));
            var go = new SceneObject("Shot");
            go.transform.position = new Vector3(0, 5f, 0);
            shot = go.AddComponent<RigidBody>();
            shot.gravityScale = 0;
            shot.collisionDetectionMode = CollisionDetectionMode.Continuous;
            go.AddComponent<CircleCollider>().radius = 0.05f;
        });
        // From y = 5 a single unchecked step would end at -3, clean past a floor 0.1 thick, so
        // comparing end positions alone would miss it.
        shot.velocity = new Vector2(0, -400f); // 8 units per step
        game.Step(10);
        Assert.True(shot.position.Y > 0f, $"the shot ended at y = {shot.position.Y}");
    }

    [Fact]
    public void A_copied_body_keeps_its_settings()
    {
        using var game = Phys.Game();
        var template = SceneObject.CreateTemplate("Projectile");
        var rb = template.AddComponent<RigidBody>();
        // The values set here differ from the defaults seen in these tests, such as a mass of 1,
        // so a copy that fell back to defaults would fail.
        rb.gravityScale = 0.5f;
        rb.mass = 3f;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        rb.isKinematic = true;
        template.AddComponent<CircleCollider>().radius = 0.25f;

        var copy = EngineObject.Instantiate(template, new Vector3(2, 3, 0), Quaternion.Identity);
        var crb = copy.GetComponent<RigidBody>()!;
        Assert.Equal(0.5f, crb.gravityScale);
        Assert.Equal(3f, crb.mass);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, crb.constraints);
        Assert.True(crb.isKinematic);
        // No step has run: the copy's body already stands at the position given to Instantiate.
        Assert.Equal(new Vector2(2, 3), crb.position);
        Assert.Equal(0.25f, copy.GetComponent<CircleCollider>()!.radius);
    }

    [Fact]
    public void A_non_positive_mass_is_refused()
    {
        using var game = Phys.Game();
        RigidBody rb = null!;
        game.Build(() => rb = new SceneObject("b").AddComponent<RigidBody>());
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => rb.mass = 0f);
        Assert.Contains("positive", e.Message);
        // The refused value isn't stored; the body keeps its default mass of 1.
        Assert.Equal(1f, rb.mass);
    }
}
