namespace Codefall.Engine;

/// <summary>
/// A solid contact reported to <see cref="Behaviour.OnCollisionEnter"/> and friends. The engine
/// reuses one instance per contact and side for the life of the contact, so keep the values, not
/// the object, beyond the call.
/// </summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider collider { get; internal set; } = null!;
    /// <summary>The collider of the object receiving the call.</summary>
    public Collider otherCollider { get; internal set; } = null!;
    public SceneObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>The other collider's body, or null when it is static.</summary>
    public RigidBody? rigidbody => collider._rb;
    /// <summary>Velocity of the other body relative to this one when the contact was last updated.</summary>
    public Vector2 relativeVelocity { get; internal set; }
    /// <summary>Contact normal pointing from the other collider toward this one.</summary>
    public Vector2 normal { get; internal set; }
    public Vector2 point { get; internal set; }
    /// <summary>Number of contact points of the manifold (1 or 2).</summary>
    public int contactCount { get; internal set; }
}
