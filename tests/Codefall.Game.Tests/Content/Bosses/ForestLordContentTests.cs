/*
 * Checks that the content made for the forest lord fits the controller that drives him. The tests
 * build an animator controller from his art, then look up parameters, states and clips in it by
 * the constants of ForestLordAnimations and compare them with what AislerControl offers: its
 * parameter names and the methods its clip events call. The built art is shared by the tests,
 * while each one makes its own controller from it. The sound test stands apart and renders the
 * recipes directly.
 */
using Codefall.Game.Bosses.ForestLord;
using Codefall.Game.Content.Animations.Bosses;
using Codefall.Game.Content.Art.Bosses;
using Codefall.Game.Content.Audio.Bosses;
using A = Codefall.Game.Content.Animations.Bosses.ForestLordAnimations;
using P = Codefall.Game.Bosses.ForestLord.AislerControl.Params;

namespace Codefall.Game.Tests.Content.Bosses;

/// <summary>The forest lord's animator contract, his clips' release events, his pictures and his sounds.</summary>
public class ForestLordContentTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so the art is static to be built
    /// once, on first use.
    /// </summary>
    static readonly Lazy<ForestLordArt> Art = new(ForestLordArt.Build);
    static AnimatorController Controller() => A.Build(Art.Value);

    [Theory]
    [InlineData(P.AnimState, AnimatorControllerParameterType.Int)]
    [InlineData(P.Attack2, AnimatorControllerParameterType.Trigger)]
    [InlineData(P.Attack1, AnimatorControllerParameterType.Trigger)]
    [InlineData(P.Attackup, AnimatorControllerParameterType.Trigger)]
    [InlineData(P.HeavyAttack, AnimatorControllerParameterType.Trigger)]
    [InlineData(P.FallAttack, AnimatorControllerParameterType.Trigger)]
    [InlineData(P.Attack3, AnimatorControllerParameterType.Trigger)]
    [InlineData(P.Dash, AnimatorControllerParameterType.Trigger)]
    [InlineData(P.Hurt, AnimatorControllerParameterType.Trigger)]
    [InlineData(P.Death, AnimatorControllerParameterType.Trigger)]
    [InlineData(P.Stun, AnimatorControllerParameterType.Trigger)]
    [InlineData(P.NotStun, AnimatorControllerParameterType.Trigger)]
    public void His_animator_has_every_parameter_his_controller_sets(string name, AnimatorControllerParameterType type)
    {
        // Name and type have to match on the same parameter: a trigger declared as an Int fails
        // even though its name is there.
        Assert.Contains(Controller().parameters, p => p.name == name && p.type == type);
    }

    [Theory]
    [InlineData(A.Attack1State, nameof(AislerControl.ArrowShoot), 1)]
    [InlineData(A.AttackUpState, nameof(AislerControl.ArrowShootY), 2)]
    [InlineData(A.HeavyState, nameof(AislerControl.Shoot), 1)]
    [InlineData(A.FallState, nameof(AislerControl.ArrowFallShoot), 1)]
    [InlineData(A.Attack3State, nameof(AislerControl.ArrowWindShoot), 1)]
    [InlineData(A.DeathState, nameof(AislerControl.Disappear), 1)]
    public void Each_attack_clip_calls_its_release_event(string state, string evt, int count)
    {
        var clip = Controller().FindState(state)!.clip!;
        // The count is exact for the named event, so the upward attack has to release twice;
        // events with other names are not counted here.
        Assert.Equal(count, clip.events.Count(e => e.functionName == evt));
        Assert.All(clip.events, e => Assert.InRange(e.time, 0f, clip.length));
        // Events refer to methods by text. This lookup finds only a public method without
        // parameters, so a rename or a new argument shows up here as null.
        Assert.NotNull(typeof(AislerControl).GetMethod(evt, Type.EmptyTypes));
    }

    [Fact]
    public void The_quick_shot_leaves_the_bow_before_the_next_trigger_and_its_state_starts_again_on_each()
    {
        var c = Controller();
        var state = c.FindState(A.Attack1State)!;
        // Single also requires that the clip has exactly one event; a second one throws before the
        // time is compared.
        Assert.True(state.clip!.events.Single().time < 0.1f);
        Assert.Contains(state.transitions, t => t.destination == A.Attack1State && t.conditions.Any(x => x.parameter == P.Attack1));
    }

    [Fact]
    public void His_death_runs_between_one_and_a_half_and_three_seconds_ends_in_his_removal_and_is_never_left()
    {
        var c = Controller();
        var death = c.FindState(A.DeathState)!;
        Assert.InRange(death.clip!.length, 1.5f, 3f);
        Assert.Equal(nameof(AislerControl.Disappear), death.clip.events[^1].functionName);
        // The removal has to fall in the last 0.1 seconds: in a clip of 2 seconds, after 1.9.
        Assert.True(death.clip.events[^1].time > death.clip.length - 0.1f);
        Assert.Empty(death.transitions);
        // Only the death itself comes from any state, so "Hurt" or "stun" after it change nothing.
        Assert.All(c.anyStateTransitions, t => Assert.Equal(A.DeathState, t.destination));
    }

    [Fact]
    public void Every_state_plays_pictures_of_its_own()
    {
        var c = Controller();
        var firsts = new Dictionary<string, Sprite>();
        foreach (var state in c.states)
        {
            // Key frames without a sprite are skipped, so the first picture is the first one
            // really shown.
            var sprites = state.clip!.spriteTracks.SelectMany(t => t.keys).Select(k => k.sprite).Where(s => s is not null).ToList();
            Assert.True(sprites.Count > 0, $"{state.name} shows nothing");
            firsts[state.name] = sprites[0]!;
        }
        // Two states opening on the same sprite make the distinct count smaller than the number of
        // states.
        Assert.Equal(firsts.Count, firsts.Values.Distinct().Count());
    }

    [Fact]
    public void Every_sound_is_audible_and_his_track_runs_over_twenty_seconds_before_it_repeats()
    {
        foreach (var recipe in ForestLordSounds.All)
        {
            var samples = recipe.RenderSamples();
            Assert.True(samples.Max(MathF.Abs) > 0.05f, $"{recipe.Name} is silent");
            Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        }
        Assert.True(ForestLordSounds.Track.LengthSeconds > 20, $"{ForestLordSounds.Track.LengthSeconds} s");
    }
}
