using System.Collections;

namespace Codefall.Game.Skills;

/// <summary>
/// One sword of the "133" ring. Idle, it rides on its rest point beside the hero; fired, it turns
/// toward the aim point for a short wind-up, then flies toward its shot point in the direction fixed
/// at the end of the wind-up, and goes away half a second later.
/// </summary>
public sealed class The133Sword : Behaviour
{
    public float rotationSpeed;
    public RigidBody? rb;
    /// <summary>Aimed at during the wind-up.</summary>
    public SceneObject? PlayerPoint;
    /// <summary>Where the idle sword rests.</summary>
    public SceneObject? ReturnPoint;
    /// <summary>The aim point.</summary>
    public Vector2 tempVec;
    /// <summary>The sword follows its rest point.</summary>
    public bool ReturnBack;
    public float shotSpeed;
    /// <summary>The sword's hit box, tagged "133".</summary>
    public BoxCollider? AttackRange;
    /// <summary>The sword turns toward <see cref="tempVec"/>.</summary>
    public bool CanChangeAngele;
    Vector2 vector;
    /// <summary>Shot toward.</summary>
    public SceneObject? SwordPoint;

    const float WindUp = 0.2f;
    const float Flight = 0.5f;
    const float Tiny = 1e-5f;

    /// <summary>The direction of the last shot.</summary>
    public Vector2 ShotDirection => vector;

    bool _fired;

    /// <summary>Fired and not yet gone: winding up or in flight. The ring does not fire such a sword again.</summary>
    public bool IsFired => _fired;

    public override void Awake() => rb = GetComponent<RigidBody>();

    public override void OnEnable()
    {
        if (ReturnPoint) transform.position = ReturnPoint.transform.position;
        transform.rotation = Quaternion.Identity;
        // A sword back from a shot must not keep drifting off its rest point.
        if (rb) rb.velocity = Vector2.Zero;
        CanChangeAngele = false;
        ReturnBack = true;
        // A ring restarted while this sword flew stopped its shot with it.
        _fired = false;
    }

    public override void Update()
    {
        if (CanChangeAngele) ChangeToTargetAngle(tempVec);
        if (ReturnBack && ReturnPoint) transform.position = ReturnPoint.transform.position;
    }

    public void OneShot() => StartRoutine(waitAndshot());

    public IEnumerator waitAndshot()
    {
        _fired = true;
        CanChangeAngele = true;
        ReturnBack = false;
        if (PlayerPoint) tempVec = Flat(PlayerPoint.transform.position);
        yield return Wait.Seconds(WindUp);
        CanChangeAngele = false;
        vector = FindDir();
        StartShot(vector);
        yield return Wait.Seconds(Flight);
        if (AttackRange) AttackRange.Enabled = false;
        _fired = false;
        gameObject.SetActive(false);
    }

    public void StartShot(Vector2 target)
    {
        if (AttackRange) AttackRange.Enabled = true;
        if (!rb) return;
        float len = target.Length();
        rb.velocity = len > Tiny ? target / len * shotSpeed : Vector2.Zero;
    }

    /// <summary>Turns part of the way toward facing <paramref name="targetVec"/>, at <see cref="rotationSpeed"/>.</summary>
    public void ChangeToTargetAngle(Vector2 targetVec)
    {
        var p = transform.position;
        var goal = Quat.AngleZ(AngleTo(new Vector2(p.X, p.Y), targetVec));
        float t = Mathf.Clamp01(rotationSpeed * Codefall.Engine.Time.deltaTime);
        transform.rotation = Quaternion.Slerp(transform.rotation, goal, t);
    }

    /// <summary>The unit direction to <see cref="SwordPoint"/>; zero when it is (almost) here.</summary>
    public Vector2 FindDir()
    {
        if (!SwordPoint) return Vector2.Zero;
        var d = MakeVec(SwordPoint.transform.position);
        float len = d.Length();
        return len > Tiny ? d / len : Vector2.Zero;
    }

    public Vector2 MakeVec(Vector3 target)
    {
        var p = transform.position;
        return new Vector2(target.X - p.X, target.Y - p.Y);
    }

    public Vector2 MakeVec(Vector2 target)
    {
        var p = transform.position;
        return new Vector2(target.X - p.X, target.Y - p.Y);
    }

    public static Vector2 MakeVec(SceneObject start, SceneObject end)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(end);
        return Flat(end.transform.position) - Flat(start.transform.position);
    }

    /// <summary>Turns at once to point from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public void ChangeAngleIm(Vector2 start, Vector2 end) => transform.rotation = Quat.AngleZ(AngleTo(start, end));

    public void ChangeAngleIm(Quaternion rotation) => transform.rotation = rotation;

    // The blade lies a quarter turn from the direction it points along.
    static float AngleTo(Vector2 from, Vector2 to) => MathF.Atan2(to.Y - from.Y, to.X - from.X) * Mathf.Rad2Deg + 90f;

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
