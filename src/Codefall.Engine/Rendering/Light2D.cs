namespace Codefall.Engine;

/// <summary>
/// A round 2D light (torches, glowing code) added onto what is drawn behind it. Its radius is in world
/// units and does not follow the object's scale.
/// </summary>
public sealed class Light2D : Behaviour, IDrawSource
{
    public float intensity = 1f;
    public Color color = Color.white;
    /// <summary>Distance in world units at which the light has faded to nothing.</summary>
    public float radius = 1f;
    /// <summary>Exponent of the fade from the centre to the rim: 1 is linear, higher is a tighter core.</summary>
    public float falloff = 1f;
    public string sortingLayerName = "Default";
    public int sortingOrder;

    internal DrawSourceState _draw = DrawSourceState.New;
    ref DrawSourceState IDrawSource.State => ref _draw;

    /// <summary>
    /// Brightness added at <paramref name="distance"/> from the centre: intensity × (1 − d / radius)^falloff,
    /// zero at and beyond the radius. The host shades with this so lights look the same everywhere.
    /// </summary>
    public float BrightnessAt(float distance) => Brightness(intensity, radius, falloff, distance);

    internal static float Brightness(float intensity, float radius, float falloff, float distance)
    {
        if (!(radius > 0) || !(intensity > 0) || distance >= radius) return 0f;
        float t = 1f - MathF.Max(0f, distance) / radius;
        return intensity * MathF.Pow(t, MathF.Max(0f, falloff));
    }

    public override void OnEnable() => RenderSystem.Of().Lights.Add(this);
    public override void OnDisable() => RenderSystem.Running?.Lights.Remove(this);
}
