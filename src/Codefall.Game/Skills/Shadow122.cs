using Codefall.Game.Hero;

namespace Codefall.Game.Skills;

/// <summary>
/// The running shadow of "122": sent ahead of the hero by the first press, it stops after a while
/// and waits; the second press brings the hero to it and the shadow back.
/// </summary>
public sealed class Shadow122 : Behaviour
{
    public Main? main;
    public SpriteRenderer? sprite;
    public RigidBody? rb;
    /// <summary>Run impulse.</summary>
    public float force;
    /// <summary>Seconds until the shadow stops.</summary>
    public float EndTime;
    /// <summary>Layers whose solid colliders end the run early (walls, gates); none when 0.</summary>
    public int wallMask;
    /// <summary>How far from a wall the shadow stops: half the hero's width, so the hero fits where it follows.</summary>
    public float wallClearance;
    /// <summary>Height over the feet at which the run looks ahead for walls.</summary>
    public float wallProbeHeight;

    readonly RaycastHit[] _hits = new RaycastHit[4];

    public override void Awake()
    {
        sprite = GetComponent<SpriteRenderer>();
        rb = GetComponent<RigidBody>();
    }

    // The shadow has no body of its own to stop it, and the second press puts the hero where it
    // stands: a run through a wall would carry the hero out of the level. The way is looked along
    // from where the run began, inside the level: a ray that starts inside a wall sees nothing, and a
    // run begun close to a wall is inside it after one step.
    public override void FixedUpdate()
    {
        if (!rb || wallMask == 0) return;
        float vx = rb.velocity.X;
        if (vx == 0) return;
        float dir = MathF.Sign(vx);
        var p = rb.position;
        float next = p.X + vx * Codefall.Engine.Time.fixedDeltaTime;
        float reach = MathF.Max(0f, (next - _runStart) * dir) + wallClearance;
        int n = Physics.RaycastNonAlloc(new Vector2(_runStart, p.Y + wallProbeHeight), new Vector2(dir, 0), _hits, reach, wallMask);
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i].collider;
            // Planks are passed from below and the side; only what blocks a walk stops the run.
            if (c is null || c.isTrigger || c.oneWay) continue;
            rb.velocity = Vector2.Zero;
            rb.position = new Vector2(_hits[i].point.X - dir * wallClearance, p.Y);
            return;
        }
    }

    float _runStart;

    Main? Hero => main ? main : Main.instance;

    /// <summary>Sends the shadow off from the hero, facing the hero's way.</summary>
    public void Start_122()
    {
        var hero = Hero;
        if (!hero)
        {
            Log.Warning($"Shadow122 on '{name}': no hero to run from.", this);
            return;
        }
        transform.position = hero.transform.position;
        _runStart = hero.transform.position.X;
        transform.localScale = hero.transform.localScale;
        SetSprite();
        AddForce(force);
        Invoke(nameof(SetZeroVelocity), EndTime);
    }

    public void SetSprite()
    {
        if (sprite) sprite.Enabled = true;
    }

    public void ResetSprite()
    {
        if (sprite) sprite.Enabled = false;
    }

    public void AddForce(float force)
    {
        var hero = Hero;
        if (rb && hero) rb.AddForce(new Vector2(hero.face_Dir * force, 0), ForceMode.Impulse);
    }

    public void SetZeroVelocity()
    {
        if (rb) rb.velocity = Vector2.Zero;
    }

    public void RetrunToZero()
    {
        var hero = Hero;
        if (hero) transform.position = hero.transform.position;
    }
}
