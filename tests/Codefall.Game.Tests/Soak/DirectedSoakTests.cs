namespace Codefall.Game.Tests.Soak;

/// <summary>
/// Short runs written by hand through the soak's checks: the moves a monkey finds faults with most often,
/// each played on purpose, so a fault there shows on every run and not only on a lucky seed.
/// </summary>
public class DirectedSoakTests
{
    [Theory]
    // A jump, then a skill cast at the top of it: the hero must fall again once the skill is over.
    [InlineData("Training", "U=111", "60:Space 68:U", 400)]
    [InlineData("Training", "U=200", "60:Space 68:U", 400)]
    [InlineData("Training", "U=300", "60:Space 70:U 90-200:D", 400)]
    // A swing, then a jump and a double jump: no higher than without the swing, and never through the ceiling.
    [InlineData("Training", "", "30:J 90:Space 110:Space", 300)]
    [InlineData("Training", "", "30:J 45:J 60:J 120:Space 140:Space 200:J 260:Space 280:Space", 400)]
    // The base scene alone: something to stand on.
    [InlineData("MainScene", "", "", 300)]
    public void A_directed_run_passes_every_soak_check(string sceneSet, string loadout, string keys, int frames)
    {
        var run = MonkeyRun.Keys(frames, keys);
        foreach (var entry in loadout.Split(',', StringSplitOptions.RemoveEmptyEntries))
            run.Loadout[entry[..1]] = entry[2..];
        if (loadout.Length > 0) run.Energy = 100;
        var report = Soak.Play(sceneSet, run);
        Assert.True(report.Faults.Count == 0, report.ToString());
        Assert.Equal(frames, report.Frames);
    }
}
