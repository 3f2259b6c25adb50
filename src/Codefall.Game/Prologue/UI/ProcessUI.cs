namespace Codefall.Game.Prologue.UI;

/// <summary>The battle's time bar: filled by the music's play position over <see cref="MaxTime"/> seconds.</summary>
public sealed class ProcessUI : Behaviour
{
    public static ProcessUI? instacnce;

    public UiImage? ProcessUIImage;
    public float MaxTime;
    public SoundControl? soundControl;

    public override void Awake() => instacnce = this;

    public void UpdateProcess()
    {
        if (!soundControl || MaxTime == 0f) return;
        if (ProcessUIImage) ProcessUIImage!.fillAmount = soundControl!.MusicTime / MaxTime;
    }
}
