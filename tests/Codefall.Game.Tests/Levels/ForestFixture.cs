using Codefall.Game.Content.Levels;

namespace Codefall.Game.Tests.Levels;

/// <summary>Maps with the marker kinds beside the standard legend, and a walk over a map's standing places.</summary>
internal static class ForestFixture
{
    // The marker kinds the forest adds to the standard legend.
    public const string Legend = """
        a = spawn
        b = spawn
        G = gate
        S = spawner
        X = goal
        ---
        """;

    public static TileMap Map(params string[] rows) => TileMap.Parse("Test", Legend + "\n" + string.Join("\n", rows));

    /// <summary>Builds the map under a root at <paramref name="origin"/>; optionally reads its arenas too.</summary>
    public static LevelLayout Build(TestGame game, TileMap map, Vector3 origin = default) => LevelFixture.Build(game, map, origin);

    // The hero: about two tiles tall; a double jump climbs about 3.5 units; a running jump safely
    // crosses four tiles, a drop six.
    const int BodyRows = 2;
    const float Climb = 3.5f;
    const int JumpColumns = 4, DropColumns = 6;
    static readonly int MaxRiseRows = (int)(Climb / LevelLoader.TileSize);

    /// <summary>
    /// The places a body can stand on (the supporting cell: a solid top or a plank) that it can reach
    /// from the entrance by walking, jumping and dropping. A move rises straight up in its starting
    /// column to the higher of the two surfaces or as much higher as it must to clear what lies between
    /// (at most a double jump above its start), crosses at that height and comes straight down, and
    /// every cell the body passes must be free; planks are passed from below. Gates count as solid
    /// while <paramref name="closed"/> says so for their column.
    /// </summary>
    public static HashSet<(int column, int row)> Reachable(TileMap map, Func<int, bool> closed)
    {
        bool Blocked(int c, int r)
        {
            if (c < 0 || c >= map.width) return true;
            if (r < 0) return false;
            var k = map[c, r];
            return TileMap.IsSolid(k) || (k == TileKind.Gate && closed(c));
        }
        bool Supports(int c, int r)
        {
            if (!map.InBounds(c, r)) return false;
            var k = map[c, r];
            if (!(TileMap.IsSolid(k) || k == TileKind.Platform || (k == TileKind.Gate && closed(c)))) return false;
            for (int i = 1; i <= BodyRows; i++)
                if (Blocked(c, r - i)) return false;
            return true;
        }
        bool Free(int c, int fromRow, int toRow)
        {
            for (int r = fromRow; r <= toRow; r++)
                if (Blocked(c, r)) return false;
            return true;
        }

        var start = (map.entranceColumn, map.entranceRow + 1);
        Assert.True(Supports(start.Item1, start.Item2), "nothing to stand on under the entrance");
        var seen = new HashSet<(int, int)> { start };
        var queue = new Queue<(int column, int row)>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var (c, s) = queue.Dequeue();
            for (int c2 = Math.Max(0, c - DropColumns); c2 <= Math.Min(map.width - 1, c + DropColumns); c2++)
            {
                for (int s2 = 0; s2 < map.height; s2++)
                {
                    if (seen.Contains((c2, s2)) || !Supports(c2, s2)) continue;
                    bool rises = s2 < s;
                    if (rises && (s - s2) * LevelLoader.TileSize > Climb) continue;
                    if (Math.Abs(c2 - c) > (rises || s2 == s ? JumpColumns : DropColumns)) continue;
                    // Cross at the lowest height that clears everything between, at most a double jump up.
                    bool clear = false;
                    for (int apex = Math.Min(s, s2); apex >= s - MaxRiseRows && !clear; apex--)
                    {
                        clear = Free(c, apex - BodyRows, s - 1) && Free(c2, apex - BodyRows, s2 - 1);
                        for (int x = Math.Min(c, c2) + 1; x < Math.Max(c, c2) && clear; x++) clear = Free(x, apex - BodyRows, apex - 1);
                    }
                    if (!clear) continue;
                    seen.Add((c2, s2));
                    queue.Enqueue((c2, s2));
                }
            }
        }
        return seen;
    }
}
