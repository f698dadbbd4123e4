namespace Clockwork.Engine.Services.Storage;

/// <summary>
/// Makes a rename durable: on Linux and macOS a rename only reaches the disk once its folder is synced.
/// Windows has no folder handle to sync and commits renames through its own journal, so it is skipped there.
/// </summary>
internal static class FolderSync
{
    public static void Sync(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = Posix.Open(folder, Posix.ReadOnly);
        if (fd < 0) throw new IOException($"cannot open folder {folder} to sync it (errno {Posix.LastError})");
        try
        {
            if (Posix.Fsync(fd) != 0)
            {
                var errno = Posix.LastError;
                // Some file systems (network, FUSE) cannot sync a folder at all; that is their guarantee, not a failed save.
                if (errno != Posix.InvalidArgument && errno != Posix.NotSupported)
                    throw new IOException($"cannot sync folder {folder} (errno {errno})");
            }
        }
        finally
        {
            _ = Posix.Close(fd);
        }
    }
}
