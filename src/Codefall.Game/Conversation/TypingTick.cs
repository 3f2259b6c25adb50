namespace Codefall.Game.Conversation;

/// <summary>Ticks each time the watched text grows by a character, so the typewriter is heard.</summary>
public sealed class TypingTick : Behaviour
{
    public UiText? text;
    public AudioSource? audioSource;
    public AudioClip? clip;
    public int lastLength;

    public override void LateUpdate()
    {
        if (!text) return;
        int length = text.text.Length;
        if (length > lastLength && audioSource && clip is not null) audioSource.PlayOneShot(clip, 0.6f);
        lastLength = length;
    }
}
