using System.Collections;

namespace Codefall.Game.Prologue.UI;

/// <summary>A text that fades out over one second each time it is shown, then hides.</summary>
public sealed class TextChange : Behaviour
{
    public UiText? fadeText;

    public override void OnEnable() => StartRoutine(Fade());

    IEnumerator Fade()
    {
        var hold = Wait.Seconds(0.1f);
        for (int i = 10; i >= 1; i--)
        {
            if (fadeText)
            {
                var c = fadeText!.color;
                fadeText.color = new Color(c.r, c.g, c.b, i / 10f);
            }
            yield return hold;
        }
        gameObject.SetActive(false);
    }
}
