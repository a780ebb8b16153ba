namespace Rigbound.Engine;

/// <summary>The sound output. The engine decides when voices start, change and end; the backend makes them heard.</summary>
public interface IAudioBackend
{
    /// <summary>A sound device is there.</summary>
    bool IsAvailable { get; }

    void Start(AudioVoice voice);

    /// <summary>The voice's volume or pitch changed.</summary>
    void Update(AudioVoice voice);

    void Stop(AudioVoice voice);

    /// <summary>Once a frame, after the voices were updated (streams refill here).</summary>
    void EndFrame();
}
