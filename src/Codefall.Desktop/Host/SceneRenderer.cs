using Codefall.Game.Content.Text;
using Raylib_cs;
using Color = Codefall.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Codefall.Desktop.Host;

/// <summary>
/// Draws the engine's recorded frame into the window: the whole window black, then every camera in
/// depth order inside its own pixel rectangle (sprites, lights, world texts and particles as the
/// draw list sorted them), then the UI on top. Positions land on whole window pixels and pixel art
/// is sampled nearest-neighbour. Steady frames allocate nothing.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    // Opaque: alpha blending's function with blending switched off, for texels that are all opaque.
    enum Mode { None, Alpha, Opaque, Additive, AfterImage, Light }

    const string AfterImageShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        // The sprite's shape as one flat colour: the tint, at the texel's alpha times the tint's.
        void main()
        {
            float a = texture(texture0, fragTexCoord).a;
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb, a * fragColor.a * colDiffuse.a);
        }
        """;

    const string LightShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform float intensity;
        uniform float falloff;
        out vec4 finalColor;
        // intensity * (1 - d / r)^falloff inside the radius, nothing outside; added onto the scene.
        void main()
        {
            float d = length(fragTexCoord * 2.0 - 1.0);
            float b = d < 1.0 ? intensity * pow(1.0 - d, falloff) : 0.0;
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb * b, 1.0);
        }
        """;

    readonly TextureCache _textures = new();
    readonly CoverageCache _coverage = new();
    readonly HostFont _font;
    // The monospaced face for texts that name it; null when it could not be read (they use the main face).
    // Only code text uses it and no first frame shows any, so its atlas goes up after the first frame.
    HostFont? _mono;
    Task<HostFont.Rasterised?>? _monoGlyphs;
    bool _monoPending;
    readonly bool _reportFont;
    Shader _afterImage, _light;
    readonly bool _afterImageOk, _lightOk;
    readonly int _intensityLoc, _falloffLoc;
    Texture2D _lightFallback;
    readonly uint _white;
    Mode _mode;
    int _windowHeight;
    readonly Vector2[] _fan = new Vector2[RadialFill.MaxPoints];

    /// <param name="font">The shipped font's glyphs when rasterised ahead (<see cref="HostFont.Prepare"/>).</param>
    /// <param name="monoGlyphs">The monospaced face's glyphs when rasterised ahead.</param>
    public SceneRenderer(Task<HostFont.Rasterised?>? font = null, Task<HostFont.Rasterised?>? monoGlyphs = null)
    {
        // The engine measures text with the shipped font; the atlas is rasterised from the same file.
        bool metrics = GameFont.EnsureLoaded();
        _font = new HostFont(GameFont.Path, GameFont.Metrics, font);
        // A font that could not be read was already reported in one line when its metrics failed.
        _reportFont = metrics && _font.Problem is not null;
        _monoPending = GameFont.MonoMetrics is not null;
        _monoGlyphs = monoGlyphs;
        _white = Rlgl.GetTextureIdDefault();

        _afterImage = LoadFragmentShader(AfterImageShader);
        _afterImageOk = _afterImage.Id != 0 && _afterImage.Id != Rlgl.GetShaderIdDefault();
        _light = LoadFragmentShader(LightShader);
        _lightOk = _light.Id != 0 && _light.Id != Rlgl.GetShaderIdDefault();
        if (_lightOk)
        {
            _intensityLoc = Raylib.GetShaderLocation(_light, "intensity");
            _falloffLoc = Raylib.GetShaderLocation(_light, "falloff");
        }
        else _lightFallback = MakeLinearFalloff(128);
    }

    /// <summary>Prints one line for each part that could not be set up; drawing carries on without it.</summary>
    public void ReportMissingPieces(TextWriter stderr)
    {
        if (_reportFont) stderr.WriteLine($"codefall: {_font.Problem}");
        if (!_afterImageOk) stderr.WriteLine("codefall: the after-image shader did not compile; after-images draw as plain sprites");
        if (!_lightOk) stderr.WriteLine("codefall: the light shader did not compile; lights fade linearly");
    }

    static Shader LoadFragmentShader(string source)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(source + "\0");
        fixed (byte* p = bytes) return Raylib.LoadShaderFromMemory(null, (sbyte*)p);
    }

    /// <summary>A disc fading linearly to its rim, for lights when no shader is available.</summary>
    static Texture2D MakeLinearFalloff(int size)
    {
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                byte v = (byte)(Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f) * 255f);
                pixels[y * size + x] = new Color32(v, v, v, 255);
            }
        uint id;
        fixed (Color32* p = pixels) id = Rlgl.LoadTexture(p, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        var t = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    /// <summary>
    /// Whether the picture is drawn with the fill savings (big sprites cut to the cells that show, opaque
    /// cells unblended, cameras hidden behind a later camera's clear left out). Off draws every recorded
    /// quad whole and blended: the reference the savings are checked against, pixel for pixel.
    /// </summary>
    public bool Shortcuts { get; set; } = true;

    /// <summary>How strongly glows, sparks and lights are drawn (the player's flash reduction draws them dimmer).</summary>
    public float FlashScale { get; set; } = 1f;
    /// <summary>How far the picture stands off its place (the game's screen shake, as the player's option lets it), in world units.</summary>
    public Vector2 Shake { get; set; }

    /// <summary>Draws the running game's last recorded frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(int windowWidth, int windowHeight)
    {
        s_batches = 0;
        s_lastTexture = uint.MaxValue;
        _windowHeight = windowHeight;
        _textures.BeginFrame();
        _coverage.BeginFrame();
        // Mirrored sprites turn their quads over; both faces are drawn.
        Rlgl.DisableBackfaceCulling();
        _mode = Mode.None;
        var loop = GameLoop.Current;
        var render = loop?.FindSystem<RenderSystem>();
        // Black bars wherever no camera draws; skipped when a camera clears the whole window anyway.
        if (render is null || !ClearsWholeWindow(render.DrawList, windowWidth, windowHeight))
            Raylib.ClearBackground(new RColor(0, 0, 0, 255));
        if (render is not null) DrawWorld(render.DrawList);
        var ui = loop?.FindSystem<UiSystem>();
        if (ui is not null) DrawUi(ui.DrawList);
        SetMode(Mode.None);
    }

    bool ClearsWholeWindow(DrawList list, int width, int height)
    {
        var cameras = list.Cameras;
        for (int i = 0; i < cameras.Length; i++)
        {
            if (cameras[i].ClearFlags != CameraClearFlags.SolidColor) continue;
            var map = new CameraMapping(cameras[i], height);
            if (map.ScissorX <= 0 && map.ScissorY <= 0 && map.ScissorX + map.ScissorWidth >= width && map.ScissorY + map.ScissorHeight >= height) return true;
        }
        return false;
    }

    // ---- state ----

    void SetMode(Mode mode)
    {
        if (mode == _mode) return;
        bool blendChanges = (mode == Mode.Opaque) != (_mode == Mode.Opaque);
        _mode = mode;
        // A change of blend mode or shader ends the batch.
        s_batches++;
        s_lastTexture = uint.MaxValue;
        if (blendChanges)
        {
            // Switching blending on or off is not part of the batch: send what is queued first.
            Rlgl.DrawRenderBatchActive();
            if (mode == Mode.Opaque) Rlgl.DisableColorBlend();
            else Rlgl.EnableColorBlend();
        }
        Raylib.BeginBlendMode(mode is Mode.Additive or Mode.Light ? BlendMode.Additive : BlendMode.Alpha);
        if (mode == Mode.AfterImage && _afterImageOk) Raylib.BeginShaderMode(_afterImage);
        else if (mode == Mode.Light && _lightOk) Raylib.BeginShaderMode(_light);
        else Raylib.EndShaderMode();
    }

    static RColor ToBytes(in Color c) => new(
        (byte)(c.r * 255f + 0.5f), (byte)(c.g * 255f + 0.5f), (byte)(c.b * 255f + 0.5f), (byte)(c.a * 255f + 0.5f));

    /// <summary>One textured quad; corners in window pixels, in order top-left, bottom-left, bottom-right, top-right of the image.</summary>
    static void Quad(uint texture, RColor c,
        Vector2 p0, float u0, float v0, Vector2 p1, float u1, float v1,
        Vector2 p2, float u2, float v2, Vector2 p3, float u3, float v3)
    {
        BeginQuads(texture, c);
        Corners(p0, u0, v0, p1, u1, v1, p2, u2, v2, p3, u3, v3);
        Rlgl.End();
    }

    /// <summary>Starts quads of one texture and colour; give each one's <see cref="Corners"/>, then end with <c>Rlgl.End</c>.</summary>
    static void BeginQuads(uint texture, RColor c)
    {
        if (texture != s_lastTexture)
        {
            s_lastTexture = texture;
            s_batches++;
        }
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    static void Corners(Vector2 p0, float u0, float v0, Vector2 p1, float u1, float v1,
        Vector2 p2, float u2, float v2, Vector2 p3, float u3, float v3)
    {
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(u2, v2); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(u3, v3); Rlgl.Vertex2f(p3.X, p3.Y);
    }

    // Batches handed to the graphics library in the last drawing: a new one at each texture or mode change.
    static int s_batches;
    static uint s_lastTexture = uint.MaxValue;

    /// <summary>Draw calls of the last <see cref="Draw"/> (and of overlays drawn after it): batches of quads sharing a texture and mode.</summary>
    public int DrawCalls => s_batches;

    /// <summary>A filled rectangle over the picture, corners in window pixels (top-left origin), blended.</summary>
    public void OverlayFill(float x0, float y0, float x1, float y1, RColor c)
    {
        SetMode(Mode.Alpha);
        Fill(x0, y0, x1, y1, c);
    }

    /// <summary>One line of text in the shipped font, its top-left corner at window pixels (top-left origin).</summary>
    public void OverlayText(ReadOnlySpan<char> text, float x, float y, float size, RColor colour)
    {
        SetMode(Mode.Alpha);
        var place = new UiGlyphs(Vector2.Zero, 1f, 0f, _windowHeight);
        DrawGlyphs(_font, text, 0, text.Length, x, _windowHeight - y, size, _font.ScaleFor(size), colour, place);
        SetMode(Mode.None);
    }

    /// <summary>The width of a line of text in the shipped font, in window pixels.</summary>
    public float OverlayWidth(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++) w += _font.Advance(text[i], size, text.Slice(i, 1));
        return w;
    }

    void Fill(float x0, float y0, float x1, float y1, RColor c) =>
        Quad(_white, c, new(x0, y0), 0, 0, new(x0, y1), 0, 1, new(x1, y1), 1, 1, new(x1, y0), 1, 0);

    // ---- world ----

    void DrawWorld(DrawList list)
    {
        var cameras = list.Cameras;
        for (int c = 0; c < cameras.Length; c++)
        {
            ref readonly var cam = ref cameras[c];
            var map = new CameraMapping(cam, _windowHeight, Shake);
            if (map.ScissorWidth <= 0 || map.ScissorHeight <= 0) continue;
            if (Shortcuts && HiddenByLaterClear(cameras, c, in map)) continue;
            Raylib.BeginScissorMode(map.ScissorX, map.ScissorY, map.ScissorWidth, map.ScissorHeight);
            if (cam.ClearFlags == CameraClearFlags.SolidColor)
            {
                var bg = ToBytes(cam.BackgroundColor);
                bg.A = 255;
                // A clear is bounded by the scissor and costs far less than a quad over the viewport.
                Raylib.ClearBackground(bg);
            }
            var commands = list.CommandsOf(cam);
            for (int i = 0; i < commands.Length; i++)
            {
                var cmd = commands[i];
                switch (cmd.Kind)
                {
                    case DrawKind.Sprite: DrawSprite(in list.Sprites[cmd.Index], in map); break;
                    case DrawKind.Light: DrawLight(in list.Lights[cmd.Index], in map); break;
                    case DrawKind.Text: DrawWorldText(list, in list.Texts[cmd.Index], in map); break;
                    case DrawKind.Particles: DrawParticles(list, in list.ParticleSystems[cmd.Index], in map); break;
                }
            }
            Raylib.EndScissorMode();
        }
    }

    /// <summary>True when a camera drawn later clears a rectangle holding all of this one's: nothing of it would show.</summary>
    bool HiddenByLaterClear(ReadOnlySpan<CameraDraw> cameras, int index, in CameraMapping map)
    {
        for (int i = index + 1; i < cameras.Length; i++)
        {
            if (cameras[i].ClearFlags != CameraClearFlags.SolidColor) continue;
            var later = new CameraMapping(cameras[i], _windowHeight);
            if (later.ScissorWidth <= 0 || later.ScissorHeight <= 0) continue;
            if (later.ScissorX <= map.ScissorX && later.ScissorY <= map.ScissorY
                && later.ScissorX + later.ScissorWidth >= map.ScissorX + map.ScissorWidth
                && later.ScissorY + later.ScissorHeight >= map.ScissorY + map.ScissorHeight) return true;
        }
        return false;
    }

    void DrawSprite(in SpriteDraw s, in CameraMapping map)
    {
        var sprite = s.Sprite;
        var texture = sprite.texture;
        uint id = _textures.Get(texture);
        var mode = s.Material switch { SpriteMaterial.Additive => Mode.Additive, SpriteMaterial.AfterImage => Mode.AfterImage, _ => Mode.Alpha };

        s.GetCorners(out var bl, out var br, out var tr, out var tl);
        // One corner on a whole pixel puts them all there for art at whole-pixel scales.
        var off = map.SnapOffset(bl);
        var r = sprite.rect;
        float iw = 1f / texture.width, ih = 1f / texture.height;
        float u0 = r.x * iw, u1 = (r.x + r.width) * iw;
        float vTop = r.y * ih, vBottom = (r.y + r.height) * ih;
        var tint = s.Color;
        // Added light: dimmed as a whole when the player asks for softer flashes.
        if (s.Material == SpriteMaterial.Additive && FlashScale < 1f) tint = new Color(tint.r * FlashScale, tint.g * FlashScale, tint.b * FlashScale, tint.a * FlashScale);
        var colour = ToBytes(tint);
        Vector2 ptl = map.Map(tl) + off, pbl = map.Map(bl) + off, pbr = map.Map(br) + off, ptr = map.Map(tr) + off;
        var cover = Shortcuts && OnTexelGrid(ptl, ptr, pbl, r.width, r.height) ? _coverage.Get(sprite, Area(ptl, ptr, pbl)) : null;
        if (cover is null)
        {
            SetMode(mode);
            Quad(id, colour, ptl, u0, vTop, pbl, u0, vBottom, pbr, u1, vBottom, ptr, u1, vTop);
            return;
        }
        DrawRuns(mode, id, colour, cover, new SpriteQuad(ptl, pbl, pbr, ptr, u0, u1, vTop, vBottom, r.width, r.height));
    }

    /// <summary>
    /// True when a quad shows each texel as a whole square of window pixels, unturned: then every pixel
    /// centre lies well inside one texel, and a run of cells samples exactly what the whole quad did.
    /// At scales between whole numbers a centre can fall on a texel edge, where the two ways may round apart.
    /// </summary>
    static bool OnTexelGrid(Vector2 tl, Vector2 tr, Vector2 bl, int width, int height)
    {
        var across = tr - tl;
        var down = bl - tl;
        if (across.Y != 0f || down.X != 0f) return false;
        float kx = MathF.Abs(across.X) / width, ky = MathF.Abs(down.Y) / height;
        return kx >= 1f && ky >= 1f && MathF.Abs(kx - MathF.Round(kx)) < 1e-3f && MathF.Abs(ky - MathF.Round(ky)) < 1e-3f
            && MathF.Abs(tl.X - MathF.Round(tl.X)) < 1e-3f && MathF.Abs(tl.Y - MathF.Round(tl.Y)) < 1e-3f;
    }

    static float Area(Vector2 tl, Vector2 tr, Vector2 bl) => MathF.Abs((tr.X - tl.X) * (bl.Y - tl.Y));

    /// <summary>Only the cells of a cut sprite that show anything; opaque ones unblended when nothing else could change them.</summary>
    void DrawRuns(Mode mode, uint id, RColor colour, CoverageCache.Entry cover, in SpriteQuad quad)
    {
        bool unblended = mode == Mode.Alpha && colour.A == 255 && cover.HasOpaque;
        var runs = cover.Runs;
        if (!unblended)
        {
            SetMode(mode);
            BeginQuads(id, colour);
            for (int i = 0; i < cover.Count; i++) quad.Draw(runs[i]);
            Rlgl.End();
            return;
        }
        // Whichever kind the mode in force suits goes first, saving a switch.
        bool opaqueFirst = _mode == Mode.Opaque;
        for (int pass = 0; pass < 2; pass++)
        {
            var kind = (pass == 0) == opaqueFirst ? SpriteCoverage.Kind.Opaque : SpriteCoverage.Kind.Mixed;
            if (kind == SpriteCoverage.Kind.Opaque ? !cover.HasOpaque : !cover.HasMixed) continue;
            SetMode(kind == SpriteCoverage.Kind.Opaque ? Mode.Opaque : Mode.Alpha);
            BeginQuads(id, colour);
            for (int i = 0; i < cover.Count; i++)
                if (runs[i].Kind == kind) quad.Draw(runs[i]);
            Rlgl.End();
        }
    }

    /// <summary>A sprite's quad in window pixels, cut into the runs of its cells.</summary>
    readonly struct SpriteQuad(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float u1, float vTop, float vBottom, int width, int height)
    {
        // Interpolated so that the rectangle's own edges land exactly on the whole quad's corners.
        static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;
        static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

        Vector2 At(float s, float t) => Lerp(Lerp(tl, tr, s), Lerp(bl, br, s), t);

        /// <summary>The run's quad, between <see cref="BeginQuads"/> and <c>Rlgl.End</c> (the batch splits itself when full).</summary>
        public void Draw(in SpriteCoverage.Run run)
        {
            float s0 = run.X / (float)width, s1 = (run.X + run.Width) / (float)width;
            float t0 = run.Y / (float)height, t1 = (run.Y + run.Height) / (float)height;
            float a0 = Lerp(u0, u1, s0), a1 = Lerp(u0, u1, s1), b0 = Lerp(vTop, vBottom, t0), b1 = Lerp(vTop, vBottom, t1);
            Corners(At(s0, t0), a0, b0, At(s0, t1), a0, b1, At(s1, t1), a1, b1, At(s1, t0), a1, b0);
        }
    }

    void DrawLight(in LightDraw l, in CameraMapping map)
    {
        var centre = map.Map(l.Position) + map.SnapOffset(l.Position);
        float hx = l.Radius * map.ScaleX, hy = l.Radius * map.ScaleY;
        var c = l.Color;
        RColor colour;
        uint texture;
        if (_lightOk)
        {
            SetMode(Mode.Light);
            // Uniforms apply to a whole batch: send what is queued before changing them.
            Rlgl.DrawRenderBatchActive();
            float intensity = l.Intensity * FlashScale, falloff = l.Falloff;
            Raylib.SetShaderValue(_light, _intensityLoc, &intensity, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_light, _falloffLoc, &falloff, ShaderUniformDataType.Float);
            colour = ToBytes(new Color(c.r, c.g, c.b, 1f));
            texture = _white;
        }
        else
        {
            SetMode(Mode.Additive);
            float k = MathF.Min(1f, l.Intensity * FlashScale);
            colour = ToBytes(new Color(c.r * k, c.g * k, c.b * k, 1f));
            texture = _lightFallback.Id;
        }
        Quad(texture, colour,
            new(centre.X - hx, centre.Y - hy), 0, 0,
            new(centre.X - hx, centre.Y + hy), 0, 1,
            new(centre.X + hx, centre.Y + hy), 1, 1,
            new(centre.X + hx, centre.Y - hy), 1, 0);
    }

    void DrawParticles(DrawList list, in ParticleDraw system, in CameraMapping map)
    {
        SetMode(system.Material == SpriteMaterial.Additive ? Mode.Additive : Mode.Alpha);
        var particles = list.ParticlesOf(system);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var centre = map.Map(p.Position);
            float hx = p.Size * 0.5f * map.ScaleX, hy = p.Size * 0.5f * map.ScaleY;
            float x0 = PixelSnap.ToPixel(centre.X - hx), x1 = PixelSnap.ToPixel(centre.X + hx);
            float y0 = PixelSnap.ToPixel(centre.Y - hy), y1 = PixelSnap.ToPixel(centre.Y + hy);
            // A particle never vanishes between pixels.
            if (x1 <= x0) x1 = x0 + 1;
            if (y1 <= y0) y1 = y0 + 1;
            Fill(x0, y0, x1, y1, ToBytes(p.Color));
        }
    }

    void DrawWorldText(DrawList list, in TextDraw t, in CameraMapping map)
    {
        SetMode(Mode.Alpha);
        var text = t.Text;
        var colour = ToBytes(t.Color);
        float em = t.EmHeight;
        var font = t.Font == GameFont.MonoName ? LoadMonoFace() ?? _font : _font;
        float scale = font.ScaleFor(em);
        var m = t.Matrix;
        var off = map.SnapOffset(new Vector2(m.M31, m.M32));
        var place = new WorldGlyphs(map, m, off);
        var lines = list.LinesOf(t);
        for (int li = 0; li < lines.Length; li++)
        {
            ref readonly var line = ref lines[li];
            DrawGlyphs(font, text, line.Start, line.Length, line.Position.X, line.Position.Y, em, scale, colour, place);
        }
    }

    // ---- UI ----

    void DrawUi(UiDrawList list)
    {
        var items = list.Items;
        var quads = list.Quads;
        var texts = list.Texts;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item.Kind == UiDrawKind.Quad) DrawUiQuad(in quads[item.Index]);
            else DrawUiText(list, in texts[item.Index]);
        }
        var labels = list.Labels;
        for (int i = 0; i < labels.Length; i++) DrawUiText(list, in labels[i]);
    }

    void DrawUiQuad(in UiDrawQuad q)
    {
        if (q.Color.a <= 0f) return;
        SetMode(Mode.Alpha);
        uint id;
        float u0 = 0, u1 = 1, vTop = 0, vBottom = 1;
        if (q.Sprite is { } sprite)
        {
            var texture = sprite.texture;
            id = _textures.Get(texture);
            float iw = 1f / texture.width, ih = 1f / texture.height;
            u0 = q.Source.x * iw;
            u1 = (q.Source.x + q.Source.width) * iw;
            vTop = q.Source.y * ih;
            vBottom = (q.Source.y + q.Source.height) * ih;
        }
        else id = _white;
        if (q.FlipY) (vTop, vBottom) = (vBottom, vTop);

        bool turned = q.Rotation != 0f;
        var r = turned ? q.Rect : UiQuadGeometry.SnapEdges(q.Rect);
        float rad = q.Rotation * (MathF.PI / 180f);
        float cos = turned ? MathF.Cos(rad) : 1f, sin = turned ? MathF.Sin(rad) : 0f;
        var pivot = q.Pivot;
        int h = _windowHeight;
        var colour = ToBytes(q.Color);
        float x0 = r.xMin, x1 = r.xMax, y0 = r.yMin, y1 = r.yMax;

        if (!q.NeedsRadialCut && !turned && !q.FlipY && Shortcuts && q.Sprite is { } art && IsWhole(q.Source, art.rect))
        {
            Vector2 wtl = UiQuadGeometry.ToWindow(new(x0, y1), pivot, cos, sin, h), wbl = UiQuadGeometry.ToWindow(new(x0, y0), pivot, cos, sin, h);
            Vector2 wbr = UiQuadGeometry.ToWindow(new(x1, y0), pivot, cos, sin, h), wtr = UiQuadGeometry.ToWindow(new(x1, y1), pivot, cos, sin, h);
            if (OnTexelGrid(wtl, wtr, wbl, art.rect.width, art.rect.height) && _coverage.Get(art, Area(wtl, wtr, wbl)) is { } cover)
            {
                DrawRuns(Mode.Alpha, id, colour, cover, new SpriteQuad(wtl, wbl, wbr, wtr, u0, u1, vTop, vBottom, art.rect.width, art.rect.height));
                return;
            }
        }
        if (!q.NeedsRadialCut)
        {
            Quad(id, colour,
                UiQuadGeometry.ToWindow(new(x0, y1), pivot, cos, sin, h), u0, vTop,
                UiQuadGeometry.ToWindow(new(x0, y0), pivot, cos, sin, h), u0, vBottom,
                UiQuadGeometry.ToWindow(new(x1, y0), pivot, cos, sin, h), u1, vBottom,
                UiQuadGeometry.ToWindow(new(x1, y1), pivot, cos, sin, h), u1, vTop);
            return;
        }

        int n = RadialFill.Build(r, q.FillMethod, q.FillOrigin, q.FillClockwise, q.FillAmount, _fan);
        if (n < 3) return;
        float w = x1 - x0, ht = y1 - y0;
        var c = _fan[0];
        var cw = UiQuadGeometry.ToWindow(c, pivot, cos, sin, h);
        float cu = u0 + (c.X - x0) / w * (u1 - u0), cv = vBottom + (c.Y - y0) / ht * (vTop - vBottom);
        for (int i = 1; i + 1 < n; i++)
        {
            var a = _fan[i];
            var b = _fan[i + 1];
            float au = u0 + (a.X - x0) / w * (u1 - u0), av = vBottom + (a.Y - y0) / ht * (vTop - vBottom);
            float bu = u0 + (b.X - x0) / w * (u1 - u0), bv = vBottom + (b.Y - y0) / ht * (vTop - vBottom);
            var aw = UiQuadGeometry.ToWindow(a, pivot, cos, sin, h);
            var bw = UiQuadGeometry.ToWindow(b, pivot, cos, sin, h);
            // A triangle as a quad with its last corner doubled.
            Quad(id, colour, cw, cu, cv, aw, au, av, bw, bu, bv, bw, bu, bv);
        }
    }

    // The quad shows its sprite's whole rectangle (not a part of it, as a bar's fill does).
    static bool IsWhole(Rect source, RectInt rect) =>
        source.x == rect.x && source.y == rect.y && source.width == rect.width && source.height == rect.height;

    void DrawUiText(UiDrawList list, in UiDrawText t)
    {
        if (t.Color.a <= 0f || t.FontSize <= 0f) return;
        SetMode(Mode.Alpha);
        var text = t.Text;
        var colour = ToBytes(t.Color);
        float size = t.FontSize;
        float scale = _font.ScaleFor(size);
        bool turned = t.Rotation != 0f;
        float rad = t.Rotation * (MathF.PI / 180f);
        float cos = turned ? MathF.Cos(rad) : 1f, sin = turned ? MathF.Sin(rad) : 0f;
        var place = new UiGlyphs(t.Pivot, cos, sin, _windowHeight);
        var lines = list.LinesOf(t);
        for (int li = 0; li < lines.Length; li++)
        {
            ref readonly var line = ref lines[li];
            float pen = turned ? line.Left : PixelSnap.ToPixel(line.Left);
            float top = turned ? line.Top : PixelSnap.ToPixel(line.Top);
            DrawGlyphs(_font, text, line.Start, line.Length, pen, top, size, scale, colour, place);
        }
    }

    // ---- glyphs ----

    /// <summary>Where a glyph corner (in the text's own space, y up) lands in the window.</summary>
    interface IGlyphPlacement
    {
        Vector2 Place(Vector2 corner);
    }

    readonly struct WorldGlyphs(CameraMapping map, Matrix3x2 matrix, Vector2 snap) : IGlyphPlacement
    {
        public Vector2 Place(Vector2 corner) => map.Map(Vector2.Transform(corner, matrix)) + snap;
    }

    readonly struct UiGlyphs(Vector2 pivot, float cos, float sin, int windowHeight) : IGlyphPlacement
    {
        public Vector2 Place(Vector2 corner) => UiQuadGeometry.ToWindow(corner, pivot, cos, sin, windowHeight);
    }

    /// <summary>One line of text from its top-left pen position, glyph by glyph from the font atlas.</summary>
    void DrawGlyphs<TPlace>(HostFont font, ReadOnlySpan<char> text, int start, int length, float pen, float top, float em, float scale, RColor colour, in TPlace place)
        where TPlace : struct, IGlyphPlacement
    {
        var atlas = font.Atlas;
        uint id = atlas.Id;
        float iw = 1f / atlas.Width, ih = 1f / atlas.Height;
        int end = start + length;
        for (int i = start; i < end; i++)
        {
            int cp = text[i];
            int count = 1;
            if (char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                count = 2;
            }
            if (font.Glyph(cp, out var q, out var src))
            {
                float x0 = pen + q.X * scale, x1 = x0 + q.Width * scale;
                float y0 = top - q.Y * scale, y1 = y0 - q.Height * scale; // y up: the glyph hangs below the line top
                float u0 = src.X * iw, u1 = (src.X + src.Width) * iw, v0 = src.Y * ih, v1 = (src.Y + src.Height) * ih;
                Quad(id, colour,
                    place.Place(new Vector2(x0, y0)), u0, v0,
                    place.Place(new Vector2(x0, y1)), u0, v1,
                    place.Place(new Vector2(x1, y1)), u1, v1,
                    place.Place(new Vector2(x1, y0)), u1, v0);
            }
            pen += font.Advance(cp, em, text.Slice(i, count));
            i += count - 1;
        }
    }

    /// <summary>
    /// Puts the monospaced face's atlas on the GPU if it is not there yet (the host calls this once the
    /// first frame is shown; drawing code text does it too). Null when the face could not be read.
    /// </summary>
    public HostFont? LoadMonoFace()
    {
        if (!_monoPending) return _mono;
        _monoPending = false;
        var mono = new HostFont(GameFont.MonoPath, GameFont.MonoMetrics, _monoGlyphs);
        _monoGlyphs = null;
        if (mono.Problem is null) _mono = mono;
        else mono.Dispose();
        return _mono;
    }

    public void Dispose()
    {
        _textures.Dispose();
        _font.Dispose();
        _mono?.Dispose();
        HostFont.Discard(_monoGlyphs);
        _monoGlyphs = null;
        if (_afterImageOk) Raylib.UnloadShader(_afterImage);
        if (_lightOk) Raylib.UnloadShader(_light);
        if (_lightFallback.Id != 0) Rlgl.UnloadTexture(_lightFallback.Id);
        _afterImage = _light = default;
    }
}
