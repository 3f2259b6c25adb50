namespace Codefall.Engine;

/// <summary>The live particles of one system this frame.</summary>
public struct ParticleDraw
{
    /// <summary>This system's particles are <c>Particles[FirstParticle .. FirstParticle + ParticleCount)</c>.</summary>
    public int FirstParticle;
    public int ParticleCount;
    public SpriteMaterial Material;
    public int SortingLayer;
    public int SortingOrder;
    public float Z;
    public long SortKey;
    public Rect Bounds;
    public ParticleSystem System;
}

/// <summary>One particle: a coloured square centred on a world point.</summary>
public struct ParticleQuad
{
    public Vector2 Position;
    /// <summary>Side of the square in world units.</summary>
    public float Size;
    /// <summary>Colour clamped to 0..1.</summary>
    public Color Color;
}
