using Codefall.Game.Content.Art;

namespace Codefall.Game.Content.Levels;

/// <summary>Plays a looping sprite clip on its object's renderer, from its own phase so neighbours do not flicker in step.</summary>
public sealed class TileFlipbook : Behaviour
{
    public SpriteClip? clip;
    /// <summary>Seconds into the clip at game time 0.</summary>
    public float phase;

    SpriteRenderer? _renderer;

    public override void Awake() => _renderer = gameObject.GetComponent<SpriteRenderer>();

    public override void Update()
    {
        if (clip is null || !_renderer) return;
        _renderer!.sprite = clip.FrameAt(Time.time + phase);
    }
}
