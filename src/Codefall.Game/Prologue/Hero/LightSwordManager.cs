namespace Codefall.Game.Prologue.Hero;

/// <summary>The hero's light swords: summoned all at once, each basic hit while one is up closes one.</summary>
public sealed class LightSwordManager : Behaviour
{
    public List<SceneObject> LightSword = new();

    static readonly Color Flash = new(1f, 0.72f, 0f, 1f);

    public void CallSword()
    {
        foreach (var sword in LightSword)
        {
            if (!sword) continue;
            var sr = sword.GetComponent<SpriteRenderer>();
            if (sr) sr!.color = Color.white;
            sword.SetActive(true);
        }
    }

    public bool HaveLightSword()
    {
        foreach (var sword in LightSword)
            if (sword && sword.ActiveSelf) return true;
        return false;
    }

    /// <summary>Flashes the first sword that is up and closes one 0.2 s later.</summary>
    public void TryClose()
    {
        var first = FirstUp();
        if (first is null) return;
        var sr = first.GetComponent<SpriteRenderer>();
        if (sr) sr!.color = Flash;
        Invoke(nameof(CloseASword), 0.2f);
    }

    public void CloseASword() => FirstUp()?.SetActive(false);

    SceneObject? FirstUp()
    {
        foreach (var sword in LightSword)
            if (sword && sword.ActiveSelf) return sword;
        return null;
    }
}
