/*
 * Walks through the chapter from menu to closing words and checks which scenes are loaded, what
 * the hero may do and whether the clock runs. Game() builds a test game on the real build list,
 * and StartIn() goes on to load and activate a scene set, optionally with start options. Tests
 * that run under The_SceneManager first wait until it names a current scene and has stopped
 * loading, because a level arrives over many steps. Input is simulated through keys and the mouse,
 * and results are read from the static instances and registries the game shares.
 */
using Codefall.Game.Content;
using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Content.Text;
using Codefall.Game.Flow;
using Codefall.Game.Hero;
using Codefall.Game.Hits;
using Codefall.Game.Items;
using Codefall.Game.Mobile;

namespace Codefall.Game.Tests.Flow;

/// <summary>The chapter assembled from the game's own build list: the menu, the start paths, the way back to the title.</summary>
public class ChapterFlowTests
{
    /// <summary>
    /// The extra registrations run after the build list's own, so they can add scenes beside it;
    /// null leaves the list as it is.
    /// </summary>
    static TestGame Game(Action<SceneRegistry>? extra = null)
    {
        GameFont.EnsureLoaded();
        return TestGame.Create(scenes =>
        {
            GameScenes.Register(scenes);
            extra?.Invoke(scenes);
        }, resetStaticsOf: typeof(Main).Assembly);
    }

    /// <summary>
    /// The order matters: the options are set after the game is created, since creation is told to
    /// reset that assembly's statics, and before the load that has to find them. One step lies
    /// between Load and Activate so that the scenes are in before they are activated.
    /// </summary>
    static TestGame StartIn(string sceneSet, StartOptions? options = null)
    {
        var game = Game();
        if (options is not null) StartOptions.Use(options);
        SceneSets.Load(sceneSet);
        game.Step();
        SceneSets.Activate();
        return game;
    }

    /// <summary>
    /// The names are read lazily, while the sequence is enumerated, so callers turn it into an
    /// array at the moment they want to check.
    /// </summary>
    static IEnumerable<string> Loaded()
    {
        for (int i = 0; i < SceneManager.sceneCount; i++) yield return SceneManager.GetSceneAt(i).name;
    }

    /// <summary>
    /// Clicks the centre of the button's screen rectangle, with press and release in separate
    /// steps. The two steps at the end leave time for a scene load started by the click, so callers
    /// can check the loaded scenes straight away.
    /// </summary>
    static void Click(TestGame game, string buttonName)
    {
        var rect = game.Get(buttonName).GetComponent<RectTransform>()!.GetScreenRect();
        game.Input.MousePosition = rect.center;
        game.Step();
        game.Input.MouseButtons[0] = true;
        game.Step();
        game.Input.MouseButtons[0] = false;
        game.Step(2);
    }

