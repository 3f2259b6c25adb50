/*
 * Renders sound recipes and measures the samples that come out. The built-in recipes are checked
 * for repeatability, level, length, pitch, brightness and mutual difference, while small recipes
 * built on the spot isolate limiting, noise seeding and validation. Samples come either straight
 * from Render and RenderSamples or by name from SoundBank.Clip, and the Signal helpers turn them
 * into pitch, level and energy figures.
 */
using Codefall.Game.Content.Audio;

namespace Codefall.Game.Tests.Audio;

public class SfxRecipeTests
{
    public static TheoryData<string> StandardNames()
    {
        var d = new TheoryData<string>();
        foreach (var r in SoundRecipes.All) d.Add(r.Name);
        return d;
    }

    /// <summary>
    /// Scans in order and returns the first recipe with exactly this name; an unlisted name throws
    /// instead of yielding null.
    /// </summary>
    static SfxRecipe Standard(string name)
    {
        foreach (var r in SoundRecipes.All) if (r.Name == name) return r;
        throw new KeyNotFoundException(name);
    }

    [Theory]
    [MemberData(nameof(StandardNames))]
    public void Standard_effect_renders_the_same_samples_every_time_within_range_and_exact_length(string name)
    {
        var recipe = Standard(name);
        var a = recipe.RenderSamples();
        // The second render uses the same instance, so equality also proves that rendering leaves
        // no oscillator, filter or noise state behind in the recipe.
        var b = recipe.RenderSamples();
        Assert.Equal(a, b);
        Assert.Equal((int)Math.Round(recipe.Duration * 44100.0), a.Length);
        Signal.AssertInRange(a, name);
        // The range check alone would accept silence, so the peak needs a floor as well.
        Assert.True(Signal.Peak(a) > 0.2f, $"{name} is nearly silent");
        // Ends without a click.
        Assert.True(Math.Abs(a[^1]) < 0.01f);
    }

    [Theory]
    [InlineData(0.03)]
    [InlineData(0.12345)]
    [InlineData(1.0)]
    [InlineData(2.5)]
    public void Clip_length_is_the_duration_in_frames(double seconds)
    {
        // The duration is narrowed to float here and again in the expected value, so both sides
        // round the same number: 0.12345 s gives 5444.145 and thus 5444 frames.
        var clip = new SfxRecipe { Name = "Len", Duration = (float)seconds, Layers = [new SynthLayer { Wave = Waveform.Sine, Frequency = 300 }] }.Render();
        Assert.Equal((int)Math.Round((float)seconds * 44100.0), clip.samples);
        Assert.Equal(44100, clip.frequency);
        Assert.Equal(1, clip.channels);
        Assert.NotNull(clip.Data);
    }

    [Fact]
    public void Many_loud_layers_are_limited_into_range()
    {
        // Eight full-volume layers cycle through waveform values 0 to 4 at 80 to 710 Hz, and the
        // recipe multiplies their sum by 4, which gives the limiter real work to do.
        var layers = new SynthLayer[8];
        for (int i = 0; i < layers.Length; i++)
            layers[i] = new SynthLayer { Wave = (Waveform)(i % 5), Frequency = 80 + 90 * i, Volume = 1, Envelope = new(0, 0, 1, 0), Filter = FilterMode.LowPass, Cutoff = 400 + 300 * i, Resonance = 8 };
        var s = new SfxRecipe { Name = "Loud", Duration = 0.5f, Volume = 4, Layers = layers }.RenderSamples();
        Signal.AssertInRange(s, "Loud");
        // A peak near 1 shows the mix was pressed against the ceiling, not merely turned down.
        Assert.True(Signal.Peak(s) > 0.95f);
    }

