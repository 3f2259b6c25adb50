/*
 * Checks how the dialogue box types, advances and ends, and when triggers start it and get called
 * back. Game() loads the base scene, which holds the box, and adds a nearly empty level beside it
 * for the test's own objects. Conversation() and Trigger() make the input, and each trigger writes
 * its name to a list when its end event fires, so a test can check both count and order. The
 * triggers hang on the box's shared onDialogueFinished event, not on their own conversation, which
 * explains several of the results below.
 */
using Codefall.Game.Content;
using Codefall.Game.Content.Text;
using Codefall.Game.Conversation;
using Codefall.Game.Hero;

namespace Codefall.Game.Tests.Flow;

/// <summary>The dialogue box of the real base scene, with triggers placed beside it.</summary>
public class DialogueTests
{
    const string Level = "DialogueLevel";

    /// <summary>
    /// The base scene goes first because loading it replaces what is there; the level is additive
    /// so that it keeps the base scene and its box.
    /// </summary>
    static TestGame Game()
    {
        GameFont.EnsureLoaded();
        var game = TestGame.Create(scenes =>
        {
            scenes.Add(MainScene.Name, MainScene.Build);
            scenes.Add(Level, _ => new SceneObject("LevelRoot"));
        }, resetStaticsOf: typeof(Main).Assembly);
        SceneManager.LoadScene(MainScene.Name);
        SceneManager.LoadScene(Level, LoadSceneMode.Additive);
        game.Step(2);
        return game;
    }

    static SimpleDialogueManager Box => SimpleDialogueManager.Instance!;
    static string Shown => Box.dialogueText!.text;

    /// <summary>
    /// Called without texts, it gives a dialogue with no lines, which is not the same case as a
    /// null dialogue.
    /// </summary>
    static Dialogue Conversation(params string[] texts)
    {
        var d = new Dialogue();
        foreach (var t in texts) d.lines.Add(new DialogueLine("Sage", t));
        return d;
    }

    /// <summary>
    /// The trigger is made inside Build so that its fields are set as part of setting up the
    /// object. Clicks are switched off, so it starts only when a test calls TriggerDialogue().
    /// </summary>
    static SimpleDialogueTrigger Trigger(TestGame game, Dialogue? dialogue, List<string> calls, string name, bool oneTime = true)
    {
        SimpleDialogueTrigger trigger = null!;
        game.Build(() =>
        {
            trigger = new SceneObject(name).AddComponent<SimpleDialogueTrigger>();
            trigger.dialogue = dialogue;
            trigger.triggerOnClick = false;
            trigger.oneTimeOnly = oneTime;
            trigger.onDialogueEnd.AddListener(() => calls.Add(name));
        });
        return trigger;
    }

    static void Press(TestGame game) => game.Tap(Key.Return);

    [Fact]
    public void A_line_types_a_character_per_tick_and_a_press_completes_it_then_moves_on()
    {
        using var game = Game();
        Assert.False(Box.IsDialogueActive());
        Box.StartDialogue(Conversation("abcd", "ef"));
        Assert.True(Box.IsDialogueActive());
        Assert.Equal("Sage", Box.nameText!.text);
        // The first character appears at once. From there 0.1 s brings two more, \"a\" to \"abc\",
        // which is one for each 0.05 s.
        Assert.Equal("a", Shown);
        game.StepSeconds(0.1f);
        Assert.Equal("abc", Shown);
        Assert.True(Box.IsTyping);

        Press(game);
        Assert.Equal("abcd", Shown);
        Assert.False(Box.IsTyping);
        Assert.Equal(0, Box.CurrentLineIndex);
        // A finished line stays until the next press; time alone does not move the conversation
        // on.
        game.StepSeconds(0.5f);
        Assert.Equal("abcd", Shown);

        Press(game);
        Assert.Equal(1, Box.CurrentLineIndex);
        Assert.Equal("e", Shown);
        game.StepSeconds(0.2f);
        Assert.False(Box.IsTyping);
        // A click moves on as Return does.
        game.Input.MouseButtons[0] = true;
        game.Step();
        game.Input.MouseButtons[0] = false;
        game.Step();
        Assert.False(Box.IsDialogueActive());
        Assert.Null(Box.CurrentDialogue);
    }

    /// <summary>
    /// The dialogue's own actions come before the trigger's, and the trigger takes its handler off
    /// the box after running, which leaves the listener count at 0.
    /// </summary>
    [Fact]
    public void The_end_runs_the_dialogues_actions_then_the_triggers_once()
    {
        using var game = Game();
        var calls = new List<string>();
        var d = Conversation("hi");
        d.onDialogueEnd.AddListener(() => calls.Add("dialogue"));
        var trigger = Trigger(game, d, calls, "T1");
        trigger.TriggerDialogue();
        game.StepSeconds(0.2f);
        Press(game);
        Assert.Equal(["dialogue", "T1"], calls);
        Assert.Equal(0, Box.onDialogueFinished.listenerCount);

        // Started again (not one-time only is not the point here: the call itself never checks).
        Box.StartDialogue(Conversation("x"));
        game.StepSeconds(0.2f);
        Press(game);
        Assert.Equal(["dialogue", "T1"], calls);
    }

