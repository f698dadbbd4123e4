using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Clockwork.Engine.Services.Storage;

namespace Clockwork.Engine.Tests.Storage;

/// <summary>A scratch data folder per test, and stores opened on it that report into a list instead of standard error.</summary>
internal sealed class StoreFolder : IDisposable
{
    public static readonly DateTime Now = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    public const string Stamp = "20260102-030405Z";

    public StoreFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "clockwork-store-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }
    public ConcurrentQueue<string> Messages { get; } = new();
    public string Profile => System.IO.Path.Combine(Path, FilePreferenceStore.DefaultFileName);
    public string Backup => Profile + ".bak";

    public FilePreferenceStore Open() => new(Path, report: Messages.Enqueue, utcNow: () => Now);

    /// <summary>Writes values through a store and closes it, leaving a good profile file.</summary>
    public byte[] WriteProfile(string path, Action<FilePreferenceStore> fill)
    {
        var scratch = System.IO.Path.Combine(Path, "scratch-" + Guid.NewGuid().ToString("N"));
        using (var store = new FilePreferenceStore(scratch, report: Messages.Enqueue))
            fill(store);
        var bytes = File.ReadAllBytes(System.IO.Path.Combine(scratch, FilePreferenceStore.DefaultFileName));
        Directory.Delete(scratch, recursive: true);
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    /// <summary>A file with the given body and a correct checksum line, as a hand-made file would carry.</summary>
    public static byte[] WithChecksum(string body)
    {
        var bodyBytes = Encoding.UTF8.GetBytes(body);
        return WithChecksum(bodyBytes);
    }

    public static byte[] WithChecksum(byte[] bodyBytes)
    {
        var line = Encoding.ASCII.GetBytes("sha256 " + Convert.ToHexStringLower(SHA256.HashData(bodyBytes)) + "\n");
        return [.. bodyBytes, .. line];
    }

    public string[] FileNames() =>
        Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try
        {
            if (!Directory.Exists(Path)) return;
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Leftovers in the temp folder do not affect other tests: each one has its own folder.
        }
    }
}
