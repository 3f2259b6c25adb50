using System.Collections;

namespace Codefall.Game.Flow;

/// <summary>
/// A straw dummy on the training ground: it flashes and rocks when any of the hero's hit boxes touches
/// it, and remembers which tag struck it last, so every attack and skill can be tried on it.
/// </summary>
public sealed class TrainingDummy : Behaviour
{
    public SpriteRenderer? sprite;
    public Color flashColor = new(1f, 0.55f, 0.45f, 1f);
    public float flashTime = 0.15f;
    public int hits;
    public string lastTag = "";

    static readonly HashSet<string> HeroTags = new(StringComparer.Ordinal)
    {
        Tags.PlayerAttack, Tags.PlayerAttackHeavy, "100", "110", "111", "112", "113", "120", "122", "123",
        "130", "133", "200", "220", "222", "223", "230", "233", "300", "330", "333",
    };

    public static bool IsHeroHit(string tag) => HeroTags.Contains(tag);

    public override void OnTriggerEnter(Collider other)
    {
        if (!IsHeroHit(other.tag)) return;
        hits++;
        lastTag = other.tag;
        StopAllRoutines();
        StartRoutine(Flash(other.transform.position.X < transform.position.X ? 1f : -1f));
    }

    IEnumerator Flash(float away)
    {
        if (sprite) sprite.color = flashColor;
        transform.localRotation = Quat.Euler(0, 0, -8f * away);
        yield return Wait.Seconds(flashTime);
        if (sprite) sprite.color = Color.white;
        transform.localRotation = Quat.Euler(0, 0, 3f * away);
        yield return Wait.Seconds(0.08f);
        transform.localRotation = Quaternion.Identity;
    }

    public override void OnDisable()
    {
        if (sprite) sprite.color = Color.white;
        transform.localRotation = Quaternion.Identity;
    }
}
