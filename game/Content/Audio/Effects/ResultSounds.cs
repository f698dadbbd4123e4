/*
 * Composes the result stings from note lists: BrassNote, Timpani and the shared Bell add their
 * voices into one buffer, so notes may overlap freely. Pitches are MIDI numbers, where 12 is an
 * octave. Reverb runs once over the complete mix, and Finish comes last so that the peak it sets
 * includes the reverb.
 */
using static Clockwork.Game.Content.Audio.Effects.Synth;

namespace Clockwork.Game.Content.Audio.Effects;

/// <summary>The results screen's stings: brass, bells and timpani for victory, completion, failure and the level-up.</summary>
public static class ResultSounds
{
    /// <summary>
    /// Two sawtooths 0.4% apart beat slowly against each other, about twice a second at note 72.
    /// The start must not be negative, since only the buffer's end is checked.
    /// </summary>
    private static void BrassNote(float[] buffer, float at, float midi, float length, float gain)
    {
        var frequency = Dsp.Note(midi);
        var s0 = (int)(at * Rate);
        // The extra 0.3 s leaves room for the envelope's 0.25 s release after the note's length.
        var count = (int)((length + 0.3f) * Rate);
        var lp = Biquad.LowPass(Rate, 800, 1.2f);
        for (var i = 0; i < count && s0 + i < buffer.Length; i++)
        {
            var time = Seconds(i);
            var env = Dsp.Adsr(time, 0.03f, 0.1f, 0.75f, 0.25f, length);
            // Brightness follows loudness: the cutoff is 600 Hz at silence, 3200 Hz at full level
            // and 2550 Hz at the 0.75 sustain.
            if (i % 32 == 0) lp.Set(600 + 2600 * env, 1.2f);
            var sample = Dsp.Saw(frequency * time) + Dsp.Saw(frequency * 1.004f * time) * 0.6f;
            buffer[s0 + i] += lp.Process(sample) * env * gain;
        }
    }

    private static void Timpani(float[] buffer, ContentRandom rng, float at, float midi, float gain)
    {
        // The pitch starts 10% sharp and settles on the note, like a struck drumhead.
        Sweep(buffer, at, 0.8f, Dsp.Note(midi) * 1.1f, Dsp.Note(midi), time => Dsp.Perc(time, 0.003f, 0.25f), gain);
        Noise(buffer, rng, at, 0.1f, Biquad.LowPass(Rate, 400), time => Dsp.Perc(time, 0.001f, 0.02f), gain * 0.5f);
    }

    public static float[] Victory(int variant)
    {
        var rng = ContentRandom.ForName("victory" + variant);
        var buffer = New(3f);
        (float At, float Midi, float Len)[] fanfare = variant == 1
            ? [(0, 60, 0.14f), (0.16f, 64, 0.14f), (0.32f, 67, 0.14f), (0.48f, 72, 1.4f)]
            : [(0, 67, 0.2f), (0.24f, 67, 0.1f), (0.36f, 72, 0.3f), (0.7f, 76, 0.2f), (0.92f, 79, 1.3f)];
        foreach (var (at, midi, len) in fanfare)
        {
            BrassNote(buffer, at, midi, len, 0.45f);
            BrassNote(buffer, at, midi - 12, len, 0.25f);
        }
        var last = fanfare[^1];
        // These two notes complete a major chord under the last one: 72 gets 67 and 64, 79 gets 74
        // and 71.
        BrassNote(buffer, last.At, last.Midi - 5, last.Len, 0.3f);
        BrassNote(buffer, last.At, last.Midi - 8, last.Len, 0.25f);
        // A six-stroke roll from 0.3 s to 0.05 s before the last note, leading into the accent
        // below. The last note must therefore start at 0.3 s or later, or the first stroke would
        // index before the buffer.
        for (var k = 0; k < 6; k++) Timpani(buffer, rng, last.At - 0.3f + k * 0.05f, 43, 0.25f);
        Timpani(buffer, rng, last.At, 36, 0.9f);
        Dsp.Reverb(buffer, Rate, 0.3f, 1.4f);
        return Finish(buffer);
    }

    public static float[] Completed(int variant)
    {
        var buffer = New(2f);
        float[] notes = variant == 1 ? [72, 76, 79, 84] : [79, 76, 79, 84, 88];
        for (var k = 0; k < notes.Length; k++) Bell(buffer, k * 0.11f, notes[k], 0.35f, 0.4f);
        // Lands one step after the run, at 0.44 s for four notes or 0.55 s for five, an octave
        // below its top note.
        Bell(buffer, notes.Length * 0.11f, notes[^1] - 12, 0.6f, 0.35f);
        Dsp.Reverb(buffer, Rate, 0.25f);
        return Finish(buffer, 0.8f);
    }

    public static float[] Failed()
    {
        var rng = ContentRandom.ForName("failed");
        var buffer = New(3f);
        (float At, float Midi, float Len)[] line = [(0, 67, 0.35f), (0.4f, 65, 0.35f), (0.8f, 63, 0.35f), (1.2f, 60, 1.3f)];
        foreach (var (at, midi, len) in line)
        {
            BrassNote(buffer, at, midi - 12, len, 0.45f);
            BrassNote(buffer, at, midi - 24, len, 0.3f);
        }
        // Note 39 lies a minor third above the lower voice's final 36, which makes the ending
        // minor. The start and length repeat the last entry of the line and must change with it.
        BrassNote(buffer, 1.2f, 51 - 12, 1.3f, 0.25f);
        Timpani(buffer, rng, 1.2f, 31, 0.8f);
        Dsp.Reverb(buffer, Rate, 0.3f, 1.5f);
        return Finish(buffer);
    }

    public static float[] LevelUp()
    {
        var buffer = New(2.2f);
        var rng = ContentRandom.ForName("levelup");
        // a rising sweep into a sparkling arpeggio
        var phase = 0f;
        // The loop has no check against the buffer's end, so the buffer must stay longer than 0.6
        // s.
        for (var i = 0; i < (int)(0.6f * Rate); i++)
        {
            var time = Seconds(i);
            // Phase is summed step by step because the frequency keeps changing: 200 Hz at the
            // start, about 566 Hz at 0.3 s and 1600 Hz at the end.
            phase += (200 * MathF.Pow(8, time / 0.6f)) / Rate;
            buffer[i] += Dsp.Triangle(phase) * (time / 0.6f) * 0.35f;
        }
        float[] notes = [72, 76, 79, 84, 88, 91];
        for (var k = 0; k < notes.Length; k++) Bell(buffer, 0.55f + k * 0.07f, notes[k], 0.3f, 0.35f);
        // The brass chord enters just as the sweep ends, while the bells that began at 0.55 s are
        // still climbing.
        BrassNote(buffer, 0.6f, 72, 1.0f, 0.3f);
        BrassNote(buffer, 0.6f, 76, 1.0f, 0.25f);
        BrassNote(buffer, 0.6f, 79, 1.0f, 0.25f);
        Noise(buffer, rng, 0.55f, 1.2f, Biquad.HighPass(Rate, 6000), time => Dsp.Perc(time, 0.01f, 0.3f), 0.15f);
        Dsp.Reverb(buffer, Rate, 0.3f);
        return Finish(buffer);
    }
}
