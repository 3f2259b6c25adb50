/*
 * Renders sound recipes to raw samples and checks them as numbers, with no playback. The skill
 * recipes are the subject; the hero and general recipes only join in as sounds they must differ
 * from. Skill codes, recipes and clips are tied together by the number that GpSoundNumber gives
 * for a code, which indexes both the recipe list and the clip array.
 */
using Codefall.Game.Content.Animations;
using Codefall.Game.Content.Audio;
using Codefall.Game.Content.Audio.Hero;

namespace Codefall.Game.Tests.Content.Skills;

public class SkillSoundsTests
{
    [Fact]
    public void Every_skill_sound_has_its_length_stays_in_range_and_is_audible()
    {
        // Ties the two tables by size, so a skill code added without a recipe, or the reverse,
        // fails here first.
        Assert.Equal(HeroSkillAnimations.SkillCodes.Count, SkillSounds.Recipes.Count);
        foreach (var recipe in SkillSounds.Recipes)
        {
            var data = recipe.RenderSamples();
            // The product is taken in double and rounded, so a duration that float cannot hold
            // exactly does not lose a sample to truncation.
            Assert.Equal((int)Math.Round((double)recipe.Duration * Synth.SampleRate), data.Length);
            float peak = 0;
            foreach (var v in data)
            {
                Assert.True(float.IsFinite(v) && v >= -1f && v <= 1f, $"{recipe.Name}: sample {v}");
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            Assert.True(peak > 0.1f, $"{recipe.Name} peaks at {peak}");
            Assert.True(recipe.Duration is > 0.1f and <= 1f, $"{recipe.Name} lasts {recipe.Duration} s");
        }
    }

    [Fact]
    public void Skill_sounds_are_distinct_from_each_other_and_from_the_other_effects()
    {
        var all = SkillSounds.Recipes.Concat(HeroSounds.All).Concat(SoundRecipes.All).ToArray();
        Assert.Equal(all.Length, all.Select(r => r.Name).Distinct().Count());
        var rendered = all.Select(r => r.RenderSamples()).ToArray();
        // Skill sounds lead the joined array, so the outer loop stops after them: pairs of two
        // other effects are not compared. Starting j at i + 1 visits a pair once.
        for (int i = 0; i < SkillSounds.Recipes.Count; i++)
            for (int j = i + 1; j < all.Length; j++)
                Assert.False(rendered[i].AsSpan().SequenceEqual(rendered[j]), $"{all[i].Name} sounds like {all[j].Name}");
    }

    [Fact]
    public void Clips_follow_the_skill_sound_numbers_and_come_from_the_sound_bank()
    {
        var clips = SkillSounds.Clips();
        Assert.Equal(19, clips.Length);
        foreach (var code in HeroSkillAnimations.SkillCodes)
        {
            var clip = clips[HeroSkillAnimations.GpSoundNumber(code)];
            Assert.Equal("Skill." + code, clip.name);
            Assert.Same(SoundBank.Clip(clip.name), clip);
        }
        SkillSounds.Register();
        Assert.Same(clips[4], SkillSounds.Clip(4));
        // With 19 clips the valid numbers are 0 to 18, so 19 and -1 are the nearest values
        // outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => SkillSounds.Clip(19));
        Assert.Throws<ArgumentOutOfRangeException>(() => SkillSounds.Clip(-1));
    }

    [Fact]
    public void The_parry_rings_brighter_than_the_ring_skill_thrums()
    {
        // Zero crossings per second as a rough pitch: the shield's ping sits far above the ring's thrum.
        static double Crossings(SfxRecipe r)
        {
            var d = r.RenderSamples();
            int n = 0;
            // Zero counts as non-negative: -0.1, 0, 0.2 is one crossing, not two.
            for (int i = 1; i < d.Length; i++) if ((d[i - 1] < 0) != (d[i] < 0)) n++;
            return n / (double)r.Duration;
        }
        var shield = SkillSounds.Recipes[HeroSkillAnimations.GpSoundNumber("120")];
        var ring = SkillSounds.Recipes[HeroSkillAnimations.GpSoundNumber("130")];
        Assert.True(Crossings(shield) > 8 * Crossings(ring), $"{Crossings(shield)} vs {Crossings(ring)}");
    }
}
