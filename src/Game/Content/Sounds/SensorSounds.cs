using Rigbound.Engine;

namespace Rigbound.Game.Content.Sounds;

/// <summary>The sensor's entry chime: a bell-like fifth (E6 and B6) with a faint shimmer and a short echo.</summary>
public static class SensorSounds
{
    public const string CHIME = "SensorChime";

    private static AudioClip? chime;

    public static AudioClip Chime => LazyInitializer.EnsureInitialized(ref chime, static () =>
        new SoundRecipe(CHIME)
            .Add(SoundVoice.Tone(Waveform.Sine, Synth.Note("E6"), 0.7f).Percussive(0.004f, 0.6f))
            .Add(SoundVoice.Tone(Waveform.Sine, Synth.Note("B6"), 0.55f).Percussive(0.004f, 0.4f).Gain(0.6f).At(0.03f))
            .Add(SoundVoice.Tone(Waveform.Triangle, Synth.Note("E7") * 1.01f, 0.25f).Percussive(0.002f, 0.15f).Gain(0.15f))
            .Echo(0.12f, 0.25f)
            .Normalize(0.55f)
            .Render());
}
