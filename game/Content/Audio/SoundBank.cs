using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Content.Audio;

/// <summary>
/// The game's sound effects as recipes: noise, oscillators, envelopes and filters. Each recipe seeds its own
/// generator, so it makes the same samples every time. All at <see cref="Rate"/>, mono.
/// </summary>
public static partial class SoundBank
{
    public const int Rate = 44100;

    private static float[] New(float seconds) => new float[(int)(seconds * Rate)];

    private static float T(int i) => (float)i / Rate;

    /// <summary>Adds filtered noise with an envelope to a buffer from a start time.</summary>
    private static void Noise(float[] b, ContentRandom rng, float start, float length, Biquad? filter, Func<float, float> envelope, float gain)
    {
        var s0 = (int)(start * Rate);
        var n = (int)(length * Rate);
        for (var i = 0; i < n && s0 + i < b.Length; i++)
        {
            var x = rng.Signed();
            if (filter != null) x = filter.Process(x);
            b[s0 + i] += x * envelope(T(i)) * gain;
        }
    }

    /// <summary>Adds a sine whose frequency glides exponentially from f0 to f1 over the length.</summary>
    private static void Sweep(float[] b, float start, float length, float f0, float f1, Func<float, float> envelope, float gain)
    {
        var s0 = (int)(start * Rate);
        var n = (int)(length * Rate);
        var phase = 0f;
        for (var i = 0; i < n && s0 + i < b.Length; i++)
        {
            var u = (float)i / n;
            phase += f0 * MathF.Pow(f1 / f0, u) / Rate;
            b[s0 + i] += Dsp.Sine(phase) * envelope(T(i)) * gain;
        }
    }

    /// <summary>A metal ring: a few inharmonic partials decaying at their own rates.</summary>
    private static void Ring(float[] b, float start, float f, float decay, float gain, float[]? ratios = null)
    {
        ratios ??= [1f, 1.52f, 2.34f, 3.1f];
        var s0 = (int)(start * Rate);
        var n = (int)(decay * 6 * Rate);
        for (var k = 0; k < ratios.Length; k++)
        {
            var fk = f * ratios[k];
            if (fk > Rate * 0.45f) continue;
            var g = gain / (1 + k * 0.8f);
            var d = decay / (1 + k * 0.5f);
            for (var i = 0; i < n && s0 + i < b.Length; i++)
                b[s0 + i] += MathF.Sin(2 * MathF.PI * fk * T(i)) * MathF.Exp(-T(i) / d) * g;
        }
    }

    /// <summary>A mechanical click: a sharp band of noise and a tiny metal ring.</summary>
    private static void Click(float[] b, ContentRandom rng, float start, float tone, float gain)
    {
        Noise(b, rng, start, 0.03f, Biquad.BandPass(Rate, tone, 1.5f), t => Dsp.Perc(t, 0.0005f, 0.004f), gain * 2.2f);
        Ring(b, start, tone * 0.6f, 0.012f, gain * 0.35f);
    }

    private static float[] Finish(float[] b, float peak = 0.89f) => Dsp.Fade(Dsp.Normalize(b, peak), Rate);

    // ---- weapons ----

    public static float[] Reload(WeaponClass c)
    {
        var rng = ContentRandom.ForName("reload" + c);
        var length = c switch
        {
            WeaponClass.Pistol => 1.3f,
            WeaponClass.MachinePistol => 1.7f,
            WeaponClass.Rifle => 2.1f,
            WeaponClass.Shotgun => 2.5f,
            _ => 2.9f,
        };
        var b = New(length);
        void Slide(float at, float dur, float tone) =>
            Noise(b, rng, at, dur, Biquad.BandPass(Rate, tone, 0.8f), t => MathF.Sin(MathF.PI * Math.Clamp(t / dur, 0, 1)) * 0.5f, 0.8f);
        if (c == WeaponClass.Shotgun)
        {
            // shells pushed in one by one, then the pump racked back and forth
            for (var k = 0; k < 4; k++)
            {
                Slide(0.2f + k * 0.42f, 0.08f, 2200);
                Click(b, rng, 0.3f + k * 0.42f, 2600, 0.8f);
            }
            Slide(1.95f, 0.12f, 1500);
            Click(b, rng, 2.08f, 1900, 1f);
            Slide(2.12f, 0.1f, 1700);
            Click(b, rng, 2.24f, 2300, 1f);
        }
        else
        {
            var magOut = 0.15f;
            var magIn = length * 0.5f;
            Click(b, rng, magOut, 2400, 0.8f);
            Slide(magOut + 0.03f, 0.18f, 1400);
            Slide(magIn - 0.15f, 0.15f, 1300);
            Click(b, rng, magIn, 1800, 1.1f);
            Noise(b, rng, magIn, 0.05f, Biquad.LowPass(Rate, 500), t => Dsp.Perc(t, 0.001f, 0.015f), 1.2f);
            if (c == WeaponClass.Sniper)
            {
                // the bolt: up, back, forward, down
                Click(b, rng, length - 0.9f, 2000, 0.8f);
                Slide(length - 0.8f, 0.14f, 2600);
                Slide(length - 0.55f, 0.12f, 2800);
                Click(b, rng, length - 0.4f, 2200, 1f);
            }
            else
            {
                Slide(length - 0.45f, 0.1f, 2400);
                Click(b, rng, length - 0.33f, 2100, 1.2f);
            }
        }
        return Finish(b, 0.75f);
    }

