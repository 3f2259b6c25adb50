namespace Codefall.Game.Flow;

/// <summary>
/// Destroys its object once it is switched off after having been on: a spawned monster whose holder
/// closes after its death is gone for good, which frees its kind for the spawner.
/// </summary>
public sealed class DestroyOnClose : Behaviour
{
    bool _wasOn;

    public override void OnEnable() => _wasOn = true;

    public override void OnDisable()
    {
        if (_wasOn) Destroy(gameObject);
    }
}
