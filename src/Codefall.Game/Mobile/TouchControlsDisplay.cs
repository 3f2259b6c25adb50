using Codefall.Game.Flow;

namespace Codefall.Game.Mobile;

/// <summary>
/// Shows the on-screen controls when the run's start options ask to always show them, or from the first touch on; until
/// then they are hidden and let the pointer through.
/// </summary>
public sealed class TouchControlsDisplay : Behaviour
{
    public CanvasGroup? group;
    public bool shown;

    public override void Start() => Apply(StartOptions.Current.ShowTouchControls);

    public override void Update()
    {
        if (!shown && (StartOptions.Current.ShowTouchControls || Input.touchCount > 0)) Apply(true);
    }

    void Apply(bool show)
    {
        shown = show;
        if (!group) return;
        group.alpha = show ? 1f : 0f;
        group.blocksRaycasts = show;
        group.interactable = show;
    }
}
