/*
 * Renders the boss fight's and the title's sound recipes to samples and checks that each is
 * audible, unclipped and distinct, by measuring the signal. The name tests then cover looking up
 * finished clips, and the pitch test compares two looked-up clips by how often their waves cross
 * zero.
 */
using Codefall.Game.Content.Audio;
using Codefall.Game.Content.Audio.Prologue;
using Codefall.Game.Tests.Audio;

namespace Codefall.Game.Tests.Prologue;

/// <summary>The boss fight's sounds and the title's clicks: each one heard, each its own.</summary>
public class FirstEnemySoundsTests
{
    static IEnumerable<SfxRecipe> Recipes => FirstEnemySounds.All.Concat(PrologueTitleSounds.All);

    [Fact]
    public void Every_sound_is_heard_and_no_two_are_alike_nor_like_the_game_s_other_effects()
    {
        var mine = Recipes.Select(r => (r.Name, Samples: r.RenderSamples())).ToList();
        foreach (var (name, s) in mine)
        {
            Assert.True(Signal.Rms(s) > 0.01, $"{name} is silent");
            Assert.True(Signal.Peak(s) <= 1f, $"{name} clips");
        }
        var others = SoundRecipes.All.Select(r => (r.Name, Samples: r.RenderSamples()));
        // The sounds under test come first in this list, so the index i below means the same sound
        // in both lists.
        var all = mine.Concat(others).ToList();
        Assert.Equal(all.Count, all.Select(a => a.Name).Distinct().Count());
        for (int i = 0; i < mine.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                var a = all[i].Samples; var b = all[j].Samples;
                // The sounds are lined up at their start and compared only as far as the shorter
                // one lasts.
                int n = Math.Min(a.Length, b.Length);
                double ab = 0, aa = 0, bb = 0;
                for (int k = 0; k < n; k++) { ab += a[k] * b[k]; aa += a[k] * a[k]; bb += b[k] * b[k]; }
                // Dividing by both energies removes loudness: if b is 2a, then ab is 2aa, bb is
                // 4aa and r is 1. A copy at another volume is therefore still caught.
                double r = ab / Math.Sqrt(aa * bb);
                Assert.True(r < 0.5, $"{all[i].Name} and {all[j].Name} correlate at {r:F2}");
            }
    }

    [Fact]
    public void The_fight_s_names_each_give_their_own_clip_and_an_unknown_name_none()
    {
        var names = FirstEnemySounds.Names.ToList();
        Assert.Equal(FirstEnemySounds.All.Count, names.Count);
        var clips = names.Select(FirstEnemySounds.ByName).ToList();
        Assert.All(clips, c => Assert.NotNull(c));
        Assert.Equal(clips.Count, clips.Distinct().Count());
        // Asking again returns the same clip object, so a lookup does not create a new one each
        // time.
        Assert.Same(clips[0], FirstEnemySounds.ByName(names[0]));
        Assert.Null(FirstEnemySounds.ByName("Slash0"));
    }

    [Theory]
    [InlineData(FirstEnemySounds.LoseName, FirstEnemySounds.WinName)]
    [InlineData(FirstEnemySounds.DeathBattleName, FirstEnemySounds.SwordRingName)]
    public void The_first_sound_is_lower_than_the_second(string lower, string higher)
    {
        double Crossings(string name)
        {
            var s = FirstEnemySounds.ByName(name)!.Data!;
            int n = 0;
            // Counts sign changes, with zero taken as positive.
            for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
            // Dividing by the length in seconds makes sounds of different lengths comparable; a
            // steady 100 Hz tone gives about 200.
            return n / (s.Length / (double)Synth.SampleRate);
        }
        Assert.True(Crossings(lower) < Crossings(higher));
    }
}
