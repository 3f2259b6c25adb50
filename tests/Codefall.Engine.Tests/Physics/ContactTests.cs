/*
 * Checks which contact events colliders report, to whom and in what order, and that collider
 * shapes follow their transforms and bodies. Most tests build a scene inside game.Build, attach a
 * ContactLog to the objects of interest, step the game, change something and then compare the
 * logged events. Events read as a kind and the other side's tag, such as "TriggerEnter:Enemy", so
 * the tags given while building are part of each expectation. Changes made between steps show up
 * as events only once the game has stepped, so a Step stands between each change and the check of
 * its events.
 */
namespace Codefall.Engine.Tests.Physics2D;

public class ContactTests
{
    public enum Kind { Dynamic, Kinematic, Static }

    /// <summary>
    /// Static becomes null, which makes Phys.Box build a collider without a body of its own, not
    /// one with a static body type.
    /// </summary>
    static RigidbodyType? BodyOf(Kind k) => k switch
    {
        Kind.Dynamic => RigidbodyType.Dynamic,
        Kind.Kinematic => RigidbodyType.Kinematic,
        _ => null,
    };

    /// <summary>
    /// The last column is false just for the two rows where both sides are Static: without a body
    /// on either side no contact is reported, whichever of them is a trigger. In each row at least
    /// one side is a trigger, so trigger events are the ones to expect.
    /// </summary>
    [Theory]
    [InlineData(Kind.Dynamic, true, Kind.Static, false, true)]
    [InlineData(Kind.Dynamic, false, Kind.Static, true, true)]
    [InlineData(Kind.Dynamic, true, Kind.Dynamic, false, true)]
    [InlineData(Kind.Kinematic, true, Kind.Static, false, true)]
    [InlineData(Kind.Kinematic, false, Kind.Static, true, true)]
    [InlineData(Kind.Kinematic, true, Kind.Kinematic, false, true)]
    [InlineData(Kind.Kinematic, true, Kind.Kinematic, true, true)]
    [InlineData(Kind.Kinematic, true, Kind.Dynamic, false, true)]
    [InlineData(Kind.Dynamic, false, Kind.Kinematic, true, true)]
    [InlineData(Kind.Static, true, Kind.Static, false, false)]
    [InlineData(Kind.Static, true, Kind.Static, true, false)]
    public void Trigger_contacts_begin_stay_and_end_for_every_pair_with_a_body(Kind moverKind, bool moverTrigger, Kind targetKind, bool targetTrigger, bool reported)
    {
        using var game = Phys.Game();
        SceneObject mover = null!, target = null!;
        game.Build(() =>
        {
            target = Phys.Box("Target", new Vector2(0, 0), Vector2.One, BodyOf(targetKind), targetTrigger, tag: "Enemy");
            mover = Phys.Box("Mover", new Vector2(-5, 0), Vector2.One, BodyOf(moverKind), moverTrigger, tag: "PlayerAttack");
            target.AddComponent<ContactLog>();
            mover.AddComponent<ContactLog>();
        });
        // The unit boxes start 5 apart, so these steps pass with no contact, and the enter must
        // come from the move that follows.
        game.Step(2);
        mover.transform.position = new Vector3(0.3f, 0.2f, 0);
        // At (0.3, 0.2) the unit boxes overlap by 0.7 × 0.8. Four steps give room for the enter
        // and for several stays.
        game.Step(4);
        mover.transform.position = new Vector3(5f, 0, 0);
        game.Step(3);

        // Runs folds repeated neighbours into one entry, so the number of stays does not matter
        // here; Count, used below, sees each event.
        var onTarget = target.GetComponent<ContactLog>()!.Runs();
        var onMover = mover.GetComponent<ContactLog>()!.Runs();
        if (!reported)
        {
            Assert.Empty(onTarget);
            Assert.Empty(onMover);
            return;
        }
        // Each side logs the tag of the other one, so the target hears PlayerAttack and the mover
        // hears Enemy.
        Assert.Equal(["TriggerEnter:PlayerAttack", "TriggerStay:PlayerAttack", "TriggerExit:PlayerAttack"], onTarget);
        Assert.Equal(["TriggerEnter:Enemy", "TriggerStay:Enemy", "TriggerExit:Enemy"], onMover);
        Assert.Equal(1, target.GetComponent<ContactLog>()!.Count("TriggerEnter:PlayerAttack"));
    }

