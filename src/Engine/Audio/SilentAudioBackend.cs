/*
 * Gives AudioSystem a stateless backend to start with and to fall back on when its backend is set
 * to null.
 */
namespace Rigbound.Engine;

/// <summary>No sound device: every call does nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public bool IsAvailable => false;

    public void Start(AudioVoice voice) { }

    public void Update(AudioVoice voice) { }

    public void Stop(AudioVoice voice) { }

    public void EndFrame() { }
}
