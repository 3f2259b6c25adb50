using Codefall.Game.Flow;
using Codefall.Game.Menus;

namespace Codefall.Game.Mobile;

/// <summary>
/// Shows the on-screen controls when the run's start options ask to always show them, or from the first touch on; until
/// then they are hidden and let the pointer through. The player's touch option can show them always or never.
/// </summary>
public sealed class TouchControlsDisplay : Behaviour
{
    public CanvasGroup? group;
    public bool shown;

    public override void Start() => Apply(Wanted(touched: false));

    public override void Update()
    {
        var mode = PlayerOptions.Current.TouchControls;
        if (!shown && Wanted(Input.touchCount > 0)) Apply(true);
        else if (shown && mode == TouchControlsMode.Never) Apply(false);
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
        group.alpha = show ? 1f : 0f;
        group.blocksRaycasts = show;
        group.interactable = show;
    }
}
