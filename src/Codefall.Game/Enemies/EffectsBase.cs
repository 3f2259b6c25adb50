namespace Codefall.Game.Enemies;

/// <summary>
/// A pooled effect: shown at a world position, optionally mirrored, hidden again when its lifetime runs
/// out. A hidden effect is idle and its pool hands it out again.
/// </summary>
public class EffectsBase : Behaviour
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

    public EffectsBase()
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

    /// <summary>Flies level at <paramref name="speed"/>, backwards when mirrored; gravity keeps the vertical part.</summary>
    protected void FlyStraight(float speed)
    {
        if (!rb || !gameObject.ActiveInHierarchy) return;
        rb.velocity = new Vector2(isMirrored ? -speed : speed, rb.velocity.Y);
    }
}
