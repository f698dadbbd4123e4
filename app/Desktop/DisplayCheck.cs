using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Clockwork.App.Desktop;

/// <summary>
/// Whether a window can be opened at all. The window library crashes inside its window call when no X
/// server lets it in, so the desktop host asks here first and fails with a clear message instead: the
/// server's socket must answer, and the X library must be able to open the display (which also covers a
/// server that refuses us for want of authorisation). The library we ship speaks X11 only, so a Wayland
/// session needs its X11 side (XWayland) and a DISPLAY.
/// </summary>
public sealed unsafe class DisplayCheck
{
    private readonly Func<string, string?> env;
    private readonly Func<string, bool> unixSocketAnswers;
    private readonly Func<string, int, bool> tcpAnswers;
    private readonly Func<string, string?> openX11;
    private readonly bool isLinuxLike;

    /// <param name="openX11">Tries to open the display with the X library; returns null on success or the reason.</param>
    public DisplayCheck(
        Func<string, string?>? environment = null,
        Func<string, bool>? unixSocketAnswers = null,
        Func<string, int, bool>? tcpAnswers = null,
        Func<string, string?>? openX11 = null,
        bool? isLinuxLike = null)
    {
        env = environment ?? Environment.GetEnvironmentVariable;
        this.unixSocketAnswers = unixSocketAnswers ?? UnixSocketAnswers;
        this.tcpAnswers = tcpAnswers ?? TcpAnswers;
        this.openX11 = openX11 ?? TryOpenX11;
        this.isLinuxLike = isLinuxLike ?? (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());
    }

    /// <summary>Null when a display answers; otherwise the reason, ready for standard error.</summary>
    public string? Problem()
    {
        // Windows and macOS open windows through the system itself: nothing to check
        if (!isLinuxLike) return null;

        var display = env("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return Message(string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set; this is a Wayland session and the window needs its X11 side (XWayland)");
        }
        display = display.Trim();
        var reason = CheckX11(display) ?? openX11(display);
        return reason == null ? null : Message(reason);
    }

    private static string Message(string reason) =>
        $"clockwork-ops: no display to open a window on ({reason}). Run with --headless to play without a window.";

    private string? CheckX11(string display)
    {
        if (!TryParse(display, out var host, out var number))
            return $"DISPLAY '{display}' is not of the form [host]:number[.screen]";

        if (host.StartsWith('/'))
        {
            // a launchd-style socket path ("/private/tmp/...:0"): the path is the socket
            return unixSocketAnswers(host) ? null : $"no X server answers on {host}";
        }
        if (host.Length == 0 || host == "unix")
        {
            var path = $"/tmp/.X11-unix/X{number}";
            if (unixSocketAnswers(path) || unixSocketAnswers("\0" + path)) return null;
            return $"no X server answers on display :{number} ({path})";
        }
        var port = 6000 + number;
        return tcpAnswers(host, port) ? null : $"no X server answers at {host}:{port}";
    }

    /// <summary>Splits "host:number.screen"; the host may be empty, "unix", a name, an address, or a socket path.</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (host.StartsWith('[') && host.EndsWith(']')) host = host[1..^1];
        return rest.Length > 0 && rest.All(char.IsAsciiDigit) && int.TryParse(rest, out number) && number < 10000;
    }

    private static bool UnixSocketAnswers(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            var connect = socket.ConnectAsync(new UnixDomainSocketEndPoint(path));
            return connect.Wait(TimeSpan.FromSeconds(2)) && socket.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException or IOException)
        {
            return false;
        }
    }

    // The same call the window library makes first, but one that fails by returning null instead of crashing.
    private static string? TryOpenX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
            return "the X11 client library libX11.so.6 is not installed";
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            return "libX11.so.6 lacks XOpenDisplay";
        var name = Encoding.UTF8.GetBytes(display + "\0");
        string? result = "the X server did not finish the connection within 5 s";
        // a server that accepts and then never replies would block here for good: give it a few seconds
        var thread = new Thread(() =>
        {
            fixed (byte* p = name)
            {
                var handle = ((delegate* unmanaged<byte*, IntPtr>)open)(p);
                if (handle == IntPtr.Zero)
                {
                    result = $"the X server on {display} refused the connection: not running, or no authorisation, see XAUTHORITY";
                    return;
                }
                ((delegate* unmanaged<IntPtr, int>)close)(handle);
                result = null;
            }
        }) { IsBackground = true, Name = "display check" };
        thread.Start();
        return thread.Join(TimeSpan.FromSeconds(5)) ? result : "the X server did not finish the connection within 5 s";
    }

    private static bool TcpAnswers(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            var connect = client.ConnectAsync(host, port);
            return connect.Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }
}
