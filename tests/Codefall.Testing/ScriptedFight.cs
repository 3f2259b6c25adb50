namespace Codefall.Testing;

/// <summary>
/// A fixed fight in the forest's first arena: the hero double-jumps the mound by the entrance, walks in
/// and fights the arena's enemies with swing strings, jumps, dashes and the three skills of a set
/// loadout, and opens and closes the bag once.
/// </summary>
public static class ScriptedFight
{
    public const string SceneSet = "Forest";
    public const int Frames = 2200;

    public const string Keys =
        "0-300:D 15:Space 27:Space 320:J 335:J 350:J 370-400:D 385:Space 410:J 425:J 440:J 460:U 500:I 540:O " +
        "580-610:A 590:J 620:L 640:J 655:J 670:J 690-750:D 700:Space 712:Space 760:J 775:J 790:J 810:U 850:I 890:O " +
        "930-990:A 950:J 965:J 1000:L 1020-1090:D 1040:J 1055:J 1070:J 1095:U 1130:I 1170:O 1190-1250:D 1210:J " +
        "1225:J 1240:J 1270:Space 1280:J 1300-1360:A 1320:J 1335:J 1370:U 1410:I 1450:O 1480-1580:D 1500:J 1520:J " +
        "1540:J 1560:L 1600:U 1640:I 1680:O 1700-1780:A 1720:J 1740:J 1760:J 1790:J 1800:J 1820:Space 1840:J 1860:U " +
        "1900:I 1940:O 1960:Tab 1990:Tab 2000-2100:D 2020:J 2040:J 2060:J 2080:U 2120:I 2160:O";

    /// <summary>The run, with its loadout (a guard, a slash and a burst) and full energy.</summary>
    public static MonkeyRun Run()
    {
        var run = MonkeyRun.Keys(Frames, Keys);
        run.Loadout["U"] = "120";
        run.Loadout["I"] = "113";
        run.Loadout["O"] = "333";
        run.Energy = 100;
        return run;
    }
}
