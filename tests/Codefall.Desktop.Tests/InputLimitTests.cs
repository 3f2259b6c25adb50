/*
 * Gives the command line input files that are too large, missing, folders or badly written, and
 * checks the exit code and the message on stderr. Refusals end with code 2 and are mostly held to
 * a single line by Assert.Single over ErrLines. The size cap is tested through both --input and
 * --replay.
 */
using System.Text;

namespace Codefall.Desktop.Tests;

/// <summary>The input files a run reads: capped, told apart from scripts, and refused in one line.</summary>
public class InputLimitTests
{
    /// <summary>
    /// The device never ends and has no useful length to check beforehand, so the cap must take
    /// effect during reading; a reader waiting for the end would hang this test.
    /// </summary>
    [SkippableFact]
    public void An_endless_device_is_refused_without_reading_it_all()
    {
        Skip.IfNot(File.Exists("/dev/zero"), "no /dev/zero here");
        var r = HostRuns.Cli("--headless", "--scene", "Training", "--input", "/dev/zero");
        Assert.Equal(2, r.Code);
        Assert.Equal("codefall: --input: input script '/dev/zero' is larger than 16 MB", Assert.Single(r.ErrLines));
        r = HostRuns.Cli("--headless", "--replay", "/dev/zero");
        Assert.Equal(2, r.Code);
        Assert.Contains("larger than 16 MB", Assert.Single(r.ErrLines));
    }

    /// <summary>
    /// The cap is inclusive: MaxBytes bytes are read and MaxBytes + 1 are refused. Both files hold
    /// only spaces, so size is the only difference between them.
    /// </summary>
    [Fact]
    public void A_script_or_recording_over_the_cap_is_refused_and_one_at_the_cap_is_read()
    {
        using var dir = new TempFolder();
        string big = dir.File("big.txt"), fits = dir.File("fits.txt");
        // Spaces are no actions: a file of them at the cap is an empty script.
        File.WriteAllBytes(fits, Encoding.ASCII.GetBytes(new string(' ', Scenario.InputFiles.MaxBytes)));
        File.WriteAllBytes(big, Encoding.ASCII.GetBytes(new string(' ', Scenario.InputFiles.MaxBytes + 1)));
        var r = HostRuns.Cli("--headless", "--scene", "Training", "--frames", "2", "--input", big);
        Assert.Equal(2, r.Code);
        Assert.Contains($"'{big}' is larger than 16 MB", Assert.Single(r.ErrLines));
        Assert.Equal(0, HostRuns.Cli("--headless", "--scene", "Training", "--frames", "2", "--input", fits).Code);
        r = HostRuns.Cli("--headless", "--replay", big);
        Assert.Equal(2, r.Code);
        Assert.Contains("larger than 16 MB", r.Err);
    }

    [Fact]
    public void A_folder_says_so_a_missing_path_is_not_found_and_an_existing_file_wins_over_script_syntax()
    {
        using var dir = new TempFolder();
        var r = HostRuns.Cli("--headless", "--scene", "Training", "--input", dir.Path);
        Assert.Equal(2, r.Code);
        Assert.Contains($"'{dir.Path}' is a folder, not a file", Assert.Single(r.ErrLines));

        // The path must be reported as a file not found, not as a faulty action.
        r = HostRuns.Cli("--headless", "--scene", "Training", "--input", dir.File("missing-script"));
        Assert.Contains("not found", Assert.Single(r.ErrLines));

        // A name that reads like an action is still the file it names.
        string odd = dir.File("10:D");
        // D is held on frames 0 to 29 of a 30-frame run, so the key is still down on the last
        // frame, when the dump reads the hero's horizontal velocity.
        File.WriteAllText(odd, "0-29:D");
        r = HostRuns.Cli("--headless", "--scene", "Training", "--frames", "30", "--input", odd, "--dump", "Hero");
        Assert.Equal(0, r.Code);
        var moved = HostRuns.Fields(r.Json.GetProperty("objects"), "Hero", "RigidBody").GetProperty("velocity")[0].GetDouble();
        Assert.True(moved > 0, "the file's D was not held");
    }

    /// <summary>
    /// The first action is valid and the second is not: the message must quote only 'x-3:J' and
    /// name the part of its frame range that failed.
    /// </summary>
    [Fact]
    public void A_bad_script_names_the_option_and_the_action()
    {
        var r = HostRuns.Cli("--headless", "--scene", "Training", "--input", "5:D x-3:J");
        Assert.Equal(2, r.Code);
        Assert.Equal("codefall: --input: input script: 'x-3:J': 'x' is not a frame number", Assert.Single(r.ErrLines));
    }
}
