using Codefall.Game.Enemies;
using Codefall.Game.Hero;

namespace Codefall.Game.Flow;

/// <summary>
/// A level's floor of last resort: a height (its object's) below its lowest ground. The hero (the body tagged
/// <see cref="playerTag"/>) that falls below it is put back, at rest, on the last ground it stood on
/// and takes the spikes' hit through its own damage intake; any other body that falls below it is
/// switched off (an enemy the way its death ends, by closing its holder). The line runs far to both
/// sides, so a body that got past the level's walls is caught too.
/// </summary>
public sealed class KillLine : Behaviour
{
    /// <summary>How far to each side of the object's x the line reaches.</summary>
    public float halfWidth = 2000f;
    /// <summary>How far below the line a body is still caught.</summary>
    public float depth = 2000f;
    public string playerTag = Tags.Player;
    /// <summary>
    /// The hit the hero takes, a collider tagged like the level's spikes. It stays switched off: it only
    /// names the hit for the hero's intake and never touches anything itself.
    /// </summary>
    public Collider? hit;
    /// <summary>Where the hero goes back to before it has stood on this level's ground (and after each entry).</summary>
    public LevelEntrance? entrance;
    /// <summary>The hero's feet on the last ground it stood on while this level was played.</summary>
    public Vector2 lastGround;
    /// <summary>How often the hero was put back.</summary>
    public int returns;

    readonly Collider[] _found = new Collider[32];
    readonly List<RigidBody> _bodies = new(8);
    Transform? _hero;
    RigidBody? _heroBody;
    PhysicsCheck? _heroCheck;
    int _placements = -1;

    public override void Start() => lastGround = EntrancePoint();

    public override void FixedUpdate()
    {
        var p = transform.position;
        var centre = new Vector2(p.X, p.Y - depth / 2f);
        int n = Physics.OverlapBoxNonAlloc(centre, new Vector2(2f * halfWidth, depth), 0f, _found, Physics.AllLayers);
        // Every collider of a body shows up; act once per body, after the query.
        _bodies.Clear();
        for (int i = 0; i < n; i++)
        {
            var body = _found[i].attachedRigidbody;
            _found[i] = null!;
            if (body && !_bodies.Contains(body!)) _bodies.Add(body!);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.gameObject.CompareTag(playerTag)) PutBack(body);
            // A body carried by the hero (a skill's blades) comes back with it.
            else if (!CarriedByPlayer(body)) SwitchOff(body);
        }
        _bodies.Clear();
    }

    // After every update: the hero's ground check has run for this frame.
    public override void LateUpdate()
    {
        if (entrance && entrance!.placements != _placements)
        {
            // A new entry into the level starts from its entrance again.
            _placements = entrance.placements;
            lastGround = EntrancePoint();
        }
        if (!FindHero()) return;
        if (_heroCheck && _heroCheck!.isGround && MathF.Abs(_heroBody!.velocity.Y) < 0.001f && _heroBody.position.Y > transform.position.Y)
            lastGround = _heroBody.position;
    }

    void PutBack(RigidBody body)
    {
        body.position = lastGround;
        body.velocity = Vector2.Zero;
        body.angularVelocity = 0f;
        returns++;
        var hurt = body.GetComponent<HurtControl>();
        if (hurt && hit) hurt!.OnTriggerEnter(hit!);
    }

    void SwitchOff(RigidBody body)
    {
        var enemy = body.GetComponent<AllEnemyControllor>();
        // An enemy's holder (with its hit sparks) is what its stage counts; switch that off.
        if (enemy && enemy!.transform.parent)
        {
            enemy.CloseParent();
            return;
        }
        body.gameObject.SetActive(false);
    }

    bool CarriedByPlayer(RigidBody body)
    {
        for (var t = body.transform.parent; t; t = t!.parent)
            if (t!.gameObject.CompareTag(playerTag)) return true;
        return false;
    }

    bool FindHero()
    {
        if (_hero && _heroBody) return true;
        var go = SceneObject.FindWithTag(playerTag);
        if (!go) return false;
        _hero = go!.transform;
        _heroBody = go.GetComponent<RigidBody>();
        _heroCheck = go.GetComponentInChildren<PhysicsCheck>();
        return _heroBody is not null && _heroBody;
    }

    Vector2 EntrancePoint()
    {
        if (!entrance) return new Vector2(transform.position.X, transform.position.Y + 1f);
        var e = entrance!.transform.position;
        return new Vector2(e.X, e.Y);
    }
}
