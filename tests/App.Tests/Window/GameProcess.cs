using System.Diagnostics;

namespace Clockwork.App.Tests.Window;

/// <summary>The built game started on a given X display, with its output redirected for the test to read.</summary>
internal static class GameProcess
{
    public static ProcessStartInfo StartInfo(string display, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "clockwork-ops.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        // a Wayland session beside the X server would draw the window elsewhere
        start.Environment.Remove("WAYLAND_DISPLAY");
        return start;
    }

    /// <summary>Starts the game and drains its standard output, which the tests do not read.</summary>
    public static Process StartDrained(string display, params string[] args)
    {
        var process = Process.Start(StartInfo(display, args))!;
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        return process;
    }
}
