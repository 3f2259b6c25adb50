namespace Codefall.Game.Flow;

/// <summary>A background that drifts a hundredth of the hero's x the other way, while the hero is within x ±8.</summary>
public sealed class BackGroundMove : Behaviour
{
    public const float Range = 8f, Factor = -0.01f;

    public Transform? theMain;
    public float MainX;

    public override void Start()
    {
        var hero = SceneObject.FindWithTag(Tags.Player);
        if (hero) theMain = hero.transform;
    }

    public override void Update()
    {
        if (!theMain || !theMain.gameObject)
        {
            // The hero of a new base scene is found again.
            var hero = SceneObject.FindWithTag(Tags.Player);
            if (!hero) return;
            theMain = hero.transform;
        }
        MainX = theMain.position.X;
        if (MainX < -Range || MainX > Range) return;
        var p = transform.position;
        transform.position = new Vector3(MainX * Factor, p.Y, p.Z);
    }
}
