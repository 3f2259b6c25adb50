using System.Collections;

namespace Codefall.Game.Flow;

/// <summary>
/// A barrier across the way on: a solid box while closed, and a visible palisade or stone leaf that
/// sinks into the ground and fades when <see cref="Open"/> is called. The box stops blocking at once on
/// opening, so nothing is caught on a barrier that is already going down.
/// </summary>
public sealed class Gate : Behaviour
{
    /// <summary>The solid part; switched off while open.</summary>
    public BoxCollider? blocker;
    /// <summary>The visible part; it sinks by <see cref="sinkDistance"/> when opening and hides at the end.</summary>
    public Transform? barrier;
    public SpriteRenderer? barrierRenderer;
    /// <summary>World units the barrier sinks (its height, so it ends below the ground line).</summary>
    public float sinkDistance = 3f;
    public float openSeconds = 0.6f;
    public AudioSource? audioSource;
    public AudioClip? openSound;
    public float openVolume = 0.8f;

    Vector3 _closedAt;
    bool _closedAtKnown;
    Routine? _lowering;

    public bool isOpen { get; private set; }

    /// <summary>Raised once per opening, after the box stops blocking.</summary>
    public event Action<Gate>? opened;

    public override void Awake() => RememberClosedPlace();

    void RememberClosedPlace()
    {
        if (_closedAtKnown || !barrier) return;
        _closedAt = barrier!.localPosition;
        _closedAtKnown = true;
    }

    /// <summary>Opens the gate; opening an open gate does nothing.</summary>
    public void Open()
    {
        if (isOpen) return;
        isOpen = true;
        RememberClosedPlace();
        if (blocker) blocker!.Enabled = false;
        if (audioSource && openSound is not null) audioSource!.PlayOneShot(openSound, openVolume);
        if (_lowering is not null) StopRoutine(_lowering);
        _lowering = null;
        // An inactive gate runs no routines: it is simply shown open.
        if (isActiveAndEnabled && openSeconds > 0f) _lowering = StartRoutine(Lower());
        else ShowLowered(1f);
        opened?.Invoke(this);
    }

    /// <summary>Shuts the gate at once (an arena closing behind the hero); closing a closed gate does nothing.</summary>
    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        if (_lowering is not null) StopRoutine(_lowering);
        _lowering = null;
        if (blocker) blocker!.Enabled = true;
        ShowLowered(0f);
    }

    IEnumerator Lower()
    {
        float t = 0f;
        while (t < openSeconds)
        {
            ShowLowered(t / openSeconds);
            yield return null;
            t += Time.deltaTime;
        }
        ShowLowered(1f);
        _lowering = null;
    }

    /// <summary>0 stands closed, 1 is fully down and hidden.</summary>
    void ShowLowered(float amount)
    {
        if (!barrier) return;
        // Eased in: the barrier starts slowly, as if heavy, then drops.
        float eased = amount * amount;
        barrier!.localPosition = _closedAt - new Vector3(0, sinkDistance * eased, 0);
        if (barrierRenderer)
        {
            var c = barrierRenderer!.color;
            // It fades over the second half, when most of it is already in the ground.
            barrierRenderer.color = new Color(c.r, c.g, c.b, Math.Clamp(2f - 2f * amount, 0f, 1f));
        }
        barrier.gameObject.SetActive(amount < 1f);
    }
}
