namespace Codefall.Game.Content.Audio.Bosses;

/// <summary>Plays the goblin's sounds where his clips ask for them by name (a swing on each blow, the slam as it lands).</summary>
public sealed class GoblinVoice : Behaviour
{
    public AudioSource? source;
    public float volume = 0.9f;

    public override void Awake()
    {
        if (!source) source = GetComponent<AudioSource>();
    }

    /// <summary>An animation event: the named sound once.</summary>
    public void GoblinSound(string sound)
    {
        var clip = GoblinSounds.ByName(sound);
        if (clip is null)
        {
            Log.Warning($"GoblinVoice on '{name}': no sound named '{sound}'.", this);
            return;
        }
        if (source) source.PlayOneShot(clip, volume);
    }
}
