/*
 * Walks the hero in Update while a routine started by Hop lifts it. Both reread the position and
 * change one axis, X or Y, so a hop carries on while walking. DemoDirector calls Hop, and DemoBar
 * reads stamina.
 */
using System.Collections;

namespace Codefall.Game.Demo;

/// <summary>Walks the demo hero with the horizontal axis, turns it to face its way, and hops.</summary>
public sealed class DemoHeroControl : Behaviour
{
    public float speed = 3f;
    public float minX = -7f, maxX = 7f;
    public float hopHeight = 0.6f, hopTime = 0.4f;
    public Animator? animator;
    /// <summary>Drains while running and refills while standing; the demo's bar shows it.</summary>
    public float stamina = 1f;

    float _groundY;
    bool _hopping;

    public override void Start() => _groundY = transform.position.Y;

    public override void Update()
    {
        float axis = Input.GetAxisRaw("Horizontal");
        var p = transform.position;
        p.X = Mathf.Clamp(p.X + axis * speed * Time.deltaTime, minX, maxX);
        transform.position = p;
        if (axis > 0) transform.rotation = Quaternion.Identity;
        else if (axis < 0) transform.rotation = Quat.Euler(0, 180, 0);
        if (animator) animator.SetBool("Run", axis != 0);
        // Stays within 0 to 1: a full bar lasts 4 seconds of running and refills in about 2.9.
        stamina = Mathf.Clamp01(stamina + (axis != 0 ? -0.25f : 0.35f) * Time.deltaTime);
    }

    public void Hop()
    {
        if (!_hopping) StartRoutine(HopRoutine());
    }

    IEnumerator HopRoutine()
    {
        _hopping = true;
        float t = 0;
        while (t < hopTime)
        {
            t += Time.deltaTime;
            float k = Mathf.Clamp01(t / hopTime);
            var p = transform.position;
            // The parabola 4k(1 - k) is 0 at both ends and 1 at k = 0.5, so the default hop peaks
            // 0.6 above _groundY after 0.2 seconds.
            p.Y = _groundY + hopHeight * 4f * k * (1f - k);
            transform.position = p;
            yield return null;
        }
        var end = transform.position;
        end.Y = _groundY;
        transform.position = end;
        _hopping = false;
    }
}
