using System.Collections;
namespace Codefall.Game.Prologue.Swords;

/// <summary>
/// A flying sword of the prologue boss. Its tip points along its local −y, so a turn of θ + 90° about z
/// aims it along the angle θ. A main sword rests at its scabbard, aims at the hero and shoots, or crosses
/// the arena along a fixed line; a ring sword flies outwards towards its <see cref="SwordPoint"/>.
/// </summary>
public sealed class Sword : Behaviour
{
    /// <summary>The point above the hero's feet the sword aims at.</summary>
    public const float AimHeight = 0.5f;
    public const float AimSeconds = 1f, HoldSeconds = 0.5f, FlightSeconds = 1f;
    public const float CrossTurnSeconds = 0.2f, CrossFlightSeconds = 0.5f;

    public SceneObject? Player;
    public float rotationSpeed;
    public RigidBody? rb;
    public SwordAttackRange? attackRange;
    /// <summary>Where the sword rests; may be absent.</summary>
    public SceneObject? scabbard;
    public float shotSpeed;
    public bool CanChangeAngele;
    public bool ReturnBack;
    /// <summary>A point ahead of the tip: the sword flies towards it.</summary>
    public SceneObject? SwordPoint;
    public SceneObject? cross_startPos;
    public SceneObject? cross_endPos;
    /// <summary>Plays the aim and shot sounds; may be absent.</summary>
    public AudioSource? voice;
    public AudioClip? aimSound;
    public AudioClip? shotSound;

    public override void Awake()
    {
        Player = SceneObject.FindWithTag(Tags.Player);
        rb = GetComponent<RigidBody>();
        attackRange = GetComponentInChildren<SwordAttackRange>(true);
    }

    public override void Update()
    {
        if (CanChangeAngele) ChangeVectorToPlayerAngle();
        if (ReturnBack && scabbard) ReturnScabbard();
    }

    /// <summary>
    /// A sword switched off mid-flight comes back disarmed and still; a main sword is put back in its
    /// scabbard, so it is found there when it is shown again.
    /// </summary>
    public override void OnDisable()
    {
        CanChangeAngele = false;
        if (attackRange) attackRange!.OnceAttack();
        if (rb) rb!.velocity = Vector2.Zero;
        if (scabbard)
        {
            ReturnBack = true;
            ReturnScabbard();
        }
    }

    /// <summary>Arms the hit box and flies along <paramref name="target"/> at <see cref="shotSpeed"/> (still for a zero vector).</summary>
    public void StartShot(Vector2 target)
    {
        if (attackRange) attackRange!.ResetTrigger();
        var v = target.LengthSquared() > 0f ? Vector2.Normalize(target) * shotSpeed : Vector2.Zero;
        if (rb) rb!.velocity = v;
    }

    /// <summary>The unit vector towards <see cref="SwordPoint"/>; zero when it coincides with the sword or is absent.</summary>
    public Vector2 FindDir()
    {
        if (!SwordPoint) return Vector2.Zero;
        var d = MakeVec(SwordPoint!.transform.position);
        return d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.Zero;
    }

    /// <summary>From the sword to the point <see cref="AimHeight"/> above the hero (zero without a hero).</summary>
    public Vector2 GetPlayerVector()
    {
        if (!Player) return Vector2.Zero;
        var p = Player!.transform.position;
        return MakeVec(new Vector2(p.X, p.Y + AimHeight));
    }

    public Vector2 MakeVec(Vector3 target) => MakeVec(new Vector2(target.X, target.Y));

    public Vector2 MakeVec(Vector2 target)
    {
        var p = transform.position;
        return new Vector2(target.X - p.X, target.Y - p.Y);
    }

    public static Vector2 MakeVec(SceneObject start, SceneObject end)
    {
        var a = start.transform.position;
        var b = end.transform.position;
        return new Vector2(b.X - a.X, b.Y - a.Y);
    }

    /// <summary>The turn about z, in degrees, that points the tip along <paramref name="direction"/>.</summary>
    public static float AimAngle(Vector2 direction) => MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg + 90f;

    public void ChangeAngleIm(SceneObject start, SceneObject end) => ChangeAngleIm(Quat.AngleZ(AimAngle(MakeVec(start, end))));

    public void ChangeAngleIm(Quaternion rotation) => transform.rotation = rotation;

    /// <summary>
    /// Turns towards the point above the hero by a spherical blend of <see cref="rotationSpeed"/> × frame
    /// time, capped at 1: a blend past 1 would swing beyond the hero.
    /// </summary>
    public void ChangeVectorToPlayerAngle()
    {
        if (!Player) return;
        var target = Quat.AngleZ(AimAngle(GetPlayerVector()));
        float t = Math.Clamp(rotationSpeed * Time.deltaTime, 0f, 1f);
        transform.rotation = Quaternion.Normalize(Quaternion.Slerp(transform.rotation, target, t));
    }

    public void ReturnScabbard()
    {
        if (!scabbard) return;
        transform.position = scabbard!.transform.position;
        transform.rotation = scabbard.transform.rotation;
        if (rb) rb!.velocity = Vector2.Zero;
    }

    /// <summary>Starts the aim-and-shoot routine.</summary>
    public void OneShot() => StartRoutine(waitAndshot());

    /// <summary>Aims at the hero for 1 s, holds 0.5 s, flies 1 s armed, then snaps back to the scabbard.</summary>
    public IEnumerator waitAndshot()
    {
        CanChangeAngele = true;
        ReturnBack = false;
        Sound(aimSound);
        yield return Wait.Seconds(AimSeconds);
        CanChangeAngele = false;
        var dir = FindDir();
        yield return Wait.Seconds(HoldSeconds);
        StartShot(dir);
        Sound(shotSound);
        yield return Wait.Seconds(FlightSeconds);
        if (attackRange) attackRange!.OnceAttack();
        ReturnBack = true;
        Land();
    }

    // The flight is over: without a scabbard to snap back to, the sword stays where it got to.
    void Land()
    {
        if (rb) rb!.velocity = Vector2.Zero;
    }

    /// <summary>Placed at the crossing line's start, turned along it, then flies it for 0.5 s.</summary>
    public IEnumerator CrossAttack()
    {
        ReturnBack = false;
        if (cross_startPos && cross_endPos)
        {
            transform.position = cross_startPos!.transform.position;
            ChangeAngleIm(cross_startPos, cross_endPos!);
        }
        yield return Wait.Seconds(CrossTurnSeconds);
        if (cross_startPos && cross_endPos) StartShot(MakeVec(cross_startPos!, cross_endPos!));
        Sound(shotSound);
        yield return Wait.Seconds(CrossFlightSeconds);
        ReturnBack = true;
        if (attackRange) attackRange!.OnceAttack();
        Land();
    }

    void Sound(AudioClip? clip)
    {
        if (clip is not null && voice && voice!.isActiveAndEnabled) voice.PlayOneShot(clip);
    }
}
