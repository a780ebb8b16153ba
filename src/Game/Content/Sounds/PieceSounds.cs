/*
 * Synthesises the clips for beams, attachments and impacts in code, so none is loaded from a sound
 * file. Each public property hands its cache field and a static factory to LazyInitializer; the
 * factory layers voices in a SoundRecipe, sets a peak level and renders, and later reads return
 * the stored clip. The beam sounds are arrays of variants made by WoodCrack and SteelSnap. The
 * first read of a property does the rendering on the calling thread, so it costs more than later
 * ones.
 */
using Rigbound.Engine;

namespace Rigbound.Game.Content.Sounds;

/// <summary>
/// The sounds of the structure and the attachments, synthesised once on first use: beam cracks, the steel snap,
/// the rocket's roar, the magnet's hum and clang, the explosion, the ballast's release, the lamp, the foam pop
/// and the knocks of pieces landing.
/// </summary>
public static class PieceSounds
{
    /// <summary>
    /// Null means not rendered yet. If two threads make the first read together, both may render,
    /// but one result is stored and both get that one. Callers share the stored arrays, so writing
    /// to an element would change it for everyone.
    /// </summary>
    private static AudioClip[]? woodCracks;
    private static AudioClip[]? steelSnaps;
    private static AudioClip? roar, hum, clang, boom, release, lamp, pop, knock, thud;

    /// <summary>Three splintering cracks of a wooden beam: a filtered noise burst over a dull thump.</summary>
    public static AudioClip[] WoodCracks => LazyInitializer.EnsureInitialized(ref woodCracks, static () =>
        [WoodCrack(1, 1f), WoodCrack(2, 0.85f), WoodCrack(3, 1.2f)]);

    /// <summary>Two snaps of a steel beam: a sharp crack with a ringing overtone.</summary>
    public static AudioClip[] SteelSnaps => LazyInitializer.EnsureInitialized(ref steelSnaps, static () =>
        [SteelSnap(1, 1f), SteelSnap(2, 1.12f)]);

    /// <summary>
    /// All three layers last 1.6 seconds and start together: rumbling brown noise at full gain, a
    /// quieter band of hiss, and a wobbling 55 Hz saw for the motor. They take Envelope, not the
    /// Percussive used for hits, so that the roar holds before it fades.
    /// </summary>
    public static AudioClip RocketRoar => LazyInitializer.EnsureInitialized(ref roar, static () =>
        new SoundRecipe("RocketRoar", 11)
            .Add(SoundVoice.Noise(1.6f, brown: true).LowPass(900, 600).Envelope(0.04f, 0.3f, 0.8f, 0.25f))
            .Add(SoundVoice.Noise(1.6f).BandPass(1800, 1200, 0.8f).Envelope(0.02f, 0.2f, 0.5f, 0.25f).Gain(0.25f))
            .Add(SoundVoice.Tone(Waveform.Saw, 55, 1.6f).LowPass(200).Vibrato(9, 0.4f).Envelope(0.05f, 0.2f, 0.7f, 0.25f).Gain(0.35f))
            .Normalize(0.7f)
            .Render());

    /// <summary>
    /// The sine at 220 Hz sits an octave above the 110 Hz saw, and both last 0.45 seconds so that
    /// neither layer outlives the other.
    /// </summary>
    public static AudioClip MagnetHum => LazyInitializer.EnsureInitialized(ref hum, static () =>
        new SoundRecipe("MagnetHum", 12)
            .Add(SoundVoice.Tone(Waveform.Saw, 110, 0.45f).LowPass(700, 300).Vibrato(30, 0.15f).Envelope(0.02f, 0.2f, 0.4f, 0.15f))
            .Add(SoundVoice.Tone(Waveform.Sine, 220, 0.45f).Envelope(0.02f, 0.2f, 0.3f, 0.15f).Gain(0.4f))
            .Normalize(0.45f)
            .Render());

