using Codefall.Game.Prologue.Boss;

namespace Codefall.Game.Prologue.Battle;

/// <summary>Puts the boss battle back: the hint shown, the boss at stage 1 on the ground, the swords put away.</summary>
public sealed class ResetBoss1 : Behaviour
{
    public FirstEnemyMainControl? firstEnemy;
    public SceneObject[] swords = [];
    /// <summary>An object the reset shows (the battle's hint).</summary>
    public SceneObject? Education;

    public void StartReset()
    {
        Education?.SetActive(true);
        if (firstEnemy)
        {
            firstEnemy!.BossStage = 1;
            firstEnemy.StayIntheAir = false;
        }
        foreach (var s in swords)
            if (s) s.SetActive(false);
    }
}
