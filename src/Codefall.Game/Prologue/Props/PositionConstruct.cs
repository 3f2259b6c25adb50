namespace Codefall.Game.Prologue.Props;

/// <summary>Keeps its object at its parent's origin.</summary>
public sealed class PositionConstruct : Behaviour
{
    public override void OnEnable() => transform.localPosition = Vector3.Zero;
    public override void Update() => transform.localPosition = Vector3.Zero;
}