    [Fact]
    public void The_game_opens_on_the_menu_alone_and_its_main_button_leads_to_the_title_and_back()
    {
        using var game = Game();
        Assert.Equal(ChapterMenu.Name, GameScenes.DefaultStart);
        // The default start must also be entry 0 of the registry, so the two ways of naming the
        // first scene agree.
        Assert.Equal(ChapterMenu.Name, game.Loop.Registry.NameAt(0));
        game.LoadScene(GameScenes.DefaultStart);
        game.Step();
        Assert.Equal([ChapterMenu.Name], Loaded().ToArray());
        Click(game, ChapterMenu.MainChapterButtonName);
        Assert.Equal([StartScene.Name], Loaded().ToArray());
        // The title's start stays its first button; the way back comes after it.
        Assert.Same(game.Get(StartScene.StartButtonName).GetComponent<Button>(), EngineObject.FindFirst<Button>());
        Click(game, StartScene.BackButtonName);
        Assert.Equal([ChapterMenu.Name], Loaded().ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_prologue_button_leads_on_exactly_when_its_title_is_built(bool prologueBuilt)
    {
        // The menu alone, with or without a stand-in for the prologue's title.
        GameFont.EnsureLoaded();
        // A list of its own, instead of the real one, makes the presence of the prologue's title
        // the one difference between the two cases.
        using var game = TestGame.Create(scenes =>
        {
            scenes.Add(ChapterMenu.Name, ChapterMenu.Build);
            if (prologueBuilt) scenes.Add(ChapterMenu.PrologueTitleName, _ => new SceneObject("PrologueTitleMarker"));
        }, resetStaticsOf: typeof(Main).Assembly);
        game.LoadScene(ChapterMenu.Name);
        game.Step();
        var button = game.Get(ChapterMenu.PrologueButtonName).GetComponent<Button>()!;
        Assert.Equal(prologueBuilt, button.interactable);
        Assert.Equal(prologueBuilt ? Selectable.SelectionState.Normal : Selectable.SelectionState.Disabled, button.currentSelectionState);
        // With the title missing, the click lands on a disabled button and the menu must stay.
        // Single() also fails if a second scene was loaded beside the expected one.
        Click(game, ChapterMenu.PrologueButtonName);
        Assert.Equal(prologueBuilt ? ChapterMenu.PrologueTitleName : ChapterMenu.Name, Loaded().Single());
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Dash and jump share a column because they are unlocked together. The steps are nothing in
    /// Origin, then walking, bag and bars in the duel, then dash and jump as well from the forest
    /// on.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> StartPaths => new()
    {
        // scene set, walking, dash and jump, bag, bars (and the hero white)
        { OriginLevel.Name, false, false, false, false },
        { SwordsmanDuelLevel.Name, true, false, true, true },
        { ForestLevel.Name, true, true, true, true },
        { KnightDuelLevel.Name, true, true, true, true },
        { CodeWorldLevel.Name, true, true, true, true },
        { GoblinArena.Name, true, true, true, true },
        { ForestLordArena.Name, true, true, true, true },
        { WitchArena.Name, true, true, true, true },
        { TrainingLevel.Name, true, true, true, true },
    };

    [Theory]
    [MemberData(nameof(StartPaths))]
    public void A_level_starts_with_what_the_levels_before_it_give(string sceneSet, bool move, bool dashAndJump, bool bag, bool bars)
    {
        // No options are passed, so the unlocks have to follow from the scene set alone.
        using var game = StartIn(sceneSet);
        game.StepSeconds(0.5f);
        var hero = Main.instance!;
        Assert.Equal(move, hero.MoveSkill);
        Assert.Equal(dashAndJump, hero.DashSkill);
        Assert.Equal(dashAndJump, hero.JumpSkill);
        // UI1 stands for the bag and UI2 for the bars. The hero's colour goes with the bars: white
        // when they are shown, dimmed when not.
        Assert.Equal(bag, CrossScene.instance!.UI1!.ActiveSelf);
        Assert.Equal(bars, CrossScene.instance.UI2!.ActiveSelf);
        Assert.Equal(bars ? Color.white : StartPath.Dimmed, hero.mainSprite!.color);
        // The bag's key hint and the skill slots are out of sight while the bag is locked.
        foreach (var part in new[] { "BagHint", "SkillSlots" })
            Assert.Equal(bag ? 1f : 0f, game.Get(part).GetComponent<CanvasGroup>()!.alpha);
    }

    /// <summary>
    /// The same rule asked of Chapter directly, without loading a scene. Training is not a level of
    /// the chapter, as the next test shows, yet it still gets everything.
    /// </summary>
    [Theory]
    [InlineData("Origin", Unlocks.None)]
    [InlineData("SwordsmanDuel", Unlocks.Move | Unlocks.Bag | Unlocks.Bars)]
    [InlineData("Forest", Unlocks.All)]
    [InlineData("ForestLord", Unlocks.All)]
    [InlineData("WitchArena", Unlocks.All)]
    [InlineData("Training", Unlocks.All)]
    public void The_unlocks_before_each_level(string level, Unlocks expected) => Assert.Equal(expected, Chapter.UnlocksBefore(level));

    /// <summary>
    /// A null result means that the level can open the chapter; otherwise the text says why not.
    /// Training can be loaded as a scene set but is still refused, so being built is not enough.
    /// </summary>
    [Theory]
    [InlineData("Origin", null)]
    [InlineData("GoblinArena", null)]
    [InlineData("Nowhere", "is not a level of the chapter")]
    [InlineData("Training", "is not a level of the chapter")]
    [InlineData("ForestLord", null)]
    [InlineData("WitchArena", null)]
    public void Only_a_built_level_of_the_chapter_can_open_it(string level, string? problem)
    {
        using var game = Game();
        var why = Chapter.FromLevelProblem(level, game.Loop.Registry);
        if (problem is null) Assert.Null(why);
        else Assert.Contains(problem, why);
    }

    [Fact]
    public void A_level_of_the_chapter_missing_from_the_build_list_cannot_open_it()
    {
        // Origin belongs to the chapter, so with just the menu registered the build list is the
        // one thing left to object to.
        var scenes = new SceneRegistry().Add(ChapterMenu.Name, ChapterMenu.Build);
        Assert.Contains("not in the build list", Chapter.FromLevelProblem(OriginLevel.Name, scenes));
    }

    [Fact]
    public void From_a_level_the_chapter_opens_there_with_its_unlocks_and_a_new_start_opens_at_the_beginning()
    {
        using var game = StartIn(MainCharacterScene.Name, new StartOptions { FromLevel = SwordsmanDuelLevel.Name, Give = ["R1", "S4"] });
        var manager = The_SceneManager.Instance!;
        // Both conditions are needed: the current scene's name is empty until the first level is
        // in, and IsLoading alone could be false before the change has begun.
        game.StepUntil(() => manager.GetCurrentScene().Length > 0 && !manager.IsLoading(), 600);
        Assert.Equal(SwordsmanDuelLevel.Name, manager.GetCurrentScene());
        // SceneIndexOrder points at the level to load next, one past the current one. With the
        // duel at index 1, for example, it would be 2.
        Assert.Equal(Chapter.IndexOf(SwordsmanDuelLevel.Name) + 1, manager.SceneIndexOrder);
        Assert.True(Main.instance!.MoveSkill);
        Assert.False(Main.instance.JumpSkill);
        var firstJoystick = Main.instance.joystick;
        // The given R1 shows up as inventory id 1, and S4 as a stone slot that is not 0. Both are
        // checked here so that finding them empty after the return means something.
        Assert.Contains(1, ContentRegistry.Inventory.InventoryID);
        Assert.Contains(ContentRegistry.Stones.stones, s => s != 0);

        manager.ReturnToStart();
        game.Step(2);
        Assert.Equal([StartScene.Name], Loaded().ToArray());
        // An engine object converts to false once it is destroyed, although this C# reference to
        // it is still not null.
        Assert.False(manager);
        Assert.Equal(1f, Time.timeScale);
        // A new run owns nothing yet.
        Assert.Empty(ContentRegistry.Inventory.InventoryID);
        Assert.All(ContentRegistry.Stones.stones, s => Assert.Equal(0, s));
        // The touch controls outlive the chapter but hide while no hero is loaded.
        var touch = game.Get("TouchCanvas").GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, touch.alpha);
        Assert.False(touch.blocksRaycasts);

        // Loaded without new start options, so opening at Origin shows that the earlier FromLevel
        // does not carry over to a second run.
        game.LoadScene(MainCharacterScene.Name);
        var second = The_SceneManager.Instance!;
        Assert.NotSame(manager, second);
        game.StepUntil(() => second.GetCurrentScene().Length > 0 && !second.IsLoading(), 600);
        Assert.Equal(OriginLevel.Name, second.GetCurrentScene());
        Assert.False(Main.instance!.MoveSkill);
        // The new hero steers with the stick of the controls that survived; the copy took its own with it.
        Assert.True(Main.instance.joystick);
        Assert.Same(firstJoystick, Main.instance.joystick);
        Assert.Same(MobileInputManager.Instance!.joystick, Main.instance.joystick);
        Assert.Single(EngineObject.FindAll<MobileInputManager>());
    }

    [Fact]
    public void With_the_bag_open_the_skill_keys_cast_nothing()
    {
        // A skill on U and enough energy are set up, so that a cast could be held back by the open
        // bag and not by an empty slot or bar.
        using var game = StartIn(ForestLevel.Name, new StartOptions { Loadout = new Dictionary<string, string> { ["U"] = "100" }, Energy = 100 });
        game.StepSeconds(0.5f);
        game.Tap(Key.Tab);
        Assert.True(ButtonEffects.BagIsOpen);
        Assert.Equal(0f, Time.timeScale);
        game.Tap(Key.U);
        game.Tap(Key.J);
        game.Step(3);
        Assert.Equal(Main.SkillStates.NoSkill, Main.instance!.Skill_state);
        // Energy still at exactly 100 shows that the skill on U was not paid for either, beyond
        // the state staying at NoSkill.
        Assert.Equal(100f, ContentRegistry.PlayerAttributes.playerCurrentMp);
        game.Tap(Key.Tab);
        Assert.False(ButtonEffects.BagIsOpen);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void During_a_change_Tab_is_ignored_and_a_change_closes_an_open_bag()
    {
        using var game = StartIn(MainCharacterScene.Name, new StartOptions { FromLevel = ForestLevel.Name });
        var manager = The_SceneManager.Instance!;
        game.StepUntil(() => manager.GetCurrentScene().Length > 0 && !manager.IsLoading(), 600);
        game.Tap(Key.Tab);
        Assert.True(ButtonEffects.BagIsOpen);
        manager.LoadNextScene();
        game.Step();
        Assert.False(ButtonEffects.BagIsOpen);
        // The bag is closed but time still stands, because the change now holds the clock. Closing
        // the bag must not set it running.
        Assert.Equal(0f, Time.timeScale);
        // If Tab opened the bag here, bag and change would both claim the clock.
        game.Tap(Key.Tab);
        Assert.False(ButtonEffects.BagIsOpen);
        game.StepUntil(() => !manager.IsLoading(), 600);
        Assert.Equal(KnightDuelLevel.Name, manager.GetCurrentScene());
        Assert.Equal(1f, Time.timeScale);
    }
    [Fact]
    public void The_closing_words_end_the_chapter_on_the_title_alone()
    {
        using var game = StartIn(MainCharacterScene.Name, new StartOptions { FromLevel = GoblinArena.Name });
        var manager = The_SceneManager.Instance!;
        game.StepUntil(() => manager.GetCurrentScene().Length > 0 && !manager.IsLoading(), 600);
        // As after the last level: nothing left in the order.
        manager.SceneIndexOrder = manager.SceneOrder.Count;
        SceneObject closing = null!;
        game.Build(() => closing = new SceneObject("ClosingWords"));
        var trigger = WayOn.WireLast(closing, "终");
        trigger.TriggerDialogue();
        // A press while a line is still typing would just complete it. The wait lets the single
        // character finish, so the one Return ends the dialogue.
        game.StepSeconds(0.3f);
        game.Tap(Key.Return);
        game.Step(2);
        // The end of the dialogue asks for a next level, and with none left the manager logs this
        // message and goes back to the title.
        Assert.Contains(The_SceneManager.AllLoadedMessage, game.LogLines);
        Assert.Equal([StartScene.Name], Loaded().ToArray());
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_way_on_says_its_line_when_walked_into_and_then_loads_the_next_level()
    {
        using var game = StartIn(MainCharacterScene.Name, new StartOptions { FromLevel = CodeWorldLevel.Name });
        var manager = The_SceneManager.Instance!;
        game.StepUntil(() => manager.GetCurrentScene().Length > 0 && !manager.IsLoading(), 600);
        var door = game.Get(CodeWorldLevel.DoorName);
        // The hero is moved through its rigid body to just above the door's origin, and the steps
        // after it let physics report the contact.
        Main.instance!.rb!.position = new Vector2(door.transform.position.X, door.transform.position.Y + 0.1f);
        game.Step(3);
        var box = Codefall.Game.Conversation.SimpleDialogueManager.Instance!;
        Assert.True(box.IsDialogueActive());
        game.StepSeconds(1f);
        Assert.Equal(CodeWorldLevel.DoorLine, box.dialogueText!.text);
        // The line alone must not start the change; the load waits for the press that closes the
        // box.
        Assert.False(manager.IsLoading());
        game.Tap(Key.Return);
        Assert.True(manager.IsLoading());
        game.StepUntil(() => !manager.IsLoading(), 600);
        Assert.Equal(GoblinArena.Name, manager.GetCurrentScene());
    }
}
