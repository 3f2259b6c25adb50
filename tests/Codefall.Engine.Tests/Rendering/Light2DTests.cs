/*
 * Checks a light's brightness curve and what is recorded of it for drawing. Brightness is computed
 * by the component on request, so the first test steps no frame. The second needs a camera and a
 * step, because position, clamped colour and bounds are read from the draw list.
 */
namespace Codefall.Engine.Tests.Rendering;

public class Light2DTests
{
    /// <summary>
    /// The expected values fit intensity × (1 - distance / radius) ^ falloff, cut to 0 from the rim
    /// outwards. With radius 3 and distance 1.5, falloff 2 gives 2 × 0.5² = 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 0f, 2f)]     // full intensity at the centre
    [InlineData(2f, 1f, 1.5f, 1f)]   // linear: half-way out, half as bright
    [InlineData(2f, 2f, 1.5f, 0.5f)] // a higher falloff tightens the core
    [InlineData(2f, 1f, 3f, 0f)]     // nothing at the rim
    [InlineData(2f, 1f, 4f, 0f)]     // nor beyond it
    public void Brightness_fades_from_the_centre_to_the_radius(float intensity, float falloff, float distance, float expected)
    {
        using var game = TestGame.Create();
        Light2D light = null!;
        game.Build(() => light = new SceneObject("torch").AddComponent<Light2D>());
        light.intensity = intensity;
        light.falloff = falloff;
        light.radius = 3;
        Assert.Equal(expected, light.BrightnessAt(distance), 4);
    }

    [Fact]
    public void A_light_is_recorded_at_its_world_position_until_it_is_dimmed_out()
    {
        using var game = TestGame.Create();
        Light2D light = null!;
        game.Build(() =>
        {
            RenderFixture.Camera();
            var holder = new SceneObject("wall");
            holder.transform.position = new Vector3(1, 1, 0);
            light = new SceneObject("torch", holder).AddComponent<Light2D>();
            light.transform.localPosition = new Vector3(0.5f, 2, 0);
            light.color = new Color(3, 0.5f, 0, 1);
            light.intensity = 1.7f;
            light.radius = 2;
        });
        game.Step();
        var l = game.Draws().Lights[0];
        RenderFixture.Near(new Vector2(1.5f, 3), l.Position);
        // The red of 3 is clamped to 1, but the intensity of 1.7 is kept, so brightness above 1
        // comes from the intensity alone.
        Assert.Equal((2f, 1.7f, new Color(1, 0.5f, 0, 1)), (l.Radius, l.Intensity, l.Color));
        RenderFixture.Near(new Rect(-0.5f, 1, 4, 4), l.Bounds);

        // A flicker that reaches zero intensity leaves nothing to add.
        light.intensity = 0;
        game.Step();
        Assert.Equal(0, game.Draws().LightCount);
    }
}
