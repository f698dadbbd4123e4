/*
 * Splits a label's styled runs into words, blanks and breaks, then packs them into lines of
 * positioned pieces, which Text draws and takes its preferred width from. Layout appends each atom
 * to the current line, joining neighbours of one style, and finishes that line before opening the
 * next. Heights and ascents come last, from the pieces left once trailing blanks are gone. Even an
 * empty text gives one line.
 */
namespace Clockwork.Engine.UI;

/// <summary>Breaks a text's runs into lines of styled pieces, in the text's own units.</summary>
internal static class TextLayout
{
    internal sealed record Piece(string Text, float Size, Color? Color, bool Bold, float X, float Width);

    /// <summary>
    /// Filled in stages: Pieces by Append, Width by Finish, Height and Ascent at the end of Layout.
    /// </summary>
    internal sealed class Line
    {
        public readonly List<Piece> Pieces = new();
        public float Width;
        public float Height;
        public float Ascent;
    }

    internal sealed record Result(List<Line> Lines);

    private enum AtomKind { Word, Space, Break }

    private readonly record struct Atom(AtomKind Kind, string Text, float Size, Color? Color, bool Bold, float Width);

    /// <param name="wrapWidth">Line width in units; infinity for no wrapping.</param>
    /// <param name="pixelsPerUnit">Measuring happens at the drawn pixel size so that wrapping matches what is shown.</param>
    public static Result Layout(Text text, float wrapWidth, float pixelsPerUnit, ITextMeasurer measurer)
    {
        var baseBold = text.FontStyle is FontStyle.Bold or FontStyle.BoldItalic;
        // The measurer works in pixels: at 2 pixels per unit, size 14 is measured at 28 and a
        // result of 50 becomes 25 units.
        float Measure(string s, float size, bool bold) => measurer.MeasureWidth(s, size * pixelsPerUnit, bold) / pixelsPerUnit;

        var atoms = new List<Atom>();
        foreach (var run in text.Runs)
        {
            var size = run.Size ?? text.FontSize;
            var bold = run.Bold || baseBold;
            // A lone carriage return is not a break and stays inside its word.
            var s = run.Text.Replace("\r\n", "\n");
            var i = 0;
            while (i < s.Length)
            {
                var c = s[i];
                if (c == '\n') { atoms.Add(new Atom(AtomKind.Break, "", size, run.Color, bold, 0)); i++; continue; }
                var isSpace = c == ' ' || c == '\t';
                var j = i;
                while (j < s.Length && s[j] != '\n' && (s[j] == ' ' || s[j] == '\t') == isSpace) j++;
                var part = s[i..j];
                atoms.Add(new Atom(isSpace ? AtomKind.Space : AtomKind.Word, part, size, run.Color, bold, Measure(part, size, bold)));
                i = j;
            }
        }

        var lines = new List<Line>();
        var line = NewLine(lines);
        float x = 0;
        for (var k = 0; k < atoms.Count; k++)
        {
            var a = atoms[k];
            if (a.Kind == AtomKind.Break)
            {
                Finish(line, Measure);
                line = NewLine(lines);
                x = 0;
                continue;
            }
            // Two word atoms in a row come from adjoining runs and form one word, so the second is
            // no place to wrap.
            var startsWord = a.Kind == AtomKind.Word && (k == 0 || atoms[k - 1].Kind != AtomKind.Word);
            // An empty line takes the word whatever its width, so an overlong word overflows
            // instead of leaving a blank line above it.
            if (startsWord && line.Pieces.Count > 0 && float.IsFinite(wrapWidth))
            {
                // a word may span styles ("GOT<b>CHA</b>"): it moves to the next line as a whole
                float wordWidth = 0;
                for (var m = k; m < atoms.Count && atoms[m].Kind == AtomKind.Word; m++) wordWidth += atoms[m].Width;
                // With wrapWidth 100, x 60 and a 45-unit word, 105 exceeds 100.01 and the word
                // wraps. Blanks before it already count in x; they stay on the old line, where
                // Finish trims them.
                if (x + wordWidth > wrapWidth + 0.01f)
                {
                    Finish(line, Measure);
                    line = NewLine(lines);
                    x = 0;
                }
            }
            if (a.Kind == AtomKind.Space && line.Pieces.Count == 0 && lines.Count > 1 && float.IsFinite(wrapWidth) && !StartedByBreak(atoms, k))
                continue; // no leading blanks on a wrapped line
            Append(line, a, ref x, Measure);
        }
        Finish(line, Measure);
        // This must follow Finish, so that a large trailing blank does not raise its line.
        // LineSpacing scales the height but not the ascent, so the first baseline stays put.
        foreach (var l in lines)
            foreach (var p in l.Pieces)
            {
                l.Height = MathF.Max(l.Height, measurer.LineHeight(p.Size * pixelsPerUnit) / pixelsPerUnit * text.LineSpacing);
                l.Ascent = MathF.Max(l.Ascent, measurer.Ascent(p.Size * pixelsPerUnit) / pixelsPerUnit);
            }
        foreach (var l in lines)
            if (l.Pieces.Count == 0)
            {
                // A line without pieces takes the label's own font size, even when its break came
                // from a run of another size.
                l.Height = measurer.LineHeight(text.FontSize * pixelsPerUnit) / pixelsPerUnit * text.LineSpacing;
                l.Ascent = measurer.Ascent(text.FontSize * pixelsPerUnit) / pixelsPerUnit;
            }
        return new Result(lines);
    }

    private static bool StartedByBreak(List<Atom> atoms, int k)
    {
        for (var m = k - 1; m >= 0; m--)
        {
            if (atoms[m].Kind == AtomKind.Break) return true;
            if (atoms[m].Kind == AtomKind.Word) return false;
        }
        return true;
    }

    private static Line NewLine(List<Line> lines)
    {
        var line = new Line();
        lines.Add(line);
        return line;
    }

    private static void Append(Line line, Atom a, ref float x, Func<string, float, bool, float> measure)
    {
        if (line.Pieces.Count > 0)
        {
            var last = line.Pieces[^1];
            if (last.Size == a.Size && last.Color == a.Color && last.Bold == a.Bold)
            {
                var merged = last.Text + a.Text;
                // The joined text is measured afresh, since its width may differ from the sum of
                // its parts, and x restarts from that width.
                var width = measure(merged, a.Size, a.Bold);
                line.Pieces[^1] = last with { Text = merged, Width = width };
                x = last.X + width;
                return;
            }
        }
        line.Pieces.Add(new Piece(a.Text, a.Size, a.Color, a.Bold, x, a.Width));
        x += a.Width;
    }

    private static void Finish(Line line, Func<string, float, bool, float> measure)
    {
        // trailing blanks take no room for alignment
        while (line.Pieces.Count > 0)
        {
            var last = line.Pieces[^1];
            var trimmed = last.Text.TrimEnd(' ', '\t');
            if (trimmed.Length == last.Text.Length) break;
            // A piece of blanks alone is dropped and the one before it is checked next: "GO"
            // followed by a bold blank ends as "GO".
            if (trimmed.Length == 0) { line.Pieces.RemoveAt(line.Pieces.Count - 1); continue; }
            line.Pieces[^1] = last with { Text = trimmed, Width = measure(trimmed, last.Size, last.Bold) };
            break;
        }
        line.Width = line.Pieces.Count == 0 ? 0 : line.Pieces[^1].X + line.Pieces[^1].Width;
    }
}
