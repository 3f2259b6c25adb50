/*
 * Checks how rows of text with arena markers, gates, spawner points and a goal become a forest
 * level, one stage at a time. ForestFixture.Map parses the rows into a TileMap,
 * ForestFixture.Build makes the scene objects and a LevelLayout from it, and ForestLayout.From
 * reads the arenas and the spawner area out of that layout. Several tests share the TwoArenas
 * rows, so editing that map shifts the columns and sizes they expect. Broken input is tied to the
 * stage that refuses it: TileMapFormatException while parsing, InvalidOperationException in
 * ForestLayout.From.
 */
using Codefall.Game.Content.Levels;

namespace Codefall.Game.Tests.Levels;

public class ForestMapTests
{
    const float T = LevelLoader.TileSize;

    /// <summary>
    /// The hash is a constant 0 because values that count as equal must share a hash, and two
    /// floats within 1e-4 of each other would usually hash differently.
    /// </summary>
    static readonly IEqualityComparer<(float, float, float, float)> Near = EqualityComparer<(float, float, float, float)>.Create(
        (a, b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-4f && MathF.Abs(a.Item4 - b.Item4) < 1e-4f,
        _ => 0);

    // Two arenas: 'a' shut by a one-wide gate, 'b' on a floor cut short by a gap and shut by a
    // two-wide gate; spawner points after them and the goal at the end.
    static readonly string[] TwoArenas =
    [
        "......W.........WW.........",
        "......G.........GG.....S...",
        "E.a.a.G...b..b..GG.S....SX.",
        "##############.############",
        "##########################W",
    ];

    [Fact]
    public void Marker_cells_are_kept_with_their_character_in_reading_order_and_are_open_for_bodies_and_tile_edges()
    {
        var map = ForestFixture.Map(TwoArenas);
        // Rows and columns count from zero here. The two-wide gate gives one marker per cell, at
        // columns 16 and 17; joining cells into one gate is left to the loader.
        Assert.Equal(
            new[] { ('G', 1, 6), ('G', 1, 16), ('G', 1, 17), ('S', 1, 23) },
            map.markers.Where(m => m.row == 1).Select(m => (m.symbol, m.row, m.column)).ToArray());
        Assert.Equal(new[] { 2, 4 }, map.MarkersOf('a').Select(m => m.column).ToArray());
        Assert.All(map.MarkersOf('b'), m => Assert.Equal(TileKind.Spawn, m.kind));
        Assert.Equal(3, map.MarkersOf(TileKind.Spawner).Count);
        Assert.Equal((25, 2), map.MarkersOf(TileKind.Goal).Select(m => (m.column, m.row)).Single());
        Assert.False(TileMap.IsSolid(map[6, 1]));
        // The ground under a gate shows grass: the gate cell counts as air for the tile's edges.
        Assert.Equal(0, map.SolidNeighbours(6, 3) & TileNeighbours.Up);
    }

    [Theory]
    [InlineData(new[] { "E.X", "..X", "###" }, 2, 3, "a second goal; the first is at row 1, column 3")]
    [InlineData(new[] { "E..", "a.z", "###" }, 2, 3, "'z' is not in the legend")]
    public void A_malformed_marker_map_fails_naming_the_cell(string[] rows, int row, int column, string problem)
    {
        // The exception's Row and Column count from one, unlike the map's indexer: the second 'X'
        // is at map[2, 1] and is reported as row 2, column 3.
        var e = Assert.Throws<TileMapFormatException>(() => ForestFixture.Map(rows));
        Assert.Equal((row, column), (e.Row, e.Column));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void The_loader_makes_one_closed_gate_per_block_of_gate_cells_and_puts_markers_on_their_cells_floor()
    {
        using var game = LevelFixture.Game();
        var origin = new Vector3(-3f, 2f, 0);
        var layout = ForestFixture.Build(game, ForestFixture.Map(TwoArenas), origin);
        game.Step();

        Assert.Equal(2, layout.gates.Count);
        var narrow = layout.gates[0].blocker!.bounds;
        var wide = layout.gates[1].blocker!.bounds;
        // The wall in row 0 ends both gates at two cells high, so the first block is one tile by
        // two and the second, over columns 16 and 17, is two by two. Two rows lie under them,
        // which puts their base 2 * T above the origin.
        Assert.True(Vector2.Distance(new Vector2(T, 2 * T), narrow.size) < 1e-4f, $"narrow gate {narrow.size}");
        Assert.True(Vector2.Distance(new Vector2(2 * T, 2 * T), wide.size) < 1e-4f, $"wide gate {wide.size}");
        Assert.Equal(origin.X + 6 * T, narrow.min.X, 4);
        Assert.Equal(origin.Y + 2 * T, narrow.min.Y, 4);
        Assert.Equal(origin.X + 16 * T, wide.min.X, 4);
        Assert.False(layout.gates[0].blocker!.isTrigger);

        var b = layout.MarkerPoints('b');
        Assert.Equal(2, b.Count);
        // A marker point is halfway across its cell and on the cell's floor, so column 10 gives
        // 10.5 * T.
        Assert.True(Vector2.Distance(new Vector2(origin.X + 10.5f * T, origin.Y + 2 * T), b[0]) < 1e-4f, $"first 'b' at {b[0]}");
        Assert.True(Vector2.Distance(new Vector2(origin.X + 13.5f * T, origin.Y + 2 * T), b[1]) < 1e-4f, $"second 'b' at {b[1]}");
        var goal = layout.goal!.transform.position;
        Assert.True(Vector2.Distance(layout.CellFloor(25, 2), new Vector2(goal.X, goal.Y)) < 1e-4f, $"goal at {goal}");
        // Gate cells are markers in the TileMap but not in the layout, where they appear through
        // gates instead. The cell at (2, 2) holds an 'a', which leaves its tile slot null.
        Assert.DoesNotContain(layout.markers, m => m.kind == TileKind.Gate);
        Assert.Null(layout.tiles[2, 2]);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_arenas_are_read_from_their_floors_with_the_first_gate_to_their_right()
    {
        using var game = LevelFixture.Game();
        var layout = ForestFixture.Build(game, ForestFixture.Map(TwoArenas));
        // The order of the letters sets the order of the arenas: 'a' becomes arenas[0] and 'b'
        // becomes arenas[1].
        var forest = ForestLayout.From(layout, "ab", 'S');

        var a = forest.arenas[0];
        Assert.Same(layout.gates[0], a.gate);
        // The low floor runs from the entrance side to the gate.
        Assert.Equal((0f, 6 * T), (a.xMin, a.xMax));
        Assert.Equal(2 * T, a.floorY, 4);
        Assert.Equal(new[] { 2.5f * T, 4.5f * T }, a.spawnPoints.Select(p => p.X).ToArray());

        var b = forest.arenas[1];
        Assert.Same(layout.gates[1], b.gate);
        // Past the first gate, up to the gap at column 14.
        Assert.Equal(7 * T, b.xMin, 4);
        Assert.Equal(14 * T, b.xMax, 4);
        Assert.Equal(b.floorY + ForestArena.AreaTiles * T, b.area.yMax, 4);

        // The area spans the spawner points, not their whole cells: x runs from the 'S' in column
        // 19 to the one in column 24, and y from the floor of row 2 to that of row 1, where the
        // 'S' in column 23 stands.
        var area = forest.spawnerArea;
        Assert.Equal((19.5f * T, 2 * T, 24.5f * T, 3 * T), (area.xMin, area.yMin, area.xMax, area.yMax), Near);
        Assert.True(Vector2.Distance(layout.CellFloor(0, 2), forest.entrancePoint) < 1e-4f);
        Assert.True(Vector2.Distance(layout.CellFloor(25, 2), forest.goalPoint) < 1e-4f);
    }

    [Theory]
    [InlineData("abc", 'S', "no spawn point 'c' for an arena")]
    [InlineData("ab", 'Q', "no spawner point 'Q'")]
    public void Missing_arenas_or_spawner_points_are_named(string arenas, char spawner, string problem)
    {
        using var game = LevelFixture.Game();
        var layout = ForestFixture.Build(game, ForestFixture.Map(TwoArenas));
        // The map itself parses and builds; the failure comes from asking for a letter that none
        // of its cells has.
        var e = Assert.Throws<InvalidOperationException>(() => ForestLayout.From(layout, arenas, spawner));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.StartsWith("Level 'Test'", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    // Spawn points on two rows.
    [InlineData(new[] { "...........", "E.a....b.SX", "..a..G.....", "###########" }, "has spawn points on rows 2 and 3")]
    // A spawn point floating over the floor.
    [InlineData(new[] { "..a........", "E....G.b.SX", "###########" }, "do not stand on one flat floor")]
    // A spawn point beyond a step of the floor.
    [InlineData(new[] { "E.a.#a.G.b.GSX", "##############" }, "do not stand on one flat floor")]
    // No gate to the right of the second arena.
    [InlineData(new[] { "E.a..G.b.SX", "###########" }, "arena 'b' has no gate to its right")]
    [InlineData(new[] { "E.a..G.b.GS.", "############" }, "has no goal")]
    public void Arena_markers_that_do_not_make_a_gated_floor_are_refused(string[] rows, string problem)
    {
        using var game = LevelFixture.Game();
        var layout = ForestFixture.Build(game, ForestFixture.Map(rows));
        // These maps also get through parsing and building, even the one without a goal, so the
        // refusal belongs to ForestLayout.From. Its message counts rows from one: 'a' in rows 1
        // and 2 of the array is reported as rows 2 and 3.
        var e = Assert.Throws<InvalidOperationException>(() => ForestLayout.From(layout, "ab", 'S'));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }
}
