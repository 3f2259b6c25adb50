namespace Codefall.Game.Content.Levels;

/// <summary>A marker cell of a tile map: the character it was written with, its kind and its cell (row 0 at the top).</summary>
public readonly record struct TileMarker(char symbol, TileKind kind, int column, int row);