    // Where the art direction fixes a pitch, the rendered effect has it: (effect, window from, to, expected Hz).
    [Theory]
    [InlineData("Jump", 0.0, 0.02, 326)]
    [InlineData("Jump", 0.095, 0.115, 565)]
    [InlineData("Hurt", 0.0, 0.02, 490)]
    [InlineData("Hurt", 0.20, 0.23, 185)]
    [InlineData("EnergyPickup", 0.005, 0.06, 659)]
    [InlineData("EnergyPickup", 0.08, 0.15, 988)]
    [InlineData("Parry", 0.0, 0.1, 1200)]
    [InlineData("UiClick", 0.0, 0.025, 1000)]
    public void Effect_pitch_follows_its_recipe(string name, double from, double to, double hz)
    {
        var s = SoundBank.Clip(name).Data!;
        // Allows 5 percent either way, so 326 Hz accepts 309.7 to 342.3. The windows are short
        // because the pitch moves; 0.02 s at 326 Hz still holds about six periods, and a window
        // with fewer than two upward crossings measures 0 and fails.
        Assert.InRange(Signal.Pitch(s, from, to), hz * 0.95, hz * 1.05);
    }

    [Fact]
    public void Heavy_hit_is_longer_and_lower_than_the_basic_hit()
    {
        var basic = SoundBank.Clip("BasicHit").Data!;
        var heavy = SoundBank.Clip("HeavyHit").Data!;
        Assert.True(heavy.Length > basic.Length * 1.5);
        // After the noise burst the thump is what remains: compare its pitch.
        Assert.True(Signal.Pitch(heavy, 0.09, 0.2) < Signal.Pitch(basic, 0.06, 0.095));
    }

    [Fact]
    public void Dash_whoosh_brightens_as_its_filter_sweeps_up()
    {
        var s = SoundBank.Clip("Dash").Data!;
        int q = s.Length / 4;
        // Dividing by the sum of squares (RMS squared times length) cancels loudness, so a mere
        // fade does not count as a change. For a low tone the figure grows with the square of its
        // frequency, so the factor 2 below means roughly 1.4 times the frequency.
        static double Brightness(ReadOnlySpan<float> w) => Signal.HighFrequencyEnergy(w) / (Math.Pow(Signal.Rms(w), 2) * w.Length);
        double early = Brightness(s.AsSpan(0, q));
        double late = Brightness(s.AsSpan(3 * q, q));
        Assert.True(late > early * 2, $"early {early}, late {late}");
    }

    [Fact]
    public void Every_standard_effect_sounds_different_from_every_other()
    {
        var clips = new List<(string name, float[] s)>();
        foreach (var name in SoundBank.Names) clips.Add((name, SoundBank.Clip(name).Data!));
        for (int i = 0; i < clips.Count; i++)
            for (int j = i + 1; j < clips.Count; j++)
            {
                var a = clips[i].s; var b = clips[j].s;
                int n = Math.Min(a.Length, b.Length);
                double dot = 0, ea = 0, eb = 0;
                for (int k = 0; k < n; k++) { dot += a[k] * b[k]; ea += a[k] * a[k]; eb += b[k] * b[k]; }
                // Normalised correlation: 1 for the same waveform at any volume, near 0 for
                // unrelated ones. The tiny constant keeps two silent clips from dividing zero by
                // zero.
                double similarity = dot / Math.Sqrt(ea * eb + 1e-12);
                Assert.True(a.Length != b.Length || similarity < 0.9, $"{clips[i].name} and {clips[j].name} are alike");
                Assert.True(similarity < 0.9, $"{clips[i].name} and {clips[j].name} correlate at {similarity:0.00}");
            }
    }

    static SfxRecipe NoiseRecipe(string name, uint? seed) => new()
    {
        Name = name, Duration = 0.05f, Seed = seed,
        Layers = [new SynthLayer { Wave = Waveform.Noise, Frequency = 20000 }, new SynthLayer { Wave = Waveform.Noise, Frequency = 20000, Delay = 0.01f }],
    };

