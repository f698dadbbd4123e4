using Microsoft.Win32.SafeHandles;

namespace Clockwork.Engine.Services.Storage;

/// <summary>
/// Opens a file for reading only when it is a regular file or a link to one. A named pipe would block the
/// open until some writer came, a device reads without end: both are refused at once instead.
/// </summary>
internal static class RegularFile
{
    /// <exception cref="FileNotFoundException">Nothing at the path (a link to nothing included).</exception>
    /// <exception cref="IOException">A folder, a pipe, a device or a read error.</exception>
    /// <exception cref="UnauthorizedAccessException">No permission to read it.</exception>
    public static FileStream OpenRead(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

        var fd = Posix.Open(path, Posix.ReadOnly | Posix.NonBlocking | Posix.CloseOnExec);
        if (fd < 0)
        {
            var errno = Posix.LastError;
            if (errno is Posix.NoSuchFile or Posix.NotAFolder) throw new FileNotFoundException($"no file at {path}", path);
            if (errno == Posix.AccessDenied) throw new UnauthorizedAccessException($"no permission to read {path}");
            throw new IOException($"cannot open {path} (errno {errno})");
        }
        var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 0);
        if (!stream.CanSeek || Directory.Exists(path))
        {
            stream.Dispose();
            throw new IOException(Directory.Exists(path) ? "a folder, not a file" : "not a regular file (a pipe or a device)");
        }
        return stream;
    }

    /// <summary>
    /// What stands at the path when it is there but is not a file that a save can rename: a folder, or a link to
    /// nothing (a rename would carry the broken link over the backup); null when the path is free or a file.
    /// </summary>
    public static string? Obstacle(string path)
    {
        var info = new FileInfo(path);
        if (info.Attributes == (FileAttributes)(-1)) return null;
        if (Directory.Exists(path)) return "a folder";
        if (info.LinkTarget == null) return null;
        try
        {
            return info.ResolveLinkTarget(returnFinalTarget: true)?.Exists == true ? null : $"a link to {info.LinkTarget}, which is not there";
        }
        catch (IOException)
        {
            return $"a link to {info.LinkTarget} that leads nowhere";
        }
    }
}
