using Brindlepom.Engine;

/// <summary>
/// What the configuration layer needs from the rest of the game: the registry, the player's save,
/// analytics, the current scene and the quit flag. The root object sets these at start-up; the
/// defaults keep the data usable on its own (tools, tests).
/// </summary>
public static class DataServices
{
    private static DataBase _registry;
    private static Func<DataBase> _registrySource;

    /// <summary>The game's registry: the root object's, or a private one made on first use.</summary>
    public static DataBase Registry
    {
        get
        {
            var r = _registrySource?.Invoke();
            if (r != null) return r;
            if (_registry == null)
            {
                _registry = DataAsset.Create<DataBase>("DataBase");
                _registry.Init();
            }
            return _registry;
        }
    }

    public static IDataSave Save { get; set; } = new MemoryDataSave();

    /// <summary>Sends an analytics event (name, parameters); failures are the caller's to swallow.</summary>
    public static Action<string, Dictionary<string, object>> SendEvent { get; set; } = DefaultSend;

    public static Func<string> CurrentSceneName { get; set; } = DefaultScene;

    public static Func<bool> IsApplicationQuit { get; set; } = () => false;

    public static void SetRegistry(Func<DataBase> source) => _registrySource = source;

    /// <summary>Back to the defaults (a fresh run in tests).</summary>
    public static void Reset()
    {
        _registry = null;
        _registrySource = null;
        Save = new MemoryDataSave();
        SendEvent = DefaultSend;
        CurrentSceneName = DefaultScene;
        IsApplicationQuit = () => false;
    }

    private static void DefaultSend(string name, Dictionary<string, object> parameters) => Log.Info("Send event " + name);

    private static string DefaultScene() => EngineRuntime.Current.Scenes.ActiveSceneName;
}
