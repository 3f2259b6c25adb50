namespace Codefall.Game.Prologue.Battle;

/// <summary>A monster battle's verdict, every frame: won when every enemy is dead, lost (and stopped) at zero momentum.</summary>
public sealed class Result1 : Behaviour
{
    public SceneObject? ResultUI;
    public SceneObject? WinPanel;
    public SceneObject? LosePanel;
    public EnemyHpStore[] enemyHpStores = [];

    public override void Update()
    {
        bool allDead = true;
        foreach (var store in enemyHpStores)
            if (store && store.currentHealth > 0) { allDead = false; break; }
        if (allDead)
        {
            ResultUI?.SetActive(true);
            WinPanel?.SetActive(true);
            LosePanel?.SetActive(false);
        }
        var gauge = MainHealthBarLogic.instance;
        if (gauge && gauge!.currentHp <= 0)
        {
            ResultUI?.SetActive(true);
            LosePanel?.SetActive(true);
            WinPanel?.SetActive(false);
            Time.timeScale = 0f;
        }
    }
}
