using System.Runtime.InteropServices;

namespace Clockwork.Engine.Services.Storage;

/// <summary>
/// Makes a rename durable: on Linux and macOS a rename only reaches the disk once its folder is synced.
/// Windows has no folder handle to sync and commits renames through its own journal, so it is skipped there.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;
    private const int InvalidArgument = 22;
    private static readonly int NotSupported = OperatingSystem.IsMacOS() ? 45 : 95;

    public static void Sync(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = Open(folder, ReadOnly);
        if (fd < 0) throw new IOException($"cannot open folder {folder} to sync it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Fsync(fd) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                // Some file systems (network, FUSE) cannot sync a folder at all; that is their guarantee, not a failed save.
                if (errno != InvalidArgument && errno != NotSupported)
                    throw new IOException($"cannot sync folder {folder} (errno {errno})");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
