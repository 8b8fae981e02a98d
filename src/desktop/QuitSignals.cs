using System.Runtime.InteropServices;

namespace Norvane.Engine.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (shutdown, Ctrl-C, a closed terminal) ask the game to quit instead of
/// ending the process: the loop sees <see cref="Requested"/> at the next frame and leaves through the
/// same quit path as closing the window, so what was played is saved and the exit code is 0.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile string? received;

    public QuitSignals()
    {
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; closing the console there ends the process as before.
            }
        }
    }

    /// <summary>True once a quit signal arrived; the loop quits at its next frame.</summary>
    public bool Requested => received is not null;

    /// <summary>The name of the signal that asked to quit ("SIGTERM"), or null.</summary>
    public string? Received => received;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Runs on a runtime thread: only a flag is set here, the quit path itself runs on the loop's thread.
        context.Cancel = true;
        received ??= context.Signal switch
        {
            PosixSignal.SIGTERM => "SIGTERM",
            PosixSignal.SIGINT => "SIGINT",
            PosixSignal.SIGHUP => "SIGHUP",
            _ => context.Signal.ToString(),
        };
    }
}
