namespace Rigbound.Engine;

/// <summary>
/// The game's mixer with its exposed parameters: "MasterVolume" (decibels, every sound), "MusicVolume" (decibels,
/// the music group) and "SFXPitch" (pitch factor of the effects group, 1 normal). Levels are kept within
/// −80 to +20 dB and the pitch within 0.05 to 4; changes reach playing sounds in the same frame.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string SfxPitch = "SFXPitch";

    private static readonly Dictionary<string, float> Defaults = new(StringComparer.Ordinal)
    {
        [MasterVolume] = 0f,
        [MusicVolume] = 0f,
        [SfxPitch] = 1f,
    };

    private readonly Dictionary<string, float> values = new(Defaults, StringComparer.Ordinal);

    /// <summary>Sets an exposed parameter; false (and a warning) for a name the mixer does not have or a value that is not a number.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!values.ContainsKey(name))
        {
            Log.Warning($"The audio mixer has no parameter \"{name}\".");
            return false;
        }
        if (float.IsNaN(value)) return false;
        values[name] = name == SfxPitch ? Math.Clamp(value, 0.05f, 4f) : Math.Clamp(value, Decibels.Silent, 20f);
        return true;
    }

    public bool GetFloat(string name, out float value) => values.TryGetValue(name, out value);

    /// <summary>Puts a parameter back to its default (0 dB, pitch 1).</summary>
    public bool ClearFloat(string name)
    {
        if (!Defaults.TryGetValue(name, out var d)) return false;
        values[name] = d;
        return true;
    }

    /// <summary>Linear gain of a group: the master level, and for music the music level too.</summary>
    public float GainOf(AudioGroup group)
    {
        var gain = Decibels.ToGain(values[MasterVolume]);
        return group == AudioGroup.Music ? gain * Decibels.ToGain(values[MusicVolume]) : gain;
    }

    public float PitchOf(AudioGroup group) => group == AudioGroup.Effects ? values[SfxPitch] : 1f;
}
