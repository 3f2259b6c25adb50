/*
 * Renders the hero's sound recipes and checks their length, range, loudness and distinctness, then
 * how their clips behave in the sound bank. The first tests work on recipes alone; the last goes
 * through SoundBank and creates a game that resets the statics of the bank's assembly.
 */
using Codefall.Game.Content.Audio;
using Codefall.Game.Content.Audio.Hero;

namespace Codefall.Game.Tests.Content.Hero;

public class HeroSoundsTests
{
    /// <summary>
    /// The theory receives names, so each sound is reported as its own case; Recipe turns the name
    /// back into the recipe, and Single throws if two recipes share it.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var r in HeroSounds.All) data.Add(r.Name);
        return data;
    }

    static SfxRecipe Recipe(string name) => HeroSounds.All.Single(r => r.Name == name);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_sound_has_its_exact_length_stays_in_range_and_is_audible(string name)
    {
        var recipe = Recipe(name);
        var clip = recipe.Render();
        // Duration is widened to double before it is multiplied and rounded: 0.25 seconds at 40000
        // samples a second would have to give exactly 10000.
        Assert.Equal((int)Math.Round((double)recipe.Duration * Synth.SampleRate), clip.samples);
        Assert.Equal(Synth.SampleRate, clip.frequency);
        Assert.Equal(1, clip.channels);
        float peak = 0;
        foreach (var v in clip.Data!)
        {
            Assert.True(float.IsFinite(v) && v >= -1f && v <= 1f, $"{name}: sample {v}");
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        Assert.True(peak > 0.1f, $"{name} peaks at {peak}");
        // Rendering again gives the same samples.
        Assert.Equal(clip.Data, recipe.Render().Data);
    }

    [Fact]
    public void Every_sound_is_distinct_from_the_others_and_from_the_standard_effects()
    {
        var all = HeroSounds.All.Concat(SoundRecipes.All).ToArray();
        Assert.Equal(all.Length, all.Select(r => r.Name).Distinct().Count());
        var rendered = all.Select(r => r.RenderSamples()).ToArray();
        // The hero's sounds come first in the joined array, so i covers only them while j runs on
        // through the standard effects. Two standard effects are never compared with each other
        // here.
        for (int i = 0; i < HeroSounds.All.Count; i++)
            for (int j = i + 1; j < all.Length; j++)
                Assert.False(rendered[i].AsSpan().SequenceEqual(rendered[j]), $"{all[i].Name} sounds like {all[j].Name}");
    }

    [Fact]
    public void The_finisher_is_longer_than_every_hit_and_death_outlasts_everything()
    {
        Assert.All(HeroSounds.HitRecipes, h => Assert.True(HeroSounds.HeavyFinisherRecipe.Duration > h.Duration));
        // The death sound is exempt from outlasting itself; any other sound of equal length fails.
        Assert.All(HeroSounds.All, r => Assert.True(r == HeroSounds.DeathRecipe || HeroSounds.DeathRecipe.Duration > r.Duration));
    }

    [Fact]
    public void Clips_come_from_the_sound_bank_and_survive_a_reset_of_the_game_statics()
    {
        var hits = HeroSounds.HitClips();
        Assert.Equal(3, hits.Length);
        Assert.Equal(3, hits.Distinct().Count());
        Assert.Equal(2, HeroSounds.BeHitClips().Distinct().Count());
        Assert.Same(SoundBank.Clip("Hero.Dash"), HeroSounds.Dash);
        Assert.Same(HeroSounds.Death, HeroSounds.Death);
        HeroSounds.Register();
        foreach (var r in HeroSounds.All) Assert.True(SoundBank.Contains(r.Name), r.Name);

        // The game is disposed at the end of this statement, so the checks below fetch clips after
        // the statics were reset and the game is gone.
        using (var game = TestGame.Create(resetStaticsOf: typeof(SoundBank).Assembly)) game.Step();
        Assert.Equal(HeroSounds.JumpRecipe.Frames, HeroSounds.Jump.samples);
        Assert.Equal(HeroSounds.HeavyFinisherRecipe.Frames, HeroSounds.HeavyFinisher.samples);
        Assert.True(SoundBank.Contains("Hero.BeHit2"));
    }
}
