namespace Rigbound.Engine;

/// <summary>Conversions between mixer levels in decibels and linear gain.</summary>
public static class Decibels
{
    /// <summary>At or below this level a channel is silent.</summary>
    public const float Silent = -80f;

    /// <summary>0 dB is 1; every −20 dB is a tenth; −80 dB and below is 0.</summary>
    public static float ToGain(float db) => float.IsNaN(db) || db <= Silent ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>The level of a gain; 0 and below give <see cref="Silent"/>.</summary>
    public static float FromGain(float gain) => gain <= 0 ? Silent : MathF.Max(Silent, 20f * MathF.Log10(gain));
}
