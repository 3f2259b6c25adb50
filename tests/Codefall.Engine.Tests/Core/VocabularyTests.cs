/*
 * Checks that the names of layers, tags and buttons come from the Vocabulary a game is created
 * with. LayerMask and Input are static and answer for the game that is running, so a test creates
 * its game before looking names up, and disposing the game takes its names away again. Mistakes in
 * a vocabulary throw while it is being built, before a game is involved.
 */
namespace Codefall.Engine.Tests.Core;

public class VocabularyTests
{
    // The words of the game this engine was first written for: none may be known to a game that did not register them.
    static readonly string[] TheirLayers = ["Ground", "SkyBird", "Player", "Enemy", "PlayerAttack", "EnemyAttack"];
    static readonly string[] TheirButtons = ["Jump", "Fire1"];

    /// <summary>
    /// Makes a new vocabulary on each call, so a test that adds to its own does not affect the
    /// others. Layer 4 is chosen to collide with the built-in Water, and Shoot has two keys.
    /// </summary>
    static Vocabulary Puzzle() => new Vocabulary()
        .Layer(6, "Floor").Layer(9, "Crate").Layer(4, "Glass")
        .Tag("Pickup", "Goal")
        .Button("Shoot", Key.X, Key.LeftShift);

    [Fact]
    public void A_game_with_another_vocabulary_knows_its_words_and_none_of_the_others()
    {
        using var game = TestGame.Create(vocabulary: Puzzle());

        foreach (var name in TheirLayers) Assert.Equal(-1, LayerMask.NameToLayer(name));
        Assert.Equal((6, 9, 4), (LayerMask.NameToLayer("Floor"), LayerMask.NameToLayer("Crate"), LayerMask.NameToLayer("Glass")));
        Assert.Equal("", LayerMask.LayerToName(8));
        // Taking a built-in layer's number replaces its name; the other built-ins stay.
        Assert.Equal(-1, LayerMask.NameToLayer("Water"));
        Assert.Equal((0, 5), (LayerMask.NameToLayer("Default"), LayerMask.NameToLayer("UI")));

        // The message must quote the unknown name, so that a mistyped button can be found from the
        // error.
        foreach (var name in TheirButtons) Assert.Contains($"'{name}'", Assert.Throws<ArgumentException>(() => Input.GetButton(name)).Message);
        // LeftShift is the second key of Shoot, so this shows that a button reacts to a key other
        // than its first. Down and up are read after the Step that follows the key change.
        game.Hold(Key.LeftShift);
        game.Step();
        Assert.True(Input.GetButtonDown("Shoot"));
        game.Release(Key.LeftShift);
        game.Step();
        Assert.True(Input.GetButtonUp("Shoot"));

        Assert.True(game.Loop.IsTag("Pickup"));
        // Puzzle does not register "Untagged", yet it counts as a known tag.
        Assert.True(game.Loop.IsTag("Untagged"));
        Assert.False(game.Loop.IsTag("Player"));
    }

    [Fact]
    public void Looking_up_a_tag_the_game_does_not_register_is_logged_once_and_still_searches()
    {
        using var game = TestGame.Create(vocabulary: Puzzle());
        game.Build(() =>
        {
            _ = new SceneObject("Coin") { tag = "Pickup" };
            _ = new SceneObject("Stray") { tag = "Player" };
        });

        Assert.Equal("Coin", SceneObject.FindWithTag("Pickup")!.name);
        Assert.Empty(game.Errors);
        // An unregistered tag still finds its object. This call and the next both ask for
        // "Player", and together they may leave one error.
        Assert.Equal("Stray", SceneObject.FindWithTag("Player")!.name);
        Assert.Single(SceneObject.FindGameObjectsWithTag("Player"));
        Assert.Equal(["No tag named 'Player' is registered."], game.Errors);
    }

    [Fact]
    public void Without_a_vocabulary_a_game_has_the_built_in_layers_no_buttons_and_takes_any_tag()
    {
        using var game = TestGame.Create();
        foreach (var name in TheirLayers) Assert.Equal(-1, LayerMask.NameToLayer(name));
        Assert.Equal(["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", ""],
            Enumerable.Range(0, 7).Select(LayerMask.LayerToName));
        foreach (var name in TheirButtons) Assert.Throws<ArgumentException>(() => Input.GetButtonDown(name));
        // With no tags registered there is no list to check against, so an unknown tag is accepted
        // and the empty search below logs no error.
        Assert.True(game.Loop.IsTag("Anything"));
        Assert.Null(SceneObject.FindWithTag("Anything"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Layer_names_belong_to_one_game_and_do_not_reach_the_next()
    {
        var vocabulary = Puzzle();
        using (var first = TestGame.Create(vocabulary: vocabulary))
        {
            LayerMask.SetLayerName(12, "Ladder");
            Assert.Equal(8, LayerMask.Register("Rope")); // the first free layer after the built-in ones
            Assert.Equal(12, LayerMask.NameToLayer("Ladder"));
        }
        // Changing the vocabulary after a game took it reaches only games built later.
        vocabulary.Layer(14, "Lava");
        using var second = TestGame.Create(vocabulary: vocabulary);
        // These two names were given through LayerMask, not the vocabulary, so they ended with the
        // first game; Lava was added to the vocabulary and therefore arrives.
        Assert.Equal((-1, -1), (LayerMask.NameToLayer("Ladder"), LayerMask.NameToLayer("Rope")));
        Assert.Equal(14, LayerMask.NameToLayer("Lava"));
        Assert.Equal(6, LayerMask.NameToLayer("Floor"));
    }

    [Fact]
    public void Renaming_layers_needs_a_running_game()
    {
        TestGame.Create(vocabulary: Puzzle()).Dispose(); // no game runs after this
        Assert.Throws<InvalidOperationException>(() => LayerMask.SetLayerName(12, "Ladder"));
        Assert.Throws<InvalidOperationException>(() => LayerMask.Register("Rope"));
        // Reading still works without a game and falls back to the built-in names, whereas the two
        // changes above throw.
        Assert.Equal("Default", LayerMask.LayerToName(0));
        Assert.Equal(-1, LayerMask.NameToLayer("Floor"));
    }

    /// <summary>
    /// Pairs a part of the expected message with the call that must cause it. In the first entry
    /// the name Floor is reused for layer 7, and the message has to point to layer 6, which holds
    /// it.
    /// </summary>
    public static TheoryData<string, Action<Vocabulary>> Mistakes => new()
    {
        { "is already given to layer 6", v => v.Layer(6, "Floor").Layer(7, "Floor") },
        { "Layers run from 0 to 30", v => v.Layer(31, "Sky") },
        { "needs at least one key", v => v.Button("Shoot") },
        { "has no key None", v => v.Button("Shoot", Key.None) },
        { "A tag needs a name", v => v.Tag("Goal", "") },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_malformed_vocabulary_fails_with_a_clear_message(string expected, Action<Vocabulary> build)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException; Throws would
        // demand the exact type.
        var e = Assert.ThrowsAny<ArgumentException>(() => build(new Vocabulary()));
        Assert.Contains(expected, e.Message);
    }
}
