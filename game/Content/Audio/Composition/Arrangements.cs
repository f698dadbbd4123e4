using static Clockwork.Game.Content.Audio.Composition.Drums;
using static Clockwork.Game.Content.Audio.Composition.Instruments;
using static Clockwork.Game.Content.Audio.Music;

namespace Clockwork.Game.Content.Audio.Composition;

/// <summary>How each piece plays one bar of its plan: drums, bass, harmony and a top line drawn afresh per bar.</summary>
internal static class Arrangements
{
    private const int Rate = SoundBank.Rate;

    // ---- the mission

    public static void MissionBar(Score score, Bar bar)
    {
        var random = score.Rng;
        var intro = bar.Part == Part.Intro;
        var brk = bar.Part == Part.Break;
        var last = bar.BarInPart == bar.PartLength - 1;

        // drums: the kick and hats never stop, not even across the loop point
        var kicks = brk ? new[] { 0f, 2.5f } : random.NextFloat() < 0.5f ? new[] { 0f, 1.5f, 2f } : new[] { 0f, 0.75f, 2f, 3.5f };
        foreach (var kick in kicks) Kick(score, kick, (kick == 0 ? 0.75f : 0.6f) * random.Range(0.9f, 1f));
        if (!intro || bar.BarInPart >= 2)
        {
            if (brk) Snare(score, 2, 0.4f);
            else
            {
                Snare(score, 1, 0.36f * random.Range(0.9f, 1.05f));
                Snare(score, 3, 0.4f * random.Range(0.9f, 1.05f));
                // ghost notes, a different pair each bar
                for (var ghost = 0; ghost < 2; ghost++) Snare(score, random.Range(0, 8) * 0.5f + 0.25f, 0.08f);
            }
        }
        var open = random.Range(0, 8) * 0.5f + 0.5f;
        for (var k = 0; k < 16; k++)
        {
            var at = k * 0.25f;
            if (MathF.Abs(at - open) < 0.01f) { Hat(score, at, 0.09f, open: true); continue; }
            Hat(score, at, (k % 4 == 2 ? 0.085f : 0.045f) * random.Range(0.7f, 1.2f) * (intro ? 0.8f : 1f));
        }
        if (bar.BarInPart == 0 && !intro) Crash(score, 0, 0.22f);
        if (last && bar.Part is Part.A or Part.B or Part.Turn or Part.Intro)
            for (var k = 0; k < 4; k++) Tom(score, 3 + k * 0.25f, 190 - k * 28 + random.Range(-8f, 8f), 0.42f);

        // bass: a figure per section and pass, with notes of its own in every bar
        for (var k = 0; k < 8; k++)
        {
            var at = k * 0.5f;
            var note = bar.Root;
            if (bar.Part == Part.B && random.NextFloat() < 0.3f) note += 7;
            else if (k is 3 or 7 && random.NextFloat() < 0.7f) note += 12;
            if (brk && k % 4 != 0) continue;
            Bass(score, at, note, score.Beat * (brk ? 1.8f : 0.42f), 0.3f);
            if (bar.Part == Part.A && bar.Pass >= 2 && random.NextFloat() < 0.35f) Bass(score, at + 0.25f, bar.Root + 12, score.Beat * 0.2f, 0.18f);
        }

        // harmony: pads low under everything, stabs on the off-beats in A
        foreach (var tone in bar.Chord) Pad(score, 0, tone - 12 + (random.NextFloat() < 0.3f ? 12 : 0), 4 * score.Beat, brk ? 0.08f : 0.05f);
        if (bar.Part == Part.A)
            foreach (var at in random.NextFloat() < 0.5f ? new[] { 0.5f, 2.5f } : new[] { 0.5f, 1.75f, 2.5f })
                foreach (var tone in bar.Chord) Stab(score, at, tone, score.Beat * 0.3f, 0.085f);

        // the top line: arpeggio in A's later passes, a lead melody in B, a bell in the break
        if (bar.Part == Part.A && bar.Pass >= 2 || bar.Part == Part.Turn)
        {
            var pattern = random.Range(0, 3);
            for (var k = 0; k < 16; k++)
            {
                var idx = pattern switch { 0 => k % 3, 1 => (k * 2) % 3, _ => (k / 2) % 3 };
                Pluck(score, k * 0.25f, bar.Chord[idx] + 12 + (k % 8 == 7 ? 12 : 0), score.Beat * 0.22f, 0.08f * random.Range(0.8f, 1.1f));
            }
        }
        if (bar.Part == Part.B) Melody(score, bar, bar.Chord, 12, 0.13f, Lead);
        if (brk)
            for (var k = 0; k < 3; k++) Bell(score, k * 1.25f + random.Range(0, 2) * 0.25f, bar.Chord[random.Range(0, 3)] + 24, 0.07f);
    }

    // ---- the tension layer

