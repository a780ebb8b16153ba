namespace Rigbound.Engine;

/// <summary>A sound as mono PCM samples (−1 to 1) at a sample rate; made by <see cref="SoundRecipe"/> at start.</summary>
public sealed class AudioClip
{
    private readonly float[] samples;
    private short[]? pcm16;

    public AudioClip(string name, float[] samples, int sampleRate = Synth.DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        Name = name;
        this.samples = samples.ToArray();
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)samples.Length / SampleRate;

    /// <summary>The samples as 16-bit PCM (what the backend hands to the sound device).</summary>
    public short[] ToPcm16() => pcm16 ??= samples.Select(s => (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue)).ToArray();

    /// <summary>The largest absolute sample.</summary>
    public float Peak => samples.Length == 0 ? 0 : samples.Max(MathF.Abs);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