    [Fact]
    public void Stay_is_reported_once_per_fixed_step()
    {
        using var game = Phys.Game();
        game.FrameTime = 0.05f; // two or three fixed steps per frame
        ContactLog log = null!;
        game.Build(() =>
        {
            Phys.Box("Zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
            var hero = Phys.Box("Hero", Vector2.Zero, Vector2.One, RigidbodyType.Dynamic, tag: "Player");
            // The sensor overlaps both the zone and the hero at the origin, which gives its log
            // two contacts at once.
            log = Phys.Box("Sensor", Vector2.Zero, Vector2.One, RigidbodyType.Kinematic, trigger: true).AddComponent<ContactLog>();
        });
        game.Step(10); // 0.5 s = 25 fixed steps
        // The zone was given no tag and logs as Untagged, while the hero logs as Player; the sum
        // covers both contacts.
        int stays = log.Count("TriggerStay:Untagged") + log.Count("TriggerStay:Player");
        int enters = log.Count("TriggerEnter:Untagged") + log.Count("TriggerEnter:Player");
        // One enter for each of the two contacts. With 25 fixed steps a contact has at most 24
        // steps after its first, so two give at most 48 stays; the lower bound of 44 leaves each
        // contact two steps of slack.
        Assert.Equal(2, enters);
        // Every step after the first of each contact reports each contact once.
        Assert.InRange(stays, 2 * 22, 2 * 24);
    }

    public enum Wake { None, Sensor, Matrix, MoveZone, NewZone }

    [Theory]
    [InlineData(Wake.None)]
    [InlineData(Wake.Sensor)]
    [InlineData(Wake.Matrix)]
    [InlineData(Wake.MoveZone)]
    [InlineData(Wake.NewZone)]
    public void Contacts_of_sleeping_bodies_keep_staying_and_still_change(Wake wake)
    {
        using var game = Phys.Game();
        RigidBody crate = null!;
        ContactLog zone = null!, crateLog = null!;
        SceneObject sensor = null!;
        game.Build(() =>
        {
            Phys.Ground();
            // The zone gets a layer of its own so that the Matrix case can switch off its pairing
            // with layer 0. It spans x from −1.5 to 1.5 and y from 0 to 2, so the crate rests
            // wholly inside it.
            zone = Phys.Box("Zone", new Vector2(0, 1), new Vector2(3, 2), trigger: true, tag: "Zone", layer: "Enemy").AddComponent<ContactLog>();
            var go = Phys.Box("Crate", new Vector2(0, 0.5f), Vector2.One, RigidbodyType.Dynamic, tag: "Crate", gravityScale: 1f);
            crate = go.GetComponent<RigidBody>()!;
            crateLog = go.AddComponent<ContactLog>();
            sensor = Phys.Box("Sensor", new Vector2(-10, 0.5f), new Vector2(0.4f, 0.4f), RigidbodyType.Kinematic, trigger: true, tag: "Sensor");
        });
        game.StepUntil(() => crate.IsSleeping(), 300);
        // The baseline is taken once the crate sleeps, so the difference below counts stays from
        // sleeping steps alone.
        int stays = zone.Count("TriggerStay:Crate");
        game.Step(10);
        Assert.True(crate.IsSleeping());
        Assert.Equal(stays + 10, zone.Count("TriggerStay:Crate")); // one stay per step while asleep
        // Filtered to collisions, as the same log also holds the crate's trigger events with the
        // zone.
        Assert.Equal(["CollisionEnter:Ground", "CollisionStay:Ground"], crateLog.Runs("Collision"));

        switch (wake)
        {
            case Wake.Sensor:
                // A kinematic trigger sweeping past the sleeping crate touches it and leaves it.
                for (int i = 0; i <= 40; i++)
                {
                    // Sensor and crate have half widths of 0.2 and 0.5, so they overlap while |x|
                    // is below 0.7. The sweep from −2 to 2 in steps of 0.1 therefore enters, stays
                    // for several steps and ends well clear.
                    sensor.transform.position = new Vector3(-2f + i * 0.1f, 0.5f, 0);
                    game.Step();
                }
                Assert.Contains("TriggerEnter:Sensor", crateLog.events);
                // Filtered to the sensor, because the crate goes on logging stays with the zone
                // and the last event overall need not be the sensor's.
                Assert.Equal("TriggerExit:Sensor", crateLog.Runs("Sensor")[^1]);
                break;
            case Wake.Matrix:
                // Nothing moves here: the layer rule alone has to end a contact whose crate is
                // asleep.
                Physics.IgnoreLayerCollision(0, LayerMask.NameToLayer("Enemy"));
                game.Step(2);
                Assert.Equal("TriggerExit:Crate", zone.Runs()[^1]);
                break;
            case Wake.MoveZone:
                // The zone has no body, so this moves a bodiless collider away from a sleeping
                // crate, and the contact must still end.
                zone.transform.position = new Vector3(20, 1, 0);
                game.Step(2);
                Assert.Equal("TriggerExit:Crate", zone.Runs()[^1]);
                break;
            case Wake.NewZone:
                // Created around the crate while it sleeps; a new collider has to find a body that
                // is not moving.
                Phys.Box("Trap", new Vector2(0, 0.5f), new Vector2(2, 2), trigger: true, tag: "Trap");
                game.Step(2);
                Assert.Contains("TriggerEnter:Trap", crateLog.events);
                break;
            default:
                game.Step(5);
                Assert.Equal("TriggerStay:Crate", zone.Runs()[^1]);
                break;
        }
    }

    [Fact]
    public void Solid_contacts_report_collisions_with_a_normal_toward_the_receiver()
    {
        using var game = Phys.Game();
        SceneObject crate = null!;
        ContactLog groundLog = null!;
        // Shared with the NormalProbe on the crate, which adds to this same list during the
        // callback.
        var seen = new List<Vector2>();
        game.Build(() =>
        {
            groundLog = Phys.Ground().AddComponent<ContactLog>();
            crate = Phys.Box("Crate", new Vector2(0, 2f), Vector2.One, RigidbodyType.Dynamic, tag: "Crate", gravityScale: 1f);
            crate.AddComponent<ContactLog>();
            crate.AddComponent<NormalProbe>().seen = seen;
        });
        // The crate's lower side starts 1.5 above the ground, so the step of first contact is not
        // fixed in advance. Waiting for the first logged event avoids relying on it.
        game.StepUntil(() => crate.GetComponent<ContactLog>()!.events.Count > 0, 200);
        game.Step(5);
        var runs = crate.GetComponent<ContactLog>()!.Runs();
        Assert.Equal(["CollisionEnter:Ground", "CollisionStay:Ground"], runs);
        Assert.Equal(["CollisionEnter:Crate", "CollisionStay:Crate"], groundLog.Runs());
        Assert.Equal(0f, seen[0].X, 4);
        Assert.Equal(1f, seen[0].Y, 4); // from the ground up toward the crate

        // Lifts the crate clear of the ground, so that both sides must report the exit.
        crate.transform.position = new Vector3(0, 10f, 0);
        game.Step(2);
        Assert.Equal("CollisionExit:Ground", crate.GetComponent<ContactLog>()!.Runs()[^1]);
        Assert.Equal("CollisionExit:Crate", groundLog.Runs()[^1]);
    }

    public sealed class NormalProbe : Behaviour
    {
        /// <summary>
        /// Has to be assigned right after the component is added, before any collision, or the
        /// callback would add to a null list.
        /// </summary>
        public List<Vector2> seen = null!;
        public override void OnCollisionEnter(Collision c) => seen.Add(c.normal);
    }

    public enum Removal { DisableCollider, DeactivateObject, DestroyObject, DestroyCollider, DeactivateParentOfBody }

    /// <summary>
    /// The flag tells whether the hero's own log hears the exit. It does when just its collider
    /// goes and the object stays active; it does not when the object is destroyed or made inactive,
    /// directly or through its parent. The zone hears the exit in each case.
    /// </summary>
    [Theory]
    [InlineData(Removal.DisableCollider, true)]
    [InlineData(Removal.DeactivateObject, false)]
    [InlineData(Removal.DestroyObject, false)]
    [InlineData(Removal.DestroyCollider, true)]
    [InlineData(Removal.DeactivateParentOfBody, false)]
    public void Removing_a_collider_ends_its_contacts_with_an_exit(Removal removal, bool removedSideHearsExit)
    {
        using var game = Phys.Game();
        SceneObject holder = null!, hero = null!;
        ContactLog zone = null!, heroLog = null!;
        game.Build(() =>
        {
            zone = Phys.Box("Zone", Vector2.Zero, new Vector2(3, 3), trigger: true, tag: "Zone").AddComponent<ContactLog>();
            // Exists so that the body can be switched off through a parent, without touching the
            // hero itself.
            holder = new SceneObject("Holder");
            hero = Phys.Box("Hero", Vector2.Zero, Vector2.One, RigidbodyType.Dynamic, tag: "Player", parent: holder);
            heroLog = hero.AddComponent<ContactLog>();
        });
        game.Step(3);
        Assert.Equal(["TriggerEnter:Player", "TriggerStay:Player"], zone.Runs());

        switch (removal)
        {
            case Removal.DisableCollider: hero.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Removal.DeactivateObject: hero.SetActive(false); break;
            case Removal.DestroyObject: EngineObject.Destroy(hero); break;
            case Removal.DestroyCollider: EngineObject.Destroy(hero.GetComponent<BoxCollider>()); break;
            case Removal.DeactivateParentOfBody: holder.SetActive(false); break;
        }
        // A single step must be enough to deliver the exit.
        game.Step();
        Assert.Equal(["TriggerEnter:Player", "TriggerStay:Player", "TriggerExit:Player"], zone.Runs());
        Assert.Equal(removedSideHearsExit, heroLog.events.Contains("TriggerExit:Zone"));
        // Comparing the total afterwards catches a second exit as well as a late stay.
        int count = zone.events.Count;
        game.Step(3);
        Assert.Equal(count, zone.events.Count); // nothing after the exit

        if (removal == Removal.DisableCollider)
        {
            // Switching the collider back on must start a new contact: the first of the two steps
            // gives the enter and the next one the stay, which brings the zone's enters to two.
            hero.GetComponent<BoxCollider>()!.Enabled = true;
            game.Step(2);
            Assert.Equal("TriggerStay:Player", zone.Runs()[^1]);
            Assert.Equal(2, zone.Count("TriggerEnter:Player"));
        }
    }

    [Fact]
    public void Unloading_a_level_ends_the_heros_contacts_with_its_objects()
    {
        using var game = Phys.Game(scenes => scenes
            .Add("Base", _ =>
            {
                var hero = Phys.Box("Hero", Vector2.Zero, Vector2.One, RigidbodyType.Dynamic, tag: "Player");
                hero.AddComponent<ContactLog>();
            })
            .Add("Level", _ =>
            {
                Phys.Box("Door", Vector2.Zero, new Vector2(2, 2), trigger: true, tag: "Door").AddComponent<ContactLog>();
            }));
        game.LoadScene("Base");
        // Loaded additively, so the hero from Base stays alive and can overlap the door; unloading
        // Level then removes one side of the contact only.
        game.LoadScene("Level", LoadSceneMode.Additive);
        game.Step(3);
        var heroLog = game.Get("Hero").GetComponent<ContactLog>()!;
        Assert.Equal(["TriggerEnter:Door", "TriggerStay:Door"], heroLog.Runs());

        SceneManager.UnloadSceneAsync("Level");
        // The unload is asynchronous, so the test waits up to 10 steps for the exit instead of
        // expecting it in a given one.
        game.StepUntil(() => heroLog.Runs()[^1] == "TriggerExit:Door", 10);
        game.Step(3);
        // The extra steps before this would reveal a repeated exit, and the last event shows that
        // no stay followed it.
        Assert.Equal(1, heroLog.Count("TriggerExit:Door"));
        Assert.Equal("TriggerExit:Door", heroLog.events[^1]);
    }

    /// <summary>Does world-changing things from inside contact callbacks.</summary>
    public sealed class Vandal : Behaviour
    {
        /// <summary>
        /// Decides which branch the callback takes: the first enter does all the damage and later
        /// ones just destroy the other object. Without this guard each spawned trigger would cause
        /// another spawn.
        /// </summary>
        public int enters;
        public override void OnTriggerEnter(Collider other)
        {
            if (enters++ > 0)
            {
                Destroy(other.gameObject);
                return;
            }
            other.Enabled = false;                         // the other side's contacts end
            transform.position += new Vector3(0.1f, 0, 0); // moves its own body
            Destroy(other.gameObject);
            // Appears at the origin, over the bomb, so it causes a further enter on the bomb in a
            // later step.
            var spawned = new SceneObject("Spawned") { tag = "Spawned" };
            spawned.AddComponent<BoxCollider>().isTrigger = true;
            spawned.AddComponent<ContactLog>();
        }
    }

    [Fact]
    public void Callbacks_may_disable_destroy_move_and_create_colliders()
    {
        using var game = Phys.Game();
        SceneObject bomb = null!;
        ContactLog victimLog = null!;
        game.Build(() =>
        {
            // All three boxes overlap from the start, so the callbacks run while other contacts
            // among the same objects are still being reported.
            bomb = Phys.Box("Bomb", Vector2.Zero, Vector2.One, RigidbodyType.Kinematic, trigger: true, tag: "Bomb");
            bomb.AddComponent<Vandal>();
            victimLog = Phys.Box("Victim", Vector2.Zero, Vector2.One, RigidbodyType.Dynamic, tag: "Victim").AddComponent<ContactLog>();
            Phys.Box("Bystander", new Vector2(0.2f, 0), Vector2.One, tag: "Bystander");
        });
        game.Step(5);
        Assert.Empty(game.Exceptions);
        var vandal = bomb.GetComponent<Vandal>()!;
        Assert.Equal(3, vandal.enters); // the victim, the bystander and the first object spawned at the origin
        Assert.False(game.Find("Victim"));
        // The victim heard its enter, then the exit when its own collider went off.
        Assert.Equal(["TriggerEnter:Bomb", "TriggerExit:Bomb"], victimLog.Runs("Trigger"));
        // Its solid contact with the bystander, if it was reported before the collider went off, ended with it.
        var solid = victimLog.Runs("Collision");
        // The list pattern accepts any number of stays between the enter and the exit, but rejects
        // a contact that began and never ended.
        Assert.True(solid.Count == 0 || solid is ["CollisionEnter:Bystander", .., "CollisionExit:Bystander"], string.Join(", ", solid));
        // The move made inside the callback reached the body.
        Assert.Equal(0.1f, bomb.GetComponent<RigidBody>()!.position.X, 4);
    }

    [Fact]
    public void A_compound_collider_on_a_child_reports_to_its_own_object_and_to_the_body()
    {
        using var game = Phys.Game();
        ContactLog bodyLog = null!, boxLog = null!, target = null!;
        Collider hitBox = null!;
        game.Build(() =>
        {
            var hero = Phys.Box("Hero", Vector2.Zero, Vector2.One, RigidbodyType.Dynamic, tag: "Player");
            bodyLog = hero.AddComponent<ContactLog>();
            // Placed 2 to the right of the hero, inside the enemy's span of 1.5 to 2.5, while the
            // hero's own box ends at 0.5. The enemy thus touches the hit box alone.
            var box = Phys.Box("HitBox", new Vector2(2, 0), new Vector2(0.5f, 0.5f), trigger: true, tag: "PlayerAttack", parent: hero);
            boxLog = box.AddComponent<ContactLog>();
            hitBox = box.GetComponent<BoxCollider>()!;
            target = Phys.Box("Enemy", new Vector2(2, 0), Vector2.One, tag: "Enemy").AddComponent<ContactLog>();
        });
        game.Step(2);
        // The child was built without a body, so its collider belongs to the hero's; that is why
        // both logs receive the event.
        Assert.Equal(bodyLog.gameObject.GetComponent<RigidBody>(), hitBox.attachedRigidbody);
        Assert.Contains("TriggerEnter:Enemy", boxLog.events);
        Assert.Contains("TriggerEnter:Enemy", bodyLog.events);
        Assert.Contains("TriggerEnter:PlayerAttack", target.events);
        // The other side is told the tag of the collider that touched it, not that of the body
        // which owns it.
        Assert.DoesNotContain("TriggerEnter:Player", target.events);
    }

    public enum Turn { RotateY180, NegativeScaleX, ParentRotateY180 }

    [Theory]
    [InlineData(Turn.RotateY180)]
    [InlineData(Turn.NegativeScaleX)]
    [InlineData(Turn.ParentRotateY180)]
    public void A_child_hit_box_stays_in_front_when_its_parent_turns(Turn turn)
    {
        using var game = Phys.Game();
        SceneObject hero = null!, visual = null!;
        Collider hitBox = null!;
        ContactLog front = null!, back = null!;
        game.Build(() =>
        {
            hero = Phys.Box("Hero", Vector2.Zero, Vector2.One, RigidbodyType.Dynamic, tag: "Player");
            hero.GetComponent<RigidBody>()!.constraints = RigidbodyConstraints.FreezeRotation;
            visual = new SceneObject("Visual", hero);
            // Sits two levels below the body, under Visual, so that a turn can be applied either
            // to the body's own object or to a transform between the two.
            var box = Phys.Box("HitBox", new Vector2(1.5f, 0), new Vector2(0.5f, 0.5f), trigger: true, tag: "PlayerAttack", parent: visual);
            hitBox = box.GetComponent<BoxCollider>()!;
            front = Phys.Box("Right", new Vector2(1.5f, 0), new Vector2(0.5f, 0.5f), tag: "Right").AddComponent<ContactLog>();
            back = Phys.Box("Left", new Vector2(-1.5f, 0), new Vector2(0.5f, 0.5f), tag: "Left").AddComponent<ContactLog>();
        });
        game.Step(2);
        Assert.Contains("TriggerEnter:PlayerAttack", front.events);
        Assert.Empty(back.events);
        Assert.Equal(1.5f, hitBox.bounds.center.X, 3);

        // Each case mirrors the x axis by another route, half a turn about Y or a scale of −1, and
        // must bring the hit box from 1.5 to −1.5.
        switch (turn)
        {
            case Turn.RotateY180: hero.transform.rotation = Quat.Euler(0, 180, 0); break;
            case Turn.NegativeScaleX: hero.transform.localScale = new Vector3(-1, 1, 1); break;
            case Turn.ParentRotateY180: visual.transform.localRotation = Quat.Euler(0, 180, 0); break;
        }
        game.Step(2);
        Assert.Equal(-1.5f, hitBox.bounds.center.X, 3);
        Assert.Equal("TriggerExit:PlayerAttack", front.Runs()[^1]);
        // Two steps after the turn are just enough for the enter and one stay on the left.
        Assert.Equal(["TriggerEnter:PlayerAttack", "TriggerStay:PlayerAttack"], back.Runs());
        Assert.Equal(0f, hero.GetComponent<RigidBody>()!.rotation); // the body itself did not turn

        // Turning back restores the hit box in front.
        hero.transform.rotation = Quaternion.Identity;
        // Rotation, scale and the child's rotation are all reset whichever case ran, so this part
        // needs no switch of its own.
        hero.transform.localScale = Vector3.One;
        visual.transform.localRotation = Quaternion.Identity;
        game.Step(2);
        Assert.Equal(1.5f, hitBox.bounds.center.X, 3);
    }

    [Fact]
    public void Shapes_follow_the_world_scale_and_collider_changes()
    {
        using var game = Phys.Game();
        BoxCollider box = null!;
        CircleCollider circle = null!;
        game.Build(() =>
        {
            var parent = new SceneObject("Parent");
            parent.transform.localScale = new Vector3(2, 2, 1);
            var go = new SceneObject("Scaled", parent);
            go.transform.localScale = new Vector3(-2, 1, 0); // a z scale of 0 is legal
            go.transform.localPosition = new Vector3(1, 0, 0);
            box = go.AddComponent<BoxCollider>();
            box.size = new Vector2(1, 1);
            box.offset = new Vector2(0.5f, 0);
            circle = new SceneObject("Ball", parent).AddComponent<CircleCollider>();
        });
        // Offsets mirror with the negative scale: 2 × (1 + (−2 × 0.5)) = 0.
        Assert.Equal(new Vector2(0, 0), box.bounds.center);
        // The parent's scale multiplies the child's: along x it is 2 × −2 = −4, and a size of 1
        // gives a width of 4, as the sign does not count for extents. Along y it is 2 × 1 = 2.
        Assert.Equal(4f, box.bounds.size.X, 4);
        Assert.Equal(2f, box.bounds.size.Y, 4);
        Assert.Equal(2f, circle.bounds.size.X, 4);

        box.size = new Vector2(2, 1);
        circle.radius = 1f;
        game.Step();
        // The new size gives 2 × 4 = 8, and the circle's diameter is 2 × radius 1 × scale 2 = 4.
        Assert.Equal(8f, box.bounds.size.X, 4);
        Assert.Equal(4f, circle.bounds.size.Y, 4);
    }

    [Fact]
    public void A_capsule_is_a_box_between_two_round_ends()
    {
        using var game = Phys.Game();
        CapsuleCollider upright = null!, lying = null!;
        game.Build(() =>
        {
            upright = new SceneObject("Upright").AddComponent<CapsuleCollider>();
            // A width of 1 makes the end radius 0.5, with the round ends centred at y = ±0.5 and a
            // straight part between them.
            upright.size = new Vector2(1, 2);
            var other = new SceneObject("Lying");
            other.transform.position = new Vector3(10, 0, 0);
            lying = other.AddComponent<CapsuleCollider>();
            lying.size = new Vector2(2, 1);
            lying.direction = CapsuleDirection.Horizontal;
        });
        Assert.True(upright.OverlapPoint(new Vector2(0, 0.95f)));
        Assert.True(upright.OverlapPoint(new Vector2(0.45f, 0.4f)));
        // From the upper centre (0, 0.5) this point is √(0.45² + 0.45²) ≈ 0.64 away, beyond the
        // radius of 0.5, though it lies within the bounding box. The point at y = 0.4 passes
        // because it is in the straight part.
        Assert.False(upright.OverlapPoint(new Vector2(0.45f, 0.95f))); // outside the rounded end
        Assert.Equal(new Vector2(1, 2), upright.bounds.size);
        Assert.True(lying.OverlapPoint(new Vector2(10.95f, 0)));
        // The same distances turned on their side: the right end is centred at (10.5, 0), so
        // (10.95, 0) is 0.45 away and inside, while this point is about 0.64 away.
        Assert.False(lying.OverlapPoint(new Vector2(10.95f, 0.45f)));
    }

    [Fact]
    public void A_collider_moves_to_a_body_added_above_it_and_back_to_static_when_the_body_goes()
    {
        using var game = Phys.Game();
        SceneObject parent = null!;
        BoxCollider box = null!;
        game.Build(() =>
        {
            parent = new SceneObject("Parent");
            box = new SceneObject("Child", parent).AddComponent<BoxCollider>();
        });
        game.Step();
        Assert.Null(box.attachedRigidbody);
        var rb = parent.AddComponent<RigidBody>();
        // Checked before any step: the collider must find the new body above it as soon as the
        // body is added.
        Assert.Equal(rb, box.attachedRigidbody);
        game.Step(10);
        Assert.True(box.bounds.center.Y < -0.01f, "the child fell with its new body");
        EngineObject.Destroy(rb);
        // The body's removal is checked after a step, unlike its addition.
        game.Step();
        Assert.Null(box.attachedRigidbody);
        float y = box.bounds.center.Y;
        game.Step(5);
        // Compared exactly, with no tolerance, since a collider without a body must not drift at
        // all.
        Assert.Equal(y, box.bounds.center.Y);
    }
}
