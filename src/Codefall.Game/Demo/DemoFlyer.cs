namespace Codefall.Game.Demo;

/// <summary>Flies across the view and comes round again from the other side, bobbing a little.</summary>
public sealed class DemoFlyer : Behaviour
{
    public float speed = 4f;
    public float fromX = 11f, toX = -11f;
    public float bob = 0.15f;
    float _baseY, _t;

    public override void Start() => _baseY = transform.position.Y;

    public override void Update()
    {
        _t += Time.deltaTime;
        var p = transform.position;
        p.X += MathF.Sign(toX - fromX) * speed * Time.deltaTime;
        if ((toX < fromX && p.X < toX) || (toX > fromX && p.X > toX)) p.X = fromX;
        p.Y = _baseY + MathF.Sin(_t * 6f) * bob;
        transform.position = p;
    }
}
