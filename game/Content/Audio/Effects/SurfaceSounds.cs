/*
 * Synthesises bullet impacts and footsteps, choosing the layers by surface: low noise for weight,
 * narrow bands for knocks and grit, rings for metal. Both methods seed a generator from their
 * arguments, so the same arguments give the same samples. Every layer adds into one buffer and is
 * cut at its end. Neither method calls Finish, so the gains here set the level of the returned
 * samples directly, and raising one makes the whole sound louder.
 */
using Clockwork.Kit.Surfaces;

using static Clockwork.Game.Content.Audio.Effects.Synth;

namespace Clockwork.Game.Content.Audio.Effects;

/// <summary>Bullets and feet meeting what the compound is made of.</summary>
public static class SurfaceSounds
{
    /// <summary>A bullet striking a surface: concrete chips, metal rings, wood knocks, sand puffs, flesh thuds.</summary>
    public static float[] Impact(SurfaceKind surface)
    {
        // The surface is the only input to the seed, so each surface has a single impact sound,
        // with its splinters or chips falling at the same moments every time.
        var rng = ContentRandom.ForName("impact" + surface);
        float[] buffer;
        switch (surface)
        {
            case SurfaceKind.Metal:
                buffer = New(0.6f);
                Noise(buffer, rng, 0, 0.01f, Biquad.HighPass(Rate, 3000), time => Dsp.Perc(time, 0.0002f, 0.002f), 1.2f);
                // The ratios are not whole numbers, so the partials sound like struck metal and
                // not like a musical note. The second ring, lower and 2 ms later, decays faster
                // and adds body.
                Ring(buffer, 0, 1850, 0.09f, 0.9f, [1f, 1.38f, 2.11f, 2.93f, 3.62f]);
                Ring(buffer, 0.002f, 620, 0.05f, 0.5f, [1f, 1.7f, 2.6f]);
                // and the bullet whining off it
                Sweep(buffer, 0.015f, 0.35f, 5200, 2100, time => Dsp.Perc(time, 0.01f, 0.08f), 0.2f);
                break;
            case SurfaceKind.Wood:
                buffer = New(0.35f);
                // The narrow band around 650 Hz gives the knock its hollow tone, and the falling
                // sweep below it adds the thump.
                Noise(buffer, rng, 0, 0.05f, Biquad.BandPass(Rate, 650, 2.5f), time => Dsp.Perc(time, 0.0005f, 0.012f), 2.4f);
                Sweep(buffer, 0, 0.08f, 420, 260, time => Dsp.Perc(time, 0.0008f, 0.018f), 0.8f);
                // splinters
                for (var k = 0; k < 10; k++)
                    Noise(buffer, rng, rng.Range(0.004f, 0.07f), 0.012f, Biquad.BandPass(Rate, rng.Range(2000f, 5000f), 3), time => Dsp.Perc(time, 0.0004f, 0.003f), rng.Range(0.2f, 0.5f));
                break;
            case SurfaceKind.Sand:
                buffer = New(0.35f);
                // A dull low thud with no ring or pitched sweep; the brighter grain layer that
                // follows is much quieter and fades more slowly.
                Noise(buffer, rng, 0, 0.12f, Biquad.LowPass(Rate, 1300), time => Dsp.Perc(time, 0.001f, 0.025f), 1.8f);
                // the spray of grains settling
                Noise(buffer, rng, 0.01f, 0.3f, Biquad.BandPass(Rate, 5500, 0.9f), time => Dsp.Perc(time, 0.01f, 0.06f), 0.35f);
                break;
            case SurfaceKind.Flesh:
                buffer = New(0.25f);
                Noise(buffer, rng, 0, 0.18f, Biquad.LowPass(Rate, 650), time => Dsp.Perc(time, 0.001f, 0.03f), 1.6f);
                // The drop from 190 to 70 Hz gives the hit its weight; the mid band 5 ms later
                // adds a short wet slap.
                Sweep(buffer, 0, 0.12f, 190, 70, time => Dsp.Perc(time, 0.001f, 0.03f), 0.8f);
                Noise(buffer, rng, 0.005f, 0.06f, Biquad.BandPass(Rate, 1400, 1.5f), time => Dsp.Perc(time, 0.002f, 0.015f), 0.5f);
                break;
            // Concrete, and also the fallback for any surface without a case of its own.
            default:
                buffer = New(0.45f);
                Noise(buffer, rng, 0, 0.015f, Biquad.HighPass(Rate, 2200), time => Dsp.Perc(time, 0.0003f, 0.003f), 1.6f);
                Noise(buffer, rng, 0.003f, 0.2f, Biquad.BandPass(Rate, 2400, 0.8f), time => Dsp.Perc(time, 0.001f, 0.03f), 0.9f);
                // chips of concrete falling
                for (var k = 0; k < 8; k++)
                    Noise(buffer, rng, rng.Range(0.03f, 0.25f), 0.01f, Biquad.BandPass(Rate, rng.Range(2500f, 6000f), 3), time => Dsp.Perc(time, 0.0004f, 0.002f), rng.Range(0.1f, 0.3f));
                // A faint ricochet falling one octave, at a gain of 0.12 against 0.2 for the one
                // off metal.
                Sweep(buffer, 0.02f, 0.3f, 3600, 1800, time => Dsp.Perc(time, 0.01f, 0.06f), 0.12f);
                break;
        }
        return buffer;
    }

