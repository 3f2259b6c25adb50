/*
 * Checks that a game made by TestGame knows the layers, buttons and tags that the content uses.
 * Layers and buttons are tested on a bare game, while the tag test registers the scenes, loads a
 * whole set and collects the tags of its objects.
 */
using System.Text;
using System.Text.Json;
using Codefall.Game.Content;
using Codefall.Game.Content.Animations;
using Codefall.Game.Content.Text;

namespace Codefall.Game.Tests.Content;

/// <summary>The game's words reach every game it builds: layers at their numbers, its buttons and every tag its scenes carry.</summary>
public class GameVocabularyTests
{
    [Theory]
    [InlineData(Layers.Ground, 6)]
    [InlineData(Layers.SkyBird, 7)]
    [InlineData(Layers.Player, 8)]
    [InlineData(Layers.Enemy, 9)]
    [InlineData(Layers.PlayerAttack, 10)]
    [InlineData(Layers.EnemyAttack, 11)]
    [InlineData(Layers.Ice, 12)]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    public void The_layers_keep_their_numbers(string name, int layer)
    {
        using var game = TestGame.Create();
        // Looked up in both directions, so that two names cannot share a number unnoticed.
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Theory]
    [InlineData(Key.Space, Buttons.Jump)]
    [InlineData(Key.W, Buttons.Jump)]
    [InlineData(Key.K, Buttons.Jump)]
    [InlineData(Key.LeftControl, Buttons.Fire1)]
    public void The_named_buttons_follow_their_keys(Key key, string button)
    {
        using var game = TestGame.Create();
        // The button that must stay up: Fire1 when Jump is tested, otherwise Jump.
        string other = button == Buttons.Jump ? Buttons.Fire1 : Buttons.Jump;
        game.Hold(key);
        // The held key is read after one step, the frame in which the button counts as just
        // pressed.
        game.Step();
        Assert.True(Input.GetButtonDown(button));
        Assert.False(Input.GetButton(other));
    }

    [Theory]
    [InlineData("Training")]
    [InlineData("Forest")]
    [InlineData("Demo")]
    public void Every_tag_the_scenes_carry_is_registered(string set)
    {
        GameFont.EnsureLoaded();
        using var game = TestGame.Create(GameScenes.Register);
        SceneSets.Load(set);
        game.Step();
        SceneSets.Activate();
        game.Step(2);
        // Inactive objects are included, since their tags must be registered too.
        var tags = EngineObject.FindAll<Transform>(includeInactive: true).Select(t => t.gameObject.tag).Distinct().ToList();
        // Shows that the scenes did load; the check on all tags would also pass on an empty list.
        Assert.Contains(Tags.Player, tags);
        Assert.All(tags, t => Assert.True(game.Loop.IsTag(t), $"tag '{t}' is not registered"));
        Assert.All(HeroSkillAnimations.SkillCodes, code => Assert.True(game.Loop.IsTag(code)));
    }
}
