using System.Runtime.InteropServices;

namespace Clockwork.Engine.Services.Storage;

/// <summary>The few C library calls the storage needs that .NET does not offer: a folder sync, an open that cannot block, a lock.</summary>
internal static class Posix
{
    public const int ReadOnly = 0;
    public const int ReadWrite = 2;
    public static readonly int Create = OperatingSystem.IsMacOS() ? 0x200 : 0x40;
    public static readonly int NonBlocking = OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    public static readonly int CloseOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    public const int NoSuchFile = 2;
    public const int AccessDenied = 13;
    public const int NotAFolder = 20;
    public const int InvalidArgument = 22;
    public static readonly int WouldBlock = OperatingSystem.IsMacOS() ? 35 : 11;
    public static readonly int NotSupported = OperatingSystem.IsMacOS() ? 45 : 95;

    public const int LockExclusive = 2;
    public const int LockNonBlocking = 4;

    /// <summary>Read and write for the owner, read for the others.</summary>
    public const int FileMode = 0b110_100_100;

    public static int LastError => Marshal.GetLastPInvokeError();

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode = 0);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    public static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    public static extern int Close(int fd);
}
