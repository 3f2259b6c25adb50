namespace Codefall.Game.Bosses.ForestLord;

/// <summary>
/// A pooled effect of the forest lord: shown at a world position, optionally mirrored, hidden again
/// when its lifetime runs out, like the field enemies' effects; and once shown, it may start its own
/// animation (<see cref="AnimStart"/>).
/// </summary>
public class EffectsBase1 : Behaviour
{
    /// <summary>Lifetime in seconds after each show; 0 or less keeps it until something hides it.</summary>
    public float duration;
    /// <summary>Local scale restored on every show.</summary>
    public Vector3 defaultScale;
    protected float _timer;
    protected Animator? _animator;
    protected Vector3 _defaultLocalPosition;
    public RigidBody? rb;
    /// <summary>Shown facing left.</summary>
    public bool isMirrored;

    public EffectsBase1()
    {
        duration = 2f;
        // A template that never sets it still shows at its natural size.
        defaultScale = Vector3.One;
    }

    public override void Awake()
    {
        _animator = GetComponent<Animator>();
        _defaultLocalPosition = transform.localPosition;
        gameObject.SetActive(false);
    }

    /// <summary>Places and starts the effect; <paramref name="face"/> 1 mirrors it, anything else does not.</summary>
    public virtual void ShowAt(Vector3 position, int face)
    {
        gameObject.SetActive(true);
        ResetToDefault();
        transform.position = position;
        if (face == 1)
        {
            var s = transform.localScale;
            transform.localScale = new Vector3(-s.X, s.Y, s.Z);
            isMirrored = true;
        }
        _timer = duration;
        if (_animator) AnimStart();
    }

    /// <summary>Starts the effect's own animation once it is placed; nothing here.</summary>
    public virtual void AnimStart()
    {
    }

    /// <summary>Scale, position and animation as on a fresh copy, so a reused effect carries nothing over.</summary>
    public virtual void ResetToDefault()
    {
        transform.localScale = defaultScale;
        transform.localPosition = _defaultLocalPosition;
        if (_animator)
        {
            _animator.Rebind();
            _animator.Update(0f);
        }
        ResetCustomStates();
    }

    public virtual void ResetCustomStates() => isMirrored = false;

    public virtual void Hide() => gameObject.SetActive(false);

    public override void Update()
    {
        if (!gameObject.ActiveInHierarchy || duration <= 0) return;
        _timer -= Time.deltaTime;
        if (_timer <= 0) Hide();
    }

    /// <summary>Fires a trigger on the effect's animator, when it has one.</summary>
    protected void Fire(string trigger)
    {
        if (_animator) _animator.SetTrigger(trigger);
    }

    /// <summary>
    /// Flies along <paramref name="angle"/> degrees at <paramref name="speed"/>, the horizontal part and
    /// the turn negated when mirrored, the picture turned to point where it flies.
    /// </summary>
    protected void FlyAlong(float speed, float angle)
    {
        float a = angle * 0.017453292f;
        float vx = speed * MathF.Cos(a);
        if (isMirrored) vx = -vx;
        if (rb) rb.velocity = new Vector2(vx, speed * MathF.Sin(a));
        transform.rotation = Quat.Euler(0, 0, isMirrored ? -angle : angle);
    }
}
