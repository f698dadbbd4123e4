namespace Clockwork.Game.Promo;

/// <summary>
/// The promotion cache under the data directory: one folder per kind with its package list and numbered
/// PNG images. Files are replaced whole through a temporary file beside them, flushed to disk and then
/// renamed over the old one, so a crash leaves either the old file or the new one, never half of one.
/// </summary>
public sealed class PromoCache(PromoSettings settings)
{
    /// <summary>The file at a cache path ("/Banners/Banner2.png").</summary>
    /// <exception cref="IOException">When no data directory is set.</exception>
    public string FullPath(string cachePath)
    {
        var root = settings.DataDirectory;
        if (string.IsNullOrEmpty(root)) throw new IOException("no data directory for the promotion cache");
        return Path.Combine(root, cachePath.TrimStart('/'));
    }

    public bool FolderExists(PromoKind kind) => Directory.Exists(FullPath(kind.Folder));

    public void CreateFolder(PromoKind kind) => Directory.CreateDirectory(FullPath(kind.Folder));

    /// <summary>
    /// True when writing <paramref name="length"/> bytes at the cache path (replacing what is there) keeps the
    /// four kinds' folders within <see cref="PromoSettings.MaxCacheBytes"/>.
    /// </summary>
    public bool HasRoomFor(string cachePath, long length)
    {
        var total = 0L;
        foreach (var kind in PromoKind.All)
        {
            var folder = new DirectoryInfo(FullPath(kind.Folder));
            if (!folder.Exists) continue;
            foreach (var file in folder.EnumerateFiles()) total += file.Length;
        }
        var replaced = new FileInfo(FullPath(cachePath));
        if (replaced.Exists) total -= replaced.Length;
        return total + length <= settings.MaxCacheBytes;
    }


    public string ReadText(string cachePath) => File.ReadAllText(FullPath(cachePath));

    public byte[] ReadBytes(string cachePath) => File.ReadAllBytes(FullPath(cachePath));

    public void WriteText(string cachePath, string text) =>
        WriteBytes(cachePath, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text));

    /// <summary>Replaces the file at a cache path with these bytes, atomically.</summary>
    public void WriteBytes(string cachePath, byte[] bytes)
    {
        var target = FullPath(cachePath);
        var temporary = target + ".part";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a leftover temporary file is overwritten by the next write of the same image
        }
    }
}
