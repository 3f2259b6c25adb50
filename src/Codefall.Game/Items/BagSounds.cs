namespace Codefall.Game.Items;

/// <summary>Plays a sound when the bag opens and another when it closes, however it was toggled.</summary>
public sealed class BagSounds : Behaviour
{
    public SceneObject? bag;
    public AudioSource? source;
    public AudioClip? open;
    public AudioClip? close;

    bool _wasOpen;

    public override void Start() => _wasOpen = bag && bag.ActiveSelf;

    public override void LateUpdate()
    {
        bool isOpen = bag && bag.ActiveSelf;
        if (isOpen == _wasOpen) return;
        _wasOpen = isOpen;
        var clip = isOpen ? open : close;
        if (source && clip is not null) source.PlayOneShot(clip);
    }
}
