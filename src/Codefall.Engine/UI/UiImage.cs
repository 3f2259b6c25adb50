namespace Codefall.Engine;

/// <summary>A sprite (or a plain coloured rectangle without one) filling its rectangle, whole or in part.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Nested enum types and their fields share a name on purpose: image.type = UiImage.Type.Filled.")]
public sealed class UiImage : UiGraphic
{
    public enum Type { Simple, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
    /// <summary>Fill origins for horizontal fills.</summary>
    public enum OriginHorizontal { Left, Right }
    /// <summary>Fill origins for vertical fills.</summary>
    public enum OriginVertical { Bottom, Top }
    /// <summary>Fill origins for full-circle fills; Radial90 and Radial180 count corners/edges the same way from 0.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    public Sprite? sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Where the fill starts (see the origin enums).</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Keep the sprite's shape inside the rectangle, centred, instead of stretching it.</summary>
    public bool preserveAspect;
    [Copied] float _fillAmount = 1f;

    /// <summary>Part of a filled image shown, 0..1.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value); }

    /// <summary>Sizes the element to its sprite: pixels × 100 / the sprite's pixels per unit.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = rectTransform;
        var a = rt.anchorMin;
        if (rt.anchorMax != a) rt.anchorMax = a;
        // A sprite of 100 pixels per unit shows pixel for pixel; one made for a larger UI scale (25
        // pixels per unit: each art pixel four canvas units) shows that much bigger.
        float k = 100f / sprite.pixelsPerUnit;
        rt.sizeDelta = new Vector2(sprite.rect.width * k, sprite.rect.height * k);
    }

    internal override void Emit(UiDrawList list, float alpha, in ScreenFrame frame)
    {
        var col = FinalColor(alpha);
        if (col.a <= 0f) return;
        var r = rectTransform.rect;
        var src = default(Rect);
        if (sprite is not null)
        {
            var sr = sprite.rect;
            src = new Rect(sr.x, sr.y, sr.width, sr.height);
            if (preserveAspect && sr.height > 0) r = FitAspect(r, sr.width / (float)sr.height);
        }
        float amount = 1f;
        if (type == Type.Filled)
        {
            amount = _fillAmount;
            if (amount <= 0f) return;
            if (fillMethod == FillMethod.Horizontal) CutHorizontal(ref r, ref src, amount, fillOrigin == (int)OriginHorizontal.Right);
            else if (fillMethod == FillMethod.Vertical) CutVertical(ref r, ref src, amount, fillOrigin == (int)OriginVertical.Top);
        }
        if (r.width == 0 || r.height == 0) return;
        list.AddQuad(new UiDrawQuad
        {
            Rect = frame.Map(r),
            Pivot = frame.Origin,
            Rotation = frame.Rotation,
            FlipY = frame.Flip,
            Sprite = sprite,
            Source = src,
            Color = col,
            FillMethod = fillMethod,
            FillAmount = amount,
            FillOrigin = fillOrigin,
            FillClockwise = fillClockwise,
            Owner = this,
        });
    }

    static Rect FitAspect(Rect r, float aspect)
    {
        if (r.height <= 0 || aspect <= 0) return r;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    static void CutHorizontal(ref Rect r, ref Rect src, float a, bool fromRight)
    {
        float keep = r.width * a, keepSrc = src.width * a;
        if (fromRight)
        {
            r.x += r.width - keep;
            src.x += src.width - keepSrc;
        }
        r.width = keep;
        src.width = keepSrc;
    }

    static void CutVertical(ref Rect r, ref Rect src, float a, bool fromTop)
    {
        // Screen rectangles are y up, texture regions y down.
        float keep = r.height * a, keepSrc = src.height * a;
        if (fromTop) r.y += r.height - keep;
        else src.y += src.height - keepSrc;
        r.height = keep;
        src.height = keepSrc;
    }
}
