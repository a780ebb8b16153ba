namespace Rigbound.Engine;

/// <summary>
/// The runtime's sound: the mixer, the voices that play, and the backend that makes them heard (silent unless a
/// host sets one). Voices keep time in real seconds, so sounds go on while the game is paused. At the end of each
/// frame due voices start, finished ones end, and volumes and pitches follow their sources and the mixer.
/// <see cref="Played"/> lists what started, for tests and for checking a scene without a sound device.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private const int HistoryLength = 256;

    /// <summary>
    /// Most voices of one clip heard at once; a new one takes the place of the oldest. A pile of parts can knock
    /// thousands of times a second, and each voice costs the sound device a buffer and a converter of its own, where
    /// the ear hears no more than a few of the same sound.
    /// </summary>
    public const int MaxVoicesPerClip = 8;

    private readonly List<AudioVoice> voices = new();
    private readonly List<AudioPlayRecord> played = new();

    // The started voices of each clip, oldest first (at most MaxVoicesPerClip), so that a crowd of the same sound
    // (a collapse breaks thousands of members in a step) costs a few steps each rather than a walk of all voices.
    private readonly Dictionary<AudioClip, List<AudioVoice>> heard = new(ReferenceEqualityComparer.Instance);
    private long nextSerial;
    private IAudioBackend backend = SilentAudioBackend.Instance;

    public static AudioSystem Current => Runtime.Current.GetSystem<AudioSystem>();

    /// <summary>Last in the frame, after everything that may ask for a sound.</summary>
    public override int Order => 1000;

    public AudioMixer Mixer { get; } = new();

    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            foreach (var v in voices.Where(v => v.Started)) backend.Stop(v);
            backend = value ?? SilentAudioBackend.Instance;
            foreach (var v in voices.Where(v => v.Started)) backend.Start(v);
        }
    }

    /// <summary>Voices playing or waiting for their delay.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>The sounds that started, oldest first (the last 256).</summary>
    public IReadOnlyList<AudioPlayRecord> Played => played;

    /// <summary>Plays a clip once without a source (it is not cut when the object that asked goes away).</summary>
    public AudioVoice? PlayOneShot(AudioClip? clip, float volume = 1f, AudioGroup group = AudioGroup.Effects) =>
        clip is null ? null : Add(new AudioVoice(clip, group, loop: false, null, main: false, volume, Now));

    public void ClearHistory() => played.Clear();

    internal double Now => Runtime.Clock.RealTime;

    internal AudioVoice Add(AudioVoice voice)
    {
        voice.serial = nextSerial++;
        voices.Add(voice);
        if (voice.StartAt <= Now) StartVoice(voice);
        return voice;
    }

    internal void Stop(AudioVoice voice)
    {
        if (voice.ended || !voices.Remove(voice)) return;
        voice.ended = true;
        if (!voice.Started) return;
        if (heard.TryGetValue(voice.Clip, out var same)) same.Remove(voice);
        backend.Stop(voice);
    }

    internal void StopWhere(Func<AudioVoice, bool> which)
    {
        foreach (var v in voices.Where(which).ToArray()) Stop(v);
    }

    internal bool Any(Func<AudioVoice, bool> which) => voices.Any(which);

    protected internal override void EndFrame()
    {
        var dt = Runtime.Clock.UnscaledDeltaTime;
        using var playing = new Snapshot<AudioVoice>(voices);
        for (var i = 0; i < playing.Count; i++)
        {
            var v = playing[i];
            if (!v.Started)
            {
                if (v.StartAt <= Now) StartVoice(v);
                continue;
            }
            v.Position += dt * v.Pitch;
            if (!v.Loop && v.Position >= v.Clip.Length)
            {
                Stop(v);
                continue;
            }
            var (volume, pitch) = Levels(v);
            if (volume == v.Volume && pitch == v.Pitch) continue;
            v.Volume = volume;
            v.Pitch = pitch;
            backend.Update(v);
        }
        backend.EndFrame();
    }

    private void StartVoice(AudioVoice v)
    {
        MakeRoomFor(v);
        (v.Volume, v.Pitch) = Levels(v);
        v.Started = true;
        played.Add(new AudioPlayRecord(v.Clip.Name, v.Group, v.Volume, v.Pitch, v.Loop, v.Source.Alive() ? v.Source.Name : null, Now));
        if (played.Count > HistoryLength) played.RemoveAt(0);
        backend.Start(v);
    }

    /// <summary>
    /// Stops the oldest voices of a clip until one more may start within <see cref="MaxVoicesPerClip"/>, and lists
    /// the new one among the clip's heard voices.
    /// </summary>
    private void MakeRoomFor(AudioVoice voice)
    {
        if (!heard.TryGetValue(voice.Clip, out var same)) heard[voice.Clip] = same = new List<AudioVoice>(MaxVoicesPerClip);
        while (same.Count >= MaxVoicesPerClip) Stop(same[0]);
        var at = same.Count;
        while (at > 0 && same[at - 1].serial > voice.serial) at--;
        same.Insert(at, voice);
    }

    private (float volume, float pitch) Levels(AudioVoice v)
    {
        if (v.Source.Alive())
        {
            v.sourceVolume = v.Source.volume;
            v.sourcePitch = v.Source.pitch;
        }
        var volume = Math.Clamp(v.sourceVolume * v.VolumeScale * Mixer.GainOf(v.Group), 0f, 1f);
        var pitch = Math.Clamp(v.sourcePitch * Mixer.PitchOf(v.Group), 0.05f, 4f);
        return (volume, pitch);
    }
}
