/*
 * Checks the strength and offset of the shake system fetched from the game loop. Add starts a
 * shake at once, and stepping the game fades it.
 */
namespace Codefall.Engine.Tests.Rendering;

/// <summary>The picture's shake: it fades over real seconds (also at time scale 0), and the stronger of two wins.</summary>
public class ScreenShakeTests
{
    [Fact]
    public void A_shake_fades_to_nothing_over_its_real_seconds_even_while_time_stands_still()
    {
        using var game = TestGame.Create();
        var shake = game.Loop.GetSystem<ScreenShake>();
        Time.timeScale = 0;
        shake.Add(0.2f, 0.5f);
        Assert.Equal(0.2f, shake.Strength, 5);
        game.StepSeconds(0.25f);
        // The fade is linear: after 0.25 of 0.5 seconds, 0.2 is down to about 0.1. The range
        // allows for whole frames, and the offset may not exceed the strength.
        Assert.InRange(shake.Strength, 0.09f, 0.11f);
        Assert.InRange(shake.Offset.Length(), 0f, 0.11f);
        game.StepSeconds(0.3f);
        Assert.Equal(0f, shake.Strength);
        Assert.Equal(Vector2.Zero, shake.Offset);
    }

    /// <summary>
    /// No frame passes between the two calls, so the winner is read unfaded. NaN and negative
    /// strengths must leave the running shake as it is.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f, 0.05f, 0.1f, 0.1f)]
    [InlineData(0.05f, 0.3f, 0.2f, 0.1f, 0.2f)]
    [InlineData(0.1f, 0.3f, float.NaN, 1f, 0.1f)]
    [InlineData(0.1f, 0.3f, -1f, 1f, 0.1f)]
    public void The_stronger_shake_wins_and_bad_ones_are_ignored(float a1, float s1, float a2, float s2, float expected)
    {
        using var game = TestGame.Create();
        var shake = game.Loop.GetSystem<ScreenShake>();
        shake.Add(a1, s1);
        shake.Add(a2, s2);
        Assert.Equal(expected, shake.Strength, 5);
    }
}
