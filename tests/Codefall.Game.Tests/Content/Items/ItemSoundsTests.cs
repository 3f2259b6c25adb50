/*
 * Checks the item sound recipes by rendering them to sample arrays and measuring the numbers, so
 * nothing is played. The per-sound test renders its own clip and looks at format, length, peak and
 * energy, while the comparison tests read item samples from one shared, lazily filled table. Pitch
 * is judged by counting sign changes, and likeness by correlating pairs of sounds. The last test
 * goes through the sound bank instead and covers registration, including after a game that resets
 * statics has come and gone.
 */
using Codefall.Game.Content.Audio;
using Codefall.Game.Content.Audio.Hero;
using Codefall.Game.Content.Audio.Items;

namespace Codefall.Game.Tests.Content.Items;

public class ItemSoundsTests
{
    /// <summary>
    /// Filled on first use and then shared by the tests of this class, so the arrays must only be
    /// read. ToDictionary throws on a repeated name, which would fail each test that asks for
    /// samples.
    /// </summary>
    static readonly Lazy<Dictionary<string, float[]>> Rendered = new(() => ItemSounds.All.ToDictionary(r => r.Name, r => r.RenderSamples()));

    static float[] Samples(string name) => Rendered.Value[name];

    // Sign changes per second over a stretch of the sound: a rough pitch, enough to tell high from low.
    static double Crossings(float[] s, double from, double to)
    {
        // The end is clamped to the sound's length, so a window of 0 to 1 covers the whole of a
        // shorter sound. The start is not clamped and must lie inside the sound.
        int a = Synth.Frames(from), b = Math.Min(s.Length, Synth.Frames(to)), n = 0;
        // Starts one past the window's first sample because each step looks back at the one
        // before. Zero counts as positive here.
        for (int i = a + 1; i < b; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        // A steady tone crosses zero twice per cycle, so 300 Hz gives about 600.
        return n / ((b - a) / (double)Synth.SampleRate);
    }

    [Theory]
    [InlineData("Item.RelicPickup", 0.5)]
    [InlineData("Item.StonePickup", 0.35)]
    [InlineData("Item.BagOpen", 0.15)]
    [InlineData("Item.BagClose", 0.12)]
    [InlineData("Item.StoneLift", 0.05)]
    [InlineData("Item.StonePlace", 0.12)]
    [InlineData("Item.StoneReturn", 0.1)]
    [InlineData("Item.BannerPop", 0.25)]
    public void Each_sound_is_audible_about_its_length_and_stays_below_the_limiter(string name, double seconds)
    {
        var recipe = ItemSounds.All.Single(r => r.Name == name);
        var clip = recipe.Render();
        Assert.Equal(Synth.SampleRate, clip.frequency);
        Assert.Equal(1, clip.channels);
        // Twenty percent either way: a nominal 0.5 s may run from 0.4 to 0.6 s.
        Assert.InRange(clip.length, seconds * 0.8, seconds * 1.2);
        float peak = 0;
        double energy = 0;
        foreach (var v in clip.Data!)
        {
            Assert.True(float.IsFinite(v), $"{name}: sample {v}");
            peak = MathF.Max(peak, MathF.Abs(v));
            energy += v * v;
        }
        // Loud enough to hear, yet never pushed into the limiter's bend, so nothing is squashed.
        Assert.True(peak > 0.3f, $"{name} peaks at {peak}");
        Assert.True(peak <= Synth.ClipKnee, $"{name} peaks at {peak}, past the limiter's knee");
        Assert.True(Math.Sqrt(energy / clip.samples) > 0.05, $"{name} is too quiet overall");
        // Sound has stopped by the end: no click when the clip is cut.
        Assert.True(MathF.Abs(clip.Data![^1]) < 0.01f, $"{name} ends on {clip.Data[^1]}");
        // A second render must match sample for sample, so a recipe may not depend on unseeded
        // randomness or on state left by the first.
        Assert.Equal(clip.Data, recipe.Render().Data);
    }

    [Fact]
    public void No_two_sounds_are_alike_nor_like_the_other_effects()
    {
        var others = SoundRecipes.All.Concat(HeroSounds.All).ToList();
        var names = ItemSounds.All.Select(r => r.Name).Concat(others.Select(r => r.Name)).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        var mine = ItemSounds.All.Select(r => (r.Name, Samples: Samples(r.Name))).ToList();
        var all = mine.Concat(others.Select(r => (r.Name, Samples: r.RenderSamples()))).ToList();
        // The item sounds come first in both lists, so index i means the same sound in each. Pairs
        // made only of other effects are not compared.
        for (int i = 0; i < mine.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                // Correlation over the shared length: a copied recipe with another length still correlates.
                var a = all[i].Samples; var b = all[j].Samples;
                int n = Math.Min(a.Length, b.Length);
                double ab = 0, aa = 0, bb = 0;
                for (int k = 0; k < n; k++) { ab += a[k] * b[k]; aa += a[k] * a[k]; bb += b[k] * b[k]; }
                // Dividing by both energies takes loudness out: a copy at half volume still scores
                // 1. A silent stretch gives NaN, which fails the comparison below.
                double r = ab / Math.Sqrt(aa * bb);
                Assert.True(r < 0.5, $"{all[i].Name} and {all[j].Name} correlate at {r:F2}");
            }
    }

    [Theory]
    [InlineData("Item.StoneReturn", "Item.StonePlace")]
    [InlineData("Item.StoneReturn", "Item.StoneLift")]
    [InlineData("Item.BagClose", "Item.BagOpen")]
    [InlineData("Item.StonePickup", "Item.StoneLift")]
    public void The_first_sound_is_lower_than_the_second(string lower, string higher)
    {
        double lo = Crossings(Samples(lower), 0, 1), hi = Crossings(Samples(higher), 0, 1);
        Assert.True(lo < hi, $"{lower} ({lo:F0}/s) is not lower than {higher} ({hi:F0}/s)");
    }

    [Fact]
    public void The_relic_arpeggio_rises_and_the_stone_return_stays_dull()
    {
        var relic = Samples("Item.RelicPickup");
        Assert.True(Crossings(relic, 0, 0.05) < Crossings(relic, 0.12, 0.17), "the relic arpeggio does not climb");
        Assert.True(Crossings(Samples("Item.StoneReturn"), 0, 0.1) < 600, "the returned stone should thud, not ring");
    }

    [Fact]
    public void Clips_come_from_the_sound_bank_and_survive_a_reset_of_the_game_statics()
    {
        // Asking for a clip registers the recipes; the bank then hands out that same clip.
        var open = ItemSounds.BagOpen;
        Assert.Same(SoundBank.Clip("Item.BagOpen"), open);
        AudioClip[] clips =
        [
            ItemSounds.RelicPickup, ItemSounds.StonePickup, ItemSounds.BagOpen, ItemSounds.BagClose,
            ItemSounds.StoneLift, ItemSounds.StonePlace, ItemSounds.StoneReturn, ItemSounds.BannerPop,
        ];
        Assert.Equal(ItemSounds.All.Select(r => r.Name), clips.Select(c => c.name));
        ItemSounds.Register();
        foreach (var r in ItemSounds.All) Assert.True(SoundBank.Contains(r.Name), r.Name);

        // The game is disposed before the checks that follow, so they see the statics as the reset
        // and one step left them.
        using (var game = TestGame.Create(resetStaticsOf: typeof(SoundBank).Assembly)) game.Step();
        Assert.Equal(ItemSounds.StonePlaceRecipe.Frames, ItemSounds.StonePlace.samples);
        Assert.True(SoundBank.Contains("Item.BannerPop"));
    }
}