    /// <summary>
    /// The trigger subscribes to the box's end event even when the box refuses the dialogue for
    /// having no lines. Its handler then stays and runs when some other conversation ends, here
    /// \"later\".
    /// </summary>
    [Fact]
    public void An_empty_dialogue_starts_nothing_but_its_trigger_waits_for_the_next_end()
    {
        using var game = Game();
        var calls = new List<string>();
        var empty = Trigger(game, Conversation(), calls, "Empty");
        empty.TriggerDialogue();
        Assert.False(Box.IsDialogueActive());
        Box.StartDialogue(null);
        Assert.False(Box.IsDialogueActive());

        Box.StartDialogue(Conversation("later"));
        // Five characters at 0.05 s each are done well within 0.4 s, so the one press ends the
        // dialogue and does not merely complete the line.
        game.StepSeconds(0.4f);
        Press(game);
        Assert.Equal(["Empty"], calls);
    }

    [Fact]
    public void A_second_trigger_replaces_the_conversation_and_both_run_at_its_end()
    {
        using var game = Game();
        var calls = new List<string>();
        var first = Trigger(game, Conversation("one", "two"), calls, "First");
        var second = Trigger(game, Conversation("other"), calls, "Second");
        first.TriggerDialogue();
        game.StepSeconds(0.2f);
        second.TriggerDialogue();
        // Both conversations begin with \"o\", but after 0.2 s the first would already show
        // \"one\". A lone \"o\" therefore means the text started afresh.
        Assert.Equal("o", Shown);
        game.StepSeconds(0.4f);
        Press(game);
        Assert.False(Box.IsDialogueActive());
        // One press was enough, so the line \"two\" was dropped with the first conversation. The
        // first trigger's handler was still subscribed, and the handlers run in the order they
        // were added.
        Assert.Equal(["First", "Second"], calls);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void Walking_into_a_trigger_starts_it_once_or_every_time(bool oneTimeOnly, int starts)
    {
        using var game = Game();
        var calls = new List<string>();
        var hero = SceneObject.FindWithTag(Tags.Player)!;
        var body = hero.GetComponent<RigidBody>()!;
        SimpleDialogueTrigger trigger = null!;
        game.Build(() =>
        {
            var go = new SceneObject("Zone");
            go.transform.position = new Vector3(6, 0, 0);
            trigger = go.AddComponent<SimpleDialogueTrigger>();
            trigger.dialogue = Conversation("z");
            trigger.triggerOnCollision = true;
            trigger.triggerOnClick = false;
            trigger.oneTimeOnly = oneTimeOnly;
            trigger.onDialogueEnd.AddListener(() => calls.Add("Zone"));
        });
        game.Step(2);
        // No collider was given: the trigger made a trigger box of its own.
        Assert.True(trigger.GetComponent<BoxCollider>()!.isTrigger);
        // Each pass enters the zone, ends the one-letter dialogue and leaves again. Without the
        // way out, the second pass would not count as a new entry.
        for (int pass = 0; pass < 2; pass++)
        {
            body.position = new Vector2(6, 0);
            game.Step(3);
            game.StepSeconds(0.1f);
            Press(game);
            body.position = new Vector2(0, 0);
            game.Step(3);
        }
        // Ends are counted in place of starts, which works because each started dialogue is closed
        // by the press in its own pass.
        Assert.Equal(starts, calls.Count);
        Assert.Equal(oneTimeOnly, trigger.HasTriggered);
    }

    [Fact]
    public void A_click_on_the_trigger_object_starts_it_and_a_click_beside_it_does_not()
    {
        using var game = Game();
        var calls = new List<string>();
        SimpleDialogueTrigger trigger = null!;
        game.Build(() =>
        {
            var go = new SceneObject("Sign");
            trigger = go.AddComponent<SimpleDialogueTrigger>();
            trigger.dialogue = Conversation("read me");
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector2(1, 1);
        });
        game.Step(2);
        var camera = Camera.main!;
        var sign = trigger.transform.position;
        // Turns a world position into a screen position through the main camera, since the mouse
        // is given in screen coordinates.
        void ClickAt(Vector3 world)
        {
            var screen = camera.WorldToScreenPoint(world);
            game.Input.MousePosition = new Vector2(screen.X, screen.Y);
            game.Input.MouseButtons[0] = true;
            game.Step();
            game.Input.MouseButtons[0] = false;
            game.Step();
        }
        // The box is 1 by 1 and so reaches half a unit from its centre; 3 units to the side is a
        // clear miss. The miss goes first, while the box is still closed and a wrong start would
        // show.
        ClickAt(sign + new Vector3(3, 0, 0));
        Assert.False(Box.IsDialogueActive());
        ClickAt(sign);
        Assert.True(Box.IsDialogueActive());
        Assert.True(trigger.HasTriggered);
    }

    [Fact]
    public void A_destroyed_trigger_takes_its_handler_away()
    {
        using var game = Game();
        var calls = new List<string>();
        var trigger = Trigger(game, Conversation("bye"), calls, "Gone");
        trigger.TriggerDialogue();
        Assert.Equal(1, Box.onDialogueFinished.listenerCount);
        EngineObject.Destroy(trigger.gameObject);
        // The count is read after a step, so the destruction has had time to take effect and the
        // trigger to unsubscribe.
        game.Step();
        Assert.Equal(0, Box.onDialogueFinished.listenerCount);
        game.StepSeconds(0.2f);
        Press(game);
        Assert.Empty(calls);
    }
}
