using Codefall.Game.Prologue.Battle;

namespace Codefall.Game.Prologue.UI;

/// <summary>
/// The prologue's music player: plays a track by index, pauses with the game, follows the volume
/// slider, and each frame moves the battle's time bar and runs the boss battle's clock, which judges
/// the battle by the music's play position.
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

    public override void Awake() => instance = this;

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

    public void ChangeVolume()
    {
        if (audioSource && audioSlider) audioSource!.volume = audioSlider!.value;
    }

    /// <summary>The play position of the music, in seconds.</summary>
    public float MusicTime => audioSource ? audioSource!.time : 0f;
}
