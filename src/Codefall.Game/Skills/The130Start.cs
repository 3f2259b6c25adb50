using System.Collections;

namespace Codefall.Game.Skills;

/// <summary>
/// The "130" sword ring: each basic hit spends one sword (it flashes gold, then goes); a hit that
/// finds no sword left puts the ring away.
/// </summary>
public sealed class The130Start : Behaviour, Codefall.Game.Hits.ISwordRing
{
    public List<SceneObject?> Swords = new();

    static readonly Color Gold = new(1, 0.83f, 0, 1);

    public override void OnEnable()
    {
        for (int i = 0; i < Swords.Count; i++)
        {
            var s = Swords[i];
            if (!s) continue;
            var r = s.GetComponent<SpriteRenderer>();
            if (r) r.color = Color.white;
            s.SetActive(true);
        }
    }

    public void UseOneSword()
    {
        for (int i = 0; i < Swords.Count; i++)
        {
            var s = Swords[i];
            if (s && s.ActiveSelf)
            {
                StartRoutine(Spend(s));
                return;
            }
        }
        gameObject.SetActive(false);
    }

    IEnumerator Spend(SceneObject sword)
    {
        var r = sword.GetComponent<SpriteRenderer>();
        if (r) r.color = Gold;
        yield return Wait.Seconds(0.1f);
        sword.SetActive(false);
    }
}
