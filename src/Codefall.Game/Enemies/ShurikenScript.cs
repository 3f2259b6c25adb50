namespace Codefall.Game.Enemies;

/// <summary>A rogue's shuriken: flies level in the direction it was shown.</summary>
public sealed class ShurikenScript : EffectsBase
{
    public float movespeed;

    public override void Update()
    {
        base.Update();
        FlyStraight(movespeed);
    }
}