    public static float[] Empty()
    {
        var b = New(0.12f);
        Click(b, ContentRandom.ForName("empty"), 0.002f, 3000, 1f);
        return Finish(b, 0.6f);
    }

    public static float[] Switch()
    {
        var b = New(0.4f);
        var rng = ContentRandom.ForName("switch");
        Noise(b, rng, 0, 0.22f, Biquad.BandPass(Rate, 1200, 0.6f), t => MathF.Sin(MathF.PI * Math.Clamp(t / 0.22f, 0, 1)) * 0.4f, 1f);
        Click(b, rng, 0.24f, 2200, 1f);
        return Finish(b, 0.6f);
    }

    public static float[] Scope()
    {
        var b = New(0.35f);
        var rng = ContentRandom.ForName("scope");
        var bp = Biquad.BandPass(Rate, 800, 3);
        for (var i = 0; i < b.Length; i++)
        {
            var t = T(i);
            if (i % 64 == 0) bp.Set(800 + 2400 * t / 0.35f, 3);
            b[i] += bp.Process(rng.Signed()) * MathF.Sin(MathF.PI * t / 0.35f) * 0.6f;
        }
        Click(b, rng, 0.28f, 3200, 0.5f);
        return Finish(b, 0.5f);
    }

    public static float[] GrenadeThrow()
    {
        var b = New(0.6f);
        var rng = ContentRandom.ForName("throw");
        Ring(b, 0.0f, 2600, 0.05f, 0.4f);
        var bp = Biquad.BandPass(Rate, 400, 1.2f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = T(i);
            if (i % 64 == 0) bp.Set(400 + 1400 * MathF.Sin(MathF.PI * Math.Clamp((t - 0.1f) / 0.45f, 0, 1)), 1.2f);
            var env = MathF.Sin(MathF.PI * Math.Clamp((t - 0.1f) / 0.45f, 0, 1));
            b[i] += bp.Process(rng.Signed()) * env * 1.2f;
        }
        return Finish(b, 0.6f);
    }

    public static float[] GrenadeBounce()
    {
        var b = New(0.35f);
        var rng = ContentRandom.ForName("bounce");
        Ring(b, 0, 940, 0.04f, 0.8f, [1f, 1.46f, 2.23f, 2.9f, 3.7f]);
        Noise(b, rng, 0, 0.05f, Biquad.LowPass(Rate, 700), t => Dsp.Perc(t, 0.0005f, 0.012f), 1f);
        return Finish(b, 0.7f);
    }

    // ---- impacts and bodies ----

    /// <summary>A body hitting the ground: two dull thuds and the rattle of kit.</summary>
    public static float[] BodyFall()
    {
        var b = New(0.7f);
        var rng = ContentRandom.ForName("bodyfall");
        foreach (var (at, gain) in new[] { (0f, 1f), (0.16f, 0.7f) })
        {
            Noise(b, rng, at, 0.25f, Biquad.LowPass(Rate, 220), t => Dsp.Perc(t, 0.003f, 0.05f), 2f * gain);
            Sweep(b, at, 0.2f, 90, 45, t => Dsp.Perc(t, 0.002f, 0.05f), 0.8f * gain);
        }
        for (var k = 0; k < 10; k++)
            Click(b, rng, 0.05f + rng.Range(0f, 0.4f), rng.Range(1500f, 3500f), rng.Range(0.1f, 0.35f));
        return Finish(b, 0.75f);
    }

    public static float[] Headshot()
    {
        var b = New(0.6f);
        var rng = ContentRandom.ForName("headshot");
        Noise(b, rng, 0, 0.12f, Biquad.LowPass(Rate, 700), t => Dsp.Perc(t, 0.001f, 0.02f), 1f);
        Ring(b, 0.0f, 1760, 0.12f, 0.8f, [1f, 2.01f, 2.76f]);
        return Finish(b, 0.75f);
    }

