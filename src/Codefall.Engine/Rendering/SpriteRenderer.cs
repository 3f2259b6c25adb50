namespace Codefall.Engine;

/// <summary>How a sprite is blended when drawn.</summary>
public enum SpriteMaterial
{
    /// <summary>Alpha blending.</summary>
    Default,
    /// <summary>Added to what is behind it (glows, sparks, lights).</summary>
    Additive,
    /// <summary>The sprite's shape in one flat colour: the tint, at the texel's alpha times the tint's (after-images, silhouettes).</summary>
    AfterImage,
}

/// <summary>Draws a sprite at its object's world placement.</summary>
public sealed class SpriteRenderer : Behaviour, IDrawSource
{
    public Sprite? sprite;
    /// <summary>Multiplies the sprite's pixels; components are clamped to 0..1 when drawn.</summary>
    public Color color = Color.white;
    public bool flipX, flipY;
    /// <summary>Sorting layer by name ("Background", "Default", "Fore", …).</summary>
    public string sortingLayerName = "Default";
    /// <summary>Order within the sorting layer; higher draws on top.</summary>
    public int sortingOrder;
    public SpriteMaterial material = SpriteMaterial.Default;

    internal DrawSourceState _draw = DrawSourceState.New;
    ref DrawSourceState IDrawSource.State => ref _draw;

    /// <summary>World-space bounding box of the drawn quad (empty at the object's position without a sprite).</summary>
    public Rect bounds
    {
        get
        {
            var m = SpriteGeometry.To2D(transform.localToWorldMatrix);
            if (sprite is null) return new Rect(m.M31, m.M32, 0, 0);
            return SpriteGeometry.Bounds(sprite, flipX, flipY, m);
        }
    }

    public override void OnEnable() => RenderSystem.Of().Sprites.Add(this);
    public override void OnDisable() => RenderSystem.Running?.Sprites.Remove(this);
}
