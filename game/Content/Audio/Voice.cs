using Clockwork.Game.Content.Audio.Speech;

namespace Clockwork.Game.Content.Audio;

/// <summary>
/// Speech-like sound from a line's text. The text is read into rough phonemes (with the common English letter
/// pairs), each with formant targets and a length; the formants glide from one phoneme's targets to the next as a
/// mouth moves, over a glottal pulse whose pitch follows the phrase (declination, an accent on each word's
/// stressed vowel, a fall at a full stop, a lift on "!"). Each speaker has a pitch, a vocal-tract length, a pace,
/// breath and roughness of their own. The subtitles carry the meaning; this carries the voice.
/// </summary>
public static class Voice
{
    /// <param name="Pitch">Speaking pitch in Hz.</param>
    /// <param name="Rate">Pace: 1 is normal, higher is faster.</param>
    /// <param name="Breath">Aspiration mixed into the voicing, 0..0.3.</param>
    /// <param name="Seed">The speaker's own randomness.</param>
    /// <param name="Tract">Formant scale: above 1 a shorter tract (a lighter voice), below 1 a deeper one.</param>
    /// <param name="Rough">Jitter and shimmer, 0..1.</param>
    public sealed record Speaker(float Pitch, float Rate, float Breath, ulong Seed, float Tract = 1f, float Rough = 0.3f);

    /// <summary>A line spoken by a speaker, dry (no radio colour), at the sample rate.</summary>
    public static float[] Speak(string text, Speaker speaker, int rate)
    {
        var phones = PhoneReader.Read(text.ToLowerInvariant(), speaker);
        var total = phones.Sum(phone => phone.Seconds);
        var buffer = new float[(int)((total + 0.2f) * rate)];
        var rng = new ContentRandom(speaker.Seed);
        var excited = text.Contains('!');
        var question = text.TrimEnd().EndsWith('?');

        // each phone's start time, for the glides between neighbours
        var starts = new float[phones.Count + 1];
        for (var i = 0; i < phones.Count; i++) starts[i + 1] = starts[i] + phones[i].Seconds;

        var r1 = new Resonator(rate);
        var r2 = new Resonator(rate);
        var r3 = new Resonator(rate);
        var r4 = new Resonator(rate);
        var fric = Biquad.BandPass(rate, 4000, 2f);
        var phase = 0f;
        var shimmer = 1f;
        var index = 0;
        float gVoiced = 0, gUpper = 0, gHiss = 0, lastPulse = 0;
        var glideRate = 1 - MathF.Exp(-1f / (0.004f * rate));
        for (var at = 0; at < buffer.Length; at++)
        {
            var time = (float)at / rate;
            while (index < phones.Count - 1 && time >= starts[index + 1]) index++;
            var phone = phones[Math.Min(index, phones.Count - 1)];
            var local = Math.Clamp((time - starts[index]) / MathF.Max(phone.Seconds, 1e-3f), 0, 1);
            if (time > total) phone = phone with { Kind = PhoneKind.Pause };

            // formants: from this phone's targets towards the next over the last 45 % of it, eased
            var next = index + 1 < phones.Count ? phones[index + 1] : phone;
            var glide = VocalTract.Smooth(Math.Clamp((local - 0.55f) / 0.45f, 0, 1));
            var tract = speaker.Tract;
            var f1 = VocalTract.Mix(phone.F1, next.F1, glide) * tract;
            var f2 = VocalTract.Mix(phone.F2, next.F2, glide) * tract;
            var f3 = VocalTract.Mix(phone.F3, next.F3, glide) * tract;
            if (at % 16 == 0)
            {
                r1.Set(f1, 80);
                r2.Set(f2, 110);
                r3.Set(f3, 170);
                r4.Set(3500 * tract, 250);
                fric.Set(phone.Noise > 0 ? phone.Noise : 4000, 2f);
            }

            // pitch: the phrase falls, each stressed vowel is lifted, the end falls (rises for a question)
            var progress = time / MathF.Max(total, 0.01f);
            var contour = (excited ? 1.22f : 1.06f) - 0.22f * progress;
            if (phone.Stressed) contour *= 1 + 0.12f * MathF.Sin(MathF.PI * local);
            if (progress > 0.8f) contour *= question ? 1 + (progress - 0.8f) * 1.5f : 1 - (progress - 0.8f) * 0.6f;
            var jitter = 1 + rng.Signed() * 0.01f * speaker.Rough;
            var f0 = speaker.Pitch * contour * jitter * (1 + 0.01f * MathF.Sin(time * 29));
            var before = phase;
            phase += f0 / rate;
            if (MathF.Floor(phase) != MathF.Floor(before)) shimmer = 1 + rng.Signed() * 0.12f * speaker.Rough;
            // the lips radiate the pulse's slope, not the pulse: a first difference lifts the highs as a mouth does
            var pulse = VocalTract.Glottal(phase - MathF.Floor(phase)) * shimmer;
            var voicing = (pulse - lastPulse) * 8 + rng.Signed() * speaker.Breath;
            lastPulse = pulse;

            // what each part of the voice should give now; every gain glides over a few milliseconds, so no
            // boundary between sounds clicks
            var shape = VocalTract.Envelope(phone.Kind, local);
            var (voiced, upper, hissing) = phone.Kind switch
            {
                PhoneKind.Vowel => (1f, 1f, 0f),
                PhoneKind.Approximant => (0.7f, 0.55f, 0f),
                PhoneKind.Nasal => (0.55f, 0.12f, 0f),
                PhoneKind.VoicedFricative => (0.35f, 0.3f, 0.04f),
                PhoneKind.Fricative => (0f, 0f, 0.07f),
                PhoneKind.VoicedStop => (local < 0.7f ? 0.2f : 0f, 0f, local > 0.7f ? 0.3f * (1 - local) / 0.3f : 0f),
                PhoneKind.Stop => (0f, 0f, local > 0.7f ? 0.3f * (1 - local) / 0.3f : 0f),
                _ => (0f, 0f, 0f),
            };
            gVoiced += (voiced * shape - gVoiced) * glideRate;
            gUpper += (upper - gUpper) * glideRate;
            gHiss += (hissing * (phone.Kind is PhoneKind.Stop or PhoneKind.VoicedStop ? 1 : shape) - gHiss) * glideRate;
            var sample = VocalTract.Formants(voicing, r1, r2, r3, r4, 1f, 0.7f * gUpper, 0.35f * gUpper) * gVoiced + fric.Process(rng.Signed()) * gHiss;
            buffer[at] = sample;
        }
        return buffer;
    }

