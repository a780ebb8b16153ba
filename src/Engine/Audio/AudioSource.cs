namespace Rigbound.Engine;

/// <summary>
/// Plays sounds for its object. <see cref="Play"/> starts <see cref="clip"/> (restarting it),
/// <see cref="PlayDelayed"/> after a delay in real seconds, <see cref="PlayOneShot"/> another clip once over
/// whatever plays; <see cref="Stop"/> ends them all. The main clip stops when the object goes inactive; one-shots
/// play out. Volume and pitch changes apply to sounds already playing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;

    public float volume = 1f;

    public float pitch = 1f;

    public bool loop;

    public AudioGroup group = AudioGroup.Effects;

    /// <summary>Plays <see cref="clip"/> each time the object becomes active.</summary>
    public bool playOnAwake;

    private AudioSystem System => GameObject.Runtime.GetSystem<AudioSystem>();

    // The voice of the last Play, until it ends: restarting stops it without looking through every voice.
    private AudioVoice? mainVoice;

    /// <summary>A sound of this source plays or waits for its delay.</summary>
    public bool IsPlaying => !IsDestroyed && System.Any(v => v.Source == this);

    public void Play() => PlayDelayed(0);

    public void PlayDelayed(float delay)
    {
        if (clip is null || !CanPlay()) return;
        StopMain();
        mainVoice = System.Add(new AudioVoice(clip, group, loop, this, main: true, 1f, System.Now + Math.Max(0, delay)));
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !CanPlay()) return;
        System.Add(new AudioVoice(oneShot, group, loop: false, this, main: false, Math.Max(0, volumeScale), System.Now));
    }

    public void Stop()
    {
        if (!IsDestroyed) System.StopWhere(v => v.Source == this);
    }

    private void StopMain()
    {
        if (mainVoice is { ended: false } v) System.Stop(v);
        mainVoice = null;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Cannot play a disabled audio source: {GameObject.Name}.");
        return false;
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => StopMain();
}
