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

    public override void Awake()
    {
        sprite = GetComponent<SpriteRenderer>();
        rb = GetComponent<RigidBody>();
    }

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
