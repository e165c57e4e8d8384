using System.Runtime.InteropServices;

namespace TightSpot.Platform.Hosting;

/// <summary>
/// Turns the system's requests to stop (SIGTERM from a shutdown, SIGINT from Ctrl+C in a terminal,
/// SIGHUP when the terminal goes) into an ordinary end of the run, so the loop ends between frames
/// and what the player changed is saved, instead of the process dying mid-frame.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile string? received;

    private QuitSignals()
    {
    }

    /// <summary>The name of the first signal that arrived, or null.</summary>
    public string? Received => received;

    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT"), (PosixSignal.SIGHUP, "SIGHUP") })
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // The loop ends at the next frame; the process must not end before it does.
                    context.Cancel = true;
                    signals.received ??= name;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // A system that lacks one of them still has the others.
            }
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }
}
