using Rigbound.Engine;

namespace Rigbound.Game.Content.Sounds;

/// <summary>
/// The game's music: a calm sixteen-second loop of four soft chords with a slow plucked arpeggio over them,
/// quiet enough to sit under the effects. Every voice ends inside the loop, so it repeats without a seam.
/// </summary>
public static class MusicSounds
{
    private const float CHORD_LENGTH = 4f;
    private const float PLUCK_STEP = 0.5f;

    // A minor, F major, C major, G major: bass note first, then the pad's three notes (MIDI numbers).
    private static readonly int[][] Chords =
    [
        [45, 57, 60, 64],
        [41, 53, 57, 60],
        [48, 55, 60, 64],
        [43, 55, 59, 62],
    ];

    // Which chord note each pluck of a bar takes (1 to 3 the pad notes, 4 and 5 an octave up).
    private static readonly int[] Pattern = [1, 2, 3, 4, 3, 5, 4, 2];

    private static Task<AudioClip>? loop;

    /// <summary>The loop, rendered on first use unless <see cref="RenderInBackground"/> has it under way already.</summary>
    public static AudioClip Loop
    {
        get
        {
            RenderInBackground();
            return loop!.Result;
        }
    }

    /// <summary>
    /// Starts rendering the loop, and its 16-bit samples for the sound device, on a worker thread: a start-up
    /// calls it before opening the window so the first frame does not wait a tenth of a second for the music.
    /// </summary>
    public static void RenderInBackground() => loop ??= Task.Run(Render);

    private static AudioClip Render()
    {
        var clip = Build().Render(22050);
        clip.ToPcm16();
        return clip;
    }

    private static SoundRecipe Build()
    {
        var recipe = new SoundRecipe("MusicLoop", 41);
        for (var c = 0; c < Chords.Length; c++)
        {
            var at = c * CHORD_LENGTH;
            var chord = Chords[c];
            recipe.Add(SoundVoice.Tone(Waveform.Sine, Synth.Midi(chord[0]), CHORD_LENGTH)
                .Envelope(0.6f, 1.5f, 0.7f, 0.9f).Gain(0.5f).At(at));
            for (var n = 1; n < chord.Length; n++)
                recipe.Add(SoundVoice.Tone(Waveform.Triangle, Synth.Midi(chord[n]), CHORD_LENGTH)
                    .LowPass(700).Vibrato(4.5f, 0.04f).Envelope(1.2f, 1.5f, 0.8f, 1.2f).Gain(0.22f).At(at));
            for (var p = 0; p < Pattern.Length; p++)
            {
                var note = Pattern[p] <= 3 ? chord[Pattern[p]] : chord[Pattern[p] - 3] + 12;
                var start = at + p * PLUCK_STEP;
                var length = MathF.Min(0.9f, Chords.Length * CHORD_LENGTH - start);
                recipe.Add(SoundVoice.Tone(Waveform.Sine, Synth.Midi(note + 12), length)
                    .Percussive(0.008f, 0.7f).Gain(0.16f).At(start));
            }
        }
        return recipe.Normalize(0.3f);
    }
}
