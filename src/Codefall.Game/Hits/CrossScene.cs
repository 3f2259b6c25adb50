namespace Codefall.Game.Hits;

/// <summary>
/// The scene-wide registry of hero-side hit points, so enemies in level scenes loaded beside the hero's
/// scene reach them without references across scenes.
/// </summary>
public sealed class CrossScene : Behaviour
{
    /// <summary>The registry created last.</summary>
    public static CrossScene? instance;

    public SceneObject? Hit1Point;
    public SceneObject? Hit3Point;
    public SceneObject? _120HitPoint;
    public SceneObject? _110Pos;
    public SceneObject? _111Pos;
    public SceneObject? _333Pos;
    /// <summary>The "113" flying slashes; a shown one is spent on the first enemy it reaches.</summary>
    public SceneObject[] SlashPoint = [];
    public ParticleSystem? Blood;
    public ISwordRing? the130Start;
    public Behaviour? the133Start;
    public HitMultiObjectControl? hitMultiObjectControl;
    public SceneObject? UI1;
    public SceneObject? UI2;
    /// <summary>Whether the "233" skill absorbs health on hits now; the skill system supplies it.</summary>
    public Func<bool>? absorbActive;

    public override void Awake()
    {
        instance = this;
        if (hitMultiObjectControl is not null) hitMultiObjectControl.InitMulti();
        else Log.Warning($"CrossScene on '{name}': no hit bonus asset is set.", this);
    }
}
