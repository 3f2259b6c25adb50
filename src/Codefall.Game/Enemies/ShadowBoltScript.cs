namespace Codefall.Game.Enemies;

/// <summary>A warlock's shadow bolt: flies level in the direction it was shown.</summary>
public sealed class ShadowBoltScript : EffectsBase
{
    public float movespeed;

    public override void Update()
    {
        base.Update();
        FlyStraight(movespeed);
    }
}
