/*
 * Runs the boss's real animator controller in a stepped test game and checks the order, timing and
 * source state of the events its clips raise. Each test builds a Rig, which puts the animator, a
 * recording probe and the voice on one object and steps once. The test then sets animator
 * parameters, steps frames and compares the probe's log with the expected list. The log is never
 * cleared, so every assertion sees all events since the rig was built.
 */
using Codefall.Game.Content.Animations.Prologue;
using Codefall.Game.Content.Art.Prologue;
using Codefall.Game.Content.Audio.Prologue;
using A = Codefall.Game.Content.Animations.Prologue.FirstEnemyAnimations;

namespace Codefall.Game.Tests.Prologue;

/// <summary>Stands in for the boss's controller and hit receiver: records each clip event with the state it came from.</summary>
public sealed class FirstEnemyEventProbe : Behaviour
{
    /// <summary>
    /// Kept in firing order. The frame number lets a test measure the gap between two events.
    /// </summary>
    public readonly List<(string call, string state, int frame)> calls = new();

    /// <summary>
    /// No test calls these handlers; the clips' events reach them on the animator's object. A
    /// handler that went missing would leave a gap in the log, and the exact list comparisons would
    /// fail.
    /// </summary>
    void CantChangeFace() => Record(A.CantChangeFace);
    void CanChangeFace() => Record(A.CanChangeFace);
    void ControlSpeed() => Record(A.ControlSpeed);
    void ResetAttackTrigger() => Record(A.ResetAttackTrigger);
    void SetAttackRange() => Record(A.SetAttackRange);
    void RushEnd() => Record(A.RushEnd);
    void ChangeColor() => Record(A.ChangeColor);
    void AddHealth() => Record(A.AddHealth);
    void ChangeColorToWhite() => Record(A.ChangeColorToWhite);

    /// <summary>
    /// The state is read at the moment of the call, so it names the state that raised the event.
    /// The probe must sit on the same object as the Animator for this lookup to work.
    /// </summary>
    void Record(string call) => calls.Add((call, GetComponent<Animator>()!.currentStateName, Time.frameCount));

    /// <summary>
    /// Builds a new list on each read, so a wait condition that uses it sees the latest events.
    /// </summary>
    public List<string> Calls => calls.Select(c => c.call).ToList();
}

/// <summary>The boss's animator: slashes that lock turning and arm the hit box, a reaction that never cuts them, the moves.</summary>
public class FirstEnemyAnimationsTests
{
    sealed class Rig : IDisposable
    {
        public TestGame Game { get; }
        public Animator Animator { get; private set; } = null!;
        public FirstEnemyEventProbe Probe { get; private set; } = null!;
        public AudioSource Voice { get; private set; } = null!;
        public SpriteRenderer Renderer { get; private set; } = null!;

        public Rig()
        {
            // Statics of the game assembly are reset first, so that nothing cached by an earlier
            // test leaks into this one.
            Game = TestGame.Create(resetStaticsOf: typeof(FirstEnemyVoice).Assembly);
            var controller = FirstEnemyAnimations.Build(FirstEnemyArt.Shared);
            Game.Build(() =>
            {
                var boss = new SceneObject("FirstEnemy");
                boss.transform.localScale = new Vector3(5, 5, 1);
                Renderer = boss.AddComponent<SpriteRenderer>();
                Animator = boss.AddComponent<Animator>();
                Animator.controller = controller;
                Probe = boss.AddComponent<FirstEnemyEventProbe>();
                Voice = boss.AddComponent<AudioSource>();
                // With automatic play off, a playing voice can only mean that something during the
                // test started it.
                Voice.playOnAwake = false;
                boss.AddComponent<FirstEnemyVoice>();
            });
            // One frame lets the animator enter idle and show its first sprite before a test sets
            // any parameter.
            Game.Step();
        }

        public string State => Animator.currentStateName;

        public void Dispose() => Game.Dispose();
    }

    public static TheoryData<string, string> Slashes() => new()
    {
        { A.Attack0Param, A.Attack0State },
        { A.Attack1Param, A.Attack1State },
    };

    [Theory]
    [MemberData(nameof(Slashes))]
    public void A_slash_locks_turning_arms_on_its_cutting_frame_disarms_after_and_unlocks_before_it_ends(string trigger, string state)
    {
        using var rig = new Rig();
        rig.Animator.SetTrigger(trigger);
        // Taken before any step, so the later difference counts from the frame on which the
        // trigger was set.
        int start = Time.frameCount;
        rig.Game.StepUntil(() => rig.Probe.Calls.Contains(A.ResetAttackTrigger), 60);
        // The cut is heard as the blade arms.
        Assert.True(rig.Voice.isPlaying);
        // Waiting for idle works only after the wait above: straight after SetTrigger the animator
        // is still in idle, and this would return at once.
        rig.Game.StepUntil(() => rig.State == A.IdleState, 120);
        Assert.Equal([A.CantChangeFace, A.ResetAttackTrigger, A.ControlSpeed, A.SetAttackRange, A.CanChangeFace], rig.Probe.Calls);
        Assert.All(rig.Probe.calls, c => Assert.Equal(state, c.state));
        // Armed for the two cutting frames at 12 a second: from 2/12 s to 4/12 s into the clip.
        var arm = rig.Probe.calls.Single(c => c.call == A.ResetAttackTrigger).frame;
        var disarm = rig.Probe.calls.Single(c => c.call == A.SetAttackRange).frame;
        // Two frames at 12 a second last 1/6 s, which is 10 game frames at 60 a second; one frame
        // either way is allowed.
        Assert.InRange(disarm - arm, 9, 11);
        // 2/12 s is also 10 game frames; the wider upper bound leaves room for the frames spent
        // entering the state.
        Assert.InRange(arm - start, 9, 12);
    }

