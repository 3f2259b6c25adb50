using System.Collections;

namespace Codefall.Game.Prologue.UI;

/// <summary>The full-momentum indicator fills itself from empty each time it appears.</summary>
public sealed class EXBarUI : Behaviour
{
    public UiImage? ExBarUI;

    public override void Awake() => ExBarUI = GetComponent<UiImage>();

    public override void OnEnable() => StartRoutine(Fill());

    IEnumerator Fill()
    {
        var step = Wait.Seconds(0.01f);
        for (int i = 0; i <= 100; i++)
        {
            if (ExBarUI) ExBarUI!.fillAmount = i / 100f;
            if (i < 100) yield return step;
        }
    }
}
