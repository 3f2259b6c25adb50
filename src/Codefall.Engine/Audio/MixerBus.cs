namespace Codefall.Engine;

/// <summary>The groups of voices whose volumes a player sets apart.</summary>
public enum MixerBus
{
    Effects,
    Music,
}
