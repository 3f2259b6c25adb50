using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AxTransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Codefall.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider? collider;
    public Vector2 point;
    /// <summary>Surface normal at the point, facing the ray's origin side.</summary>
    public Vector2 normal;
    /// <summary>Distance from the origin along the ray.</summary>
    public float distance;
    /// <summary>Share of the cast length at which the hit lies (0..1).</summary>
    public float fraction;

    public readonly RigidBody? rigidbody => collider?._rb;
    public readonly Transform? transform => collider?.transform;

    /// <summary>True when the ray hit something.</summary>
    public static implicit operator bool(RaycastHit hit) => hit.collider is not null;
}

public sealed partial class PhysicsWorld
{
    readonly QueryReportFixtureDelegate _overlapQuery;
    readonly RayCastReportFixtureDelegate _rayReport;
    // Query shapes by size: a game asks with few sizes, and a proxy made per query would allocate.
    readonly Dictionary<float, DistanceProxy> _queryCircles = new();
    readonly Dictionary<(float, float), DistanceProxy> _queryBoxes = new();
    DistanceProxy _queryProxy;
    AxTransform _queryTransform;
    int _queryMask;
    Collider[]? _queryResults;
    int _queryCount;
    readonly Collider[] _single = new Collider[1];

    // Ray state.
    RaycastHit[]? _rayResults;
    int _rayCount;
    RaycastHit _rayBest;
    float _rayLength;
    int _rayMask;

    /// <summary>Colliders on the masked layers that overlap a circle; fills <paramref name="results"/> and returns how many.</summary>
    public int OverlapCircle(Vector2 centre, float radius, Collider[] results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must not be negative.");
        float r = MathF.Max(radius, 1e-6f);
        if (!_queryCircles.TryGetValue(r, out var proxy))
        {
            proxy = new DistanceProxy(new CircleShape(r, 1f), 0);
            if (_queryCircles.Count < 64) _queryCircles.Add(r, proxy);
        }
        _queryTransform = new AxTransform(ToAether(centre), 0f);
        var box = new AABB(new AVector2(centre.X - radius, centre.Y - radius), new AVector2(centre.X + radius, centre.Y + radius));
        return RunOverlap(proxy, ref box, results, layerMask);
    }

    /// <summary>Colliders on the masked layers that overlap a box turned by <paramref name="angleDegrees"/>.</summary>
    public int OverlapBox(Vector2 centre, Vector2 size, float angleDegrees, Collider[] results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        float hx = MathF.Max(MathF.Abs(size.X) * 0.5f, 1e-5f), hy = MathF.Max(MathF.Abs(size.Y) * 0.5f, 1e-5f);
        if (!_queryBoxes.TryGetValue((hx, hy), out var proxy))
        {
            proxy = new DistanceProxy(new PolygonShape(PolygonTools.CreateRectangle(hx, hy), 1f), 0);
            // A handful of sizes is usual; a stream of new sizes must not grow the cache for ever.
            if (_queryBoxes.Count < 64) _queryBoxes.Add((hx, hy), proxy);
        }
        float angle = angleDegrees * Mathf.Deg2Rad;
        _queryTransform = new AxTransform(ToAether(centre), angle);
        float c = MathF.Abs(MathF.Cos(angle)), s = MathF.Abs(MathF.Sin(angle));
        float ex = hx * c + hy * s, ey = hx * s + hy * c;
        var box = new AABB(new AVector2(centre.X - ex, centre.Y - ey), new AVector2(centre.X + ex, centre.Y + ey));
        return RunOverlap(proxy, ref box, results, layerMask);
    }

    /// <summary>Colliders on the masked layers that contain a point.</summary>
    public int OverlapPoint(Vector2 point, Collider[] results, int layerMask) => OverlapCircle(point, 0f, results, layerMask);

    int RunOverlap(DistanceProxy proxy, ref AABB box, Collider[] results, int layerMask)
    {
        EnsureSynced();
        if (results.Length == 0) return 0;
        _queryProxy = proxy;
        _queryMask = layerMask;
        _queryResults = results;
        _queryCount = 0;
        _world.QueryAABB(_overlapQuery, ref box);
        int n = _queryCount;
        _queryResults = null;
        _queryProxy = default;
        return n;
    }

    bool OverlapReport(Fixture f)
    {
        if (f.Tag is not Collider c) return true;
        if ((_queryMask & (1 << LayerOf(c))) == 0) return true;
        var results = _queryResults!;
        for (int i = 0; i < _queryCount; i++)
            if (results[i] == c) return true;
        f.Body.GetTransform(out AxTransform xf);
        if (!Overlaps(ref _queryProxy, ref _queryTransform, ref c.ProxyOf(f), ref xf)) return true;
        results[_queryCount++] = c;
        return _queryCount < results.Length;
    }

    internal Collider? OverlapCircleFirst(Vector2 centre, float radius, int layerMask)
    {
        int n = OverlapCircle(centre, radius, _single, layerMask);
        var c = n > 0 ? _single[0] : null;
        _single[0] = null!;
        return c;
    }

