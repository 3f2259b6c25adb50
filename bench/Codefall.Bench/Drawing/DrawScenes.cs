namespace Codefall.Bench.Drawing;

/// <summary>
/// The picture both drawing paths make: slimes hopping over two scrolling layers, lines of mixed
/// Chinese and English text and a HUD panel. Positions are functions of the frame time, so the engine
/// path and the raw path draw the same thing frame for frame.
/// </summary>
public static class DrawLayout
{
    public const float ScreenUnitsWide = 19.2f;
    public const float SpriteScale = 4f;
    public const int TextLines = 20;
    public const int TextFontSize = 28;

    public static readonly string[] Lines = BuildLines();

    static string[] BuildLines()
    {
        string[] parts = ["HealHP（）#加血", "代码之森 Forest of Code", "Dash 冲刺 ×3", "暴击 Critical 250%", "Boss 战斗 Phase II"];
        var lines = new string[TextLines];
        for (int i = 0; i < lines.Length; i++) lines[i] = $"{i + 1:00} {parts[i % parts.Length]} 第{i + 1}行 line {i + 1}";
        return lines;
    }

    /// <summary>Centre of slime <paramref name="i"/> in world units at time <paramref name="t"/>.</summary>
    public static Vector2 SlimePosition(int i, float t)
    {
        float x = -9.2f + (i % 40) * 0.47f + 0.3f * MathF.Sin(t * 1.3f + i * 0.7f);
        float y = -4.9f + (i / 40) * 0.4f + 0.2f * MathF.Abs(MathF.Sin(t * 3f + i));
        return new Vector2(x, y);
    }

    public static int SlimeFrame(int i, float t) => ((int)(t * 8f) + i) & 3;

    /// <summary>Every third slime faces left.</summary>
    public static bool SlimeMirrored(int i) => i % 3 == 0;

    /// <summary>Left edge of a parallax layer's first copy, in world units (a second copy follows it).</summary>
    public static float LayerOffset(int layer, float t)
    {
        float speed = layer == 0 ? 0.4f : 1.2f;
        return -(t * speed % ScreenUnitsWide) - ScreenUnitsWide * 0.5f;
    }

    /// <summary>How full the HUD's bar is.</summary>
    public static float BarAmount(float t) => 0.55f + 0.4f * MathF.Sin(t * 0.8f);
}

/// <summary>Moves one slime and picks its frame every frame.</summary>
public sealed class BenchSlime : Behaviour
{
    public int index;
    public Sprite[] frames = [];
    SpriteRenderer? _renderer;

    public override void Start() => _renderer = GetComponent<SpriteRenderer>();

    public override void Update()
    {
        float t = Time.time;
        var p = DrawLayout.SlimePosition(index, t);
        transform.localPosition = new Vector3(p.X, p.Y, 0f);
        _renderer!.sprite = frames[DrawLayout.SlimeFrame(index, t)];
    }
}

/// <summary>Scrolls a parallax layer made of two copies side by side.</summary>
public sealed class BenchScroller : Behaviour
{
    public int layer;
    public Transform? first, second;

    public override void Update()
    {
        float left = DrawLayout.LayerOffset(layer, Time.time);
        first!.localPosition = new Vector3(left, 0f, 0f);
        second!.localPosition = new Vector3(left + DrawLayout.ScreenUnitsWide, 0f, 0f);
    }
}

/// <summary>Fills the HUD's bar.</summary>
public sealed class BenchBar : Behaviour
{
    public UiImage? bar;
    public override void Update() => bar!.fillAmount = DrawLayout.BarAmount(Time.time);
}

/// <summary>The textures both paths draw.</summary>
public sealed class DrawAssets
{
    public readonly Texture Slime = DrawArt.Slime();
    public readonly Texture Far = DrawArt.FarLayer();
    public readonly Texture Near = DrawArt.NearLayer();
    public readonly Texture Panel = DrawArt.Panel();
    public readonly Texture Bar = DrawArt.BarFill();
    public readonly Sprite[] SlimeFrames;

    public DrawAssets()
    {
        SlimeFrames = new Sprite[4];
        for (int f = 0; f < 4; f++) SlimeFrames[f] = new Sprite(Slime, new RectInt(f * 16, 0, 16, 16), new Vector2(8, 8), 100f, $"slime {f}");
    }
}

