using Codefall.Game.Content;

namespace Codefall.Desktop.Scenario;

/// <summary>
/// Runs a scene without a window: a fixed 1/60 s per frame, scripted input, and at exit the
/// requested dump. A run is a pure function of its scene, seed, screen size and input.
/// </summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Runs and returns the process exit code; the dump goes to <paramref name="stdout"/>.</summary>
    public static int Run(HostOptions options, Stream stdout, TextWriter stderr)
    {
        Recording? replay = null;
        if (options.Replay is not null)
        {
            try { replay = Recording.Load(options.Replay); }
            catch (InvalidDataException e) { stderr.WriteLine($"codefall: {e.Message}"); return 2; }
        }

        var scenes = ContentRegistry.CreateScenes();
        string scene = replay?.Scene ?? options.Scene ?? scenes.NameAt(0);
        if (scenes.IndexOf(scene) < 0)
        {
            stderr.WriteLine($"codefall: no scene named '{scene}' (scenes: {string.Join(", ", scenes.Names)})");
            return 2;
        }

        InputScript script;
        try { script = InputScript.Parse(replay?.Input ?? ReadScript(options.Input)); }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"codefall: {e.Message}");
            return 2;
        }

        var (width, height) = replay is null ? options.ScreenSize : (replay.Width, replay.Height);
        ulong seed = replay?.Seed ?? options.Seed;
        int frames = replay?.Frames ?? options.Frames ?? 60;

        var capture = new CapturingLogSink();
        var console = new ConsoleLogSink();
        Log.AddSink(capture);
        // With a dump on stdout, log lines go to stderr so the JSON stays clean.
        var sink = options.Dump.Count > 0 ? new WriterLogSink(stderr) : (ILogSink)console;
        Log.AddSink(sink);
        try
        {
            // Text is measured with the shipped font, so headless layout matches the screen.
            Codefall.Game.Content.Text.GameFont.EnsureLoaded();
            using var game = new GameLoop(new GameLoopOptions { Scenes = scenes, Seed = seed, ScreenWidth = width, ScreenHeight = height });
            SceneManager.LoadScene(scene);
            var frame = new InputFrame();
            var recorder = options.Record is null ? null : new InputRecorder(width, height);
            for (int i = 0; i < frames && !Application.isQuitting; i++)
            {
                script.Fill(i, frame, width, height);
                recorder?.Record(i, frame);
                game.Step(FrameTime, frame);
            }
            if (options.Record is not null)
            {
                new Recording { Scene = scene, Seed = seed, Width = width, Height = height, Frames = frames, Input = recorder!.ToScript() }
                    .Save(options.Record);
            }
            if (options.Dump.Count > 0)
            {
                StateDump.Write(stdout, options.Dump, capture.Entries, ContentRegistry.Assets);
                stdout.WriteByte((byte)'\n');
                stdout.Flush();
            }
            else
            {
                var line = System.Text.Encoding.UTF8.GetBytes($"Ran {Time.frameCount} frames of '{SceneManager.GetActiveScene().name}' ({Time.time:0.00} s of game time).\n");
                stdout.Write(line);
                stdout.Flush();
            }
            return 0;
        }
        finally
        {
            Log.RemoveSink(capture);
            Log.RemoveSink(sink);
        }
    }

    /// <summary>An inline script, or the contents of the file it names.</summary>
    public static string ReadScript(string? input)
    {
        if (string.IsNullOrWhiteSpace(input)) return "";
        if (File.Exists(input)) return File.ReadAllText(input);
        // Anything without an action separator is meant as a path.
        if (!input.Contains(':') || input.EndsWith(".txt", StringComparison.OrdinalIgnoreCase))
            throw new IOException($"input script file '{input}' not found");
        return input;
    }
}

/// <summary>Writes log lines to a text writer (stderr while stdout carries a dump).</summary>
public sealed class WriterLogSink(TextWriter writer) : ILogSink
{
    public bool Accepts(LogLevel level) => true;
    public void Write(in LogEntry e)
    {
        string prefix = e.Level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "" };
        writer.WriteLine(e.Context is null ? prefix + e.Text : $"{prefix}{e.Text} ({e.Context})");
    }
}
