using Codefall.Game.Hero;

namespace Codefall.Game.Items;

/// <summary>
/// Opens and closes the bag with Tab (or an on-screen button); the game stands still while it is open.
/// A defeated hero's bag stays shut.
/// </summary>
public sealed class ButtonEffects : Behaviour
{
    /// <summary>The bag panel.</summary>
    public SceneObject? Bags;

    // The bag shown last; a destroyed one counts as shut.
    static ButtonEffects? _open;

    /// <summary>Whether a bag is open now (the game stands still).</summary>
    public static bool BagIsOpen => _open && _open.Bags && _open.Bags.ActiveSelf;

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Tab)) ChangeBagState();
    }

    public void ChangeBagState()
    {
        // A scene change owns the clock until it ends.
        var scenes = Codefall.Game.Flow.The_SceneManager.Instance;
        if (scenes && scenes.IsLoading()) return;
        if (Bags && Bags.ActiveSelf) CloseBag();
        else OpenBag();
    }

    public void OpenBag()
    {
        if (HurtControl.HeroDefeated) return;
        if (Bags)
        {
            Bags.SetActive(true);
            _open = this;
        }
        else Log.Warning($"ButtonEffects on '{name}': no bag panel is set.", this);
        var banner = ItemGetDisplay.instance;
        if (banner && banner.canvasGroup) banner.canvasGroup.gameObject.SetActive(false);
        Time.timeScale = 0;
    }

    public void CloseBag()
    {
        if (Bags) Bags.SetActive(false);
        if (ReferenceEquals(_open, this)) _open = null;
        Time.timeScale = 1;
    }
}
