using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AxTransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Codefall.Engine;

/// <summary>What one physics step cost, for measurements.</summary>
public struct PhysicsStepStats
{
    /// <summary>Managed bytes allocated in the last step outside Aether's own work (game callbacks included).</summary>
    public long AdapterBytes;
    /// <summary>Managed bytes Aether allocated itself in the last step: in its step and in the teleports before it.</summary>
    public long SolverBytes;
    /// <summary>Contacts standing after the last step.</summary>
    public int Contacts;
    /// <summary>Callbacks delivered in the last step.</summary>
    public int Callbacks;
    /// <summary>Managed bytes the game's contact callbacks allocated in the last step (part of <see cref="AdapterBytes"/>).</summary>
    public long CallbackBytes;
}

/// <summary>
/// The game's one 2D physics world, shared by every loaded scene: it keeps Aether bodies and fixtures
/// in step with rigid bodies, colliders and transforms, runs the step, and reports contacts to
/// behaviours after it (the solver must not be re-entered from game code).
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    readonly GameLoop? _loop;
    readonly World _world;
    Vector2 _gravity = new(0, -9.81f);
    // Bit m of _collides[l] is set when layer l meets layer m.
    readonly int[] _collides = new int[LayerMask.LayerCount];

    readonly List<RigidBody> _bodies = new(256);
    readonly List<Collider> _colliders = new(512);
    readonly List<Collider> _unsynced = new(64);
    readonly List<Collider> _scratch = new(16);
    // The bodies with frozen axes or a gravity scale to emulate, in the order of _bodies; most have neither.
    readonly List<RigidBody> _stepWork = new(16);
    bool _stepWorkStale = true;

    public PhysicsStepStats LastStep;
    /// <summary>
    /// Managed bytes Aether allocated itself since the world began, for allocation measurements: in its
    /// steps, and in teleporting a body (it finds the body's new contacts at once and makes their records).
    /// </summary>
    public long SolverBytesSoFar;
    // What teleports allocated inside Aether since the current step began.
    long _teleportBytes;

    public PhysicsWorld()
    {
        _loop = GameLoop.Current;
        _world = new World(ToAether(_gravity));
        Array.Fill(_collides, LayerMask.Everything);
        _kinematicQuery = KinematicOverlap;
        _overlapQuery = OverlapReport;
        _rayReport = RayReport;
        _world.ContactManager.PreSolve = PreSolveOneWay;
        HookBroadPhase();
        FillContactPools();
        _wakeQuery = static f =>
        {
            if (f.Body.BodyType != BodyType.Static && !f.Body.Awake) f.Body.Awake = true;
            return true;
        };
    }

    readonly QueryReportFixtureDelegate _wakeQuery;

    /// <summary>The physics world of the running game, created on first use.</summary>
    public static PhysicsWorld Current => GameLoop.Require().GetSystem<PhysicsWorld>();

    public Vector2 gravity
    {
        get => _gravity;
        set { _gravity = value; _world.Gravity = ToAether(value); WakeAll(); }
    }

    public int BodyCount => _bodies.Count;
    /// <summary>Bodies in the Aether world, those kept switched off included: pooled objects switched on again add none.</summary>
    public int AetherBodyCount => _world.BodyList.Count;
    public int ColliderCount => _colliders.Count;

    /// <summary>Every collider taking part in the physics now (debug views read them).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    // ---- conversions ----

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
    internal static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    /// <summary>World position and unit up axis of a transform in the picture plane.</summary>
    internal static void FramePose(Transform t, out Vector2 position, out Vector2 up)
    {
        var m = t.localToWorldMatrix;
        position = new Vector2(m.M41, m.M42);
        var y = new Vector2(m.M21, m.M22);
        float len = y.Length();
        if (len > 1e-9f) { up = y / len; return; }
        // A collapsed y scale: fall back on the x axis turned a quarter.
        var x = new Vector2(m.M11, m.M12);
        len = x.Length();
        up = len > 1e-9f ? new Vector2(-x.Y, x.X) / len : Vector2.UnitY;
    }

    static float AngleOfUp(Vector2 up) => MathF.Atan2(-up.X, up.Y);

    /// <summary>Angle (radians) a body takes for this transform.</summary>
    internal static float AngleOf(Transform t)
    {
        FramePose(t, out _, out var up);
        return AngleOfUp(up);
    }

    /// <summary>
    /// Turns a transform by <paramref name="radians"/> as seen in the picture. A turn about z applied
    /// under a mirror shows reversed, so the local turn is negated when the placement mirrors after it.
    /// </summary>
    internal static void TurnTransform(Transform t, float radians)
    {
        if (radians == 0) return;
        var m = t.localToWorldMatrix;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        var s = t._localScale;
        float own = s.X * s.Y;
        bool reversed = own != 0 && det * own < 0;
        float deg = radians * Mathf.Rad2Deg;
        t.localRotation = t._localRotation * Quat.AngleZ(reversed ? -deg : deg);
    }

    // ---- layers ----

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignore)
        {
            _collides[layerA] &= ~(1 << layerB);
            _collides[layerB] &= ~(1 << layerA);
        }
        else
        {
            _collides[layerA] |= 1 << layerB;
            _collides[layerB] |= 1 << layerA;
        }
        for (int i = 0; i < _colliders.Count; i++) ApplyFilter(_colliders[i]);
        // Aether drops filtered contacts without waking their bodies; awake bodies let the drop be seen.
        WakeAll();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (_collides[layerA] & (1 << layerB)) == 0;
    }

    /// <summary>The layers that <paramref name="layer"/> meets in contacts.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return _collides[layer];
    }

    static void CheckLayer(int layer, string name)
    {
        if (layer < 0 || layer >= LayerMask.LayerCount)
            throw new ArgumentOutOfRangeException(name, layer, $"Layers run from 0 to {LayerMask.LayerCount - 1}.");
    }

    static int LayerOf(Collider c)
    {
        int l = c._gameObject?.layer ?? 0;
        return l >= 0 && l < LayerMask.LayerCount ? l : 0;
    }

    void ApplyFilter(Collider c)
    {
        int layer = LayerOf(c);
        var category = (Category)(1 << layer);
        var with = (Category)_collides[layer];
        for (int i = 0; i < c._fixtureCount; i++)
        {
            var f = c._fixtures[i]!;
            if (f.CollisionCategories != category) f.CollisionCategories = category;
            if (f.CollidesWith != with) f.CollidesWith = with;
        }
        c._sigLayer = layer;
    }

    /// <summary>Whether two placed shapes overlap, without the allocation Aether's own overlap test makes.</summary>
    internal static bool Overlaps(ref DistanceProxy a, ref AxTransform xa, ref DistanceProxy b, ref AxTransform xb)
    {
        var input = new DistanceInput { ProxyA = a, ProxyB = b, TransformA = xa, TransformB = xb, UseRadii = true };
        Distance.ComputeDistance(out DistanceOutput output, out _, input);
        return output.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon;
    }

    static bool LayersMeet(Fixture a, Fixture b) =>
        (a.CollidesWith & b.CollisionCategories) != 0 && (b.CollidesWith & a.CollisionCategories) != 0;

    // ---- bodies ----

    internal void AddBody(RigidBody rb)
    {
        if (rb._body is not null) return;
        var t = rb.transform;
        FramePose(t, out var pos, out var up);
        Body body;
        bool fresh = rb._parked is null;
        if (rb._parked is { } parked)
        {
            // Switched on again: the kept body comes back where the transform stands now.
            rb._parked = null;
            body = parked;
            var type = RigidBody.ToAether(rb.bodyType);
            if (body.BodyType != type) body.BodyType = type;
            var p = ToAether(pos);
            Teleport(body, ref p, AngleOfUp(up));
        }
        else
        {
            body = _world.CreateBody(ToAether(pos), AngleOfUp(up), RigidBody.ToAether(rb.bodyType));
            body.Tag = rb;
        }
        rb._body = body;
        rb._transform = t;
        rb._index = _bodies.Count;
        _bodies.Add(rb);
        _stepWorkStale = true;
        ApplySettings(rb);
        body.Enabled = rb.simulated;
        rb.TakePending(out var v, out var w, out var force);
        if (rb.bodyType != RigidbodyType.Static)
        {
            body.LinearVelocity = ToAether(v);
            if ((rb.constraints & RigidbodyConstraints.FreezeRotation) == 0) body.AngularVelocity = w * Mathf.Deg2Rad;
            if (force != Vector2.Zero) body.ApplyForce(ToAether(force));
        }
        rb._syncPos = pos;
        rb._syncUp = up;
        rb._syncVersion = t._version;
        rb._lastBodyPos = body.Position;
        rb._lastBodyAngle = body.Rotation;
        rb._frozenPos = body.Position;
        // Colliders below may have been static or on a body further up until now.
        _scratch.Clear();
        rb.gameObject.GetComponentsInChildren(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
            if (_scratch[i]._registered) Unsynced(_scratch[i]);
        _scratch.Clear();
        if (fresh) PrepareSwitchedOff(rb);
    }

    /// <summary>
    /// A body new to the world: the hit boxes below it that are switched off (a spawned enemy's attack
    /// box) get their shapes for both facings now, kept off the body, so switching them on in a fight
    /// finds them built.
    /// </summary>
    void PrepareSwitchedOff(RigidBody rb)
    {
        var go = rb.gameObject;
        _prepColliders.Clear();
        go.GetComponentsInChildren(_prepColliders, true);
        for (int i = 0; i < _prepColliders.Count; i++)
        {
            var c = _prepColliders[i];
            if (!SwitchedOffBelow(c, go) || PreparedBody(c, out bool inPlay) != rb || !inPlay) continue;
            PrepareCollider(c, rb, inPlay);
        }
        _prepColliders.Clear();
    }

    /// <summary>Whether the collider's object, or one between it and <paramref name="top"/>, is switched off.</summary>
    static bool SwitchedOffBelow(Collider c, SceneObject top)
    {
        for (var t = c._gameObject!.transform; t is not null && t.gameObject != top; t = t._parent)
            if (!t.gameObject.ActiveSelf) return true;
        return false;
    }

    internal void RemoveBody(RigidBody rb)
    {
        var body = rb._body;
        if (body is null) return;
        // Keep what game code set, in case the body comes back.
        rb.KeepPending(ToNumerics(body.LinearVelocity), body.AngularVelocity * Mathf.Rad2Deg);
        for (int i = rb._attached.Count - 1; i >= 0; i--)
        {
            var c = rb._attached[i];
            EndPairs(c);
            ParkFixtures(c, restoreMass: false);
            c._rb = null;
            c._frameBody = null;
            if (c._registered) Unsynced(c);
        }
        rb._attached.Clear();
        // Kept, switched off and still, for when the object comes back (pooled objects do, often).
        body.ResetDynamics();
        body.Enabled = false;
        rb._parked = body;
        rb._body = null;
        int idx = rb._index, last = _bodies.Count - 1;
        if (idx >= 0 && idx <= last && _bodies[idx] == rb)
        {
            _bodies[idx] = _bodies[last];
            _bodies[idx]._index = idx;
            _bodies.RemoveAt(last);
        }
        rb._index = -1;
        _stepWorkStale = true;
    }

    /// <summary>A destroyed body's kept Aether body leaves the world.</summary>
    internal void ForgetBody(RigidBody rb)
    {
        if (rb._body is not null) RemoveBody(rb);
        if (rb._parked is { } parked)
        {
            rb._parked = null;
            _world.Remove(parked);
        }
    }

    /// <summary>A body's frozen axes or gravity scale changed: the step's list of bodies needing either is made again.</summary>
    internal void StepWorkChanged() => _stepWorkStale = true;

    static bool NeedsStepWork(RigidBody rb)
    {
        float scale = rb.gravityScale;
        return (rb.constraints & RigidbodyConstraints.FreezePosition) != 0 || (scale != 1f && scale != 0f);
    }

    void Unsynced(Collider c)
    {
        c._forceSync = true;
        _unsynced.Add(c);
    }

    /// <summary>Pushes the body settings that live on the Aether body.</summary>
    internal void ApplySettings(RigidBody rb)
    {
        var body = rb._body!;
        body.IgnoreGravity = rb.gravityScale != 1f;
        body.IsBullet = rb.collisionDetectionMode == CollisionDetectionMode.Continuous;
        body.LinearDamping = rb.drag;
        body.AngularDamping = rb.angularDrag;
        bool fixedRotation = (rb.constraints & RigidbodyConstraints.FreezeRotation) != 0;
        if (body.FixedRotation != fixedRotation) body.FixedRotation = fixedRotation;
        if (fixedRotation) body.AngularVelocity = 0;
        var v = body.LinearVelocity;
        if ((rb.constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((rb.constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if (rb.bodyType != RigidbodyType.Static) body.LinearVelocity = v;
        ApplyMass(rb);
        body.Awake = true;
    }

    /// <summary>
    /// Gives a dynamic body its set mass, with the centre of mass and the rotational inertia of its solid
    /// shapes scaled to it. Triggers weigh nothing, so switching a hit box on or off changes none of the
    /// three; a body made of triggers alone takes them from its triggers. Aether recomputes a body's mass
    /// from densities whenever a fixture comes or goes, so every fixture change ends here.
    /// </summary>
    internal static void ApplyMass(RigidBody rb)
    {
        var body = rb._body;
        if (body is null || body.BodyType != BodyType.Dynamic) return;
        var fixtures = body.FixtureList;
        bool anySolid = false;
        for (int i = 0; i < fixtures.Count; i++)
            if (!fixtures[i].IsSensor) { anySolid = true; break; }
        // Summed at the shapes' own densities, then scaled to the body's mass.
        float m0 = 0, i0 = 0;
        var weighted = AVector2.Zero;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (anySolid && f.IsSensor) continue;
            var md = f.Shape.MassData;
            m0 += md.Mass;
            weighted += md.Mass * md.Centroid;
            i0 += md.Inertia;
        }
        float m = rb.mass;
        var centre = m0 > 0 ? weighted / m0 : AVector2.Zero;
        float central = m0 > 0 ? (i0 - m0 * centre.LengthSquared()) * m / m0 : 0f;
        body.Mass = m;
        if (body.LocalCenter != centre) body.LocalCenter = centre;
        // Aether takes the inertia about the body's origin.
        if (!body.FixedRotation && central > 0) body.Inertia = central + m * centre.LengthSquared();
    }

    /// <summary>Moves a body at once (velocity kept) and its transform with it.</summary>
    internal void Teleport(RigidBody rb, Vector2 position, float angle)
    {
        var body = rb._body!;
        float oldAngle = body.Rotation;
        var p = ToAether(position);
        Teleport(body, ref p, angle);
        if (body.BodyType != BodyType.Static) body.Awake = true;
        WakeTouching(body);
        rb._frozenPos = body.Position;
        WriteTransform(rb, body.Position, body.Rotation, oldAngle);
    }

    /// <summary>A body simulated again starts from where its transform stands.</summary>
    internal void Resync(RigidBody rb)
    {
        rb._syncPos = new Vector2(float.NaN, float.NaN);
        rb._syncVersion = -1;
        SyncBody(rb);
    }

    void WriteTransform(RigidBody rb, AVector2 pos, float angle, float previousAngle)
    {
        var t = rb._transform!;
        int before = t._version;
        // A root transform that only moves, untouched since the body last read it, keeps its axes: its
        // new world place is the body's, and no matrix is worked out again.
        var local = t._localPosition;
        if (angle == previousAngle && rb._syncVersion == before
            && (local.X == pos.X && local.Y == pos.Y && !t._dirty && t._parent is null || t.TryMoveCleanRoot(pos.X, pos.Y)))
        {
            rb._syncPos = new Vector2(PositiveZero(pos.X), PositiveZero(pos.Y));
        }
        else
        {
            var cur = t.position;
            if (cur.X != pos.X || cur.Y != pos.Y) t.position = new Vector3(pos.X, pos.Y, cur.Z);
            if (angle != previousAngle) TurnTransform(t, angle - previousAngle);
            FramePose(t, out rb._syncPos, out rb._syncUp);
        }
        rb._syncVersion = t._version;
        // A body that only moved carries the shapes on its own object along unchanged in its frame.
        if (angle == previousAngle && before != t._version)
        {
            var go = rb._gameObject;
            var attached = rb._attached;
            for (int i = 0; i < attached.Count; i++)
            {
                var c = attached[i];
                if (c._gameObject == go && c._syncVersion == before && !c._forceSync) c._syncVersion = t._version;
            }
        }
        rb._lastBodyPos = pos;
        rb._lastBodyAngle = angle;
    }

    static float PositiveZero(float v) => v == 0f ? 0f : v;

    /// <summary>A transform moved by game code since the last step teleports its body.</summary>
    void SyncBody(RigidBody rb)
    {
        // Nothing moved the transform since the body last wrote or read it (looked at first: most bodies
        // stand so, and the Aether body need not be read for them).
        var t = rb._transform;
        if (t is not null && t._version == rb._syncVersion && !Exhaustive) return;
        var body = rb._body;
        if (body is null || !body.Enabled || t is null) return;
        FramePose(t, out var pos, out var up);
        rb._syncVersion = t._version;
        if (pos == rb._syncPos && up == rb._syncUp) return;
        var p = ToAether(pos);
        Teleport(body, ref p, AngleOfUp(up));
        if (body.BodyType != BodyType.Static) body.Awake = true;
        WakeTouching(body);
        rb._syncPos = pos;
        rb._syncUp = up;
        rb._lastBodyPos = body.Position;
        rb._lastBodyAngle = body.Rotation;
        rb._frozenPos = body.Position;
    }

    /// <summary>
    /// Wakes the bodies touching <paramref name="body"/>: Aether does not update contacts between
    /// sleeping and static bodies, so a moved or rebuilt static shape would leave them standing.
    /// </summary>
    static void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            var other = edge.Other;
            if (other is not null && other.BodyType != BodyType.Static && !other.Awake) other.Awake = true;
        }
    }

    void WakeAll()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i]._body;
            if (b is not null && b.BodyType == BodyType.Dynamic) b.Awake = true;
        }
    }

    readonly List<RigidBody> _prepBodies = new(4);
    readonly List<Collider> _prepColliders = new(8);

    /// <summary>
    /// Builds, switched off, the bodies and shapes of an object kept out of play (a pooled copy, or a hit
    /// box of a body in play), so its first show takes them back as every later show does instead of
    /// building them then. Objects in play, and colliders without a rigid body of their own object or a
    /// parent, are left as they are.
    /// </summary>
    public void Prepare(SceneObject root)
    {
        if (root.ActiveInHierarchy || _world.IsLocked) return;
        _prepBodies.Clear();
        root.GetComponentsInChildren(_prepBodies, true);
        for (int i = 0; i < _prepBodies.Count; i++)
        {
            var rb = _prepBodies[i];
            if (rb._destroyed || rb._body is not null || rb._parked is not null) continue;
            FramePose(rb.transform, out var pos, out var up);
            var body = _world.CreateBody(ToAether(pos), AngleOfUp(up), RigidBody.ToAether(rb.bodyType));
            body.Tag = rb;
            body.Enabled = false;
            rb._parked = body;
        }
        _prepBodies.Clear();
        _prepColliders.Clear();
        root.GetComponentsInChildren(_prepColliders, true);
        for (int i = 0; i < _prepColliders.Count; i++)
        {
            var c = _prepColliders[i];
            var rb = PreparedBody(c, out bool inPlay);
            if (rb is not null) PrepareCollider(c, rb, inPlay);
        }
        _prepColliders.Clear();
    }

    /// <summary>Builds and keeps a switched-off collider's shapes on <paramref name="rb"/>, for its placement and the mirrored one.</summary>
    void PrepareCollider(Collider c, RigidBody rb, bool inPlay)
    {
        if (c._destroyed || c._registered || c._fixtureCount > 0 || c.HasKept) return;
        Placement(c, rb.transform, out var centre, out var axisX, out var axisY);
        // A body in play, or one whose object has not started yet (its Aether body comes when it does).
        var frameBody = inPlay ? rb._body : rb._parked;
        // The body turned round (its object mirrored across its up axis) puts the shape at the mirrored
        // place: that one is kept too, unless the shape stands on the axis and fits both ways.
        var mirror = new Vector2(-centre.X, centre.Y);
        if (!Near(mirror, centre))
            KeepPrepared(c, rb, frameBody, mirror, new Vector2(-axisX.X, axisX.Y), new Vector2(-axisY.X, axisY.Y), attach: false);
        KeepPrepared(c, rb, frameBody, centre, axisX, axisY, attach: !inPlay && frameBody is not null);
        // Room for it among the body's colliders, so switching it on does not grow the list.
        if (inPlay) rb._attached.EnsureCapacity(rb._attached.Count + ++rb._prepared);
    }

    /// <summary>
    /// Builds the collider's fixtures for one placement on <paramref name="body"/> and keeps them off it.
    /// Made off the body (not <paramref name="attach"/>), they touch neither its mass nor the broad phase,
    /// so a body in play goes on exactly as before until the collider is switched on.
    /// </summary>
    void KeepPrepared(Collider c, RigidBody rb, Body? body, Vector2 centre, Vector2 axisX, Vector2 axisY, bool attach)
    {
        c._frameBody = body;
        c.CreateFixtures(attach ? body : null, centre, axisX, axisY);
        c._sigCentre = centre;
        c._sigAxisX = axisX;
        c._sigAxisY = axisY;
        c._sigShape = c.ShapeKey();
        c._built = true;
        ParkFixtures(c, restoreMass: false);
        var kept = c._kept;
        for (int i = 0; i < kept.Length; i++)
            if (kept[i] is { Count: > 0 } k && k.Stamp == _keepStamp) k.Owner = body is null ? rb : null;
        c._frameBody = null;
    }

    /// <summary>The shape's placement on the body of <paramref name="frame"/>, as a sync finds it.</summary>
    static void Placement(Collider c, Transform frame, out Vector2 centre, out Vector2 axisX, out Vector2 axisY)
    {
        FramePose(frame, out var framePos, out var frameUp);
        var m = c.transform.localToWorldMatrix;
        var o = c.offset;
        var world = new Vector2(o.X * m.M11 + o.Y * m.M21 + m.M41, o.X * m.M12 + o.Y * m.M22 + m.M42);
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        var right = new Vector2(frameUp.Y, -frameUp.X);
        var d = world - framePos;
        centre = new Vector2(Vector2.Dot(d, right), Vector2.Dot(d, frameUp));
        axisX = new Vector2(Vector2.Dot(ax, right), Vector2.Dot(ax, frameUp));
        axisY = new Vector2(Vector2.Dot(ay, right), Vector2.Dot(ay, frameUp));
    }

    /// <summary>
    /// The nearest rigid body among the collider's object and its parents, unless it is destroyed:
    /// <paramref name="inPlay"/> when its body is in the world, else kept switched off or not made yet.
    /// </summary>
    static RigidBody? PreparedBody(Collider c, out bool inPlay)
    {
        inPlay = false;
        for (var t = c._gameObject!.transform; t is not null; t = t._parent)
        {
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && !rb._destroyed)
                {
                    if (rb._body is not null) { inPlay = rb._body.World is not null; return inPlay ? rb : null; }
                    return rb;
                }
        }
        return null;
    }

    // ---- colliders ----

    internal void AddCollider(Collider c)
    {
        if (c._registered) return;
        c._registered = true;
        c._transform = c.transform;
        c._index = _colliders.Count;
        _colliders.Add(c);
        Unsynced(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c._registered) return;
        EndPairs(c);
        Detach(c);
        int idx = c._index, last = _colliders.Count - 1;
        if (idx >= 0 && idx <= last && _colliders[idx] == c)
        {
            _colliders[idx] = _colliders[last];
            _colliders[idx]._index = idx;
            _colliders.RemoveAt(last);
        }
        c._index = -1;
        c._registered = false;
    }

    void Detach(Collider c)
    {
        ParkFixtures(c);
        c._rb?._attached.Remove(c);
        c._rb = null;
        if (c._staticBody is not null)
        {
            c._staticBody.Enabled = false;
            c._parkedStatic = c._staticBody;
            c._staticBody = null;
        }
        c._frameBody = null;
    }

    /// <summary>A destroyed collider's kept static body leaves the world; its kept fixtures go with it.</summary>
    internal void ForgetCollider(Collider c)
    {
        if (c._registered) RemoveCollider(c);
        if (c._parkedStatic is { } parked)
        {
            c._parkedStatic = null;
            _world.Remove(parked);
        }
        DropParked(c);
    }

    long _keepStamp;

    /// <summary>Takes the fixtures off their body and keeps them, with what they were built from, for reuse.</summary>
    void ParkFixtures(Collider c, bool restoreMass = true)
    {
        int count = c._fixtureCount;
        if (count == 0 || !c._built)
        {
            DestroyFixtures(c, restoreMass);
            return;
        }
        var kept = c._kept;
        // A free place, else the one kept longest ago.
        int slot = 0;
        for (int i = 0; i < kept.Length; i++)
        {
            if (kept[i] is null || kept[i]!.Count == 0) { slot = i; break; }
            if (kept[i]!.Stamp < kept[slot]!.Stamp) slot = i;
        }
        var k = kept[slot] ??= new KeptShape();
        k.Clear();
        for (int i = 0; i < count; i++)
        {
            var f = c._fixtures[i]!;
            f.Body?.Remove(f);
            k.Fixtures[i] = f;
            k.Proxies[i] = c._proxies[i];
            c._fixtures[i] = null;
            c._proxies[i] = default;
        }
        k.Count = count;
        k.On = c._frameBody;
        k.Centre = c._sigCentre;
        k.AxisX = c._sigAxisX;
        k.AxisY = c._sigAxisY;
        k.Shape = c._sigShape;
        k.Stamp = ++_keepStamp;
        c._fixtureCount = 0;
        c._built = false;
        if (restoreMass && c._rb is { _body: not null } rb) ApplyMass(rb);
    }

    static void DropParked(Collider c)
    {
        for (int i = 0; i < c._kept.Length; i++) c._kept[i]?.Clear();
    }

    /// <summary>Puts kept fixtures back when some were built on this body for this placement and shape.</summary>
    static bool Unpark(Collider c, Body body, ref Vector2 centre, ref Vector2 axisX, ref Vector2 axisY, Vector4 shape)
    {
        var kept = c._kept;
        KeptShape? fit = null;
        for (int i = 0; i < kept.Length && fit is null; i++)
        {
            var k = kept[i];
            if (k is null || k.Count == 0) continue;
            // Kept for a body that is gone: of no more use.
            if (k.On is null ? k.Owner is null || k.Owner._destroyed : k.On.World is null) { k.Clear(); continue; }
            bool onBody = k.On is null ? k.Owner == c._rb && c._rb!._body == body : k.On == body;
            if (onBody && shape == k.Shape && Near(centre, k.Centre) && NearUpToSign(axisX, k.AxisX) && NearUpToSign(axisY, k.AxisY))
                fit = k;
        }
        if (fit is null) return false;
        for (int i = 0; i < fit.Count; i++)
        {
            var f = fit.Fixtures[i]!;
            body.Add(f);
            c._fixtures[i] = f;
            c._proxies[i] = fit.Proxies[i];
        }
        c._fixtureCount = fit.Count;
        // Kept fixtures stand where they were built, so that is what the signature records.
        centre = fit.Centre;
        axisX = fit.AxisX;
        axisY = fit.AxisY;
        fit.Clear();
        return true;
    }

    void DestroyFixtures(Collider c, bool restoreMass = true)
    {
        int count = c._fixtureCount;
        for (int i = 0; i < count; i++)
        {
            var f = c._fixtures[i]!;
            f.Body?.Remove(f);
            c._fixtures[i] = null;
            c._proxies[i] = default;
        }
        c._fixtureCount = 0;
        c._built = false;
        // Aether has just recomputed the body's mass from the shapes left: the body keeps its own.
        if (restoreMass && count > 0 && c._rb is { _body: not null } rb) ApplyMass(rb);
    }

    /// <summary>The nearest rigid body in the world among the collider's object and its parents.</summary>
    static RigidBody? FindBody(Collider c)
    {
        for (var t = c._gameObject!.transform; t is not null; t = t._parent)
        {
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && rb._body is not null) return rb;
        }
        return null;
    }

    /// <summary>Puts colliders created or moved to another body since the last step into the world, so queries see them.</summary>
    internal void EnsureSynced()
    {
        if (_unsynced.Count == 0) return;
        for (int i = 0; i < _unsynced.Count; i++)
        {
            var c = _unsynced[i];
            if (c is not null && c._registered) SyncCollider(c);
        }
        _unsynced.Clear();
    }

    void SyncCollider(Collider c)
    {
        var rb = FindBody(c);
        if (rb != c._rb || c._frameBody is null)
        {
            EndPairs(c);
            Detach(c);
            if (rb is not null)
            {
                c._rb = rb;
                c._frameBody = rb._body;
                rb._attached.Add(c);
            }
            else
            {
                FramePose(c.transform, out var p, out var u);
                if (c._parkedStatic is { } kept)
                {
                    c._parkedStatic = null;
                    var at = ToAether(p);
                    Teleport(kept, ref at, AngleOfUp(u));
                    kept.Enabled = true;
                    c._staticBody = kept;
                }
                else
                {
                    c._staticBody = _world.CreateBody(ToAether(p), AngleOfUp(u), BodyType.Static);
                }
                c._frameBody = c._staticBody;
                c._syncPos = p;
                c._syncUp = u;
            }
        }

        Vector2 framePos, frameUp;
        if (rb is not null)
        {
            // A query between steps may come after the body's transform moved (a pooled shot shown and
            // placed): the body follows first, so the shape is built once, where it belongs on the body.
            if (rb._body is { Enabled: true } && rb.transform._version != rb._syncVersion) SyncBody(rb);
            framePos = rb._syncPos;
            frameUp = rb._syncUp;
        }
        else
        {
            FramePose(c.transform, out framePos, out frameUp);
            if (framePos != c._syncPos || frameUp != c._syncUp)
            {
                var p = ToAether(framePos);
                Teleport(c._staticBody!, ref p, AngleOfUp(frameUp));
                WakeTouching(c._staticBody!);
                c._syncPos = framePos;
                c._syncUp = frameUp;
            }
        }

        // Placement of the shape in the frame body's coordinates.
        var m = c.transform.localToWorldMatrix;
        var o = c.offset;
        var world = new Vector2(o.X * m.M11 + o.Y * m.M21 + m.M41, o.X * m.M12 + o.Y * m.M22 + m.M42);
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        var right = new Vector2(frameUp.Y, -frameUp.X);
        var d = world - framePos;
        var centre = new Vector2(Vector2.Dot(d, right), Vector2.Dot(d, frameUp));
        var axisX = new Vector2(Vector2.Dot(ax, right), Vector2.Dot(ax, frameUp));
        var axisY = new Vector2(Vector2.Dot(ay, right), Vector2.Dot(ay, frameUp));
        var shape = c.ShapeKey();

        // Boxes, circles and capsules look the same with an axis reversed, so a mirror that leaves the
        // centre in place (a body turning round) keeps the fixtures and their contacts.
        if (!c._built || !Near(centre, c._sigCentre) || !NearUpToSign(axisX, c._sigAxisX) || !NearUpToSign(axisY, c._sigAxisY)
            || shape != c._sigShape || c.isTrigger != c._sigTrigger || c.friction != c._sigFriction || c.bounciness != c._sigBounce)
        {
            Rebuild(c, centre, axisX, axisY, shape);
        }
        else if (LayerOf(c) != c._sigLayer)
        {
            ApplyFilter(c);
        }
        // Placed against a body that has not yet followed its own moved transform (a query between
        // steps): the next step places it again once the body has caught up.
        c._syncVersion = rb is not null && rb.transform._version != rb._syncVersion ? -1 : c.transform._version;
        c._syncOffset = c.offset;
        c._forceSync = false;
    }

    /// <summary>
    /// A collider whose transform has not moved since it was last synchronised needs the whole work only
    /// when one of its own settings changed; its placement relative to its body is as it was.
    /// </summary>
    void SyncUnmoved(Collider c)
    {
        if (c.ShapeKey() != c._sigShape || c.isTrigger != c._sigTrigger || c.friction != c._sigFriction
            || c.bounciness != c._sigBounce || c.offset != c._syncOffset || !c._built)
            SyncCollider(c);
        else if (LayerOf(c) != c._sigLayer)
            ApplyFilter(c);
    }

    static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= 1e-4f && MathF.Abs(a.Y - b.Y) <= 1e-4f;

    static bool NearUpToSign(Vector2 a, Vector2 b) => Near(a, b) || Near(-a, b);

    void Rebuild(Collider c, Vector2 centre, Vector2 axisX, Vector2 axisY, Vector4 shape)
    {
        var body = c._frameBody!;
        WakeTouching(body);
        // The shape built for the old placement is kept too: a body turning back finds it again.
        ParkFixtures(c, restoreMass: false);
        if (!Unpark(c, body, ref centre, ref axisX, ref axisY, shape)) c.CreateFixtures(body, centre, axisX, axisY);
        for (int i = 0; i < c._fixtureCount; i++)
        {
            var f = c._fixtures[i]!;
            f.Tag = c;
            f.IsSensor = c.isTrigger;
            f.Friction = c.friction;
            f.Restitution = c.bounciness;
        }
        ApplyFilter(c);
        if (body.BodyType == BodyType.Static)
        {
            // Sleeping bodies under a new static shape would never see it.
            body.GetTransform(out AxTransform xf);
            for (int i = 0; i < c._fixtureCount; i++)
            {
                c._fixtures[i]!.Shape.ComputeAABB(out AABB box, ref xf, 0);
                _world.QueryAABB(_wakeQuery, ref box);
            }
        }
        c._sigCentre = centre;
        c._sigAxisX = axisX;
        c._sigAxisY = axisY;
        c._sigShape = shape;
        c._sigTrigger = c.isTrigger;
        c._sigFriction = c.friction;
        c._sigBounce = c.bounciness;
        c._built = true;
        if (c._rb is not null) ApplyMass(c._rb);
        if (body.BodyType != BodyType.Static) body.Awake = true;
    }

    // ---- the step ----

    public override void OnFixedStep(float fixedDeltaTime)
    {
        long t0 = GC.GetAllocatedBytesForCurrentThread();
        _callbackBytes = 0;
        _teleportBytes = 0;
        // Exits caused by game code since the last step come first.
        Dispatch();

        // Nothing below adds or removes bodies or colliders until the callbacks at the end.
        bool exhaustive = Exhaustive;
        var bodies = CollectionsMarshal.AsSpan(_bodies);
        for (int i = 0; i < bodies.Length; i++) SyncBody(bodies[i]);
        var colliders = CollectionsMarshal.AsSpan(_colliders);
        for (int i = 0; i < colliders.Length; i++)
        {
            var c = colliders[i];
            if (exhaustive || c._forceSync || c._frameBody is null || c._transform!._version != c._syncVersion) SyncCollider(c);
            else SyncUnmoved(c);
        }
        _unsynced.Clear();

        var g = _gravity;
        if (_stepWorkStale)
        {
            _stepWork.Clear();
            for (int i = 0; i < _bodies.Count; i++)
                if (NeedsStepWork(_bodies[i])) _stepWork.Add(_bodies[i]);
            _stepWorkStale = false;
        }
        for (int i = 0; i < _stepWork.Count; i++)
        {
            var rb = _stepWork[i];
            var cons = rb.constraints;
            float scale = rb.gravityScale;
            var body = rb._body!;
            if (!body.Enabled || body.BodyType != BodyType.Dynamic) continue;
            if ((cons & RigidbodyConstraints.FreezePosition) != 0)
            {
                rb._frozenPos = body.Position;
                var v = body.LinearVelocity;
                if ((cons & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
                if ((cons & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
                if (v != body.LinearVelocity) body.LinearVelocity = v;
            }
            // Aether has no per-body gravity scale: bodies off 1 ignore world gravity and get it as a force.
            if (scale != 1f && scale != 0f && body.Awake)
            {
                float k = body.Mass * scale;
                body.ApplyForce(new AVector2(g.X * k, g.Y * k));
            }
        }

        long t1 = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(fixedDeltaTime);
        long t2 = GC.GetAllocatedBytesForCurrentThread();

        // One pass over the bodies after the step: each transform follows its body, then the body's
        // contacts are marked as touching (neither part touches what the other reads).
        _stamp++;
        for (int i = 0; i < bodies.Length; i++)
        {
            var rb = bodies[i];
            var body = rb._body!;
            FollowBody(rb, body);
            TouchContactsOf(body);
        }

        FinishContacts();
        long t3 = GC.GetAllocatedBytesForCurrentThread();
        int callbacks = Dispatch();
        long t4 = GC.GetAllocatedBytesForCurrentThread();
        LastStep.SolverBytes = (t2 - t1) + _teleportBytes;
        SolverBytesSoFar += t2 - t1;
        LastStep.AdapterBytes = (t1 - t0) + (t3 - t2) + (t4 - t3) - _teleportBytes;
        LastStep.Contacts = _pairs.Count;
        LastStep.Callbacks = callbacks;
        LastStep.CallbackBytes = _callbackBytes;
    }

    /// <summary>
    /// Moves an Aether body. Aether finds the body's new contacts there and then, making their records
    /// itself, so what that allocates is counted as Aether's, with its step's.
    /// </summary>
    void Teleport(Body body, ref AVector2 position, float angle)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        body.SetTransform(ref position, angle);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        _teleportBytes += bytes;
        SolverBytesSoFar += bytes;
    }

    /// <summary>After the step: frozen axes are held, and the transform follows a body that moved.</summary>
    void FollowBody(RigidBody rb, Body body)
    {
        if (!body.Enabled || body.BodyType == BodyType.Static) return;
        var cons = rb.constraints;
        if ((cons & RigidbodyConstraints.FreezePosition) != 0 && body.BodyType == BodyType.Dynamic)
        {
            var p = body.Position;
            var v = body.LinearVelocity;
            bool moved = false;
            if ((cons & RigidbodyConstraints.FreezePositionX) != 0) { moved |= p.X != rb._frozenPos.X; p.X = rb._frozenPos.X; v.X = 0; }
            if ((cons & RigidbodyConstraints.FreezePositionY) != 0) { moved |= p.Y != rb._frozenPos.Y; p.Y = rb._frozenPos.Y; v.Y = 0; }
            if (moved) Teleport(body, ref p, body.Rotation);
            body.LinearVelocity = v;
        }
        var bp = body.Position;
        float ba = body.Rotation;
        if (bp != rb._lastBodyPos || ba != rb._lastBodyAngle) WriteTransform(rb, bp, ba, rb._lastBodyAngle);
    }

    /// <summary>Exits from objects destroyed or scenes unloaded this frame go out before drawing.</summary>
    public override void OnEndOfFrameWork() => Dispatch();
}
