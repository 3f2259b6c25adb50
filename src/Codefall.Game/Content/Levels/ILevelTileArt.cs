using Codefall.Game.Content.Art;

namespace Codefall.Game.Content.Levels;

/// <summary>The pictures a tile set gives the level loader: 16 × 16 tiles, pivot at the centre, drawn at scale 4.</summary>
public interface ILevelTileArt
{
    /// <summary>The ground tile for a normalised <see cref="TileNeighbours"/> mask of solid neighbours.</summary>
    Sprite Ground(int neighbours, int column, int row);
    /// <summary>The wall tile for a normalised mask of solid neighbours.</summary>
    Sprite Wall(int neighbours, int column, int row);
    /// <summary>A plank; the ends differ from the middle.</summary>
    Sprite Platform(bool platformLeft, bool platformRight);
    Sprite Spikes(int column);
    /// <summary>A looping strip of fire over embers.</summary>
    SpriteClip Flames { get; }
    /// <summary>A looping torch flame on its stick, 16 × 16 frames with the pivot at the centre.</summary>
    SpriteClip Torch { get; }
    /// <summary>A small marker on the ground where the hero enters; pivot at the bottom of the cell.</summary>
    Sprite Entrance { get; }
}
