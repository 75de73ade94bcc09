using System.Runtime.InteropServices;
using Brindlepom.Engine;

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
/// <para>
/// Once a SIGTERM has asked for the quit, the system is told to ignore SIGTERM for the rest of the process, so later
/// ones are dropped before they reach it. The runtime hands every signal it catches from its signal handler to one
/// thread of its own through a pipe, and starts a new thread for each SIGTERM it hands on; a burst faster than that
/// fills the pipe, and a signal that then lands on that very thread leaves it waiting on the pipe only it empties:
/// every thread that takes a SIGTERM after that waits there as well, and the program never ends.
/// </para>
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
                    if (context.Signal == PosixSignal.SIGTERM) IgnoreFurtherTerms();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    public bool Requested => _requested;

    private static int _ignoring;

    /// <summary>Has the system drop every later SIGTERM (the quit it asks for is under way); once, and only on Unix.</summary>
    private static void IgnoreFurtherTerms()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        if (Interlocked.Exchange(ref _ignoring, 1) != 0) return;
        try
        {
            // Without it the burst goes on reaching the runtime's handler, as before; the quit itself is the same.
            if (SetDisposition(SigTerm, Ignore) == Error) Log.Warning("Further SIGTERMs cannot be ignored (errno " + Marshal.GetLastPInvokeError() + ")");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("Further SIGTERMs cannot be ignored: " + e.Message);
        }
    }

    // SIGTERM, SIG_IGN and SIG_ERR on Linux, macOS and FreeBSD alike.
    private const int SigTerm = 15;
    private const nint Ignore = 1;
    private const nint Error = -1;

    [DllImport("libc", EntryPoint = "signal", SetLastError = true)]
    private static extern nint SetDisposition(int signal, nint handler);
}
