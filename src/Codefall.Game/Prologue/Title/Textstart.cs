namespace Codefall.Game.Prologue.Title;

/// <summary>
/// Fades a text in when first enabled: opacity 0, 0.1, … 1.0, each held <see cref="ChangeTime"/>
/// seconds (eleven steps); the colour is kept.
/// </summary>
public sealed class Textstart : Behaviour
{
    public UiText? startText;
    public float ChangeTime;

    public override void Start()
    {
        if (!startText)
        {
            Log.Warning($"Textstart on '{name}': no text to fade in.", this);
            return;
        }
        StartRoutine(TitleFade.In(ChangeTime, a => startText!.color = startText.color.WithAlpha(a)));
    }
}
