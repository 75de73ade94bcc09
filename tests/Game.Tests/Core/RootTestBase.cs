using Brindlepom.Engine;
using Brindlepom.Platform;
using Brindlepom.Platform.Analytics;

namespace Brindlepom.Game.Tests.Core;

/// <summary>A fresh headless run with fresh SDKs and data services, the log recorded, a settable clock and sounds heard.</summary>
public abstract class RootTestBase : IDisposable
{
    protected readonly string DataDir;
    protected readonly GameHost Host;
    // Room from the start: tests that read what a frame allocates must not see these lists grow as the game logs and
    // plays its sounds.
    protected readonly List<(LogLevel Level, string Text)> Logs = new(1024);
    protected readonly List<string> Sounds = new(1024);
    protected DateTime UtcNow = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly Action<LogLevel, string> _onLog;
    private readonly Action<string> _previousSound;

    protected RootTestBase()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "brindlepom-root-" + Guid.NewGuid().ToString("N"));
        Host = new GameHost(new HostOptions { DataDir = DataDir, Seed = 1, LogToConsole = false });
        Sdks.ResetAll();
        DataServices.Reset();
        ProfileServices.Reset();
        _onLog = (level, msg) => Logs.Add((level, msg));
        Log.Written += _onLog;
        Tamsfold.UtcClock.Source = () => UtcNow;
        _previousSound = GameMaster.PlaySound;
        GameMaster.PlaySound = Sounds.Add;
    }

    protected bool Logged(LogLevel level, string text) => Logs.Any(l => l.Level == level && l.Text == text);

    protected static List<(string Sdk, string Name, Dictionary<string, object?> Params)> Events(string name) =>
        ProductAnalytics.ReadAll().Where(e => e.Name == name).ToList();

    /// <summary>Registers a scene built by the given code (empty when none is given).</summary>
    protected static void Scene(string name, Action<Scene>? build = null) => SceneLoader.Register(name, build ?? (_ => { }));

    public virtual void Dispose()
    {
        GameMaster.PlaySound = _previousSound;
        Tamsfold.UtcClock.Reset();
        Log.Written -= _onLog;
        Host.Dispose();
        Sdks.ResetAll();
        DataServices.Reset();
        ProfileServices.Reset();
        // The root installs the profile's reader; the next test starts from the save file again.
        SoundSwitch.Reader = null;
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
