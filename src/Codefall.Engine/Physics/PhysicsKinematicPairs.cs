using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AxTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Codefall.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Two fixtures of bodies that are not dynamic, one of them kinematic, whose fat boxes in Aether's
    /// broad phase overlap. Aether makes no contact for them, so the adapter tests them itself.
    /// </summary>
    struct KinematicCandidate
    {
        public Fixture A, B;
        public ulong Key;
    }

    /// <summary>A kinematic trigger overlap found in this step, touched in the order of its key.</summary>
    readonly struct FoundPair(Collider a, Collider b) : IComparable<FoundPair>
    {
        public readonly Collider A = a, B = b;
        public readonly ulong Key = KeyOf(a, b);
        public int CompareTo(FoundPair other) => Key.CompareTo(other.Key);
    }

    readonly List<KinematicCandidate> _candidates = new(256);
    readonly Dictionary<ulong, int> _candidateIndex = new(256);
    readonly List<FoundPair> _kinematicFound = new(64);
    BroadphaseDelegate _addPair = null!;

    readonly QueryReportFixtureDelegate _kinematicQuery;
    Fixture? _queryFixture;

    /// <summary>
    /// When set, every step synchronises every body and collider in full and finds kinematic trigger
    /// pairs by querying the world around every kinematic collider, instead of only looking at what
    /// moved or changed. Slower; the two ways give the same contacts, which tests compare.
    /// </summary>
    public bool Exhaustive { get; set; }

    /// <summary>Listens to Aether's broad phase, which reports every pair of fixtures whose boxes come to overlap.</summary>
    void HookBroadPhase()
    {
        var manager = _world.ContactManager;
        _addPair = manager.OnBroadphaseCollision;
        manager.OnBroadphaseCollision = BroadPhasePair;
    }

    void BroadPhasePair(int proxyA, int proxyB)
    {
        _addPair(proxyA, proxyB);
        var broadPhase = _world.ContactManager.BroadPhase;
        var fa = broadPhase.GetProxy(proxyA).Fixture;
        var fb = broadPhase.GetProxy(proxyB).Fixture;
        var ba = fa.Body;
        var bb = fb.Body;
        if (ba == bb || ba.BodyType == BodyType.Dynamic || bb.BodyType == BodyType.Dynamic) return;
        if (ba.BodyType != BodyType.Kinematic && bb.BodyType != BodyType.Kinematic) return;
        if (fa.Tag is not Collider ca || fb.Tag is not Collider cb) return;
        ulong key = FixtureKey(ca, fa, cb, fb);
        if (_candidateIndex.TryGetValue(key, out int at))
        {
            // The same slots may hold fixtures built anew since: keep the ones in the world.
            _candidates[at] = new KinematicCandidate { A = fa, B = fb, Key = key };
            return;
        }
        _candidateIndex.Add(key, _candidates.Count);
        _candidates.Add(new KinematicCandidate { A = fa, B = fb, Key = key });
    }

    static ulong FixtureKey(Collider ca, Fixture fa, Collider cb, Fixture fb)
    {
        uint a = (uint)ca._id * 4u + (uint)ca.FixtureSlot(fa);
        uint b = (uint)cb._id * 4u + (uint)cb.FixtureSlot(fb);
        return a < b ? ((ulong)a << 32) | b : ((ulong)b << 32) | a;
    }

    /// <summary>
    /// Tests the broad phase's kinematic candidates for a real overlap. A candidate whose fat boxes no
    /// longer overlap, or whose fixture left the world, is dropped: the broad phase reports the pair
    /// again when the boxes meet anew.
    /// </summary>
    void TestKinematicCandidates()
    {
        var broadPhase = _world.ContactManager.BroadPhase;
        for (int i = _candidates.Count - 1; i >= 0; i--)
        {
            var cand = _candidates[i];
            var fa = cand.A;
            var fb = cand.B;
            var ba = fa.Body;
            var bb = fb.Body;
            if (ba is null || bb is null || fa.ProxyCount == 0 || fb.ProxyCount == 0
                || fa.Tag is not Collider ca || fb.Tag is not Collider cb
                || !broadPhase.TestOverlap(fa.Proxies[0].ProxyId, fb.Proxies[0].ProxyId))
            {
                DropCandidate(i);
                continue;
            }
            if (ba.BodyType == BodyType.Dynamic || bb.BodyType == BodyType.Dynamic) continue;
            if (ba.BodyType != BodyType.Kinematic && bb.BodyType != BodyType.Kinematic) continue;
            if (!fa.IsSensor && !fb.IsSensor) continue;
            if (!LayersMeet(fa, fb)) continue;
            ba.GetTransform(out AxTransform xa);
            bb.GetTransform(out AxTransform xb);
            // Boxes apart by more than the overlap test's tolerance cannot overlap: skip the costly test.
            fa.Shape.ComputeAABB(out AABB boxA, ref xa, 0);
            fb.Shape.ComputeAABB(out AABB boxB, ref xb, 0);
            if (boxA.LowerBound.X > boxB.UpperBound.X + BoxSlack || boxB.LowerBound.X > boxA.UpperBound.X + BoxSlack
                || boxA.LowerBound.Y > boxB.UpperBound.Y + BoxSlack || boxB.LowerBound.Y > boxA.UpperBound.Y + BoxSlack)
                continue;
            if (Overlaps(ref ca.ProxyOf(fa), ref xa, ref cb.ProxyOf(fb), ref xb))
                _kinematicFound.Add(new FoundPair(ca, cb));
        }
    }

    const float BoxSlack = 1e-3f;

    void DropCandidate(int index)
    {
        int last = _candidates.Count - 1;
        _candidateIndex.Remove(_candidates[index].Key);
        if (index != last)
        {
            var moved = _candidates[last];
            _candidates[index] = moved;
            _candidateIndex[moved.Key] = index;
        }
        _candidates.RemoveAt(last);
    }

    /// <summary>The same search done the long way: the world queried around every kinematic collider.</summary>
    void QueryKinematicPairs()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var body = c._frameBody;
            if (body is null || body.BodyType != BodyType.Kinematic || !body.Enabled) continue;
            for (int k = 0; k < c._fixtureCount; k++)
            {
                var f = c._fixtures[k]!;
                body.GetTransform(out AxTransform xf);
                f.Shape.ComputeAABB(out AABB box, ref xf, 0);
                _queryFixture = f;
                _world.QueryAABB(_kinematicQuery, ref box);
            }
        }
        _queryFixture = null;
    }

    bool KinematicOverlap(Fixture other)
    {
        var f = _queryFixture!;
        var otherBody = other.Body;
        if (otherBody == f.Body || otherBody.BodyType == BodyType.Dynamic) return true;
        if (!f.IsSensor && !other.IsSensor) return true;
        if (other.Tag is not Collider co || f.Tag is not Collider cf || !LayersMeet(f, other)) return true;
        f.Body.GetTransform(out AxTransform xa);
        otherBody.GetTransform(out AxTransform xb);
        if (Overlaps(ref cf.ProxyOf(f), ref xa, ref co.ProxyOf(other), ref xb))
            _kinematicFound.Add(new FoundPair(cf, co));
        return true;
    }

    /// <summary>Touches the kinematic pairs found, in one order whichever way they were found.</summary>
    void TouchKinematicFound()
    {
        if (_kinematicFound.Count == 0) return;
        var span = CollectionsMarshal.AsSpan(_kinematicFound);
        span.Sort();
        for (int i = 0; i < span.Length; i++)
        {
            // Colliders with several fixtures can be found more than once.
            if (i > 0 && span[i].Key == span[i - 1].Key) continue;
            Touch(span[i].A, span[i].B, true);
        }
        _kinematicFound.Clear();
    }
}
