using Codefall.Game.Content.Art.Enemies;
using Codefall.Game.Content.Art.Items;
using Codefall.Game.Content.Enemies;
using Codefall.Game.Content.Items;
using Codefall.Game.Enemies;
using Codefall.Game.Flow;

namespace Codefall.Game.Content.Scenes.Levels;

/// <summary>
/// "KnightDuel": a walled hall where the knight waits. The hero comes in with walking, the jump and the
/// dash; the knight's death flies in a stage of birds below a stone shelf, opens the door on the shelf
/// and brings out a skill stone by the entrance.
/// </summary>
public static class KnightDuelLevel
{
    public const string Name = "KnightDuel";
    public const string Holder = "KnightHolder";
    public const string Door = "KnightDoor";
    public const string DoorLine = "骑士倒下了，门开了。";
    public const string Stone = "KnightStone";
    public const string BirdStage = "KnightBirdStage";
    public const int FloorRow = 20;

    // The bird stage stands three tiles over the floor and three under the shelf: a double jump each.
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
        WW.....................................#######WW
        WW.....................................#######WW
        WW.............................bbbbb...#######WW
        WW.....................................#######WW
        WW.....................................#######WW
        WW..E....t......o.......t.....s........#######WW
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
        var stage = DuelArena.BirdsAt(BirdStage, layout, 0f);
        // Any stone digit, shown only once the knight is down.
        var stone = Pickups.Stone(Stone, DuelArena.Single(layout, DuelArena.StonePlace), 0, null, ItemArt.Build());
        stone.SetActive(false);

        var feet = DuelArena.Single(layout, DuelArena.Duelist);
        var holder = EngineObject.Instantiate(DuelistTemplates.BuildKnight(effects, DuelistArt.Build()), new Vector3(feet.X, feet.Y, 0), Quaternion.Identity);
        holder.name = Holder;
        var knight = holder.GetComponentInChildren<KnightControl>(includeInactive: true)!;
        knight.door = door;
        knight.Stone = stone;
        knight.BirdStage = stage;
    }
}
