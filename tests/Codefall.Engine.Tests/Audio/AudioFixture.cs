namespace Codefall.Engine.Tests.Audio;

/// <summary>Small clips and a headless game with one audio source, for the audio tests.</summary>
internal static class AudioFixture
{
    /// <summary>Frames per second of the test clips: 10 clip frames per 0.01 s frame.</summary>
    public const int Rate = 1000;

    /// <summary>A mono clip whose frame i holds a distinct value, so the tests can tell where rendering reads.</summary>
    public static AudioClip Ramp(float seconds, string name = "ramp")
    {
        int n = (int)MathF.Round(seconds * Rate);
        var data = new float[n];
        for (int i = 0; i < n; i++) data[i] = RampValue(i);
        return new AudioClip(name, data, Rate);
    }

    /// <summary>Values in −0.5..0.5, below the limiter's knee.</summary>
    public static float RampValue(int frame) => ((frame * 37) % 101) / 100f - 0.5f;

    public static AudioClip Constant(float seconds, float value, int channels = 1, string name = "tone")
    {
        int n = (int)MathF.Round(seconds * Rate);
        var data = new float[n * channels];
        Array.Fill(data, value);
        return new AudioClip(name, data, Rate, channels);
    }

    /// <summary>A game stepping 0.01 s frames with one source (not playing on awake) holding <paramref name="clip"/>.</summary>
    public static TestGame Game(AudioClip? clip, out AudioSource source, bool loop = false)
    {
        var game = TestGame.Create();
        game.FrameTime = 0.01f;
        AudioSource? s = null;
        game.Build(() =>
        {
            s = new SceneObject("speaker").AddComponent<AudioSource>();
            s.playOnAwake = false;
            s.clip = clip;
            s.loop = loop;
        });
        source = s!;
        return game;
    }

    public static Mixer Mixer(this TestGame game) => game.Loop.GetSystem<Mixer>();

    /// <summary>Renders at the clips' rate, one game frame's worth at a time, stepping the game between blocks.</summary>
    public static float[] RenderFrames(TestGame game, int frames, int channels = 1)
    {
        var output = new float[frames * Rate / 100 * channels];
        for (int f = 0; f < frames; f++)
        {
            game.Mixer().Render(output.AsSpan(f * Rate / 100 * channels, Rate / 100 * channels), Rate, channels);
            game.Step();
        }
        return output;
    }
}
