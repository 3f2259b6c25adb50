namespace Codefall.Game.Demo;

/// <summary>Walks back and forth between two x positions, facing its way.</summary>
public sealed class DemoPatrol : Behaviour
{
    public float speed = 1.5f;
    public float minX = -6f, maxX = 6f;
    public float direction = 1f;
    /// <summary>Whether the art faces right; a left-facing sprite turns the other way.</summary>
    public bool artFacesRight = true;

    public override void Update()
    {
        var p = transform.position;
        p.X += direction * speed * Time.deltaTime;
        if (p.X > maxX) { p.X = maxX; direction = -1f; }
        else if (p.X < minX) { p.X = minX; direction = 1f; }
        transform.position = p;
        bool faceRight = direction > 0 == artFacesRight;
        transform.rotation = faceRight ? Quaternion.Identity : Quat.Euler(0, 180, 0);
    }
}
