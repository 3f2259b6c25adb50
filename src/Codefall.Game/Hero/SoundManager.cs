namespace Codefall.Game.Hero;

/// <summary>Plays hit, hurt and skill sounds on pools of audio sources.</summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The sound manager created last.</summary>
    public static SoundManager? Instance;

    public AudioClip[] hitSounds = [];
    public AudioClip[] beHitSounds = [];
    public AudioSource[] hitAudioSources = [];
    public AudioSource[] beHitAudioSources = [];
    /// <summary>Skill sounds, indexed like <see cref="Gp"/>.</summary>
    public AudioClip[] GpSource = [];
    public AudioSource[] Gp = [];

    public override void Awake() => Instance = this;

    /// <summary>The hero's blow lands.</summary>
    public void PlayHitSound() => PlayOnFreeSource(hitSounds, hitAudioSources);

    /// <summary>A target takes a hit.</summary>
    public void PlayBeHitSound() => PlayOnFreeSource(beHitSounds, beHitAudioSources);

    /// <summary>Plays skill sound number <paramref name="ID"/> on its own source.</summary>
    public void PlayGp(int ID)
    {
        if (GpSource is null || Gp is null || ID < 0 || ID >= GpSource.Length || ID >= Gp.Length)
        {
            Log.Warning($"SoundManager: no skill sound number {ID}.", this);
            return;
        }
        if (Gp[ID]) Gp[ID].PlayOneShot(GpSource[ID]);
    }

    // A random clip on the first idle source; with all busy it is layered onto the first.
    static void PlayOnFreeSource(AudioClip[]? clips, AudioSource[]? sources)
    {
        if (clips is null || sources is null || clips.Length == 0 || sources.Length == 0) return;
        var clip = clips[Rng.Range(0, clips.Length)];
        AudioSource? target = null;
        for (int i = 0; i < sources.Length; i++)
        {
            if (sources[i] && !sources[i].isPlaying)
            {
                target = sources[i];
                break;
            }
        }
        target ??= sources[0];
        if (target) target.PlayOneShot(clip);
    }
}
