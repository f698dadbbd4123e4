using System.Diagnostics;
using Clockwork.App.Desktop;

namespace Clockwork.App.Tests.Window;

/// <summary>
/// An X server for window tests: a private Xvfb on a free display number when Xvfb is installed, else the
/// DISPLAY this run already has. Disposing stops the Xvfb it started (and only that one).
/// </summary>
public sealed class XServer : IDisposable
{
    private const int SigTerm = 15;

    private Process? xvfb;

    public string Display { get; }

    /// <summary>True when this is an Xvfb of its own (disposing it takes its display down), not the run's DISPLAY.</summary>
    public bool IsPrivate => xvfb != null;

    private XServer(string display, Process? xvfb)
    {
        Display = display;
        this.xvfb = xvfb;
    }

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return "window smoke tests run on Linux under Xvfb";
        if (FindXvfb() != null) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        using var check = new DisplayCheck();
        if (!string.IsNullOrWhiteSpace(display) && check.Problem() == null) return null;
        return "no X server: Xvfb is not installed (apt-get install xvfb) and DISPLAY is not set";
    }

    public static XServer Start()
    {
        var xvfb = FindXvfb();
        if (xvfb == null) return new XServer(Environment.GetEnvironmentVariable("DISPLAY")!, null);
        // -displayfd lets the server take the first free display number itself and print it once it is
        // ready, so test runs started side by side never pick the same number
        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        // the number comes once the server listens; no test connection is made to see that it does, since one that
        // left again would reset a server with no other client, and the reset drops the game's connection if it comes then
        if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, out var n))
            return new XServer($":{n}", process);
        Stop(process);
        throw new InvalidOperationException("Xvfb did not start within 15 s");
    }

    private static string? FindXvfb() => Find("Xvfb");

    /// <summary>Whether a program of that name is on the PATH.</summary>
    public static bool OnPath(string program) => Find(program) != null;

    private static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static void Stop(Process process)
    {
        try
        {
            // a terminate signal lets the server remove its socket and lock; kill only if it will not go
            if (!process.HasExited && Kill(process.Id, SigTerm) == 0) process.WaitForExit(5000);
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
        process.Dispose();
    }

    private static int Kill(int pid, int signal)
    {
        try
        {
            var start = new ProcessStartInfo("kill") { UseShellExecute = false };
            start.ArgumentList.Add($"-{signal}");
            start.ArgumentList.Add(pid.ToString());
            using var kill = Process.Start(start)!;
            kill.WaitForExit(5000);
            return kill.HasExited ? kill.ExitCode : -1;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    public void Dispose()
    {
        if (xvfb != null) Stop(xvfb);
        xvfb = null;
    }
}

/// <summary>
/// The tests that start windows on X servers of their own run one after another: one of them takes its server
/// down under a running game, and windows starting beside that on a busy machine were seen failing to open.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowProcesses
{
    public const string Name = "window processes";
}

/// <summary>A fact that is skipped, with the reason, where no X server can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XServer.Unavailable() is { } reason) Skip = reason;
    }
}

/// <summary>A theory that is skipped, with the reason, where no X server can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (XServer.Unavailable() is { } reason) Skip = reason;
    }
}

/// <summary>A fact that needs an X server and xdotool to send input; skipped, with the reason, where either is missing.</summary>
public sealed class WindowInputFactAttribute : FactAttribute
{
    public WindowInputFactAttribute()
    {
        if (XServer.Unavailable() is { } reason) Skip = reason;
        else if (!XServer.OnPath("xdotool")) Skip = "xdotool is not installed (apt-get install xdotool)";
    }
}
