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
        if (!RunPlan.TryCreate(options, out var plan, out var error))
        {
            stderr.WriteLine(error);
            return 2;
        }
        var (scenes, scene, width, height, seed) = (plan.Scenes, plan.Scene, plan.Width, plan.Height, plan.Seed);
        var script = plan.Script ?? InputScript.Parse("");
        int frames = plan.Frames ?? 60;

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
            using var game = new GameLoop(new GameLoopOptions { Scenes = scenes, Vocabulary = Codefall.Game.GameVocabulary.Create(), Seed = seed, ScreenWidth = width, ScreenHeight = height });
            Codefall.Game.Mobile.TouchControlsDisplay.ShowAlways = options.Touch;
        Codefall.Game.Flow.StartOptions.Loadout = new Dictionary<string, string>(plan.Loadout);
        Codefall.Game.Flow.StartOptions.Energy = plan.Energy;
        Codefall.Game.Flow.StartOptions.Give = new List<string>(plan.Give);
            SceneSets.Load(scene);
            var frame = new InputFrame();
            var recorder = options.Record is null ? null : new InputRecorder(width, height);
            for (int i = 0; i < frames && !Application.isQuitting; i++)
            {
                script.Fill(i, frame, width, height);
                recorder?.Record(i, frame);
                foreach (var (target, amount, at) in options.Damage)
                    if (at == i) Codefall.Game.Flow.StartOptions.Damage(target, amount);
                game.Step(FrameTime, frame);
                if (i == 0) SceneSets.Activate();
            }
            if (options.Record is not null)
            {
                new Recording { Scene = scene, Seed = seed, Width = width, Height = height, Frames = frames, Input = recorder!.ToScript(),
                    Loadout = new(plan.Loadout), Energy = plan.Energy, Give = new(plan.Give) }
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
