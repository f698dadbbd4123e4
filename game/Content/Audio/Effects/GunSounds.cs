using Clockwork.Kit.Weapons;

using static Clockwork.Game.Content.Audio.Effects.Synth;

namespace Clockwork.Game.Content.Audio.Effects;

/// <summary>Gunshots and explosions: each class its own body, crack and tail, a few takes of each, and the mechanism under it.</summary>
public static class GunSounds
{
    /// <summary>How a class of gun sounds; every take varies these a little.</summary>
    private sealed record GunVoice(
        float Length,
        float Crack,          // the supersonic snap, 0 for none
        float BodyCutoff,     // the blast's brightness
        float BodyDecay,
        float ThumpFrom,      // the low punch sweeps down from here
        float ThumpDecay,
        float Thump,
        float TailDecay,      // the report rolling away
        float TailCutoff,
        float[] EchoDelays,   // slap-backs off walls and hills, seconds
        float EchoGain);

    private static GunVoice VoiceOf(WeaponClass weaponClass) => weaponClass switch
    {
        // a short bright pop with a light slap-back
        WeaponClass.Pistol => new(0.7f, 0.25f, 5200, 0.022f, 210, 0.03f, 0.55f, 0.09f, 2600, [0.07f, 0.16f], 0.25f),
        // thinner and higher, very short: it fires fast and must not smear
        WeaponClass.MachinePistol => new(0.5f, 0.2f, 6800, 0.014f, 260, 0.02f, 0.4f, 0.06f, 3400, [0.06f], 0.2f),
        // a hard crack on a solid mid body, a clear echo
        WeaponClass.Rifle => new(1.0f, 0.8f, 3800, 0.03f, 140, 0.045f, 0.8f, 0.16f, 2000, [0.09f, 0.21f, 0.38f], 0.3f),
        // a dark boom, heavy low end, little crack
        WeaponClass.Shotgun => new(1.3f, 0.15f, 1900, 0.06f, 95, 0.08f, 1.1f, 0.22f, 1300, [0.11f, 0.27f], 0.35f),
        // the biggest crack, a deep boom and a long rolling tail across the valley
        _ => new(2.6f, 1.2f, 3200, 0.04f, 90, 0.07f, 1.0f, 0.45f, 1500, [0.14f, 0.33f, 0.61f, 0.95f], 0.45f),
    };

    /// <summary>Take n of a class's shot as the player hears it: the blast, its echoes, then the mechanism and the shell.</summary>
    public static float[] Fire(WeaponClass weaponClass, int take)
    {
        var rng = ContentRandom.ForName("fire" + weaponClass + take);
        var voice = VoiceOf(weaponClass);
        var buffer = New(voice.Length);
        // each take: a slightly different blast
        var bright = rng.Range(0.9f, 1.1f);
        var decay = rng.Range(0.88f, 1.12f);
        Blast(buffer, rng, voice with { BodyCutoff = voice.BodyCutoff * bright, BodyDecay = voice.BodyDecay * decay, ThumpFrom = voice.ThumpFrom * rng.Range(0.93f, 1.07f) }, 1f);
        Mechanism(buffer, rng, weaponClass);
        return buffer;
    }

    /// <summary>Take n of a soldier's rifle as heard up close: lower and rougher than the player's own rifle.</summary>
    public static float[] SoldierFire(int take)
    {
        var rng = ContentRandom.ForName("soldier-fire" + take);
        var voice = new GunVoice(1.0f, 0.6f, 3000 * rng.Range(0.9f, 1.1f), 0.035f * rng.Range(0.9f, 1.1f), 120, 0.05f, 0.9f, 0.2f, 1700,
            [0.1f + rng.Range(0f, 0.03f), 0.25f + rng.Range(0f, 0.05f), 0.45f], 0.35f);
        var buffer = New(voice.Length);
        Blast(buffer, rng, voice, 1f);
        return buffer;
    }

    /// <summary>A soldier's shot from far off: no crack, the highs gone, a low report and a long roll of echoes.</summary>
    public static float[] SoldierFireFar()
    {
        var rng = ContentRandom.ForName("soldier-fire-far");
        var buffer = New(2.2f);
        var lp = Biquad.LowPass(Rate, 900, 0.8f);
        Noise(buffer, rng, 0, 0.4f, lp, time => Dsp.Perc(time, 0.004f, 0.05f), 1.4f);
        Sweep(buffer, 0, 0.35f, 110, 45, time => Dsp.Perc(time, 0.006f, 0.08f), 0.7f);
        // the report coming back off distant walls and hills
        foreach (var (at, level) in new[] { (0.22f, 0.5f), (0.48f, 0.35f), (0.85f, 0.25f), (1.3f, 0.15f) })
            Noise(buffer, rng, at, 0.6f, Biquad.LowPass(Rate, 600), time => Dsp.Perc(time, 0.02f, 0.12f), level);
        Dsp.Reverb(buffer, Rate, 0.4f, 2f);
        return buffer;
    }

