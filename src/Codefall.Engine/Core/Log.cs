/*
 * Sends log lines to the registered sinks, each of which decides by level what it takes. Plain
 * strings go straight to Write, which builds one LogEntry and hands it to the sinks that accept
 * it. Interpolated strings bind to the overloads taking a handler struct, whose constructor asks
 * IsEnabled first, so the text is built only if a sink wants it. The shared state is the _sinks
 * array; while it is empty, lines are dropped.
 */
using System.Runtime.CompilerServices;

namespace Codefall.Engine;

/// <summary>
/// The order matters: sinks compare levels with &gt;=, so values must rise with severity. A minimum
/// of Warning takes Warning and Error but not Info.
/// </summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the log: its level, text and the name of the object it concerns.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, string? Context, int Frame);

/// <summary>Receives log lines. <see cref="Accepts"/> lets the log skip formatting nobody reads.</summary>
public interface ILogSink
{
    bool Accepts(LogLevel level);
    void Write(in LogEntry entry);
}

/// <summary>Keeps every line in memory, for tests and for the scenario dump.</summary>
public sealed class CapturingLogSink : ILogSink
{
    readonly List<LogEntry> _entries = new();
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;
    /// <summary>
    /// A live view of the list, so it grows with later writes and empties on Clear.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => _entries;
    public bool Accepts(LogLevel level) => level >= MinimumLevel;
    public void Write(in LogEntry entry) => _entries.Add(entry);
    public void Clear() => _entries.Clear();
    /// <summary>
    /// Matches the whole text exactly, case included; a part of a line does not count, nor does the
    /// context name.
    /// </summary>
    public bool Contains(string text) => _entries.Exists(e => e.Text == text);
    public int Count(string text) => _entries.FindAll(e => e.Text == text).Count;
}

/// <summary>Prints lines to the console, errors and warnings to stderr.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;
    public bool Accepts(LogLevel level) => level >= MinimumLevel;
    public void Write(in LogEntry e)
    {
        var w = e.Level == LogLevel.Info ? Console.Out : Console.Error;
        string prefix = e.Level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "" };
        // The context follows in brackets, as in "[error] text (name)", and is left out when null.
        w.WriteLine(e.Context is null ? prefix + e.Text : $"{prefix}{e.Text} ({e.Context})");
    }
}

/// <summary>
/// The engine's log. Interpolated messages are formatted only when some sink takes their level,
/// so a log call on a hot path costs nothing while nobody listens.
/// </summary>
public static class Log
{
    /// <summary>
    /// Replaced as a whole and never changed in place. Readers copy the reference first, so a sink
    /// that adds or removes sinks while being written to does not disturb the loop in progress.
    /// </summary>
    static ILogSink[] _sinks = Array.Empty<ILogSink>();

    public static void AddSink(ILogSink sink) => _sinks = [.. _sinks, sink];
    /// <summary>
    /// Removes by reference, ignoring any Equals of the sink, and drops all its entries if it was
    /// added more than once.
    /// </summary>
    public static void RemoveSink(ILogSink sink) => _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
    public static void ClearSinks() => _sinks = Array.Empty<ILogSink>();

