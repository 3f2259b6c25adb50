/*
 * Turns the enabled scene components into a flat per-frame record that a host can draw without
 * walking the scene. Components sit in registration lists; each Record call empties the DrawList,
 * then four recorders write one typed record per visible source and a matching Item holding what
 * sorting and culling need. SortItems then orders indices into those items, and RecordCameras
 * walks that order once per camera, writing commands that point back at the shared records. The
 * steps depend on each other in that order, because they pass data through _items, _itemCount and
 * _sorted. These buffers are kept between frames and only their filled part is meaningful.
 */
namespace Codefall.Engine;

/// <summary>
/// Keeps the cameras, sprites, lights, texts and particle systems that are enabled on active objects,
/// steps the particles in the animation stage, and in the drawing stage records the frame's
/// <see cref="DrawList"/>: for every camera in depth order, the visible items back to front (sorting
/// layer, then order, then farther z first, then the order in which they first appeared), culled by
/// the camera's layer mask and view. Positions are recorded as they are; the host snaps them.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    /// <summary>
    /// Sort and cull data for one record, kept apart from the larger draw structs so that sprites,
    /// lights, texts and particles can be ordered together. Kind says which DrawList array Index
    /// refers to.
    /// </summary>
    struct Item
    {
        public DrawKind Kind;
        public int Index;
        /// <summary>
        /// A single set bit, 1 shifted by the object's layer: layer 3 gives 8. It is tested
        /// directly against a camera's culling mask.
        /// </summary>
        public int LayerBit;
        public Rect Bounds;
        public int Rank;
        public int Order;
        public float Z;
        public long Seq;
    }

    readonly List<Camera> _cameras = new();
    /// <summary>
    /// Only ever counts up, so a number is not handed out twice and can settle ties between items.
    /// </summary>
    long _nextSeq;
    Item[] _items = new Item[64];
    int _itemCount;
    /// <summary>
    /// After SortItems, the first _itemCount entries of _sorted are indices into _items from back
    /// to front. _scratch is the merge's second buffer, and the two may trade places, so don't hold
    /// on to either array across a sort.
    /// </summary>
    int[] _sorted = new int[64], _scratch = new int[64];
    Camera[] _cameraOrder = new Camera[4];

    /// <summary>
    /// Sources enter and leave these lists from their own OnEnable and OnDisable, as Light2D and
    /// ParticleSystem do, so the recorders need no enabled check.
    /// </summary>
    internal readonly DrawSourceList<SpriteRenderer> Sprites;
    internal readonly DrawSourceList<Light2D> Lights;
    internal readonly DrawSourceList<WorldText> Texts;
    internal readonly DrawSourceList<ParticleSystem> ParticleSystems;

    public RenderSystem()
    {
        // The lists are built here and not in field initialisers because they need a reference to
        // this instance.
        Sprites = new(this);
        Lights = new(this);
        Texts = new(this);
        ParticleSystems = new(this);
    }

    public SortingLayerRegistry SortingLayers { get; } = new();

    /// <summary>The last recorded frame.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The first enabled camera whose object is tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            // Searched again on each read, so a changed tag or a disabled camera takes effect at
            // once; with several tagged cameras the earliest registered wins.
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].gameObject.tag == Camera.MainCameraTag) return _cameras[i];
            return null;
        }
    }

    internal static RenderSystem Of() => GameLoop.Require().GetSystem<RenderSystem>();
    /// <summary>
    /// Unlike Of, this gives null when there is no current loop, so a component being disabled
    /// during shutdown can simply skip its removal.
    /// </summary>
    internal static RenderSystem? Running => GameLoop.Current?.FindSystem<RenderSystem>();

    internal long NextSeq() => _nextSeq++;

    internal void Register(Camera c)
    {
        // A camera listed twice would be recorded twice each frame, hence the check.
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void Unregister(Camera c) => _cameras.Remove(c);

    // ---- stage 7: particles move on game time ----

    public override void OnAnimate(float deltaTime)
    {
        for (int i = 0; i < ParticleSystems.Count; i++) ParticleSystems[i].Simulate(deltaTime);
    }

    // ---- stage 10: record ----

    public override void OnDraw() => Record();

    /// <summary>Records the draw list from the current state of the scene.</summary>
    public void Record()
    {
        // The same DrawList instance is refilled each time, so a reader that keeps it sees its
        // contents replaced by the next call.
        var list = DrawList;
        list.Clear();
        list.Frame = Time.frameCount;
        _itemCount = 0;

        RecordSprites(list);
        RecordLights(list);
        RecordTexts(list);
        RecordParticles(list);
        SortItems();
        RecordCameras(list);
    }

    void AddItem(DrawKind kind, int index, SceneObject go, Rect bounds, int rank, int order, float z, long seq)
    {
        // Must come before the write below, which indexes at _itemCount without any other check
        // for room.
        DrawList.Reserve(ref _items, _itemCount, 1);
        _items[_itemCount++] = new Item
        {
            Kind = kind, Index = index, LayerBit = 1 << (go.layer & 31), Bounds = bounds,
            Rank = rank, Order = order, Z = z, Seq = seq,
        };
    }

    void RecordSprites(DrawList list)
    {
        for (int i = 0; i < Sprites.Count; i++)
        {
            var r = Sprites[i];
            var sprite = r.sprite;
            if (sprite is null) continue;
            var color = SpriteGeometry.Clamp(r.color);
            // Tested after clamping, so a negative alpha counts as invisible too. A skipped sprite
            // leaves neither a record nor an item.
            if (color.a <= 0f) continue;
            var m4 = r.transform.localToWorldMatrix;
            var m = SpriteGeometry.To2D(m4);
            var bounds = SpriteGeometry.Bounds(sprite, r.flipX, r.flipY, m);
            int rank = SortingLayers.Resolve(r.sortingLayerName, ref r._draw.Layer);
            DrawList.Reserve(ref list._sprites, list._spriteCount, 1);
            int index = list._spriteCount++;
            list._sprites[index] = new SpriteDraw
            {
                Matrix = m, Sprite = sprite, Color = color, FlipX = r.flipX, FlipY = r.flipY, Material = r.material,
                SortingLayer = rank, SortingOrder = r.sortingOrder, Z = m4.M43, SortKey = r._draw.Seq, Bounds = bounds, Renderer = r,
            };
            AddItem(DrawKind.Sprite, index, r.gameObject, bounds, rank, r.sortingOrder, m4.M43, r._draw.Seq);
        }
    }

    void RecordLights(DrawList list)
    {
        for (int i = 0; i < Lights.Count; i++)
        {
            var l = Lights[i];
            // The negated comparisons also reject NaN, which an ordinary "<= 0" test would let
            // through. An infinite radius is refused because it would give bounds that cannot be
            // culled sensibly.
            if (!(l.radius > 0) || !(l.intensity > 0) || !float.IsFinite(l.radius)) continue;
            var p = l.transform.position;
            // The square around the circle: radius 2 at (5, 1) gives a corner at (3, -1) and sides
            // of 4.
            var bounds = new Rect(p.X - l.radius, p.Y - l.radius, 2 * l.radius, 2 * l.radius);
            int rank = SortingLayers.Resolve(l.sortingLayerName, ref l._draw.Layer);
            DrawList.Reserve(ref list._lights, list._lightCount, 1);
            int index = list._lightCount++;
            list._lights[index] = new LightDraw
            {
                Position = new Vector2(p.X, p.Y), Radius = l.radius, Intensity = l.intensity, Falloff = MathF.Max(0f, l.falloff),
                Color = SpriteGeometry.Clamp(l.color), SortingLayer = rank, SortingOrder = l.sortingOrder, Z = p.Z,
                SortKey = l._draw.Seq, Bounds = bounds, Light = l,
            };
            AddItem(DrawKind.Light, index, l.gameObject, bounds, rank, l.sortingOrder, p.Z, l._draw.Seq);
        }
    }

    void RecordTexts(DrawList list)
    {
        for (int i = 0; i < Texts.Count; i++)
        {
            var t = Texts[i];
            var lines = t.Lines;
            if (lines.Length == 0) continue;
            var color = SpriteGeometry.Clamp(t.color);
            if (color.a <= 0f) continue;
            var m4 = t.transform.localToWorldMatrix;
            var m = SpriteGeometry.To2D(m4);
            var local = t.bounds;
            // Culling needs world bounds, while the record keeps the local ones as well.
            var bounds = SpriteGeometry.Transform(local, m);
            int rank = SortingLayers.Resolve(t.sortingLayerName, ref t._draw.Layer);

            DrawList.Reserve(ref list._textLines, list._textLineCount, lines.Length);
            // Lines of all texts share one array, and each text remembers its range. With 5 lines
            // stored and 3 to add, FirstLine is 5, LineCount is 3 and the next text starts at 8.
            int first = list._textLineCount;
            lines.CopyTo(list._textLines.AsSpan(first));
            list._textLineCount += lines.Length;

            DrawList.Reserve(ref list._texts, list._textCount, 1);
            int index = list._textCount++;
            list._texts[index] = new TextDraw
            {
                Matrix = m, Text = t.text, Font = t.font, FontSize = t.fontSize, EmHeight = t.emHeight, Color = color, Alignment = t.alignment,
                FirstLine = first, LineCount = lines.Length, LocalBounds = local, Bounds = bounds,
                SortingLayer = rank, SortingOrder = t.sortingOrder, Z = m4.M43, SortKey = t._draw.Seq, Source = t,
            };
            AddItem(DrawKind.Text, index, t.gameObject, bounds, rank, t.sortingOrder, m4.M43, t._draw.Seq);
        }
    }

    void RecordParticles(DrawList list)
    {
        for (int i = 0; i < ParticleSystems.Count; i++)
        {
            var ps = ParticleSystems[i];
            var particles = ps.Particles;
            if (particles.Length == 0) continue;
            // Room is reserved for every live particle up front, as the number that turns out
            // visible is known only after the loop.
            DrawList.Reserve(ref list._particles, list._particleCount, particles.Length);
            int first = list._particleCount;
            // Starting from inverted extremes lets the first visible particle set all four edges.
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            int n = 0;
            for (int k = 0; k < particles.Length; k++)
            {
                ps.Appearance(particles[k], out float size, out var color);
                color = SpriteGeometry.Clamp(color);
                // n advances only on a write, so skipped particles leave no gaps in the range and
                // do not widen the bounds.
                if (!(size > 0) || color.a <= 0f) continue;
                var p = particles[k].Position;
                float h = size * 0.5f;
                minX = MathF.Min(minX, p.X - h); maxX = MathF.Max(maxX, p.X + h);
                minY = MathF.Min(minY, p.Y - h); maxY = MathF.Max(maxY, p.Y + h);
                list._particles[first + n++] = new ParticleQuad { Position = p, Size = size, Color = color };
            }
            // The shared count has not moved yet, so leaving here gives the reserved slots to the
            // next system.
            if (n == 0) continue;
            list._particleCount += n;
            var bounds = Rect.MinMaxRect(minX, minY, maxX, maxY);
            int rank = SortingLayers.Resolve(ps.sortingLayerName, ref ps._draw.Layer);
            float z = ps.transform.position.Z;
            DrawList.Reserve(ref list._particleSystems, list._particleSystemCount, 1);
            int index = list._particleSystemCount++;
            list._particleSystems[index] = new ParticleDraw
            {
                FirstParticle = first, ParticleCount = n, Material = ps.material, SortingLayer = rank, SortingOrder = ps.sortingOrder,
                Z = z, SortKey = ps._draw.Seq, Bounds = bounds, System = ps,
            };
            AddItem(DrawKind.Particles, index, ps.gameObject, bounds, rank, ps.sortingOrder, z, ps._draw.Seq);
        }
    }

    // ---- sorting: a merge sort over indices, stable and free of allocation once the buffers have grown ----

    void SortItems()
    {
        // Bottom-up merge: runs of 1, 2, 4 and so on are merged in pairs from src into dst, which
        // then swap roles. Five items take three passes.
        int n = _itemCount;
        DrawList.Reserve(ref _sorted, 0, n);
        DrawList.Reserve(ref _scratch, 0, n);
        for (int i = 0; i < n; i++) _sorted[i] = i;
        int[] src = _sorted, dst = _scratch;
        for (int width = 1; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                // Clamping to n handles a short tail. With n = 5 and width = 2, the run at lo = 4
                // gets mid = hi = 5, so its one index is just copied across.
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n);
                int a = lo, b = mid, o = lo;
                while (a < mid && b < hi) dst[o++] = Before(src[b], src[a]) ? src[b++] : src[a++];
                while (a < mid) dst[o++] = src[a++];
                while (b < hi) dst[o++] = src[b++];
            }
            (src, dst) = (dst, src);
        }
        // After an odd number of passes the result lies in the scratch array, so the fields are
        // exchanged instead of copying. Three passes for five items need this; two passes for
        // three items do not.
        if (!ReferenceEquals(src, _sorted)) (_sorted, _scratch) = (_scratch, _sorted);
    }

    /// <summary>True when item x draws before (behind) item y.</summary>
    bool Before(int x, int y)
    {
        ref var a = ref _items[x];
        ref var b = ref _items[y];
        if (a.Rank != b.Rank) return a.Rank < b.Rank;
        if (a.Order != b.Order) return a.Order < b.Order;
        // The larger z counts as farther away: z 5 is drawn before z 1 and ends up behind it.
        if (a.Z != b.Z) return a.Z > b.Z;
        // Strictly less, so an item is never before its equal and the merge then takes the left
        // one, which keeps the sort stable.
        return a.Seq < b.Seq;
    }

    // ---- cameras ----

    void RecordCameras(DrawList list)
    {
        int count = _cameras.Count;
        DrawList.Reserve(ref _cameraOrder, 0, count);
        // Depth order, stable for equal depths (insertion sort: there are only a few cameras).
        for (int i = 0; i < count; i++)
        {
            var c = _cameras[i];
            int j = i;
            // The strict comparison stops at an equal depth: depths 1, 0, 1 become 0, 1, 1 with
            // the two 1s still in registration order.
            while (j > 0 && _cameraOrder[j - 1].depth > c.depth)
            {
                _cameraOrder[j] = _cameraOrder[j - 1];
                j--;
            }
            _cameraOrder[j] = c;
        }

        for (int i = 0; i < count; i++)
        {
            var cam = _cameraOrder[i];
            // Clears the slot once read, so this reused buffer does not keep a removed camera
            // alive.
            _cameraOrder[i] = null!;
            var pixels = cam.pixelRect;
            if (pixels.width <= 0 || pixels.height <= 0) continue;
            var view = cam.worldView;
            int mask = cam.cullingMask;

            // A camera issues at most one command per item, so this single reservation covers the
            // whole loop below.
            DrawList.Reserve(ref list._commands, list._commandCount, _itemCount);
            int first = list._commandCount;
            // An empty mask skips only the items; the camera is still recorded with zero commands,
            // along with its clear flags and background.
            if (mask != 0)
            {
                for (int k = 0; k < _itemCount; k++)
                {
                    ref var item = ref _items[_sorted[k]];
                    // With mask 5 (bits 0 and 2), layer 2 passes with bit 4 and layer 1 fails with
                    // bit 2. Walking _sorted means the surviving commands are already back to
                    // front.
                    if ((mask & item.LayerBit) == 0 || !item.Bounds.Overlaps(view)) continue;
                    list._commands[list._commandCount++] = new DrawCommand(item.Kind, item.Index);
                }
            }

            DrawList.Reserve(ref list._cameras, list._cameraCount, 1);
            // FirstCommand and CommandCount mark this camera's slice of the shared command array:
            // starting at 10 and ending at 17 gives 7 commands.
            list._cameras[list._cameraCount++] = new CameraDraw
            {
                Camera = cam, Position = cam.transform.position, OrthographicSize = cam.orthographicSize, Aspect = cam.aspect,
                Viewport = cam.rect, PixelRect = pixels, WorldView = view, PixelsPerUnit = cam.pixelsPerUnit, Depth = cam.depth,
                ClearFlags = cam.clearFlags, BackgroundColor = SpriteGeometry.Clamp(cam.backgroundColor), CullingMask = mask,
                AllowMSAA = cam.allowMSAA, AllowHDR = cam.allowHDR,
                FirstCommand = first, CommandCount = list._commandCount - first,
            };
        }
    }
}
