using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Codefall.Engine;

/// <summary>
/// Base of the 2D collider shapes. A collider belongs to the nearest rigid body among its object's
/// parents, or is static; a trigger reports contacts without pushing. Shapes follow the object's
/// world scale and mirroring.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
    /// <summary>Centre of the shape relative to the object, in local units.</summary>
    public Vector2 offset;
    /// <summary>Surface friction (0 slides freely).</summary>
    public float friction = 0.4f;
    /// <summary>Share of the speed kept when bouncing off (0 does not bounce).</summary>
    public float bounciness;
    /// <summary>
    /// Solid only from above (platforms): a body whose bottom is below the shape's top passes through,
    /// so it can jump up through the shape and land on it.
    /// </summary>
    public bool oneWay;

    static int s_nextId;
    internal readonly int _id = Interlocked.Increment(ref s_nextId);
    internal PhysicsWorld? _world;
    internal bool _registered;
    internal int _index = -1;
    // The object's transform, held from the first registration: the step reads it for every collider.
    internal Transform? _transform;
    /// <summary>The body this collider's shape is part of (null while static).</summary>
    internal RigidBody? _rb;
    /// <summary>The Aether body carrying the fixtures: the rigid body's, or a static one of our own.</summary>
    internal Body? _frameBody;
    internal Body? _staticBody;
    internal readonly Fixture?[] _fixtures = new Fixture?[3];
    // Distance proxies made once per fixture: making one per overlap test would allocate.
    internal readonly DistanceProxy[] _proxies = new DistanceProxy[3];
    internal int _fixtureCount;
    internal bool _built;
    // Fixtures taken off their body while the collider is off, or built for another placement (a hit box
    // of a body that turned round), put back as they were when the collider comes back onto the same body
    // with that shape and placement: switching a hit box or a pooled object allocates nothing once warm.
    // The records are made with the collider (two of them: a placement and its mirror), so its first
    // switch-off in play allocates nothing; the other places fill only when more placements are kept.
    internal readonly KeptShape?[] _kept = [new KeptShape(), new KeptShape(), null, null];
    internal const int KeptShapes = 4;

    /// <summary>Whether some fixtures of this collider are kept off their body.</summary>
    internal bool HasKept
    {
        get
        {
            for (int i = 0; i < _kept.Length; i++)
                if (_kept[i] is { Count: > 0 }) return true;
            return false;
        }
    }
    // The static body of a collider that has none of its own, kept switched off while it is off.
    internal Body? _parkedStatic;
    // The transform's version at the last synchronisation; a forced one ignores it.
    internal int _syncVersion = -1;
    internal bool _forceSync = true;
    internal Vector2 _syncOffset;

    // What the fixtures were built from: placement relative to the frame body, shape, flags.
    internal Vector2 _sigCentre, _sigAxisX, _sigAxisY;
    internal Vector4 _sigShape;
    internal bool _sigTrigger;
    internal int _sigLayer = -1;
    internal float _sigFriction, _sigBounce;
    // Static colliders: where their own frame stood at the last synchronisation.
    internal Vector2 _syncPos, _syncUp;

    /// <summary>The rigid body this collider belongs to, or null for a static collider.</summary>
    public RigidBody? attachedRigidbody
    {
        get
        {
            if (_registered && _world is not null) _world.EnsureSynced();
            return _rb;
        }
    }

    /// <summary>World-space box around the shape as the physics last placed it.</summary>
    public Bounds2D bounds
    {
        get
        {
            if (_registered && _world is not null) _world.EnsureSynced();
            if (_fixtureCount == 0)
            {
                var p = _gameObject is null ? Vector3.Zero : transform.position;
                return new Bounds2D(new Vector2(p.X, p.Y), Vector2.Zero);
            }
            var box = TightBox(_fixtures[0]!);
            for (int i = 1; i < _fixtureCount; i++)
            {
                var other = TightBox(_fixtures[i]!);
                box.Combine(ref other);
            }
            var lo = PhysicsWorld.ToNumerics(box.LowerBound);
            var hi = PhysicsWorld.ToNumerics(box.UpperBound);
            return new Bounds2D((lo + hi) * 0.5f, hi - lo);
        }
    }

    /// <summary>The shape's box where its body stands now, without the skin Aether keeps around polygons.</summary>
    static AABB TightBox(Fixture f)
    {
        f.Body.GetTransform(out nkast.Aether.Physics2D.Common.Transform xf);
        f.Shape.ComputeAABB(out AABB box, ref xf, 0);
        if (f.Shape is PolygonShape poly)
        {
            var skin = new nkast.Aether.Physics2D.Common.Vector2(poly.Radius, poly.Radius);
            box.LowerBound += skin;
            box.UpperBound -= skin;
        }
        return box;
    }

    /// <summary>The shapes the physics holds for this collider: one, or three for a capsule (a box and two circles).</summary>
    public int ShapeCount
    {
        get
        {
            if (_registered && _world is not null) _world.EnsureSynced();
            return _fixtureCount;
        }
    }

    /// <summary>Most points <see cref="GetShapeOutline"/> writes.</summary>
    public const int MaxOutlinePoints = 16;

    /// <summary>
    /// The outline of shape <paramref name="shape"/> where its body stands now, in world units, as a closed
    /// polygon (a circle as 16 points); returns the number of points written (debug views draw these).
    /// </summary>
    public int GetShapeOutline(int shape, Span<Vector2> into)
    {
        if ((uint)shape >= (uint)ShapeCount || into.Length < MaxOutlinePoints) return 0;
        var f = _fixtures[shape]!;
        f.Body.GetTransform(out nkast.Aether.Physics2D.Common.Transform xf);
        if (f.Shape is PolygonShape poly)
        {
            int n = Math.Min(poly.Vertices.Count, MaxOutlinePoints);
            for (int i = 0; i < n; i++)
                into[i] = PhysicsWorld.ToNumerics(nkast.Aether.Physics2D.Common.Transform.Multiply(poly.Vertices[i], ref xf));
            return n;
        }
        if (f.Shape is CircleShape circle)
        {
            var c = PhysicsWorld.ToNumerics(nkast.Aether.Physics2D.Common.Transform.Multiply(circle.Position, ref xf));
            for (int i = 0; i < MaxOutlinePoints; i++)
            {
                float a = i * MathF.Tau / MaxOutlinePoints;
                into[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * circle.Radius;
            }
            return MaxOutlinePoints;
        }
        return 0;
    }

    /// <summary>Whether a contact between this collider and <paramref name="other"/> stands now.</summary>
    public bool IsTouching(Collider other) => _world is not null && _world.HasPair(this, other);

    /// <summary>Whether a world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (_registered && _world is not null) _world.EnsureSynced();
        var p = PhysicsWorld.ToAether(point);
        for (int i = 0; i < _fixtureCount; i++)
            if (_fixtures[i]!.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Shape parameters packed for change detection.</summary>
    internal abstract Vector4 ShapeKey();

    /// <summary>
    /// Creates the fixtures on <paramref name="body"/>, or kept off every body when it is null. The placement is in the body's frame: the
    /// shape's centre and the images of the object's local x and y axes (scale and mirroring included).
    /// </summary>
    internal abstract void CreateFixtures(Body? body, Vector2 centre, Vector2 axisX, Vector2 axisY);

    internal void AddFixture(Fixture f)
    {
        _proxies[_fixtureCount] = new DistanceProxy(f.Shape, 0);
        _fixtures[_fixtureCount++] = f;
    }

    /// <summary>Where a fixture sits among the collider's own (3 when it is not one of them).</summary>
    internal int FixtureSlot(Fixture f)
    {
        for (int i = 0; i < _fixtureCount; i++)
            if (_fixtures[i] == f) return i;
        return 3;
    }

    /// <summary>The distance proxy of one of this collider's fixtures.</summary>
    internal ref DistanceProxy ProxyOf(Fixture f)
    {
        for (int i = 1; i < _fixtureCount; i++)
            if (_fixtures[i] == f) return ref _proxies[i];
        return ref _proxies[0];
    }

    public sealed override void OnEnable()
    {
        _world = PhysicsWorld.Current;
        _world.AddCollider(this);
    }

    public sealed override void OnDisable() => _world?.RemoveCollider(this);

    public sealed override void OnDestroy() => _world?.ForgetCollider(this);
}

/// <summary>Fixtures of a collider kept off their body, with the body and placement they were built for.</summary>
internal sealed class KeptShape
{
    public readonly Fixture?[] Fixtures = new Fixture?[3];
    public readonly DistanceProxy[] Proxies = new DistanceProxy[3];
    public int Count;
    public Body? On;
    // Made ahead for a rigid body whose Aether body did not exist yet (On is null then): fits the body it gets.
    public RigidBody? Owner;
    public System.Numerics.Vector2 Centre, AxisX, AxisY;
    public System.Numerics.Vector4 Shape;
    // When it was last kept, so the oldest gives way.
    public long Stamp;

    public void Clear()
    {
        for (int i = 0; i < Count; i++)
        {
            Fixtures[i] = null;
            Proxies[i] = default;
        }
        Count = 0;
        On = null;
        Owner = null;
    }
}

/// <summary>An axis-aligned box in world units.</summary>
public readonly struct Bounds2D(Vector2 center, Vector2 size)
{
    public Vector2 center { get; } = center;
    public Vector2 size { get; } = size;
    public Vector2 extents => size * 0.5f;
    public Vector2 min => center - size * 0.5f;
    public Vector2 max => center + size * 0.5f;

    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    public bool Intersects(Bounds2D o) => min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y;

    public override string ToString() => $"Center: ({center.X:0.###}, {center.Y:0.###}), Size: ({size.X:0.###}, {size.Y:0.###})";
}
