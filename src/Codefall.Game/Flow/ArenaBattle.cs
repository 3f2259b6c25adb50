using Codefall.Game.Enemies;

namespace Codefall.Game.Flow;

/// <summary>
/// One forest arena: its enemies wait hidden until the hero steps onto the arena floor, then come on
/// together; when every one of them has died, the arena's gate opens the way on.
/// </summary>
public sealed class ArenaBattle : Behaviour
{
    public List<SceneObject> enemies = new();
    public Gate? gate;
    public Rect area;
    public string playerTag = "Player";
    public bool started;
    public bool cleared;

    Transform? _player;

    public override void Start()
    {
        foreach (var e in enemies) if (e) e.SetActive(false);
    }

    public override void Update()
    {
        if (cleared) return;
        if (!started)
        {
            if (!_player) _player = SceneObject.FindWithTag(playerTag)?.transform;
            if (!_player || !area.Contains(new Vector2(_player.position.X, _player.position.Y))) return;
            started = true;
            foreach (var e in enemies) if (e) e.SetActive(true);
            return;
        }
        foreach (var e in enemies)
        {
            if (!e || !e.ActiveSelf) continue;
            var c = e.GetComponentInChildren<AllEnemyControllor>(includeInactive: true);
            if (c && (c.isAlive || c.hp > 0)) return;
        }
        cleared = true;
        if (gate) gate.Open();
    }
}
