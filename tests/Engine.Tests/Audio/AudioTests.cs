/*
 * Tests sound from decibel arithmetic and the mixer up to sources, voices and rendered recipes.
 * Tests that play something open a HeadlessHost first and move time on with Step or RunFor, since
 * a voice ends only as the host's clock advances. Beep is the shared clip, and its half second
 * decides how long those runs must be. To see what would reach a device, a test swaps in
 * RecordingBackend and compares its log of calls; otherwise it reads AudioSystem's Played and
 * Voices lists.
 */
namespace Rigbound.Engine.Tests.Audio;

public class AudioTests
{
    private static readonly AudioClip Beep = new SoundRecipe("beep").Add(SoundVoice.Tone(Waveform.Sine, 440, 0.5f)).Render();

    /// <summary>
    /// Logs each call as a short string so that a test can compare a whole sequence. The format
    /// keeps at most two decimals and drops trailing zeros, so a volume of 1 reads "1" and one of
    /// 0.1 reads "0.1". EndFrame logs nothing, which keeps the lists free of an entry per frame.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> calls = new();

        public bool IsAvailable => true;

        public void Start(AudioVoice voice) => calls.Add($"start {voice.Clip.Name} {voice.Volume:0.##}");

        public void Update(AudioVoice voice) => calls.Add($"update {voice.Clip.Name} {voice.Volume:0.##} {voice.Pitch:0.##}");

        public void Stop(AudioVoice voice) => calls.Add($"stop {voice.Clip.Name}");

