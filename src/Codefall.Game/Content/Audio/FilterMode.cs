/*
 * Selects which output Filter.Process returns; None passes samples through unfiltered.
 */
namespace Codefall.Game.Content.Audio;

public enum FilterMode
{
    None,
    LowPass,
    HighPass,
    BandPass,
}
