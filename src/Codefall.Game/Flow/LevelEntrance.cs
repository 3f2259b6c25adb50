namespace Codefall.Game.Flow;

/// <summary>
/// A level's entrance marker. Each time its level becomes the active scene it puts the living object
/// tagged <see cref="Tags.Player"/> here, at rest, and points the following camera at it inside the level's bounds.
/// The hero lives in the base scene, so it may appear a few frames after the level: the placement
/// waits for it while the level stays active.
/// </summary>
public sealed class LevelEntrance : Behaviour
{
    public string playerTag = Tags.Player;
    /// <summary>The world rectangle the camera's view keeps inside while in this level (empty: no limit).</summary>
    public Rect cameraBounds;

    bool _wasActive, _pending;

    /// <summary>Entrances switched on in the loaded scenes: none means no level is loaded.</summary>
    public static int enabledCount { get; private set; }

    public override void OnEnable() => enabledCount++;
    public override void OnDisable() => enabledCount--;

    /// <summary>How often this entrance has placed the player.</summary>
    public int placements { get; private set; }

    public override void Update()
    {
        bool active = SceneManager.GetActiveScene() == gameObject.scene;
        if (active && !_wasActive) _pending = true;
        else if (!active) _pending = false;
        _wasActive = active;
        if (_pending) _pending = !TryPlacePlayer();
    }

    bool TryPlacePlayer()
    {
        var player = SceneObject.FindWithTag(playerTag);
        if (!player) return false;
        var p = transform.position;
        var body = player!.GetComponent<RigidBody>();
        if (body)
        {
            body!.position = new Vector2(p.X, p.Y);
            body.velocity = Vector2.Zero;
            body.angularVelocity = 0f;
        }
        else
        {
            var z = player.transform.position.Z;
            player.transform.position = new Vector3(p.X, p.Y, z);
        }
        placements++;

        var follow = EngineObject.FindFirst<CameraFollow>();
        if (follow)
        {
            follow!.target = player.transform;
            if (cameraBounds.width > 0 && cameraBounds.height > 0)
            {
                follow.bounds = cameraBounds;
                follow.useBounds = true;
            }
            follow.SnapToTarget();
        }
        return true;
    }
}
