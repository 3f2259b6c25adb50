namespace Codefall.Game.Flow;

/// <summary>
/// Moves the parallax layers after every LateUpdate, so they read the camera where the follow left
/// it this frame whatever order the behaviours run in.
/// </summary>
public sealed class ParallaxSystem : EngineSystem
{
    readonly List<ParallaxLayer> _layers = new();

    internal void Add(ParallaxLayer layer)
    {
        if (!_layers.Contains(layer)) _layers.Add(layer);
    }

    internal void Remove(ParallaxLayer layer) => _layers.Remove(layer);

    public override void OnEndOfFrameWork()
    {
        for (int i = 0; i < _layers.Count; i++) _layers[i].Refresh();
    }
}
