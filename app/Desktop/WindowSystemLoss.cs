using System.Runtime.InteropServices;

namespace Clockwork.App.Desktop;

/// <summary>
/// When the X server goes away, or fails a request because the window was destroyed from outside, Xlib ends
/// the process from inside its own handlers, and nothing of ours would run: the last change could stay unsaved
/// and a half-written profile be left beside the good one. These handlers tell what happened in one line, let
/// the game save, and end the process with <see cref="ExitCode"/> (the display is gone, as when there was none).
/// </summary>
public static unsafe class WindowSystemLoss
{
    public const int ExitCode = 2;

    private static Action? lastSave;
    private static TextWriter? log;
    private static int lost;

    /// <summary>Installs the handlers where the window runs on X; elsewhere nothing is done.</summary>
    public static void Watch(Action save, TextWriter messages)
    {
        ArgumentNullException.ThrowIfNull(save);
        ArgumentNullException.ThrowIfNull(messages);
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return;
        if (!NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setIoHandler) ||
            !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setErrorHandler)) return;
        lastSave = save;
        log = messages;
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, int>, IntPtr>)setIoHandler)(&OnConnectionLost);
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr>)setErrorHandler)(&OnRequestFailed);
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(IntPtr display)
    {
        End("clockwork-ops: the connection to the X server was lost");
        return 0;
    }

    /// <summary>The window library catches the errors it expects with handlers of its own; one that reaches here is not expected.</summary>
    [UnmanagedCallersOnly]
    private static int OnRequestFailed(IntPtr display, IntPtr error)
    {
        // XErrorEvent: int type, Display*, XID resource, unsigned long serial, then the error and request codes
        var code = Marshal.ReadByte(error, 4 * IntPtr.Size);
        var request = Marshal.ReadByte(error, 4 * IntPtr.Size + 1);
        End($"clockwork-ops: the X server refused a request (error {code}, request {request}); the window was probably closed from outside");
        return 0;
    }

    private static void End(string why)
    {
        // a second failure while saving must not save again from inside the first
        if (Interlocked.Exchange(ref lost, 1) == 0)
        {
            try
            {
                log?.WriteLine(why + "; saving and stopping");
                log?.Flush();
                lastSave?.Invoke();
            }
            catch (Exception e)
            {
                log?.WriteLine($"clockwork-ops: could not save after losing the window: {e.Message}");
            }
        }
        Environment.Exit(ExitCode);
    }
}
