/*
 * Tests how a run treats the path given to --record, both before it starts and after it ends.
 * Paths that cannot work are refused with exit code 2 and no run, and missing folders are created.
 * The last test drives a session by hand, so that it can spoil the folder between the final frame
 * and the write; that failure gives exit code 1 but still delivers the dump.
 */
using System.Text.Json;
using Codefall.Desktop.Scenario;

namespace Codefall.Desktop.Tests;

/// <summary>Files a run writes at its end are checked before it starts; a write that still fails keeps the dump.</summary>
public class OutputPathTests
{
    /// <summary>
    /// The rows hold {tmp} because the temporary folder is made only inside each test, which then
    /// puts the real path in its place.
    /// </summary>
    public static TheoryData<string, string> Unwritable()
    {
        var data = new TheoryData<string, string>
        {
            { "", "--record needs a file name" },
            { "{tmp}", "is a folder, not a file" },
            { "{tmp}/", "names a folder, not a file" },
            // A folder cannot be made where a file stands.
            { "{tmp}/plain-file/run.json", "cannot make the folder for" },
        };
        // /proc exists on Linux and lets no one create files in it, so this row is added only
        // where it is present.
        if (Directory.Exists("/proc/self")) data.Add("/proc/x", "--record: cannot write '/proc/x'");
        return data;
    }

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_recording_that_cannot_be_written_is_refused_before_the_run(string path, string expected)
    {
        using var dir = new TempFolder();
        // The row that needs a folder at this name fails because a file already has it.
        File.WriteAllText(dir.File("plain-file"), "x");
        path = path.Replace("{tmp}", dir.Path, StringComparison.Ordinal);
        var r = HostRuns.Cli("--headless", "--scene", "Training", "--frames", "5", "--record", path, "--dump", "Hero");
        Assert.Equal(2, r.Code);
        // No run: nothing on stdout.
        Assert.Equal("", r.Out);
        Assert.Contains(expected, Assert.Single(r.ErrLines));
    }

    [Fact]
    public void A_missing_folder_is_made_and_a_fresh_file_is_not_left_behind_by_the_check()
    {
        using var dir = new TempFolder();
        string path = Path.Combine(dir.Path, "new", "deeper", "run.json");
        // Null means that the path is usable. The check changes the disk: it creates the missing
        // folders, but must not leave run.json there.
        Assert.Null(OutputPath.Problem(path, "--record"));
        Assert.True(Directory.Exists(Path.GetDirectoryName(path)));
        Assert.False(File.Exists(path));
        var r = HostRuns.Cli("--headless", "--scene", "Training", "--frames", "5", "--record", path);
        Assert.Equal(0, r.Code);
        Assert.Equal(5, Recording.Load(path).Frames);
    }

    [Fact]
    public void A_write_that_fails_at_the_end_prints_one_line_keeps_the_dump_and_exits_1()
    {
        using var dir = new TempFolder();
        string folder = dir.File("out"), path = Path.Combine(folder, "run.json");
        var stderr = new StringWriter();
        var options = HostCommandLine.Parse(["--headless", "--scene", "Training", "--frames", "5", "--record", path, "--dump", "Hero"]).Options!;
        using var session = HostRuns.Open(options, stderr);
        using var stdout = new MemoryStream();
        int code;
        // Each frame goes through BeginFrame, Step and EndFrame in that order, and Finish is
        // called while the game is still open.
        using (var game = session.Start(1920, 1080))
        {
            var input = new InputFrame();
            for (int i = 0; i < 5; i++)
            {
                session.BeginFrame(i, input, 1920, 1080);
                game.Step(RunSession.FrameTime, input);
                session.EndFrame(i);
            }
            // The folder goes away during the run and a file takes its name.
            Directory.Delete(folder, recursive: true);
            // Deleting the folder throws if it is missing, so the test also relies on it having
            // been made before the run. With a file in its place, run.json cannot be created
            // beneath it.
            File.WriteAllText(folder, "in the way");
            code = session.Finish(stdout, summary: true);
        }
        Assert.Equal(1, code);
        // The game's own log lines share stderr; the program's are the ones it signs.
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("codefall:", StringComparison.Ordinal));
        Assert.StartsWith($"codefall: could not write the recording '{path}'", line);
        using var doc = JsonDocument.Parse(stdout.ToArray());
        // Stdout must still parse as complete JSON covering all five frames.
        Assert.Equal(5, doc.RootElement.GetProperty("frameCount").GetInt32());
    }
}
