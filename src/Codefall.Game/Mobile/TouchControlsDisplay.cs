using Codefall.Game.Flow;
using Codefall.Game.Hero;
using Codefall.Game.Hits;
using Codefall.Game.Menus;

namespace Codefall.Game.Mobile;

/// <summary>
/// Shows the on-screen controls when the run's start options ask to always show them, or from the first touch on; until
/// then they are hidden and let the pointer through. The player's touch option can show them always or never. They
/// survive scene loads, so they hide again while no hero is loaded (the title), and the bag's button shows only while
/// the bag itself may be opened.
/// </summary>
public sealed class TouchControlsDisplay : Behaviour
{
    public CanvasGroup? group;
    public bool shown;
    /// <summary>The bag's touch button: shown with the bag (the registry's first UI object).</summary>
    public SceneObject? bagButton;

    public override void Start() => Apply(Wanted(touched: false));

    public override void Update()
    {
        var mode = PlayerOptions.Current.TouchControls;
        if (!shown && Wanted(Input.touchCount > 0)) Apply(true);
        else if (shown && mode == TouchControlsMode.Never) Apply(false);
        else if (group) Apply(shown);
        if (bagButton)
        {
            var cross = CrossScene.instance;
            bool bag = Main.instance && (!cross || !cross.UI1 || cross.UI1.ActiveSelf);
            if (bagButton.ActiveSelf != bag) bagButton.SetActive(bag);
        }
    }

    static bool Wanted(bool touched) => PlayerOptions.Current.TouchControls switch
    {
        TouchControlsMode.Always => true,
        TouchControlsMode.Never => false,
        _ => StartOptions.Current.ShowTouchControls || touched,
    };

    void Apply(bool show)
    {
        shown = show;
        if (!group) return;
        bool visible = show && Main.instance;
        group.alpha = visible ? 1f : 0f;
        group.blocksRaycasts = visible;
        group.interactable = visible;
    }
}
