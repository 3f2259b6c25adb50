namespace Codefall.Engine;

/// <summary>Which array of the draw list a command points into.</summary>
public enum DrawKind : byte
{
    Sprite,
    Light,
    Text,
    Particles,
}

/// <summary>One thing a camera draws, in drawing order: the kind and the index into that kind's array.</summary>
public readonly record struct DrawCommand(DrawKind Kind, int Index);
