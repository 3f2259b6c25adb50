/*
 * Checks the demo's music and effects by measuring their samples. One test reads the music block
 * by block through its streaming clip; another renders it in one pass and uses band-pass filters
 * to separate bass from melody before measuring pitch. The effects are checked by name and order,
 * and the blip by its two pitches.
 */
using Codefall.Game.Content.Audio;

namespace Codefall.Game.Tests.Audio;

public class DemoAudioTests
{
    [Fact]
    public void Demo_music_is_a_streamed_loop_of_about_twenty_seconds_that_never_leaves_range_or_goes_quiet()
    {
        var track = DemoAudio.Track;
        var clip = DemoAudio.Music;
        Assert.Null(clip.Data);
        Assert.Equal(track.Frames, clip.samples);
        Assert.InRange(track.LengthSeconds, 16, 30);
        Assert.Equal(0, track.LoopStartFrame);
        var s = new float[clip.samples];
        for (int pos = 0; pos < s.Length; pos += 4096) clip.Read(pos, s.AsSpan(pos, Math.Min(4096, s.Length - pos)));
        Signal.AssertInRange(s, "demo music");
        // Every second carries sound: melody, bass and drums play throughout.
        for (int sec = 0; sec + 1 <= (int)track.LengthSeconds; sec++)
            Assert.True(Signal.Rms(s.AsSpan(sec * 44100, 44100)) > 0.05, $"second {sec} is nearly silent");
    }

    [Fact]
    public void Demo_music_has_a_bass_below_and_a_melody_above()
    {
        // On the second beat the bass plays A2 (110 Hz); the melody starts on E5 (659 Hz).
        var s = DemoAudio.Track.RenderAll();
        var low = new Filter(FilterMode.BandPass, 110, 6);
        var bass = new float[27000];
        // The filter carries state and needs time to settle, so it is fed from sample 0 but
        // measured only from sample 23000, about 0.52 s in. The melody's filter below gets 6000
        // samples for the same reason.
        for (int i = 0; i < bass.Length; i++) bass[i] = low.Process(s[i]);
        Assert.InRange(Signal.Pitch(bass.AsSpan(23000, 3500)), 105, 115);
        var band = new Filter(FilterMode.BandPass, 659, 8);
        var lead = new float[12000];
        for (int i = 0; i < lead.Length; i++) lead[i] = band.Process(s[i]);
        Assert.InRange(Signal.Pitch(lead.AsSpan(6000, 5000)), 650, 668);
    }

    [Fact]
    public void Demo_effects_are_the_standard_set_plus_a_blip()
    {
        Assert.Equal(SoundRecipes.All.Select(r => r.Name), DemoAudio.Effects.Select(c => c.name));
        var blip = DemoAudio.Blip.Data!;
        Signal.AssertInRange(blip, "blip");
        Assert.InRange(Signal.Pitch(blip, 0.002, 0.03), 1290, 1345);
        // The blip steps up from about 1320 Hz to about 1760 Hz; the gap between the windows
        // leaves out the change itself.
        Assert.InRange(Signal.Pitch(blip, 0.042, 0.07), 1720, 1800);
    }
}
