/*
 * Gives a test its own uniquely named folder and a clean engine state, and collects the log
 * messages written meanwhile. The constructor and Dispose mirror each other because Log, Storage
 * and Device hold static state that would otherwise leak into the next test.
 */
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.IO;

/// <summary>A fresh data folder per test, with the engine's storage and device state put back afterwards.</summary>
public sealed class TempDataFolder : IDisposable
{
    private readonly bool _wasToConsole;

    public string Path { get; }
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public TempDataFolder(bool configure = true)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brindlepom-io-" + Guid.NewGuid().ToString("N"));
        _wasToConsole = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += OnWritten;
        Storage.Reset();
        Storage.Layer = new FileLayer();
        Device.Reset();
        // With configure false the folder is neither set nor created here, which is why Dispose
        // checks that it exists.
        if (configure) Storage.Configure(Path);
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public bool Logged(LogLevel level, string part) => Lines.Exists(l => l.Level == level && l.Message.Contains(part));

    public void Dispose()
    {
        Log.Written -= OnWritten;
        // Storage lets go of the folder before it is deleted below.
        Storage.Reset();
        Storage.Layer = new FileLayer();
        Device.Reset();
        Log.ToConsole = _wasToConsole;
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }

    private void OnWritten(LogLevel level, string message) => Lines.Add((level, message));
}
