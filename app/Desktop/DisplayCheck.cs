using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Clockwork.App.Desktop;

/// <summary>
/// Whether a window can be opened at all. The window library crashes inside its window call when no X
/// server lets it in, so the desktop host asks here first and fails with a clear message instead: the X
/// library must be able to open the display (which also covers a server that refuses us for want of
/// authorisation), and when it cannot, the server's socket tells "nobody there" from "refused". The library
/// we ship speaks X11 only, so a Wayland session needs its X11 side (XWayland) and a DISPLAY.
/// A display that lets us in is held open until <see cref="Release"/>: an X server whose last client
/// leaves resets, and drops a connection that arrives in that moment, so a check that closed its
/// connection just before the window library opened its own made the window fail now and then ("Failed
/// to open display", or a crash inside the window call) on a bare server with nothing else connected.
/// </summary>
public sealed unsafe class DisplayCheck : IDisposable
{
    private readonly Func<string, string?> env;
    private readonly Func<string, bool> unixSocketAnswers;
    private readonly Func<string, int, bool> tcpAnswers;
    private readonly Func<string, DisplayOpening> openX11;
    private readonly bool isLinuxLike;
    private IDisposable? held;

    /// <param name="openX11">Tries to open the display with the X library: the open connection, or the reason it failed.</param>
    public DisplayCheck(
        Func<string, string?>? environment = null,
        Func<string, bool>? unixSocketAnswers = null,
        Func<string, int, bool>? tcpAnswers = null,
        Func<string, DisplayOpening>? openX11 = null,
        bool? isLinuxLike = null)
    {
        env = environment ?? Environment.GetEnvironmentVariable;
        this.unixSocketAnswers = unixSocketAnswers ?? UnixSocketAnswers;
        this.tcpAnswers = tcpAnswers ?? TcpAnswers;
        this.openX11 = openX11 ?? TryOpenX11;
        this.isLinuxLike = isLinuxLike ?? (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());
    }

    /// <summary>
    /// Null when a display answers; otherwise the reason, ready for standard error. On success the connection
    /// stays open until <see cref="Release"/>, and asking again while it is held opens no other.
    /// </summary>
    public string? Problem()
    {
        // Windows and macOS open windows through the system itself: nothing to check
        if (!isLinuxLike || held != null) return null;

        var display = env("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return Message(string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set; this is a Wayland session and the window needs its X11 side (XWayland)");
        }
        var reason = Open(display.Trim());
        return reason == null ? null : Message(reason);
    }

    /// <summary>Closes the connection the check holds; call it once the window has its own.</summary>
    public void Release()
    {
        held?.Dispose();
        held = null;
    }

    public void Dispose() => Release();

    private static string Message(string reason) =>
        $"clockwork-ops: no display to open a window on ({reason}). Run with --headless to play without a window.";

    private string? Open(string display)
    {
        if (!TryParse(display, out var host, out var number))
            return $"DISPLAY '{display}' is not of the form [host]:number[.screen]";

        // a launchd-style socket path ("/private/tmp/...:0") is itself the socket
        var socketPath = host.StartsWith('/') ? host : host.Length == 0 || host == "unix" ? $"/tmp/.X11-unix/X{number}" : null;
        if (socketPath == null)
        {
            // a remote host that is down is found out in seconds here, where the X library would wait for minutes
            var port = 6000 + number;
            if (!tcpAnswers(host, port)) return $"no X server answers at {host}:{port}";
        }
        var opening = openX11(display);
        held = opening.Connection;
        if (opening.Problem == null || socketPath == null) return opening.Problem;
        // a local socket is knocked on only to word a failure: a connection that knocks and leaves first would
        // empty a server nobody else uses, and its reset drops the connection that comes next
        if (socketPath == host) return unixSocketAnswers(host) ? opening.Problem : $"no X server answers on {host}";
        if (unixSocketAnswers(socketPath) || unixSocketAnswers("\0" + socketPath)) return opening.Problem;
        return $"no X server answers on display :{number} ({socketPath})";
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
    private static DisplayOpening TryOpenX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
            return DisplayOpening.Failed("the X11 client library libX11.so.6 is not installed");
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            return DisplayOpening.Failed("libX11.so.6 lacks XOpenDisplay");
        var name = Encoding.UTF8.GetBytes(display + "\0");
        var gate = new object();
        var gaveUp = false;
        DisplayOpening? result = null;
        // a server that accepts and then never replies would block here for good: give it a few seconds
        var thread = new Thread(() =>
        {
            IntPtr handle;
            fixed (byte* p = name) handle = ((delegate* unmanaged<byte*, IntPtr>)open)(p);
            lock (gate)
            {
                if (handle == IntPtr.Zero)
                {
                    result = DisplayOpening.Failed($"the X server on {display} refused the connection: not running, or no authorisation, see XAUTHORITY");
                    return;
                }
                // a connection that came after the check gave up is nobody's to hold
                if (gaveUp) ((delegate* unmanaged<IntPtr, int>)close)(handle);
                else result = new DisplayOpening(null, new X11Connection(handle, close));
            }
        }) { IsBackground = true, Name = "display check" };
        thread.Start();
        thread.Join(TimeSpan.FromSeconds(5));
        lock (gate)
        {
            gaveUp = result == null;
            return result ?? DisplayOpening.Failed("the X server did not finish the connection within 5 s");
        }
    }

    private sealed class X11Connection(IntPtr display, IntPtr closeDisplay) : IDisposable
    {
        private IntPtr display = display;

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            ((delegate* unmanaged<IntPtr, int>)closeDisplay)(display);
            display = IntPtr.Zero;
        }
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