    /// <summary>Two magnets meeting: inharmonic metallic partials over a short click.</summary>
    public static AudioClip MagnetClang => LazyInitializer.EnsureInitialized(ref clang, static () =>
        new SoundRecipe("MagnetClang", 13)
            .Add(SoundVoice.Noise(0.02f).HighPass(2500).Percussive(0.0005f, 0.01f).Gain(0.5f))
            .Add(SoundVoice.Tone(Waveform.Sine, 523, 0.9f).Percussive(0.001f, 0.8f))
            .Add(SoundVoice.Tone(Waveform.Sine, 1187, 0.7f).Percussive(0.001f, 0.5f).Gain(0.6f))
            .Add(SoundVoice.Tone(Waveform.Sine, 1913, 0.5f).Percussive(0.001f, 0.35f).Gain(0.4f))
            .Add(SoundVoice.Tone(Waveform.Sine, 2761, 0.35f).Percussive(0.001f, 0.2f).Gain(0.25f))
            .Normalize(0.7f)
            .Render());

    /// <summary>
    /// A brief high-passed crack gives the onset, brown noise darkens from 1400 to 150 Hz as the
    /// blast's body, and a sine falling from 80 to 32 Hz adds the weight. Its level of 0.95 is the
    /// highest in this class, which keeps the explosion above the other pieces.
    /// </summary>
    public static AudioClip ExplosionBoom => LazyInitializer.EnsureInitialized(ref boom, static () =>
        new SoundRecipe("ExplosionBoom", 14)
            .Add(SoundVoice.Noise(0.08f).HighPass(1500).Percussive(0.001f, 0.05f).Gain(0.6f))
            .Add(SoundVoice.Noise(1.4f, brown: true).LowPass(1400, 150).Percussive(0.003f, 1.1f))
            .Add(SoundVoice.Tone(Waveform.Sine, 80, 0.8f).Sweep(32).Percussive(0.002f, 0.6f).Gain(0.9f))
            .Echo(0.09f, 0.2f)
            .Normalize(0.95f)
            .Render());

    /// <summary>A latch clicking open and the weight whooshing away.</summary>
    public static AudioClip BallastRelease => LazyInitializer.EnsureInitialized(ref release, static () =>
        new SoundRecipe("BallastRelease", 15)
            .Add(SoundVoice.Tone(Waveform.Square, 900, 0.03f).Percussive(0.0005f, 0.015f).Gain(0.5f))
            .Add(SoundVoice.Tone(Waveform.Square, 600, 0.03f).Percussive(0.0005f, 0.015f).Gain(0.4f).At(0.035f))
            .Add(SoundVoice.Noise(0.35f).BandPass(700, 250, 1.2f).Envelope(0.05f, 0.2f, 0.2f, 0.1f).Gain(0.5f).At(0.03f))
            .Normalize(0.5f)
            .Render());

    /// <summary>
    /// The tone climbs from 660 to 990 Hz over 0.12 seconds. E6, about 1319 Hz, enters at 0.08, so
    /// the two overlap for 0.04 seconds and the rise runs into the ringing note without a gap.
    /// </summary>
    public static AudioClip LampOn => LazyInitializer.EnsureInitialized(ref lamp, static () =>
        new SoundRecipe("LampOn", 16)
            .Add(SoundVoice.Tone(Waveform.Sine, 660, 0.12f).Sweep(990).Percussive(0.003f, 0.1f))
            .Add(SoundVoice.Tone(Waveform.Sine, Synth.Note("E6"), 0.4f).Percussive(0.003f, 0.35f).Gain(0.5f).At(0.08f))
            .Normalize(0.45f)
            .Render());