    [Fact]
    public void Noise_is_seeded_per_recipe()
    {
        // Rules out silence first, because silent renders would make the equality checks below
        // pass for nothing.
        Assert.True(Signal.Rms(NoiseRecipe("A", 5).RenderSamples()) > 0.1);
        Assert.Equal(NoiseRecipe("A", 5).RenderSamples(), NoiseRecipe("B", 5).RenderSamples());
        Assert.NotEqual(NoiseRecipe("A", 5).RenderSamples(), NoiseRecipe("A", 6).RenderSamples());
        // Without a seed the name seeds the noise: stable for one name, different between names.
        Assert.Equal(NoiseRecipe("A", null).RenderSamples(), NoiseRecipe("A", null).RenderSamples());
        Assert.NotEqual(NoiseRecipe("A", null).RenderSamples(), NoiseRecipe("B", null).RenderSamples());
    }

    [Fact]
    public void Layers_of_one_recipe_get_different_noise()
    {
        static SynthLayer Layer() => new() { Wave = Waveform.Noise, Frequency = 44100, Envelope = new(0, 0, 1, 0) };
        // The volume of 0.3 holds the sum of two layers down, because limiting would squeeze the
        // pair more than the single layer and spoil the ratio.
        var single = new SfxRecipe { Name = "Noise", Duration = 0.1f, Volume = 0.3f, Seed = 1, Layers = [Layer()] }.RenderSamples();
        var pair = new SfxRecipe { Name = "Noise", Duration = 0.1f, Volume = 0.3f, Seed = 1, Layers = [Layer(), Layer()] }.RenderSamples();
        // The same noise twice would double the level; independent noise adds up to about 1.41 times.
        Assert.InRange(Signal.Rms(pair) / Signal.Rms(single), 1.3, 1.55);
    }

    /// <summary>
    /// Each row breaks one rule and pairs it with the text the error must contain. The layer
    /// without a Frequency and the slide without a SlideTime rely on those defaults being rejected.
    /// </summary>
    public static TheoryData<string, SfxRecipe> BadRecipes() => new()
    {
        { "Duration", new SfxRecipe { Name = "Bad", Duration = 0, Layers = [new SynthLayer { Frequency = 100 }] } },
        { "no layers", new SfxRecipe { Name = "Bad", Duration = 0.1f, Layers = [] } },
        { "Frequency", new SfxRecipe { Name = "Bad", Duration = 0.1f, Layers = [new SynthLayer()] } },
        { "SlideTime", new SfxRecipe { Name = "Bad", Duration = 0.1f, Layers = [new SynthLayer { Frequency = 100, SlideTo = 200 }] } },
        { "Duty", new SfxRecipe { Name = "Bad", Duration = 0.1f, Layers = [new SynthLayer { Frequency = 100, Duty = 1 }] } },
        { "sustain", new SfxRecipe { Name = "Bad", Duration = 0.1f, Layers = [new SynthLayer { Frequency = 100, Envelope = new(0, 0, 2, 0) }] } },
        { "envelope times", new SfxRecipe { Name = "Bad", Duration = 0.1f, Layers = [new SynthLayer { Frequency = 100, Envelope = new(-1, 0, 1, 0) }] } },
        { "Volume", new SfxRecipe { Name = "Bad", Duration = 0.1f, Layers = [new SynthLayer { Frequency = 100, Volume = float.NaN }] } },
        { "filter", new SfxRecipe { Name = "Bad", Duration = 0.1f, Layers = [new SynthLayer { Frequency = 100, Filter = FilterMode.LowPass, Cutoff = 0 }] } },
    };

    [Theory]
    [MemberData(nameof(BadRecipes))]
    public void Bad_recipe_fails_with_a_one_line_error_naming_it(string problem, SfxRecipe recipe)
    {
        // The error has to come from Render, since building the recipes in the data above does not
        // throw.
        var e = Assert.Throws<ArgumentException>(() => recipe.Render());
        Assert.Contains("'Bad'", e.Message);
        Assert.Contains(problem, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
