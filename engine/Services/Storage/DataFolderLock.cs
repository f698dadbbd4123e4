using Microsoft.Win32.SafeHandles;

namespace Clockwork.Engine.Services.Storage;

/// <summary>
/// An exclusive hold on a data folder for as long as a run uses it, so that two runs never save over each other's
/// profile. The hold is a lock on the file "<see cref="FileName"/>" in the folder; the system lets go of it when
/// the process ends, however it ends, so a crash leaves nothing to clean up.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "clockwork-ops.lock";

    private readonly SafeFileHandle? handle;

    private DataFolderLock(string folder, SafeFileHandle? handle)
    {
        Folder = folder;
        this.handle = handle;
    }

    public string Folder { get; }

    /// <summary>False when the folder allowed no lock file at all (a read-only folder): the run goes on unguarded.</summary>
    public bool IsHeld => handle != null;

    /// <summary>Takes the folder, or tells that another process has it.</summary>
    /// <exception cref="DataFolderInUseException">Another process holds the folder.</exception>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(folder, OperatingSystem.IsWindows() ? TakeOnWindows(path) : TakeOnPosix(path, folder));
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException and not DataFolderInUseException)
        {
            // Where no lock file can be made nothing can be saved either; the store says so and the game still runs.
            return new DataFolderLock(folder, null);
        }
    }

    public void Dispose() => handle?.Dispose();

    private static SafeFileHandle TakeOnPosix(string path, string folder)
    {
        var fd = Posix.Open(path, Posix.ReadWrite | Posix.Create | Posix.CloseOnExec, Posix.FileMode);
        if (fd < 0) throw new IOException($"cannot open {path} (errno {Posix.LastError})");
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Posix.Flock(fd, Posix.LockExclusive | Posix.LockNonBlocking) == 0) return handle;
        var errno = Posix.LastError;
        handle.Dispose();
        if (errno == Posix.WouldBlock) throw new DataFolderInUseException(folder);
        throw new IOException($"cannot lock {path} (errno {errno})");
    }

    private static SafeFileHandle TakeOnWindows(string path)
    {
        const int sharingViolation = unchecked((int)0x80070020);
        try
        {
            return File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult == sharingViolation)
        {
            throw new DataFolderInUseException(Path.GetDirectoryName(path)!);
        }
    }
}

/// <summary>Another process is using the data folder.</summary>
public sealed class DataFolderInUseException(string folder)
    : IOException($"the data folder {folder} is in use by another run of the game")
{
    public string Folder { get; } = folder;
}
