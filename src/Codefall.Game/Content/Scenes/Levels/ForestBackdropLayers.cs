using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Levels;
using Codefall.Game.Flow;

namespace Codefall.Game.Content.Scenes.Levels;

/// <summary>The four parallax layers every forest scene stands before.</summary>
public static class ForestBackdropLayers
{
    /// <summary>Far to near: the sky stays on screen, mountains drift slowly, trees and bushes more.</summary>
    public static void Build(ForestTiles tiles, float groundTop, Rect bounds)
    {
        var backdrop = new SceneObject("Backdrop");
        Layer(backdrop, "Sky", tiles.sky, bounds.yMin - 0.2f, 1f, 1f, -40);
        Layer(backdrop, "Mountains", tiles.mountains, groundTop - 0.5f, 0.85f, 0.9f, -30);
        Layer(backdrop, "TreeLine", tiles.treeLine, groundTop - 0.3f, 0.6f, 0.7f, -20);
        // The foliage's dark floor reaches well below the ground line, behind pits.
        Layer(backdrop, "Foliage", tiles.foliage, groundTop - 0.4f - (ForestBackdrop.FoliageFloor - 10) / 100f * LevelLoader.TileScale, 0.3f, 0.35f, -10);
    }

    static void Layer(SceneObject parent, string name, Sprite sprite, float y, float factor, float verticalFactor, int order)
    {
        var go = new SceneObject(name, parent);
        go.transform.position = new Vector3(0, y, 0);
        var layer = go.AddComponent<ParallaxLayer>();
        layer.sprite = sprite;
        layer.factor = factor;
        layer.verticalFactor = verticalFactor;
        layer.sortingOrder = order;
    }
}