    private static void Blast(float[] buffer, ContentRandom rng, GunVoice voice, float gain)
    {
        if (voice.Crack > 0)
        {
            Noise(buffer, rng, 0, 0.006f, Biquad.HighPass(Rate, 4500), time => Dsp.Perc(time, 0.0002f, 0.0015f), 2.4f * voice.Crack * gain);
            Noise(buffer, rng, 0, 0.02f, Biquad.BandPass(Rate, 9000, 0.8f), time => Dsp.Perc(time, 0.0002f, 0.003f), 1.2f * voice.Crack * gain);
        }
        Noise(buffer, rng, 0, 0.4f, Biquad.LowPass(Rate, voice.BodyCutoff, 0.9f), time => Dsp.Perc(time, 0.0008f, voice.BodyDecay), 1.6f * gain);
        Sweep(buffer, 0, 0.3f, voice.ThumpFrom, 38, time => Dsp.Perc(time, 0.0015f, voice.ThumpDecay), voice.Thump * gain);
        var tailLength = MathF.Min(voice.Length - 0.02f, voice.TailDecay * 6);
        Noise(buffer, rng, 0.012f, tailLength, Biquad.LowPass(Rate, voice.TailCutoff), time => Dsp.Perc(time, 0.012f, voice.TailDecay) * 0.45f, gain);
        for (var i = 0; i < buffer.Length; i++) buffer[i] = Dsp.SoftClip(buffer[i] * 1.2f, 1.5f);
        // slap-backs: darker, later copies of the blast's first 60 ms
        var head = (int)(0.06f * Rate);
        for (var k = 0; k < voice.EchoDelays.Length; k++)
        {
            var lp = Biquad.LowPass(Rate, 2200f / (1 + k * 0.6f));
            var at = (int)(voice.EchoDelays[k] * Rate);
            var level = voice.EchoGain / (1 + k * 0.7f);
            for (var i = 0; i < head * 3 && at + i < buffer.Length; i++)
                buffer[at + i] += lp.Process(i < head ? buffer[i] : 0) * level;
        }
        Dsp.Reverb(buffer, Rate, 0.18f + 0.1f * voice.EchoDelays.Length / 4f, 1.2f + voice.TailDecay * 2);
    }

    /// <summary>What the gun itself does after the shot: slide, bolt or pump, and the empty case landing.</summary>
    private static void Mechanism(float[] buffer, ContentRandom rng, WeaponClass weaponClass)
    {
        switch (weaponClass)
        {
            case WeaponClass.Pistol:
                Click(buffer, rng, 0.03f, 3200, 0.35f);
                Shell(buffer, rng, 0.32f + rng.Range(0f, 0.08f), 0.2f);
                break;
            case WeaponClass.MachinePistol:
                Click(buffer, rng, 0.02f, 3800, 0.25f);
                Shell(buffer, rng, 0.26f + rng.Range(0f, 0.06f), 0.14f);
                break;
            case WeaponClass.Rifle:
                Click(buffer, rng, 0.035f, 2600, 0.4f);
                Noise(buffer, rng, 0.04f, 0.03f, Biquad.BandPass(Rate, 1700, 1.5f), time => Dsp.Perc(time, 0.001f, 0.008f), 0.3f);
                Shell(buffer, rng, 0.45f + rng.Range(0f, 0.1f), 0.22f);
                break;
            case WeaponClass.Shotgun:
                // the pump racked back and forward, then the hull on the ground
                Noise(buffer, rng, 0.42f, 0.09f, Biquad.BandPass(Rate, 1500, 0.8f), time => MathF.Sin(MathF.PI * Math.Clamp(time / 0.09f, 0, 1)) * 0.5f, 0.5f);
                Click(buffer, rng, 0.51f, 1900, 0.6f);
                Noise(buffer, rng, 0.56f, 0.08f, Biquad.BandPass(Rate, 1800, 0.8f), time => MathF.Sin(MathF.PI * Math.Clamp(time / 0.08f, 0, 1)) * 0.5f, 0.5f);
                Click(buffer, rng, 0.64f, 2400, 0.7f);
                Noise(buffer, rng, 0.9f, 0.12f, Biquad.LowPass(Rate, 900), time => Dsp.Perc(time, 0.002f, 0.02f), 0.25f);
                break;
            default:
                // the bolt: up, back, forward, down, with the long case dropping between
                Click(buffer, rng, 0.85f, 2000, 0.55f);
                Noise(buffer, rng, 0.9f, 0.12f, Biquad.BandPass(Rate, 2600, 0.9f), time => MathF.Sin(MathF.PI * Math.Clamp(time / 0.12f, 0, 1)) * 0.5f, 0.45f);
                Shell(buffer, rng, 1.08f, 0.25f);
                Noise(buffer, rng, 1.2f, 0.1f, Biquad.BandPass(Rate, 2900, 0.9f), time => MathF.Sin(MathF.PI * Math.Clamp(time / 0.1f, 0, 1)) * 0.5f, 0.45f);
                Click(buffer, rng, 1.32f, 2300, 0.65f);
                break;
        }
    }

