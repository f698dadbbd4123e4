using System.Security.Cryptography;
using System.Text;
using Clockwork.Engine.Services;
using Clockwork.Engine.Services.Storage;

namespace Clockwork.Fuzz.Harnesses;

/// <summary>
/// The profile reader. Most mutated files would fail the checksum at once, so an input that does not end with
/// a checksum line gets a correct one: that lets the fuzzer reach the entry parser behind the check, while a
/// whole file (a mutated checksum line included) is read as it is.
/// </summary>
internal sealed class ProfileHarness : IHarness
{
    private const int ChecksumLineLength = 7 + 64 + 1;

    public string Name => "profile";

    public string Describes => "profile file: a refusal is ProfileFormatException with a message; an accepted file writes back to the same values";

    public void Run(byte[] input)
    {
        var file = EndsWithChecksumLine(input) ? input : WithChecksum(input);
        Dictionary<string, PrefValue> values;
        try
        {
            values = ProfileFormat.Read(file);
        }
        catch (ProfileFormatException refused)
        {
            Contract.HasMessage(refused);
            return;
        }

        var again = ProfileFormat.Read(ProfileFormat.Write(values));
        Contract.That(again.Count == values.Count, $"{values.Count} values read, {again.Count} after writing them back");
        foreach (var (key, value) in values)
        {
            Contract.That(again.TryGetValue(key, out var back), $"key {ProfileFormat.Quote(key)} lost when written back");
            Contract.That(Same(value, back), $"key {ProfileFormat.Quote(key)}: {value} written back as {back}");
        }
    }

    private static bool EndsWithChecksumLine(byte[] input) =>
        input.Length >= ChecksumLineLength && input.AsSpan(input.Length - ChecksumLineLength).StartsWith("sha256 "u8);

    /// <summary>The file as the writer ends it: the body, then "sha256 " and the body's hash.</summary>
    public static byte[] WithChecksum(ReadOnlySpan<byte> body)
    {
        var line = Encoding.ASCII.GetBytes("sha256 " + Convert.ToHexStringLower(SHA256.HashData(body)) + "\n");
        return [.. body, .. line];
    }

    // floats compare by their bits, so a NaN read back as the same NaN counts as the same
    private static bool Same(PrefValue a, PrefValue b) =>
        a.Kind == b.Kind && a.Int == b.Int && BitConverter.SingleToUInt32Bits(a.Float) == BitConverter.SingleToUInt32Bits(b.Float)
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal);
}
