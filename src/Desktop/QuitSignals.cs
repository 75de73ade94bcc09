using System.Runtime.InteropServices;

namespace Brindlepom.Desktop;

/// <summary>
/// Turns SIGTERM and SIGINT into a request the frame loop answers with an orderly quit, since the
/// runtime no longer runs exit handlers on SIGTERM and the game must still see its quit.
/// </summary>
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
                    // A second signal while the quit is under way ends the process at once.
                    if (_requested) return;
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
