namespace Codefall.Game.Items;

/// <summary>Plays a short pop whenever the pickup banner comes up from hidden.</summary>
public sealed class BannerSound : Behaviour
{
    public CanvasGroup? group;
    public AudioSource? source;
    public AudioClip? pop;
    public float volume = 0.6f;

    bool _shown;

    public override void LateUpdate()
    {
        bool shown = group && group.gameObject.ActiveInHierarchy && group.alpha > 0f;
        if (shown && !_shown && source && pop is not null) source.PlayOneShot(pop, volume);
        _shown = shown;
    }
}
