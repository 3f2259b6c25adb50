namespace Codefall.Game.Bosses.Witch;

/// <summary>
/// An ice spike rising from the floor. It stands until its timer runs out and then shatters ("hit3");
/// struck, it cracks twice and shatters on the third blow. Its strike count is never reset, so a reused
/// spike remembers the blows it took.
/// </summary>
public sealed class IceScript : Behaviour, IPooledSpell
{
    public const string Appear = "appear", Hit1 = "hit1", Hit2 = "hit2", Hit3 = "hit3";

    public float duration = 1f;
    float timer = 1f;
    public int hitTimes = 3;
    public Animator? IceAnime;
    public int Mod = 1;

    public void AppearAt(Vector3 position)
    {
        transform.position = position;
        gameObject.SetActive(true);
        Trigger(Appear);
        timer = duration;
    }

    public override void Start()
    {
        if (Mod == 2) timer = 1.2f;
        else if (Mod == 1) timer = duration;
    }

    public override void Update()
    {
        timer -= Time.deltaTime;
        if (timer <= 0f) Trigger(Hit3);
    }

    /// <summary>The spike is struck: a crack, a second crack, then it shatters; after that nothing.</summary>
    public void BeingAttacked()
    {
        switch (hitTimes)
        {
            case 3: Trigger(Hit1); break;
            case 2: Trigger(Hit2); break;
            case 1: Trigger(Hit3); break;
            default: return;
        }
        hitTimes -= 1;
    }

    /// <summary>A sweep's spike shatters when asked; a single spike stands.</summary>
    public void IceDisappear()
    {
        if (Mod == 2) Trigger(Hit3);
    }

    public void Disappear() => gameObject.SetActive(false);

    void Trigger(string name)
    {
        if (IceAnime) IceAnime.SetTrigger(name);
    }
}
