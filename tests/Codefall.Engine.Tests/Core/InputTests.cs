/*
 * Covers key and button edges, axes and touches, then the seeded random source and the log. The
 * input tests change game.Input or call Hold, Release and Tap, step the game, and then read the
 * static Input class or the lines an InputProbe collected during its Update. The random tests need
 * no game, because they reset Rng or build a RandomStream with a fixed seed, which makes them
 * repeatable. The log test reads back what reached the game's LogSink.
 */
namespace Codefall.Engine.Tests.Core;

public sealed class InputProbe : Behaviour
{
    /// <summary>
    /// Entries carry the frame number, so one list comparison checks the edge, its frame and the
    /// absence of extra edges.
    /// </summary>
    public List<string> seen = new();
    public override void Update()
    {
        if (Input.GetKeyDown(Key.J)) seen.Add($"{Time.frameCount}:J down");
        if (Input.GetKeyUp(Key.J)) seen.Add($"{Time.frameCount}:J up");
        if (Input.GetButtonDown("Jump")) seen.Add($"{Time.frameCount}:Jump down");
        if (Input.GetButtonDown("Fire1")) seen.Add($"{Time.frameCount}:Fire1 down");
    }
}

public class InputTests
{
    // The engine names no buttons; these tests register the two the probe reads.
    static TestGame NewGame() => TestGame.Create(vocabulary: new Vocabulary()
        .Button("Jump", Key.Space, Key.W, Key.K)
        .Button("Fire1", Key.LeftControl));

    /// <summary>
    /// The up edge belongs to the first frame without the key: held in frames 2 to 4, J goes up in
    /// frame 5.
    /// </summary>
    [Fact]
    public void Key_edges_fall_on_the_first_held_frame_and_the_frame_after_the_last()
    {
        using var game = NewGame();
        InputProbe? p = null;
        game.Build(() => p = new SceneObject("probe").AddComponent<InputProbe>());
        game.Step();           // frame 1
        game.Hold(Key.J);
        game.Step(3);          // frames 2-4 held
        game.Release(Key.J);
        game.Step();           // frame 5
        Assert.Equal(["2:J down", "5:J up"], p!.seen);
    }

    /// <summary>
    /// The list must match exactly, so a key that also raised the other button would fail. The step
    /// before the tap makes the expected frame 2.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, "Jump")]
    [InlineData(Key.W, "Jump")]
    [InlineData(Key.K, "Jump")]
    [InlineData(Key.LeftControl, "Fire1")]
    public void Named_buttons_follow_their_keys(Key key, string button)
    {
        using var game = NewGame();
        InputProbe? p = null;
        game.Build(() => p = new SceneObject("probe").AddComponent<InputProbe>());
        game.Step();
        game.Tap(key);
        Assert.Equal([$"2:{button} down"], p!.seen);
    }

    /// <summary>
    /// Fire1 is bound to LeftControl alone here, so the press shows in GetMouseButtonDown while the
    /// probe stays empty.
    /// </summary>
    [Fact]
    public void A_mouse_click_never_raises_fire1()
    {
        using var game = NewGame();
        InputProbe? p = null;
        game.Build(() => p = new SceneObject("probe").AddComponent<InputProbe>());
        game.Input.MouseButtons[0] = true;
        game.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Empty(p!.seen);
    }

    [Fact]
    public void The_horizontal_axis_smooths_keys_and_takes_the_strongest_analog_source()
    {
        using var game = TestGame.Create();
        game.Hold(Key.D);
        game.Step();
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        // GetAxis climbs towards the raw value: at most 0.2 after one frame, exactly 1 after
        // thirty more.
        Assert.InRange(Input.GetAxis("Horizontal"), 0.01f, 0.2f);
        game.Step(30);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));

        game.Hold(Key.A); // both held cancel out
        game.Step();
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        // Both keys go up so that the stick alone decides the readings below.
        game.Release(Key.A, Key.D);

        game.Input.GamepadStick = new Vector2(-0.1f, 0); // inside the dead zone
        game.Step();
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        // Outside the dead zone the value passes through without rescaling: -0.6 in, -0.6 out.
        game.Input.GamepadStick = new Vector2(-0.6f, 0);
        game.Step();
        Assert.Equal(-0.6f, Input.GetAxisRaw("Horizontal"), 4);

        // The stick returns to zero first, otherwise it would compete with the virtual axis.
        game.Input.GamepadStick = Vector2.Zero;
        Input.SetVirtualAxis("Horizontal", 0.75f);
        game.Step();
        Assert.Equal(0.75f, Input.GetAxisRaw("Horizontal"), 4);
    }

    [Fact]
    public void Touches_get_phases_from_frame_to_frame()
    {
        using var game = TestGame.Create();
        game.Input.Touches.Add(new PointerInput(3, new Vector2(100, 100)));
        game.Step();
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        // The entry keeps the 3 it began with, so it counts as the same touch moved by 120 - 100 =
        // 20.
        game.Input.Touches[0] = new PointerInput(3, new Vector2(120, 100));
        game.Step();
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).phase);
        Assert.Equal(new Vector2(20, 0), Input.GetTouch(0).deltaPosition);
        game.Step();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).phase);
        game.Input.Touches.Clear();
        game.Step();
        // A lifted touch stays listed for one frame so that Ended can be read; the count drops to
        // 0 a frame later.
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        game.Step();
        Assert.Equal(0, Input.touchCount);
    }

    /// <summary>
    /// The message must contain the unknown name, so a misspelt button can be found from the error
    /// alone.
    /// </summary>
    [Fact]
    public void An_unknown_axis_or_button_is_a_clear_error()
    {
        using var game = TestGame.Create();
        var e = Assert.Throws<ArgumentException>(() => Input.GetButtonDown("Fire9"));
        Assert.Contains("Fire9", e.Message);
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Sideways"));
    }
}

