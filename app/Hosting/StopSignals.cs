using System.Runtime.InteropServices;

namespace Clockwork.App.Hosting;

/// <summary>
/// Ctrl+C, a polite kill (SIGTERM) and a closed terminal (SIGHUP) end the run between frames instead of ending
/// the process where it stands, so the profile is flushed as on any other exit. A signal that comes before the
/// host runs (while the world is made) is kept and stops the host as soon as it is given.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly object gate = new();
    private readonly ConsoleCancelEventHandler onCancel;
    private readonly PosixSignalRegistration[] registrations;
    private Action? stop;
    private bool requested;

    public StopSignals(Action? requestStop = null)
    {
        stop = requestStop;
        onCancel = (_, e) =>
        {
            e.Cancel = true;
            Request();
        };
        Console.CancelKeyPress += onCancel;
        registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(signal =>
            PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                Request();
            }))];
    }

    /// <summary>Where a stop goes from now on: the running host's stop request. Called at once if one came already.</summary>
    public void StopsWith(Action requestStop)
    {
        ArgumentNullException.ThrowIfNull(requestStop);
        bool already;
        lock (gate)
        {
            stop = requestStop;
            already = requested;
        }
        if (already) requestStop();
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= onCancel;
        foreach (var registration in registrations) registration.Dispose();
    }

    private void Request()
    {
        Action? stop;
        lock (gate)
        {
            requested = true;
            stop = this.stop;
        }
        stop?.Invoke();
    }
}
