using System.Security.Cryptography;
using System.Text;

namespace Clockwork.Engine.Resources;

/// <summary>
/// Generated assets kept on disk between runs, one file per key, so that a second start makes none of them.
/// Each file names the generator version that made it: a file from another version, of another kind or key,
/// cut short or with a wrong checksum is a miss, and the asset is made again and the file rewritten. Files
/// are written through a temporary file and renamed into place, so a crash never leaves half a file under a
/// key. Safe to use from several threads and processes at once.
/// </summary>
public sealed class GeneratedAssetCache
{
    private const int FormatVersion = 1;
    private const int ChecksumBytes = 32;
    private static readonly byte[] Magic = "CWGA"u8.ToArray();

    /// <summary>A file bigger than this is not one of ours and is not read.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    private readonly Action<string>? report;
    private int hits;
    private int misses;
    private bool writeFailureReported;

    public GeneratedAssetCache(string directory, string generatorVersion, Action<string>? report = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        ArgumentException.ThrowIfNullOrWhiteSpace(generatorVersion);
        Directory = directory;
        GeneratorVersion = generatorVersion;
        this.report = report;
    }

    public string Directory { get; }

    /// <summary>Identifies the code that makes the assets; files made by other code are not used.</summary>
    public string GeneratorVersion { get; }

    /// <summary>Assets read from disk so far.</summary>
    public int Hits => Volatile.Read(ref hits);

    /// <summary>Assets that had to be made so far.</summary>
    public int Misses => Volatile.Read(ref misses);

    /// <summary>The asset stored under the key by this generator version, or one just made (and stored).</summary>
    public T GetOrMake<T>(string key, IAssetCodec<T> codec, Func<T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        if (TryRead(key, codec) is { } cached)
        {
            Interlocked.Increment(ref hits);
            return cached;
        }
        Interlocked.Increment(ref misses);
        var asset = make();
        Write(key, codec, asset);
        return asset;
    }

    /// <summary>The stored asset, or null when there is none usable under the key.</summary>
    public T? TryRead<T>(string key, IAssetCodec<T> codec) where T : class
    {
        ArgumentNullException.ThrowIfNull(codec);
        byte[] bytes;
        try
        {
            var file = new FileInfo(PathFor(key));
            if (!file.Exists || file.Length > MaxFileBytes) return null;
            bytes = File.ReadAllBytes(file.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        try
        {
            return Decode(bytes, key, codec);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException or DecoderFallbackException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>Stores the asset under the key; a disk that refuses is reported once and the run goes on without it.</summary>
    public void Write<T>(string key, IAssetCodec<T> codec, T asset) where T : class
    {
        ArgumentNullException.ThrowIfNull(codec);
        ArgumentNullException.ThrowIfNull(asset);
        var path = PathFor(key);
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                stream.Write(Encode(key, codec, asset));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (!writeFailureReported)
            {
                writeFailureReported = true;
                report?.Invoke($"clockwork-ops: generated content is not cached ({e.Message}); it is made again on the next start");
            }
        }
    }

    /// <summary>
    /// The file for a key: its readable part, plus a hash of the whole key so that keys that read the same
    /// once unsafe characters are replaced never share a file.
    /// </summary>
    public string PathFor(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var readable = new StringBuilder(Math.Min(key.Length, 80));
        foreach (var ch in key.AsSpan(0, Math.Min(key.Length, 80)))
            readable.Append(char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_' ? ch : '_');
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)), 0, 8);
        return Path.Combine(Directory, $"{readable}-{hash}.asset");
    }

    private byte[] Encode<T>(string key, IAssetCodec<T> codec, T asset) where T : class
    {
        using var payload = new MemoryStream();
        using (var writer = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true)) codec.Write(writer, asset);
        using var file = new MemoryStream((int)payload.Length + 256);
        using (var writer = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(FormatVersion);
            writer.Write(GeneratorVersion);
            writer.Write(key);
            writer.Write(codec.Kind);
            writer.Write(payload.Length);
            writer.Write(payload.GetBuffer(), 0, (int)payload.Length);
            writer.Write(SHA256.HashData(payload.GetBuffer().AsSpan(0, (int)payload.Length)));
        }
        return file.ToArray();
    }

    private T Decode<T>(byte[] bytes, string key, IAssetCodec<T> codec) where T : class
    {
        using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
        if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException("not a cache file");
        if (reader.ReadInt32() != FormatVersion) throw new InvalidDataException("another cache format");
        if (reader.ReadString() != GeneratorVersion) throw new InvalidDataException("made by another generator version");
        if (reader.ReadString() != key) throw new InvalidDataException("made for another key");
        if (reader.ReadString() != codec.Kind) throw new InvalidDataException("another kind of asset");
        var length = reader.ReadInt64();
        var start = reader.BaseStream.Position;
        if (length < 0 || start + length + ChecksumBytes != bytes.Length) throw new InvalidDataException("cut short or padded");
        var payload = bytes.AsSpan((int)start, (int)length);
        if (!SHA256.HashData(payload).AsSpan().SequenceEqual(bytes.AsSpan((int)(start + length), ChecksumBytes)))
            throw new InvalidDataException("checksum does not match");
        using var payloadReader = new BinaryReader(new MemoryStream(bytes, (int)start, (int)length, writable: false), Encoding.UTF8);
        var asset = codec.Read(payloadReader);
        if (payloadReader.BaseStream.Position != length) throw new InvalidDataException("bytes left over after the asset");
        return asset;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a leftover temporary file is harmless: it is never read
        }
    }
}
