using static Clockwork.Game.Content.Audio.Effects.Synth;

namespace Clockwork.Game.Content.Audio.Effects;

/// <summary>The mission's cues: the low-health heartbeat, the last-minute warning, the objective notifications and the capture and defuse loops.</summary>
public static class CueSounds
{
    /// <summary>Low-health warning: a heartbeat, "lub-dub", one beat per clip so it loops.</summary>
    public static float[] Heartbeat()
    {
        var buffer = New(0.9f);
        foreach (var (at, gain) in new[] { (0.0f, 1f), (0.22f, 0.7f) })
        {
            Sweep(buffer, at, 0.2f, 75, 40, time => Dsp.Perc(time, 0.006f, 0.05f), gain);
            Sweep(buffer, at, 0.1f, 140, 60, time => Dsp.Perc(time, 0.002f, 0.02f), gain * 0.3f);
        }
        return Dsp.Normalize(buffer, 0.8f);
    }

    /// <summary>Last-minute warning: three short alarm beeps.</summary>
    public static float[] TimeWarning()
    {
        var buffer = New(1.2f);
        for (var k = 0; k < 3; k++)
        {
            var s0 = (int)(k * 0.3f * Rate);
            var count = (int)(0.16f * Rate);
            for (var i = 0; i < count; i++)
            {
                var time = Seconds(i);
                var env = Dsp.Adsr(time, 0.004f, 0.02f, 0.8f, 0.02f, 0.14f);
                buffer[s0 + i] += (Dsp.Square(time * 1000) * 0.4f + Dsp.Sine(time * 2000) * 0.3f) * env;
            }
        }
        var lp = Biquad.LowPass(Rate, 5000);
        lp.Process(buffer);
        return Finish(buffer, 0.7f);
    }

    /// <summary>Objective notification: 1 is a two-tone chime, 2 three rising beeps; both after a radio click.</summary>
    public static float[] Notification(int variant)
    {
        var buffer = New(1.1f);
        var rng = ContentRandom.ForName("notify" + variant);
        Noise(buffer, rng, 0, 0.04f, Biquad.BandPass(Rate, 2500, 1), time => Dsp.Perc(time, 0.001f, 0.01f), 0.6f);
        float[] notes = variant == 1 ? [76, 83] : [72, 76, 79];
        var step = variant == 1 ? 0.22f : 0.14f;
        for (var k = 0; k < notes.Length; k++)
        {
            var frequency = Dsp.Note(notes[k]);
            var s0 = (int)((0.06f + k * step) * Rate);
            var count = (int)(0.6f * Rate);
            for (var i = 0; i < count && s0 + i < buffer.Length; i++)
            {
                var time = Seconds(i);
                var env = Dsp.Perc(time, 0.005f, variant == 1 ? 0.18f : 0.09f);
                buffer[s0 + i] += (Dsp.Sine(frequency * time) + 0.3f * Dsp.Sine(2 * frequency * time) + 0.12f * Dsp.Triangle(3 * frequency * time)) * env * 0.5f;
            }
        }
        return Finish(buffer, 0.75f);
    }

    /// <summary>Capturing a point: a pulsing hum with ticks, exactly two seconds so it loops without a seam.</summary>
    public static float[] CaptureLoop()
    {
        var buffer = New(2f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var time = Seconds(i);
            // every frequency here fits a whole number of cycles into the loop
            var pulse = 0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 4 * time);
            var hum = Dsp.Sine(220 * time) * 0.5f + Dsp.Sine(330 * time) * 0.25f + Dsp.Triangle(440 * time) * 0.12f;
            var tickPhase = time * 4 - MathF.Floor(time * 4);
            var tick = MathF.Exp(-tickPhase * 60) * Dsp.Sine(1760 * time) * 0.35f;
            buffer[i] = hum * pulse * 0.6f + tick;
        }
        return Dsp.Normalize(buffer, 0.6f);
    }

    /// <summary>Defusing: quick electronic chirps over a clock tick, one second, loopable.</summary>
    public static float[] DefuseLoop()
    {
        var buffer = New(1f);
        var rng = ContentRandom.ForName("defuse");
        for (var k = 0; k < 8; k++)
        {
            var frequency = rng.Range(900f, 2600f);
            var s0 = (int)(k * 0.125f * Rate);
            var count = (int)(0.05f * Rate);
            for (var i = 0; i < count; i++)
                buffer[s0 + i] += Dsp.Square(frequency * Seconds(i)) * Dsp.Adsr(Seconds(i), 0.002f, 0.01f, 0.6f, 0.01f, 0.035f) * 0.25f;
        }
        for (var k = 0; k < 2; k++) Click(buffer, rng, k * 0.5f + 0.06f, 1500, 0.8f);
        var lp = Biquad.LowPass(Rate, 4500);
        lp.Process(buffer);
        return Dsp.Normalize(buffer, 0.6f);
    }
}
