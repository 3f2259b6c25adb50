namespace Codefall.Game.Flow;

/// <summary>
/// Ground for the base scene played on its own: its <see cref="floor"/> is on while no level is
/// loaded and off while one is, since levels lie around the same world origin and bring their own.
/// </summary>
public sealed class StandInFloor : Behaviour
{
    public SceneObject? floor;

    public override void Start() => Refresh();
    // Before each physics step, so a level loaded this frame never meets the stand-in.
    public override void FixedUpdate() => Refresh();
    public override void Update() => Refresh();

    void Refresh()
    {
        if (!floor) return;
        bool wanted = LevelEntrance.enabledCount == 0;
        if (floor!.ActiveSelf != wanted) floor.SetActive(wanted);
    }
}
