namespace Codefall.Engine;

/// <summary>The ears of the game: a master volume and a pause for every source, kept per game by its <see cref="Mixer"/>.</summary>
public static class AudioListener
{
    /// <summary>Master volume, 0..1 (1 when no game runs).</summary>
    public static float volume
    {
        get => GameLoop.Current?.FindSystem<Mixer>()?.MasterVolume ?? 1f;
        set => GameLoop.Require().GetSystem<Mixer>().MasterVolume = value;
    }

    /// <summary>While true, every source stands still except those that ignore the listener's pause.</summary>
    public static bool pause
    {
        get => GameLoop.Current?.FindSystem<Mixer>()?.Paused ?? false;
        set => GameLoop.Require().GetSystem<Mixer>().Paused = value;
    }
}
