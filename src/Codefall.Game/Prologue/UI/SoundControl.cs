namespace Codefall.Game.Prologue.UI;

/// <summary>
/// The prologue's music player: plays a track by index on the music bus, pauses with the game, keeps
/// the volume slider and the game's music volume in step, and each frame moves the battle's time bar.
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

    // The music volume the slider showed last: a different slider value is the player's, a different
    // music volume came from the options page.
    float _volumeSeen = float.NaN;

    public override void Awake() => instance = this;

    public override void Start()
    {
        if (audioSource) audioSource!.bus = MixerBus.Music;
    }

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

    /// <summary>The slider drives the music bus; a volume set elsewhere moves the slider.</summary>
    public void ChangeVolume()
    {
        if (!audioSlider) return;
        float music = Codefall.Game.Menus.PlayerOptions.Current.MusicVolume;
        float slider = audioSlider!.value;
        if (float.IsNaN(_volumeSeen))
        {
            audioSlider.value = music;
            _volumeSeen = audioSlider.value;
        }
        else if (slider != _volumeSeen)
        {
            Codefall.Game.Menus.GameMenus.SetMusicVolume(slider);
            _volumeSeen = slider;
        }
        else if (music != _volumeSeen)
        {
            audioSlider.value = music;
            _volumeSeen = audioSlider.value;
        }
    }

    /// <summary>The play position of the music, in seconds.</summary>
    public float MusicTime => audioSource ? audioSource!.time : 0f;
}
