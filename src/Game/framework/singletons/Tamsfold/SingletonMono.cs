using Brindlepom.Engine;

namespace Tamsfold;

/// <summary>
/// Base of the run-wide managers that exist once per run. <see cref="Instance"/> takes the last object of
/// <typeparamref name="T"/>'s namespace in the open scenes, else a copy of the template
/// "Singleton/" + type name + "Prefab", else a bare object named after the type. The first object to be
/// created keeps itself across scene loads; a later one of the same namespace logs "KILL " and destroys
/// itself before any hook of its own runs. A derived type of another namespace is left alone.
/// </summary>
public abstract class SingletonMono<T> : Component where T : SingletonMono<T>
{
    private static T _instance;
    private static RunScopedFlag _isApplicationQuiting;

    /// <summary>The instance, found, loaded or made on first use; none once the application quits.</summary>
    public static T Instance
    {
        get
        {
            if (_isApplicationQuiting.IsSet) return null;
            if (_instance) return _instance;
            _instance = null;
            var ns = typeof(T).Namespace;
            foreach (var found in FindObjectsOfType<T>())
                if (found.GetType().Namespace == ns) _instance = found;
            if (_instance) return _instance;
            var fromTemplate = SingletonTemplate.Instantiate<T>("Singleton/" + typeof(T).Name + "Prefab");
            if (fromTemplate) _instance = fromTemplate;
            if (_instance) return _instance;
            var made = (T)new GameObject(typeof(T).Name).AddComponent(typeof(T));
            if (made) _instance = made;
            return _instance ? _instance : null;
        }
    }

    /// <summary>Does nothing; calling it on <see cref="Instance"/> makes sure the object exists.</summary>
    public void Touch() { }

    // The creation step. Sealed so that a duplicate is gone before any of its own code runs.
    protected internal sealed override void Awake()
    {
        // A lookup may have stored this very object before the engine created it (a scene's Awake
        // order reaching Instance first); it is the instance then, not a duplicate.
        if (!_instance || ReferenceEquals(_instance, this))
        {
            _instance = (T)this;
            DontDestroyOnLoad(GameObject);
            OnAwaken();
            return;
        }
        var ns = _instance.GetType().Namespace;
        if (ns == GetType().Namespace)
        {
            Log.Info("KILL " + ns);
            DestroyImmediate(GameObject);
        }
    }

    /// <summary>Runs once on the kept instance; the base detaches the object from its parent.</summary>
    protected virtual void OnAwaken() => Transform.SetParent(null);

    protected internal override void OnApplicationQuit() => _isApplicationQuiting.Set();
}
