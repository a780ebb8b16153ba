namespace Rigbound.Engine;

/// <summary>
/// The loudness of a voice over its length: a linear rise over <see cref="Attack"/>, a fall toward
/// <see cref="Sustain"/> over <see cref="Decay"/>, then a fade to silence over the last <see cref="Release"/>
/// seconds of the voice.
/// </summary>
public readonly record struct SoundEnvelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level from the start, a short fade at the end.</summary>
    public static readonly SoundEnvelope Flat = new(0.005f, 0, 1, 0.01f);

    /// <summary>A struck sound: a quick rise and a decay to silence.</summary>
    public static SoundEnvelope Percussive(float attack, float decay) => new(attack, decay, 0, 0.005f);

    public float At(float t, float length)
    {
        if (t < 0 || t >= length) return 0;
        float level;
        if (t < Attack) level = t / Attack;
        else if (Decay > 0) level = Sustain + (1 - Sustain) * MathF.Exp(-5f * (t - Attack) / Decay);
        else level = Sustain;
        var tail = length - t;
        if (Release > 0 && tail < Release) level *= (tail / Release) * (tail / Release);
        return level;
    }
}
