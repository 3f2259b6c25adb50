/*
 * Checks that each reduction option scales only its own effect and that a scale of 1 applies when
 * it is off.
 */
using Codefall.Desktop.Host;
using Codefall.Game.Menus;

namespace Codefall.Desktop.Tests;

/// <summary>The picture options as the renderer takes them.</summary>
public class PictureComfortTests
{
    [Theory]
    [InlineData(false, false, 1f, 1f)]
    [InlineData(true, false, PictureComforts.ReducedFlash, 1f)]
    [InlineData(false, true, 1f, PictureComforts.ReducedShake)]
    [InlineData(true, true, PictureComforts.ReducedFlash, PictureComforts.ReducedShake)]
    public void Reductions_scale_flashes_and_the_shake(bool flash, bool shake, float flashScale, float shakeScale)
    {
        var o = new PlayerOptions { ReduceFlash = flash, ReduceShake = shake };
        Assert.Equal(flashScale, PictureComforts.FlashScale(o));
        // The two parts differ in size and sign, so scaling just one axis would be noticed.
        var offset = new Vector2(0.2f, -0.1f);
        Assert.Equal(offset * shakeScale, PictureComforts.Shake(o, offset));
    }
}
