/*
 * Filters a sound one sample at a time from the last two inputs and outputs. Tune must run before
 * Process, since untuned coefficients are zero and give silence. Retuning keeps the sample
 * history, so a cutoff can sweep mid-sound.
 */
namespace Rigbound.Engine;

/// <summary>A second-order filter (the usual audio cookbook forms), retuned as its cutoff sweeps.</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public void Tune(FilterKind kind, float cutoff, float q, int sampleRate)
    {
        // Keeps the cutoff below half the sample rate; at 44100 Hz the ceiling is 19845 Hz.
        var f = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        var w = 2 * MathF.PI * f / sampleRate;
        var (sin, cos) = MathF.SinCos(w);
        var alpha = sin / (2 * MathF.Max(0.05f, q));
        float n0, n1, n2;
        switch (kind)
        {
            case FilterKind.HighPass:
                n0 = (1 + cos) / 2; n1 = -(1 + cos); n2 = (1 + cos) / 2;
                break;
            case FilterKind.BandPass:
                n0 = alpha; n1 = 0; n2 = -alpha;
                break;
            default:
                n0 = (1 - cos) / 2; n1 = 1 - cos; n2 = (1 - cos) / 2;
                break;
        }
        // Dividing everything by d0 lets Process skip that term.
        var d0 = 1 + alpha;
        b0 = n0 / d0; b1 = n1 / d0; b2 = n2 / d0;
        a1 = -2 * cos / d0; a2 = (1 - alpha) / d0;
    }

    public float Process(float x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}
