/*
 * Pins how bus volumes act on a source's output gain, how out-of-range and NaN volumes are
 * handled, and that instantiating an object carries its source's bus along.
 */
using static Codefall.Engine.Tests.Audio.AudioFixture;

namespace Codefall.Engine.Tests.Audio;

/// <summary>The music and effects buses: each source follows its own bus's volume, and copies keep the bus.</summary>
public class MixerBusTests
{
    [Theory]
    [InlineData(MixerBus.Music, 1f, 1f, 1f)]
    [InlineData(MixerBus.Music, 0.5f, 1f, 0.5f)]
    [InlineData(MixerBus.Music, 1f, 0f, 1f)]
    [InlineData(MixerBus.Effects, 0.5f, 0.25f, 0.25f)]
    [InlineData(MixerBus.Effects, 0f, 1f, 1f)]
    [InlineData(MixerBus.Effects, 1f, 0f, 0f)]
    public void A_source_plays_at_its_own_buss_volume(MixerBus bus, float music, float effects, float expectedGain)
    {
        // A constant 0.4 clip turns each output sample into a direct reading of the gain: Effects
        // at 0.25 must give 0.1 whatever Music is set to.
        using var game = Game(Constant(1f, 0.4f), out var source);
        source.bus = bus;
        game.Mixer().SetBusVolume(MixerBus.Music, music);
        game.Mixer().SetBusVolume(MixerBus.Effects, effects);
        source.Play();
        var output = RenderFrames(game, 5);
        Assert.All(output, s => Assert.Equal(0.4f * expectedGain, s, 1e-6f));
    }

    [Fact]
    public void Bus_volumes_are_clamped_and_a_nan_is_ignored()
    {
        using var game = Game(null, out _);
        var mixer = game.Mixer();
        mixer.SetBusVolume(MixerBus.Music, 3f);
        Assert.Equal(1f, mixer.GetBusVolume(MixerBus.Music));
        mixer.SetBusVolume(MixerBus.Music, -1f);
        Assert.Equal(0f, mixer.GetBusVolume(MixerBus.Music));
        // The clamp just above left the volume at 0, so it must still read 0 here; a stored NaN
        // would compare unequal and fail.
        mixer.SetBusVolume(MixerBus.Music, float.NaN);
        Assert.Equal(0f, mixer.GetBusVolume(MixerBus.Music));
    }

    [Fact]
    public void A_copied_source_keeps_its_bus()
    {
        using var game = Game(null, out var source);
        source.bus = MixerBus.Music;
        var copy = EngineObject.Instantiate(source.gameObject);
        Assert.Equal(MixerBus.Music, copy.GetComponent<AudioSource>()!.bus);
    }
}