        public void EndFrame() { }
    }

    private static AudioSource Source(AudioGroup group = AudioGroup.Effects)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = Beep;
        source.group = group;
        return source;
    }

    /// <summary>
    /// Gain is 10 to the power of db/20: -20 gives 0.1, -6.0206 gives 0.5 and 20 gives 10. At -80
    /// the formula would give 0.0001, but the row expects true silence, as for anything lower.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(20f, 10f)]
    public void DecibelsMapToGain(float db, float gain)
    {
        Assert.Equal(gain, Decibels.ToGain(db), 4);
        // Silence cannot be turned back, because -80 and -200 both give 0.
        if (gain > 0) Assert.Equal(db, Decibels.FromGain(gain), 3);
    }

    [Fact]
    public void TheMixerHasItsThreeParametersAndNoOthers()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var mixer = AudioSystem.Current.Mixer;

        Assert.True(mixer.SetFloat("MasterVolume", -10));
        // Below the floor on purpose: the value is accepted but reads back as -80.
        Assert.True(mixer.SetFloat("MusicVolume", -90));
        Assert.True(mixer.SetFloat("SFXPitch", 0.5f));
        Assert.False(mixer.SetFloat("Reverb", 1));

        Assert.True(mixer.GetFloat("MasterVolume", out var master));
        Assert.Equal(-10, master);
        Assert.True(mixer.GetFloat("MusicVolume", out var music));
        Assert.Equal(-80, music);
        Assert.False(mixer.GetFloat("Reverb", out _));
        Assert.True(log.Contains("Reverb"));
        // A group's gain combines the master with its own volume. Music is silent because its own
        // part is 0, while effects have only the master's -10 dB, about 0.316.
        Assert.Equal(0, mixer.GainOf(AudioGroup.Music));
        Assert.Equal(Decibels.ToGain(-10), mixer.GainOf(AudioGroup.Effects));
        Assert.Equal(0.5f, mixer.PitchOf(AudioGroup.Effects));
        Assert.Equal(1f, mixer.PitchOf(AudioGroup.Music));
    }

    [Fact]
    public void SoundCallsWorkWithNoDeviceAndTestsCanReadWhatPlayed()
    {
        using var host = new HeadlessHost();
        var audio = AudioSystem.Current;
        Assert.False(audio.Backend.IsAvailable);
        var source = Source();
        source.volume = 0.5f;

        source.Play();
        Assert.True(source.IsPlaying);
        // A one-shot's volume multiplies the source's, so 0.5 times 0.5 is logged as 0.25.
        source.PlayOneShot(Synth.Click(), 0.5f);
        // Long enough for the half-second beep to run out.
        host.RunFor(0.6);
        Assert.False(source.IsPlaying);
        // A delayed play counts as playing while it waits but joins Played only when it starts.
        // After 0.2 s the list still holds two entries, and after 0.4 s the third is there.
        source.PlayDelayed(0.3f);
        host.RunFor(0.2);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, audio.Played.Count);
        host.RunFor(0.2);
        source.Stop();
        Assert.False(source.IsPlaying);

        Assert.Equal(["beep", "click", "beep"], audio.Played.Select(p => p.Clip));
        Assert.Equal([0.5f, 0.25f, 0.5f], audio.Played.Select(p => p.Volume));
        Assert.All(audio.Played, p => Assert.Equal("speaker", p.Source));
    }

    [Fact]
    public void MixerChangesReachPlayingSoundsAndGroupsStaySeparate()
    {
        using var host = new HeadlessHost();
        var audio = AudioSystem.Current;
        var backend = new RecordingBackend();
        audio.Backend = backend;
        var music = Source(AudioGroup.Music);
        // Both sources loop because the test runs for over two seconds, far longer than the clip.
        music.loop = true;
        var effects = Source();
        effects.loop = true;
        music.Play();
        effects.Play();
        host.Step();

        audio.Mixer.SetFloat("MusicVolume", -20);
        audio.Mixer.SetFloat("SFXPitch", 0.25f);
        host.Step();
        host.RunFor(2);

        // Each group's change reaches only its own voice: -20 dB gives the music 0.1, and the
        // pitch goes to the effects. The two seconds after that add no entries, so an update is
        // sent only when a value changes.
        Assert.Equal(["start beep 1", "start beep 1", "update beep 0.1 1", "update beep 1 0.25"], backend.calls);
        Assert.True(music.IsPlaying);
        Assert.True(effects.IsPlaying);
    }

    [Fact]
    public void AtMostEightVoicesOfOneClipAreHeardAndANewOneTakesTheOldestsPlace()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        AudioSystem.Current.Backend = backend;
        var other = new SoundRecipe("boop").Add(SoundVoice.Tone(Waveform.Sine, 220, 0.5f)).Render();
        var first = AudioSystem.Current.PlayOneShot(Beep)!;
        // Starts at 1 because the voice kept in "first" is already one of the 500 plays. No frame
        // is stepped, so the limit must hold at each call and not at the end of a frame.
        for (var i = 1; i < 500; i++) AudioSystem.Current.PlayOneShot(Beep);
        AudioSystem.Current.PlayOneShot(other);

        var heard = AudioSystem.Current.Voices.Where(v => v.Clip == Beep).ToArray();
        Assert.Equal(AudioSystem.MaxVoicesPerClip, heard.Length);
        Assert.DoesNotContain(first, heard);
        // The limit counts per clip, so a different clip pushes out no beep and is not refused.
        Assert.Single(AudioSystem.Current.Voices, v => v.Clip == other);
        Assert.Equal(500 - AudioSystem.MaxVoicesPerClip, backend.calls.Count(c => c == "stop beep"));
    }

    [Fact]
    public void ACrowdOfSourcesRestartingAtOnceKeepsEachSourcesLastPlayAndTheNewestEightHeard()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        AudioSystem.Current.Backend = backend;
        var sources = Enumerable.Range(0, 300).Select(_ => Source()).ToArray();
        // Every source plays twice in the frame (a restart), delayed as a member's break sound is.
        foreach (var source in sources) source.PlayDelayed(0.01f);
        // The second call replaces the source's waiting voice, which leaves 300 voices and not
        // 600.
        foreach (var source in sources) source.PlayDelayed(0.02f);
        // Waiting voices do not count towards the limit; it applies once they start.
        Assert.Equal(sources.Length, AudioSystem.Current.Voices.Count);
        Assert.All(sources, s => Assert.Single(AudioSystem.Current.Voices, v => v.Source == s));
        host.Step(3);

        var heard = AudioSystem.Current.Voices.Where(v => v.Started).ToArray();
        Assert.Equal(AudioSystem.MaxVoicesPerClip, heard.Length);
        // The last sources to start are the ones still heard, listed in the order they started.
        Assert.Equal(sources[^AudioSystem.MaxVoicesPerClip..], heard.Select(v => v.Source));
        Assert.Equal(sources.Length - AudioSystem.MaxVoicesPerClip, backend.calls.Count(c => c == "stop beep"));
    }

    [Fact]
    public void AnInactiveSourceStopsItsClipButLetsOneShotsFinish()
    {
        using var host = new HeadlessHost();
        var source = Source();
        source.loop = true;
        source.Play();
        source.PlayOneShot(Beep);
        host.Step();

        // The looping main voice has to go at once, since the check below runs before any further
        // step.
        source.GameObject.SetActive(false);

        var voice = Assert.Single(AudioSystem.Current.Voices);
        Assert.False(voice.IsMain);
        // The one-shot does not loop, so it ends by itself within this time.
        host.RunFor(0.6);
        Assert.Empty(AudioSystem.Current.Voices);
    }

    [Fact]
    public void RecipesRenderTheSameSamplesEveryTime()
    {
        // A local function, so that each render starts from a fresh recipe with the same seed and
        // the noise has to repeat sample for sample.
        SoundRecipe Crack() => new SoundRecipe("crack", seed: 3)
            .Add(SoundVoice.Noise(0.3f).LowPass(3000, 400).Percussive(0.002f, 0.1f))
            .Add(SoundVoice.Tone(Waveform.Square, 120, 0.2f).Sweep(50).At(0.05f).Gain(0.5f))
            .Echo(0.1f, 0.3f);

        var a = Crack().Render();
        var b = Crack().Render();

        Assert.Equal(a.Samples.ToArray(), b.Samples.ToArray());
        Assert.Equal(0.9f, a.Peak, 3);
        // The voices last 0.3 s, as the tone ends at 0.05 + 0.2 = 0.25 s. The echo's tail may add
        // three to five delays of 0.1 s, giving 0.6 to 0.8 s.
        Assert.InRange(a.Length, 0.3f + 0.1f * 3, 0.3f + 0.1f * 5);
    }

    [Fact]
    public void AToneHasItsPitchAndALowPassTamesNoise()
    {
        var tone = new SoundRecipe("a4").Add(SoundVoice.Tone(Waveform.Sine, Synth.Note("A4"), 1f)).Render();
        var crossings = 0;
        var s = tone.Samples;
        // A sine rises through zero once a cycle, so one second of A4 gives about 440 crossings.
        // The range leaves two either way for the ends of the clip.
        for (var i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 && s[i] >= 0) crossings++;
        Assert.InRange(crossings, 438, 442);

        // The mean jump between neighbouring samples. High frequencies make large jumps, so
        // filtering them out lowers it.
        static float Roughness(AudioClip clip)
        {
            var x = clip.Samples;
            var sum = 0f;
            for (var i = 1; i < x.Length; i++) sum += MathF.Abs(x[i] - x[i - 1]);
            return sum / x.Length;
        }
        var hiss = new SoundRecipe("hiss").Add(SoundVoice.Noise(0.5f)).Render();
        var muffled = new SoundRecipe("muffled").Add(SoundVoice.Noise(0.5f).LowPass(500)).Render();
        Assert.True(Roughness(muffled) < Roughness(hiss) / 5);
    }

    /// <summary>
    /// Equal temperament from A4 = 440 Hz: C#5 is four semitones up, 440 · 2^(4/12) = 554.37, and
    /// Eb3 is eighteen down, 155.56. Both sharps and flats are covered.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#5", 554.37f)]
    [InlineData("Eb3", 155.56f)]
    public void NoteNamesGiveTheirFrequencies(string note, float hz) => Assert.Equal(hz, Synth.Note(note), 1);
}
