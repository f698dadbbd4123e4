using Clockwork.Game.Content.Audio.Composition;

namespace Clockwork.Game.Content.Audio;

/// <summary>
/// The music, composed by rule: each piece is a plan of sections (intro, A, B, break, turnaround) over a chord
/// progression, and every bar is played afresh from that plan (bass figure, drum pattern, fills, melody and
/// voicing drawn per bar), so a piece runs well over 90 seconds before it repeats and no two bars are copies.
/// The buffer's end wraps onto its start, so tails cross the loop point and the drums play straight through it.
/// Bars are rendered in parallel, each from its own seeded generator, and summed in order: the same bytes every time.
/// </summary>
public static class Music
{
    private const int Rate = SoundBank.Rate;

    /// <summary>Tempos whose beat is a whole number of samples, so every bar starts on a sample.</summary>
    public const int MenuBpm = 90;
    public const int MissionBpm = 126;

    public enum Part { Intro, A, B, Break, Turn }

    /// <summary>One bar of a plan: where it is, which section and which pass of it, and its chord.</summary>
    public sealed record Bar(int Index, Part Part, int Pass, int BarInPart, int PartLength, int Root, int[] Chord);

    private sealed record Piece(string Name, int Bpm, IReadOnlyList<Bar> Bars)
    {
        public int BarSamples => Rate * 240 / Bpm;
        public float Beat => 60f / Bpm;
        public int Length => BarSamples * Bars.Count;
    }

    // ---- plans

    private static int[] Minor(int root) => [root, root + 3, root + 7];
    private static int[] Major(int root) => [root, root + 4, root + 7];

    private static IReadOnlyList<Bar> Plan((Part Part, int Bars)[] sections, Func<Part, int, int, (int Root, int[] Chord)> harmony)
    {
        var bars = new List<Bar>();
        var passes = new Dictionary<Part, int>();
        foreach (var (part, length) in sections)
        {
            var pass = passes[part] = passes.GetValueOrDefault(part) + 1;
            for (var k = 0; k < length; k++)
            {
                var (root, chord) = harmony(part, pass, k);
                bars.Add(new Bar(bars.Count, part, pass, k, length, root, chord));
            }
        }
        return bars;
    }

    /// <summary>The mission piece's bars: D minor, driving; 50 bars of 1.9 s (95 s).</summary>
    public static IReadOnlyList<Bar> MissionPlan { get; } = Plan(
        [(Part.Intro, 4), (Part.A, 8), (Part.A, 8), (Part.B, 8), (Part.Break, 4), (Part.B, 8), (Part.A, 6), (Part.Turn, 4)],
        (part, pass, k) => part switch
        {
            Part.A => (k % 4) switch { 0 => (38, Minor(62)), 1 => (34, Major(58)), 2 => (36, Major(60)), _ => (33, Major(57)) },
            Part.B => (k % 8) switch
            {
                0 => (43, Minor(55)), 1 => (38, Minor(62)), 2 => (34, Major(58)), 3 => (33, Major(57)),
                4 => (43, Minor(55)), 5 => (41, Major(53)), 6 => (40, [52, 55, 58]), _ => (33, Major(57)),
            },
            Part.Break => k < 2 ? (38, Minor(62)) : (34, Major(58)),
            Part.Turn => (k % 4) switch { 0 => (34, Major(58)), 1 => (36, Major(60)), _ => (33, Major(57)) },
            _ => (38, Minor(62)),
        });

    /// <summary>The menu piece's bars: A minor, calm; 36 bars of 2.7 s (96 s).</summary>
    public static IReadOnlyList<Bar> MenuPlan { get; } = Plan(
        [(Part.Intro, 4), (Part.A, 8), (Part.B, 8), (Part.Break, 4), (Part.A, 8), (Part.Turn, 4)],
        (part, pass, k) => part switch
        {
            Part.A => (k % 4) switch { 0 => (45, Minor(57)), 1 => (41, Major(53)), 2 => (48, Major(60)), _ => (43, Major(55)) },
            Part.B => (k % 4) switch { 0 => (38, Minor(62)), 1 => (41, Major(53)), 2 => (45, Minor(57)), _ => (40, Major(52)) },
            Part.Break => k % 2 == 0 ? (41, Major(53)) : (43, Major(55)),
            Part.Turn => (k % 4) switch { 0 => (41, Major(53)), 1 => (43, Major(55)), 2 => (40, Major(52)), _ => (40, Major(52)) },
            _ => (45, Minor(57)),
        });

    // ---- the pieces

    public static float[] Menu() => Render(new Piece("menu", MenuBpm, MenuPlan), Arrangements.MenuBar, reverb: 0.3f, size: 1.4f);

    public static float[] Mission() => Render(new Piece("mission", MissionBpm, MissionPlan), Arrangements.MissionBar, reverb: 0.2f, size: 1.1f);

    /// <summary>
    /// The mission's tension layer: as long as the mission piece and on its chords, so the two play together bar for
    /// bar; a pulsing low ostinato, war drums and a rising tremolo, faded in while soldiers hunt the player.
    /// </summary>
    public static float[] Tension() => Render(new Piece("tension", MissionBpm, MissionPlan), Arrangements.TensionBar, reverb: 0.25f, size: 1.3f);

    private static float[] Render(Piece piece, Action<Score, Bar> play, float reverb, float size)
    {
        var buffer = new float[piece.Length];
        var bars = new float[piece.Bars.Count][];
        var tail = (int)(2.2f * Rate);
        Parallel.For(0, piece.Bars.Count, i =>
        {
            var score = new Score(piece.Beat, new float[piece.BarSamples + tail], ContentRandom.ForName($"music-{piece.Name}-{i}"));
            play(score, piece.Bars[i]);
            bars[i] = score.Buffer;
        });
        // summed in bar order: a tail past the end lands at the start
        for (var i = 0; i < bars.Length; i++)
        {
            var start = i * piece.BarSamples;
            var bar = bars[i];
            var inside = Math.Min(bar.Length, buffer.Length - start);
            for (var k = 0; k < inside; k++) buffer[start + k] += bar[k];
            for (var k = inside; k < bar.Length; k++) buffer[(start + k) % buffer.Length] += bar[k];
        }
        LoopReverb(buffer, reverb, size);
        return buffer;
    }

    // ---- reverb over the wrap

    // the room's tail over the loop point: the reverb runs over the piece's last seconds and then the piece
    private static void LoopReverb(float[] buffer, float mix, float size)
    {
        var lead = Math.Min(buffer.Length, 4 * Rate);
        var work = new float[lead + buffer.Length];
        Array.Copy(buffer, buffer.Length - lead, work, 0, lead);
        buffer.CopyTo(work, lead);
        Dsp.Reverb(work, Rate, mix, size);
        Array.Copy(work, lead, buffer, 0, buffer.Length);
    }
}
