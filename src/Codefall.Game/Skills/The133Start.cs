namespace Codefall.Game.Skills;

/// <summary>The "133" sword ring: its swords wait beside the hero and are fired one by one; a shot that finds none puts the ring away.</summary>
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

    public void UseOneSword()
    {
        for (int i = 0; i < Swords.Count; i++)
        {
            var s = Swords[i];
            if (s && s.gameObject.ActiveSelf)
            {
                s.OneShot();
                return;
            }
        }
        gameObject.SetActive(false);
    }
}
