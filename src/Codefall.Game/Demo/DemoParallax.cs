namespace Codefall.Game.Demo;

/// <summary>Shifts a background layer against the followed object's movement, so far layers move least.</summary>
public sealed class DemoParallax : Behaviour
{
    public Transform? follow;
    /// <summary>0 stays put, 1 moves fully with the followed object.</summary>
    public float factor = 0.2f;
    /// <summary>Slow drift of its own, in units per second (clouds).</summary>
    public float drift;
    float _startX, _drifted;

    public override void Start() => _startX = transform.position.X;

    public override void LateUpdate()
    {
        _drifted += drift * Time.deltaTime;
        float followX = follow ? follow.position.X : 0f;
        var p = transform.position;
        p.X = _startX - followX * factor + _drifted;
        transform.position = p;
    }
}
