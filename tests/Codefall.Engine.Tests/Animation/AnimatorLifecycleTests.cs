/*
 * Checks how an animator starts, restarts, is copied and is advanced, apart from the events inside
 * a clip. Most tests build a small controller in code, put it on a Rig or a bare TestGame, and
 * then move time in one of two ways: Animator.Update advances one animator by an exact amount,
 * while Game.Step runs whole frames and so also covers time scale, enabling and activation. A
 * controller can be shared by several animators, and many of the checks are about what each
 * animator must keep for itself: its state, parameters, state behaviours and children.
 */
namespace Codefall.Engine.Tests.Animation;

public class AnimatorLifecycleTests
{
    /// <summary>
    /// Empty is added first and is therefore the state the animator starts in. Its event at time 0
    /// lets a test see that the state was entered, and Burst has no way out, so a trigger set
    /// during it stays pending.
    /// </summary>
    static AnimatorController HitEffect(Sprite[] sprites)
    {
        // A pooled hit effect: idle until "Hit", then a short burst.
        var c = new AnimatorController("hitfx").AddTrigger("Hit").AddInt("Power", 1);
        c.AddState("Empty", new AnimationClip("empty").Sprite(0f, sprites[0]).Event(0f, "Mark", "empty"));
        c.AddState("Burst", new AnimationClip("burst", frameRate: 10f).Frames(sprites[1], sprites[2]));
        c.AddTransition("Empty", "Burst").If("Hit");
        return c;
    }

    [Fact]
    public void Rebind_and_update_zero_restart_from_the_default_state_and_clear_an_old_trigger()
    {
        var sprites = Art.Sprites("fx", 3);
        using var rig = new Rig(HitEffect(sprites));
        var a = rig.Animator;
        a.SetTrigger("Hit");
        a.SetInteger("Power", 7);
        // The trigger is used up at once and the whole 0.15 s counts in Burst. At 10 frames a
        // second its second sprite starts at 0.1 s, hence sprites[2].
        a.Update(0.15f);
        Assert.Equal("Burst", rig.State);
        Assert.Same(sprites[2], rig.Renderer.sprite);

        // The effect is hidden with a trigger still pending, then reused.
        a.SetTrigger("Hit");
        // Cleared so that the list holds only what the restart itself fires.
        rig.Events.Clear();
        a.Rebind();
        // Rebind resets, and an update of zero then enters the default state, which shows its
        // sprite and fires its time-0 event without any time passing.
        a.Update(0);

        Assert.Equal("Empty", rig.State);
        Assert.Equal(0f, rig.Normalized);
        Assert.Same(sprites[0], rig.Renderer.sprite);
        Assert.Equal(["Mark:empty"], rig.Events);
        Assert.False(a.GetBool("Hit"));
        // Parameters go back to the defaults given in the controller: Power from 7 to 1.
        Assert.Equal(1, a.GetInteger("Power"));
        a.Update(0.1f);
        Assert.Equal("Empty", rig.State); // the old trigger did not survive
    }

    /// <summary>
    /// Fixes the order around a change of state: the old state's exit, then the new state's enter,
    /// then the new clip's event at time 0.
    /// </summary>
    [Fact]
    public void State_behaviours_are_told_when_their_state_is_entered_and_left()
    {
        var record = new EventRecord();
        var c = new AnimatorController("hero").AddTrigger("Dash");
        c.AddState("Idle", new AnimationClip("idle", loop: true).WithLength(1f));
        c.AddState("Dash", new AnimationClip("dash").WithLength(0.3f).Event(0f, "Mark", "dash-start"))
            .AddBehaviour(new RecordingStateBehaviour { record = record, label = "EndDash" });
        c.AddState("DashEnd", new AnimationClip("dashend").WithLength(0.2f))
            .AddBehaviour(new RecordingStateBehaviour { record = record, label = "DashEndAni" });
        c.AddTransition("Idle", "Dash").If("Dash");
        c.AddTransition("Dash", "DashEnd").WithExitTime(1f);
        c.AddTransition("DashEnd", "Idle").WithExitTime(1f);
        using var rig = new Rig(c);
        // The probe and both state behaviours write to one record, which is what makes their
        // relative order visible.
        rig.Probe.record = record;
        var a = rig.Animator;
        a.SetTrigger("Dash");
        // Time left over after a transition runs on in the next state. The updates give 0.1 s of
        // Dash, then 0.4 s, which is 0.1 s past its end and into DashEnd, then 0.3 s there, 0.1 s
        // past its end and into Idle.
        a.Update(0.1f);
        a.Update(0.3f);
        a.Update(0.2f);
        Assert.Equal(
            ["EndDash.enter:Dash@Hero", "Mark:dash-start", "EndDash.exit:Dash@Hero", "DashEndAni.enter:DashEnd@Hero", "DashEndAni.exit:DashEnd@Hero"],
            record.Events);
        Assert.Equal("Idle", rig.State);
    }

