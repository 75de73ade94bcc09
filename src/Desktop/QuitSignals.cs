using System.Runtime.InteropServices;

namespace Brindlepom.Desktop;

/// <summary>
/// Turns SIGTERM and SIGINT into a request the frame loop answers with an orderly quit, since the
/// runtime no longer runs exit handlers on SIGTERM and the game must still see its quit.
/// </summary>
/// <remarks>
/// Further SIGTERMs while the quit is under way are swallowed: a service manager that repeats its request must not
/// cut short the writes the quit waits for. A second SIGINT (a person pressing Ctrl+C again) still ends it at once.
/// The registrations are kept to the end of the process, past the end of Main: a SIGTERM still on its way
/// then would otherwise meet the default action and end a quit that went well with a failure's exit code.
/// </remarks>
internal sealed class QuitSignals
{
    // Static, so that no collection can finalize a registration while the process still runs.
    private static readonly List<PosixSignalRegistration> Registrations = new();
    private volatile bool _requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                Registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (_requested && context.Signal != PosixSignal.SIGTERM) return;
                    // Keep the process alive; the loop ends the run on the main thread.
                    context.Cancel = true;
                    _requested = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    public bool Requested => _requested;
}
