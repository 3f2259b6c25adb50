namespace Codefall.Game.CodeWorld;

/// <summary>
/// A soft additive light behind a line of code, stretched over the text of its parent and tinted
/// with the text's colour. It only draws: the text keeps its colour and the block its collider.
/// </summary>
public sealed class CodeGlow : Behaviour
{
    /// <summary>The glow picture's renderer (on this object).</summary>
    public SpriteRenderer? glow;
    /// <summary>The text it lights.</summary>
    public WorldText? source;
    /// <summary>Strength of the glow as a share of the text's colour.</summary>
    public float strength = 0.45f;
    /// <summary>How far the glow reaches past the text on each side, in units.</summary>
    public Vector2 margin = new(0.5f, 0.35f);

    string? _fittedText;
    float _fittedSize;
    Color _fittedColor;

    public override void LateUpdate()
    {
        if (!glow || !source || glow.sprite is null) return;
        if (ReferenceEquals(_fittedText, source.text) && _fittedSize == source.fontSize && _fittedColor == source.color) return;
        _fittedText = source.text;
        _fittedSize = source.fontSize;
        _fittedColor = source.color;

        var b = source.bounds;
        var sprite = glow.sprite;
        float w = sprite.rect.width / sprite.pixelsPerUnit, h = sprite.rect.height / sprite.pixelsPerUnit;
        transform.localPosition = new Vector3(b.center.X, b.center.Y, 0);
        transform.localScale = new Vector3((b.width + 2 * margin.X) / w, (b.height + 2 * margin.Y) / h, 1);
        var c = source.color;
        glow.color = new Color(c.r * strength, c.g * strength, c.b * strength, 1f);
    }
}
