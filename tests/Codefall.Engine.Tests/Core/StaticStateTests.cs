/*
 * Checks two ways of putting state back between games: StaticState.Reset, which is given an
 * assembly and covers its static members, and AssetState, which covers the objects handed to
 * Record. Each test lets the starting state be recorded, changes it, resets, and compares the
 * result with that start. The recording has to come before the changes, or the changed values
 * would count as the start.
 */
namespace Codefall.Engine.Tests.Core;

public static class ResetFixture
{
    public static int Counter = 5;
    public static bool Flag = true;
    public static string Label = "start";
    public static List<int> Items = [1, 2];
    public static Dictionary<string, int> Table = new() { ["a"] = 1 };
    public static int[] Slots = [0, 0, 0];
    public static object? Instance;
    public static int Property { get; set; } = 3;
    /// <summary>
    /// Marked to survive a reset: the test sets it to 42 and still reads 42 afterwards, not 0.
    /// </summary>
    [KeepAcrossGames] public static int Cache = 0;
}

public class StaticStateTests
{
    [Fact]
    public void Resetting_puts_values_collections_and_references_back_to_their_starting_state()
    {
        StaticState.Reset(typeof(ResetFixture).Assembly); // records the starting state
        ResetFixture.Counter = 99;
        ResetFixture.Flag = false;
        ResetFixture.Label = "changed";
        ResetFixture.Items.Add(3);
        ResetFixture.Table["b"] = 2;
        ResetFixture.Slots[1] = 7;
        ResetFixture.Instance = new object();
        ResetFixture.Cache = 42;
        ResetFixture.Property = 8;
        // Held so the test can tell a newly made list from the old one emptied and refilled; the
        // contents would be equal either way.
        var oldItems = ResetFixture.Items;

        StaticState.Reset(typeof(ResetFixture).Assembly);

        Assert.Equal(5, ResetFixture.Counter);
        Assert.True(ResetFixture.Flag);
        Assert.Equal("start", ResetFixture.Label);
        Assert.Equal([1, 2], ResetFixture.Items);
        Assert.NotSame(oldItems, ResetFixture.Items);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, ResetFixture.Table);
        Assert.Equal([0, 0, 0], ResetFixture.Slots);
        Assert.Null(ResetFixture.Instance);
        Assert.Equal(42, ResetFixture.Cache);
        Assert.Equal(3, ResetFixture.Property);

        // A second game gets its own fresh collections, not the first one's copies.
        ResetFixture.Items.Add(9);
        StaticState.Reset(typeof(ResetFixture).Assembly);
        Assert.Equal([1, 2], ResetFixture.Items);
    }
}

public class AssetStateTests
{
    sealed class Styles
    {
        public List<string> names = ["filled by content"];
        public float glow = 2f;
    }

    [Fact]
    public void Resetting_puts_a_shared_asset_back_to_its_recorded_start_not_to_a_new_default()
    {
        var asset = new Styles();
        asset.names.Add("from the scene builder");
        // Recorded after the Add, so the start has two names, one more than the field initialiser
        // gives.
        AssetState.Record([asset]);
        asset.names.Clear();
        asset.glow = 9f;

        AssetState.Reset();

        Assert.Equal(["filled by content", "from the scene builder"], asset.names);
        Assert.Equal(2f, asset.glow);
        // Each reset hands out a fresh copy, so a run's changes never reach the record.
        asset.names.Add("changed in a run");
        AssetState.Reset();
        Assert.Equal(2, asset.names.Count);
    }
}
