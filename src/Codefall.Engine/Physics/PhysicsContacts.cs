using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AxTransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Codefall.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Two colliders touching: found again each step while it lasts.</summary>
    sealed class ContactPair
    {
        public Collider A = null!, B = null!;
        // The bodies' objects when they differ from the colliders' own, so they hear the contact too.
        public SceneObject? BodyObjectA, BodyObjectB;
        public ulong Key;
        public int Index;
        public int Stamp;
        public bool Trigger, Fresh, Alive, Entered;
        public Collision? SideA, SideB;
        // The Aether contact found in this step; its manifold is read only when someone listens.
        public Contact? Contact;
        public bool Filled;
        // The frame bodies, fixed for the pair's life (a collider moving to another body ends its pairs).
        public Body? BodyA, BodyB;
        // Whether anyone hears the stays, as of the component stamp it was worked out at.
        public bool StayHeard;
        public int StayStamp;
    }

    enum Phase : byte { Enter, Stay, Exit }

    readonly struct ContactEvent(ContactPair pair, Phase phase)
    {
        public readonly ContactPair Pair = pair;
        public readonly Phase Phase = phase;
    }

    readonly Dictionary<ulong, ContactPair> _pairMap = new(1024);
    readonly List<ContactPair> _pairs = new(1024);
    readonly Stack<ContactPair> _pairPool = new(256);
    readonly Stack<Collision> _collisionPool = new(256);
    readonly List<ContactEvent> _events = new(1024);
    readonly List<ContactPair> _released = new(256);
    readonly Dictionary<Type, int> _receiverMasks = new();
    bool _dispatching;
    int _stamp;
    long _callbackBytes;

    // Pair and collision records made with the world: a fight reaching a new number of contacts at once
    // takes them from here instead of allocating in its frame.
    const int PooledPairs = 256;

    void FillContactPools()
    {
        for (int i = 0; i < PooledPairs; i++)
        {
            _pairPool.Push(new ContactPair());
            _collisionPool.Push(new Collision());
        }
    }

    static ulong KeyOf(Collider a, Collider b) =>
        a._id < b._id ? ((ulong)(uint)a._id << 32) | (uint)b._id : ((ulong)(uint)b._id << 32) | (uint)a._id;

    internal bool HasPair(Collider a, Collider b) =>
        _pairMap.TryGetValue(KeyOf(a, b), out var p) && p.Alive;

    // ---- finding the contacts of this step ----


    /// <summary>
    /// Marks as touching in this step the contacts Aether holds for an awake body. Aether keeps contacts
    /// for every pair with a dynamic body, and updates them only while a body of the pair is awake: the
    /// awake bodies' contact lists hold every change. Called for every body after the step, in order.
    /// </summary>
    void TouchContactsOf(Body body)
    {
        if (body.BodyType == BodyType.Static || !body.Enabled || !body.Awake) return;
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!contact.IsTouching || !contact.Enabled) continue;
            var fa = contact.FixtureA;
            var fb = contact.FixtureB;
            if (fa.Tag is not Collider ca || fb.Tag is not Collider cb || ca == cb) continue;
            bool trigger = fa.IsSensor || fb.IsSensor;
            var pair = Touch(ca, cb, trigger);
            if (pair is not null && !trigger)
            {
                pair.Contact = contact;
                pair.Filled = false;
            }
        }
    }

    /// <summary>Finds the kinematic pairs and queues enter, stay and exit events, once every body's contacts were touched.</summary>
    void FinishContacts()
    {
        // Kinematic bodies against static and kinematic ones have no Aether contact: find trigger overlaps here.
        if (Exhaustive) QueryKinematicPairs();
        else TestKinematicCandidates();
        TouchKinematicFound();

        // Enter and stay for what was found or lies asleep, exit for what was not.
        int ended = 0;
        bool exhaustive = Exhaustive;
        var pairs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pairs);
        for (int i = 0; i < pairs.Length; i++)
        {
            var p = pairs[i];
            if (p.Stamp != _stamp)
            {
                if (!Dormant(p)) { ended++; continue; }
                p.Stamp = _stamp;
            }
            // A stay nobody listens to is not queued: most standing contacts (a body on the ground) have none.
            if (p.Fresh)
            {
                _events.Add(new ContactEvent(p, Phase.Enter));
                p.Fresh = false;
            }
            else if (exhaustive || WantsStay(p)) _events.Add(new ContactEvent(p, Phase.Stay));
        }
        if (ended == 0) return;
        for (int i = _pairs.Count - 1; i >= 0; i--)
            if (_pairs[i].Stamp != _stamp) RemovePairAt(i);
    }

    /// <summary>
    /// A contact of a dynamic body whose bodies all sleep (or are static): Aether leaves it as it was,
    /// so it still stands.
    /// </summary>
    static bool Dormant(ContactPair p)
    {
        var a = p.BodyA;
        var b = p.BodyB;
        if (a is null || b is null) return false;
        if (a.BodyType != BodyType.Dynamic && b.BodyType != BodyType.Dynamic) return false;
        return Sleeping(a) && Sleeping(b);
    }

    static bool Sleeping(Body b) => b.BodyType == BodyType.Static || (b.Enabled && !b.Awake);

    /// <summary>Marks a pair as touching in this step; null when it was already seen in this step.</summary>
    ContactPair? Touch(Collider a, Collider b, bool trigger)
    {
        ulong key = KeyOf(a, b);
        if (_pairMap.TryGetValue(key, out var pair))
        {
            if (pair.Stamp == _stamp) return null;
            if (pair.Trigger == trigger)
            {
                pair.Stamp = _stamp;
                return pair;
            }
            // A collider turned trigger (or back) mid-contact: one contact ends, the other begins.
            RemovePairAt(pair.Index);
        }
        pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        if (a._id > b._id) (a, b) = (b, a);
        pair.A = a;
        pair.B = b;
        pair.BodyObjectA = BodyObjectOf(a);
        pair.BodyObjectB = BodyObjectOf(b);
        pair.Key = key;
        pair.Stamp = _stamp;
        pair.Trigger = trigger;
        pair.Fresh = true;
        pair.Alive = true;
        pair.Entered = false;
        pair.BodyA = a._frameBody;
        pair.BodyB = b._frameBody;
        pair.StayStamp = -1;
        if (!trigger)
        {
            pair.SideA = RentCollision(b, a);
            pair.SideB = RentCollision(a, b);
        }
        pair.Index = _pairs.Count;
        _pairs.Add(pair);
        _pairMap.Add(key, pair);
        return pair;
    }

    static SceneObject? BodyObjectOf(Collider c)
    {
        var rb = c._rb;
        if (rb is null) return null;
        var go = rb._gameObject;
        return go == c._gameObject ? null : go;
    }

    Collision RentCollision(Collider other, Collider self)
    {
        var col = _collisionPool.Count > 0 ? _collisionPool.Pop() : new Collision();
        col.collider = other;
        col.otherCollider = self;
        col.normal = default;
        col.point = default;
        col.relativeVelocity = default;
        col.contactCount = 0;
        return col;
    }

    /// <summary>Reads normal, point and velocities of a solid pair from its contact, once per step.</summary>
    static void FillCollision(ContactPair pair)
    {
        if (pair.Filled) return;
        pair.Filled = true;
        var contact = pair.Contact;
        // A callback may have switched a body off since the step, which recycles its contacts.
        if (contact is null || contact.FixtureA?.Tag is not Collider ca || contact.FixtureB?.Tag is not Collider cb) return;
        if (!((ca == pair.A && cb == pair.B) || (ca == pair.B && cb == pair.A))) return;
        contact.GetWorldManifold(out AVector2 n, out FixedArray2<AVector2> points);
        int count = contact.Manifold.PointCount;
        var point = count > 1 ? (ToNumerics(points[0]) + ToNumerics(points[1])) * 0.5f : ToNumerics(points[0]);
        // Aether's normal points from fixture A to fixture B.
        var normal = ToNumerics(n);
        var normalTowardA = ca == pair.A ? -normal : normal;
        var va = VelocityOf(pair.A);
        var vb = VelocityOf(pair.B);
        var sa = pair.SideA!;
        sa.normal = normalTowardA;
        sa.point = point;
        sa.relativeVelocity = vb - va;
        sa.contactCount = count;
        var sb = pair.SideB!;
        sb.normal = -normalTowardA;
        sb.point = point;
        sb.relativeVelocity = va - vb;
        sb.contactCount = count;
    }

    static Vector2 VelocityOf(Collider c) => c._frameBody is { } b ? ToNumerics(b.LinearVelocity) : Vector2.Zero;

    void RemovePairAt(int index)
    {
        var p = _pairs[index];
        int last = _pairs.Count - 1;
        _pairs[index] = _pairs[last];
        _pairs[index].Index = index;
        _pairs.RemoveAt(last);
        _pairMap.Remove(p.Key);
        p.Alive = false;
        _events.Add(new ContactEvent(p, Phase.Exit));
    }

    /// <summary>Ends every contact of a collider leaving the world; the exits go out at the next delivery.</summary>
    void EndPairs(Collider c)
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var p = _pairs[i];
            if (p.A == c || p.B == c) RemovePairAt(i);
        }
    }

    // ---- delivering callbacks ----

    /// <summary>Delivers the queued contact events; callbacks may queue more (exits of what they disable).</summary>
    int Dispatch()
    {
        if (_dispatching || _events.Count == 0) return 0;
        _dispatching = true;
        int calls = 0;
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var ev = _events[i];
                var p = ev.Pair;
                switch (ev.Phase)
                {
                    case Phase.Enter:
                        if (!p.Alive) continue;
                        p.Entered = true;
                        break;
                    case Phase.Stay:
                        if (!p.Alive || !p.Entered) continue;
                        break;
                    default:
                        _released.Add(p);
                        if (!p.Entered) continue;
                        break;
                }
                calls += DeliverSide(p, p.A, p.B, p.BodyObjectA, ev.Phase, p.SideA);
                calls += DeliverSide(p, p.B, p.A, p.BodyObjectB, ev.Phase, p.SideB);
            }
        }
        finally
        {
            _events.Clear();
            for (int i = 0; i < _released.Count; i++) Release(_released[i]);
            _released.Clear();
            _dispatching = false;
        }
        return calls;
    }

    void Release(ContactPair p)
    {
        if (p.SideA is not null) { p.SideA.collider = null!; p.SideA.otherCollider = null!; _collisionPool.Push(p.SideA); }
        if (p.SideB is not null) { p.SideB.collider = null!; p.SideB.otherCollider = null!; _collisionPool.Push(p.SideB); }
        p.SideA = p.SideB = null;
        p.Contact = null;
        p.BodyA = p.BodyB = null;
        p.A = p.B = null!;
        p.BodyObjectA = p.BodyObjectB = null;
        _pairPool.Push(p);
    }

    int DeliverSide(ContactPair pair, Collider self, Collider other, SceneObject? bodyObject, Phase phase, Collision? collision)
    {
        int calls = DeliverTo(pair, self._gameObject, other, phase, collision);
        if (bodyObject is not null && bodyObject != self._gameObject)
            calls += DeliverTo(pair, bodyObject, other, phase, collision);
        return calls;
    }

    int DeliverTo(ContactPair pair, SceneObject? go, Collider other, Phase phase, Collision? collision)
    {
        bool trigger = pair.Trigger;
        if (go is null || go._destroyed) return 0;
        int wanted = PhaseBit(trigger, phase);
        var comps = go._components;
        int calls = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b is Collider || !b._onEnabled) continue;
            if ((ReceiverMask(b.GetType()) & wanted) == 0) continue;
            calls++;
            if (!trigger && phase != Phase.Exit) FillCollision(pair);
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                if (trigger)
                {
                    switch (phase)
                    {
                        case Phase.Enter: b.OnTriggerEnter(other); break;
                        case Phase.Stay: b.OnTriggerStay(other); break;
                        default: b.OnTriggerExit(other); break;
                    }
                }
                else
                {
                    switch (phase)
                    {
                        case Phase.Enter: b.OnCollisionEnter(collision!); break;
                        case Phase.Stay: b.OnCollisionStay(collision!); break;
                        default: b.OnCollisionExit(collision!); break;
                    }
                }
            }
            catch (Exception e)
            {
                if (_loop is not null) _loop.ReportException(e, b);
                else Log.Error($"{e.GetType().Name}: {e.Message}", b);
            }
            _callbackBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return calls;
    }

    static int PhaseBit(bool trigger, Phase phase) => phase switch
    {
        Phase.Enter => trigger ? BehaviourTypeInfo.TriggerEnter : BehaviourTypeInfo.CollisionEnter,
        Phase.Stay => trigger ? BehaviourTypeInfo.TriggerStay : BehaviourTypeInfo.CollisionStay,
        _ => trigger ? BehaviourTypeInfo.TriggerExit : BehaviourTypeInfo.CollisionExit,
    };

    int ReceiverMask(Type t)
    {
        if (_receiverMasks.TryGetValue(t, out var k)) return k;
        k = BehaviourTypeInfo.Of(t).ContactMask;
        _receiverMasks.Add(t, k);
        return k;
    }

    /// <summary>The contact callbacks an object's behaviours override, cached until a component comes or goes.</summary>
    int ObjectMask(SceneObject? go)
    {
        if (go is null) return 0;
        if (go._contactMaskVersion == go._componentsVersion) return go._contactMask;
        int mask = 0;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b is not Collider) mask |= ReceiverMask(b.GetType());
        go._contactMask = mask;
        go._contactMaskVersion = go._componentsVersion;
        return mask;
    }

    bool WantsStay(ContactPair p)
    {
        int stamp = SceneObject.s_componentChanges;
        if (p.StayStamp == stamp) return p.StayHeard;
        p.StayStamp = stamp;
        int bit = p.Trigger ? BehaviourTypeInfo.TriggerStay : BehaviourTypeInfo.CollisionStay;
        int mask = ObjectMask(p.A._gameObject) | ObjectMask(p.B._gameObject) | ObjectMask(p.BodyObjectA) | ObjectMask(p.BodyObjectB);
        return p.StayHeard = (mask & bit) != 0;
    }
}
