using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Framework;

/// <summary>A fresh headless host over a fresh temporary data folder, with the log recorded and a settable UTC clock.</summary>
public abstract class ManagersTestBase : IDisposable
{
    protected readonly string DataDir;
    protected readonly GameHost Host;
    protected readonly List<(LogLevel Level, string Text)> Logs = new();
    private readonly Action<LogLevel, string> _onLog;

    /// <summary>The UTC time the game's clock reads; tests move it by hand.</summary>
    protected DateTime UtcNow = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    protected ManagersTestBase()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "brindlepom-test-" + Guid.NewGuid().ToString("N"));
        Host = new GameHost(new HostOptions { DataDir = DataDir, Seed = 1, LogToConsole = false });
        _onLog = (level, msg) => Logs.Add((level, msg));
        Log.Written += _onLog;
        Tamsfold.UtcClock.Source = () => UtcNow;
    }

    protected int LogCount(LogLevel level, string text)
    {
        var n = 0;
        foreach (var (l, t) in Logs)
            if (l == level && t == text) n++;
        return n;
    }

    /// <summary>Loads a scene built by the given code, at once.</summary>
    protected void LoadScene(string name, Action<Scene> build)
    {
        SceneLoader.Register(name, build);
        Assert.True(Host.LoadScene(name));
    }

    public virtual void Dispose()
    {
        Tamsfold.UtcClock.Reset();
        Log.Written -= _onLog;
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
