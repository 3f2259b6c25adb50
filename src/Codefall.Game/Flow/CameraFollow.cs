namespace Codefall.Game.Flow;

/// <summary>
/// Follows a target with the camera on its object, smoothed in x and y, kept inside optional world
/// bounds and snapped to the screen-pixel grid so pixel art never shimmers. Without a target set it
/// follows the living object tagged <see cref="targetTag"/> in any loaded scene.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? target;
    public string targetTag = Tags.Player;
    /// <summary>Added to the target's position: the hero's pivot is at its feet, the view centres above them.</summary>
    public Vector2 offset = new(0f, 1.2f);
    /// <summary>Seconds to close about two thirds of the gap; 0 follows at once.</summary>
    public float smoothTime = 0.12f;
    public bool useBounds;
    /// <summary>The world rectangle the camera's view keeps inside.</summary>
    public Rect bounds;
    /// <summary>Grid used when the object carries no camera.</summary>
    public float pixelsPerUnit = 100f;

    Camera? _camera;
    Transform? _found;
    Vector2 _smoothed;
    bool _placed;

    public override void Awake() => _camera = gameObject.GetComponent<Camera>();

    /// <summary>Jumps to the target at once on the next update, with no easing from where the camera was.</summary>
    public void SnapToTarget()
    {
        _placed = false;
        var t = CurrentTarget();
        if (t is not null) Follow(t, 0f);
    }

    /// <summary>The camera's centre as smoothing leaves it, before snapping to pixels.</summary>
    public Vector2 smoothedPosition => _smoothed;

    public override void LateUpdate()
    {
        var t = CurrentTarget();
        if (t is not null) Follow(t, Time.deltaTime);
    }

    Transform? CurrentTarget()
    {
        if (target) return target;
        if (_found) return _found;
        if (string.IsNullOrEmpty(targetTag)) return null;
        // Searched only while nothing is followed: the search walks every loaded scene.
        var go = SceneObject.FindWithTag(targetTag);
        _found = go ? go!.transform : null;
        return _found;
    }

    void Follow(Transform t, float dt)
    {
        var p = t.position;
        var goal = Clamp(new Vector2(p.X, p.Y) + offset);
        if (!_placed || smoothTime <= 0f)
        {
            _smoothed = goal;
            _placed = true;
        }
        else
        {
            float k = 1f - MathF.Exp(-dt / smoothTime);
            _smoothed = Clamp(_smoothed + (goal - _smoothed) * k);
        }
        var snapped = _camera ? _camera!.SnapToPixelGrid(_smoothed) : PixelSnap.Snap(_smoothed, pixelsPerUnit);
        var z = transform.position.Z;
        transform.position = new Vector3(snapped.X, snapped.Y, z);
    }

    /// <summary>A centre that keeps the view inside the bounds; a view wider or taller than them is centred on them.</summary>
    Vector2 Clamp(Vector2 centre)
    {
        if (!useBounds) return centre;
        float halfH = 0f, halfW = 0f;
        if (_camera)
        {
            halfH = _camera!.orthographicSize;
            halfW = halfH * _camera.aspect;
        }
        return new Vector2(ClampAxis(centre.X, bounds.xMin, bounds.xMax, halfW), ClampAxis(centre.Y, bounds.yMin, bounds.yMax, halfH));
    }

    static float ClampAxis(float v, float min, float max, float half)
    {
        if (max - min <= 2f * half) return (min + max) * 0.5f;
        return Math.Clamp(v, min + half, max - half);
    }
}
