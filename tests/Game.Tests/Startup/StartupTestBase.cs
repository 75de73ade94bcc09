using Brindlepom.Engine;
using Brindlepom.Platform;
using Brindlepom.Platform.Analytics;

namespace Brindlepom.Game.Tests.Startup;

/// <summary>A fresh headless run for the start-up chain: fresh SDKs and services, the log recorded, the chain's scenes and stand-ins for where it ends.</summary>
public abstract class StartupTestBase : IDisposable
{
    protected readonly string DataDir;
    protected GameHost Host;
    protected readonly List<(LogLevel Level, string Text)> Logs = new();
    protected readonly List<string> Loaded = new();
    private readonly Action<LogLevel, string> _onLog;

    protected StartupTestBase()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "brindlepom-startup-" + Guid.NewGuid().ToString("N"));
        _onLog = (level, msg) => Logs.Add((level, msg));
        Log.Written += _onLog;
        Host = NewRun();
    }

    /// <summary>A new process over the same data folder.</summary>
    protected GameHost NewRun(bool debug = false, string? language = "en_US")
    {
        Host?.Dispose();
        var host = new GameHost(new HostOptions { DataDir = DataDir, Seed = 1, LogToConsole = false, Debug = debug, Language = language });
        ResetStatics();
        Sdks.AnswerAutomatically();
        StartupScenes.Register();
        SceneLoader.Register("Home", _ => { });
        SceneLoader.Register("TutorialLevel1", _ => { });
        host.Runtime.Scenes.SceneLoaded += (scene, _) => Loaded.Add(scene.Name);
        Loaded.Clear();
        return Host = host;
    }

    private static void ResetStatics()
    {
        Sdks.ResetAll();
        DataServices.Reset();
        ProgressServices.Reset();
        ProfileServices.Reset();
        ApplicationIdentity.Reset();
        UserConsentManager.LocalNow = () => new DateTime(2030, 1, 1, 12, 0, 0);
    }

    protected bool Logged(LogLevel level, string text) => Logs.Any(l => l.Level == level && l.Text == text);

    protected bool LoggedStart(LogLevel level, string start) => Logs.Any(l => l.Level == level && l.Text.StartsWith(start, StringComparison.Ordinal));

    protected static List<(string Sdk, string Name, Dictionary<string, object?> Params)> Events(string name) =>
        ProductAnalytics.ReadAll().Where(e => e.Name == name).ToList();

    /// <summary>Taps the centre of a button's rect.</summary>
    protected void TapButton(string name)
    {
        var button = EngineObject.FindObjectsOfType<Button>().First(b => b.Name == name && b.GameObject.ActiveInHierarchy);
        button.Click();
        Host.Step();
    }

    /// <summary>Steps until the named scene is loaded; false when it was not within the frame budget.</summary>
    protected bool RunUntilScene(string name, int maxFrames = 2000) => Host.RunUntil(() => Host.ActiveSceneName == name, maxFrames);

    /// <summary>Steps until the condition holds, at most the given engine seconds (every wait of the flow runs on the engine clock).</summary>
    protected bool RunUntilSeconds(Func<bool> condition, float seconds) =>
        Host.RunUntil(condition, (int)MathF.Ceiling(seconds / Host.FrameDelta));

    public virtual void Dispose()
    {
        Log.Written -= _onLog;
        Host.Dispose();
        ResetStatics();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