    [Fact]
    public void Each_animator_gets_its_own_state_behaviour_made_from_the_prototype()
    {
        var prototype = new RecordingStateBehaviour { label = "proto" };
        var c = new AnimatorController("enemy").AddTrigger("Hurt");
        c.AddState("Idle", new AnimationClip("idle").WithLength(1f));
        c.AddState("Hurt", new AnimationClip("hurt").WithLength(1f)).AddBehaviour(prototype);
        // Reentry lets Hurt interrupt itself. The clip lasts 1 s and the triggers come 0.1 s
        // apart, so the three enters counted below need it.
        c.AddAnyStateTransition("Hurt").If("Hurt").AllowReentry();
        using var rig = new Rig(c);
        Animator? second = null;
        rig.Game.Build(() =>
        {
            second = new SceneObject("Enemy2").AddComponent<Animator>();
            second.runtimeAnimatorController = c;
        });
        for (int i = 0; i < 3; i++)
        {
            rig.Animator.SetTrigger("Hurt");
            rig.Animator.Update(0.1f);
        }
        second!.SetTrigger("Hurt");
        second.Update(0.1f);

        var mine = rig.Animator.GetBehaviour<RecordingStateBehaviour>()!;
        var theirs = second.GetBehaviour<RecordingStateBehaviour>()!;
        // Neither animator may use the prototype or the other's instance; the counts 3, 1 and 0
        // show that entering a state touches only the animator's own copy.
        Assert.NotSame(mine, theirs);
        Assert.NotSame(prototype, mine);
        Assert.Equal(3, mine.enters);
        Assert.Equal(1, theirs.enters);
        Assert.Equal(0, prototype.enters);
        Assert.Equal("proto", theirs.label); // tuning fields come from the prototype
        Assert.True(mine.created);
        Assert.Same(rig.Animator, mine.animator);
    }

    [Fact]
    public void A_copy_shares_the_controller_but_plays_and_switches_its_own_children()
    {
        var c = new AnimatorController("fighter").AddTrigger("Attack");
        c.AddState("Idle", new AnimationClip("idle", loop: true).WithLength(1f));
        // The clip switches the child "HitBox" on at 0 and off at 0.4 s. It names the child only
        // by its text, so each copy has to find its own.
        c.AddState("Swing", new AnimationClip("swing").WithLength(0.5f).Active("HitBox", (0f, true), (0.4f, false)));
        c.AddTransition("Idle", "Swing").If("Attack");
        using var game = TestGame.Create();
        SceneObject template = SceneObject.CreateTemplate("Fighter");
        var box = new SceneObject("HitBox", template);
        // Off in the template, so a box that is on can only have been switched by the clip.
        box.SetActive(false);
        var ta = template.AddComponent<Animator>();
        ta.runtimeAnimatorController = c;
        ta.speed = 0.5f;
        ta.updateMode = AnimatorUpdateMode.UnscaledTime;

        SceneObject? one = null, two = null;
        game.Build(() =>
        {
            one = EngineObject.Instantiate(template);
            two = EngineObject.Instantiate(template);
        });
        var a1 = one!.GetComponent<Animator>()!;
        var a2 = two!.GetComponent<Animator>()!;
        // The controller is shared by reference, while speed and update mode are carried over as
        // values from the template's animator.
        Assert.Same(c, a1.runtimeAnimatorController);
        Assert.Equal(0.5f, a1.speed);
        Assert.Equal(AnimatorUpdateMode.UnscaledTime, a1.updateMode);

        a1.SetTrigger("Attack");
        game.Step(6); // 0.1 s at half speed: 0.05 s into the swing
        Assert.Equal("Swing", a1.GetCurrentAnimatorStateInfo().name);
        Assert.Equal("Idle", a2.GetCurrentAnimatorStateInfo().name);
        // Parameters belong to the animator and not to the shared controller, so the trigger on
        // the first copy does not reach the second.
        Assert.False(a2.GetBool("Attack"));
        Assert.True(one.transform.Find("HitBox")!.gameObject.ActiveSelf);
        Assert.False(two.transform.Find("HitBox")!.gameObject.ActiveSelf);
        Assert.False(box.ActiveSelf); // the template is never touched
    }

