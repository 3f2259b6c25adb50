namespace Codefall.Game.Demo;

/// <summary>
/// Runs the demo: counts what the player did, plays the key-press sound, and keeps the music going.
/// Its public fields are what a dump of the "Demo" object shows.
/// </summary>
public sealed class DemoDirector : Behaviour
{
    public AudioSource? music;
    public AudioSource? effects;
    public AudioClip? jumpSound;
    public AudioClip? clickSound;
    public DemoHeroControl? hero;

    public int jumps;
    public int clicks;
    public bool musicPlaying;
    public float musicTime;

    public override void Start()
    {
        if (music && music.clip is not null && !music.isPlaying) music.Play();
    }

    public override void Update()
    {
        if (Input.GetButtonDown(Buttons.Jump))
        {
            jumps++;
            if (effects && jumpSound is not null) effects.PlayOneShot(jumpSound);
            if (hero) hero.Hop();
        }
        if (music)
        {
            musicPlaying = music.isPlaying;
            musicTime = music.time;
        }
    }

    /// <summary>The UI button's action.</summary>
    public void OnSoundButton()
    {
        clicks++;
        if (effects && clickSound is not null) effects.PlayOneShot(clickSound);
    }
}
