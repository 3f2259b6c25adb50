namespace Codefall.Game.Mobile;

/// <summary>
/// Shows the on-screen controls when asked to always show them, or from the first touch on; until
/// then they are hidden and let the pointer through.
/// </summary>
public sealed class TouchControlsDisplay : Behaviour
{
    /// <summary>Set by the host's "always show the touch controls" option.</summary>
    public static bool ShowAlways;

    public CanvasGroup? group;
    public bool shown;

    public override void Start() => Apply(ShowAlways);

    public override void Update()
    {
        if (!shown && (ShowAlways || Input.touchCount > 0)) Apply(true);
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
