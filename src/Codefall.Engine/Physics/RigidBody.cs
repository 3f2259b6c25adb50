using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Codefall.Engine;

public enum RigidbodyType
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity or by code; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
    /// <summary>Never moves by itself.</summary>
    Static,
}

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode
{
    /// <summary>Acts over the next physics step (force × step / mass).</summary>
    Force,
    /// <summary>Changes the velocity at once (impulse / mass).</summary>
    Impulse,
}

public enum CollisionDetectionMode
{
    Discrete,
    /// <summary>Swept against everything, for fast bodies such as projectiles.</summary>
    Continuous,
}

/// <summary>
/// A 2D rigid body. The colliders on its object and on child objects without a body of their own
/// form its shape. Its object's transform follows the body after each physics step; moving the
/// transform from code teleports the body.
/// </summary>
public sealed class RigidBody : Component
{
    internal PhysicsWorld? _world;
    internal Body? _body;
    /// <summary>The Aether body kept switched off while this body is off, so switching it on again builds nothing.</summary>
    internal Body? _parked;
    internal int _index = -1;
    internal readonly List<Collider> _attached = new(2);
    // Colliders prepared off this body while it is in play, which may all be switched on at once.
    internal int _prepared;
    // The object's transform, held while the body is in the world: the step reads it for every body.
    internal Transform? _transform;

    RigidbodyType _type;
    float _mass = 1f;
    float _gravityScale = 1f;
    RigidbodyConstraints _constraints;
    bool _simulated = true;
    CollisionDetectionMode _detection;
    float _drag;
    float _angularDrag = 0.05f;
    // Held until the body exists (a component built before it wakes).
    Vector2 _pendingVelocity, _pendingForce;
    float _pendingAngularVelocity;

    // Where the transform and the body stood after the last synchronisation.
    internal Vector2 _syncPos, _syncUp;
    internal AVector2 _lastBodyPos;
    internal float _lastBodyAngle;
    internal AVector2 _frozenPos;
    internal int _syncVersion = -1;

    public RigidbodyType bodyType
    {
        get => _type;
        set
        {
            if (_type == value) return;
            _type = value;
            if (_body is null) return;
            _body.BodyType = ToAether(value);
            _world!.ApplySettings(this);
        }
    }

    public bool isKinematic
    {
        get => _type == RigidbodyType.Kinematic;
        set => bodyType = value ? RigidbodyType.Kinematic : RigidbodyType.Dynamic;
    }

