/*
 * Tests how clip tracks act on the scene while an animator plays: sprite frames, switching child
 * objects on and off, and enabling components. A test builds clips and a controller, wraps them in
 * a Rig that owns the hero and game, then moves time by hand with Update and reads the renderer,
 * hit box or collider. Children that a clip addresses by path are made in the callback given to
 * the Rig. Two tests share the fighter controller and its rig; the last two need no rig, as bad
 * paths and key times already throw while the clip is built.
 */
namespace Codefall.Engine.Tests.Animation;

public class TrackTests
{
    [Fact]
    public void Sprite_frames_change_the_renderer_and_a_clip_that_ends_holds_its_last_frame()
    {
        var sprites = Art.Sprites("slash", 3);
        var clip = new AnimationClip("slash", frameRate: 10f).Frames(sprites);
        Assert.Equal(0.3f, clip.length, 5);
        // Frame i starts at i / frameRate, so the third frame starts at 0.2 s and lasts until the
        // clip's length of 3 / 10 = 0.3 s.
        Assert.Equal(0.2f, clip.FrameTime(2), 5);
        var c = new AnimatorController("hero");
        c.AddState("Slash", clip);
        using var rig = new Rig(c);
        var a = rig.Animator;

        // A zero step samples the entry state at time 0, so the first sprite shows before any time
        // has passed.
        a.Update(0);
        Assert.Same(sprites[0], rig.Renderer.sprite);
        var shown = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            a.Update(0.05f);
            shown.Add(rig.Renderer.sprite!.name);
        }
        // Samples fall at 0.05, 0.10, ... 0.30 s. A frame shows from exactly its start time, so
        // 0.10 already gives slash1, and 0.30, the end of the clip, keeps slash2.
        Assert.Equal(["slash0", "slash1", "slash1", "slash2", "slash2", "slash2"], shown);
        a.Update(5f);
        Assert.Same(sprites[2], rig.Renderer.sprite);
        // Normalised time runs on past 1 although the picture holds: 5.3 s of a 0.3 s clip.
        Assert.True(rig.Normalized > 1f);
    }

    [Fact]
    public void A_character_can_animate_the_sprite_of_a_weapon_child_by_path()
    {
        var body = Art.Sprites("body", 2);
        var blade = Art.Sprites("blade", 2);
        // Frames without a path drive the renderer on the hero itself; the path is followed from
        // the hero down through child names.
        var clip = new AnimationClip("swing", frameRate: 10f).Frames(body).Frames("Arm/Sword", blade);
        var c = new AnimatorController("hero");
        c.AddState("Swing", clip);
        SpriteRenderer? sword = null;
        using var rig = new Rig(c, hero =>
        {
            var arm = new SceneObject("Arm", hero);
            sword = new SceneObject("Sword", arm).AddComponent<SpriteRenderer>();
        });
        // 0.15 s at 10 frames per second lies in frame 1 (0.1 to 0.2 s) of both tracks.
        rig.Animator.Update(0.15f);
        Assert.Same(body[1], rig.Renderer.sprite);
        Assert.Same(blade[1], sword!.sprite);
    }

    static AnimatorController Fighter()
    {
        // A swing whose hit box child is on from 0.1 to 0.3 s, and whose collider is switched on its own.
        var swing = new AnimationClip("swing").WithLength(0.5f)
            .Active("HitBox", (0f, false), (0.1f, true), (0.3f, false))
            .Enabled<BoxCollider>("Blade", (0f, false), (0.2f, true), (0.4f, false));
        var c = new AnimatorController("fighter").AddTrigger("Attack").AddTrigger("Hurt");
        c.AddState("Idle", new AnimationClip("idle", loop: true).WithLength(1f));
        c.AddState("Swing", swing);
        c.AddState("Hurt", new AnimationClip("hurt").WithLength(0.5f));
        c.AddTransition("Idle", "Swing").If("Attack");
        // Exit time is a fraction of the state's length: 1 means the end of the swing, at 0.5 s.
        c.AddTransition("Swing", "Idle").WithExitTime(1f);
        c.AddAnyStateTransition("Hurt").If("Hurt");
        return c;
    }

    static Rig FighterRig(out SceneObject hitBox, out BoxCollider blade)
    {
        SceneObject? box = null;
        BoxCollider? collider = null;
        var rig = new Rig(Fighter(), hero =>
        {
            box = new SceneObject("HitBox", hero);
            // Both targets start off, and this is the default that an interrupted swing has to
            // restore.
            box.SetActive(false);
            collider = new SceneObject("Blade", hero).AddComponent<BoxCollider>();
            collider.Enabled = false;
        });
        hitBox = box!;
        blade = collider!;
        return rig;
    }

    [Fact]
    public void A_track_switches_a_child_hit_box_and_a_collider_on_and_off()
    {
        using var rig = FighterRig(out var hitBox, out var blade);
        var a = rig.Animator;
        a.SetTrigger("Attack");
        var trace = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            a.Update(0.1f);
            trace.Add($"{rig.State}:{(hitBox.ActiveSelf ? "box" : "-")}/{(blade.Enabled ? "blade" : "-")}");
        }
        // Swing entered at the first check; sampled at 0.1, 0.2, 0.3, 0.4, end of swing -> Idle.
        Assert.Equal(["Swing:box/-", "Swing:box/blade", "Swing:-/blade", "Swing:-/-", "Idle:-/-", "Idle:-/-"], trace);
    }

    [Fact]
    public void A_state_that_interrupts_an_attack_returns_its_hit_box_to_the_default()
    {
        using var rig = FighterRig(out var hitBox, out var blade);
        var a = rig.Animator;
        a.SetTrigger("Attack");
        // 0.25 s lies inside both windows, 0.1 to 0.3 for the box and 0.2 to 0.4 for the blade.
        // The off keys are still ahead and will not be played once Hurt takes over.
        a.Update(0.25f);
        Assert.True(hitBox.ActiveSelf);
        Assert.True(blade.Enabled);

        a.SetTrigger("Hurt"); // Hurt does not animate the hit box: it must not stay on
        a.Update(0.05f);
        Assert.Equal("Hurt", rig.State);
        Assert.False(hitBox.ActiveSelf);
        Assert.False(blade.Enabled);
    }

    [Fact]
    public void A_path_that_is_not_there_is_reported_once_and_the_rest_still_plays()
    {
        var sprites = Art.Sprites("idle", 2);
        var clip = new AnimationClip("idle", frameRate: 10f, loop: true).Frames(sprites).Active("Ghost", (0f, true));
        var c = new AnimatorController("hero");
        c.AddState("Idle", clip);
        using var rig = new Rig(c);
        // Twenty frames sample the missing path again and again, yet one error is expected.
        rig.Game.Step(20);
        Assert.Equal(["Animator on 'Hero': controller 'hero' animates the object 'Ghost', which is not there."], rig.Game.Errors);
        Assert.Contains(rig.Renderer.sprite, sprites);
    }

    [Theory]
    [InlineData("/Arm")]
    [InlineData("Arm/")]
    [InlineData("Arm//Sword")]
    public void Clip_paths_must_be_relative_child_names(string path)
    {
        var clip = new AnimationClip("bad");
        // Assert.Throws wants exactly ArgumentException, not a derived type, and wants it from the
        // call that adds the track.
        Assert.Throws<ArgumentException>(() => clip.Active(path, (0f, true)));
    }

    [Fact]
    public void Clip_keys_outside_the_clip_are_refused()
    {
        var clip = new AnimationClip("short").WithLength(0.5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Event(0.6f, "Late"));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Event(-0.1f, "Early"));
        // Here the key is added before the length is set, so shortening a clip below an existing
        // key must be refused as well.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("keys").Event(0.8f, "X").WithLength(0.5f));
    }
}
