namespace Codefall.Game.Prologue.Advance;

/// <summary>Sets 60 frames a second and time running once, when created (before any panel stops it).</summary>
public sealed class ApplicationFrame : Behaviour
{
    public const int FrameRate = 60;

    public override void Awake()
    {
        Application.targetFrameRate = FrameRate;
        Time.timeScale = 1f;
    }
}
