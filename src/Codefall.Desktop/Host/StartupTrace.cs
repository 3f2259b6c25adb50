using System.Diagnostics;
using System.Globalization;

namespace Codefall.Desktop.Host;

/// <summary>
/// With CODEFALL_STARTUP_TRACE=1 in the environment, writes one line to stderr at each step of a start
/// (milliseconds since the process started, then the step), so the time to the first frame can be
/// broken down in the real window, with the methods the JIT compiled so far and its time on all threads.
/// Off, it costs one flag test a step.
/// </summary>
public static class StartupTrace
{
    static readonly bool s_on = Environment.GetEnvironmentVariable("CODEFALL_STARTUP_TRACE") == "1";
    static readonly DateTime s_processStart = s_on ? Process.GetCurrentProcess().StartTime.ToUniversalTime() : default;

    public static bool On => s_on;

    public static void Mark(string step)
    {
        if (!s_on) return;
        double ms = (DateTime.UtcNow - s_processStart).TotalMilliseconds;
        // What the JIT did so far (every thread), so a step's own work can be told from compiling it.
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount();
        double jit = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup {ms,7:0.0} ms  jit {methods,5} methods {jit,6:0.0} ms  {step}"));
    }
}