    internal Collider? OverlapBoxFirst(Vector2 centre, Vector2 size, float angle, int layerMask)
    {
        int n = OverlapBox(centre, size, angle, _single, layerMask);
        var c = n > 0 ? _single[0] : null;
        _single[0] = null!;
        return c;
    }

    /// <summary>The nearest collider on the masked layers along a ray, or a hit without collider.</summary>
    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        _rayResults = null;
        _rayBest = default;
        CastRay(origin, direction, distance, layerMask);
        var hit = _rayBest;
        _rayBest = default;
        return hit;
    }

    /// <summary>Every collider on the masked layers along a ray, nearest first; returns how many were written.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, RaycastHit[] results, float distance, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        _rayResults = results;
        _rayCount = 0;
        CastRay(origin, direction, distance, layerMask);
        int n = _rayCount;
        _rayResults = null;
        // Nearest first (insertion sort: the lists are short and this allocates nothing).
        for (int i = 1; i < n; i++)
        {
            var h = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].distance > h.distance) { results[j + 1] = results[j]; j--; }
            results[j + 1] = h;
        }
        return n;
    }

    void CastRay(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        EnsureSynced();
        float len = direction.Length();
        if (len < 1e-9f || !(distance > 0)) return;
        if (float.IsPositiveInfinity(distance) || distance > 100000f) distance = 100000f;
        var dir = direction / len;
        var end = origin + dir * distance;
        _rayLength = distance;
        _rayMask = layerMask;
        _world.RayCast(_rayReport, ToAether(origin), ToAether(end));
    }

    float RayReport(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (f.Tag is not Collider c || (_rayMask & (1 << LayerOf(c))) == 0) return -1f;
        var hit = new RaycastHit { collider = c, point = ToNumerics(point), normal = ToNumerics(normal), fraction = fraction, distance = fraction * _rayLength };
        var results = _rayResults;
        if (results is null)
        {
            if (_rayBest.collider is null || fraction < _rayBest.fraction) _rayBest = hit;
            return fraction;
        }
        // One entry per collider (a capsule has three shapes), the nearest.
        for (int i = 0; i < _rayCount; i++)
        {
            if (results[i].collider != c) continue;
            if (fraction < results[i].fraction) results[i] = hit;
            return 1f;
        }
        if (_rayCount < results.Length) results[_rayCount++] = hit;
        return 1f;
    }
}

/// <summary>Queries and settings of the running game's physics world.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = LayerMask.Everything;

    static PhysicsWorld World => PhysicsWorld.Current;

    public static Vector2 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
    public static int GetLayerCollisionMask(int layer) => World.GetLayerCollisionMask(layer);

    /// <summary>A collider on the masked layers overlapping the circle, or null.</summary>
    public static Collider? OverlapCircle(Vector2 centre, float radius, int layerMask = AllLayers) =>
        World.OverlapCircleFirst(centre, radius, layerMask);

    /// <summary>Every collider on the masked layers overlapping the circle (allocates the array).</summary>
    public static Collider[] OverlapCircleAll(Vector2 centre, float radius, int layerMask = AllLayers)
    {
        var world = World;
        var buffer = new Collider[Math.Max(16, world.ColliderCount)];
        int n = world.OverlapCircle(centre, radius, buffer, layerMask);
        Array.Resize(ref buffer, n);
        return buffer;
    }

    /// <summary>Fills <paramref name="results"/> with colliders overlapping the circle; returns how many.</summary>
    public static int OverlapCircleNonAlloc(Vector2 centre, float radius, Collider[] results, int layerMask = AllLayers) =>
        World.OverlapCircle(centre, radius, results, layerMask);

    public static Collider? OverlapBox(Vector2 centre, Vector2 size, float angle, int layerMask = AllLayers) =>
        World.OverlapBoxFirst(centre, size, angle, layerMask);

    public static Collider[] OverlapBoxAll(Vector2 centre, Vector2 size, float angle, int layerMask = AllLayers)
    {
        var world = World;
        var buffer = new Collider[Math.Max(16, world.ColliderCount)];
        int n = world.OverlapBox(centre, size, angle, buffer, layerMask);
        Array.Resize(ref buffer, n);
        return buffer;
    }

    public static int OverlapBoxNonAlloc(Vector2 centre, Vector2 size, float angle, Collider[] results, int layerMask = AllLayers) =>
        World.OverlapBox(centre, size, angle, results, layerMask);

    public static Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers) =>
        World.OverlapCircleFirst(point, 0f, layerMask);

    /// <summary>The nearest hit along the ray within <paramref name="distance"/>; converts to false when nothing was hit.</summary>
    public static RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, distance, layerMask);

    /// <summary>Fills <paramref name="results"/> with the hits along the ray, nearest first; returns how many.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.RaycastAll(origin, direction, results, distance, layerMask);

    public static RaycastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var world = World;
        var buffer = new RaycastHit[Math.Max(16, world.ColliderCount)];
        int n = world.RaycastAll(origin, direction, buffer, distance, layerMask);
        Array.Resize(ref buffer, n);
        return buffer;
    }
}