    /// <summary>
    /// Six frames of 0.1 s at three time scales. The scaled animator gets 0.2 + 0.1 + 0 = 0.3 s,
    /// the unscaled one 0.6 s and the disabled one nothing.
    /// </summary>
    [Fact]
    public void The_animation_stage_follows_scaled_time_unless_the_animator_is_unscaled_and_skips_disabled_ones()
    {
        var c = new AnimatorController("clock");
        c.AddState("Run", new AnimationClip("run", loop: true).WithLength(10f));
        using var game = TestGame.Create();
        Animator? scaled = null, unscaled = null, disabled = null;
        game.Build(() =>
        {
            scaled = new SceneObject("Scaled").AddComponent<Animator>();
            unscaled = new SceneObject("Unscaled").AddComponent<Animator>();
            disabled = new SceneObject("Disabled").AddComponent<Animator>();
            scaled.controller = unscaled.controller = disabled.controller = c;
            unscaled.updateMode = AnimatorUpdateMode.UnscaledTime;
            disabled.Enabled = false;
        });
        game.FrameTime = 0.1f;
        game.Step(2);
        Time.timeScale = 0.5f;
        game.Step(2);
        Time.timeScale = 0;
        game.Step(2);

        // Normalized time is a fraction of the clip, so multiplying by its length of 10 s gives
        // seconds.
        float Seconds(Animator a) => a.GetCurrentAnimatorStateInfo().normalizedTime * 10f;
        Assert.Equal(0.3f, Seconds(scaled!), 4);
        Assert.Equal(0.6f, Seconds(unscaled!), 4);
        Assert.Equal(0f, Seconds(disabled!));
    }

    /// <summary>
    /// By default, switching the object off loses both the state and the parameters, and the state
    /// is back to Closed as soon as the object is on again, with no frame in between. With
    /// keepAnimatorStateOnDisable the same steps leave it in Opened.
    /// </summary>
    [Fact]
    public void Switching_an_animator_off_and_on_again_starts_it_afresh_unless_told_to_keep_its_state()
    {
        var c = new AnimatorController("door").AddBool("Open");
        c.AddState("Closed", new AnimationClip("closed").WithLength(1f));
        c.AddState("Opened", new AnimationClip("opened").WithLength(1f));
        c.AddTransition("Closed", "Opened").If("Open");
        using var rig = new Rig(c);
        rig.Animator.SetBool("Open", true);
        rig.Game.Step();
        Assert.Equal("Opened", rig.State);
        rig.Hero.SetActive(false);
        rig.Hero.SetActive(true);
        Assert.Equal("Closed", rig.State);
        Assert.False(rig.Animator.GetBool("Open"));

        rig.Animator.keepAnimatorStateOnDisable = true;
        rig.Animator.SetBool("Open", true);
        rig.Game.Step();
        rig.Hero.SetActive(false);
        rig.Hero.SetActive(true);
        Assert.Equal("Opened", rig.State);
    }

    /// <summary>
    /// Covers sprites, events with and without an argument, child switching and transitions, as all
    /// of these happen in ordinary play.
    /// </summary>
    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var sprites = Art.Sprites("run", 4);
        var c = new AnimatorController("runner").AddFloat("MoveSpeed").AddTrigger("Attack");
        c.AddState("Run", new AnimationClip("run", frameRate: 12f, loop: true).Frames(sprites).Event(0.1f, "Tick").Event(0.2f, "Add", 3)
            .Active("HitBox", (0f, false), (0.1f, true), (0.2f, false)));
        c.AddState("Attack", new AnimationClip("attack", frameRate: 12f).Frames(sprites[0], sprites[1]).Event(0.05f, "Tick"));
        c.AddTransition("Run", "Attack").If("Attack");
        c.AddTransition("Attack", "Run").WithExitTime(1f);
        QuietProbe? probe = null;
        // The child and the probe are added before Rig assigns the controller. Tick and Add exist
        // only on QuietProbe, so the recording probe, whose list would grow, is not called.
        using var rig = new Rig(c, hero =>
        {
            new SceneObject("HitBox", hero);
            probe = hero.AddComponent<QuietProbe>();
        });
        var a = rig.Animator;
        for (int i = 0; i < 120; i++) Frame(a, i);  // warm up: every receiver and key found once

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 600 frames with an attack every 40, so both states and both transitions are inside the
        // measured part. The counter covers this thread only.
        for (int i = 0; i < 600; i++) Frame(a, i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against an empty success: no allocation would prove nothing if the events had not
        // fired.
        Assert.True(probe!.ticks > 0 && probe.total > 0);
        Assert.Empty(rig.Game.Errors);

        // Static, so it cannot capture locals; a captured closure could add allocations of its own
        // to the count.
        static void Frame(Animator a, int i)
        {
            a.SetFloat("MoveSpeed", i * 0.01f);
            if (i % 40 == 0) a.SetTrigger("Attack");
            a.Update(1f / 60f);
        }
    }
}
