namespace Rigbound.Engine;

/// <summary>
/// One voice of a <see cref="SoundRecipe"/>: a tone or noise of a length, starting at an offset, with a pitch
/// sweep, vibrato, a filter (whose cutoff can sweep too), an envelope and a gain. Build one with
/// <see cref="Tone"/> or <see cref="Noise"/> and the modifiers, each of which returns a changed copy.
/// </summary>
public sealed record SoundVoice
{
    public Waveform Wave { get; init; }

    /// <summary>Start frequency in hertz (tones).</summary>
    public float Frequency { get; init; } = 440;

    /// <summary>End frequency of an exponential sweep; equal to <see cref="Frequency"/> for none.</summary>
    public float EndFrequency { get; init; } = 440;

    public float Duration { get; init; } = 0.2f;

    public float Offset { get; init; }

    public float Volume { get; init; } = 1f;

    public SoundEnvelope Shape { get; init; } = SoundEnvelope.Flat;

    public FilterKind Filter { get; init; }

    public float Cutoff { get; init; } = 1000;

    public float EndCutoff { get; init; } = 1000;

    /// <summary>Filter resonance (Q); 0.707 is flat.</summary>
    public float Resonance { get; init; } = 0.707f;

    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Share of the period a square wave is high.</summary>
    public float DutyCycle { get; init; } = 0.5f;

    public static SoundVoice Tone(Waveform wave, float frequency, float duration) =>
        new() { Wave = wave, Frequency = frequency, EndFrequency = frequency, Duration = duration };

    public static SoundVoice Noise(float duration, bool brown = false) =>
        new() { Wave = brown ? Waveform.BrownNoise : Waveform.Noise, Duration = duration };

    public SoundVoice At(float offset) => this with { Offset = offset };

    public SoundVoice Gain(float volume) => this with { Volume = volume };

    public SoundVoice Sweep(float endFrequency) => this with { EndFrequency = endFrequency };

    public SoundVoice Envelope(float attack, float decay, float sustain, float release) =>
        this with { Shape = new SoundEnvelope(attack, decay, sustain, release) };

    public SoundVoice Percussive(float attack, float decay) => this with { Shape = SoundEnvelope.Percussive(attack, decay) };

    public SoundVoice LowPass(float cutoff, float? endCutoff = null, float resonance = 0.707f) =>
        WithFilter(FilterKind.LowPass, cutoff, endCutoff, resonance);

    public SoundVoice HighPass(float cutoff, float? endCutoff = null, float resonance = 0.707f) =>
        WithFilter(FilterKind.HighPass, cutoff, endCutoff, resonance);

    public SoundVoice BandPass(float centre, float? endCentre = null, float resonance = 1.5f) =>
        WithFilter(FilterKind.BandPass, centre, endCentre, resonance);

    public SoundVoice Vibrato(float rate, float semitones) => this with { VibratoRate = rate, VibratoDepth = semitones };

    public SoundVoice Duty(float share) => this with { DutyCycle = Math.Clamp(share, 0.05f, 0.95f) };

    private SoundVoice WithFilter(FilterKind kind, float cutoff, float? end, float q) =>
        this with { Filter = kind, Cutoff = cutoff, EndCutoff = end ?? cutoff, Resonance = q };
}
