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
    private readonly DesktopSystem system;
    private readonly IProcessLauncher launcher;
    private readonly Action<string>? report;
    private int reported;

    /// <param name="report">Where the first failure of the run is said, once: a missing handler fails every time.</param>
    /// <param name="failed">Called at every failure (from any thread), so the player can be told.</param>
    public AddressOpener(DesktopSystem system, IProcessLauncher launcher, Action<string>? report = null, Action? failed = null)
    {
        this.system = system;
        this.launcher = launcher ?? throw new ArgumentNullException(nameof(launcher));
        this.report = report;
        Failed = failed;
    }

    /// <summary>Called at every failure to open an address, from whichever thread saw it.</summary>
    public Action? Failed { get; set; }

    /// <summary>
    /// The opener of the machine we run on. On Linux and macOS the handler's exit status tells whether a
    /// program took the address; explorer.exe's says nothing, so on Windows only a failed start counts.
    /// </summary>
    public static AddressOpener ForThisMachine(Action<string>? report = null, Action? failed = null)
    {
        var launcher = new SystemProcessLauncher();
        var opener = new AddressOpener(CurrentSystem, launcher, report, failed);
        if (CurrentSystem != DesktopSystem.Windows)
            launcher.Exited = code => opener.Fail($"the system's address handler could not open the address (exit status {code})");
        return opener;
    }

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
            FileName = system switch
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
            launcher.Launch(StartInfoFor(accepted));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // no handler installed
            Fail($"could not open an address: {e.Message}");
        }
    }

    private void Fail(string line)
    {
        if (Interlocked.Exchange(ref reported, 1) == 0) report?.Invoke(line);
        Failed?.Invoke();
    }

    private sealed class SystemProcessLauncher : IProcessLauncher
    {
        /// <summary>Called with a non-zero exit status of a started handler, on a thread of the runtime's.</summary>
        public Action<int>? Exited { get; set; }

        public void Launch(ProcessStartInfo start)
        {
            var process = Process.Start(start);
            if (process == null) return;
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                var code = process.ExitCode;
                process.Dispose();
                if (code != 0) Exited?.Invoke(code);
            };
        }
    }
}
