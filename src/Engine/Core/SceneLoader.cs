namespace Brindlepom.Engine;

/// <summary>How a scene load treats the scenes already open.</summary>
public enum LoadSceneMode { Single, Additive }

/// <summary>A pending scene load; it completes at the start of the next frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name, LoadSceneMode mode)
    {
        SceneName = name;
        Mode = mode;
    }

    public string SceneName { get; private set; }
    public LoadSceneMode Mode { get; private set; }
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0f;
    /// <summary>False when the scene was unknown and nothing was loaded.</summary>
    public bool Succeeded { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;

    // A load nobody was handed is asked again with the same record once it has finished.
    internal void Renew(string name, LoadSceneMode mode)
    {
        (SceneName, Mode) = (name, mode);
        IsDone = Succeeded = false;
    }

    internal void Finish(bool ok)
    {
        IsDone = true;
        Succeeded = ok;
        Completed?.Invoke(this);
    }
}

/// <summary>
/// The engine's scene loader. A scene is a named builder in code; a resolver may build scenes
/// from layout files (levels). Kept objects live in their own scene and survive single loads.
/// </summary>
public sealed class SceneLoader
{
    private static readonly Dictionary<string, Action<Scene>> _builders = new();
    private static readonly List<Func<string, Action<Scene>?>> _resolvers = new();
    private readonly List<Scene> _open = new();
    // Room for the loads of a frame, and one record for a load asked without its operation, so the frame that asks
    // for the game's next scene (the last one before the switch) makes neither.
    private readonly Queue<SceneLoadOperation> _pending = new(4);
    private readonly SceneLoadOperation _unheld = new("", LoadSceneMode.Single) { IsDone = true };
    private readonly EngineRuntime _runtime;
    private int _nextHandle = 1;

    internal SceneLoader(EngineRuntime runtime)
    {
        _runtime = runtime;
        KeptScene = new Scene("DontDestroyOnLoad", 0) { IsKeptScene = true };
        ActiveScene = new Scene("Untitled", _nextHandle++);
        _open.Add(ActiveScene);
    }

    /// <summary>Registers (or replaces) the builder of a named scene.</summary>
    public static void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    /// <summary>Adds a resolver asked for names that have no registered builder (for example level layouts).</summary>
    public static void AddResolver(Func<string, Action<Scene>?> resolver)
    {
        if (!_resolvers.Contains(resolver)) _resolvers.Add(resolver);
    }

    public static bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>The names of the registered scenes in ordinal order (resolved ones, such as levels, are not listed).</summary>
    public static IReadOnlyList<string> RegisteredNames
    {
        get
        {
            var names = new List<string>(_builders.Keys);
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }

    public static bool Exists(string name) => FindBuilder(name) != null;

    private static Action<Scene>? FindBuilder(string name)
    {
        if (_builders.TryGetValue(name, out var b)) return b;
        foreach (var r in _resolvers)
        {
            var found = r(name);
            if (found != null) return found;
        }
        return null;
    }

    public Scene ActiveScene { get; private set; }
    public Scene KeptScene { get; }
    public string ActiveSceneName => ActiveScene.Name;
    public IReadOnlyList<Scene> OpenScenes => _open;
    public bool HasPending => _pending.Count > 0;

    /// <summary>Raised after a scene was built and its objects awoken.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Asks for a load; it happens at the start of the next frame.</summary>
    public SceneLoadOperation Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(name, mode);
        _pending.Enqueue(op);
        return op;
    }

    /// <summary>As <see cref="Load"/>, for a caller that keeps no operation: its record serves the next such load once this one is done.</summary>
    public void LoadUnheld(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_unheld.IsDone)
        {
            // The one before still waits in the queue: this load gets a record of its own.
            _pending.Enqueue(new SceneLoadOperation(name, mode));
            return;
        }
        _unheld.Renew(name, mode);
        _pending.Enqueue(_unheld);
    }

    /// <summary>Loads at once, inside the call (used by tests and by the host's first scene).</summary>
    public bool LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(name, mode);
        Apply(op);
        return op.Succeeded;
    }

    internal void ApplyPending()
    {
        while (_pending.Count > 0) Apply(_pending.Dequeue());
    }

    public void Unload(Scene scene)
    {
        if (!_open.Contains(scene)) return;
        foreach (var root in scene.Roots.ToArray()) _runtime.DestroyNow(root);
        scene.Roots.Clear();
        scene.IsLoaded = false;
        _open.Remove(scene);
        SceneUnloaded?.Invoke(scene);
        if (ReferenceEquals(ActiveScene, scene))
        {
            if (_open.Count == 0) _open.Add(new Scene("Untitled", _nextHandle++));
            SetActive(_open[^1]);
        }
    }

    public void SetActive(Scene scene)
    {
        if (ReferenceEquals(scene, ActiveScene)) return;
        var old = ActiveScene;
        ActiveScene = scene;
        ActiveSceneChanged?.Invoke(old, scene);
    }

    private void Apply(SceneLoadOperation op)
    {
        var builder = FindBuilder(op.SceneName);
        if (builder == null)
        {
            Log.Error("Scene '" + op.SceneName + "' couldn't be loaded because it is not registered");
            op.Finish(false);
            return;
        }
        if (op.Mode == LoadSceneMode.Single)
        {
            _runtime.SceneUnloading();
            foreach (var s in _open.ToArray()) Unload(s);
            _open.Clear();
        }
        var scene = new Scene(op.SceneName, _nextHandle++);
        _open.Add(scene);
        var previous = ActiveScene;
        ActiveScene = scene;
        if (!ReferenceEquals(previous, scene)) ActiveSceneChanged?.Invoke(previous, scene);
        _runtime.Lifecycle.BeginBatch();
        try
        {
            builder(scene);
        }
        catch (Exception e)
        {
            Log.Error(e, "Scene '" + op.SceneName + "' failed while building");
        }
        finally
        {
            _runtime.Lifecycle.EndBatch();
        }
        Log.Info("Scene loaded: " + op.SceneName);
        SceneLoaded?.Invoke(scene, op.Mode);
        op.Finish(true);
    }

    internal void Keep(GameObject root)
    {
        if (root.IsTemplate || ReferenceEquals(root.Scene, KeptScene)) return;
        root.Scene?.RemoveRoot(root);
        KeptScene.AddRoot(root);
    }

    internal void ClearStatics()
    {
        _builders.Clear();
        _resolvers.Clear();
    }
}
