/*
 * Checks the built animation and sound content without running a fight: controllers, clips, events
 * and tracks are made by the content builders and inspected as data. The fight depends on this
 * data, since clip events call methods by name and triggers lead to states by name. Witch and
 * ClipOf give the tests a fresh controller and the clip of a named state. The spell test alone
 * needs a game, because the templates are built inside one.
 */
using Codefall.Game.Bosses.Witch;
using Codefall.Game.Content.Animations.Bosses;
using Codefall.Game.Content.Art.Bosses;
using Codefall.Game.Content.Audio.Bosses;
using Codefall.Game.Content.Bosses;
using P = Codefall.Game.Bosses.Witch.witch.Params;

namespace Codefall.Game.Tests.Bosses.Witch;

/// <summary>Her clips and her spells' as the animators hold them: a state per trigger, the callbacks where her rules need them.</summary>
public class WitchContentTests
{
    /// <summary>
    /// Builds anew at each call, so a test that looks at several states keeps one controller in a
    /// local.
    /// </summary>
    static AnimatorController Witch() => WitchAnimations.Build(WitchArt.Build());

    /// <summary>
    /// The null-forgiving marks make no check: a missing state or clip ends the test with a null
    /// reference rather than an assert message.
    /// </summary>
    static AnimationClip ClipOf(AnimatorController c, string state) => c.FindState(state)!.clip!;

    [Theory]
    [InlineData(P.GetIn, WitchAnimations.GetInState)]
    [InlineData(P.BhAttack, WitchAnimations.BlackHoleState)]
    [InlineData(P.FbAttack, WitchAnimations.FireBallState)]
    [InlineData(P.FireMod3, WitchAnimations.FireMod3State)]
    [InlineData(P.Dash, WitchAnimations.DashState)]
    [InlineData(P.FireCombo, WitchAnimations.FireComboState)]
    [InlineData(P.ToDive, WitchAnimations.ToDiveState)]
    [InlineData(P.DiveEnd, WitchAnimations.DiveEndState)]
    [InlineData(P.ThunderArrow, WitchAnimations.ThunderState)]
    [InlineData(P.Ice, WitchAnimations.IceState)]
    [InlineData(P.ShieldHit, WitchAnimations.ShieldHitState)]
    [InlineData(P.Fight2End, WitchAnimations.Fight2EndState)]
    [InlineData(P.ToStun, WitchAnimations.StunState)]
    [InlineData(P.NotStun, WitchAnimations.WakeState)]
    [InlineData(P.Fight2, WitchAnimations.Fight2State)]
    [InlineData(P.FightMod3, WitchAnimations.FightMod3State)]
    [InlineData(P.Die, WitchAnimations.DeathState)]
    public void Each_trigger_leads_to_a_state_with_frames_of_its_own(string trigger, string state)
    {
        var c = Witch();
        // A trigger may lead to its state from the any-state list or from one particular state.
        // Either counts, so moving a transition between the two does not break this test.
        bool reached = c.anyStateTransitions.Any(t => t.destination == state && t.conditions.Any(k => k.parameter == trigger))
                       || c.states.Any(s => s.transitions.Any(t => t.destination == state && t.conditions.Any(k => k.parameter == trigger)));
        Assert.True(reached, $"no transition into {state} on \"{trigger}\"");
        // Empty keys are dropped and repeated sprites merged before counting. A state that holds
        // one picture over several keys counts as 1 and fails, since it would look frozen.
        var frames = ClipOf(c, state).spriteTracks.SelectMany(t => t.keys).Select(k => k.sprite).Where(s => s is not null).Distinct().Count();
        Assert.True(frames >= 2, $"{state} shows {frames} pictures");
    }

    /// <summary>
    /// The flag says where in the clip the call must fall. End calls hand over to the next stage,
    /// as the broken shield's clip does with WitchStun; the false rows must come before the last
    /// 0.05 s.
    /// </summary>
    public static TheoryData<string, string, bool> Callbacks => new()
    {
        // state, callback, at the clip's end
        { WitchAnimations.GetInState, WitchAnimations.GetinAnimeEnd, true },
        { WitchAnimations.FireBallState, WitchAnimations.FireBallAppear, false },
        { WitchAnimations.ToDiveState, WitchAnimations.DiveBegin, true },
        { WitchAnimations.DiveState, WitchAnimations.DiveEnd, false },
        { WitchAnimations.DiveEndState, WitchAnimations.Boxcoll, true },
        { WitchAnimations.Fight2EndState, WitchAnimations.WitchStun, true },
    };

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void Her_clips_call_her_back_where_her_rules_need_it(string state, string callback, bool atEnd)
    {
        var clip = ClipOf(Witch(), state);
        // Single fails on none and on two: a missing event would leave her waiting for the call,
        // and a doubled one would run it twice in a pass of the clip.
        var e = Assert.Single(clip.events, e => e.functionName == callback);
        // The end means the last 0.05 s: in a clip of 1 s an event at 0.95 s or later passes. The
        // margin allows for an event set on the last frame.
        if (atEnd) Assert.True(e.time >= clip.length - 0.05f, $"{callback} at {e.time} of {clip.length}");
        else Assert.True(e.time < clip.length - 0.05f);
    }

