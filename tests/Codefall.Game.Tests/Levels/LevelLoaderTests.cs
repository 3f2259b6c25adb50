/*
 * Checks what LevelLoader makes of a parsed map: merged ground boxes, edge sprites, hazards,
 * planks, torches and the kill line under the level. A test writes a small map, builds it through
 * LevelFixture and compares the LevelLayout's colliders and renderers with sizes worked out in
 * tiles. Map rows count downward from the top while world y grows upward, so a cell's floor is as
 * many tiles up as there are rows below it. Some tests build at an origin other than zero, which
 * shows up positions that ignore the root.
 */
using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Levels;
using static Codefall.Game.Content.Levels.TileNeighbours;

namespace Codefall.Game.Tests.Levels;

public class LevelLoaderTests
{
    const float T = LevelLoader.TileSize;

    /// <summary>
    /// Sums of tile sizes in floats need not match exactly, so positions and sizes are compared
    /// within 1e-4.
    /// </summary>
    static void Near(float expected, float actual) => Assert.True(MathF.Abs(expected - actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 3)]
    [InlineData(7, 1)]
    [InlineData(12, 0)]
    public void A_run_of_solid_tiles_becomes_one_box_of_its_size_and_place(int length, int start)
    {
        using var game = LevelFixture.Game();
        var row = new string('.', start) + new string('#', length) + new string('.', 2);
        // The first row holds the entrance, which a map must have, and keeps it apart from the run
        // under test. For a length of 2 and a start of 3 the middle row is "...##..", and the box
        // should reach from 3 * T to 5 * T right of the origin.
        var map = LevelFixture.Map("E" + new string('.', row.Length - 1), row, new string('.', row.Length));
        var layout = LevelFixture.Build(game, map, new Vector3(1f, -2f, 0));

        // Single also proves that the run was not split into a box per tile.
        var box = Assert.Single(layout.solids);
        Near(length * T, box.size.X);
        Near(T, box.size.Y);
        var b = box.bounds;
        // Row 1 of 3 from the top: its floor is one tile above the map's bottom at y = -2.
        Near(1f + start * T, b.min.X);
        Near(1f + (start + length) * T, b.max.X);
        Near(-2f + T, b.min.Y);
        Near(-2f + 2 * T, b.max.Y);
        Assert.Equal("Ground", LayerMask.LayerToName(box.gameObject.layer));
        Assert.False(box.isTrigger);
        Assert.Null(box.attachedRigidbody);
    }

    [Fact]
    public void Runs_split_at_gaps_join_ground_with_walls_and_equal_runs_below_fold_into_one_box()
    {
        using var game = LevelFixture.Game();
        // Rows 1 and 2 have the same runs, columns 0 to 3 and 6 to 8, so each pair folds into a
        // box two tiles high. The bottom row's runs, 0 to 5 and 7 to 8, differ from those above
        // and stay separate. Ground and wall count alike when runs are formed.
        var map = LevelFixture.Map(
            "E.........",
            "##WW..###.",
            "##WW..###.",
            "######.##.");
        var layout = LevelFixture.Build(game, map);
        // Rounding to whole tiles lets the tuples be compared exactly, and sorting them frees the
        // test from the order in which the loader made the boxes.
        var boxes = layout.solids.Select(b => (Math.Round(b.bounds.min.X / T), Math.Round(b.bounds.min.Y / T), Math.Round(b.size.X / T), Math.Round(b.size.Y / T)))
            .OrderBy(b => b).ToList();
        // (column, tiles from the bottom, width, height) in tiles.
        Assert.Equal(new (double, double, double, double)[] { (0, 0, 6, 1), (0, 1, 4, 2), (6, 1, 3, 2), (7, 0, 2, 1) }, boxes);
    }

