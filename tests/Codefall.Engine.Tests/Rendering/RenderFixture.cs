/*
 * Builds the cameras and sprites that the rendering tests share, compares vectors and rectangles
 * within a tolerance, and reads the recorded frame back. The builders are meant to be called while
 * a test's game exists, usually inside game.Build. After a step, Draws fetches the render system's
 * list and Names turns one camera's sorted commands into object names.
 */
namespace Codefall.Engine.Tests.Rendering;

/// <summary>Small scenes for the rendering tests.</summary>
internal static class RenderFixture
{
    /// <summary>A 32 × 32 sprite at 100 pixels per unit (0.32 units), pivot at the centre unless given.</summary>
    public static Sprite Sprite(Vector2? pivot = null)
    {
        var tex = new Texture(32, 32, "box");
        return new Sprite(tex, new RectInt(0, 0, 32, 32), pivot ?? new Vector2(16, 16));
    }

    /// <summary>
    /// The default position puts the camera 10 units in front of the z = 0 plane where most test
    /// objects lie. Pass main: false for extra cameras, or they compete for Camera.main.
    /// </summary>
    public static Camera Camera(string name = "Main Camera", Vector3? position = null, bool main = true)
    {
        var go = new SceneObject(name);
        // The type is qualified because, inside this class, the plain name Camera also refers to
        // this method.
        if (main) go.tag = Engine.Camera.MainCameraTag;
        go.transform.position = position ?? new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// The position is in world space without a parent and local to the parent when one is given.
    /// </summary>
    public static SpriteRenderer SpriteObject(string name, Vector3 position, string layer = "Default", int order = 0, SceneObject? parent = null)
    {
        var go = new SceneObject(name, parent);
        if (parent is null) go.transform.position = position;
        else go.transform.localPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprite();
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance) Assert.Fail($"Expected {expected}, got {actual}.");
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        if (Vector2.Distance(expected, actual) > tolerance) Assert.Fail($"Expected {expected}, got {actual}.");
    }

    /// <summary>
    /// Compares the corner and the size separately, so each of the four numbers may be off by the
    /// tolerance.
    /// </summary>
    public static void Near(Rect expected, Rect actual, float tolerance = 1e-4f)
    {
        if (MathF.Abs(expected.x - actual.x) > tolerance || MathF.Abs(expected.y - actual.y) > tolerance
            || MathF.Abs(expected.width - actual.width) > tolerance || MathF.Abs(expected.height - actual.height) > tolerance)
            Assert.Fail($"Expected {expected}, got {actual}.");
    }

    /// <summary>
    /// The list is filled during a step, so it must be read after one. The instance is reused, and
    /// a held reference shows the newest frame.
    /// </summary>
    public static DrawList Draws(this TestGame game) => game.Loop.GetSystem<RenderSystem>().DrawList;

    /// <summary>Names of the objects a camera draws, back to front.</summary>
    public static List<string> Names(this DrawList list, int camera = 0)
    {
        var names = new List<string>();
        foreach (var c in list.CommandsOf(list.Cameras[camera]))
        {
            // A command holds only a kind and an index into that kind's table, so the same index
            // means different objects for different kinds.
            names.Add(c.Kind switch
            {
                DrawKind.Sprite => list.Sprites[c.Index].Renderer.name,
                DrawKind.Light => list.Lights[c.Index].Light.name,
                DrawKind.Text => list.Texts[c.Index].Source.name,
                _ => list.ParticleSystems[c.Index].System.name,
            });
        }
        return names;
    }
}

/// <summary>Fixed, easy widths: every character 0.6 em wide, lines 1.5 em apart.</summary>
internal sealed class FakeFontMetrics : IFontMetrics
{
    /// <summary>
    /// Width grows with the number of chars whatever they are: two chars at size 10 give 12.
    /// </summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size) => text.Length * 0.6f * size;
    public float LineHeight(float size) => 1.5f * size;
    /// <summary>
    /// Reports a glyph for any codepoint, so the Chinese and full-width characters in the tests
    /// count as present.
    /// </summary>
    public bool HasGlyph(int codepoint) => true;
}
