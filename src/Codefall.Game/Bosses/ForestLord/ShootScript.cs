namespace Codefall.Game.Bosses.ForestLord;

/// <summary>The forest lord's light shot: it stands where it is shown, plays its burst and hides after its lifetime.</summary>
public sealed class ShootScript : EffectsBase1
{
    public const string AppearTrigger = "appear";

    public override void AnimStart() => Fire(AppearTrigger);
}