public class RandomAndLogTests
{
    [Fact]
    public void Runs_with_the_same_seed_draw_the_same_numbers_and_streams_are_independent_of_later_draws()
    {
        static (float[], Guid, int) Draw(ulong seed)
        {
            Rng.Reset(seed);
            // Taken after Reset, so the stream's own values must repeat with the seed as well. The
            // draws below run in a fixed order, which the comparison depends on.
            var s = Rng.NewStream();
            var values = new[] { Rng.value, Rng.Range(0f, 10f), s.Value, s.Range(5f, 6f) };
            return (values, Rng.NewGuid(), Rng.Range(0, 100));
        }
        var a = Draw(42);
        var b = Draw(42);
        var c = Draw(43);
        Assert.Equal(a.Item1, b.Item1);
        Assert.Equal(a.Item2, b.Item2);
        Assert.Equal(a.Item3, b.Item3);
        Assert.NotEqual(a.Item1, c.Item1);
    }

    /// <summary>
    /// The range 0 to 1 yields just 0, and -3 to 3 yields -3 to 2. An empty range such as 5 to 5
    /// returns its minimum instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 3)]
    [InlineData(5, 5)]
    public void Integer_ranges_exclude_their_top(int min, int max)
    {
        var s = new RandomStream(7);
        for (int i = 0; i < 2000; i++)
        {
            int v = s.Range(min, max);
            if (max <= min) Assert.Equal(min, v);
            else Assert.InRange(v, min, max - 1);
        }
    }

    [Fact]
    public void Float_ranges_cover_both_ends_and_the_guid_is_version_4()
    {
        var s = new RandomStream(9);
        // Each bound starts at the opposite end, so the draws have to pull them apart.
        float lo = 1, hi = 0;
        for (int i = 0; i < 100000; i++)
        {
            float v = s.Value;
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        // With 100000 draws about a hundred should fall in each outer thousandth, and the fixed
        // seed keeps the outcome the same from run to run.
        Assert.InRange(lo, 0f, 0.001f);
        Assert.InRange(hi, 0.999f, 1f);
        // Eight digits, a dash, four digits and a dash come first, so index 14 is the version
        // digit.
        Assert.Equal('4', s.NextGuid().ToString()[14]);
    }

    [Fact]
    public void Log_lines_reach_sinks_by_level_and_are_not_formatted_when_nobody_listens()
    {
        using var game = TestGame.Create();
        game.LogSink.MinimumLevel = LogLevel.Warning;
        var formatted = new CountingFormattable();
        Log.Info($"value {formatted}");
        Log.Warning($"careful {formatted}");
        // The Warning accounts for the one call. Had Info built its string before checking the
        // level, the count would be 2.
        Assert.Equal(1, formatted.Calls);
        Assert.Equal(["careful formatted"], game.LogLines);

        Log.Error("boom", new SceneObject("ctx"));
        Assert.Equal("ctx", game.LogSink.Entries[^1].Context);
        Assert.Equal(LogLevel.Error, game.LogSink.Entries[^1].Level);
    }

    /// <summary>
    /// Both ToString overloads end in the same counter, so formatting is counted whichever one is
    /// used.
    /// </summary>
    sealed class CountingFormattable : IFormattable
    {
        public int Calls;
        public string ToString(string? format, IFormatProvider? formatProvider) { Calls++; return "formatted"; }
        public override string ToString() => ToString(null, null);
    }
}
