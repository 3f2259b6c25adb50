/*
 * Covers the sound bank as a shared, static store: looking clips up by name, adding recipes,
 * refusing bad ones and refilling after a statics reset. Because an added recipe can outlast the
 * test that adds it, such tests use a fresh random name. Refused additions are checked to leave
 * neither a new name nor a changed clip.
 */
using Codefall.Game.Content.Audio;

namespace Codefall.Game.Tests.Audio;

public class SoundBankTests
{
    [Fact]
    public void Bank_holds_every_standard_effect_and_renders_each_once()
    {
        foreach (var name in new[] { "Jump", "BasicHit", "HeavyHit", "Dash", "Hurt", "EnergyPickup", "Parry", "UiClick" })
        {
            Assert.True(SoundBank.Contains(name), name);
            var clip = SoundBank.Clip(name);
            // The same instance on a second lookup means the clip was kept, not rendered again.
            Assert.Same(clip, SoundBank.Clip(name));
            Assert.Equal(name, clip.name);
        }
    }

    [Fact]
    public void Content_can_add_its_own_effects()
    {
        string name = "Custom-" + Guid.NewGuid().ToString("N");
        SoundBank.Add(new SfxRecipe { Name = name, Duration = 0.2f, Layers = [new SynthLayer { Wave = Waveform.Triangle, Frequency = 523.25f }] });
        Assert.Contains(name, SoundBank.Names);
        var clip = SoundBank.Clip(name);
        Assert.Equal(Synth.Frames(0.2f), clip.samples);
        Assert.InRange(Signal.Pitch(clip.Data!, 0.02, 0.15), 518, 528);
    }

    [Fact]
    public void Adding_a_taken_name_or_a_bad_recipe_fails_and_keeps_the_bank_as_it_was()
    {
        var before = SoundBank.Clip("Jump");
        var dup = Assert.Throws<ArgumentException>(() => SoundBank.Add(new SfxRecipe { Name = "Jump", Duration = 0.1f, Layers = [new SynthLayer { Frequency = 50 }] }));
        Assert.Contains("already", dup.Message);
        string bad = "Broken-" + Guid.NewGuid().ToString("N");
        // A layer without a Frequency is invalid, and Add itself has to reject it, not leave the
        // error to the first Clip call.
        Assert.Throws<ArgumentException>(() => SoundBank.Add(new SfxRecipe { Name = bad, Duration = 0.1f, Layers = [new SynthLayer()] }));
        Assert.False(SoundBank.Contains(bad));
        Assert.Same(before, SoundBank.Clip("Jump"));
    }

    [Fact]
    public void Unknown_name_fails_with_the_name_in_the_message()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => SoundBank.Clip("NoSuchSound"));
        Assert.Contains("'NoSuchSound'", e.Message);
    }

    [Fact]
    public void Bank_and_demo_audio_come_back_whole_after_the_game_statics_are_reset()
    {
        // Touches the bank and the demo track first, so there is filled state for the reset to
        // throw away.
        _ = SoundBank.Clip("Parry");
        _ = DemoAudio.Track;
        using (var game = TestGame.Create(resetStaticsOf: typeof(SoundBank).Assembly)) game.Step();
        foreach (var r in SoundRecipes.All) Assert.True(SoundBank.Contains(r.Name), r.Name);
        Assert.Equal(SoundRecipes.Parry.Frames, SoundBank.Clip("Parry").samples);
        Assert.InRange(DemoAudio.Track.LengthSeconds, 16, 30);
    }
}
