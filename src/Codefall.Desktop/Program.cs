using Codefall.Game.Content;

namespace Codefall.Desktop;

/// <summary>Command-line entry point. For now the game runs headless and reports what it ran.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 60;
        string? sceneName = null;
        ulong seed = 0;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var f) && f >= 0:
                    frames = f; i++;
                    break;
                case "--scene" when i + 1 < args.Length:
                    sceneName = args[++i];
                    break;
                case "--seed" when i + 1 < args.Length && ulong.TryParse(args[i + 1], out var s):
                    seed = s; i++;
                    break;
                default:
                    Console.Error.WriteLine($"codefall: unknown or incomplete option '{args[i]}' (options: --headless, --frames N, --scene NAME, --seed N)");
                    return 2;
            }
        }

        var console = new ConsoleLogSink();
        Log.AddSink(console);
        var scenes = ContentRegistry.CreateScenes();
        sceneName ??= scenes.NameAt(0);
        if (scenes.IndexOf(sceneName) < 0)
        {
            Console.Error.WriteLine($"codefall: no scene named '{sceneName}' (scenes: {string.Join(", ", scenes.Names)})");
            return 2;
        }
        using var game = new GameLoop(new GameLoopOptions { Scenes = scenes, Seed = seed });
        SceneManager.LoadScene(sceneName);
        for (int i = 0; i < frames; i++) game.Step(1f / 60f);
        Console.WriteLine($"Ran {Time.frameCount} frames of '{SceneManager.GetActiveScene().name}' ({Time.time:0.00} s of game time).");
        return 0;
    }
}
