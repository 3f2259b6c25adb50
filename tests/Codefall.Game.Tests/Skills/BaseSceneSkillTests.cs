/*
 * Casts skills 122 and 133 in the base scene with real key presses and checks where the hero and
 * the skill's companions end up. BaseSceneHero builds the world with a loadout string such as
 * U=122, which puts the skill on a key, and a starting energy. Tests that need room on both sides
 * call StandMidFloor first; the wall tests stay near the entrance. Distances are multiplied by the
 * facing, so a run to the left and one to the right use the same positive limits.
 */
using Codefall.Game.Hero;
using Codefall.Game.Skills;
using Codefall.Game.Tests.Hero;

namespace Codefall.Game.Tests.Skills;

/// <summary>Skills cast from the keyboard by the hero of the real base scene, with the companions its builder makes.</summary>
public class BaseSceneSkillTests
{
    /// <summary>Walks the hero to the middle of the floor and leaves it standing, facing <paramref name="face"/>.</summary>
    static void StandMidFloor(BaseSceneHero world, int face)
    {
        // The hero always walks right, away from the entrance; a short tap on A then turns it if
        // it should face left. The 0.6 s afterwards let it come to rest, and the two checks
        // guarantee that the caller starts from the wanted facing and no sideways speed.
        world.Game.Hold(Key.D);
        world.Game.StepSeconds(1.8f);
        world.Game.Release(Key.D);
        if (face < 0) world.Game.Tap(Key.A);
        world.Game.StepSeconds(0.6f);
        Assert.Equal(face, world.Main.face_Dir);
        Assert.Equal(0f, world.Rb.velocity.X);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void The_first_122_press_sends_the_shadow_ahead_and_the_second_brings_the_hero_to_it(int face)
    {
        using var world = new BaseSceneHero(loadout: "U=122", energy: 100f);
        StandMidFloor(world, face);
        var shadow = world.Skill.shadow122!;
        var shadowSprite = shadow.GetComponent<SpriteRenderer>()!;
        Assert.False(shadowSprite.Enabled);
        float startX = world.Hero.transform.position.X;
        // Kept so that the checks can tell that the first press is free and the second one pays.
        float energy = world.Attr.playerCurrentMp;

        world.Game.Tap(Key.U);
        Assert.True(shadow.gameObject.ActiveInHierarchy);
        Assert.True(shadowSprite.Enabled);
        // Mode 1 means that a shadow is out, which makes the next press of the same key bring the
        // hero over instead of sending another.
        Assert.Equal(1, world.Skill.Skill122Mode);
        world.Game.StepSeconds(0.75f);
        // The run is over: the shadow waits well ahead, and the hero has not moved or paid.
        float ahead = (shadow.transform.position.X - startX) * face;
        Assert.True(ahead > 3f, $"the shadow ran {ahead}");
        Assert.Equal(Vector2.Zero, shadow.rb!.velocity);
        Assert.Equal(startX, world.Hero.transform.position.X, 3);
        Assert.Equal(energy, world.Attr.playerCurrentMp);

        // The second press takes effect at once: the special state and its clip begin, the shadow
        // is hidden, the mode returns to 0 and the cost is paid.
        world.Game.Tap(Key.U);
        Assert.Equal(Main.SkillStates.SpecialSkill, world.Main.Skill_state);
        Assert.Equal("122", world.Animator.currentStateName);
        Assert.False(shadowSprite.Enabled);
        Assert.Equal(0, world.Skill.Skill122Mode);
        Assert.Equal(energy - world.Skill._122C, world.Attr.playerCurrentMp);

        world.Game.StepUntil(() => world.Main.Skill_state == Main.SkillStates.NoSkill, 120);
        // Leaves time for the hero to land and settle before its position is measured.
        world.Game.StepSeconds(0.3f);
        float moved = (world.Hero.transform.position.X - startX) * face;
        Assert.True(moved > 1f, $"the hero moved {moved}");
        // Equal to one decimal place: the hero arrives where the shadow stood, not merely
        // somewhere ahead.
        Assert.Equal(ahead, moved, 1);
        Assert.True(world.Hero.GetComponentInChildren<PhysicsCheck>()!.isGround);
        Assert.Empty(world.Game.Errors);
    }

    [Fact]
    public void A_122_shadow_sent_at_a_wall_stops_short_of_it_so_the_hero_stays_in_the_level()
    {
        using var world = new BaseSceneHero(loadout: "U=122", energy: 100f);
        // At the entrance, two tiles from the left wall, turned to face it.
        world.Game.Tap(Key.A);
        world.Game.StepSeconds(0.6f);
        Assert.Equal(-1, world.Main.face_Dir);
        float startX = world.Hero.transform.position.X;
        // An unhindered run covers more than 3 units, as the test above requires, so from less
        // than 3 away the shadow would pass the wall if nothing stopped it.
        Assert.True(startX - world.LeftWallX < 3f);

        world.Game.Tap(Key.U);
        world.Game.StepSeconds(0.75f);
        var shadow = world.Skill.shadow122!;
        Assert.Equal(Vector2.Zero, shadow.rb!.velocity);
        // The lower limit keeps the shadow clear of the wall, and the upper one shows that it
        // still ran at least half a unit.
        Assert.InRange(shadow.transform.position.X, world.LeftWallX + 0.25f, startX - 0.5f);

        world.Game.Tap(Key.U);
        world.Game.StepUntil(() => world.Main.Skill_state == Main.SkillStates.NoSkill, 120);
        world.Game.StepSeconds(0.3f);
        var p = world.Hero.transform.position;
        Assert.InRange(p.X, world.LeftWallX + 0.2f, startX - 0.5f);
        // The hero is at the entrance's height, so it was not pushed out of the floor or dropped
        // below it.
        Assert.Equal(world.Level.entrance.transform.position.Y, p.Y, 1);
        Assert.True(world.Hero.GetComponentInChildren<PhysicsCheck>()!.isGround);
    }

    [Fact]
    public void A_122_shadow_sent_from_against_a_wall_in_a_jump_does_not_run_through_it()
    {
        using var world = new BaseSceneHero(loadout: "I=122", energy: 100f);
        // Walk into the left wall and stay pressed to it, jump, then send the shadow at the wall.
        world.Game.Hold(Key.A);
        // A stays down from here until the shadow's run is over, so the hero keeps pressing
        // against the wall through the jump and the cast.
        world.Game.StepSeconds(1.2f);
        float startX = world.Hero.transform.position.X;
        Assert.True(startX - world.LeftWallX < 0.4f, $"the hero stands at {startX}, the wall at {world.LeftWallX}");
        world.Game.Tap(Key.Space);
        // Four frames bring the hero off the ground before the cast.
        world.Game.Step(4);
        world.Game.Tap(Key.I);
        world.Game.StepSeconds(0.5f);
        world.Game.Release(Key.A);
        Assert.True(world.Skill.shadow122!.transform.position.X >= world.LeftWallX, $"the shadow ran to {world.Skill.shadow122.transform.position.X}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void The_133_swords_leave_one_by_one_and_each_flies_on_the_way_it_was_shot(int face)
    {
        using var world = new BaseSceneHero(loadout: "U=133", energy: 100f);
        StandMidFloor(world, face);
        var ring = world.Skill._133Sword!.GetComponent<The133Start>()!;
        var swords = ring.Swords.Select(s => s!).ToArray();
        Assert.Equal(3, swords.Length);
        float startX = world.Hero.transform.position.X;

        var launched = new int[swords.Length];
        var farthest = new float[swords.Length];
        var firstVelocity = new Vector2[swords.Length];
        // -1 means not launched yet; a launch stores the frame number, which can be 0.
        Array.Fill(launched, -1);
        world.Game.Tap(Key.U);
        for (int frame = 0; frame < 90; frame++)
        {
            world.Game.Step();
            for (int i = 0; i < swords.Length; i++)
            {
                var s = swords[i];
                if (!s.gameObject.ActiveInHierarchy) continue;
                var v = s.rb!.velocity;
                // A sword without speed is still waiting in the ring. Skipping it also keeps a
                // zero vector out of Normalize, which would give NaN and fail the check below.
                if (v == Vector2.Zero) continue;
                if (launched[i] < 0)
                {
                    launched[i] = frame;
                    firstVelocity[i] = v;
                }
                // Never turned or re-aimed in flight.
                float along = Vector2.Dot(Vector2.Normalize(v), Vector2.Normalize(firstVelocity[i]));
                // A dot product of 0.999 between unit vectors allows a turn of about 2.6 degrees,
                // which leaves room for rounding only.
                Assert.True(along > 0.999f, $"sword {i} turned from {firstVelocity[i]} to {v} at frame {frame}");
                farthest[i] = MathF.Max(farthest[i], (s.transform.position.X - startX) * face);
            }
        }

        for (int i = 0; i < swords.Length; i++)
        {
            Assert.True(launched[i] >= 0, $"sword {i} never left the ring");
            Assert.Equal(face, MathF.Sign(firstVelocity[i].X));
            Assert.True(farthest[i] > 4f, $"sword {i} flew only {farthest[i]}");
            // After 90 frames, or 1.5 s, each sword has flown more than 4 units and switched
            // itself off again.
            Assert.False(swords[i].gameObject.ActiveSelf);
        }
        // Strictly rising frames: no two swords may leave together, and they go in ring order.
        Assert.True(launched[0] < launched[1] && launched[1] < launched[2], string.Join(",", launched));
        // The cost is taken once for the cast and not once for each sword.
        Assert.Equal(100f - world.Skill._133C, world.Attr.playerCurrentMp);
        Assert.Empty(world.Game.Errors);
    }
}
