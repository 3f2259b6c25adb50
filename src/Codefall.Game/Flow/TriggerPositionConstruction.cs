namespace Codefall.Game.Flow;

/// <summary>
/// Keeps its object at an offset from another, each physics step: mode 0 a fixed local point, 1 the
/// target's point plus the offset as a local position, 2 the same as a world position, and 3 a smooth
/// catch-up along the target's x only, quicker the farther behind it is and still inside a dead zone.
/// Without a target (modes 1 to 3) the object hides itself.
/// </summary>
public sealed class TriggerPositionConstruction : Behaviour
{
    /// <summary>The shortest smoothing time: a dead zone of 0 would otherwise divide by zero.</summary>
    public const float MinSmoothTime = 0.0001f;

    public Transform? TargetPosition;
    public Vector2 position;
    public Vector3 Position3;
    public int NEED;
    public float smoothSpeed = 5f;
    public float deadZone = 0.3f;
    public float maxSpeed = 10f;
    public float responseCurvePower = 2f;
    Vector3 velocity;
    Vector3 lastFramePosition;

    public Vector3 Velocity => velocity;
    public Vector3 LastFramePosition => lastFramePosition;

    public override void Start()
    {
        if (NEED != 3) return;
        var body = GetComponent<RigidBody>();
        if (body) body.bodyType = RigidbodyType.Kinematic;
        lastFramePosition = transform.localPosition;
    }

    public override void FixedUpdate()
    {
        switch (NEED)
        {
            case 0:
                transform.localPosition = new Vector3(position.X, position.Y, 0);
                break;
            case 1:
                if (!HasTarget()) return;
                var t1 = TargetPosition!.position;
                transform.localPosition = new Vector3(t1.X + position.X, t1.Y + position.Y, 0);
                break;
            case 2:
                if (!HasTarget()) return;
                var t2 = TargetPosition!.position;
                transform.position = new Vector3(t2.X + position.X, t2.Y + position.Y, 0);
                break;
            case 3:
                if (!HasTarget()) return;
                var goal = new Vector3(TargetPosition!.position.X + Position3.X, Position3.Y, Position3.Z);
                var next = ContinuousResponse(transform.localPosition, goal, Time.fixedDeltaTime);
                transform.localPosition = next;
                lastFramePosition = next;
                break;
        }
    }

    bool HasTarget()
    {
        if (TargetPosition && TargetPosition.gameObject) return true;
        gameObject.SetActive(false);
        return false;
    }

    /// <summary>One step from <paramref name="p"/> toward <paramref name="goal"/>: still within the dead zone, else a smooth-damp whose time shrinks with the distance.</summary>
    public Vector3 ContinuousResponse(Vector3 p, Vector3 goal, float step)
    {
        float d = Vector3.Distance(p, goal);
        if (d <= deadZone)
        {
            velocity = Vector3.Zero;
            return p;
        }
        float k = deadZone > 0 ? MathF.Pow((d - deadZone) / deadZone, responseCurvePower) : float.PositiveInfinity;
        float smoothTime = MathF.Max(MinSmoothTime, k > 0 ? smoothSpeed / k * step : MinSmoothTime);
        if (!float.IsFinite(smoothTime)) smoothTime = MinSmoothTime;
        return Mathf.SmoothDamp(p, goal, ref velocity, smoothTime, maxSpeed, step);
    }
}
