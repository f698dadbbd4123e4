using System.ComponentModel;
using System.Diagnostics;

namespace Clockwork.Engine.Services.Links;

/// <summary>The desktop systems whose address handler we know.</summary>
public enum DesktopSystem { Linux, MacOS, Windows }

/// <summary>Starts one program; the seam between the opener and the operating system.</summary>
public interface IProcessLauncher
{
    void Launch(ProcessStartInfo start);
}

/// <summary>
/// Opens web addresses with the system's handler: <c>xdg-open</c> on Linux, <c>open</c> on macOS,
/// <c>explorer.exe</c> on Windows. Only an absolute http or https address is passed on, as a single
/// argument of a program started directly (no shell, no shell-execute): a shell-execute of a <c>file:</c>
/// address or a bare path would run it as a program, and an argument starting with "-" would be read
/// by the handler as an option of its own.
/// </summary>
public sealed class AddressOpener : IAddressOpener
{
    private readonly DesktopSystem _system;
    private readonly IProcessLauncher _launcher;
    private readonly Action<string>? _report;

    public AddressOpener(DesktopSystem system, IProcessLauncher launcher, Action<string>? report = null)
    {
        _system = system;
        _launcher = launcher ?? throw new ArgumentNullException(nameof(launcher));
        _report = report;
    }

    /// <summary>The opener of the machine we run on.</summary>
    public static AddressOpener ForThisMachine(Action<string>? report = null) =>
        new(CurrentSystem, new SystemProcessLauncher(), report);

    public static DesktopSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>The address as it will be handed on (normalised and escaped), or null if it must not be opened.</summary>
    public static string? Accept(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        var trimmed = address.Trim();
        if (trimmed.StartsWith('-')) return null;
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        // AbsoluteUri is escaped: no blanks, quotes or control characters reach the handler
        return uri.AbsoluteUri;
    }

    /// <summary>What would be started for an accepted address.</summary>
    public ProcessStartInfo StartInfoFor(string acceptedAddress)
    {
        var start = new ProcessStartInfo
        {
            FileName = _system switch
            {
                DesktopSystem.MacOS => "open",
                DesktopSystem.Windows => "explorer.exe",
                _ => "xdg-open",
            },
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(acceptedAddress);
        return start;
    }

    public void Open(string? address)
    {
        if (Accept(address) is not { } accepted) return;
        try
        {
            _launcher.Launch(StartInfoFor(accepted));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // no handler installed: the player simply sees nothing open
            _report?.Invoke($"could not open an address: {e.Message}");
        }
    }

    private sealed class SystemProcessLauncher : IProcessLauncher
    {
        public void Launch(ProcessStartInfo start)
        {
            using var process = Process.Start(start);
        }
    }
}