    public static void TensionBar(Score score, Bar bar)
    {
        var random = score.Rng;
        // a low ostinato in sixteenths, its filter opening towards the end of each four bars
        var open = (bar.Index % 4) / 3f;
        for (var k = 0; k < 16; k++)
        {
            var accent = k % 4 == 0 ? 1f : k % 2 == 0 ? 0.7f : 0.5f;
            var note = bar.Root + (k % 8 == 6 && random.NextFloat() < 0.5f ? 7 : 0);
            Pulse(score, k * 0.25f, note, score.Beat * 0.2f, 0.3f * accent * random.Range(0.9f, 1f), 500 + 900 * open);
        }
        // war drums: a big drum on the one, answers that move about from bar to bar
        Tom(score, 0, 72, 0.75f);
        foreach (var at in new[] { 1.5f, 2f, 3f, 3.25f, 3.5f, 3.75f })
            if (random.NextFloat() < 0.55f) Tom(score, at, 96 + random.Range(-10f, 14f), 0.45f * random.Range(0.7f, 1f));
        // a tremolo on the chord's top, swelling through the bar
        var top = bar.Chord[random.Range(1, 3)] + 12;
        score.Render(0, 4 * score.Beat + 0.3f, Tremolo(score, top, 4 * score.Beat, 0.07f));
        // a rising hiss into every fourth bar
        if (bar.Index % 4 == 3)
        {
            var bp = Biquad.BandPass(Rate, 800, 1.2f);
            var samples = 0;
            score.Render(2, 2 * score.Beat, time =>
            {
                var progress = time / (2 * score.Beat);
                if (samples++ % 64 == 0) bp.Set(800 + 5000 * progress * progress, 1.2f);
                return bp.Process(score.Rng.Signed()) * progress * progress * 0.35f;
            });
        }
    }

    // ---- the menu

    public static void MenuBar(Score score, Bar bar)
    {
        var random = score.Rng;
        var intro = bar.Part == Part.Intro;
        var brk = bar.Part == Part.Break;
        // pads carry the piece; a voicing of their own in every bar
        foreach (var tone in bar.Chord) Pad(score, 0, tone + (random.NextFloat() < 0.35f ? 12 : 0), 4 * score.Beat, 0.1f);
        // a soft beat that keeps going through the break and the loop point: kick, rim, shaker
        Kick(score, 0, 0.5f);
        if (!brk) Kick(score, random.NextFloat() < 0.5f ? 2f : 2.5f, 0.4f);
        if (random.NextFloat() < 0.4f) Kick(score, 3.5f, 0.25f);
        if (!intro || bar.BarInPart >= 2)
        {
            Rim(score, 1, 0.18f);
            Rim(score, 3, 0.2f);
        }
        for (var k = 0; k < 8; k++) Shaker(score, k * 0.5f + (k % 2 == 1 ? 0.04f : 0), (k % 2 == 0 ? 0.05f : 0.035f) * random.Range(0.7f, 1.2f));
        // bass: whole notes in the intro and break, a walking figure elsewhere
        if (intro || brk) Bass(score, 0, bar.Root, 3.8f * score.Beat, 0.3f);
        else
        {
            Bass(score, 0, bar.Root, 1.5f * score.Beat, 0.32f);
            Bass(score, 1.5f, bar.Root + (random.NextFloat() < 0.5f ? 12 : 7), 0.5f * score.Beat, 0.2f);
            Bass(score, 2, bar.Root, 1.5f * score.Beat, 0.3f);
            if (random.NextFloat() < 0.6f) Bass(score, 3.5f, bar.Root + (random.NextFloat() < 0.5f ? 10 : 3), 0.5f * score.Beat, 0.2f);
        }
        // a plucked arpeggio whose order is drawn per bar; a horn line over B and the second A
        if (!intro || bar.BarInPart >= 2)
        {
            int[][] orders = [[0, 1, 2, 1, 0, 1, 2, 3], [0, 2, 1, 2, 3, 2, 1, 2], [2, 1, 0, 1, 2, 3, 2, 1], [0, 1, 2, 3, 2, 1, 0, 2]];
            var order = orders[random.Range(0, orders.Length)];
            for (var k = 0; k < 8; k++)
            {
                var idx = order[k];
                var note = idx < 3 ? bar.Chord[idx] + 12 : bar.Chord[0] + 24;
                Pluck(score, k * 0.5f, note, score.Beat * 0.45f, 0.11f * random.Range(0.8f, 1.1f));
            }
        }
        if (bar.Part == Part.B || bar.Part == Part.A && bar.Pass >= 2) Melody(score, bar, bar.Chord, 12, 0.14f, Horn);
        if (brk) Bell(score, random.Range(0, 4) * 0.5f, bar.Chord[random.Range(0, 3)] + 24, 0.08f);
    }

    /// <summary>A melody drawn per bar from the chord's tones and the steps between, held longer on strong beats.</summary>
    public static void Melody(Score score, Bar bar, int[] chord, int octave, float gain, Action<Score, float, int, float, float> voice)
    {
        var random = score.Rng;
        var at = 0f;
        var note = chord[random.Range(0, 3)] + octave;
        while (at < 4)
        {
            var length = at % 2 == 0 ? (random.NextFloat() < 0.5f ? 1.5f : 1f) : (random.NextFloat() < 0.5f ? 0.5f : 1f);
            length = MathF.Min(length, 4 - at);
            voice(score, at, note, length * score.Beat * 0.95f, gain);
            at += length;
            // the next note: a chord tone nearby, or a step to one
            var target = chord[random.Range(0, 3)] + octave + (random.NextFloat() < 0.3f ? 12 : 0);
            note = random.NextFloat() < 0.35f ? note + (target > note ? 2 : -2) : target;
        }
    }
}
