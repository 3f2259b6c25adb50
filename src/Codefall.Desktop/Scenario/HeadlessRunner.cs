namespace Codefall.Desktop.Scenario;

/// <summary>
/// Runs a session without a window: a fixed 1/60 s per frame, scripted input, and at exit the
/// requested dump. A run is a pure function of its settings and input.
/// </summary>
public static class HeadlessRunner
{
    public const float FrameTime = RunSession.FrameTime;

    /// <summary>Opens a session for <paramref name="options"/> and runs it; returns the process exit code.</summary>
    public static int Run(HostOptions options, Stream stdout, TextWriter stderr)
    {
        using var session = RunSession.Open(options, stderr, liveInput: false, out int refused);
        return session is null ? refused : Run(session, stdout);
    }

    /// <summary>Runs an opened session; the dump goes to <paramref name="stdout"/>.</summary>
    public static int Run(RunSession session, Stream stdout)
    {
        ArgumentNullException.ThrowIfNull(session);
        var (width, height) = (session.Settings.Width, session.Settings.Height);
        int frames = session.FramesFor(headless: true) ?? RunSession.DefaultHeadlessFrames;
        if (session.Options.Screenshot is not null) session.ReportFailure("no window to take the screenshot in");
        using var game = session.Start(width, height);
        var input = new InputFrame();
        for (int i = 0; i < frames && !session.ShouldStop; i++)
        {
            session.BeginFrame(i, input, width, height);
            game.Step(session.FrameTimeFor(i, FrameTime), input);
            session.EndFrame(i);
        }
        return session.Finish(stdout, summary: true);
    }
}
