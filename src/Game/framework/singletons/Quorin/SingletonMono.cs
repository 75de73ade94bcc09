using Brindlepom.Engine;

namespace Quorin;

/// <summary>
/// The framework's singleton base. <see cref="Instance"/> takes the first object of
/// <typeparamref name="T"/> in the open scenes, else a copy of the template
/// <see cref="Path"/> + type name, else a bare object named after the type. The first object to be
/// created keeps itself across scene loads; any later one destroys itself at once, silently.
/// </summary>
public abstract class SingletonMono<T> : Component where T : SingletonMono<T>
{
    private static T _instance;
    private static RunScopedFlag _isApplicationQuiting;

    /// <summary>The resource folder of the framework's singleton templates.</summary>
    public static string Path => "Game/Prefabs/Singleton/";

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
            _instance = SingletonTemplate.Instantiate<T>(Path + typeof(T).Name);
            if (_instance) return _instance;
            var made = (T)new GameObject(typeof(T).Name).AddComponent(typeof(T));
            _instance = made ? made : null;
            return _instance;
        }
    }

    /// <summary>Does nothing; calling it on <see cref="Instance"/> makes sure the object exists.</summary>
    public void Touch() { }

    // The creation step. Sealed so that a duplicate is gone before any of its own code runs.
    protected internal sealed override void Awake()
    {
        // A lookup may have stored this very object before the engine created it; it is no duplicate.
        if (!_instance || ReferenceEquals(_instance, this))
        {
            _instance = (T)this;
            // Detached first: keeping a child would drag its whole parent tree into the kept scene.
            Transform.SetParent(null);
            DontDestroyOnLoad(GameObject);
            OnAwaken();
            return;
        }
        DestroyImmediate(GameObject);
    }

    protected internal override void Start() => OnStart();

    protected virtual void OnStart() { }

    protected virtual void OnAwaken() { }

    protected internal override void OnApplicationQuit() => _isApplicationQuiting.Set();
}
