namespace Codefall.Game.Hero;

/// <summary>The ground check: a small circle below its object, tested against the ground layers and then the bird layers.</summary>
public sealed class PhysicsCheck : Behaviour
{
    public bool isGround;
    public float groundCheckRadius;
    public LayerMask groundMask;
    /// <summary>Layers that also count as ground (the birds of the bird bridge).</summary>
    public LayerMask SkyBird;
    /// <summary>Offset of the circle's centre from the object's position.</summary>
    public Vector2 fixGroundPosition;

    /// <summary>Recomputes <see cref="isGround"/>; the owner calls it once at the end of its frame.</summary>
    public void Check()
    {
        var p = transform.position;
        var centre = new Vector2(p.X, p.Y) + fixGroundPosition;
        isGround = Physics.OverlapCircle(centre, groundCheckRadius, groundMask) is not null;
        if (!isGround) isGround = Physics.OverlapCircle(centre, groundCheckRadius, SkyBird) is not null;
    }
}