    [Theory]
    [MemberData(nameof(Slashes))]
    public void A_blow_during_a_slash_waits_until_the_slash_has_disarmed_and_unlocked(string trigger, string state)
    {
        using var rig = new Rig();
        rig.Animator.SetTrigger(trigger);
        rig.Game.StepUntil(() => rig.Probe.Calls.Contains(A.ResetAttackTrigger), 60);
        // The hit box is armed now: the blow lands.
        rig.Animator.SetTrigger(A.HitParam);
        // A step gives the animator its chance to take the hit trigger, so staying in the slash
        // shows that the trigger is being held back.
        rig.Game.Step();
        Assert.Equal(state, rig.State);
        // The trigger is set only once. Reaching the hit's last event shows it stayed pending
        // through the rest of the slash and was used afterwards.
        rig.Game.StepUntil(() => rig.Probe.Calls.Contains(A.ChangeColorToWhite), 120);
        Assert.Equal(
            [A.CantChangeFace, A.ResetAttackTrigger, A.ControlSpeed, A.SetAttackRange, A.CanChangeFace, A.ChangeColor, A.AddHealth, A.ChangeColorToWhite],
            rig.Probe.Calls);
        Assert.Equal(A.HitState, rig.Probe.calls[^1].state);
    }

    [Theory]
    [InlineData(A.IdleState)]
    [InlineData(A.RunState)]
    [InlineData(A.HoverState)]
    [InlineData(A.JumpState)]
    public void A_blow_from_any_other_state_tints_rewards_and_clears_at_once(string from)
    {
        using var rig = new Rig();
        // Idle needs no parameter, since the rig already starts there.
        if (from == A.RunState) rig.Animator.SetBool(A.RunParam, true);
        if (from == A.HoverState) rig.Animator.SetBool(A.HoverParam, true);
        if (from == A.JumpState) rig.Animator.SetTrigger(A.JumpParam);
        rig.Game.Step(2);
        Assert.Equal(from, rig.State);
        rig.Animator.SetTrigger(A.HitParam);
        rig.Game.Step();
        Assert.Equal(A.HitState, rig.State);
        // After a single step the tint and the health have both fired, while the return to white
        // has not.
        Assert.Equal([A.ChangeColor, A.AddHealth], rig.Probe.Calls);
        rig.Game.StepUntil(() => rig.State != A.HitState, 60);
        Assert.Equal([A.ChangeColor, A.AddHealth, A.ChangeColorToWhite], rig.Probe.Calls);
    }

    [Fact]
    public void Run_switches_idle_and_run_and_each_state_shows_the_boss_s_own_frames()
    {
        using var rig = new Rig();
        var art = FirstEnemyArt.Shared;
        // Membership is enough, because which frame of the clip is showing depends on timing.
        Assert.Contains(rig.Renderer.sprite, art.Clip(FirstEnemyArt.Idle).frames);
        rig.Animator.SetBool(A.RunParam, true);
        rig.Game.Step(2);
        Assert.Equal(A.RunState, rig.State);
        Assert.Contains(rig.Renderer.sprite, art.Clip(FirstEnemyArt.Run).frames);
        rig.Animator.SetBool(A.RunParam, false);
        rig.Game.Step(2);
        Assert.Equal(A.IdleState, rig.State);
    }

    [Fact]
    public void The_leap_falls_back_to_idle_and_the_rush_ends_with_its_call()
    {
        using var rig = new Rig();
        rig.Animator.SetTrigger(A.JumpParam);
        rig.Game.Step();
        Assert.Equal(A.JumpState, rig.State);
        // The two waits in sequence prove the order: fall has to be seen before idle is accepted.
        rig.Game.StepUntil(() => rig.State == A.FallState, 60);
        rig.Game.StepUntil(() => rig.State == A.IdleState, 60);
        rig.Animator.SetTrigger(A.RushParam);
        rig.Game.Step();
        Assert.Equal(A.RushState, rig.State);
        rig.Game.StepUntil(() => rig.State == A.IdleState, 60);
        // The list covers the leap as well, so this also shows that jump and fall raise no events.
        Assert.Equal([A.RushEnd], rig.Probe.Calls);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void The_hover_holds_while_its_bool_is_set()
    {
        using var rig = new Rig();
        rig.Animator.SetBool(A.HoverParam, true);
        // Two seconds at 60 frames a second, so a hover that ended by itself within that time
        // would be caught.
        rig.Game.Step(120);
        Assert.Equal(A.HoverState, rig.State);
        rig.Animator.SetBool(A.HoverParam, false);
        rig.Game.Step(2);
        Assert.Equal(A.IdleState, rig.State);
    }
}
