namespace Codefall.Game.Enemies;

/// <summary>
/// Builds a kept copy's runtime state (its animators' state and event receivers, its bodies and shapes,
/// room in the frame loop's lists) while it is switched off, so its first show allocates nothing.
/// </summary>
public static class PoolWarmup
{
    [ThreadStatic] static List<Animator>? _animators;

    /// <summary>Prepares <paramref name="copy"/>, which must be switched off; one in play is left alone.</summary>
    public static void Prepare(SceneObject copy)
    {
        var loop = GameLoop.Current;
        if (loop is null || copy.ActiveInHierarchy) return;
        var animators = _animators ??= new List<Animator>();
        animators.Clear();
        copy.GetComponentsInChildren(animators, true);
        foreach (var a in animators)
            if (a.hasController) a.Prepare();
        animators.Clear();
        loop.GetSystem<PhysicsWorld>()?.Prepare(copy);
        loop.Prepare(copy);
    }
}
