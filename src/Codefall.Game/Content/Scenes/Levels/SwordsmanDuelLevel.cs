using Codefall.Game.Content.Art.Enemies;
using Codefall.Game.Content.Enemies;
using Codefall.Game.Enemies;
using Codefall.Game.Flow;

namespace Codefall.Game.Content.Scenes.Levels;

/// <summary>
/// "SwordsmanDuel": a walled clearing where the old swordsman waits. The hero comes in able only to
/// walk; beating the swordsman unlocks the dash and the jump, flies in two birds as steps up to a stone
/// shelf six tiles high, and opens the door on top of it, so the way on needs the jump.
/// </summary>
public static class SwordsmanDuelLevel
{
    public const string Name = "SwordsmanDuel";
    public const string Holder = "SwordsmanHolder";
    public const string Door = "SwordsmanDoor";
    public const string DoorLine = "老剑客认可了你，前方的门开了。";
    public const string BirdBridge = "SwordsmanBirdBridge";
    /// <summary>The map row of the floor's top tiles (row 0 at the top); the floor is at y = 0.</summary>
    public const int FloorRow = 20;

    // The birds' backs stand two and four tiles over the floor, the shelf six: one jump from the floor
    // to the first bird, and from bird to bird to the shelf; walking never gets there.
    public const string Map = DuelArena.Legend + """

        WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW
        WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW.......................................t.d..WW
        WW......................................######WW
        WW...................................b..######WW
        WW......................................######WW
        WW................................b.....######WW
        WW......................................######WW
        WW..E....t............t.....s...........######WW
        WW############################################WW
        WW############################################WW
        WW############################################WW
        WW############################################WW
        """;

    public static void Build(Scene scene)
    {
        var layout = DuelArena.Build(Name, Map, FloorRow);

        var effects = EnemyTemplates.Build();
        EnemyContent.BuildPools(effects);
        var door = DuelArena.DoorAt(Door, DuelArena.Single(layout, DuelArena.Door));
        WayOn.Wire(door, DoorLine);
        var bridge = DuelArena.BirdsAt(BirdBridge, layout, 0f);

        var feet = DuelArena.Single(layout, DuelArena.Duelist);
        var art = DuelistArt.Build();
        var holder = EngineObject.Instantiate(DuelistTemplates.BuildSwordsman(effects, art), new Vector3(feet.X, feet.Y, 0), Quaternion.Identity);
        holder.name = Holder;
        var swordsman = holder.GetComponentInChildren<DashTrail>(includeInactive: true)!;
        swordsman.NextDoor = door;
        swordsman.BirdBirdge = bridge;
        // The banner shows the beaten swordsman himself.
        swordsman.award = art.Clip(DuelistArt.Swordsman, FieldEnemyArt.Idle).clip.frames[0];
    }
}
