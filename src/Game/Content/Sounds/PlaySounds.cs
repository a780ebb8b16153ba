using Rigbound.Engine;

namespace Rigbound.Game.Content.Sounds;

/// <summary>
/// The sounds of planning and winning, synthesised once on first use: choosing and putting back a tool, an
/// attachment snapping on and coming off, the delay panel's switch, ticks and changes, and applause in three sizes.
/// </summary>
public static class PlaySounds
{
    private static AudioClip? select, deselect, attach, delete, turnOn, turnOff, tick, change;
    private static AudioClip? applauseSmall, applauseMedium, applauseBig;
    private static AudioClip? press, alert, refused, medalLow, medalHigh;

    /// <summary>A button of the play HUD pressed: a short soft wooden tap.</summary>
    public static AudioClip Press => LazyInitializer.EnsureInitialized(ref press, static () =>
        new SoundRecipe("Press", 37)
            .Add(SoundVoice.Tone(Waveform.Sine, 880, 0.05f).Sweep(620).Percussive(0.001f, 0.035f))
            .Add(SoundVoice.Noise(0.012f).BandPass(2600, 1800, 1.5f).Percussive(0.0005f, 0.008f).Gain(0.35f))
            .Normalize(0.3f)
            .Render());

    /// <summary>Something to read has come up (the stalemate banner, a sensor thrown out): two calm falling chimes.</summary>
    public static AudioClip Alert => LazyInitializer.EnsureInitialized(ref alert, static () =>
        new SoundRecipe("Alert", 38)
            .Add(SoundVoice.Tone(Waveform.Sine, Synth.Note("E5"), 0.35f).Percussive(0.004f, 0.3f))
            .Add(SoundVoice.Tone(Waveform.Sine, Synth.Note("E6"), 0.2f).Percussive(0.004f, 0.15f).Gain(0.25f))
            .Add(SoundVoice.Tone(Waveform.Sine, Synth.Note("B4"), 0.45f).Percussive(0.004f, 0.4f).At(0.16f))
            .Add(SoundVoice.Tone(Waveform.Sine, Synth.Note("B5"), 0.25f).Percussive(0.004f, 0.2f).Gain(0.25f).At(0.16f))
            .Normalize(0.45f)
            .Render());

    /// <summary>A placement refused: a low double buzz.</summary>
    public static AudioClip Refused => LazyInitializer.EnsureInitialized(ref refused, static () =>
        new SoundRecipe("Refused", 39)
            .Add(SoundVoice.Tone(Waveform.Square, 150, 0.07f).LowPass(900).Percussive(0.002f, 0.06f))
            .Add(SoundVoice.Tone(Waveform.Square, 140, 0.08f).LowPass(900).Percussive(0.002f, 0.07f).At(0.09f))
            .Normalize(0.35f)
            .Render());

    /// <summary>A tool is picked up: two quick rising notes.</summary>
    public static AudioClip Select => LazyInitializer.EnsureInitialized(ref select, static () =>
        new SoundRecipe("Select", 31)
            .Add(SoundVoice.Tone(Waveform.Triangle, Synth.Note("A5"), 0.06f).Percussive(0.001f, 0.05f))
            .Add(SoundVoice.Tone(Waveform.Triangle, Synth.Note("E6"), 0.08f).Percussive(0.001f, 0.07f).At(0.045f))
            .Normalize(0.4f)
            .Render());

    /// <summary>A tool is put back or the selection goes: the same notes falling.</summary>
    public static AudioClip Deselect => LazyInitializer.EnsureInitialized(ref deselect, static () =>
        new SoundRecipe("Deselect", 32)
            .Add(SoundVoice.Tone(Waveform.Triangle, Synth.Note("E6"), 0.06f).Percussive(0.001f, 0.05f))
            .Add(SoundVoice.Tone(Waveform.Triangle, Synth.Note("A5"), 0.08f).Percussive(0.001f, 0.07f).At(0.045f))
            .Normalize(0.32f)
            .Render());

    /// <summary>An attachment clamps onto its host: a metallic click over a low knock.</summary>
    public static AudioClip Attach => LazyInitializer.EnsureInitialized(ref attach, static () =>
        new SoundRecipe("Attach", 33)
            .Add(SoundVoice.Noise(0.02f).BandPass(3200, 2400, 2f).Percussive(0.0005f, 0.012f).Gain(0.6f))
            .Add(SoundVoice.Tone(Waveform.Sine, 240, 0.12f).Sweep(150).Percussive(0.001f, 0.09f))
            .Add(SoundVoice.Tone(Waveform.Square, 1300, 0.03f).Percussive(0.0005f, 0.015f).Gain(0.2f).At(0.03f))
            .Normalize(0.55f)
            .Render());

    /// <summary>An attachment comes off: a soft downward whoosh.</summary>
    public static AudioClip Delete => LazyInitializer.EnsureInitialized(ref delete, static () =>
        new SoundRecipe("Delete", 34)
            .Add(SoundVoice.Noise(0.22f).BandPass(2200, 500, 1.2f).Envelope(0.01f, 0.12f, 0.2f, 0.08f))
            .Add(SoundVoice.Tone(Waveform.Sine, 520, 0.16f).Sweep(200).Percussive(0.002f, 0.12f).Gain(0.5f))
            .Normalize(0.45f)
            .Render());

