namespace Codefall.Game.Bosses.Witch;

/// <summary>The pool of the witch's fire balls.</summary>
public sealed class FireBallPool : SpellPool<FireBallScript>
{
    public static FireBallPool? Instance;

    protected override SpellPool<FireBallScript>? Single
    {
        get => Instance;
        set => Instance = (FireBallPool?)value;
    }

    /// <summary>An inactive fire ball, ready for <c>AppearAt</c>.</summary>
    public FireBallScript? GetFireBall() => Take();
}
