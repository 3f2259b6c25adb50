using Codefall.Game.Prologue.Battle;

namespace Codefall.Game.Prologue.UI;

/// <summary>
/// The prologue's music player: plays a track by index on the music bus, pauses with the game, keeps
/// the volume slider and the game's music volume in step, and each frame moves the battle's time bar
/// and runs the boss battle's clock, which judges the battle by the music's play position.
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
    /// <summary>
    /// Whether each track loops; a track past the end of the list keeps the source's own setting. The
    /// battle tracks play once, so their position passes the battle's end.
    /// </summary>
    public bool[] loopTracks = [];

    /// <summary>The main scene's section of the boss battle.</summary>
    public const int BossSection = 2;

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
        BattleClock();
    }

    /// <summary>
    /// The boss battle's verdicts, every frame (also after one shows: the time scale stops play, not the
    /// music): at 210 s by momentum; in the fight to the death at 180 s of its own track, on the boss's
    /// death, or at zero momentum, the last applied standing. Then the check for F.
    /// </summary>
    void BattleClock()
    {
        var battle = EnterDeadBattle.instacne;
        bool inBattle = IntheAdvance || (SceneChange.instance && SceneChange.instance!.sceneIndex == BossSection);
        if (inBattle)
        {
            float t = MusicTime;
            bool dead = battle && battle!.Dead;
            var result = Result.instance;
            if (t > EnterDeadBattle.BattleSeconds && !dead)
            {
                Time.timeScale = 0f;
                if (result) result!.ResultShow();
            }
            if (dead)
            {
                if (battle!.DeathTrackStarted && t > EnterDeadBattle.DeathBattleSeconds)
                {
                    if (result) result!.ResultShowDeadLose();
                    Time.timeScale = 0f;
                }
                if (battle.enemyHpStore && battle.enemyHpStore!.currentHealth <= 0)
                {
                    if (result) result!.ResultShowDeadWin();
                    Time.timeScale = 0f;
                }
                var gauge = MainHealthBarLogic.instance;
                if (gauge && gauge!.currentHp <= 0)
                {
                    Log.Info("死了");
                    if (result) result!.ResultShowDeadLose();
                    Time.timeScale = 0f;
                }
            }
        }
        // Only an arena that has woken can turn the battle.
        if (battle) battle!.EnterTheFirstBossDeadCheck();
    }

    public void ChangeIDAndPlay(int index)
    {
        if (!audioSource || index < 0 || index >= audioClips.Length) return;
        audioSource!.clip = audioClips[index];
        if (index < loopTracks.Length) audioSource.loop = loopTracks[index];
        audioSource.time = 0f;
        audioSource.Play();
    }

    public void ChangeAudio(int soundIndex)
    {
        if (!audioSource || soundIndex < 0 || soundIndex >= audioClips.Length) return;
        audioSource!.clip = audioClips[soundIndex];
        if (soundIndex < loopTracks.Length) audioSource.loop = loopTracks[soundIndex];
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
