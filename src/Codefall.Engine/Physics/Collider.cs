namespace Codefall.Engine;

/// <summary>
/// Base of the 2D collider shapes. A collider belongs to the nearest rigid body among its object's
/// parents, or is static; a trigger reports contacts without pushing.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
    /// <summary>Centre of the shape relative to the object, in local units.</summary>
    public Vector2 offset;
}