    /// <summary>
    /// The rising sine is the pop and ends after 0.07 seconds; the high-passed noise lasts 0.18,
    /// leaving a short fizz behind it. The clip's own name is FoamPop, unlike the property's.
    /// </summary>
    public static AudioClip FoamBurst => LazyInitializer.EnsureInitialized(ref pop, static () =>
        new SoundRecipe("FoamPop", 17)
            .Add(SoundVoice.Tone(Waveform.Sine, 350, 0.07f).Sweep(1300).Percussive(0.001f, 0.05f))
            .Add(SoundVoice.Noise(0.18f).HighPass(2000).Percussive(0.001f, 0.12f).Gain(0.5f))
            .Normalize(0.55f)
            .Render());

    /// <summary>A node landing or hitting something: a short hollow knock.</summary>
    public static AudioClip Knock => LazyInitializer.EnsureInitialized(ref knock, static () =>
        new SoundRecipe("Knock", 18)
            .Add(SoundVoice.Tone(Waveform.Sine, 190, 0.1f).Sweep(120).Percussive(0.001f, 0.07f))
            .Add(SoundVoice.Noise(0.03f).BandPass(900).Percussive(0.0005f, 0.02f).Gain(0.4f))
            .Normalize(0.5f)
            .Render());

    /// <summary>The ballast weight landing: a heavy thud.</summary>
    public static AudioClip Thud => LazyInitializer.EnsureInitialized(ref thud, static () =>
        new SoundRecipe("Thud", 19)
            .Add(SoundVoice.Tone(Waveform.Sine, 95, 0.2f).Sweep(45).Percussive(0.001f, 0.15f))
            .Add(SoundVoice.Noise(0.12f, brown: true).LowPass(500).Percussive(0.001f, 0.08f).Gain(0.6f))
            .Normalize(0.65f)
            .Render());

    /// <summary>
    /// Pitch scales the band-pass starts, the main burst's end and the thump's start; the opening
    /// click, the other end points and the lengths stay fixed. At 0.85 the main burst runs from
    /// 2210 to 595 Hz and the thump starts at 119 Hz. The second burst, 0.05 seconds late, makes
    /// the crack splinter. The 100 added to the seed keeps these numbers apart from those of the
    /// single clips, 11 to 19.
    /// </summary>
    private static AudioClip WoodCrack(int seed, float pitch) => new SoundRecipe("WoodCrack" + seed, 100 + seed)
        .Add(SoundVoice.Noise(0.02f).HighPass(3000).Percussive(0.0003f, 0.012f).Gain(0.7f))
        .Add(SoundVoice.Noise(0.3f).BandPass(2600 * pitch, 700 * pitch, 1.4f).Percussive(0.001f, 0.22f))
        .Add(SoundVoice.Noise(0.12f).BandPass(1200 * pitch, 500, 2f).Percussive(0.001f, 0.08f).Gain(0.6f).At(0.05f))
        .Add(SoundVoice.Tone(Waveform.Sine, 140 * pitch, 0.15f).Sweep(70).Percussive(0.001f, 0.1f).Gain(0.5f))
        .Normalize(0.8f)
        .Render();

    /// <summary>
    /// The partials at 1480 and 2310 Hz are about 1.56 apart, not a whole multiple, so they ring
    /// like metal rather than a musical note. Pitch moves both together: 1.12 gives about 1658 and
    /// 2587 Hz. The noise and the thump's end at 80 Hz do not move.
    /// </summary>
    private static AudioClip SteelSnap(int seed, float pitch) => new SoundRecipe("SteelSnap" + seed, 200 + seed)
        .Add(SoundVoice.Noise(0.05f).HighPass(2500).Percussive(0.0003f, 0.03f))
        .Add(SoundVoice.Tone(Waveform.Sine, 1480 * pitch, 0.6f).Percussive(0.001f, 0.45f).Gain(0.35f))
        .Add(SoundVoice.Tone(Waveform.Sine, 2310 * pitch, 0.4f).Percussive(0.001f, 0.3f).Gain(0.25f))
        .Add(SoundVoice.Tone(Waveform.Sine, 160 * pitch, 0.2f).Sweep(80).Percussive(0.001f, 0.12f).Gain(0.5f))
        .Normalize(0.8f)
        .Render();
}
