using System.Net.Sockets;

namespace Clockwork.App.Desktop;

/// <summary>
/// Whether a window can be opened at all. The window library crashes inside its window call when no X
/// server answers, so the desktop host asks here first and fails with a clear message instead.
/// </summary>
public sealed class DisplayCheck
{
    private readonly Func<string, string?> _env;
    private readonly Func<string, bool> _unixSocketAnswers;
    private readonly Func<string, int, bool> _tcpAnswers;
    private readonly bool _isLinuxLike;

    public DisplayCheck(
        Func<string, string?>? environment = null,
        Func<string, bool>? unixSocketAnswers = null,
        Func<string, int, bool>? tcpAnswers = null,
        bool? isLinuxLike = null)
    {
        _env = environment ?? Environment.GetEnvironmentVariable;
        _unixSocketAnswers = unixSocketAnswers ?? UnixSocketAnswers;
        _tcpAnswers = tcpAnswers ?? TcpAnswers;
        _isLinuxLike = isLinuxLike ?? (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());
    }

    /// <summary>Null when a display answers; otherwise the reason, ready for standard error.</summary>
    public string? Problem()
    {
        // Windows and macOS open windows through the system itself: nothing to check
        if (!_isLinuxLike) return null;

        var display = _env("DISPLAY");
        var wayland = _env("WAYLAND_DISPLAY");
        if (!string.IsNullOrWhiteSpace(display))
        {
            var reason = CheckX11(display.Trim());
            if (reason == null) return null;
            if (string.IsNullOrWhiteSpace(wayland) || !WaylandAnswers(wayland.Trim())) return Message(reason);
            return null;
        }
        if (!string.IsNullOrWhiteSpace(wayland))
        {
            return WaylandAnswers(wayland.Trim())
                ? null
                : Message($"the Wayland display '{wayland}' does not answer");
        }
        return Message("neither DISPLAY nor WAYLAND_DISPLAY is set");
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
            return _unixSocketAnswers(host) ? null : $"no X server answers on {host}";
        }
        if (host.Length == 0 || host == "unix")
        {
            var path = $"/tmp/.X11-unix/X{number}";
            if (_unixSocketAnswers(path) || _unixSocketAnswers("\0" + path)) return null;
            return $"no X server answers on display :{number} ({path})";
        }
        var port = 6000 + number;
        return _tcpAnswers(host, port) ? null : $"no X server answers at {host}:{port}";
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

    private bool WaylandAnswers(string name)
    {
        var path = name.StartsWith('/') ? name : Path.Combine(_env("XDG_RUNTIME_DIR") ?? "", name);
        return Path.IsPathRooted(path) && _unixSocketAnswers(path);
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
