namespace Codefall.Game.Items;

/// <summary>Lets a pickup's picture hover: it rises and sinks by whole art pixels so it never shimmers.</summary>
public sealed class PickupFloat : Behaviour
{
    /// <summary>Height of the swing in art pixels.</summary>
    public int pixels = 2;
    /// <summary>Size of one art pixel in the object's local units.</summary>
    public float pixelSize = 0.01f;
    public float period = 1.6f;

    Vector3 _rest;

    public override void Awake() => _rest = transform.localPosition;

    public override void Update()
    {
        float s = MathF.Sin(Time.time * MathF.Tau / period);
        transform.localPosition = _rest + new Vector3(0, MathF.Round(s * pixels) * pixelSize, 0);
    }
}