    /// <summary>The line through a handheld radio: a narrow band, driven, carrier hiss, a squelch at key-down and key-up.</summary>
    public static float[] Radio(float[] dry, int rate, ulong seed)
    {
        var rng = new ContentRandom(seed);
        const float lead = 0.14f, tail = 0.22f;
        var output = new float[dry.Length + (int)((lead + tail) * rate)];
        var hp = Biquad.HighPass(rate, 320, 0.8f);
        var hp2 = Biquad.HighPass(rate, 320, 0.8f);
        var lp = Biquad.LowPass(rate, 3200, 0.8f);
        var lp2 = Biquad.LowPass(rate, 3200, 0.8f);
        var presence = new Biquad(Biquad.Kind.Peak, rate, 1800, 1f, 4f);
        var peak = 1e-6f;
        foreach (var value in dry) peak = MathF.Max(peak, MathF.Abs(value));
        var offset = (int)(lead * rate);
        var length = output.Length / (float)rate;
        var hiss = Biquad.BandPass(rate, 2500, 0.5f);
        for (var i = 0; i < output.Length; i++)
        {
            var time = (float)i / rate;
            var sample = i >= offset && i - offset < dry.Length ? dry[i - offset] / peak : 0;
            // the radio's limiter drives speech up against its ceiling
            sample = Dsp.SoftClip(presence.Process(sample) * 2f, 2.5f);
            var keyed = time > 0.03f && time < length - 0.07f;
            if (keyed) sample += hiss.Process(rng.Signed()) * 0.06f;
            // squelch: a burst of noise as the key goes down, and a shorter one as it comes up
            if (time < 0.06f) sample += rng.Signed() * 0.55f * (1 - time / 0.06f);
            var end = length - 0.15f;
            if (time > end && time < end + 0.1f) sample += rng.Signed() * 0.5f * (1 - (time - end) / 0.1f);
            // the click of the key itself
            if (time < 0.002f) sample += 0.8f;
            output[i] = lp2.Process(lp.Process(hp2.Process(hp.Process(sample))));
        }
        return output;
    }

    /// <summary>
    /// A shout: one long open vowel on a pitch that strains upward and breaks downward. Voicing carries it; the
    /// breath under it stays a good way quieter than the vowel.
    /// </summary>
    public static float[] Shout(int variant, int rate)
    {
        var rng = ContentRandom.ForName("shout" + variant);
        string[] order = ["a", "o", "ar", "ou", "a", "or", "er", "ai"];
        var vowel = PhoneReader.Vowels[order[variant % order.Length]];
        var next = PhoneReader.Vowels[variant % 2 == 0 ? "u" : "oo"];
        var length = 0.45f + rng.Range(0f, 0.35f);
        var startPitch = 200f + rng.Range(0f, 110f);
        var endPitch = startPitch * rng.Range(0.45f, 0.62f);
        var tract = rng.Range(0.9f, 1.08f);
        var count = (int)((length + 0.12f) * rate);
        var buffer = new float[count];
        var r1 = new Resonator(rate);
        var r2 = new Resonator(rate);
        var r3 = new Resonator(rate);
        var r4 = new Resonator(rate);
        var phase = 0f;
        var lastPulse = 0f;
        for (var i = 0; i < count; i++)
        {
            var time = (float)i / rate;
            var progress = Math.Clamp(time / length, 0, 1);
            // strain up through the first fifth, then break and fall
            var pitch = progress < 0.2f ? startPitch * (1 + 0.15f * progress / 0.2f) : startPitch * 1.15f + (endPitch - startPitch * 1.15f) * MathF.Pow((progress - 0.2f) / 0.8f, 0.7f);
            pitch *= 1 + 0.03f * MathF.Sin(time * 37) + rng.Signed() * 0.015f;
            phase += pitch / rate;
            if (i % 16 == 0)
            {
                var glide = VocalTract.Smooth(Math.Clamp((progress - 0.5f) / 0.5f, 0, 1));
                r1.Set(VocalTract.Mix(vowel.F1, next.F1, glide) * tract, 90);
                r2.Set(VocalTract.Mix(vowel.F2, next.F2, glide) * tract, 120);
                r3.Set(VocalTract.Mix(vowel.F3, next.F3, glide) * tract, 180);
                r4.Set(3500 * tract, 260);
            }
            var pulse = VocalTract.Glottal(phase - MathF.Floor(phase));
            var voicing = (pulse - lastPulse) * 8 + rng.Signed() * 0.06f;
            lastPulse = pulse;
            var env = Dsp.Adsr(time, 0.03f, 0.1f, 0.75f, 0.12f, length - 0.05f);
            var sample = VocalTract.Formants(voicing, r1, r2, r3, r4, 1f, 0.75f, 0.4f);
            buffer[i] = Dsp.SoftClip(sample * 1.6f, 1.6f) * env;
        }
        return buffer;
    }
}
