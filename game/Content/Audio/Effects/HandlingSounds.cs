/*
 * Builds weapon-handling sounds in code: each public method allocates a buffer, layers noise,
 * clicks and rings into it at set times, and passes it to Finish, which scales the mix to a chosen
 * peak. The gains inside a recipe therefore only balance its layers against each other. Noise
 * comes from a generator seeded by a fixed name, so a recipe repeats exactly, but adding or moving
 * a random draw changes all the noise after it.
 */
using Clockwork.Kit.Weapons;
using static Clockwork.Game.Content.Audio.Effects.Synth;

namespace Clockwork.Game.Content.Audio.Effects;

/// <summary>The sounds of handling a weapon: reloads by class, the dry click, switching, the scope, and the grenade thrown and bouncing.</summary>
public static class HandlingSounds
{
    public static float[] Reload(WeaponClass weaponClass)
    {
        var rng = ContentRandom.ForName("reload" + weaponClass);
        var length = weaponClass switch
        {
            WeaponClass.Pistol => 1.3f,
            WeaponClass.MachinePistol => 1.7f,
            WeaponClass.Rifle => 2.1f,
            WeaponClass.Shotgun => 2.5f,
            _ => 2.9f,
        };
        var buffer = New(length);
        // A scrape shaped by half a sine: silent at both ends and loudest at dur / 2, so it starts
        // and stops without a jump.
        void Slide(float at, float dur, float tone) =>
            Noise(buffer, rng, at, dur, Biquad.BandPass(Rate, tone, 0.8f), time => MathF.Sin(MathF.PI * Math.Clamp(time / dur, 0, 1)) * 0.5f, 0.8f);
        if (weaponClass == WeaponClass.Shotgun)
        {
            // shells pushed in one by one, then the pump racked back and forth
            for (var k = 0; k < 4; k++)
            {
                // Shells start 0.42 s apart and each clicks home 0.1 s after its scrape begins;
                // the fourth clicks at 1.56 s, clear of the pump at 1.95 s.
                Slide(0.2f + k * 0.42f, 0.08f, 2200);
                Click(buffer, rng, 0.3f + k * 0.42f, 2600, 0.8f);
            }
            Slide(1.95f, 0.12f, 1500);
            Click(buffer, rng, 2.08f, 1900, 1f);
            Slide(2.12f, 0.1f, 1700);
            Click(buffer, rng, 2.24f, 2300, 1f);
        }
        else
        {
            var magOut = 0.15f;
            // Scales with the class: 0.65 s for the pistol, 1.45 s for the sniper. The insertion
            // scrape starts 0.15 s earlier and lasts 0.15 s, so it ends on this click.
            var magIn = length * 0.5f;
            Click(buffer, rng, magOut, 2400, 0.8f);
            Slide(magOut + 0.03f, 0.18f, 1400);
            Slide(magIn - 0.15f, 0.15f, 1300);
            Click(buffer, rng, magIn, 1800, 1.1f);
            Noise(buffer, rng, magIn, 0.05f, Biquad.LowPass(Rate, 500), time => Dsp.Perc(time, 0.001f, 0.015f), 1.2f);
            // Both branches count back from the end, so a shorter length pulls them towards magIn.
            // The pistol's slide starts at 0.85 s, only 0.2 s after its magazine clicks in.
            if (weaponClass == WeaponClass.Sniper)
            {
                // the bolt: up, back, forward, down
                Click(buffer, rng, length - 0.9f, 2000, 0.8f);
                Slide(length - 0.8f, 0.14f, 2600);
                Slide(length - 0.55f, 0.12f, 2800);
                Click(buffer, rng, length - 0.4f, 2200, 1f);
            }
            else
            {
                Slide(length - 0.45f, 0.1f, 2400);
                Click(buffer, rng, length - 0.33f, 2100, 1.2f);
            }
        }
        return Finish(buffer, 0.75f);
    }

    public static float[] Empty()
    {
        var buffer = New(0.12f);
        Click(buffer, ContentRandom.ForName("empty"), 0.002f, 3000, 1f);
        return Finish(buffer, 0.6f);
    }

    public static float[] Switch()
    {
        var buffer = New(0.4f);
        var rng = ContentRandom.ForName("switch");
        Noise(buffer, rng, 0, 0.22f, Biquad.BandPass(Rate, 1200, 0.6f), time => MathF.Sin(MathF.PI * Math.Clamp(time / 0.22f, 0, 1)) * 0.4f, 1f);
        Click(buffer, rng, 0.24f, 2200, 1f);
        return Finish(buffer, 0.6f);
    }

    public static float[] Scope()
    {
        var buffer = New(0.35f);
        var rng = ContentRandom.ForName("scope");
        var bp = Biquad.BandPass(Rate, 800, 3);
        for (var i = 0; i < buffer.Length; i++)
        {
            var time = Seconds(i);
            // The band climbs from 800 to 3200 Hz, passing 2000 Hz halfway, and is retuned once
            // per 64 samples. The 0.35 here and in the envelope must match the buffer's length.
            if (i % 64 == 0) bp.Set(800 + 2400 * time / 0.35f, 3);
            buffer[i] += bp.Process(rng.Signed()) * MathF.Sin(MathF.PI * time / 0.35f) * 0.6f;
        }
        Click(buffer, rng, 0.28f, 3200, 0.5f);
        return Finish(buffer, 0.5f);
    }

    public static float[] GrenadeThrow()
    {
        var buffer = New(0.6f);
        var rng = ContentRandom.ForName("throw");
        Ring(buffer, 0.0f, 2600, 0.05f, 0.4f);
        var bp = Biquad.BandPass(Rate, 400, 1.2f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var time = Seconds(i);
            // The clamp holds the whoosh silent before 0.1 s and after 0.55 s; between them the
            // band rises from 400 Hz to 1800 Hz at 0.325 s and falls back.
            if (i % 64 == 0) bp.Set(400 + 1400 * MathF.Sin(MathF.PI * Math.Clamp((time - 0.1f) / 0.45f, 0, 1)), 1.2f);
            var env = MathF.Sin(MathF.PI * Math.Clamp((time - 0.1f) / 0.45f, 0, 1));
            buffer[i] += bp.Process(rng.Signed()) * env * 1.2f;
        }
        return Finish(buffer, 0.6f);
    }

    public static float[] GrenadeBounce()
    {
        var buffer = New(0.35f);
        var rng = ContentRandom.ForName("bounce");
        Ring(buffer, 0, 940, 0.04f, 0.8f, [1f, 1.46f, 2.23f, 2.9f, 3.7f]);
        Noise(buffer, rng, 0, 0.05f, Biquad.LowPass(Rate, 700), time => Dsp.Perc(time, 0.0005f, 0.012f), 1f);
        return Finish(buffer, 0.7f);
    }
}
