/*
 * Checks the exact text the log sink writes for each kind of entry, and that repeated writes
 * allocate nothing on the thread.
 */
using System.Text;
using Codefall.Desktop.Scenario;

namespace Codefall.Desktop.Tests;

/// <summary>The command line's log sink: one line per entry, the level's prefix and the object's name as before, and no string of its own per line.</summary>
public class LogSinkTests
{
    [Theory]
    [InlineData(LogLevel.Info, "被击中！独立时间线暂停！", "Rogue", "被击中！独立时间线暂停！ (Rogue)")]
    [InlineData(LogLevel.Info, "plain", null, "plain")]
    [InlineData(LogLevel.Warning, "careful", "Hero", "[warning] careful (Hero)")]
    [InlineData(LogLevel.Error, "broken", null, "[error] broken")]
    public void A_line_is_written_with_its_prefix_and_object(LogLevel level, string text, string? context, string expected)
    {
        // The entry's last argument, 3, must not show up in the written line.
        var writer = new StringWriter();
        new WriterLogSink(writer).Write(new LogEntry(level, text, context, 3));
        Assert.Equal(expected + writer.NewLine, writer.ToString());
    }

    [Fact]
    public void Writing_lines_builds_no_string()
    {
        // The buffer is sized up front because growing it would count as allocation; 201 short
        // lines fit well within 65536 characters.
        var writer = new StringWriter(new StringBuilder(1 << 16));
        var sink = new WriterLogSink(writer);
        var entry = new LogEntry(LogLevel.Info, "被击中！独立时间线暂停！", "Rogue", 1);
        // One write before measuring keeps first-use costs out of the count, which makes 201 lines
        // in the end.
        sink.Write(entry);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) sink.Write(entry);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal(201, writer.ToString().Split(writer.NewLine, StringSplitOptions.RemoveEmptyEntries).Length);
    }
}
