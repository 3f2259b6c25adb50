using System.Text;
using System.Text.Json;
using Codefall.Desktop.Scenario;

namespace Codefall.Desktop.Tests;

/// <summary>The host builds its games with the game's vocabulary, so its named buttons work from the command line.</summary>
public class VocabularyRunTests
{
    [Fact]
    public void A_headless_run_from_the_command_line_speaks_the_game_vocabulary()
    {
        // The demo counts presses of the named button "Jump": one per key that raises it.
        var parsed = HostCommandLine.Parse(["--headless", "--scene", "Demo", "--frames", "40", "--input", "10:Space 20:W 30:K 35:J", "--dump", "Demo"]);
        Assert.NotNull(parsed.Options);
        using var stdout = new MemoryStream();
        var stderr = new StringWriter();
        Assert.Equal(0, HeadlessRunner.Run(parsed.Options!, stdout, stderr));
        var root = JsonDocument.Parse(Encoding.UTF8.GetString(stdout.ToArray())).RootElement;
        var director = root.GetProperty("objects").GetProperty("Demo").GetProperty("components").EnumerateArray()
            .First(c => c.GetProperty("type").GetString() == "DemoDirector").GetProperty("fields");
        Assert.Equal(3, director.GetProperty("jumps").GetInt32());
        Assert.DoesNotContain(root.GetProperty("log").EnumerateArray(), l => l.ToString().Contains("not set up", StringComparison.Ordinal));
    }
}
