using System.Runtime.InteropServices;

namespace Clockwork.App.Desktop.Audio;

/// <summary>
/// Points the process's standard error at /dev/null for the length of a native call whose library writes its
/// own diagnostics there (the Linux sound library prints dozens of lines when there is no sound card). The
/// game's own messages are written before or after. Elsewhere than on Linux nothing is changed.
/// </summary>
internal static partial class NativeStderr
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    public static void Silenced(Action call)
    {
        if (!OperatingSystem.IsLinux())
        {
            call();
            return;
        }
        Console.Error.Flush();
        var saved = Dup(StderrFd);
        var devNull = saved < 0 ? -1 : Open("/dev/null", WriteOnly);
        if (devNull < 0 || Dup2(devNull, StderrFd) < 0)
        {
            if (devNull >= 0) Close(devNull);
            if (saved >= 0) Close(saved);
            call();
            return;
        }
        try
        {
            call();
        }
        finally
        {
            Dup2(saved, StderrFd);
            Close(saved);
            Close(devNull);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
