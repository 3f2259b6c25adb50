namespace Codefall.Game.Tests.Soak;

/// <summary>
/// A seeded monkey plays every scene set of the build list: keys, mouse and touch over the whole screen,
/// the bag, skills with a random loadout and gifts. Nothing may throw, log an error, leave the level,
/// stop being a number, push health or energy out of range, jump too high, hang in the air or grow without end.
/// </summary>
public class MonkeySoakTests
{
    /// <summary>Frames played per scene set; <c>CODEFALL_SOAK_FRAMES</c> plays more.</summary>
    const int Frames = 20_000;

    public static TheoryData<string> SceneSets()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoakTargets.SceneSetNames()) data.Add(name);
        return data;
    }

    static ulong Seed(string set)
    {
        // Another seed from the environment explores other runs; the default is fixed so a failure repeats.
        if (ulong.TryParse(Environment.GetEnvironmentVariable("CODEFALL_SOAK_SEED"), out ulong s)) return s;
        ulong h = 1469598103934665603UL;
        foreach (char c in set) h = (h ^ c) * 1099511628211UL;
        return h % 100_000;
    }

    static int FrameCount() =>
        int.TryParse(Environment.GetEnvironmentVariable("CODEFALL_SOAK_FRAMES"), out int n) && n > Frames ? n : Frames;

    [Theory]
    [MemberData(nameof(SceneSets))]
    public void A_monkey_plays_the_scene_set_without_a_fault(string sceneSet)
    {
        var report = Soak.Run(sceneSet, Seed(sceneSet), FrameCount());
        Assert.True(report.Faults.Count == 0, report.ToString());
        Assert.True(report.Frames >= Frames, report.ToString());
    }

    /// <summary>Sections a scene set opens only through play (the prologue's boss arena), each started there as <c>--section</c> does.</summary>
    public static TheoryData<string, int> LaterSections() => new()
    {
        { Codefall.Game.Content.Prologue.PrologueScene.Name, Codefall.Game.Prologue.UI.SoundControl.BossSection },
    };

    [Theory]
    [MemberData(nameof(LaterSections))]
    public void A_monkey_plays_a_later_section_without_a_fault(string sceneSet, int section)
    {
        var report = Soak.Run(sceneSet, Seed(sceneSet) + (ulong)section, FrameCount(), section);
        Assert.True(report.Faults.Count == 0, report.ToString());
        Assert.True(report.Frames >= Frames, report.ToString());
    }
}
