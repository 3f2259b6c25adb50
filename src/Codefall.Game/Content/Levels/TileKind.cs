namespace Codefall.Game.Content.Levels;

/// <summary>What one character of a tile map stands for.</summary>
public enum TileKind
{
    Empty,
    /// <summary>Earth with grass where it meets the air; solid.</summary>
    Ground,
    /// <summary>Stone; solid.</summary>
    Wall,
    /// <summary>A thin plank the hero jumps up through and stands on.</summary>
    Platform,
    /// <summary>Hurts on touch: tagged <see cref="Tags.EnemyAttack"/>.</summary>
    Spikes,
    /// <summary>Hurts hard on touch: tagged <see cref="Tags.EnemySuperAttack"/>.</summary>
    Flames,
    /// <summary>Where the hero enters the level (the cell itself is empty).</summary>
    Entrance,
    /// <summary>A burning torch with a light (the cell itself is empty).</summary>
    Torch,
    /// <summary>A spot where an enemy is put (the cell itself is empty); the legend character names its group.</summary>
    Spawn,
    /// <summary>Part of a gate that blocks the way until opened; each rectangle of gate cells is one gate.</summary>
    Gate,
    /// <summary>A point of a monster spawner's area (the cell itself is empty).</summary>
    Spawner,
    /// <summary>The end of the level: a marker standing on the cell's floor.</summary>
    Goal,
}
