namespace Codefall.Game.Skills;

/// <summary>The shadow burst a "222" hit shows on the enemy: it starts at its parent and moves off a moment later.</summary>
public sealed class The222Shadow : Behaviour
{
    public RigidBody? rb;
    /// <summary>Velocity once it moves.</summary>
    public Vector2 theVector2;

    public override void Awake()
    {
        if (!rb) rb = GetComponent<RigidBody>();
    }

    public override void OnEnable()
    {
        transform.localPosition = Vector3.Zero;
        Invoke(nameof(StartMove), 0.05f);
    }

    public void StartMove()
    {
        if (rb) rb.velocity = theVector2;
    }
}
