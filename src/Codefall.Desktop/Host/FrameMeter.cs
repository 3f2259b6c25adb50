using System.Diagnostics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Codefall.Desktop.Host;

/// <summary>
/// The frame meter F3 shows and hides: a small panel at the top right, over everything, in the shipped
/// font, with frames per second, the frame's time split into update, physics, animation and drawing,
/// the objects alive, draw calls and the managed bytes allocated in the last second. Off at start. It
/// reads the key from the frame's input (so a script can press it) and writes its lines into buffers of
/// its own: it allocates nothing.
/// </summary>
public sealed class FrameMeter
{
    const float Refresh = 0.5f;
    // Sizes at 1080 lines; smaller windows scale them down, to a readable least.
    const float FontSize = 22f, LineHeight = 26f, Margin = 12f, Padding = 10f;
    const int Lines = 5;

    readonly char[][] _lines = new char[Lines][];
    readonly int[] _lengths = new int[Lines];
    readonly List<SceneObject> _objects = new(4096);
    bool _held;

    // Sums over the current window, shown when it closes.
    long _windowStart = -1;
    int _frames;
    long _update, _physics, _animation, _draw, _frameTicks;
    long _bytesAtSecond, _secondStart = -1, _bytesLastSecond;
    int _drawCalls;

    public FrameMeter()
    {
        for (int i = 0; i < Lines; i++) _lines[i] = new char[64];
    }

    public bool Visible { get; private set; }

    /// <summary>F3 pressed in this frame's input turns the meter on or off.</summary>
    public void ReadInput(InputFrame frame)
    {
        bool down = frame.Keys[(int)Key.F3];
        if (down && !_held) Visible = !Visible;
        _held = down;
    }

    /// <summary>The text of line <paramref name="index"/> as last composed.</summary>
    public ReadOnlySpan<char> Line(int index) => _lines[index].AsSpan(0, _lengths[index]);

    public const int LineCount = Lines;

    /// <summary>
    /// Adds a frame that ended at stopwatch time <paramref name="now"/>: the game's stage times, the host's
    /// own drawing time, the whole frame's time and the renderer's draw calls.
    /// </summary>
    public void Count(GameLoop game, long hostDrawTicks, long frameTicks, int drawCalls, long now)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (_windowStart < 0)
        {
            // Counting starts after the first frame, so the start-up's building is not in the first second.
            _windowStart = _secondStart = now;
            _bytesAtSecond = GC.GetAllocatedBytesForCurrentThread();
        }
        var t = game.LastStageTimes;
        _frames++;
        _update += t.Update;
        _physics += t.Physics;
        _animation += t.Animation;
        _draw += t.Draw + hostDrawTicks;
        _frameTicks += frameTicks;
        _drawCalls = drawCalls;
        if (now - _secondStart >= Stopwatch.Frequency)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            _bytesLastSecond = bytes - _bytesAtSecond;
            _bytesAtSecond = bytes;
            _secondStart = now;
        }
        double elapsed = (now - _windowStart) / (double)Stopwatch.Frequency;
        if (elapsed < Refresh || !Visible) return;
        Compose(elapsed);
        _windowStart = now;
        _frames = 0;
        _update = _physics = _animation = _draw = _frameTicks = 0;
    }

    void Compose(double elapsed)
    {
        double n = Math.Max(1, _frames);
        _objects.Clear();
        SceneManager.CollectAllObjects(_objects);
        int alive = 0;
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i].IsAlive) alive++;
        _objects.Clear();
        var w = new Writer(_lines, _lengths);
        w.Line(0).Text("fps ").Number(_frames / elapsed, 1).Text("  frame ").Number(Ms(_frameTicks) / n, 2).Text(" ms");
        w.Line(1).Text("update ").Number(Ms(_update) / n, 2).Text("  physics ").Number(Ms(_physics) / n, 2).Text(" ms");
        w.Line(2).Text("animation ").Number(Ms(_animation) / n, 2).Text("  drawing ").Number(Ms(_draw) / n, 2).Text(" ms");
        w.Line(3).Text("objects ").Number(alive, 0).Text("  draw calls ").Number(_drawCalls, 0);
        w.Line(4).Text("allocated ").Number(_bytesLastSecond, 0).Text(" B in the last second");
    }

    static double Ms(long ticks) => FrameStageTimes.Milliseconds(ticks);

    /// <summary>Draws the panel over the picture; call after the game's drawing, before EndDrawing.</summary>
    public void Draw(SceneRenderer renderer, int windowWidth, int windowHeight)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (!Visible) return;
        float k = MathF.Max(0.65f, MathF.Min(1f, windowHeight / 1080f));
        float size = FontSize * k, line = LineHeight * k, pad = Padding * k, margin = Margin * k;
        float width = 0;
        for (int i = 0; i < Lines; i++) width = MathF.Max(width, renderer.OverlayWidth(Line(i), size));
        float x1 = windowWidth - margin, x0 = x1 - width - 2 * pad;
        float y0 = margin, y1 = y0 + Lines * line + 2 * pad;
        renderer.OverlayFill(x0, y0, x1, y1, new RColor(8, 10, 16, 200));
        for (int i = 0; i < Lines; i++)
            renderer.OverlayText(Line(i), x0 + pad, y0 + pad + i * line, size, new RColor(140, 255, 170, 255));
    }

    /// <summary>Writes numbers and words into the line buffers without making strings.</summary>
    ref struct Writer(char[][] lines, int[] lengths)
    {
        int _line;

        public Writer Line(int index)
        {
            _line = index;
            lengths[index] = 0;
            return this;
        }

        public Writer Text(string s)
        {
            var buf = lines[_line];
            int n = Math.Min(s.Length, buf.Length - lengths[_line]);
            s.AsSpan(0, n).CopyTo(buf.AsSpan(lengths[_line]));
            lengths[_line] += n;
            return this;
        }

        public Writer Number(double value, int decimals)
        {
            var buf = lines[_line].AsSpan(lengths[_line]);
            var format = decimals switch { 0 => "0", 1 => "0.0", _ => "0.00" };
            if (value.TryFormat(buf, out int written, format, System.Globalization.CultureInfo.InvariantCulture)) lengths[_line] += written;
            return this;
        }
    }
}
