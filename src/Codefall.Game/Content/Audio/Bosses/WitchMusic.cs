using Codefall.Game.Bosses.Witch;

namespace Codefall.Game.Content.Audio.Bosses;

/// <summary>Plays the witch's fight track of her current mode: when her mode rises, the next, fiercer track takes over.</summary>
public sealed class WitchMusic : Behaviour
{
    public AudioSource? source;
    public witch? boss;
    /// <summary>The mode whose track is playing; 0 before the first.</summary>
    public int playing;

    public override void Update()
    {
        if (!source || !boss) return;
        int mode = boss.FightMod;
        if (mode == playing) return;
        playing = mode;
        source.clip = WitchSounds.Music(mode);
        source.loop = true;
        source.Play();
    }
}
