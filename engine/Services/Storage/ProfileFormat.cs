/*
 * Turns keyed values into the bytes of a profile file and back, without touching the disk. The
 * text is a header line, one line per entry, and a last line with the SHA-256 of all the bytes
 * before it. Write builds the entry lines through AppendEntry, which EntryBytes also uses to
 * measure one entry. Read works from the outside in: checksum first, then UTF-8, then the header,
 * then each entry through ReadEntry and the reader for its type. AppendQuoted and ReadQuoted
 * mirror each other, so a new escape has to go into both.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Clockwork.Engine.Services.Storage;

/// <summary>
/// Writes and reads the profile text described on <see cref="FilePreferenceStore"/>. Reading is strict:
/// anything this writer would not have produced is refused, so a damaged file is never half-loaded.
/// </summary>
internal static class ProfileFormat
{
    public const string Magic = "clockwork-profile";
    /// <summary>
    /// ReadHeader accepts this number and no other, so raising it alone makes the files already
    /// saved unreadable.
    /// </summary>
    public const int CurrentVersion = 1;

    /// <summary>A real profile is a few kilobytes; anything past this is not one and is not read into memory.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Read matches the same prefix through its own literal, and ChecksumLineLength counts its 7
    /// characters, so the three change together.
    /// </summary>
    private const string ChecksumPrefix = "sha256 ";
    /// <summary>
    /// Prefix, 64 hex digits for the 32 bytes of the hash, and the newline: 72 bytes, all ASCII.
    /// </summary>
    private const int ChecksumLineLength = 7 + 64 + 1;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Static fields are set in the order they stand, so this must stay above EmptyFileBytes, which
    /// takes its length. That is 17 + 1 + 1 + 1 = 20 bytes, so an empty file has 20 + 72 = 92.
    /// </summary>
    private static readonly string HeaderLine = Magic + " " + CurrentVersion.ToString(CultureInfo.InvariantCulture) + "\n";

    /// <summary>The bytes of a file with no entries: the header line and the checksum line.</summary>
    public static readonly int EmptyFileBytes = HeaderLine.Length + ChecksumLineLength;

    public static byte[] Write(IEnumerable<KeyValuePair<string, PrefValue>> values)
    {
        var body = new StringBuilder(4096);
        body.Append(HeaderLine);
        // Ordinal sorting gives the same bytes for the same values, whatever order they arrive in.
        // Keys must be unique: a repeated one would be written here and then refused by Read.
        foreach (var (key, value) in values.OrderBy(entry => entry.Key, StringComparer.Ordinal)) AppendEntry(body, key, value);

        // The hash is taken over these exact bytes, header included, so nothing may change them
        // between hashing and copying.
        var bodyBytes = StrictUtf8.GetBytes(body.ToString());
        var checksumLine = Encoding.ASCII.GetBytes(ChecksumPrefix + Convert.ToHexStringLower(SHA256.HashData(bodyBytes)) + "\n");
        var file = new byte[bodyBytes.Length + checksumLine.Length];
        bodyBytes.CopyTo(file, 0);
        checksumLine.CopyTo(file, bodyBytes.Length);
        return file;
    }

    /// <summary>How many bytes the entry's line (newline included) takes in the file.</summary>
    /// <param name="scratch">A builder to reuse; its contents are replaced.</param>
    public static int EntryBytes(string key, PrefValue value, StringBuilder scratch)
    {
        scratch.Clear();
        AppendEntry(scratch, key, value);
        // Counts bytes, not characters: an int entry with key a and value 5 takes 10, while an é
        // in the key would take two bytes by itself.
        var bytes = StrictUtf8.GetByteCount(scratch.ToString());
        // Emptied before the capacity is cut, because a StringBuilder refuses a capacity below its
        // current length.
        scratch.Clear();
        // a huge text is measured once; its room is not kept for the small entries after it
        if (scratch.Capacity > 4096) scratch.Capacity = 4096;
        return bytes;
    }

    private static void AppendEntry(StringBuilder body, string key, PrefValue value)
    {
        switch (value.Kind)
        {
            case PrefKind.Int:
                body.Append("int ");
                AppendQuoted(body, key);
                body.Append(' ').Append(value.Int.ToString(CultureInfo.InvariantCulture));
                break;
            case PrefKind.Float:
                body.Append("float ");
                AppendQuoted(body, key);
                // The bits bring back the exact value, negative zero and NaN included, without
                // relying on decimal parsing. 1.5 is written as 0x3FC00000 # 1.5.
                body.Append(" 0x").Append(BitConverter.SingleToUInt32Bits(value.Float).ToString("X8", CultureInfo.InvariantCulture))
                    .Append(" # ").Append(value.Float.ToString("R", CultureInfo.InvariantCulture));
                break;
            case PrefKind.String:
                body.Append("text ");
                AppendQuoted(body, key);
                body.Append(' ');
                // A null text is written as an empty pair of quotes, so it comes back as an empty
                // string.
                AppendQuoted(body, value.Text ?? "");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(value), value.Kind, "unknown preference type");
        }
        body.Append('\n');
    }

    public static Dictionary<string, PrefValue> Read(ReadOnlySpan<byte> file)
    {
        if (file.IsEmpty) throw new ProfileFormatException("empty file");
        // The length test also keeps the slices below in range.
        if (file.Length < ChecksumLineLength || file[^1] != (byte)'\n') throw new ProfileFormatException("cut short: no checksum line at the end");

        var checksumLine = file[^ChecksumLineLength..];
        var body = file[..^ChecksumLineLength];
        // The byte before the checksum line must be a newline, so that the checksum starts a line
        // of its own. An empty body gets past this test and is refused later by ReadHeader.
        if (!body.IsEmpty && body[^1] != (byte)'\n' || !checksumLine.StartsWith("sha256 "u8))
            throw new ProfileFormatException("cut short: no checksum line at the end");
        var expected = Encoding.ASCII.GetString(checksumLine[ChecksumPrefix.Length..^1]);
        // The comparison is ordinal and the computed digits are lowercase, so a checksum in
        // uppercase does not match.
        if (!string.Equals(expected, Convert.ToHexStringLower(SHA256.HashData(body)), StringComparison.Ordinal))
            throw new ProfileFormatException("checksum mismatch");

        string text;
        try
        {
            text = StrictUtf8.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            throw new ProfileFormatException("not UTF-8 text");
        }

        // Splitting on every newline is sound because AppendQuoted escapes those inside keys and
        // texts. A header and one entry give three pieces, and the loop below reads only the
        // middle one.
        var lines = text.Split('\n');
        // The body ends with a newline, so the split leaves one empty piece at the end.
        ReadHeader(lines[0]);
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        for (var i = 1; i < lines.Length - 1; i++)
        {
            var (key, value) = ReadEntry(lines[i], lineNumber: i + 1);
            // A repeated key is an error, not a silent overwrite. Quote keeps control characters
            // in the key from breaking up the message.
            if (!values.TryAdd(key, value)) throw new ProfileFormatException($"line {i + 1}: key {Quote(key)} appears twice");
        }
        return values;
    }

    /// <summary>The key or text as it is written in the file: quoted, with escapes.</summary>
    public static string Quote(string text)
    {
        var builder = new StringBuilder(text.Length + 2);
        AppendQuoted(builder, text);
        return builder.ToString();
    }

    private static void ReadHeader(string line)
    {
        var parts = line.Split(' ');
        if (parts.Length != 2 || parts[0] != Magic) throw new ProfileFormatException("not a profile file (first line)");
        // NumberStyles.None lets only digits through: a sign or a space around the number fails
        // here, before versions are compared.
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var version))
            throw new ProfileFormatException("not a profile file (format version)");
        if (version != CurrentVersion) throw new ProfileFormatException($"format version {version}, this game reads version {CurrentVersion}");
    }

    private static (string Key, PrefValue Value) ReadEntry(string line, int lineNumber)
    {
        // Only the first space can be searched for, since the key may hold spaces too. In int "a
        // b" 5 the type ends at index 3, ReadQuoted starts at 4 and leaves position at 9, the
        // space before the value.
        var space = line.IndexOf(' ');
        if (space < 0) throw new ProfileFormatException($"line {lineNumber}: not an entry");
        var kind = line[..space];
        var position = space + 1;
        var key = ReadQuoted(line, ref position, lineNumber);
        if (position >= line.Length || line[position] != ' ') throw new ProfileFormatException($"line {lineNumber}: no value");
        var rest = line.AsSpan(position + 1);
        return kind switch
        {
            "int" => (key, PrefValue.Of(ReadInt(rest, lineNumber))),
            "float" => (key, PrefValue.Of(ReadFloat(rest, lineNumber))),
            "text" => (key, PrefValue.Of(ReadText(line, position + 1, lineNumber))),
            _ => throw new ProfileFormatException($"line {lineNumber}: unknown type '{kind}'"),
        };
    }

    /// <summary>
    /// Only a leading sign is allowed, no spaces or separators. Empty text and values out of range,
    /// such as 2147483648, are refused.
    /// </summary>
    private static int ReadInt(ReadOnlySpan<char> text, int lineNumber) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ProfileFormatException($"line {lineNumber}: not a 32-bit integer");

    /// <summary>The hex bits are the value; the decimal after '#' is only there for people reading the file.</summary>
    private static float ReadFloat(ReadOnlySpan<char> text, int lineNumber)
    {
        // The length is tested first so the slices cannot run past the end. Ten characters are 0x
        // and the digits; anything longer must go on with the # separator, and what follows it is
        // not compared with the bits.
        if (text.Length < 10 || !text.StartsWith("0x") || (text.Length > 10 && !text[10..].StartsWith(" # ")) ||
            !uint.TryParse(text[2..10], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            throw new ProfileFormatException($"line {lineNumber}: not a float (0x and eight hex digits)");
        return BitConverter.UInt32BitsToSingle(bits);
    }

    private static string ReadText(string line, int position, int lineNumber)
    {
        var text = ReadQuoted(line, ref position, lineNumber);
        // ReadQuoted stops just past the closing quote, so any other position means something
        // trails the text.
        if (position != line.Length) throw new ProfileFormatException($"line {lineNumber}: extra characters after the text");
        return text;
    }

    private static string ReadQuoted(string line, ref int position, int lineNumber)
    {
        if (position >= line.Length || line[position] != '"') throw new ProfileFormatException($"line {lineNumber}: missing opening quote");
        var builder = new StringBuilder();
        position++;
        while (position < line.Length)
        {
            var c = line[position++];
            if (c == '"') return builder.ToString();
            if (c != '\\')
            {
                builder.Append(c);
                continue;
            }
            // A backslash as the last character leaves the loop and is reported as a missing
            // closing quote.
            if (position >= line.Length) break;
            var escape = line[position++];
            switch (escape)
            {
                case '\\': builder.Append('\\'); break;
                case '"': builder.Append('"'); break;
                case 'n': builder.Append('\n'); break;
                case 'r': builder.Append('\r'); break;
                case 't': builder.Append('\t'); break;
                case 'u':
                    // The four digits are one UTF-16 unit, which may be half of a surrogate pair,
                    // so the value is appended as a char without further checks.
                    if (position + 4 > line.Length ||
                        !ushort.TryParse(line.AsSpan(position, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                        throw new ProfileFormatException($"line {lineNumber}: bad \\u escape");
                    builder.Append((char)code);
                    position += 4;
                    break;
                default:
                    throw new ProfileFormatException($"line {lineNumber}: unknown escape '\\{escape}'");
            }
        }
        throw new ProfileFormatException($"line {lineNumber}: missing closing quote");
    }

    /// <summary>
    /// Escapes what would break the one-entry-per-line layout or not survive UTF-8 (a lone surrogate);
    /// every other character, accents and emoji included, is written as itself so the file stays readable.
    /// </summary>
    private static void AppendQuoted(StringBuilder builder, string text)
    {
        builder.Append('"');
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                // Each continue moves on to the next character of the text, skipping the surrogate
                // and control tests below.
                case '\\': builder.Append("\\\\"); continue;
                case '"': builder.Append("\\\""); continue;
                case '\n': builder.Append("\\n"); continue;
                case '\r': builder.Append("\\r"); continue;
                case '\t': builder.Append("\\t"); continue;
            }
            // A high surrogate at the very end has no partner and counts as lone. StrictUtf8 would
            // throw on a lone half, so it is escaped below.
            var pairedSurrogate = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (pairedSurrogate)
            {
                // Advancing i takes the low half along; otherwise the next pass would see it as
                // lone and escape it.
                builder.Append(c).Append(text[++i]);
            }
            else if (c < ' ' || c == '\u007F' || c == '\u0085' || c == '\u2028' || c == '\u2029' || char.IsSurrogate(c))
            {
                builder.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
            else
            {
                builder.Append(c);
            }
        }
        builder.Append('"');
    }
}