    public static float[] Hurt()
    {
        var grunt = Voice.Shout(7, Rate);
        var b = new float[(int)(0.4f * Rate)];
        for (var i = 0; i < b.Length && i < grunt.Length; i++) b[i] = grunt[i] * MathF.Exp(-T(i) / 0.12f);
        var hit = Impact(Clockwork.Kit.Surfaces.SurfaceKind.Flesh);
        for (var i = 0; i < hit.Length && i < b.Length; i++) b[i] += hit[i] * 0.6f;
        return Finish(b, 0.75f);
    }

    public static float[] Jump()
    {
        var b = New(0.3f);
        var rng = ContentRandom.ForName("jump");
        Noise(b, rng, 0, 0.25f, Biquad.BandPass(Rate, 900, 0.7f), t => MathF.Sin(MathF.PI * Math.Clamp(t / 0.25f, 0, 1)) * 0.5f, 1f);
        Noise(b, rng, 0, 0.06f, Biquad.LowPass(Rate, 300), t => Dsp.Perc(t, 0.002f, 0.02f), 1f);
        return Finish(b, 0.45f);
    }

    public static float[] Land()
    {
        var b = New(0.3f);
        var rng = ContentRandom.ForName("land");
        Noise(b, rng, 0, 0.2f, Biquad.LowPass(Rate, 250), t => Dsp.Perc(t, 0.002f, 0.04f), 1.6f);
        for (var k = 0; k < 20; k++)
            Noise(b, rng, rng.Range(0.0f, 0.15f), 0.01f, Biquad.BandPass(Rate, rng.Range(1500f, 4000f), 2), t => Dsp.Perc(t, 0.0005f, 0.003f), rng.Range(0.2f, 0.5f));
        return Finish(b, 0.6f);
    }

    // ---- mission cues ----

    /// <summary>Low-health warning: a heartbeat, "lub-dub", one beat per clip so it loops.</summary>
    public static float[] Heartbeat()
    {
        var b = New(0.9f);
        foreach (var (at, gain) in new[] { (0.0f, 1f), (0.22f, 0.7f) })
        {
            Sweep(b, at, 0.2f, 75, 40, t => Dsp.Perc(t, 0.006f, 0.05f), gain);
            Sweep(b, at, 0.1f, 140, 60, t => Dsp.Perc(t, 0.002f, 0.02f), gain * 0.3f);
        }
        return Dsp.Normalize(b, 0.8f);
    }

    /// <summary>Last-minute warning: three short alarm beeps.</summary>
    public static float[] TimeWarning()
    {
        var b = New(1.2f);
        for (var k = 0; k < 3; k++)
        {
            var s0 = (int)(k * 0.3f * Rate);
            var n = (int)(0.16f * Rate);
            for (var i = 0; i < n; i++)
            {
                var t = T(i);
                var env = Dsp.Adsr(t, 0.004f, 0.02f, 0.8f, 0.02f, 0.14f);
                b[s0 + i] += (Dsp.Square(t * 1000) * 0.4f + Dsp.Sine(t * 2000) * 0.3f) * env;
            }
        }
        var lp = Biquad.LowPass(Rate, 5000);
        lp.Process(b);
        return Finish(b, 0.7f);
    }

    /// <summary>Objective notification: 1 is a two-tone chime, 2 three rising beeps; both after a radio click.</summary>
    public static float[] Notification(int variant)
    {
        var b = New(1.1f);
        var rng = ContentRandom.ForName("notify" + variant);
        Noise(b, rng, 0, 0.04f, Biquad.BandPass(Rate, 2500, 1), t => Dsp.Perc(t, 0.001f, 0.01f), 0.6f);
        float[] notes = variant == 1 ? [76, 83] : [72, 76, 79];
        var step = variant == 1 ? 0.22f : 0.14f;
        for (var k = 0; k < notes.Length; k++)
        {
            var f = Dsp.Note(notes[k]);
            var s0 = (int)((0.06f + k * step) * Rate);
            var n = (int)(0.6f * Rate);
            for (var i = 0; i < n && s0 + i < b.Length; i++)
            {
                var t = T(i);
                var env = Dsp.Perc(t, 0.005f, variant == 1 ? 0.18f : 0.09f);
                b[s0 + i] += (Dsp.Sine(f * t) + 0.3f * Dsp.Sine(2 * f * t) + 0.12f * Dsp.Triangle(3 * f * t)) * env * 0.5f;
            }
        }
        return Finish(b, 0.75f);
    }

