using Codefall.Game.Enemies;

namespace Codefall.Game.Flow;

/// <summary>
/// The way into one forest arena: the arena's stage manager (and so its enemies) waits switched off
/// until the hero steps onto the arena floor; when the manager's last stage is cleared, the arena's
/// gate opens the way on. With no manager it only switches its <see cref="target"/> on (a spawner).
/// </summary>
public sealed class ArenaBattle : Behaviour
{
    public SmallEnemyManager? manager;
    /// <summary>What entering switches on: the manager's object by default.</summary>
    public SceneObject? target;
    public Gate? gate;
    public Rect area;
    public string playerTag = Tags.Player;
    public bool started;
    public bool cleared;

    Transform? _player;

    /// <summary>Every enemy of the arena's stages.</summary>
    public List<SceneObject> enemies
    {
        get
        {
            var all = new List<SceneObject>();
            if (manager is null) return all;
            foreach (var stage in manager.stages)
                if (stage is not null)
                    foreach (var o in stage.stageObjects) if (o is not null) all.Add(o);
            return all;
        }
    }

    public override void Awake()
    {
        if (!target && manager) target = manager.gameObject;
        if (manager && manager.theThing is not null) manager.theThing.AddListener(Cleared);
    }

    public override void Start()
    {
        foreach (var e in enemies) if (e) e.SetActive(false);
        if (target) target.SetActive(false);
    }

    public override void Update()
    {
        if (started) return;
        if (!_player) _player = SceneObject.FindWithTag(playerTag)?.transform;
        if (!_player || !area.Contains(new Vector2(_player.position.X, _player.position.Y))) return;
        started = true;
        if (target) target.SetActive(true);
    }

    void Cleared()
    {
        if (cleared) return;
        cleared = true;
        if (gate) gate.Open();
    }
}
