using Brindlepom.Engine;

/// <summary>
/// Singleton base of the window manager and the analytics front. <see cref="Instance"/> takes the first
/// object of <typeparamref name="T"/> in the open scenes, else a copy of the template
/// "Game/Prefabs/Singleton/Singleton/" + type name + "Prefab", else a bare object named after the type.
/// The first object to be created keeps itself across scene loads (it stays under its parent); any
/// later one destroys itself at once, silently.
/// </summary>
public abstract class Manager<T> : Component where T : Manager<T>
{
    private static T _instance;
    private static RunScopedFlag _isApplicationQuiting;

    /// <summary>True while an instance is stored.</summary>
    public static bool IsExist => _instance;

    /// <summary>The instance, found, loaded or made on first use; none once the application quits.</summary>
    public static T Instance
    {
        get
        {
            if (_isApplicationQuiting.IsSet) return null;
            if (_instance) return _instance;
            _instance = FindObjectOfType<T>();
            if (_instance) return _instance;
            _instance = SingletonTemplate.Instantiate<T>("Game/Prefabs/Singleton/Singleton/" + typeof(T).Name + "Prefab");
            if (_instance) return _instance;
            var made = (T)new GameObject(typeof(T).Name).AddComponent(typeof(T));
            _instance = made ? made : null;
            return _instance;
        }
    }

    /// <summary>Does nothing; calling it on <see cref="Instance"/> makes sure the object exists.</summary>
    public virtual void Touch() { }

    // The creation step. Sealed so that a duplicate is gone before any of its own code runs.
    protected internal sealed override void Awake()
    {
        // A lookup may have stored this very object before the engine created it; it is no duplicate.
        if (!_instance || ReferenceEquals(_instance, this))
        {
            _instance = (T)this;
            DontDestroyOnLoad(GameObject);
            OnAwaken();
            return;
        }
        DestroyImmediate(GameObject);
    }

    protected virtual void OnAwaken() { }

    /// <summary>The quit hook: from here on <see cref="Instance"/> gives none.</summary>
    protected internal override void OnApplicationQuit() => _isApplicationQuiting.Set();
}
