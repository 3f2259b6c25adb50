/*
 * Estimates how many window pixels one frame of a scene set fills, without opening a window. Run
 * plays the set with seeded input, then reads the draw lists left by the last step. Each entry
 * goes through Clip for its pixels and, for sprites, through Share for the make-up of its art; Add
 * collects both in a Row per kind of drawing. Overlapping drawings all count, so the total, given
 * in windows, can be well above 1. A separate tally shows what cutting big sprites into runs
 * saves.
 */
using Codefall.Bench.Scenes;
using Codefall.Desktop.Host;
using Codefall.Testing;

namespace Codefall.Bench.Drawing;

/// <summary>
/// <c>draw fill NAME [--frames N] [--size WxH] [--seed N]</c>: what a scene set's picture fills, headless.
/// The seeded monkey plays the set; at the last frame every drawn quad is mapped onto the window and
/// clipped to its camera, and the window pixels it covers are summed by sorting layer and texture, with
/// how much of its art is fully clear or fully opaque. Software rendering is bound by these pixels.
/// </summary>
public static class DrawFillReport
{
    /// <summary>
    /// One line of the report. Drawings whose key text is the same are merged, so whatever goes
    /// into the key decides how finely the report splits.
    /// </summary>
    sealed class Row
    {
        public string Key = "";
        public int Count;
        /// <summary>
        /// Clear and opaque are held as pixels, not shares, so the printed percentages are weighted
        /// by area: 100 px at 50% clear and 300 px at 10% give 80 of 400, or 20%.
        /// </summary>
        public double Pixels, ClearPixels, OpaquePixels;
    }

