namespace Rigbound.Game.Core;

/// <summary>A mixer that makes no sound and remembers the last value of each parameter.</summary>
public sealed class VolumeRecorder : IVolumeMixer
{
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);

    public void SetFloat(string name, float value) => values[name] = value;

    /// <summary>The last value set for a parameter, or null if it was never set.</summary>
    public float? Get(string name) => values.TryGetValue(name, out var v) ? v : null;
}
