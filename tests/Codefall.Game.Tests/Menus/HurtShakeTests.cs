/*
 * Strikes the hero in the base scene once with each attack tag and compares the strength of the
 * two shakes.
 */
using Codefall.Game.Tests.Hero;

namespace Codefall.Game.Tests.Menus;

/// <summary>The picture's shake when the hero is hurt.</summary>
public class HurtShakeTests
{
    [Fact]
    public void A_heavy_blow_shakes_the_picture_harder_than_a_common_one()
    {
        using var h = new BaseSceneHero();
        var shake = GameLoop.Current!.GetSystem<ScreenShake>();
        Assert.Equal(0f, shake.Strength);
        h.Strike(Tags.EnemyAttack);
        float common = shake.Strength;
        Assert.True(common > 0, "no shake after a common blow");
        // The first shake must have died down to zero, or its remainder could blur the second
        // reading.
        h.Game.StepSeconds(1f);
        Assert.Equal(0f, shake.Strength);
        h.Strike(Tags.EnemySuperAttack);
        Assert.True(shake.Strength > common, $"heavy {shake.Strength} against common {common}");
    }
}
