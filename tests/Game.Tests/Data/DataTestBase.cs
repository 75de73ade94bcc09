using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Data;

/// <summary>A fresh headless host, fresh data services and a log recorder for each data test.</summary>
public abstract class DataTestBase : IDisposable
{
    protected readonly GameHost Host;
    protected readonly RecordingSave Save = new();
    protected readonly List<(LogLevel Level, string Message)> Logs = new();
    private readonly string _dataDir;
    private readonly Action<LogLevel, string> _onLog;

    protected DataTestBase()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "brindlepom-data-" + Guid.NewGuid().ToString("N"));
        Host = new GameHost(new HostOptions { DataDir = _dataDir, Seed = 1, LogToConsole = false });
        DataServices.Reset();
        DataServices.Save = Save;
        _onLog = (level, msg) => Logs.Add((level, msg));
        Log.Written += _onLog;
    }

    protected IEnumerable<string> Errors => Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>A registry of the game's content, set as the game's registry.</summary>
    protected DataBase NewRegistry()
    {
        var registry = DataAsset.Create<DataBase>("DataBase");
        registry.Init();
        DataServices.SetRegistry(() => registry);
        return registry;
    }

    /// <summary>An asset made in code and filled from JSON, as a content file would fill it.</summary>
    protected static T Make<T>(string json, string name = "") where T : DataAsset, new()
    {
        var asset = DataAsset.Create<T>(name);
        AssetJson.Populate(json, asset);
        asset.Name = name;
        return asset;
    }

    public virtual void Dispose()
    {
        Log.Written -= _onLog;
        DataServices.Reset();
        Host.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
