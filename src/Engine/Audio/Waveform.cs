namespace Rigbound.Engine;

/// <summary>The raw sound of a synthesiser voice.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,

    /// <summary>White noise: hiss, cracks, bursts.</summary>
    Noise,

    /// <summary>Brown noise: rumble, roar.</summary>
    BrownNoise,
}
