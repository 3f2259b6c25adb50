namespace Codefall.Game.Items;

/// <summary>
/// The sounds of a stone being dragged: a tick when lifted, a click when it settles somewhere new and a
/// soft thud when it goes back where it was. Runs after the stone's own drag handling on the same object.
/// </summary>
public sealed class StoneDragSound : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public AudioSource? source;
    public AudioClip? lift;
    public AudioClip? place;
    public AudioClip? back;

    UIDrag? _drag;
    Vector2 _restBefore;

    public override void Awake() => _drag = GetComponent<UIDrag>();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_drag) _restBefore = _drag.originalPos;
        Play(lift);
    }

    public void OnEndDrag(PointerEventData eventData) =>
        Play(_drag && _drag.originalPos != _restBefore ? place : back);

    void Play(AudioClip? clip)
    {
        if (source && clip is not null) source.PlayOneShot(clip);
    }
}
