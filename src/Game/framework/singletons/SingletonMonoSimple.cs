using Brindlepom.Engine;

/// <summary>
/// Singleton base of objects that a scene carries: <see cref="Instance"/> only finds the first object of
/// <typeparamref name="T"/> in the open scenes (and awakens it if the engine has not yet), and never makes
/// one, so it may give none. The instance lives with its scene and is forgotten when any object of
/// <typeparamref name="T"/> is destroyed; a duplicate of the same namespace logs "KILL " as an error and
/// destroys itself.
/// </summary>
public abstract class SingletonMonoSimple<T> : Component where T : SingletonMonoSimple<T>
{
    private static T _instance;

    [NotCloned] private bool _awaken;

    /// <summary>True while an instance is stored.</summary>
    public static bool IsExist => _instance;

    /// <summary>The first object of the type in the open scenes, or none.</summary>
    public static T Instance
    {
        get
        {
            if (_instance) return _instance;
            _instance = FindObjectOfType<T>();
            if (!_instance)
            {
                _instance = null;
                return null;
            }
            // Found before its own creation step may have run: awaken it now, once.
            _instance.TryAwake();
            return _instance ? _instance : null;
        }
    }

    /// <summary>Does nothing; calling it on <see cref="Instance"/> makes sure the object was found.</summary>
    public void Touch() { }

    /// <summary>Runs <see cref="OnAwaken"/> unless it has run for this object.</summary>
    public void TryAwake()
    {
        if (_awaken) return;
        _awaken = true;
        OnAwaken();
    }

    // The creation step. Sealed so that a duplicate is gone before any of its own code runs.
    protected internal sealed override void Awake()
    {
        if (!_instance)
        {
            _instance = (T)this;
            TryAwake();
            return;
        }
        if (ReferenceEquals(_instance, this))
        {
            TryAwake();
            return;
        }
        var ns = _instance.GetType().Namespace;
        if (ns == GetType().Namespace)
        {
            Log.Error("KILL " + ns);
            DestroyImmediate(GameObject);
        }
    }

    protected internal override void Start() => OnStart();

    protected virtual void OnStart() { }

    /// <summary>Runs once per object; the base detaches the object from its parent.</summary>
    protected virtual void OnAwaken() => Transform.SetParent(null);

    // Whichever object of the type goes, the next Instance finds the survivor again.
    protected internal override void OnDestroy() => _instance = null;
}
