namespace Codefall.Game.Enemies;

/// <summary>A druid's fire bolt: flies level in the direction it was shown.</summary>
public sealed class EnemyFireScript : EffectsBase
{
    public float movespeed;

    public override void Update()
    {
        base.Update();
        FlyStraight(movespeed);
    }
}
