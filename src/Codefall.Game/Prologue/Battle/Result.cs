using Codefall.Game.Prologue.UI;

namespace Codefall.Game.Prologue.Battle;

/// <summary>The boss battle's result panels: by momentum at the end of the music, or by the fight to the death.</summary>
public sealed class Result : Behaviour
{
    /// <summary>The one created last.</summary>
    public static Result? instance;

    /// <summary>The share of the gauge that wins the timed battle (exactly 80 % wins).</summary>
    public const float WinShare = 0.8f;

    public SoundControl? sound;
    public SceneObject? ResultUI;
    public SceneObject? WinPanel;
    public SceneObject? LosePanel;
    /// <summary>Plays the win and lose sounds when a verdict first shows; may be absent.</summary>
    public AudioSource? voice;
    public AudioClip? winSound;
    public AudioClip? loseSound;

    public override void Awake() => instance = this;

    /// <summary>True while a verdict is on screen.</summary>
    public bool Shown => ResultUI && ResultUI!.ActiveSelf;

    public void ResultShow()
    {
        var gauge = MainHealthBarLogic.instance;
        bool win = gauge && gauge!.currentHp >= WinShare * gauge.maxHp;
        Show(win);
    }

    public void ResultShowDeadWin() => Show(true);

    public void ResultShowDeadLose() => Show(false);

    void Show(bool win)
    {
        bool wasWin = Shown && WinPanel && WinPanel!.ActiveSelf;
        bool wasLose = Shown && LosePanel && LosePanel!.ActiveSelf;
        ResultUI?.SetActive(true);
        (win ? LosePanel : WinPanel)?.SetActive(false);
        (win ? WinPanel : LosePanel)?.SetActive(true);
        // The clock repeats a verdict every frame: sound it only when it changes.
        var clip = win ? winSound : loseSound;
        if ((win ? !wasWin : !wasLose) && clip is not null && voice && voice!.isActiveAndEnabled) voice.PlayOneShot(clip);
    }
}
