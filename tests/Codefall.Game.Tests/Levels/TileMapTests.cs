/*
 * Checks TileMap.Parse, which reads optional legend lines, a separator line and then the rows of a
 * map. Tests of rows go through LevelFixture.Map, which writes no legend lines and so relies on
 * the standard legend; tests of the legend pass the whole text themselves. The indexer takes
 * column then row, both from zero, while the positions in a TileMapFormatException count from one.
 */
using Codefall.Game.Content.Levels;

namespace Codefall.Game.Tests.Levels;

public class TileMapTests
{
    [Fact]
    public void Rows_are_read_top_first_with_the_legend_kinds_and_the_entrance_cell()
    {
        var map = LevelFixture.Map(
            "..t..",
            "E.=^~",
            "##W##");
        Assert.Equal((5, 3), (map.width, map.height));
        Assert.Equal((0, 1), (map.entranceColumn, map.entranceRow));
        Assert.Equal(TileKind.Torch, map[2, 0]);
        Assert.Equal(TileKind.Platform, map[2, 1]);
        Assert.Equal(TileKind.Spikes, map[3, 1]);
        Assert.Equal(TileKind.Flames, map[4, 1]);
        Assert.Equal(TileKind.Wall, map[2, 2]);
        Assert.Equal(TileKind.Ground, map[0, 2]);
        // Beyond the border counts as solid, so the map's edges show no grass or rims.
        Assert.True(map.SolidAt(-1, 0));
        Assert.False(map.SolidAt(1, 0));
    }

    /// <summary>
    /// A row of the wrong length is reported at the first column that is missing or too many: two
    /// tiles instead of three give column 3, four give column 4. A missing entrance belongs to no
    /// cell, so its position is 0, 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "E..", "#x#" }, 2, 2, "'x' is not in the legend")]
    [InlineData(new[] { "E..", "##", "###" }, 2, 3, "the row has 2 tiles but the first row has 3")]
    [InlineData(new[] { "E..", "####" }, 2, 4, "the row has 4 tiles but the first row has 3")]
    [InlineData(new[] { "...", "###" }, 0, 0, "no entrance marker")]
    [InlineData(new[] { "E.E", "###" }, 1, 3, "a second entrance; the first is at row 1, column 1")]
    public void Malformed_rows_name_the_row_and_column(string[] rows, int row, int column, string problem)
    {
        var e = Assert.Throws<TileMapFormatException>(() => LevelFixture.Map(rows));
        Assert.Equal((row, column), (e.Row, e.Column));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.StartsWith("Tile map 'Test'", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("# = ground\nE = entrance\nE\n#", "no line \"---\"")]
    [InlineData("# = lava\n---\nE", "unknown kind 'lava'")]
    [InlineData("# ground\n---\nE", "is not of the form \"c = kind\"")]
    [InlineData("# = ground\n# = wall\n---\nE", "gives '#' twice")]
    [InlineData("E = entrance\n---\n\n  \n", "no rows")]
    [InlineData("# = wall\n---\nE", "'#' is ground in the standard legend")]
    public void Malformed_legends_are_reported(string text, string problem)
    {
        // A legend line may not give a standard character another kind, which is why '#' as wall
        // fails even though it is given once.
        var e = Assert.Throws<TileMapFormatException>(() => TileMap.Parse("Test", text));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_map_reads_the_standard_legend_and_adds_its_own_characters()
    {
        // With no line before the separator the standard legend still applies, so '#', 'W', '='
        // and 't' are understood.
        var bare = TileMap.Parse("Test", "---\nE.t\n#W=");
        Assert.Equal((0, 0), (bare.entranceColumn, bare.entranceRow));
        Assert.Equal(new[] { TileKind.Ground, TileKind.Wall, TileKind.Platform }, new[] { bare[0, 1], bare[1, 1], bare[2, 1] });
        Assert.Equal(TileKind.Torch, bare[2, 0]);

        // Its own lines add kinds, and restating a standard line changes nothing.
        var own = TileMap.Parse("Test", "a = spawn\n# = ground\n---\nEa\n##");
        Assert.Equal(TileKind.Spawn, own[1, 0]);
        Assert.Equal(TileKind.Ground, own[0, 1]);
        // Counted after a map has added 'a', so a larger number would mean that the addition had
        // leaked into the shared legend.
        Assert.Equal(8, TileMap.StandardLegend.Count);
        // The extra stays with its map.
        Assert.Throws<TileMapFormatException>(() => TileMap.Parse("Other", "---\nEa"));
    }

    [Fact]
    public void Blank_lines_around_the_rows_and_windows_line_ends_are_ignored()
    {
        var map = TileMap.Parse("Test", "E = entrance\r\n. = empty\r\n---\r\n\r\n.E.\r\n...\r\n\r\n");
        // A carriage return taken for a tile would make the width 4, and a blank first line taken
        // for a row would move the entrance down to row 1.
        Assert.Equal((3, 2), (map.width, map.height));
        Assert.Equal((1, 0), (map.entranceColumn, map.entranceRow));
    }
}