    [Fact]
    public void The_entrance_and_the_broken_shield_last_at_most_two_seconds_and_the_fall_loops()
    {
        var c = Witch();
        // The damage tests wait 120 steps, 2.4 s, for the broken shield's clip to bring the stun,
        // so a clip much over 2 s would break them too.
        Assert.InRange(ClipOf(c, WitchAnimations.GetInState).length, 0.1f, 2f);
        Assert.InRange(ClipOf(c, WitchAnimations.Fight2EndState).length, 0.5f, 2f);
        // The fall has no fixed length, as it ends on reaching the floor, so its clip must repeat
        // until then.
        Assert.True(ClipOf(c, WitchAnimations.DiveState).loop);
        // The broken shield is left only for the stun, so blows on it cannot cut it short.
        var breaking = c.FindState(WitchAnimations.Fight2EndState)!;
        Assert.All(breaking.transitions, t => Assert.Equal(WitchAnimations.StunState, t.destination));
        // With no transitions of its own, the death state cannot be left along one, whatever
        // triggers are set after her death.
        Assert.Empty(c.FindState(WitchAnimations.DeathState)!.transitions);
    }

    [Fact]
    public void Her_frames_are_sixty_four_square_and_her_copy_has_each_clip_its_attacks_fire()
    {
        var art = WitchArt.Build();
        foreach (var name in art.ClipNames)
            Assert.All(art.Clip(name).frames, f => Assert.Equal((64, 64), (f.rect.width, f.rect.height)));
        var copy = WitchAnimations.BuildCopy(art);
        // The copy has a controller of its own, so the triggers its script fires must be declared
        // there as well as on hers.
        foreach (var trigger in witchCopyScript.AttackTriggers)
            Assert.Contains(copy.parameters, p => p.name == trigger);
        foreach (var state in (ReadOnlySpan<string>)[WitchAnimations.FireComboState, WitchAnimations.ThunderState, WitchAnimations.IceState, WitchAnimations.DashState])
            Assert.NotNull(copy.FindState(state));
        // The copy's fire combo relies on the same clip event to bring out its fire balls; without
        // it the clip would play and call for none.
        Assert.Contains(ClipOf(copy, WitchAnimations.FireComboState).events, e => e.functionName == WitchAnimations.FireBallAppear);
    }

    /// <summary>
    /// The number chooses the template: 0 fire ball, 1 ice, anything else thunder. Thunder has
    /// three rows because it can burst in three ways, and each of those clips needs its own event.
    /// </summary>
    [Theory]
    [InlineData(0, "Boom")]
    [InlineData(1, "Shatter")]
    [InlineData(2, "ArrowHit")]
    [InlineData(2, "DownStrike")]
    [InlineData(2, "WalkerHit")]
    public void Each_burst_of_a_spell_ends_by_putting_it_away(int spell, string state)
    {
        using var game = TestGame.Create();
        WitchSpells.Templates? t = null;
        // Build runs the callback that fills t, so t stays nullable until then and is read with a
        // null-forgiving mark below.
        game.Build(() => t = WitchSpells.Build());
        var template = spell switch { 0 => t!.fireBall, 1 => t!.ice, _ => t!.thunder };
        var c = template.GetComponent<Animator>()!.runtimeAnimatorController!;
        var clip = c.FindState(state)!.clip!;
        // The name comes from nameof, so renaming the interface method changes the expectation
        // here, and clips still carrying the old name then fail.
        var e = Assert.Single(clip.events, e => e.functionName == nameof(IPooledSpell.Disappear));
        Assert.True(e.time >= clip.length - 0.05f);
    }

    [Fact]
    public void Her_music_quickens_with_each_mode()
    {
        var one = WitchSounds.Track(1);
        var two = WitchSounds.Track(2);
        var three = WitchSounds.Track(3);
        // Length falls from mode to mode. The note count is compared for the first two tracks
        // only, so the third may have fewer notes than the second.
        Assert.True(one.LengthSeconds > two.LengthSeconds && two.LengthSeconds > three.LengthSeconds);
        Assert.True(one.NoteCount < two.NoteCount);
        // A mode number above three gives the third track.
        Assert.Equal(WitchSounds.Track(3), WitchSounds.Track(9));
    }
}
