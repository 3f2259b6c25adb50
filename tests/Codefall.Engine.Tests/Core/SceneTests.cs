/*
 * Covers loading, unloading and switching scenes, and what becomes of their objects and of
 * single-instance managers. Scenes are registered by name with a callback that builds their
 * objects. The game's LoadScene returns with the load complete, whereas SceneManager's own calls
 * need further steps and may hand back an operation to poll. SingleManager keeps its instance in a
 * static field, which outlives scenes and games, so those tests rely on a destroyed object reading
 * as false and some reset the statics first.
 */
using System.Collections;

namespace Codefall.Engine.Tests.Core;

/// <summary>A manager that keeps the first instance, as the game's managers do.</summary>
public sealed class SingleManager : Behaviour
{
    public static SingleManager? Instance;
    /// <summary>
    /// Counts the instances that were kept, not those that destroyed themselves. Being static, it
    /// needs resetStaticsOf before a test can expect an exact number.
    /// </summary>
    public static int Built;
    public override void Awake()
    {
        // The test uses the engine's conversion to bool, so a destroyed instance counts as unset
        // and the newcomer takes over; a plain reference check would keep the dead one. The return
        // matters because Destroy is deferred and the rest of Awake would otherwise run.
        if (Instance) { Destroy(gameObject); return; }
        Instance = this;
        Built++;
    }
}

public sealed class SceneLoader : Behaviour
{
    /// <summary>
    /// Set by the scene's build callback after AddComponent, in time for Start to read it.
    /// </summary>
    public string target = "";
    public AsyncOperation? op;
    public bool finished;
    public int framesWaited;
    public override void Start() => StartRoutine(Load());
    IEnumerator Load()
    {
        op = SceneManager.LoadSceneAsync(target, LoadSceneMode.Additive);
        // Polls once a frame, so framesWaited ends up as the number of frames the load took from
        // this routine's view.
        while (!op.isDone) { framesWaited++; yield return null; }
        finished = true;
    }
}

public class SceneTests
{
    /// <summary>
    /// The order of the Add calls sets the build index: Base is 0, Level1 is 1, Level2 is 2 and
    /// Loader is 3.
    /// </summary>
    static TestGame Game() => TestGame.Create(s => s
        .Add("Base", _ => new SceneObject("Hero") { tag = "Player" })
        .Add("Level1", _ => { new SceneObject("Door"); new SceneObject("Manager").AddComponent<SingleManager>(); })
        .Add("Level2", _ => new SceneObject("Boss"))
        .Add("Loader", _ => new SceneObject("Loader").AddComponent<SceneLoader>().target = "Level2"));

    [Fact]
    public void Additive_loads_keep_earlier_scenes_and_single_loads_replace_them()
    {
        using var game = Game();
        game.LoadScene("Base");
        game.LoadScene("Level1", LoadSceneMode.Additive);
        Assert.Equal(2, SceneManager.sceneCount);
        // An additive load does not change the active scene; Base stays active until something
        // else is chosen.
        Assert.Equal("Base", SceneManager.GetActiveScene().name);
        Assert.NotNull(SceneObject.Find("Hero"));
        Assert.NotNull(SceneObject.Find("Door"));
        Assert.Equal("Level1", SceneObject.Find("Door")!.scene.name);

        // Keeps a reference from before the load, since the object cannot be found by name once it
        // is destroyed.
        var hero = SceneObject.Find("Hero")!;
        game.LoadScene("Level2");
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Equal("Level2", SceneManager.GetActiveScene().name);
        Assert.False(hero.IsAlive);
        Assert.Null(SceneObject.Find("Door"));
        Assert.NotNull(SceneObject.Find("Boss"));
    }

    /// <summary>
    /// LoadScene only queues the request: the hero is missing right after the call and present
    /// after one step.
    /// </summary>
    [Fact]
    public void A_synchronous_load_completes_at_the_end_of_the_frame_it_was_asked_in()
    {
        using var game = Game();
        SceneManager.LoadScene("Base");
        Assert.Null(game.Find("Hero"));
        game.Step();
        Assert.NotNull(game.Find("Hero"));
    }

    [Fact]
    public void An_asynchronous_load_completes_over_frames_and_a_routine_can_wait_for_it()
    {
        using var game = Game();
        game.LoadScene("Loader");
        var loader = game.Get("Loader").GetComponent<SceneLoader>()!;
        game.Step(); // Start runs: the load is asked for
        Assert.NotNull(loader.op);
        Assert.False(loader.op!.isDone);
        Assert.Null(game.Find("Boss"));
        game.StepUntil(() => loader.finished, 10);
        // At least two waits prove that the load spans frames and does not finish inside the call.
        Assert.True(loader.framesWaited >= 2, $"took {loader.framesWaited} frames");
        Assert.NotNull(game.Find("Boss"));
        Assert.Equal("Loader", SceneManager.GetActiveScene().name);
        // The load was additive and left Loader active, so Level2 has to be made active by hand.
        Assert.True(SceneManager.SetActiveScene(SceneManager.GetSceneByName("Level2")));
        Assert.Equal("Level2", SceneManager.GetActiveScene().name);
        // New objects go into the active scene.
        var made = new SceneObject("Made");
        Assert.Equal("Level2", made.scene.name);
    }

