namespace Codefall.Game.Skills;

/// <summary>
/// The "133" sword ring: its swords wait beside the hero and are fired one by one; a shot that finds
/// none shown puts the ring away.
/// </summary>
public sealed class The133Start : Behaviour
{
    public List<The133Sword?> Swords = new();

    public override void OnEnable() => ShowAll(true);

    public override void OnDisable() => ShowAll(false);

    void ShowAll(bool on)
    {
        for (int i = 0; i < Swords.Count; i++)
        {
            var s = Swords[i];
            if (s) s.gameObject.SetActive(on);
        }
    }

    /// <summary>
    /// Fires the first shown sword that is not already on its way. A fired sword stays shown through its
    /// wind-up and flight, and firing it again would turn it round mid-flight, against the direction it
    /// fixed; with every shown sword on its way the shot does nothing.
    /// </summary>
    public void UseOneSword()
    {
        bool anyShown = false;
        for (int i = 0; i < Swords.Count; i++)
        {
            var s = Swords[i];
            if (!s || !s.gameObject.ActiveSelf) continue;
            anyShown = true;
            if (s.IsFired) continue;
            s.OneShot();
            return;
        }
        if (!anyShown) gameObject.SetActive(false);
    }
}
