/*
 * Parses the command line, then either prints the parser's output and exits, or passes the options
 * to the headless or windowed runner, whose result becomes the exit code.
 */
using Codefall.Desktop.Scenario;

namespace Codefall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Host.StartupTrace.Mark("main");
        var parsed = HostCommandLine.Parse(args);
        Host.StartupTrace.Mark("command line parsed");
        if (parsed.Options is null)
        {
            // Text that comes with exit code 0 goes to stdout, so only failures reach stderr.
            var writer = parsed.ExitCode == 0 ? Console.Out : Console.Error;
            writer.WriteLine(parsed.Output?.TrimEnd());
            return parsed.ExitCode;
        }
        var options = parsed.Options;
        using var stdout = Console.OpenStandardOutput();
        return options.Headless
            ? HeadlessRunner.Run(options, stdout, Console.Error)
            : Host.WindowHost.Run(options, stdout, Console.Error);
    }
}
