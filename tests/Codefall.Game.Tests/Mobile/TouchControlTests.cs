/*
 * Tests on-screen buttons from the raw touch up to the hero's moves. TouchUi builds a canvas with
 * three buttons, a MobileInputManager that refers to them and a TouchReader, and TouchDown and
 * TouchUp change the list of touches and run one frame. Presses and releases last only for the
 * frame's updates, so TouchReader stores what it saw during Update and the tests read those fields
 * after the step. The manager is reached through a static Instance, so each game is created with
 * the statics of the game assembly reset.
 */
using Codefall.Game.Hero;
using Codefall.Game.Mobile;
using Codefall.Game.Tests.Hero;

namespace Codefall.Game.Tests.Mobile;

/// <summary>Reads the touch controls the way the hero's components do: during Update.</summary>
public sealed class TouchReader : Behaviour
{
    public VirtualButton? button;
    public bool held, down, up;
    public bool managerDown, firstUp, secondUp;
    public bool unsetDown, unsetUp;

    /// <summary>
    /// Each answer is stored as it stands in the middle of the frame. The manager's attack release
    /// is asked for twice on purpose: the first call uses it up, so firstUp can be true while
    /// secondUp is false. Without a live manager the method returns early and the manager fields
    /// keep their values from the last frame.
    /// </summary>
    public override void Update()
    {
        if (button)
        {
            held = button.GetButton();
            down = button.GetButtonDown();
            up = button.GetButtonUp();
        }
        var m = MobileInputManager.Instance;
        if (!m) return;
        managerDown = m.GetAttackButtonDown();
        firstUp = m.GetAttackButtonUp();
        secondUp = m.GetAttackButtonUp();
        unsetDown = m.GetSkillOButtonDown();
        unsetUp = m.GetSkillOButtonUp();
    }
}

public class TouchControlTests
{
    /// <summary>
    /// Neighbouring positions are at least 200 apart on one axis and the buttons are 120 wide and
    /// high, so one touch can hit only one of them. Keep that gap when moving them.
    /// </summary>
    static readonly Vector2 AttackAt = new(1600, 300);
    static readonly Vector2 JumpAt = new(1800, 300);
    static readonly Vector2 DashAt = new(1700, 500);

    /// <summary>
    /// Makes one button under the canvas with its image on the same object. The image is also
    /// handed to the button, because that is where the tint tests look for the colour.
    /// </summary>
    static VirtualButton Button(SceneObject canvas, string name, Vector2 at)
    {
        var rt = new SceneObject(name, canvas).AddComponent<RectTransform>()
            .Set(Vector2.Zero, Vector2.Zero, at, new Vector2(120, 120));
        var image = rt.gameObject.AddComponent<UiImage>();
        var b = rt.gameObject.AddComponent<VirtualButton>();
        b.buttonName = name;
        b.buttonImage = image;
        return b;
    }

    /// <summary>A touch canvas with attack, jump and dash buttons and a manager; no skill buttons.</summary>
    static MobileInputManager TouchUi(TestGame game, out TouchReader reader)
    {
        MobileInputManager manager = null!;
        TouchReader r = null!;
        game.Build(() =>
        {
            // The canvas is an object of its own, apart from the manager's. The skill buttons are
            // left unset, which the test for missing buttons depends on.
            var canvas = new SceneObject("TouchCanvas").AddComponent<Canvas>().gameObject;
            var go = new SceneObject("MobileInput");
            manager = go.AddComponent<MobileInputManager>();
            manager.attackButton = Button(canvas, "Attack", AttackAt);
            manager.jumpButton = Button(canvas, "Jump", JumpAt);
            manager.dashButton = Button(canvas, "Dash", DashAt);
            r = new SceneObject("Reader").AddComponent<TouchReader>();
            r.button = manager.attackButton;
        });
        // One frame runs before any test sends a touch, so the buttons and the manager have been
        // through an update by then.
        game.Step();
        reader = r;
        return manager;
    }

    /// <summary>
    /// The touch stays in the list until TouchUp clears it, so further steps count as holding. Call
    /// TouchUp before the next TouchDown, or two touches with id 0 would be down together.
    /// </summary>
    static void TouchDown(TestGame game, Vector2 at) { game.Input.Touches.Add(new PointerInput(0, at)); game.Step(); }
    static void TouchUp(TestGame game) { game.Input.Touches.Clear(); game.Step(); }

    /// <summary>
    /// Follows one press through four frames: down, held, up and idle. The one-frame answers come
    /// from the reader, while the held state, the colour and the event counts can be read after the
    /// step.
    /// </summary>
    [Fact]
    public void A_button_reports_its_press_and_release_in_their_frames_and_tints_while_held()
    {
        using var game = TestGame.Create(resetStaticsOf: [typeof(Main).Assembly]);
        var manager = TouchUi(game, out var reader);
        var button = manager.attackButton!;
        var image = button.buttonImage!;
        Assert.Equal(button.normalColor, image.color);
        int downs = 0, ups = 0;
        button.OnButtonDown.AddListener(() => downs++);
        button.OnButtonUp.AddListener(() => ups++);

        TouchDown(game, AttackAt);
        Assert.True(reader.held && reader.down && !reader.up);
        Assert.True(reader.managerDown);
        Assert.True(manager.AttackPressed);
        Assert.Equal(button.pressedColor, image.color);
        Assert.Equal((1, 0), (downs, ups));
        Assert.False(button.GetButtonDown()); // cleared after the frame's updates

        game.Step();
        Assert.True(reader.held && !reader.down);
        Assert.False(reader.managerDown);

        TouchUp(game);
        Assert.True(!reader.held && reader.up);
        Assert.True(reader.firstUp);
        Assert.False(reader.secondUp);          // a release goes to its first reader only
        Assert.False(manager.AttackPressed);
        Assert.Equal(button.normalColor, image.color);
        Assert.Equal((1, 1), (downs, ups));

        game.Step();
        Assert.False(reader.up || reader.firstUp);
    }

