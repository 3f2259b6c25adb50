namespace Codefall.Game.Prologue.Battle;

/// <summary>An enemy's overhead health bar: follows its enemy and scales its fill with the health left.</summary>
public sealed class UIControl : Behaviour
{
    /// <summary>The enemy the bar follows.</summary>
    public SceneObject? MonsterBody;
    /// <summary>The bar's fill, scaled to show the health.</summary>
    public SceneObject? healthBar;

    /// <summary>Puts the bar at the enemy plus <paramref name="fixVec"/>, at depth 0.</summary>
    public void ChaseMonster(Vector2 fixVec)
    {
        if (!MonsterBody) return;
        var p = MonsterBody!.transform.position;
        transform.position = new Vector3(p.X + fixVec.X, p.Y + fixVec.Y, 0);
    }

    /// <summary>A full bar is half the fill's own size; it shrinks towards the fill's pivot.</summary>
    public void ChangeHp(float maxHp, float currentHp)
    {
        if (!healthBar) return;
        healthBar!.transform.localScale = new Vector3(currentHp / maxHp * 0.5f, 0.5f, 0);
    }
}