    /// <summary>A brass case hitting the ground and bouncing twice: small bright rings.</summary>
    private static void Shell(float[] buffer, ContentRandom rng, float at, float gain)
    {
        var frequency = rng.Range(3600f, 4800f);
        for (var k = 0; k < 3; k++)
        {
            var when = at + k * (0.07f - k * 0.015f);
            Ring(buffer, when, frequency * rng.Range(0.97f, 1.03f), 0.03f, gain / (1 + k), [1f, 1.41f, 2.17f, 2.73f]);
        }
    }

    // ---- explosions ----

    /// <summary>The grenade: a crack, a sub-bass thump that moves air, a fireball roar, then debris pattering down.</summary>
    public static float[] Explosion() => Blowup("grenade", 3.5f, thumpFrom: 62, thumpTo: 28, roar: 0.55f, debris: 45, metal: false);

    /// <summary>A bomb going off: bigger and deeper than a grenade, with metal debris and a second rumble.</summary>
    public static float[] BombExplosion() => Blowup("bomb", 4.5f, thumpFrom: 50, thumpTo: 22, roar: 0.85f, debris: 70, metal: true);

    /// <summary>An explosion from far away: a low boom and thunder rolling back off the hills, no crack.</summary>
    public static float[] ExplosionFar()
    {
        var rng = ContentRandom.ForName("explosion-far");
        var buffer = New(3.5f);
        Sweep(buffer, 0, 1.2f, 55, 26, time => Dsp.Perc(time, 0.02f, 0.35f), 1.4f);
        var lp = Biquad.LowPass(Rate, 500, 0.7f);
        Noise(buffer, rng, 0, 3.4f, lp, time => Dsp.Perc(time, 0.03f, 0.6f), 1.6f);
        foreach (var (at, level) in new[] { (0.35f, 0.6f), (0.8f, 0.45f), (1.4f, 0.3f) })
            Noise(buffer, rng, at, 1.5f, Biquad.LowPass(Rate, 380), time => Dsp.Perc(time, 0.05f, 0.3f), level);
        for (var i = 0; i < buffer.Length; i++) buffer[i] = Dsp.SoftClip(buffer[i], 1.4f);
        Dsp.Reverb(buffer, Rate, 0.35f, 2.2f);
        return buffer;
    }

    private static float[] Blowup(string name, float length, float thumpFrom, float thumpTo, float roar, int debris, bool metal)
    {
        var rng = ContentRandom.ForName("explosion-" + name);
        var buffer = New(length);
        // the sub-bass thump, driven hard so it carries its weight on small speakers too
        var thump = New(1.6f);
        Sweep(thump, 0, 1.6f, thumpFrom, thumpTo, time => Dsp.Perc(time, 0.004f, 0.4f), 1f);
        for (var i = 0; i < thump.Length && i < buffer.Length; i++) buffer[i] += Dsp.SoftClip(thump[i] * 2.2f, 2f) * 1.3f;
        // the crack of the detonation
        Noise(buffer, rng, 0, 0.015f, Biquad.HighPass(Rate, 2500), time => Dsp.Perc(time, 0.0003f, 0.003f), 2.2f);
        // the fireball: noise whose brightness falls away
        var lp = Biquad.LowPass(Rate, 4000, 0.8f);
        var roarLength = (int)(2.4f * Rate);
        for (var i = 0; i < roarLength && i < buffer.Length; i++)
        {
            var time = Seconds(i);
            if (i % 64 == 0) lp.Set(4000 * MathF.Exp(-time / 0.3f) + 160, 0.8f);
            buffer[i] += lp.Process(rng.Signed()) * Dsp.Perc(time, 0.004f, roar) * 1.4f;
        }
        // debris: grit and stones falling back, thinning out over the tail
        for (var k = 0; k < debris; k++)
        {
            var at = 0.25f + (length - 0.8f) * MathF.Pow(rng.NextFloat(), 1.8f);
            var fade = 1 - (at / length);
            Noise(buffer, rng, at, 0.02f, Biquad.BandPass(Rate, rng.Range(900f, 5500f), 2), time => Dsp.Perc(time, 0.0005f, 0.004f), rng.Range(0.08f, 0.3f) * fade);
            if (metal && k % 6 == 0) Ring(buffer, at, rng.Range(700f, 1900f), 0.06f, 0.12f * fade);
        }
        // the low rumble rolling round the compound
        Noise(buffer, rng, 0.15f, length - 0.2f, Biquad.LowPass(Rate, 220), time => Dsp.Perc(time, 0.2f, length * 0.25f), 0.9f);
        if (metal) Sweep(buffer, 0.6f, 1.5f, 40, 24, time => Dsp.Perc(time, 0.05f, 0.4f), 0.6f);
        Dsp.Reverb(buffer, Rate, 0.3f, 2f);
        return buffer;
    }
}
