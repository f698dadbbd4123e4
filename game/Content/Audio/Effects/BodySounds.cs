/*
 * Builds each sound by layering noise bursts, sweeps, clicks or rings into one buffer, then
 * returns what Finish makes of it. The hurt sound instead mixes two ready-made recipes, a shout
 * and a flesh impact. Where a method uses a generator, its layers share it, so adding or
 * reordering layers changes the draws that later ones get.
 */
using static Clockwork.Game.Content.Audio.Effects.Synth;

namespace Clockwork.Game.Content.Audio.Effects;

/// <summary>A body falling, a headshot, the player hurt, jumping and landing.</summary>
public static class BodySounds
{
    /// <summary>A body hitting the ground: two dull thuds and the rattle of kit.</summary>
    public static float[] BodyFall()
    {
        var buffer = New(0.7f);
        var rng = ContentRandom.ForName("bodyfall");
        // The second thud comes 0.16 seconds after the first at 70% of its strength.
        foreach (var (at, gain) in new[] { (0f, 1f), (0.16f, 0.7f) })
        {
            Noise(buffer, rng, at, 0.25f, Biquad.LowPass(Rate, 220), time => Dsp.Perc(time, 0.003f, 0.05f), 2f * gain);
            Sweep(buffer, at, 0.2f, 90, 45, time => Dsp.Perc(time, 0.002f, 0.05f), 0.8f * gain);
        }
        // The rattle starts between 0.05 and 0.45 seconds, early enough to fit the 0.7 second
        // buffer.
        for (var k = 0; k < 10; k++)
            Click(buffer, rng, 0.05f + rng.Range(0f, 0.4f), rng.Range(1500f, 3500f), rng.Range(0.1f, 0.35f));
        return Finish(buffer, 0.75f);
    }

    public static float[] Headshot()
    {
        var buffer = New(0.6f);
        var rng = ContentRandom.ForName("headshot");
        Noise(buffer, rng, 0, 0.12f, Biquad.LowPass(Rate, 700), time => Dsp.Perc(time, 0.001f, 0.02f), 1f);
        Ring(buffer, 0.0f, 1760, 0.12f, 0.8f, [1f, 2.01f, 2.76f]);
        return Finish(buffer, 0.75f);
    }

    public static float[] Hurt()
    {
        var grunt = Voice.Shout(7, Rate);
        var buffer = new float[(int)(0.4f * Rate)];
        // Stops at the shorter of the two arrays; a short shout leaves the rest silent. The extra
        // decay cuts the shout to about 14% by 0.24 seconds, turning it into a grunt.
        for (var i = 0; i < buffer.Length && i < grunt.Length; i++) buffer[i] = grunt[i] * MathF.Exp(-Seconds(i) / 0.12f);
        var hit = SurfaceSounds.Impact(Clockwork.Kit.Surfaces.SurfaceKind.Flesh);
        for (var i = 0; i < hit.Length && i < buffer.Length; i++) buffer[i] += hit[i] * 0.6f;
        return Finish(buffer, 0.75f);
    }

    public static float[] Jump()
    {
        var buffer = New(0.3f);
        var rng = ContentRandom.ForName("jump");
        // Half a sine cycle makes the whoosh swell, peak at 0.125 seconds and return to zero; the
        // clamp stops it from going negative afterwards.
        Noise(buffer, rng, 0, 0.25f, Biquad.BandPass(Rate, 900, 0.7f), time => MathF.Sin(MathF.PI * Math.Clamp(time / 0.25f, 0, 1)) * 0.5f, 1f);
        Noise(buffer, rng, 0, 0.06f, Biquad.LowPass(Rate, 300), time => Dsp.Perc(time, 0.002f, 0.02f), 1f);
        return Finish(buffer, 0.45f);
    }

    public static float[] Land()
    {
        var buffer = New(0.3f);
        var rng = ContentRandom.ForName("land");
        Noise(buffer, rng, 0, 0.2f, Biquad.LowPass(Rate, 250), time => Dsp.Perc(time, 0.002f, 0.04f), 1.6f);
        // Twenty tiny grains of grit, each with a new filter so that its centre frequency is its
        // own and no ringing carries over from the last.
        for (var k = 0; k < 20; k++)
            Noise(buffer, rng, rng.Range(0.0f, 0.15f), 0.01f, Biquad.BandPass(Rate, rng.Range(1500f, 4000f), 2), time => Dsp.Perc(time, 0.0005f, 0.003f), rng.Range(0.2f, 0.5f));
        return Finish(buffer, 0.6f);
    }
}