    /// <summary>Capturing a point: a pulsing hum with ticks, exactly two seconds so it loops without a seam.</summary>
    public static float[] CaptureLoop()
    {
        var b = New(2f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = T(i);
            // every frequency here fits a whole number of cycles into the loop
            var pulse = 0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 4 * t);
            var hum = Dsp.Sine(220 * t) * 0.5f + Dsp.Sine(330 * t) * 0.25f + Dsp.Triangle(440 * t) * 0.12f;
            var tickPhase = t * 4 - MathF.Floor(t * 4);
            var tick = MathF.Exp(-tickPhase * 60) * Dsp.Sine(1760 * t) * 0.35f;
            b[i] = hum * pulse * 0.6f + tick;
        }
        return Dsp.Normalize(b, 0.6f);
    }

    /// <summary>Defusing: quick electronic chirps over a clock tick, one second, loopable.</summary>
    public static float[] DefuseLoop()
    {
        var b = New(1f);
        var rng = ContentRandom.ForName("defuse");
        for (var k = 0; k < 8; k++)
        {
            var f = rng.Range(900f, 2600f);
            var s0 = (int)(k * 0.125f * Rate);
            var n = (int)(0.05f * Rate);
            for (var i = 0; i < n; i++)
                b[s0 + i] += Dsp.Square(f * T(i)) * Dsp.Adsr(T(i), 0.002f, 0.01f, 0.6f, 0.01f, 0.035f) * 0.25f;
        }
        for (var k = 0; k < 2; k++) Click(b, rng, k * 0.5f + 0.06f, 1500, 0.8f);
        var lp = Biquad.LowPass(Rate, 4500);
        lp.Process(b);
        return Dsp.Normalize(b, 0.6f);
    }

    // ---- results ----

    private static void BrassNote(float[] b, float at, float midi, float length, float gain)
    {
        var f = Dsp.Note(midi);
        var s0 = (int)(at * Rate);
        var n = (int)((length + 0.3f) * Rate);
        var lp = Biquad.LowPass(Rate, 800, 1.2f);
        for (var i = 0; i < n && s0 + i < b.Length; i++)
        {
            var t = T(i);
            var env = Dsp.Adsr(t, 0.03f, 0.1f, 0.75f, 0.25f, length);
            if (i % 32 == 0) lp.Set(600 + 2600 * env, 1.2f);
            var v = Dsp.Saw(f * t) + Dsp.Saw(f * 1.004f * t) * 0.6f;
            b[s0 + i] += lp.Process(v) * env * gain;
        }
    }

    private static void Bell(float[] b, float at, float midi, float decay, float gain)
    {
        var f = Dsp.Note(midi);
        var s0 = (int)(at * Rate);
        var n = (int)(decay * 5 * Rate);
        for (var i = 0; i < n && s0 + i < b.Length; i++)
        {
            var t = T(i);
            // two-operator FM: a bright strike that mellows
            var index = 3f * MathF.Exp(-t / (decay * 0.3f));
            var v = MathF.Sin(2 * MathF.PI * f * t + index * MathF.Sin(2 * MathF.PI * f * 3.5f * t));
            b[s0 + i] += v * MathF.Exp(-t / decay) * gain;
        }
    }

    private static void Timpani(float[] b, ContentRandom rng, float at, float midi, float gain)
    {
        Sweep(b, at, 0.8f, Dsp.Note(midi) * 1.1f, Dsp.Note(midi), t => Dsp.Perc(t, 0.003f, 0.25f), gain);
        Noise(b, rng, at, 0.1f, Biquad.LowPass(Rate, 400), t => Dsp.Perc(t, 0.001f, 0.02f), gain * 0.5f);
    }

    public static float[] Victory(int variant)
    {
        var rng = ContentRandom.ForName("victory" + variant);
        var b = New(3f);
        (float At, float Midi, float Len)[] fanfare = variant == 1
            ? [(0, 60, 0.14f), (0.16f, 64, 0.14f), (0.32f, 67, 0.14f), (0.48f, 72, 1.4f)]
            : [(0, 67, 0.2f), (0.24f, 67, 0.1f), (0.36f, 72, 0.3f), (0.7f, 76, 0.2f), (0.92f, 79, 1.3f)];
        foreach (var (at, midi, len) in fanfare)
        {
            BrassNote(b, at, midi, len, 0.45f);
            BrassNote(b, at, midi - 12, len, 0.25f);
        }
        var last = fanfare[^1];
        BrassNote(b, last.At, last.Midi - 5, last.Len, 0.3f);
        BrassNote(b, last.At, last.Midi - 8, last.Len, 0.25f);
        for (var k = 0; k < 6; k++) Timpani(b, rng, last.At - 0.3f + k * 0.05f, 43, 0.25f);
        Timpani(b, rng, last.At, 36, 0.9f);
        Dsp.Reverb(b, Rate, 0.3f, 1.4f);
        return Finish(b);
    }

    public static float[] Completed(int variant)
    {
        var b = New(2f);
        float[] notes = variant == 1 ? [72, 76, 79, 84] : [79, 76, 79, 84, 88];
        for (var k = 0; k < notes.Length; k++) Bell(b, k * 0.11f, notes[k], 0.35f, 0.4f);
        Bell(b, notes.Length * 0.11f, notes[^1] - 12, 0.6f, 0.35f);
        Dsp.Reverb(b, Rate, 0.25f);
        return Finish(b, 0.8f);
    }

    public static float[] Failed()
    {
        var rng = ContentRandom.ForName("failed");
        var b = New(3f);
        (float At, float Midi, float Len)[] line = [(0, 67, 0.35f), (0.4f, 65, 0.35f), (0.8f, 63, 0.35f), (1.2f, 60, 1.3f)];
        foreach (var (at, midi, len) in line)
        {
            BrassNote(b, at, midi - 12, len, 0.45f);
            BrassNote(b, at, midi - 24, len, 0.3f);
        }
        BrassNote(b, 1.2f, 51 - 12, 1.3f, 0.25f);
        Timpani(b, rng, 1.2f, 31, 0.8f);
        Dsp.Reverb(b, Rate, 0.3f, 1.5f);
        return Finish(b);
    }

    public static float[] LevelUp()
    {
        var b = New(2.2f);
        var rng = ContentRandom.ForName("levelup");
        // a rising sweep into a sparkling arpeggio
        var phase = 0f;
        for (var i = 0; i < (int)(0.6f * Rate); i++)
        {
            var t = T(i);
            phase += (200 * MathF.Pow(8, t / 0.6f)) / Rate;
            b[i] += Dsp.Triangle(phase) * (t / 0.6f) * 0.35f;
        }
        float[] notes = [72, 76, 79, 84, 88, 91];
        for (var k = 0; k < notes.Length; k++) Bell(b, 0.55f + k * 0.07f, notes[k], 0.3f, 0.35f);
        BrassNote(b, 0.6f, 72, 1.0f, 0.3f);
        BrassNote(b, 0.6f, 76, 1.0f, 0.25f);
        BrassNote(b, 0.6f, 79, 1.0f, 0.25f);
        Noise(b, rng, 0.55f, 1.2f, Biquad.HighPass(Rate, 6000), t => Dsp.Perc(t, 0.01f, 0.3f), 0.15f);
        Dsp.Reverb(b, Rate, 0.3f);
        return Finish(b);
    }

    // ---- interface ----

    public static float[] UiClick()
    {
        var b = New(0.08f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = T(i);
            b[i] = (Dsp.Sine(1400 * t) * 0.6f + Dsp.Sine(2800 * t) * 0.2f) * Dsp.Perc(t, 0.001f, 0.012f);
        }
        Click(b, ContentRandom.ForName("click"), 0, 4000, 0.4f);
        return Finish(b, 0.55f);
    }

    public static float[] UiHover()
    {
        var b = New(0.06f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = T(i);
            b[i] = Dsp.Sine(2200 * t) * Dsp.Perc(t, 0.002f, 0.01f);
        }
        return Finish(b, 0.3f);
    }

    public static float[] Coin()
    {
        var b = New(0.5f);
        Bell(b, 0, 88, 0.1f, 0.5f);
        Bell(b, 0.07f, 95, 0.18f, 0.5f);
        return Finish(b, 0.65f);
    }

    public static float[] Purchase()
    {
        var b = New(0.9f);
        var rng = ContentRandom.ForName("purchase");
        for (var k = 0; k < 5; k++) Bell(b, k * 0.05f + rng.Range(0f, 0.02f), 86 + rng.Range(0, 7), 0.12f, 0.3f);
        Bell(b, 0.3f, 84, 0.3f, 0.4f);
        Bell(b, 0.3f, 91, 0.3f, 0.3f);
        return Finish(b, 0.7f);
    }

    public static float[] Denied()
    {
        var b = New(0.3f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = T(i);
            b[i] = Dsp.Square(110 * t) * 0.5f * Dsp.Adsr(t, 0.005f, 0.03f, 0.7f, 0.05f, 0.22f);
        }
        var lp = Biquad.LowPass(Rate, 1500);
        lp.Process(b);
        return Finish(b, 0.5f);
    }
}
