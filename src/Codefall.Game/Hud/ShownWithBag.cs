using Codefall.Game.Hits;

namespace Codefall.Game.Hud;

/// <summary>
/// Keeps a HUD part (the bag's key hint, the skill slots) out of sight while the bag itself is locked,
/// as it is at the chapter's start: the part fades through its canvas group and stays active, so what it
/// does and what it holds never change.
/// </summary>
public sealed class ShownWithBag : Behaviour
{
    public CanvasGroup? group;
    int _shown = -1;

    public override void Update()
    {
        var cross = CrossScene.instance;
        bool shown = !cross || !cross.UI1 || cross.UI1.ActiveSelf;
        int state = shown ? 1 : 0;
        if (state == _shown || !group) return;
        _shown = state;
        group!.alpha = shown ? 1f : 0f;
        group.blocksRaycasts = shown;
        group.interactable = shown;
    }

    /// <summary>Adds the canvas group and this follower to <paramref name="part"/>.</summary>
    public static ShownWithBag On(SceneObject part)
    {
        var follower = part.AddComponent<ShownWithBag>();
        follower.group = part.GetComponent<CanvasGroup>() ?? part.AddComponent<CanvasGroup>();
        return follower;
    }
}