    [Fact]
    public void Unloading_destroys_the_scene_s_objects_and_moves_the_active_scene()
    {
        using var game = Game();
        game.LoadScene("Base");
        game.LoadScene("Level1", LoadSceneMode.Additive);
        // Makes the scene about to go the active one, so that unloading it forces a new choice.
        SceneManager.SetActiveScene(SceneManager.GetSceneByName("Level1"));
        var door = game.Get("Door");
        var op = SceneManager.UnloadSceneAsync("Level1");
        game.Step();
        // One step after the request the objects still live, so callers must wait for isDone
        // before counting on their absence.
        Assert.True(door.IsAlive); // still in flight
        game.StepUntil(() => op.isDone, 10);
        Assert.False(door.IsAlive);
        Assert.False(SceneManager.GetSceneByName("Level1").IsValid());
        Assert.Equal("Base", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void An_object_marked_to_survive_outlives_single_loads()
    {
        using var game = Game();
        game.LoadScene("Base");
        var hero = game.Get("Hero");
        EngineObject.DontDestroyOnLoad(hero);
        game.LoadScene("Level2");
        Assert.True(hero.IsAlive);
        Assert.NotNull(SceneObject.FindWithTag("Player"));
        // Marking moves the object to a scene of its own, which is why a single load does not
        // sweep it away.
        Assert.Equal("DontDestroyOnLoad", hero.scene.name);
    }

    [Fact]
    public void A_single_instance_manager_is_built_afresh_when_its_scene_is_loaded_again()
    {
        // The statics are reset so that Built starts from zero whichever tests ran before.
        using var game = TestGame.Create(s => s
            .Add("Base", _ => new SceneObject("Hero"))
            .Add("Level1", _ => new SceneObject("Manager").AddComponent<SingleManager>()),
            resetStaticsOf: typeof(SingleManager).Assembly);
        game.LoadScene("Base");
        game.LoadScene("Level1", LoadSceneMode.Additive);
        var first = SingleManager.Instance;
        Assert.True(first);
        var op = SceneManager.UnloadSceneAsync("Level1");
        game.StepUntil(() => op.isDone, 10);
        Assert.False(first); // dead, so it no longer counts as set
        game.LoadScene("Level1", LoadSceneMode.Additive);
        Assert.True(SingleManager.Instance);
        // Instance was never cleared by hand. The second Awake found a dead object there and
        // replaced it, which makes Built 2.
        Assert.NotSame(first, SingleManager.Instance);
        Assert.Equal(2, SingleManager.Built);
        Assert.True(game.Get("Manager").IsAlive);
    }

    [Fact]
    public void A_second_manager_destroys_itself_while_the_first_lives()
    {
        using var game = TestGame.Create(s => s
            .Add("A", _ => new SceneObject("Manager").AddComponent<SingleManager>())
            .Add("B", _ => new SceneObject("Manager2").AddComponent<SingleManager>()),
            resetStaticsOf: typeof(SingleManager).Assembly);
        game.LoadScene("A");
        game.LoadScene("B", LoadSceneMode.Additive);
        // The second manager asks for its destruction in Awake, and this step lets that take
        // effect.
        game.Step();
        Assert.Null(game.Find("Manager2"));
        Assert.Equal("Manager", SingleManager.Instance!.name);
    }

    [Theory]
    [InlineData("NoSuchScene")]
    [InlineData("")]
    public void Loading_a_scene_that_is_not_in_the_build_list_logs_an_error_and_changes_nothing(string name)
    {
        using var game = Game();
        game.LoadScene("Base");
        var op = SceneManager.LoadSceneAsync(name);
        Assert.True(op.isDone);
        // A refused load is done from the start, so isDone alone does not mean success; Succeeded
        // has to be checked too.
        Assert.False(op.Succeeded);
        game.Step(3);
        Assert.Equal("Base", SceneManager.GetActiveScene().name);
        Assert.Contains(game.Errors, e => e.Contains("not in the build list"));
        Assert.False(SceneManager.GetSceneByName(name).IsValid());
    }

    [Fact]
    public void Scenes_load_by_build_index_and_unloading_the_last_scene_is_refused()
    {
        using var game = Game();
        // Index 2 is the third scene added in Game, Level2.
        SceneManager.LoadScene(2);
        game.Step();
        Assert.Equal("Level2", SceneManager.GetActiveScene().name);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        var op = SceneManager.UnloadSceneAsync("Level2");
        game.StepUntil(() => op.isDone, 10);
        // The refused unload still reaches isDone, so waiting on it cannot hang, and the scene
        // stays valid.
        Assert.False(op.Succeeded);
        Assert.True(SceneManager.GetSceneByName("Level2").IsValid());
    }
}

public class GameEndTests
{
    [Fact]
    public void Ending_a_game_ends_its_objects_so_a_single_instance_reads_as_unset_in_the_next_game()
    {
        SingleManager? first;
        using (var game = TestGame.Create(s => s.Add("A", _ =>
               {
                   var go = new SceneObject("Manager");
                   go.AddComponent<SingleManager>();
                   // Marked persistent so that ending the game, not a scene change, has to be what
                   // destroys it.
                   EngineObject.DontDestroyOnLoad(go);
               }), resetStaticsOf: typeof(SingleManager).Assembly))
        {
            game.LoadScene("A");
            first = SingleManager.Instance;
            Assert.True(first);
        }
        Assert.False(first); // gone with its game, persistent or not
        // Created without resetStaticsOf, so the new manager can take over only if the dead one
        // left in Instance reads as unset.
        using var next = TestGame.Create(s => s.Add("A", _ => new SceneObject("Manager").AddComponent<SingleManager>()));
        next.LoadScene("A");
        Assert.True(SingleManager.Instance);
        Assert.NotSame(first, SingleManager.Instance);
    }
}
