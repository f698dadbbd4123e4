using System.Globalization;
using System.Text;

namespace Clockwork.Engine.UI;

/// <summary>
/// A stretch of text in one style. Size and Color are null where the text's own font size and colour apply.
/// </summary>
public readonly record struct TextRun(string Text, float? Size = null, Color? Color = null, bool Bold = false, bool Italic = false);

/// <summary>
/// Parses the markup of rich texts: &lt;size=N&gt;, &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, &lt;color=name&gt;, &lt;b&gt; and
/// &lt;i&gt;, each closed by its end tag, nesting allowed. A tag that is unknown, has a bad value, has no
/// partner or closes out of order is shown as the text it is, so a typo stays visible instead of eating text.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black, ["white"] = Color.White, ["red"] = Color.Red, ["green"] = new(0, 0.5f, 0, 1),
        ["lime"] = Color.Green, ["blue"] = Color.Blue, ["yellow"] = new(1, 1, 0, 1), ["orange"] = Color.FromHex("#FFA500"),
        ["grey"] = Color.Gray, ["gray"] = Color.Gray, ["cyan"] = new(0, 1, 1, 1), ["magenta"] = new(1, 0, 1, 1),
        ["purple"] = Color.FromHex("#800080"), ["brown"] = Color.FromHex("#A52A2A"),
    };

    private enum TokenKind { Literal, Open, Close }

    private sealed record Token(TokenKind Kind, string Raw, string Name = "", float Size = 0, Color Color = default)
    {
        public bool Live { get; set; }
    }

    public static IReadOnlyList<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var tokens = Tokenize(text);
        Pair(tokens);

        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        int bold = 0, italic = 0;
        var buffer = new StringBuilder();
        void Flush()
        {
            if (buffer.Length == 0) return;
            runs.Add(new TextRun(buffer.ToString(),
                sizes.Count > 0 ? sizes.Peek() : null,
                colors.Count > 0 ? colors.Peek() : null,
                bold > 0, italic > 0));
            buffer.Clear();
        }

        foreach (var t in tokens)
        {
            if (t.Kind == TokenKind.Literal || !t.Live)
            {
                buffer.Append(t.Raw);
                continue;
            }
            Flush();
            var opening = t.Kind == TokenKind.Open;
            switch (t.Name)
            {
                case "size": if (opening) sizes.Push(t.Size); else sizes.Pop(); break;
                case "color": if (opening) colors.Push(t.Color); else colors.Pop(); break;
                case "b": bold += opening ? 1 : -1; break;
                case "i": italic += opening ? 1 : -1; break;
            }
        }
        Flush();
        return runs;
    }

    /// <summary>The text without its working tags (what a player reads).</summary>
    public static string StripTags(string? text) => string.Concat(Parse(text).Select(r => r.Text));

    private static List<Token> Tokenize(string text)
    {
        var tokens = new List<Token>();
        var literal = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var end = text.IndexOf('>', i + 1);
                var nextOpen = text.IndexOf('<', i + 1);
                if (end > 0 && (nextOpen < 0 || end < nextOpen) && TryTag(text.Substring(i, end - i + 1)) is { } tag)
                {
                    if (literal.Length > 0) { tokens.Add(new Token(TokenKind.Literal, literal.ToString())); literal.Clear(); }
                    tokens.Add(tag);
                    i = end + 1;
                    continue;
                }
            }
            literal.Append(text[i]);
            i++;
        }
        if (literal.Length > 0) tokens.Add(new Token(TokenKind.Literal, literal.ToString()));
        return tokens;
    }

    private static Token? TryTag(string raw)
    {
        var body = raw[1..^1];
        if (body.StartsWith('/'))
        {
            var name = body[1..].ToLowerInvariant();
            return name is "size" or "color" or "b" or "i" ? new Token(TokenKind.Close, raw, name) : null;
        }
        var eq = body.IndexOf('=');
        var tagName = (eq < 0 ? body : body[..eq]).ToLowerInvariant();
        var value = eq < 0 ? null : body[(eq + 1)..].Trim('"');
        switch (tagName)
        {
            case "b" or "i" when value == null:
                return new Token(TokenKind.Open, raw, tagName);
            case "size" when value != null
                             && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size)
                             && size > 0 && float.IsFinite(size):
                return new Token(TokenKind.Open, raw, "size", Size: size);
            case "color" when value != null && (Color.TryParseHex(value, out var c) || Named.TryGetValue(value, out c)):
                return new Token(TokenKind.Open, raw, "color", Color: c);
            default:
                return null;
        }
    }

    /// <summary>Marks tags live when an opening tag meets its end tag in nesting order; the rest stay literal.</summary>
    private static void Pair(List<Token> tokens)
    {
        var open = new Stack<Token>();
        foreach (var t in tokens)
        {
            if (t.Kind == TokenKind.Open) open.Push(t);
            else if (t.Kind == TokenKind.Close && open.Count > 0 && open.Peek().Name == t.Name)
            {
                open.Pop().Live = true;
                t.Live = true;
            }
        }
    }
}
