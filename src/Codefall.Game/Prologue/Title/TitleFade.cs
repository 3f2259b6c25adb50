using System.Collections;

namespace Codefall.Game.Prologue.Title;

/// <summary>The title's fade-in in eleven steps of one tenth, shared by its texts and images.</summary>
public static class TitleFade
{
    /// <summary>Steps of a fade: opacities 0.0 to 1.0.</summary>
    public const int Steps = 11;

    /// <summary>Opacity of step <paramref name="step"/> (0 to 10), exact at both ends.</summary>
    public static float AlphaAt(int step) => step / 10f;

    /// <summary>Sets each step's opacity and holds it <paramref name="stepSeconds"/> of game time.</summary>
    public static IEnumerator In(float stepSeconds, Action<float> setAlpha)
    {
        var wait = Wait.Seconds(stepSeconds);
        for (int i = 0; i < Steps; i++)
        {
            setAlpha(AlphaAt(i));
            yield return wait;
        }
    }
}