    /// <summary>Mass in kilograms, whatever the size of the colliders.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be positive and finite.");
            if (_mass == value) return;
            _mass = value;
            if (_body is null) return;
            PhysicsWorld.ApplyMass(this);
            Wake();
        }
    }

    /// <summary>
    /// Rotational inertia about the centre of mass: that of the solid colliders' shapes, scaled to
    /// <see cref="mass"/> (triggers weigh nothing). 0 while rotation is frozen.
    /// </summary>
    public float inertia
    {
        get
        {
            if (_body is null || _body.BodyType != BodyType.Dynamic) return 0f;
            var c = _body.LocalCenter;
            return _body.Inertia - _body.Mass * (c.X * c.X + c.Y * c.Y);
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0 floats, 2 falls twice as fast).</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set
        {
            if (_gravityScale == value) return;
            _gravityScale = value;
            if (_body is null) return;
            _world!.StepWorkChanged();
            _body.IgnoreGravity = value != 1f;
            // The scale is applied as a force only to awake bodies: one held asleep in the air must fall now.
            Wake();
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            if (_body is null) return;
            _world!.StepWorkChanged();
            _world!.ApplySettings(this);
            // The frozen axes hold from where the body stands now.
            _frozenPos = _body.Position;
        }
    }

    /// <summary>A body that is not simulated takes part in neither motion nor contacts.</summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (_body is null) return;
            _body.Enabled = value;
            if (!value) return;
            _world!.Resync(this);
            Wake();
        }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _detection;
        set
        {
            _detection = value;
            if (_body is not null) _body.IsBullet = value == CollisionDetectionMode.Continuous;
        }
    }

    /// <summary>Linear damping: the share of the velocity lost per second.</summary>
    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0, value); if (_body is not null) _body.LinearDamping = _drag; }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0, value); if (_body is not null) _body.AngularDamping = _angularDrag; }
    }

    public Vector2 velocity
    {
        get => _body is null ? _pendingVelocity : PhysicsWorld.ToNumerics(_body.LinearVelocity);
        set
        {
            if (_body is null) { _pendingVelocity = value; return; }
            var v = PhysicsWorld.ToAether(MaskFrozen(value));
            if (v == _body.LinearVelocity) return;
            _body.LinearVelocity = v;
            Wake();
        }
    }

    /// <summary>Turn rate in degrees per second (positive turns counter-clockwise).</summary>
    public float angularVelocity
    {
        get => _body is null ? _pendingAngularVelocity : _body.AngularVelocity * Mathf.Rad2Deg;
        set
        {
            if (_body is null) { _pendingAngularVelocity = value; return; }
            if ((_constraints & RigidbodyConstraints.FreezeRotation) != 0) return;
            float w = value * Mathf.Deg2Rad;
            if (w == _body.AngularVelocity) return;
            _body.AngularVelocity = w;
            Wake();
        }
    }

    /// <summary>World position of the body. Setting it moves the body at once and keeps its velocity.</summary>
    public Vector2 position
    {
        get
        {
            if (_body is not null) return PhysicsWorld.ToNumerics(_body.Position);
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (_body is null)
            {
                var t = transform;
                t.position = new Vector3(value.X, value.Y, t.position.Z);
                return;
            }
            _world!.Teleport(this, value, _body.Rotation);
        }
    }

    /// <summary>Angle about the depth axis in degrees. Setting it turns the body at once.</summary>
    public float rotation
    {
        get => _body is not null ? _body.Rotation * Mathf.Rad2Deg : PhysicsWorld.AngleOf(transform) * Mathf.Rad2Deg;
        set
        {
            if (_body is null)
            {
                PhysicsWorld.TurnTransform(transform, value * Mathf.Deg2Rad - PhysicsWorld.AngleOf(transform));
                return;
            }
            _world!.Teleport(this, PhysicsWorld.ToNumerics(_body.Position), value * Mathf.Deg2Rad);
        }
    }

    /// <summary>The body's world centre of mass.</summary>
    public Vector2 worldCenterOfMass => _body is null ? position : PhysicsWorld.ToNumerics(_body.WorldCenter);

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (_type != RigidbodyType.Dynamic) return;
        if (_body is null)
        {
            if (mode == ForceMode.Impulse) _pendingVelocity += force / _mass;
            else _pendingForce += force;
            return;
        }
        if (mode == ForceMode.Impulse)
        {
            _body.ApplyLinearImpulse(PhysicsWorld.ToAether(force));
            if ((_constraints & RigidbodyConstraints.FreezePosition) != 0)
                _body.LinearVelocity = PhysicsWorld.ToAether(MaskFrozen(PhysicsWorld.ToNumerics(_body.LinearVelocity)));
        }
        else
        {
            _body.ApplyForce(PhysicsWorld.ToAether(force));
        }
    }

    /// <summary>Torque in newton-metres for the next step; an impulse changes the turn rate at once.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (_body is null || _type != RigidbodyType.Dynamic || (_constraints & RigidbodyConstraints.FreezeRotation) != 0) return;
        if (mode == ForceMode.Impulse) _body.ApplyAngularImpulse(torque * Mathf.Deg2Rad);
        else _body.ApplyTorque(torque * Mathf.Deg2Rad);
    }

    public bool IsSleeping() => _body is not null && !_body.Awake;
    public bool IsAwake() => _body is not null && _body.Awake;
    public void WakeUp() { if (_body is not null) _body.Awake = true; }
    public void Sleep() { if (_body is not null) _body.Awake = false; }

    /// <summary>Wakes a sleeping body whose forces or motion were just changed from code.</summary>
    void Wake()
    {
        if (_body is not null && _body.BodyType != BodyType.Static && !_body.Awake) _body.Awake = true;
    }

    /// <summary>The colliders that make up this body's shape now.</summary>
    public int attachedColliderCount => _attached.Count;

    Vector2 MaskFrozen(Vector2 v)
    {
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        return v;
    }

    internal static BodyType ToAether(RigidbodyType t) => t switch
    {
        RigidbodyType.Kinematic => BodyType.Kinematic,
        RigidbodyType.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    /// <summary>Called by the world once the body exists: hands over what was set before.</summary>
    internal void TakePending(out Vector2 velocity, out float angularVelocity, out Vector2 force)
    {
        velocity = MaskFrozen(_pendingVelocity);
        angularVelocity = _pendingAngularVelocity;
        force = _pendingForce;
        _pendingVelocity = default;
        _pendingAngularVelocity = 0;
        _pendingForce = default;
    }

    internal void KeepPending(Vector2 velocity, float angularVelocityDegrees)
    {
        _pendingVelocity = velocity;
        _pendingAngularVelocity = angularVelocityDegrees;
    }

    public override void OnEnable()
    {
        _world = PhysicsWorld.Current;
        _world.AddBody(this);
    }

    public override void OnDisable() => _world?.RemoveBody(this);

    public override void OnDestroy() => _world?.ForgetBody(this);

    protected internal override void CopyStateFrom(Component source, CloneMap map)
    {
        var s = (RigidBody)source;
        _type = s._type;
        _mass = s._mass;
        _gravityScale = s._gravityScale;
        _constraints = s._constraints;
        _simulated = s._simulated;
        _detection = s._detection;
        _drag = s._drag;
        _angularDrag = s._angularDrag;
    }
}