/// <summary>Builds the drawing scenes out of ordinary engine objects.</summary>
public static class DrawScenes
{
    public static Camera MainCamera(Color background)
    {
        var go = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = background;
        return cam;
    }

    /// <summary>The benchmark picture: <paramref name="slimes"/> slimes, the layers, the text lines and the HUD.</summary>
    public static void Build(DrawAssets a, int slimes)
    {
        MainCamera(new Color(0.05f, 0.04f, 0.08f));
        Layer(a.Far, 0, -2);
        Layer(a.Near, 1, -1);
        for (int i = 0; i < slimes; i++)
        {
            var go = new SceneObject($"Slime {i}");
            go.transform.localScale = new Vector3(DrawLayout.SpriteScale, DrawLayout.SpriteScale, 1f);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = a.SlimeFrames[0];
            r.flipX = DrawLayout.SlimeMirrored(i);
            var s = go.AddComponent<BenchSlime>();
            s.index = i;
            s.frames = a.SlimeFrames;
        }

        var canvas = new SceneObject("HUD").AddComponent<Canvas>();
        for (int i = 0; i < DrawLayout.TextLines; i++)
        {
            var rt = Rect($"Line {i}", canvas.gameObject, new Vector2(0, 1), new Vector2(40, -40 - i * 40), new Vector2(900, 36), new Vector2(0, 1));
            var text = rt.gameObject.AddComponent<UiText>();
            text.text = DrawLayout.Lines[i];
            text.fontSize = DrawLayout.TextFontSize;
            text.horizontalOverflow = HorizontalWrapMode.Overflow;
            text.color = new Color(0.95f, 0.93f, 0.98f);
        }
        Hud(a, canvas.gameObject);
    }

    /// <summary>The HUD panel: frame, a bar that fills and empties, an icon and a caption, at the top right.</summary>
    public static UiImage Hud(DrawAssets a, SceneObject canvas)
    {
        var panel = Rect("Panel", canvas, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(640, 180), new Vector2(1, 1));
        panel.gameObject.AddComponent<UiImage>().sprite = Sprite.Create(a.Panel);
        var icon = Rect("Icon", panel.gameObject, new Vector2(0, 1), new Vector2(24, -24), new Vector2(128, 128), new Vector2(0, 1));
        icon.gameObject.AddComponent<UiImage>().sprite = a.SlimeFrames[0];
        var barRt = Rect("Bar", panel.gameObject, new Vector2(0, 1), new Vector2(176, -96), new Vector2(432, 48), new Vector2(0, 1));
        var bar = barRt.gameObject.AddComponent<UiImage>();
        bar.sprite = Sprite.Create(a.Bar);
        bar.type = UiImage.Type.Filled;
        bar.fillMethod = UiImage.FillMethod.Horizontal;
        var caption = Rect("Caption", panel.gameObject, new Vector2(0, 1), new Vector2(176, -28), new Vector2(440, 48), new Vector2(0, 1));
        var text = caption.gameObject.AddComponent<UiText>();
        text.text = "Slime 史莱姆 HP";
        text.fontSize = 36;
        panel.gameObject.AddComponent<BenchBar>().bar = bar;
        return bar;
    }

    static void Layer(Texture texture, int layer, int order)
    {
        var root = new SceneObject($"Layer {layer}");
        var sprite = new Sprite(texture, new RectInt(0, 0, texture.width, texture.height), new Vector2(0, texture.height / 2f));
        Transform Copy(string name)
        {
            var go = new SceneObject(name, root);
            go.transform.localScale = new Vector3(DrawLayout.SpriteScale, DrawLayout.SpriteScale, 1f);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingLayerName = "Background";
            r.sortingOrder = order;
            return go.transform;
        }
        var s = root.AddComponent<BenchScroller>();
        s.layer = layer;
        s.first = Copy("A");
        s.second = Copy("B");
    }

    /// <summary>A rectangle anchored at one point of its parent.</summary>
    public static RectTransform Rect(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var go = new SceneObject(name, parent);
        return go.AddComponent<RectTransform>().Set(anchor, anchor, position, size, pivot);
    }
}
