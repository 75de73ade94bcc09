using System.Runtime.InteropServices;

namespace Brindlepom.Desktop;

/// <summary>
/// Turns SIGTERM and SIGINT into a request the frame loop answers with an orderly quit, since the
/// runtime no longer runs exit handlers on SIGTERM and the game must still see its quit.
/// </summary>
/// <remarks>
/// Further SIGTERMs while the quit is under way are swallowed: a service manager that repeats its request must not
/// cut short the writes the quit waits for. A second SIGINT (a person pressing Ctrl+C again) still ends it at once.
/// </remarks>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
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

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
