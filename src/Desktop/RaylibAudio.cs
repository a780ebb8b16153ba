using System.Runtime.InteropServices;
using Raylib_cs;
using Rigbound.Engine;

namespace Rigbound.Desktop;

/// <summary>
/// Plays the engine's voices through raylib: one-shots as aliases of a sound made once per clip, loops as music
/// streams read from an in-memory WAV. Without a sound device (or when a clip cannot be loaded) every call is
/// silent; the missing device is logged once.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly bool ready;
    private readonly Dictionary<AudioClip, Sound?> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioVoice> streams = new();

    public RaylibAudio(Runtime runtime)
    {
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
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
        if (ready) Raylib.CloseAudioDevice();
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
            var bytes = Wav(clip);
            var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(data, bytes.Length));
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            var music = Raylib.LoadMusicStreamFromMemory(type, data, bytes.Length);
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

        /// <summary>A 16-bit mono WAV file of the clip.</summary>
        private static byte[] Wav(AudioClip clip)
        {
            var pcm = clip.ToPcm16();
            using var ms = new MemoryStream(44 + pcm.Length * 2);
            using var w = new BinaryWriter(ms);
            w.Write("RIFF"u8);
            w.Write(36 + pcm.Length * 2);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(clip.SampleRate);
            w.Write(clip.SampleRate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(pcm.Length * 2);
            foreach (var s in pcm) w.Write(s);
            w.Flush();
            return ms.ToArray();
        }
    }
}
