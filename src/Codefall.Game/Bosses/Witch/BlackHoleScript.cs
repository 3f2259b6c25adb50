/*
 * AppearAt places a pooled portal, switches it on and starts the countdown that Update runs down;
 * switching the object off lets SpellPool.Take hand it out again.
 */
namespace Codefall.Game.Bosses.Witch;

/// <summary>A black-hole portal: shown at a point, it closes itself after <see cref="duration"/>.</summary>
public sealed class BlackHoleScript : Behaviour, IPooledSpell
{
    public const string Appear = "appear";

    public float duration = 2.3f;
    float timer;
    public Animator? BlackHoleAnime;

    public void AppearAt(Vector3 position)
    {
        transform.position = position;
        gameObject.SetActive(true);
        if (BlackHoleAnime) BlackHoleAnime.SetTrigger(Appear);
        // Without this refill, a portal reused after timing out would close on its next Update.
        timer = duration;
    }

    public override void Update()
    {
        timer -= Time.deltaTime;
        if (timer <= 0f) Disappear();
    }

    public void Disappear() => gameObject.SetActive(false);
}
