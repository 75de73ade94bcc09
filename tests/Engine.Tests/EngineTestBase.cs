/*
 * Gives engine tests a running host, a scene loader and a list of logged errors. The constructor
 * builds the host before it subscribes to the log, so Errors holds what is logged after that.
 * Dispose unsubscribes, closes the host and then deletes its folder; an override must still call
 * it.
 */
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests;

/// <summary>A fresh headless host over a fresh temporary data folder for each test.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected readonly string DataDir;
    protected readonly GameHost Host;
    protected readonly List<string> Errors = new();
    private readonly Action<LogLevel, string> _onLog;

    protected EngineTestBase()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "brindlepom-test-" + Guid.NewGuid().ToString("N"));
        Host = new GameHost(new HostOptions { DataDir = DataDir, Seed = 1, LogToConsole = false });
        _onLog = (level, msg) => { if (level == LogLevel.Error) Errors.Add(msg); };
        Log.Written += _onLog;
    }

    /// <summary>Loads a scene built by the given code.</summary>
    protected void LoadScene(string name, Action<Scene> build)
    {
        SceneLoader.Register(name, build);
        Assert.True(Host.LoadScene(name));
    }

    public virtual void Dispose()
    {
        Log.Written -= _onLog;
        Host.Dispose();
        // A folder that is still in use or refused by the system is left behind and does not fail
        // the test.
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
