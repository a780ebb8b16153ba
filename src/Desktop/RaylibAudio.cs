using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rigbound.Engine;

namespace Rigbound.Desktop;

/// <summary>
/// Plays the engine's voices through raylib: one-shots as aliases of a sound made once per clip, loops as music
/// streams read from an in-memory WAV. Without a sound device (or only one that drops the sound), or when a clip cannot
/// be loaded, every call is silent; the missing device is logged once.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Task<bool> device;
    private readonly Dictionary<AudioClip, Sound?> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioVoice> streams = new();
    private bool ready;

    /// <summary>
    /// Starts opening the sound device on a worker thread: a desktop's sound server can take a while to answer,
    /// and the device needs nothing of the window, so both open at once.
    /// </summary>
    public RaylibAudio() => device = Task.Run(bool () =>
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return false;
        // Without a real device (miniaudio's null backend, or a sink that drops what it takes, whose mixing thread
        // would keep a whole core busy) the game is silent instead.
        if (RaylibLog.AudioBackend != "Null" && PlaysInRealTime()) return true;
        Raylib.CloseAudioDevice();
        return false;
    });

    private const int ProbeRate = 44100;
    private const int ProbeFrames = 4096;

    /// <summary>
    /// Whether the device takes sound at the pace it plays it. A sink that throws the sound away (ALSA's null
    /// device, a dummy output) takes it as fast as it is mixed, and its mixing thread then keeps a whole core busy:
    /// a real device cannot take a second of silence in a twenty-fifth of one.
    /// </summary>
    private static bool PlaysInRealTime()
    {
        Raylib.SetAudioStreamBufferSizeDefault(ProbeFrames);
        var stream = Raylib.LoadAudioStream(ProbeRate, 16, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsAudioStreamValid(stream)) return true;
        var silence = new short[ProbeFrames];
        var taken = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        fixed (short* samples = silence)
        {
            Raylib.SetAudioStreamVolume(stream, 0);
            // Both halves of the stream's buffer start empty.
            Raylib.UpdateAudioStream(stream, samples, ProbeFrames);
            Raylib.UpdateAudioStream(stream, samples, ProbeFrames);
            Raylib.PlayAudioStream(stream);
            while (watch.ElapsedMilliseconds < 40 && taken < ProbeRate)
            {
                Thread.Sleep(1);
                while (Raylib.IsAudioStreamProcessed(stream) && taken < ProbeRate)
                {
                    Raylib.UpdateAudioStream(stream, samples, ProbeFrames);
                    taken += ProbeFrames;
                }
            }
        }
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        return taken < ProbeRate;
    }

    /// <summary>Waits for the sound device and becomes the runtime's sound backend.</summary>
    public void Attach(Runtime runtime)
    {
        ready = device.GetAwaiter().GetResult();
        if (!ready) Log.Warning("No sound device found: the game runs without sound.");
        runtime.GetSystem<AudioSystem>().Backend = this;
    }

    public bool IsAvailable => ready;

    public void Start(AudioVoice voice)
    {
        if (!ready) return;
        if (voice.Loop) StartStream(voice);
        else StartSound(voice);
    }

    public void Update(AudioVoice voice)
    {
        switch (voice.BackendState)
        {
            case Sound s:
                Raylib.SetSoundVolume(s, voice.Volume);
                Raylib.SetSoundPitch(s, voice.Pitch);
                break;
            case Stream m:
                Raylib.SetMusicVolume(m.Music, voice.Volume);
                Raylib.SetMusicPitch(m.Music, voice.Pitch);
                break;
        }
    }

    public void Stop(AudioVoice voice)
    {
        switch (voice.BackendState)
        {
            case Sound s:
                Raylib.StopSound(s);
                Raylib.UnloadSoundAlias(s);
                break;
            case Stream m:
                streams.Remove(voice);
                m.Close();
                break;
        }
        voice.BackendState = null;
    }

    public void EndFrame()
    {
        foreach (var v in streams)
            if (v.BackendState is Stream m) Raylib.UpdateMusicStream(m.Music);
    }

    public void Dispose()
    {
        foreach (var v in streams.ToArray()) Stop(v);
        foreach (var s in sounds.Values)
            if (s is { } sound) Raylib.UnloadSound(sound);
        sounds.Clear();
        // A run that never got as far as its first scene still opened the device.
        if (device.GetAwaiter().GetResult()) Raylib.CloseAudioDevice();
    }

    private void StartSound(AudioVoice voice)
    {
        if (BaseSound(voice.Clip) is not { } sound) return;
        var alias = Raylib.LoadSoundAlias(sound);
        if (!Raylib.IsSoundValid(alias)) return;
        voice.BackendState = alias;
        Update(voice);
        Raylib.PlaySound(alias);
    }

    private Sound? BaseSound(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var known)) return known;
        var pcm = clip.ToPcm16();
        Sound? made = null;
        if (pcm.Length > 0)
        {
            fixed (short* data = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                var sound = Raylib.LoadSoundFromWave(wave);
                // An invalid sound must never be aliased: raylib crashes on it.
                if (Raylib.IsSoundValid(sound)) made = sound;
            }
        }
        if (made is null) Log.Warning($"Could not load the sound \"{clip.Name}\"; it stays silent.");
        sounds[clip] = made;
        return made;
    }

    private void StartStream(AudioVoice voice)
    {
        var stream = Stream.Open(voice.Clip);
        if (stream is null) return;
        voice.BackendState = stream;
        streams.Add(voice);
        Update(voice);
        Raylib.PlayMusicStream(stream.Music);
    }

    internal const int WavHeaderSize = 44;

    /// <summary>A 16-bit mono WAV file of the samples, written whole into <paramref name="file"/>.</summary>
    internal static void WriteWav(int sampleRate, short[] pcm, Span<byte> file)
    {
        var header = file[..WavHeaderSize];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], file.Length - 8);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], pcm.Length * 2);
        var samples = file[WavHeaderSize..];
        if (BitConverter.IsLittleEndian) MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(samples);
        else
            for (var i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(samples[(i * 2)..], pcm[i]);
    }

    /// <summary>A looping music stream with the WAV bytes it reads from, kept in unmanaged memory while it plays.</summary>
    private sealed class Stream
    {
        private readonly byte* data;

        private Stream(Music music, byte* data)
        {
            Music = music;
            this.data = data;
        }

        public Music Music { get; }

        public static Stream? Open(AudioClip clip)
        {
            var pcm = clip.ToPcm16();
            var length = WavHeaderSize + pcm.Length * 2;
            var data = (byte*)NativeMemory.Alloc((nuint)length);
            WriteWav(clip.SampleRate, pcm, new Span<byte>(data, length));
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            var music = Raylib.LoadMusicStreamFromMemory(type, data, length);
            if (!Raylib.IsMusicValid(music))
            {
                NativeMemory.Free(data);
                Log.Warning($"Could not stream the sound \"{clip.Name}\"; it stays silent.");
                return null;
            }
            music.Looping = true;
            return new Stream(music, data);
        }

        public void Close()
        {
            Raylib.StopMusicStream(Music);
            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free(data);
        }
    }
}