    /// <summary>Take n of a footstep on a surface: a heel and a toe, each take with its own timing and colour.</summary>
    public static float[] Footstep(SurfaceKind surface, int take)
    {
        var rng = ContentRandom.ForName("step" + surface + take);
        var buffer = New(0.32f);
        // Seconds from heel to toe. This and tone are drawn once per take, before any noise, so
        // heel and toe share one colour.
        var toe = rng.Range(0.045f, 0.075f);
        var tone = rng.Range(0.9f, 1.12f);
        // Heel at full level, then toe at 45 to 70% of it. Each pass creates new filters, so
        // nothing carries over from heel to toe.
        foreach (var (at, level) in new[] { (0f, 1f), (toe, rng.Range(0.45f, 0.7f)) })
        {
            switch (surface)
            {
                case SurfaceKind.Metal:
                    Noise(buffer, rng, at, 0.06f, Biquad.LowPass(Rate, 500), time => Dsp.Perc(time, 0.001f, 0.012f), 1.2f * level);
                    // Only the ring follows tone; the thud under it stays fixed. A late toe's ring
                    // is cut at the buffer's end, by when it has faded below 1%.
                    Ring(buffer, at, 520 * tone, 0.05f, 0.5f * level, [1f, 1.53f, 2.41f, 3.3f]);
                    break;
                case SurfaceKind.Wood:
                    Noise(buffer, rng, at, 0.06f, Biquad.BandPass(Rate, 330 * tone, 2.2f), time => Dsp.Perc(time, 0.001f, 0.02f), 2.6f * level);
                    // Only the starting pitch varies, from 234 to about 291 Hz; every take settles
                    // at 180 Hz.
                    Sweep(buffer, at, 0.07f, 260 * tone, 180, time => Dsp.Perc(time, 0.001f, 0.018f), 0.5f * level);
                    break;
                case SurfaceKind.Sand:
                    // Tone is not used for sand: takes differ through the noise, the toe's timing
                    // and level, and the random grains.
                    Noise(buffer, rng, at, 0.05f, Biquad.LowPass(Rate, 320), time => Dsp.Perc(time, 0.002f, 0.015f), 1f * level);
                    // grit crunching under the sole
                    for (var k = 0; k < 16; k++)
                        Noise(buffer, rng, at + rng.Range(0.002f, 0.09f), 0.008f, Biquad.BandPass(Rate, rng.Range(1800f, 6500f), 2.5f),
                            time => Dsp.Perc(time, 0.0004f, 0.002f), rng.Range(0.25f, 0.7f) * level);
                    break;
                // Any surface without its own case steps like this: a low thud, a short tap whose
                // band moves with tone, and a scuff.
                default:
                    Noise(buffer, rng, at, 0.05f, Biquad.LowPass(Rate, 380), time => Dsp.Perc(time, 0.001f, 0.012f), 1.2f * level);
                    Noise(buffer, rng, at, 0.02f, Biquad.BandPass(Rate, 2600 * tone, 1.8f), time => Dsp.Perc(time, 0.0005f, 0.004f), 0.7f * level);
                    // a scuff as the foot rolls
                    Noise(buffer, rng, at + 0.01f, 0.07f, Biquad.BandPass(Rate, 4200, 1f), time => MathF.Sin(MathF.PI * Math.Clamp(time / 0.07f, 0, 1)) * 0.2f, 0.5f * level);
                    break;
            }
        }
        return buffer;
    }
}
