/*
 * Chooses what the bench executable runs from its first argument: a known word hands the remaining
 * arguments to its own report, and anything else, no arguments included, goes to BenchmarkDotNet's
 * switcher unchanged.
 */
using BenchmarkDotNet.Running;

namespace Codefall.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // The match is exact and case-sensitive, so "Frames" would reach the switcher instead.
        if (args.Length > 0 && args[0] == "frames")
        {
            FrameReport.Run(args.Skip(1).ToArray());
            return;
        }
        if (args.Length > 0 && args[0] == "physics")
        {
            PhysicsBench.PhysicsReport.Run(args.Skip(1).ToArray());
            return;
        }
        if (args.Length > 0 && args[0] == "scenes")
        {
            // The report's result becomes the exit code, so a calling script sees 2 for an unknown
            // option.
            Environment.ExitCode = Scenes.ScenesReport.Run(args.Skip(1).ToArray());
            return;
        }
        if (args.Length > 0 && args[0] == "startup")
        {
            Environment.ExitCode = Scenes.StartupReport.Run(args.Skip(1).ToArray());
            return;
        }
        if (args.Length > 0 && args[0] == "growth")
        {
            Environment.ExitCode = Scenes.GrowthReport.Run(args.Skip(1).ToArray());
            return;
        }
        if (args.Length > 0 && args[0] == "draw")
        {
            Environment.ExitCode = Drawing.DrawBenchmark.Run(args.Skip(1).ToArray());
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
