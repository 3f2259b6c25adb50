namespace Codefall.Game.Content.Audio.Prologue;

/// <summary>Plays the prologue boss's sounds where his clips ask for them by name (each slash as it cuts).</summary>
public sealed class FirstEnemyVoice : Behaviour
{
    public AudioSource? source;
    public float volume = 0.9f;

    public override void Awake()
    {
        if (!source) source = GetComponent<AudioSource>();
    }

    /// <summary>An animation event: the named sound once.</summary>
    public void FirstEnemySound(string sound)
    {
        var clip = FirstEnemySounds.ByName(sound);
        if (clip is null)
        {
            Log.Warning($"FirstEnemyVoice on '{name}': no sound named '{sound}'.", this);
            return;
        }
        if (source) source.PlayOneShot(clip, volume);
    }
}
