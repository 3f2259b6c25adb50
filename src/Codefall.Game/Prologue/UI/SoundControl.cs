namespace Codefall.Game.Prologue.UI;

/// <summary>
/// The prologue's music player: plays a track by index, pauses with the game, follows the volume
/// slider, and each frame moves the battle's time bar.
/// </summary>
public sealed class SoundControl : Behaviour
{
    /// <summary>The player created last.</summary>
    public static SoundControl? instance;

    public AudioClip[] audioClips = [];
    public Slider? audioSlider;
    public AudioSource? audioSource;
    /// <summary>True in the "Advance" scene.</summary>
    public bool IntheAdvance;
    public int testIndex;
    public int currentIndex;

    public override void Awake() => instance = this;

    public override void Update()
    {
        if (ProcessUI.instacnce) ProcessUI.instacnce!.UpdateProcess();
        ChangeVolume();
    }

    public void ChangeIDAndPlay(int index)
    {
        if (!audioSource || index < 0 || index >= audioClips.Length) return;
        audioSource!.clip = audioClips[index];
        audioSource.time = 0f;
        audioSource.Play();
    }

    public void ChangeAudio(int soundIndex)
    {
        if (!audioSource || soundIndex < 0 || soundIndex >= audioClips.Length) return;
        audioSource!.clip = audioClips[soundIndex];
    }

    public void Pause()
    {
        if (audioSource) audioSource!.Pause();
    }

    public void UnPause()
    {
        if (audioSource) audioSource!.UnPause();
    }

    public void ChangeVolume()
    {
        if (audioSource && audioSlider) audioSource!.volume = audioSlider!.value;
    }

    /// <summary>The play position of the music, in seconds.</summary>
    public float MusicTime => audioSource ? audioSource!.time : 0f;
}