    public static bool IsEnabled(LogLevel level)
    {
        var sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++)
            if (sinks[i].Accepts(level)) return true;
        return false;
    }

    public static void Info(string text, EngineObject? context = null) => Write(LogLevel.Info, text, context);
    public static void Warning(string text, EngineObject? context = null) => Write(LogLevel.Warning, text, context);
    public static void Error(string text, EngineObject? context = null) => Write(LogLevel.Error, text, context);

    public static void Info([InterpolatedStringHandlerArgument] ref InfoHandler text, EngineObject? context = null)
    {
        // When disabled, the handler holds no text and there is nothing to release. Otherwise
        // ToStringAndClear yields the text and gives back the pooled buffer, so it must be called
        // just once. Write then asks each sink again, since one may accept a level that another
        // refuses.
        if (text.Enabled) Write(LogLevel.Info, text.ToStringAndClear(), context);
    }
    public static void Warning([InterpolatedStringHandlerArgument] ref WarningHandler text, EngineObject? context = null)
    {
        if (text.Enabled) Write(LogLevel.Warning, text.ToStringAndClear(), context);
    }
    public static void Error([InterpolatedStringHandlerArgument] ref ErrorHandler text, EngineObject? context = null)
    {
        if (text.Enabled) Write(LogLevel.Error, text.ToStringAndClear(), context);
    }

    public static void Write(LogLevel level, string text, EngineObject? context = null)
    {
        var sinks = _sinks;
        if (sinks.Length == 0) return;
        LogEntry entry = default;
        bool made = false;
        for (int i = 0; i < sinks.Length; i++)
        {
            if (!sinks[i].Accepts(level)) continue;
            // Built on the first accepting sink and shared by the rest, so the object's name and
            // the frame are read at most once, and not at all if the level is refused everywhere.
            if (!made)
            {
                string? ctx = context is null ? null : context.name;
                entry = new LogEntry(level, text, ctx, Time.frameCount);
                made = true;
            }
            sinks[i].Write(entry);
        }
    }

    [InterpolatedStringHandler]
    public ref struct InfoHandler
    {
        DefaultInterpolatedStringHandler _inner;
        public readonly bool Enabled;
        /// <summary>
        /// C# runs this constructor before the message is put together. If enabled comes back
        /// false, it skips the Append calls and the expressions in the braces too, so side effects
        /// in those expressions happen only while a sink accepts the level.
        /// </summary>
        public InfoHandler(int literalLength, int formattedCount, out bool enabled)
        {
            Enabled = enabled = IsEnabled(LogLevel.Info);
            _inner = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
        }
        public void AppendLiteral(string s) => _inner.AppendLiteral(s);
        public void AppendFormatted<T>(T value) => _inner.AppendFormatted(value);
        /// <summary>
        /// Serves holes with a format, such as {x:0.00}. No overload takes an alignment, so {x,8}
        /// does not compile.
        /// </summary>
        public void AppendFormatted<T>(T value, string? format) => _inner.AppendFormatted(value, format);
        public string ToStringAndClear() => _inner.ToStringAndClear();
    }

    /// <summary>
    /// A separate type per level, because the constructor is given no level and has to name the one
    /// it tests.
    /// </summary>
    [InterpolatedStringHandler]
    public ref struct WarningHandler
    {
        DefaultInterpolatedStringHandler _inner;
        public readonly bool Enabled;
        public WarningHandler(int literalLength, int formattedCount, out bool enabled)
        {
            Enabled = enabled = IsEnabled(LogLevel.Warning);
            _inner = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
        }
        public void AppendLiteral(string s) => _inner.AppendLiteral(s);
        public void AppendFormatted<T>(T value) => _inner.AppendFormatted(value);
        public void AppendFormatted<T>(T value, string? format) => _inner.AppendFormatted(value, format);
        public string ToStringAndClear() => _inner.ToStringAndClear();
    }

    [InterpolatedStringHandler]
    public ref struct ErrorHandler
    {
        DefaultInterpolatedStringHandler _inner;
        public readonly bool Enabled;
        /// <summary>
        /// The result goes to both places: the out value stops the appends, and the field tells
        /// Log.Error later whether there is text to write.
        /// </summary>
        public ErrorHandler(int literalLength, int formattedCount, out bool enabled)
        {
            Enabled = enabled = IsEnabled(LogLevel.Error);
            _inner = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
        }
        public void AppendLiteral(string s) => _inner.AppendLiteral(s);
        public void AppendFormatted<T>(T value) => _inner.AppendFormatted(value);
        public void AppendFormatted<T>(T value, string? format) => _inner.AppendFormatted(value, format);
        public string ToStringAndClear() => _inner.ToStringAndClear();
    }
}
