namespace Rigbound.Engine;

/// <summary>
/// One sound being played (or waiting for its delay): a clip in a group with its current volume and pitch.
/// The engine keeps time for it, so a run without a sound device behaves the same.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, AudioGroup group, bool loop, AudioSource? source, bool main, float volumeScale, double startAt)
    {
        Clip = clip;
        Group = group;
        Loop = loop;
        Source = source;
        IsMain = main;
        VolumeScale = volumeScale;
        StartAt = startAt;
    }

    public AudioClip Clip { get; }

    public AudioGroup Group { get; }

    public bool Loop { get; }

    /// <summary>The source that asked for it (empty for sounds played without one).</summary>
    public AudioSource? Source { get; }

    /// <summary>Started by Play or PlayDelayed (not a one-shot).</summary>
    public bool IsMain { get; }

    public float VolumeScale { get; }

    /// <summary>Real time at which it starts.</summary>
    public double StartAt { get; }

    public bool Started { get; internal set; }

    /// <summary>Seconds of the clip played so far.</summary>
    public double Position { get; internal set; }

    /// <summary>Gain 0–1 sent to the device: source volume × one-shot scale × mixer.</summary>
    public float Volume { get; internal set; }

    /// <summary>Pitch factor sent to the device: source pitch × mixer.</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>What the backend keeps for this voice.</summary>
    public object? BackendState { get; set; }

    /// <summary>Stopped or played out: it has left the system's voices.</summary>
    internal bool ended;

    /// <summary>Order in which the voices were asked for: the oldest of a clip gives way first.</summary>
    internal long serial;

    /// <summary>Source volume and pitch last seen, kept for one-shots that outlive their source.</summary>
    internal float sourceVolume = 1f;
    internal float sourcePitch = 1f;
}
