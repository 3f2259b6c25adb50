/*
 * Tests the playback rules of an audio source: position, pause, seek, looping, one-shots, and what
 * happens when the source is disabled, destroyed or copied. The tests need no audio output: the
 * fixture builds a headless game with 0.01 s frames and clips of 1000 frames per second, and Step
 * moves playback forward. Expected positions are therefore steps × 0.01 s × pitch. The mixer's
 * voice count shows what is really held for playing, with one voice for the main clip and one for
 * each one-shot. The small behaviour at the end starts a source from inside a frame, which a test
 * cannot do from outside.
 */
using static Codefall.Engine.Tests.Audio.AudioFixture;

namespace Codefall.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Tolerance in seconds, equal to one frame of the test clips at 1000 per second.
    /// </summary>
    const float Tol = 1e-3f;

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 1f)]   // paused game: the music still runs
    [InlineData(0.25f, 1f)]
    [InlineData(1f, 2f)]   // pitch is the playback rate
    [InlineData(0f, 0.5f)]
    public void Play_position_follows_the_unscaled_clock_times_pitch(float timeScale, float pitch)
    {
        using var game = Game(Ramp(10f), out var source);
        Time.timeScale = timeScale;
        source.pitch = pitch;
        source.Play();
        Assert.Equal(0f, source.time);
        // 50 frames are 0.5 s of real time. At pitch 2 the position is 1.0 s or sample 1000,
        // whatever the time scale.
        game.Step(50);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f * pitch, source.time, Tol);
        Assert.InRange(source.timeSamples, (int)MathF.Round(500 * pitch) - 1, (int)MathF.Round(500 * pitch) + 1);
        // The game clock does follow the time scale, 0.125 s at a scale of 0.25, which proves that
        // the scale was in force while the audio ignored it.
        Assert.Equal(0.5f * timeScale, Time.time, Tol);
    }

    [Fact]
    public void A_source_started_in_a_frame_reads_zero_in_that_frame_and_dt_per_frame_after()
    {
        using var game = Game(Ramp(10f), out var source);
        var starter = new SceneObject("starter").AddComponent<StartsMusicInUpdate>();
        // The source has to be assigned before the first Step, because the behaviour uses it in
        // its first Update.
        starter.source = source;
        game.Step();
        Assert.Equal(0f, starter.timeInStartFrame);
        // The position is still 0 when the starting frame is over; the three frames that follow
        // add 0.01 s each.
        Assert.Equal(0f, source.time);
        game.Step(3);
        Assert.Equal(0.03f, source.time, 1e-5f);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_resumes_from_it()
    {
        using var game = Game(Ramp(10f), out var source);
        source.Play();
        game.Step(20);
        source.Pause();
        Assert.False(source.isPlaying);
        float held = source.time;
        game.Step(30);
        Assert.Equal(held, source.time);
        // A paused clip keeps its voice, unlike a stopped one, so that it can resume from there.
        Assert.Equal(1, game.Mixer().VoiceCount);
        source.UnPause();
        Assert.True(source.isPlaying);
        game.Step(10);
        Assert.Equal(0.3f, source.time, Tol);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end()
    {
        using var game = Game(Ramp(0.25f), out var source);
        source.Play();
        // 24 frames stop just short of the 0.25 s end, and two more pass it. Stepping around the
        // end keeps the test clear of rounding at exactly 0.25.
        game.Step(24);
        Assert.True(source.isPlaying);
        Assert.Equal(0.24f, source.time, Tol);
        game.Step(2);
        Assert.False(source.isPlaying);
        // Running out resets the position to 0 and frees the voice, just as Stop does.
        Assert.Equal(0f, source.time);
        Assert.Equal(0, game.Mixer().VoiceCount);
        // Played again, it starts over.
        source.Play();
        game.Step(5);
        Assert.Equal(0.05f, source.time, Tol);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        using var game = Game(Ramp(0.25f), out var source, loop: true);
        source.Play();
        // 0.30 s into a 0.25 s clip leaves 0.05 s after one wrap. Later 0.80 − 3 × 0.25 gives 0.05
        // again.
        game.Step(30);
        Assert.True(source.isPlaying);
        Assert.Equal(0.05f, source.time, Tol);
        game.Step(50); // 0.8 s in: three wraps
        Assert.Equal(0.05f, source.time, Tol);
    }

    [Fact]
    public void Setting_time_seeks_while_playing_and_sets_the_start_while_stopped()
    {
        using var game = Game(Ramp(10f), out var source);
        // With nothing playing, the time set here is kept as the start for the next Play, which
        // would otherwise begin at 0.
        source.time = 3f;
        Assert.Equal(3f, source.time);
        source.Play();
        game.Step(10);
        Assert.Equal(3.1f, source.time, Tol);
        source.time = 1f;
        Assert.Equal(1f, source.time);
        game.Step(10);
        Assert.Equal(1.1f, source.time, Tol);
        // Samples and seconds are two views of one position: 4000 / 1000 = 4 s.
        source.timeSamples = 4000;
        Assert.Equal(4f, source.time, Tol);
        Assert.Equal(4000, source.timeSamples);
    }

    /// <summary>
    /// One value before the clip, one past its 10 s end, and NaN, which no range comparison catches
    /// unless it is written with NaN in mind.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(10.5f)]
    [InlineData(float.NaN)]
    public void A_seek_outside_the_clip_is_refused_with_one_error_and_keeps_the_position(float seconds)
    {
        using var game = Game(Ramp(10f), out var source);
        source.Play();
        game.Step(20);
        source.time = seconds;
        // The 20 frames before the seek gave 0.2 s; a refused seek neither clamps the position nor
        // stops the clip.
        Assert.Equal(0.2f, source.time, Tol);
        Assert.True(source.isPlaying);
        var error = Assert.Single(game.Errors);
        Assert.Contains("Seek", error);
        Assert.Contains("ramp", error);
    }

    [Fact]
    public void One_shots_overlap_and_leave_the_main_clip_alone()
    {
        var hit = Constant(0.1f, 0.1f, name: "hit");
        using var game = Game(Ramp(10f), out var source);
        source.Play();
        game.Step(10);
        source.PlayOneShot(hit);
        game.Step(5);
        source.PlayOneShot(hit, 0.5f);
        // One voice for the main clip and one for each of the two hits, the second of which does
        // not cut off the first.
        Assert.Equal(3, game.Mixer().VoiceCount);
        Assert.Equal(0.15f, source.time, Tol);
        // The hits last 0.1 s and began at 0.10 and 0.15 s, so they end at 0.20 and 0.25. The
        // checks come at 0.21 and 0.26.
        game.Step(6); // the first one-shot has ended, the second has not
        Assert.Equal(2, game.Mixer().VoiceCount);
        game.Step(5);
        Assert.Equal(1, game.Mixer().VoiceCount);
        Assert.Equal(0.26f, source.time, Tol);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_source_playing_only_one_shots_counts_as_playing_until_they_end()
    {
        // A pool of sources picks the first one that is not playing: one-shots must show.
        using var game = Game(null, out var source);
        Assert.False(source.isPlaying);
        source.PlayOneShot(Constant(0.05f, 0.1f));
        Assert.True(source.isPlaying);
        // The one-shot lasts five frames: it still plays after three and is over after six.
        game.Step(3);
        Assert.True(source.isPlaying);
        game.Step(3);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Pause_and_Stop_reach_the_one_shots_too()
    {
        using var game = Game(Ramp(10f), out var source);
        source.Play();
        source.PlayOneShot(Constant(0.1f, 0.1f));
        source.Pause();
        // 20 frames are twice the length of the one-shot, so it would be gone if the pause did not
        // hold it.
        game.Step(20);
        Assert.Equal(2, game.Mixer().VoiceCount); // the paused one-shot has not run out
        source.UnPause();
        game.Step(5);
        Assert.Equal(2, game.Mixer().VoiceCount);
        source.Stop();
        // Stop releases the voices at once, without a Step. Half of the one-shot's 0.1 s was still
        // left to play.
        Assert.Equal(0, game.Mixer().VoiceCount);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    public enum Ending { DisableComponent, DeactivateObject, DestroyObject, DestroyComponent }

    [Theory]
    [InlineData(Ending.DisableComponent)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyComponent)]
    public void Disabling_or_destroying_the_source_stops_its_voices(Ending ending)
    {
        using var game = Game(Ramp(10f), out var source);
        source.Play();
        // The one-shot lasts 1 s, far beyond the 11 frames of the test, so it cannot have ended by
        // itself when the count reaches 0.
        source.PlayOneShot(Constant(1f, 0.1f));
        game.Step(10);
        Assert.Equal(2, game.Mixer().VoiceCount);
        switch (ending)
        {
            case Ending.DisableComponent: source.Enabled = false; break;
            case Ending.DeactivateObject: source.gameObject.SetActive(false); break;
            case Ending.DestroyObject: EngineObject.Destroy(source.gameObject); break;
            case Ending.DestroyComponent: EngineObject.Destroy(source); break;
        }
        // One frame runs before the checks, so an ending that is carried out later in the frame
        // has taken effect too. In the destroy cases the reads below go to a destroyed source,
        // which must still answer.
        game.Step();
        Assert.Equal(0, game.Mixer().VoiceCount);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void Play_on_awake_plays_each_time_the_source_is_enabled()
    {
        // The fixture's own game turns play on awake off, so this test builds one that leaves the
        // setting at its default.
        using var game = TestGame.Create();
        game.FrameTime = 0.01f;
        AudioSource source = null!;
        game.Build(() =>
        {
            source = new SceneObject("music").AddComponent<AudioSource>();
            source.clip = Ramp(10f);
        });
        // The clip was assigned only after AddComponent, yet the source is already playing when
        // Build returns.
        Assert.True(source.isPlaying);
        game.Step(10);
        source.gameObject.SetActive(false);
        // Enabling again starts from 0, not from the 0.1 s that had been reached.
        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void Play_restarts_a_playing_or_paused_clip_from_the_start()
    {
        using var game = Game(Ramp(10f), out var source);
        source.Play();
        game.Step(20);
        source.Play();
        Assert.Equal(0f, source.time);
        game.Step(20);
        source.Pause();
        source.Play();
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
        // Three calls to Play leave one voice: a restart replaces the main clip's voice and does
        // not add another, unlike PlayOneShot.
        Assert.Equal(1, game.Mixer().VoiceCount);
    }

    [Fact]
    public void Changing_the_clip_stops_the_main_clip_but_not_the_one_shots()
    {
        using var game = Game(Ramp(10f), out var source);
        source.Play();
        source.PlayOneShot(Constant(1f, 0.1f));
        game.Step(10);
        source.clip = Ramp(5f, "other");
        // The voice that is left belongs to the one-shot. The new clip does not start by itself
        // and waits for Play.
        Assert.Equal(1, game.Mixer().VoiceCount);
        Assert.Equal(0f, source.time);
        source.Play();
        game.Step(10);
        Assert.Equal(0.1f, source.time, Tol);
    }

    [Fact]
    public void Playing_a_disabled_source_or_without_a_clip_warns_and_plays_nothing()
    {
        using var game = Game(null, out var source);
        // Four calls must each warn and name the object: Play and PlayOneShot without a clip here,
        // then both again with a clip but on a disabled source.
        source.Play();
        source.PlayOneShot(null);
        source.clip = Ramp(1f);
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(Ramp(1f));
        Assert.Equal(0, game.Mixer().VoiceCount);
        Assert.Equal(4, game.LogSink.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("'speaker'")));
    }

    [Fact]
    public void Volume_and_pitch_are_clamped_and_NaN_is_refused()
    {
        using var game = Game(null, out var source);
        source.volume = 2f;
        Assert.Equal(1f, source.volume);
        source.volume = -1f;
        Assert.Equal(0f, source.volume);
        // Pitch has an upper limit of 3 and volume stays within 0 to 1. Clamping is silent: the
        // two errors counted at the end come from the NaN values, which leave the last good value
        // in place.
        source.pitch = 5f;
        Assert.Equal(3f, source.pitch);
        source.volume = 0.4f;
        source.volume = float.NaN;
        source.pitch = float.NaN;
        Assert.Equal(0.4f, source.volume);
        Assert.Equal(3f, source.pitch);
        Assert.Equal(2, game.Errors.Count);
    }

    [Fact]
    public void The_listener_pause_holds_every_source_but_those_that_ignore_it()
    {
        using var game = Game(Ramp(10f), out var music);
        AudioSource menu = null!;
        game.Build(() =>
        {
            menu = new SceneObject("menu").AddComponent<AudioSource>();
            menu.clip = Ramp(10f);
            // This source keeps play on awake at its default, so it starts without a call to Play,
            // in step with the music.
            menu.ignoreListenerPause = true;
        });
        music.Play();
        game.Step(10);
        AudioListener.pause = true;
        game.Step(10);
        // The music stood still for the 10 paused frames while the menu went on from 0.1 to 0.2.
        // Once the pause is lifted, the music continues from 0.1.
        Assert.Equal(0.1f, music.time, Tol);
        Assert.Equal(0.2f, menu.time, Tol);
        AudioListener.pause = false;
        game.Step(10);
        Assert.Equal(0.2f, music.time, Tol);
    }

    [Fact]
    public void A_copy_of_a_source_keeps_its_settings_and_plays_on_its_own()
    {
        using var game = Game(Ramp(10f), out var source, loop: true);
        source.volume = 0.3f;
        source.pitch = 1.5f;
        source.Play();
        game.Step(10);
        var copy = EngineObject.Instantiate(source);
        Assert.Same(source.clip, copy.clip);
        Assert.Equal(0.3f, copy.volume);
        Assert.Equal(1.5f, copy.pitch);
        Assert.True(copy.loop);
        // The copy takes over the settings, including play on awake, which the fixture turned off,
        // but not the playing state or the position.
        Assert.False(copy.isPlaying);
        Assert.Equal(0f, copy.time);
        copy.Play();
        copy.Stop();
        // Stopping the copy must not touch the voices of the source it was made from.
        Assert.True(source.isPlaying);
    }
}

/// <summary>Starts its source's main clip in its first Update and notes the time it reads in that frame.</summary>
public sealed class StartsMusicInUpdate : Behaviour
{
    public AudioSource? source;
    /// <summary>
    /// Starts at −1, a time a source does not report, so the test can tell a reading of 0 from an
    /// Update that never ran.
    /// </summary>
    public float timeInStartFrame = -1f;
    bool _played;

    public override void Update()
    {
        // Play restarts a playing clip, so without this guard each frame would set the position
        // back to 0.
        if (_played) return;
        _played = true;
        source!.Play();
        // Read right after Play, within the same Update, to show that the clip has not moved yet
        // in its starting frame.
        timeInStartFrame = source.time;
    }
}
