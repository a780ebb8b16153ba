namespace Rigbound.Engine;

/// <summary>Helpers for sound recipes: the sample rate, note frequencies and common one-voice clips.</summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    private static readonly string[] NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>Frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>Frequency of a note name such as "A4", "C#5" or "Eb3".</summary>
    public static float Note(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length < 2) throw new ArgumentException($"Not a note: \"{name}\".", nameof(name));
        var letter = char.ToUpperInvariant(name[0]).ToString();
        var index = Array.IndexOf(NoteNames, letter);
        if (index < 0) throw new ArgumentException($"Not a note: \"{name}\".", nameof(name));
        var rest = name[1..];
        if (rest.StartsWith('#')) { index++; rest = rest[1..]; }
        else if (rest.StartsWith('b')) { index--; rest = rest[1..]; }
        if (!int.TryParse(rest, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var octave))
            throw new ArgumentException($"Not a note: \"{name}\".", nameof(name));
        return Midi(12 * (octave + 1) + index);
    }

    /// <summary>A short soft click for buttons.</summary>
    public static AudioClip Click(string name = "click") => new SoundRecipe(name)
        .Add(SoundVoice.Tone(Waveform.Sine, 1800, 0.04f).Sweep(900).Percussive(0.001f, 0.02f))
        .Add(SoundVoice.Noise(0.02f).HighPass(3000).Percussive(0.0005f, 0.008f).Gain(0.25f))
        .Normalize(0.5f)
        .Render();

    /// <summary>A tick for slider steps.</summary>
    public static AudioClip Tick(string name = "tick") => new SoundRecipe(name)
        .Add(SoundVoice.Tone(Waveform.Triangle, 2600, 0.025f).Percussive(0.0005f, 0.01f))
        .Normalize(0.35f)
        .Render();
}