    public static int Run(string set, int frames, int width, int height, ulong seed)
    {
        if (!SceneRun.SceneSets().Contains(set))
        {
            Console.Error.WriteLine($"draw fill: '{set}' is not in the build list ({string.Join(", ", SceneRun.SceneSets())})");
            return 2;
        }
        Log.ClearSinks();
        var run = Monkey.Generate(seed, frames, SceneRun.Targets(set));
        using var game = SceneRun.Start(set, seed, run);
        // With no window to report a size, it is set by hand before the first step. The camera
        // mapping and the UI clipping below use the same numbers.
        Screen.SetSize(width, height);
        var input = new InputFrame();
        for (int f = 0; f < frames; f++)
        {
            run.Fill(f, input, width, height);
            game.Step(SceneRun.FrameTime, input);
            if (f == 0) Codefall.Game.Content.SceneSets.Activate();
        }
        var render = game.FindSystem<RenderSystem>();
        var ui = game.FindSystem<UiSystem>();
        var rows = new Dictionary<string, Row>();
        // Remembers the shares per texture and rectangle, as counting texels one by one is slow
        // and many sprites use the same art.
        var texels = new Dictionary<(Texture, RectInt), (double clear, double opaque)>();
        double window = (double)width * height, total = 0;
        int cutSprites = 0, cutRuns = 0;
        double cutOpaque = 0, cutMixed = 0, cutWhole = 0;
        // Clear and opaque are shares from 0 to 1 of px. They need not add up to 1: the rest is
        // half-transparent or was not measured.
        void Add(string key, double px, double clear, double opaque)
        {
            if (!rows.TryGetValue(key, out var r)) rows[key] = r = new Row { Key = key };
            r.Count++;
            r.Pixels += px;
            r.ClearPixels += px * clear;
            r.OpaquePixels += px * opaque;
            total += px;
        }
        (double, double) Share(Texture t, RectInt rect)
        {
            if (texels.TryGetValue((t, rect), out var s)) return s;
            long clear = 0, opaque = 0, n = 0;
            for (int y = rect.y; y < rect.y + rect.height; y++)
                for (int x = rect.x; x < rect.x + rect.width; x++)
                {
                    var a = t.GetPixel(x, y).a;
                    // Partly transparent texels go into neither count. In a 16 x 16 rectangle, 64
                    // clear and 160 opaque texels give 0.25 and 0.625, and 0.125 is left over. The
                    // sprite's tint plays no part here; its alpha is shown in the key.
                    if (a == 0) clear++;
                    else if (a == 255) opaque++;
                    n++;
                }
            s = n == 0 ? (0, 0) : (clear / (double)n, opaque / (double)n);
            texels[(t, rect)] = s;
            return s;
        }
        if (render is not null)
        {
            var list = render.DrawList;
            foreach (var cam in list.Cameras)
            {
                var map = new CameraMapping(cam, height);
                float sx0 = map.ScissorX, sy0 = map.ScissorY, sx1 = sx0 + map.ScissorWidth, sy1 = sy0 + map.ScissorHeight;
                // Measures the upright box around the four corners, cut to the camera's scissor
                // area. Taking minimum and maximum makes the corner order irrelevant, so mirrored
                // quads need no special case. A 100 x 100 square turned by 45 degrees counts as
                // its box, about 20,000 px.
                double Clip(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
                {
                    float x0 = MathF.Max(sx0, MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)));
                    float x1 = MathF.Min(sx1, MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)));
                    float y0 = MathF.Max(sy0, MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
                    float y1 = MathF.Min(sy1, MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
                    return x1 > x0 && y1 > y0 ? (double)(x1 - x0) * (y1 - y0) : 0;
                }
                // The camera's clear counts as one opaque fill of its whole scissor area, so a
                // full-window camera starts the total at 1.
                Add($"camera {cam.Camera.gameObject.name} clear {cam.ClearFlags}", map.ScissorWidth * (double)map.ScissorHeight, 0, 1);
                foreach (var cmd in list.CommandsOf(cam))
                {
                    switch (cmd.Kind)
                    {
                        case DrawKind.Sprite:
                        {
                            ref readonly var s = ref list.Sprites[cmd.Index];
                            s.GetCorners(out var bl, out var br, out var tr, out var tl);
                            double px = Clip(map.Map(bl), map.Map(br), map.Map(tr), map.Map(tl));
                            var (clear, opaque) = Share(s.Sprite.texture, s.Sprite.rect);
                            // A sprite counts as big by its texels or by its pixels on screen;
                            // either limit is enough.
                            if (s.Sprite.rect.width * s.Sprite.rect.height >= CoverageCache.MinTexels || px >= CoverageCache.MinPixels) cutWhole += px;
                            if (s.Sprite.rect.width * s.Sprite.rect.height >= CoverageCache.MinTexels || px >= CoverageCache.MinPixels)
                            {
                                var runs = Array.Empty<SpriteCoverage.Run>();
                                // Returns how many entries of runs are valid, so the loop goes by
                                // n and not by the array's length.
                                int n = SpriteCoverage.AnalyseBest(s.Sprite.texture, s.Sprite.rect, ref runs);
                                cutSprites++;
                                cutRuns += n;
                                for (int i = 0; i < n; i++)
                                {
                                    // Each run takes its part of the art's area as its part of the
                                    // clipped pixels. For 1000 px with 60% in opaque runs and 25%
                                    // in others, 600 and 250 are added; the 150 in no run are the
                                    // saving over cutWhole.
                                    double share = runs[i].Width * (double)runs[i].Height / (s.Sprite.rect.width * s.Sprite.rect.height);
                                    if (runs[i].Kind == SpriteCoverage.Kind.Opaque) cutOpaque += px * share;
                                    else cutMixed += px * share;
                                }
                            }
                            Add($"sprite L{s.SortingLayer} {s.Material} a={s.Color.a:0.##} {s.Sprite.texture.name} {s.Sprite.rect.width}x{s.Sprite.rect.height} [{s.Renderer.gameObject.name}]", px, clear, opaque);
                            break;
                        }
                        case DrawKind.Light:
                        {
                            ref readonly var l = ref list.Lights[cmd.Index];
                            var c = map.Map(l.Position);
                            float hx = l.Radius * map.ScaleX, hy = l.Radius * map.ScaleY;
                            // Two opposite corners already fix the box, so the centre fills the
                            // other two places. The light counts as its full square, not as a
                            // circle.
                            Add($"light r={l.Radius:0.#}", Clip(c - new Vector2(hx, hy), c + new Vector2(hx, hy), c, c), 0, 0);
                            break;
                        }
                        case DrawKind.Particles:
                        {
                            ref readonly var p = ref list.ParticleSystems[cmd.Index];
                            double px = 0;
                            // Each particle adds its square in window pixels, but the system as a
                            // whole raises the row's count by one.
                            foreach (var q in list.ParticlesOf(p)) px += q.Size * map.ScaleX * q.Size * map.ScaleY;
                            Add($"particles {p.Material}", px, 0, 0);
                            break;
                        }
                        case DrawKind.Text:
                            // Text adds to the count only. Its pixels are entered as 0 and so are
                            // not part of the total.
                            Add("world text", 0, 0, 0);
                            break;
                    }
                }
            }
        }
        if (ui is not null)
        {
            foreach (var q in ui.DrawList.Quads)
            {
                if (q.Color.a <= 0f) continue;
                var r = q.Rect;
                // Each side is held at 0 on its own. For a quad beyond both the left and the top
                // edge, two negative lengths would otherwise multiply to a positive area.
                double px = Math.Max(0, Math.Min(r.xMax, width) - Math.Max(r.xMin, 0)) * Math.Max(0, Math.Min(r.yMax, height) - Math.Max(r.yMin, 0));
                string name = q.Sprite is { } sp ? sp.texture.name : "fill";
                // Only a plain fill at full alpha counts as opaque. Sprite quads are not measured,
                // so their 0 under clear% and opaque% says nothing about their art.
                Add($"ui quad a={q.Color.a:0.##} {name}", px, 0, q.Sprite is null && q.Color.a >= 1f ? 1 : 0);
            }
            Add("ui text", 0, 0, 0);
        }
        Console.WriteLine($"draw fill {set}: frame {frames}, {width}x{height}, monkey seed {seed}: {total / window:0.00} windows of pixels filled");
        Console.WriteLine($"  big sprites cut into cells: {cutSprites} sprites, {cutRuns} runs; {cutWhole / window:0.00} windows whole, drawn as {cutOpaque / window:0.00} opaque and {cutMixed / window:0.00} blended");
        Console.WriteLine("  windows  count  clear%  opaque%  what");
        // Largest first. Rows without pixels, such as text, print 0% instead of dividing by zero.
        foreach (var r in rows.Values.OrderByDescending(r => r.Pixels))
            Console.WriteLine($"  {r.Pixels / window,7:0.000}  {r.Count,5}  {(r.Pixels > 0 ? r.ClearPixels / r.Pixels * 100 : 0),6:0}  {(r.Pixels > 0 ? r.OpaquePixels / r.Pixels * 100 : 0),7:0}  {r.Key}");
        return 0;
    }
}
