using System.Text;

namespace Clockwork.App.Automation;

/// <summary>
/// Reads an automation script. One command a line; blank lines and lines starting with '#' are skipped.
/// Arguments are separated by blanks; an argument in double quotes may hold blanks (\" and \\ inside quotes
/// stand for a quote and a backslash); the last argument a verb takes runs to the end of the line, so
/// <c>expect-pref UserName ENTER YOUR NAME:</c> compares with "ENTER YOUR NAME:".
/// </summary>
public static class ScriptParser
{
    /// <exception cref="ScriptException">At the first line that is not a valid command.</exception>
    public static IReadOnlyList<ScriptLine> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var lines = new List<ScriptLine>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = ParseLine(number, raw.TrimEnd('\r'));
            if (line != null) lines.Add(line);
        }
        return lines;
    }

    /// <summary>The command on one line, or null for a blank or comment line.</summary>
    public static ScriptLine? ParseLine(int number, string line)
    {
        var rest = line.AsSpan().TrimStart();
        if (rest.IsEmpty || rest[0] == '#') return null;

        var verbEnd = IndexOfBlank(rest);
        var verbName = (verbEnd < 0 ? rest : rest[..verbEnd]).ToString();
        if (!ScriptVerbs.All.TryGetValue(verbName, out var verb))
            throw new ScriptException(number, $"unknown verb '{verbName}'");
        rest = verbEnd < 0 ? ReadOnlySpan<char>.Empty : rest[verbEnd..].TrimStart();

        var args = new List<string>();
        while (!rest.IsEmpty)
        {
            if (args.Count == verb.MaxArguments)
                throw new ScriptException(number, $"too many arguments; {verb.Usage}");
            var isLast = args.Count == verb.MaxArguments - 1;
            if (rest[0] == '"')
            {
                var (value, used) = ReadQuoted(number, rest);
                rest = rest[used..];
                if (!rest.IsEmpty && !IsBlank(rest[0]))
                    throw new ScriptException(number, "a closing quote must be followed by a blank or the end of the line");
                args.Add(value);
                rest = rest.TrimStart();
            }
            else if (isLast)
            {
                args.Add(rest.TrimEnd().ToString());
                rest = ReadOnlySpan<char>.Empty;
            }
            else
            {
                var end = IndexOfBlank(rest);
                args.Add((end < 0 ? rest : rest[..end]).ToString());
                rest = end < 0 ? ReadOnlySpan<char>.Empty : rest[end..].TrimStart();
            }
        }
        if (args.Count < verb.MinArguments)
            throw new ScriptException(number, $"missing argument; {verb.Usage}");
        return new ScriptLine(number, verbName, args);
    }

    private static (string Value, int Used) ReadQuoted(int number, ReadOnlySpan<char> text)
    {
        var value = new StringBuilder();
        for (var i = 1; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '"') return (value.ToString(), i + 1);
            if (c == '\\' && i + 1 < text.Length && text[i + 1] is '"' or '\\') c = text[++i];
            value.Append(c);
        }
        throw new ScriptException(number, "a quoted argument has no closing quote");
    }

    private static int IndexOfBlank(ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
            if (IsBlank(text[i])) return i;
        return -1;
    }

    private static bool IsBlank(char c) => c is ' ' or '\t';
}
