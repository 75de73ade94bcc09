namespace Brindlepom.Engine;

/// <summary>
/// Loads things by resource path: templates (object builders registered by path, the prefab
/// stand-in), data assets from <c>assets/Resources/&lt;path&gt;.json</c>, and whatever other loaders
/// register (sprites, clips, fonts). Results are cached; a missing path gives null and a log line.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Action<GameObject>> _templateBuilders = new(StringComparer.Ordinal);
    private static readonly List<(Type Type, Func<string, object?> Load)> _loaders = new();
    private static readonly Dictionary<(Type, string), object> _cache = new();
    private static readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<object, string> _paths = new(ReferenceEqualityComparer.Instance);
    private static Dictionary<string, string>? _byName;
    private static Dictionary<string, List<Type>>? _kindsByName;
    private static int _kindsAssemblies;
    private static EngineRuntime? _owner;
    private static string? _root;

    /// <summary>The assets folder (holding Resources/, levels/, fonts/).</summary>
    public static string AssetsRoot
    {
        get => _root ??= FindAssetsRoot();
        set { _root = Path.GetFullPath(value); _byName = null; ClearCache(); }
    }

    public static string ResourcesRoot => Path.Combine(AssetsRoot, "Resources");

    private static string FindAssetsRoot()
    {
        var env = Environment.GetEnvironmentVariable("BRINDLEPOM_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "Resources"))) return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }

    /// <summary>Registers the builder of a template. The builder fills the root it is given.</summary>
    public static void RegisterTemplate(string path, Action<GameObject> build)
    {
        path = Normalize(path);
        // Registering the same builder again (content that registers itself on every visit) keeps the built template.
        if (_templateBuilders.TryGetValue(path, out var known) && known.Equals(build)) return;
        var replaced = known != null;
        _templateBuilders[path] = build;
        _byName = null;
        if (!replaced || !_templates.Remove(path, out var stale)) return;
        // Loads of the old template (as an object or as one of its components) would keep answering.
        _paths.Remove(stale);
        foreach (var key in _cache.Keys.ToArray())
            if (key.Item2 == path && _cache[key] is EngineObject eo && (ReferenceEquals(eo, stale) || (eo as Component)?.GameObject == stale))
                _cache.Remove(key);
    }

    public static bool HasTemplate(string path) => _templateBuilders.ContainsKey(Normalize(path));

    /// <summary>Adds a loader for a kind of resource (sprites, clips, fonts); the first that answers wins.</summary>
    public static void RegisterLoader<T>(Func<string, T?> load) where T : class =>
        _loaders.Insert(0, (typeof(T), p => load(p)));

    /// <summary>Puts a ready object in the cache under a path (content made in code).</summary>
    public static void Register<T>(string path, T value) where T : class
    {
        EnsureOwner();
        _cache[(typeof(T), Normalize(path))] = value;
        _paths[value] = Normalize(path);
        if (value is EngineObject eo && string.IsNullOrEmpty(eo.Name)) eo.Name = LastSegment(path);
    }

    public static T? Load<T>(string path) where T : class
    {
        var r = Load(typeof(T), path, logMissing: true);
        return r as T;
    }

    /// <summary>Like Load, but silent when the path is missing.</summary>
    public static T? TryLoad<T>(string path) where T : class => Load(typeof(T), path, logMissing: false) as T;

    public static bool Exists<T>(string path) where T : class => Load(typeof(T), path, logMissing: false) != null;

    /// <summary>The path an object was loaded from, or null.</summary>
    public static string? PathOf(object obj) => _paths.TryGetValue(obj, out var p) ? p : null;

    public static object? Load(Type type, string path, bool logMissing = true)
    {
        EnsureOwner();
        var asked = path;
        path = string.IsNullOrWhiteSpace(path) ? "" : Normalize(path);
        if (path.Length > 0 && _cache.TryGetValue((type, path), out var cached) && !(cached is EngineObject eo && eo.Destroyed)) return cached;
        // Checked after trimming: the trimmed path is the one that reaches the file system.
        if (!IsSafe(path))
        {
            Log.Error("Resource path refused (outside the assets folder): " + asked);
            return null;
        }

        object? result = null;
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type))
        {
            var root = LoadTemplate(path);
            if (root != null) result = type == typeof(GameObject) ? root : root.GetComponent(type);
        }
        else if (typeof(DataAsset).IsAssignableFrom(type))
        {
            result = LoadDataAsset(type, path);
        }
        if (result == null)
        {
            foreach (var (t, load) in _loaders)
            {
                if (!t.IsAssignableFrom(type) && !type.IsAssignableFrom(t)) continue;
                try { result = load(path); }
                catch (Exception e) { Log.Error(e, "Loading " + path); }
                if (result != null && type.IsInstanceOfType(result)) break;
                result = null;
            }
        }
        if (result == null && type == typeof(string))
        {
            var file = Path.Combine(ResourcesRoot, path);
            if (File.Exists(file)) result = File.ReadAllText(file);
            else if (File.Exists(file + ".txt")) result = File.ReadAllText(file + ".txt");
        }
        if (result == null)
        {
            if (logMissing) Log.Warning("Resource not found: " + path + " (" + type.Name + ")");
            return null;
        }
        _cache[(type, path)] = result;
        _paths.TryAdd(result, path);
        return result;
    }

    /// <summary>Resolves a reference written in a content file: a full path, or an asset's bare name.</summary>
    internal static object? LoadReference(Type type, string pathOrName)
    {
        var direct = Load(type, pathOrName, logMissing: false);
        if (direct != null) return direct;
        if (pathOrName.Contains('/')) return null;
        var index = NameIndex();
        return index.TryGetValue(pathOrName, out var full) ? Load(type, full, logMissing: false) : null;
    }

    private static Dictionary<string, string> NameIndex()
    {
        if (_byName != null) return _byName;
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Directory.Exists(ResourcesRoot))
        {
            foreach (var f in Directory.EnumerateFiles(ResourcesRoot, "*.json", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(ResourcesRoot, f).Replace('\\', '/');
                rel = rel.Substring(0, rel.Length - 5);
                map.TryAdd(LastSegment(rel), rel);
            }
        }
        foreach (var t in _templateBuilders.Keys) map.TryAdd(LastSegment(t), t);
        return _byName = map;
    }

    private static GameObject? LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var t) && !t.Destroyed) return t;
        if (!_templateBuilders.TryGetValue(path, out var build)) return null;
        var rt = EngineRuntime.Current;
        var was = rt.BuildingTemplate;
        rt.BuildingTemplate = true;
        try
        {
            var root = new GameObject(LastSegment(path));
            build(root);
            _templates[path] = root;
            _paths[root] = path;
            return root;
        }
        catch (Exception e)
        {
            Log.Error(e, "Template " + path + " failed to build");
            return null;
        }
        finally { rt.BuildingTemplate = was; }
    }

    private static object? LoadDataAsset(Type type, string path)
    {
        var file = Path.Combine(ResourcesRoot, path + ".json");
        if (!File.Exists(file)) return null;
        string json;
        try { json = File.ReadAllText(file); }
        catch (Exception e) { Log.Error("Cant read asset " + path + ": " + e.Message); return null; }
        var concrete = type;
        if (type.IsAbstract)
        {
            // A file asked for by its base kind names its own kind.
            concrete = ConcreteKindOf(json, type, path);
            if (concrete == null) return null;
            var byKind = Load(concrete, path, logMissing: false);
            if (byKind != null) _cache[(type, path)] = byKind;
            return byKind;
        }
        var asset = (DataAsset)Activator.CreateInstance(concrete, true)!;
        asset.Name = LastSegment(path);
        asset.ResourcePath = path;
        // Cached before reading so that assets referring to each other resolve to the one instance.
        _cache[(type, path)] = asset;
        _paths[asset] = path;
        try
        {
            AssetJson.Populate(json, asset);
            asset.Name = LastSegment(path);
            asset.OnLoaded();
        }
        catch (Exception e)
        {
            _cache.Remove((type, path));
            Log.Error("Bad asset " + path + ".json: " + e.Message);
            return null;
        }
        return asset;
    }

    /// <summary>The kind named by the file's <c>"$type"</c> member (a class name), when it is a loadable kind of <paramref name="baseType"/>.</summary>
    private static Type? ConcreteKindOf(string json, Type baseType, string path)
    {
        string? name;
        try { name = (string?)Newtonsoft.Json.Linq.JObject.Parse(json)["$type"]; }
        catch (Newtonsoft.Json.JsonException e) { Log.Error("Bad asset " + path + ".json: " + e.Message); return null; }
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("Bad asset " + path + ".json: $type: a " + baseType.Name + " file names its kind");
            return null;
        }
        if (KindsByName().TryGetValue(name, out var named))
            foreach (var t in named)
                if (!t.IsAbstract && baseType.IsAssignableFrom(t)) return t;
        Log.Error("Bad asset " + path + ".json: $type: '" + name + "' is no kind of " + baseType.Name);
        return null;
    }

    /// <summary>
    /// Every type of the loaded assemblies under its full and its short name, each list in the order the assemblies
    /// and their types come. Walking all of them costs milliseconds, so it is done once, and again only after
    /// another assembly was loaded.
    /// </summary>
    private static Dictionary<string, List<Type>> KindsByName()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (_kindsByName != null && _kindsAssemblies == assemblies.Length) return _kindsByName;
        var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        void Add(string? key, Type t)
        {
            if (key == null) return;
            if (!map.TryGetValue(key, out var list)) map[key] = list = new List<Type>(1);
            list.Add(t);
        }
        foreach (var asm in assemblies)
        {
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (System.Reflection.ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                Add(t.FullName, t);
                if (t.Name != t.FullName) Add(t.Name, t);
            }
        }
        _kindsAssemblies = assemblies.Length;
        return _kindsByName = map;
    }

    /// <summary>Drops one loaded asset from the cache; the next load reads it again.</summary>
    public static void UnloadAsset(object asset)
    {
        if (!_paths.TryGetValue(asset, out var path)) return;
        _paths.Remove(asset);
        foreach (var key in _cache.Keys.ToArray())
            if (key.Item2 == path && ReferenceEquals(_cache[key], asset)) _cache.Remove(key);
    }

    /// <summary>Content stays loaded while the game references it; this is where unused memory would be given back.</summary>
    public static Task UnloadUnusedAssets()
    {
        GC.Collect(0, GCCollectionMode.Optimized, false);
        return Task.CompletedTask;
    }

    public static void ClearCache()
    {
        _cache.Clear();
        _templates.Clear();
        _paths.Clear();
    }

    // Caches hold objects of one runtime; a new runtime starts from nothing.
    private static void EnsureOwner()
    {
        var rt = EngineRuntime.Current;
        if (ReferenceEquals(rt, _owner)) return;
        _owner = rt;
        ClearCache();
    }

    private static bool IsSafe(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        if (Path.IsPathRooted(path) || path.Contains('\\') || path.Contains('\0')) return false;
        foreach (var seg in path.Split('/'))
            if (seg == "..") return false;
        var root = Path.GetFullPath(ResourcesRoot) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(Path.Combine(root, path)).StartsWith(root, StringComparison.Ordinal);
    }

    private static string Normalize(string path) => path.Trim().Trim('/');

    private static string LastSegment(string path)
    {
        var i = path.LastIndexOf('/');
        return i < 0 ? path : path.Substring(i + 1);
    }
}
