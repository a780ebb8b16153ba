/*
 * Builds a clip offline from a chain of calls that change and return the same recipe. Render sizes
 * a buffer from Length, adds each voice into it, applies the echo, then scales the result, so the
 * echo counts toward the peak. Each voice gets its own filter, phase and noise state, so voices
 * meet only in the mix.
 */
namespace Rigbound.Engine;

/// <summary>
/// How to make a clip: voices mixed together, an optional echo, then scaled so the loudest sample sits at
/// <see cref="Peak"/>. The same recipe always renders the same samples (noise comes from a fixed seed).
/// </summary>
public sealed class SoundRecipe
{
    /// <summary>
    /// Samples between filter retunings, about 0.7 ms at 44100 Hz, which spares the trigonometry on
    /// each sample of a sweep.
    /// </summary>
    private const int RetuneEvery = 32;
    private readonly List<SoundVoice> voices = new();

    public SoundRecipe(string name, int seed = 1)
    {
        Name = name;
        Seed = seed;
    }

    public string Name { get; }

    public int Seed { get; }

    public IReadOnlyList<SoundVoice> Voices => voices;

    /// <summary>Level of the loudest sample after rendering; 0 leaves the mix as it is.</summary>
    public float Peak { get; private set; } = 0.9f;

    public float EchoDelay { get; private set; }

    public float EchoFeedback { get; private set; }

    public SoundRecipe Add(SoundVoice voice)
    {
        voices.Add(voice);
        return this;
    }

    public SoundRecipe Add(IEnumerable<SoundVoice> more)
    {
        voices.AddRange(more);
        return this;
    }

    /// <summary>Repeats the mix after <paramref name="delay"/> seconds, each time <paramref name="feedback"/> as loud.</summary>
    public SoundRecipe Echo(float delay, float feedback)
    {
        EchoDelay = Math.Max(0, delay);
        EchoFeedback = Math.Clamp(feedback, 0, 0.95f);
        return this;
    }

    public SoundRecipe Normalize(float peak)
    {
        Peak = Math.Clamp(peak, 0, 1);
        return this;
    }

    /// <summary>Length in seconds: the last voice's end plus the echo's tail.</summary>
    public float Length
    {
        get
        {
            var end = voices.Count == 0 ? 0 : voices.Max(v => v.Offset + v.Duration);
            // Counts repeats until the echo falls to 1%: feedback 0.5 gives 6.64, rounded up to 7,
            // so a 0.2 s delay adds 1.4 s.
            if (EchoDelay > 0 && EchoFeedback > 0) end += EchoDelay * MathF.Ceiling(MathF.Log(0.01f) / MathF.Log(EchoFeedback));
            return end;
        }
    }

    public AudioClip Render(int sampleRate = Synth.DefaultSampleRate)
    {
        // At least one sample, so a recipe without voices still renders and mix.Max has an element
        // to read.
        var mix = new float[Math.Max(1, (int)MathF.Ceiling(Length * sampleRate))];
        // The index gives each voice its own noise seed, so reordering voices changes their noise.
        for (var i = 0; i < voices.Count; i++) RenderVoice(voices[i], mix, sampleRate, Seed * 7919 + i);
        ApplyEcho(mix, sampleRate);
        if (Peak > 0)
        {
            var peak = mix.Max(MathF.Abs);
            // A practically silent mix stays as it is, which avoids dividing by zero.
            if (peak > 1e-6f)
                for (var i = 0; i < mix.Length; i++) mix[i] *= Peak / peak;
        }
        return new AudioClip(Name, mix, sampleRate);
    }

    private static void RenderVoice(SoundVoice v, float[] mix, int rate, int seed)
    {
        var start = (int)(v.Offset * rate);
        var count = Math.Min((int)(v.Duration * rate), mix.Length - start);
        var noise = new NoiseSource(seed);
        var filter = new Biquad();
        var phase = 0.0;
        var brown = 0f;
        for (var n = 0; n < count; n++)
        {
            var t = (float)n / rate;
            var progress = v.Duration > 0 ? t / v.Duration : 0;
            if (v.Filter != FilterKind.None && n % RetuneEvery == 0)
                filter.Tune(v.Filter, Sweep(v.Cutoff, v.EndCutoff, progress), v.Resonance, rate);
            var freq = Sweep(v.Frequency, v.EndFrequency, progress);
            if (v.VibratoDepth != 0) freq *= MathF.Pow(2, v.VibratoDepth / 12f * MathF.Sin(2 * MathF.PI * v.VibratoRate * t));
            // Phase accumulates in cycles instead of coming from freq * t, so the wave stays
            // continuous while the frequency moves.
            phase = (phase + freq / rate) % 1.0;
            var s = Sample(v, (float)phase, ref noise, ref brown);
            if (v.Filter != FilterKind.None) s = filter.Process(s);
            mix[start + n] += s * v.Volume * v.Shape.At(t, v.Duration);
        }
    }

    /// <summary>
    /// Moves by equal ratios: 400 to 100 is 200 halfway. An end at or below zero has no usable
    /// ratio, so the start value holds.
    /// </summary>
    private static float Sweep(float from, float to, float progress) =>
        from <= 0 || to <= 0 || from == to ? from : from * MathF.Pow(to / from, progress);

    private static float Sample(SoundVoice v, float phase, ref NoiseSource noise, ref float brown) => v.Wave switch
    {
        Waveform.Sine => MathF.Sin(2 * MathF.PI * phase),
        Waveform.Triangle => 1 - 4 * MathF.Abs(phase - 0.5f),
        Waveform.Square => phase < v.DutyCycle ? 0.7f : -0.7f,
        Waveform.Saw => 2 * phase - 1,
        Waveform.Noise => noise.Next(),
        _ => brown = Math.Clamp(brown * 0.985f + noise.Next() * 0.08f, -1f, 1f),
    };

    private void ApplyEcho(float[] mix, int rate)
    {
        var d = (int)(EchoDelay * rate);
        if (d <= 0 || EchoFeedback <= 0) return;
        // Running forward in place reads samples that already carry echo, so one pass yields
        // repeats at 0.5, 0.25, 0.125 for feedback 0.5.
        for (var i = d; i < mix.Length; i++) mix[i] += mix[i - d] * EchoFeedback;
    }

    /// <summary>A small seeded generator so recipes do not draw from the game's random source.</summary>
    private struct NoiseSource(int seed)
    {
        /// <summary>
        /// The low bit is forced on because a zero state would stay zero through the shifts and
        /// XORs.
        /// </summary>
        private uint state = (uint)seed * 2654435761u | 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