    /// <summary>The delay panel switches an attachment on: a bright upward blip.</summary>
    public static AudioClip TurnOn => LazyInitializer.EnsureInitialized(ref turnOn, static () =>
        new SoundRecipe("TurnOn", 35)
            .Add(SoundVoice.Tone(Waveform.Sine, 660, 0.1f).Sweep(1320).Percussive(0.002f, 0.08f))
            .Add(SoundVoice.Noise(0.015f).HighPass(4000).Percussive(0.0005f, 0.008f).Gain(0.3f))
            .Normalize(0.42f)
            .Render());

    /// <summary>The delay panel switches an attachment off: the blip falling.</summary>
    public static AudioClip TurnOff => LazyInitializer.EnsureInitialized(ref turnOff, static () =>
        new SoundRecipe("TurnOff", 36)
            .Add(SoundVoice.Tone(Waveform.Sine, 1100, 0.12f).Sweep(420).Percussive(0.002f, 0.1f))
            .Add(SoundVoice.Noise(0.015f).HighPass(4000).Percussive(0.0005f, 0.008f).Gain(0.3f))
            .Normalize(0.38f)
            .Render());

    /// <summary>One step of a delay slider.</summary>
    public static AudioClip Tick => LazyInitializer.EnsureInitialized(ref tick, static () =>
        Synth.Tick("DelayTick"));

    /// <summary>A delay set another way (the delay toggle, undo, redo).</summary>
    public static AudioClip Change => LazyInitializer.EnsureInitialized(ref change, static () =>
        Synth.Click("DelayChange"));

    /// <summary>A medal coming up on the win panel: a bright bell, the second one a fifth higher.</summary>
    public static AudioClip MedalLow => LazyInitializer.EnsureInitialized(ref medalLow, static () => Medal("MedalLow", 44, "A5"));

    public static AudioClip MedalHigh => LazyInitializer.EnsureInitialized(ref medalHigh, static () => Medal("MedalHigh", 45, "E6"));

    private static AudioClip Medal(string name, int seed, string note) =>
        new SoundRecipe(name, seed)
            .Add(SoundVoice.Tone(Waveform.Sine, Synth.Note(note), 0.5f).Percussive(0.002f, 0.45f))
            .Add(SoundVoice.Tone(Waveform.Sine, Synth.Note(note) * 2.76f, 0.25f).Percussive(0.001f, 0.18f).Gain(0.3f))
            .Add(SoundVoice.Tone(Waveform.Triangle, Synth.Note(note) * 2, 0.3f).Percussive(0.002f, 0.25f).Gain(0.25f))
            .Normalize(0.4f)
            .Render();

    public static AudioClip ApplauseSmall => LazyInitializer.EnsureInitialized(ref applauseSmall, static () =>
        Applause("ApplauseSmall", 41, claps: 45, length: 1.4f, cheer: false));

    public static AudioClip ApplauseMedium => LazyInitializer.EnsureInitialized(ref applauseMedium, static () =>
        Applause("ApplauseMedium", 42, claps: 110, length: 2.2f, cheer: false));

    public static AudioClip ApplauseBig => LazyInitializer.EnsureInitialized(ref applauseBig, static () =>
        Applause("ApplauseBig", 43, claps: 220, length: 3.2f, cheer: true));

    /// <summary>
    /// A crowd clapping: many short band-passed noise bursts at scattered moments, thinning out toward the end,
    /// over a soft bed of noise; the biggest adds a rising cheer.
    /// </summary>
    private static AudioClip Applause(string name, int seed, int claps, float length, bool cheer)
    {
        var random = new Random(seed);
        var recipe = new SoundRecipe(name, seed)
            .Add(SoundVoice.Noise(length).BandPass(1400, 900, 0.6f).Envelope(0.15f, 0.3f, 0.5f, length * 0.45f).Gain(0.12f));
        for (var i = 0; i < claps; i++)
        {
            // Squaring bunches the claps toward the start, so the applause dies away.
            var u = (float)random.NextDouble();
            var at = u * u * (length - 0.1f);
            var centre = 900 + (float)random.NextDouble() * 1800;
            var gain = 0.35f + 0.65f * (float)random.NextDouble();
            recipe.Add(SoundVoice.Noise(0.05f).BandPass(centre, centre * 0.8f, 1.1f).Percussive(0.0008f, 0.03f).Gain(gain).At(at));
        }
        if (cheer)
        {
            recipe.Add(SoundVoice.Tone(Waveform.Saw, 330, 1.2f).Sweep(520).LowPass(1400).Vibrato(6, 0.5f)
                .Envelope(0.2f, 0.3f, 0.4f, 0.5f).Gain(0.08f).At(0.1f));
            recipe.Add(SoundVoice.Tone(Waveform.Saw, 415, 1.0f).Sweep(620).LowPass(1600).Vibrato(5, 0.6f)
                .Envelope(0.25f, 0.3f, 0.4f, 0.4f).Gain(0.06f).At(0.2f));
        }
        return recipe.Normalize(0.7f).Render();
    }
}
