namespace Codefall.Game.Flow;

/// <summary>Holds its object at a fixed local position every frame.</summary>
public sealed class ConstructPosition : Behaviour
{
    public Vector3 thelocal;

    public override void Update() => transform.localPosition = thelocal;

    /// <summary>Hides its object.</summary>
    public void SetOff() => gameObject.SetActive(false);
}
