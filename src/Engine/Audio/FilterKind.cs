/*
 * Picks the response Biquad.Tune computes; SoundRecipe skips filtering for None.
 */
namespace Rigbound.Engine;

public enum FilterKind
{
    None,
    LowPass,
    HighPass,
    BandPass,
}
