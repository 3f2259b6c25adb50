namespace Codefall.Game.CodeWorld;

/// <summary>
/// Plays the sound of a code block's effect when the hero touches it. It sits before the block's
/// <see cref="TextLayerManager"/> on the object, so it hears the contact before the block goes back
/// to its pool; the sound plays on a source in the scene, which outlives the block.
/// </summary>
public sealed class CodeBlockSound : Behaviour
{
    /// <summary>The scene's source the effects play on.</summary>
    public AudioSource? audioSource;
    /// <summary>One clip per block type, by the type's value.</summary>
    public AudioClip?[] effectClips = [];
    public float volume = 0.8f;

    TextLayerManager? _block;

    public override void Awake() => _block = GetComponent<TextLayerManager>();

    public override void OnTriggerEnter(Collider other)
    {
        if (!gameObject.ActiveInHierarchy || !other.CompareTag(Tags.Player) || !_block || !audioSource) return;
        int type = (int)_block.blockType;
        if ((uint)type < (uint)effectClips.Length && effectClips[type] is { } clip) audioSource.PlayOneShot(clip, volume);
    }
}
