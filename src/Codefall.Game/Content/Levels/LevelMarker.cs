namespace Codefall.Game.Content.Levels;

/// <summary>A marker cell placed in the world: its character, kind and cell, and the point on the cell's floor.</summary>
public readonly record struct LevelMarker(char symbol, TileKind kind, int column, int row, Vector2 position);