    /// <summary>
    /// With the reader switched off nobody uses up the release, so it has to expire by itself.
    /// Otherwise the reader would see a stale release once it is switched on again.
    /// </summary>
    [Fact]
    public void A_release_nobody_read_is_forgotten_at_the_end_of_its_frame()
    {
        using var game = TestGame.Create(resetStaticsOf: [typeof(Main).Assembly]);
        var manager = TouchUi(game, out var reader);
        reader.Enabled = false;
        TouchDown(game, AttackAt);
        TouchUp(game);
        Assert.False(manager.AttackReleased);
        reader.Enabled = true;
        game.Step();
        Assert.False(reader.firstUp);
    }

    [Fact]
    public void A_tap_within_one_frame_reports_both_the_press_and_the_release()
    {
        using var game = TestGame.Create(resetStaticsOf: [typeof(Main).Assembly]);
        var manager = TouchUi(game, out var reader);
        // The handlers are called directly because TouchDown and TouchUp each run a frame, which
        // would put the two events in different frames. Press and release must both be kept until
        // the next update, while held follows the last event and is false.
        var button = manager.attackButton!;
        // Both pointer events arrive before the next frame's updates.
        button.OnPointerDown(new PointerEventData(null));
        button.OnPointerUp(new PointerEventData(null));
        game.Step();
        Assert.True(reader.down);
        Assert.True(reader.up);
        Assert.False(reader.held);
        Assert.True(reader.managerDown);
        Assert.True(reader.firstUp);
    }

    [Fact]
    public void A_button_that_is_not_set_answers_false()
    {
        using var game = TestGame.Create(resetStaticsOf: [typeof(Main).Assembly]);
        var manager = TouchUi(game, out var reader);
        // A real press and release happen on the attack button, so the unset skill buttons must
        // answer false even while other input is arriving.
        TouchDown(game, AttackAt);
        TouchUp(game);
        Assert.False(reader.unsetDown);
        Assert.False(reader.unsetUp);
        Assert.False(manager.GetSkillUButtonDown());
        Assert.False(manager.GetSkillIButtonUp());
        Assert.False(manager.SkillOPressed);
    }

    [Fact]
    public void A_button_unloaded_with_its_scene_answers_false()
    {
        using var game = TestGame.Create(resetStaticsOf: [typeof(Main).Assembly]);
        var manager = TouchUi(game, out _);
        TouchDown(game, AttackAt);
        // The touch is still down when the button is destroyed. The manager must answer false here
        // and not throw or repeat the press.
        EngineObject.Destroy(manager.attackButton!.gameObject);
        game.Step();
        Assert.False(manager.GetAttackButtonDown());
    }

    [Fact]
    public void The_first_manager_wins_and_survives_scene_loads()
    {
        using var game = TestGame.Create(scenes => scenes
            .Add("First", _ => new SceneObject("Keeper").AddComponent<MobileInputManager>())
            .Add("Second", _ => new SceneObject("Late").AddComponent<MobileInputManager>()),
            resetStaticsOf: [typeof(Main).Assembly]);
        game.LoadScene("First");
        var first = MobileInputManager.Instance;
        Assert.True(first);
        game.LoadScene("Second");
        game.Step();
        Assert.Same(first, MobileInputManager.Instance);
        // The first manager's object has to outlive the scene that made it. The second one's whole
        // object goes, not just its component, which is why Find returns null for "Late".
        Assert.True(first!.IsAlive);
        Assert.Null(game.Find("Late"));

        // Once it is gone, a new one takes over.
        EngineObject.Destroy(first.gameObject);
        game.Step();
        // The check goes through the object's conversion to bool and not through a comparison with
        // null, so it holds for a missing manager and for a destroyed one.
        Assert.False(MobileInputManager.Instance);
        game.LoadScene("Second");
        game.Step();
        Assert.True(MobileInputManager.Instance);
        Assert.Equal("Late", MobileInputManager.Instance!.name);
    }

    /// <summary>
    /// Runs the whole path from touch to hero. Each press is released before the next, so every
    /// count belongs to one touch, and AttackEnd is called by hand to finish the attack before the
    /// dash.
    /// </summary>
    [Fact]
    public void The_hero_jumps_attacks_and_dashes_from_the_touch_buttons()
    {
        using var rig = new HeroRig();
        rig.Settle();
        TouchUi(rig.Game, out _);
        rig.Attr.playerCurrentMp = 50;

        TouchDown(rig.Game, JumpAt);
        Assert.Equal(1, rig.Main.JumpCount);
        TouchUp(rig.Game);
        rig.Settle();

        TouchDown(rig.Game, AttackAt);
        Assert.Equal(1, rig.Attack.ComboAmount);
        rig.Game.Step(3);
        Assert.Equal(1, rig.Attack.ComboAmount); // held is not pressed again
        TouchUp(rig.Game);
        rig.Attack.AttackEnd();

        TouchDown(rig.Game, DashAt);
        Assert.True(rig.Dash.isDash);
        TouchUp(rig.Game);
    }
}
