namespace Codefall.Game.Items;

/// <summary>An offer: pickups shown together, of which the hero keeps one.</summary>
public sealed class ChoiceThings : Behaviour
{
    public List<SceneObject?> things = new();

    public void ShowThings()
    {
        for (int i = 0; i < things.Count; i++)
            if (things[i] is { } t && t) t.SetActive(true);
    }

    /// <summary>Withdraws every offered object but <paramref name="kept"/>.</summary>
    public void CheckAndClose(SceneObject? kept)
    {
        for (int i = 0; i < things.Count; i++)
            if (things[i] is { } t && t && t != kept) t.SetActive(false);
    }
}
