namespace Codefall.Game.CodeWorld;

/// <summary>Plays a short glitch each time its object is switched on (an error message appearing), on a source that outlives it.</summary>
public sealed class GlitchTick : Behaviour
{
    public AudioSource? audioSource;
    public AudioClip? clip;
    public float volume = 0.6f;

    public override void OnEnable()
    {
        if (audioSource && clip is not null) audioSource.PlayOneShot(clip, volume);
    }
}