    /// <summary>
    /// A mask names the solid neighbours. A corner counts only when both sides next to it are
    /// solid: for (5, 4) the right side is open, so DownRight is left out although the row below
    /// the map counts as solid. For (3, 3) the one open neighbour is (4, 2), up and to the right.
    /// </summary>
    [Theory]
    // The block's top-left corner: open above and left, so grass on top and a lit rim on the left.
    [InlineData(1, 2, Right | Down | DownRight)]
    // On top in the middle: open only above.
    [InlineData(2, 2, Right | Down | Left | DownRight | DownLeft)]
    // Under the step: solid all round but the cell up and left of it, an inner corner.
    [InlineData(1, 3, All & ~UpLeft & ~Left & ~DownLeft)]
    [InlineData(3, 3, All & ~UpRight)]
    // Buried: dirt.
    [InlineData(2, 4, All)]
    // The bottom-right corner, with the map's border counting as solid below.
    [InlineData(5, 4, Up | Left | Down | UpLeft | DownLeft)]
    public void Ground_tiles_take_the_edge_variant_of_their_solid_neighbours(int column, int row, int expectedMask)
    {
        using var game = LevelFixture.Game();
        var map = LevelFixture.Map(
            "E......",
            ".......",
            ".###...",
            ".#####.",
            ".#####.");
        var layout = LevelFixture.Build(game, map);
        var sprite = layout.tiles[column, row]!.sprite!;
        // The column and row go in as well because they pick among the variants of a mask; the
        // name check below then confirms the mask whichever variant was picked.
        Assert.Same(ForestTiles.Shared.Ground(expectedMask, column, row), sprite);
        Assert.StartsWith($"ground/{expectedMask}/", sprite.name, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_ground_variant_is_a_picture_of_its_own()
    {
        var tiles = ForestTiles.Shared;
        var seen = new Dictionary<string, string>();
        foreach (int mask in AllNormalized())
        for (int v = 0; v < ForestTiles.GroundVariants; v++)
        {
            var s = tiles.atlas.GetSprite($"ground/{mask}/{v}");
            var tex = s.texture;
            // The pixels are written out as text to serve as a dictionary key. The separators
            // matter: without them the values 1, 23 and 12, 3 would read the same.
            var pixels = new System.Text.StringBuilder();
            for (int y = 0; y < s.rect.height; y++)
                for (int x = 0; x < s.rect.width; x++)
                {
                    var p = tex.GetPixel(s.rect.x + x, s.rect.y + y);
                    pixels.Append(p.r).Append(',').Append(p.g).Append(',').Append(p.b).Append(',').Append(p.a).Append(';');
                }
            Assert.False(seen.TryGetValue(pixels.ToString(), out var other), $"{s.name} and {other} look the same");
            seen[pixels.ToString()] = s.name;
            Assert.Equal((16, 16), (s.rect.width, s.rect.height));
        }
        // Of the 256 sets of eight neighbours, 47 remain when a corner counts only between two
        // solid sides: 1 with no side, 4 with one, 2 + 8 with two, 16 with three and 16 with four.
        Assert.Equal(47 * ForestTiles.GroundVariants, seen.Count);
    }

    [Fact]
    public void Hazards_are_triggers_on_the_enemy_attack_layer_with_their_tags_and_visible_sprites()
    {
        using var game = LevelFixture.Game();
        var map = LevelFixture.Map(
            "E.........",
            "^^^.~~..^.",
            "##########");
        var layout = LevelFixture.Build(game, map);
        // Sorted from left to right because the checks below go by index: spikes over columns 0 to
        // 2, flames over 4 and 5, spikes at 8.
        var hazards = layout.hazards.OrderBy(h => h.bounds.min.X).ToList();
        Assert.Equal(new[] { "EnemyAttack", "EnemySuperAttack", "EnemyAttack" }, hazards.Select(h => h.gameObject.tag));
        Assert.All(hazards, h =>
        {
            Assert.True(h.isTrigger);
            Assert.Equal("EnemyAttack", LayerMask.LayerToName(h.gameObject.layer));
            // Standing on the floor of their cells, which is the ground's top.
            Near(T, h.bounds.min.Y);
        });
        Near(3 * T, hazards[0].size.X);
        Near(2 * T, hazards[1].size.X);
        Assert.True(hazards[1].size.Y > hazards[0].size.Y, "flames reach higher than spikes");

        Assert.NotNull(layout.tiles[0, 1]!.sprite);
        // The fire is animated: its frames change over time.
        var flame = layout.tiles[4, 1]!;
        // Collects the distinct sprites shown over 30 steps; a second one is enough to prove that
        // the strip runs.
        var seen = new HashSet<Sprite>();
        for (int i = 0; i < 30; i++)
        {
            game.Step();
            seen.Add(flame.sprite!);
        }
        Assert.True(seen.Count > 1, "the fire strip never changes its frame");
    }

    [Fact]
    public void Platforms_are_thin_solid_planks_along_the_top_of_their_cells_and_torches_carry_lights()
    {
        using var game = LevelFixture.Game();
        var map = LevelFixture.Map(
            "E.........",
            "..====..t.",
            "##########");
        var layout = LevelFixture.Build(game, map);
        var plank = Assert.Single(layout.platforms);
        Assert.False(plank.isTrigger);
        Assert.True(plank.oneWay);
        Assert.Equal("Ground", LayerMask.LayerToName(plank.gameObject.layer));
        Near(4 * T, plank.size.X);
        // The plank hangs from the top of its row, which has one row below it, so its upper face
        // is at 2 * T and not at the cell's floor.
        Near(2 * T, plank.bounds.max.Y);
        Assert.True(plank.size.Y < T / 2);
        // End pieces differ from the middle.
        Assert.NotSame(layout.tiles[2, 1]!.sprite, layout.tiles[3, 1]!.sprite);
        // Columns 3 and 4 are the inner cells of the run from 2 to 5, so they share one middle
        // sprite.
        Assert.Same(layout.tiles[3, 1]!.sprite, layout.tiles[4, 1]!.sprite);
        Assert.NotSame(layout.tiles[2, 1]!.sprite, layout.tiles[5, 1]!.sprite);

        var light = Assert.Single(layout.torches);
        Assert.True(light.isActiveAndEnabled);
        Assert.True(light.radius > 1f && light.intensity > 0f);
        var c = layout.CellCentre(8, 1);
        Near(c.X, light.transform.position.X);
        Near(c.Y, light.transform.position.Y);
    }

    [Fact]
    public void Tiles_are_drawn_at_scale_four_so_each_covers_its_cell()
    {
        using var game = LevelFixture.Game();
        var map = LevelFixture.Map("E..", "###");
        var layout = LevelFixture.Build(game, map, new Vector3(-3, 1, 0));
        var r = layout.tiles[1, 1]!;
        var b = r.bounds;
        // Column 1 of the bottom row starts one tile right of the root and level with it, so the
        // root marks the map's bottom-left corner.
        Near(-3 + T, b.xMin);
        Near(-3 + 2 * T, b.xMax);
        Near(1, b.yMin);
        Near(1 + T, b.yMax);
        Assert.Equal(new Rect(-3, 1, 3 * T, 2 * T).ToString(), layout.worldBounds.ToString());
    }

    [Fact]
    public void A_body_that_drops_through_a_gap_in_the_bottom_of_a_map_is_switched_off_a_tile_below_it()
    {
        using var game = LevelFixture.Game();
        var map = LevelFixture.Map(
            "E.........",
            "..........",
            "###....###");
        var origin = new Vector3(2f, -1f, 0);
        var layout = LevelFixture.Build(game, map, origin);
        var line = layout.killLine;
        Near(origin.Y - T, line.transform.position.Y);
        Assert.Null(line.hit!.attachedRigidbody);
        // The line's collider is disabled and has no body, so bodies do not touch it; the test
        // relies on the rock being switched off all the same.
        Assert.False(line.hit.Enabled);
        Assert.Equal("EnemyAttack", line.hit.gameObject.tag);

        SceneObject rock = null!, resting = null!;
        game.Build(() =>
        {
            rock = new SceneObject("Rock");
            // The rock starts over the gap in columns 3 to 6 and meets no ground on its way down.
            // The other box starts above column 1 and lands on the ground, as the control.
            rock.transform.position = new Vector3(origin.X + 5 * T, origin.Y + 2.5f * T, 0);
            rock.AddComponent<RigidBody>().constraints = RigidbodyConstraints.FreezeRotation;
            rock.AddComponent<BoxCollider>().size = new Vector2(0.3f, 0.3f);
            resting = new SceneObject("Resting");
            resting.transform.position = new Vector3(origin.X + 1 * T, origin.Y + 2f * T, 0);
            resting.AddComponent<RigidBody>().constraints = RigidbodyConstraints.FreezeRotation;
            resting.AddComponent<BoxCollider>().size = new Vector2(0.3f, 0.3f);
        });
        game.StepUntil(() => !rock.ActiveSelf, 180);
        Assert.True(rock.transform.position.Y <= line.transform.position.Y + 0.2f, $"switched off at {rock.transform.position}");
        // What stands on the map's ground is left alone.
        game.StepSeconds(1f);
        Assert.True(resting.ActiveSelf);
        // Switching off the rock does not count as a return.
        Assert.Equal(0, line.returns);
    }
}
