namespace Brindlepom.Engine;

/// <summary>Thrown when code touches an object or component after it was destroyed.</summary>
public sealed class ObjectDestroyedException : InvalidOperationException
{
    public ObjectDestroyedException(string what) : base("The " + what + " has been destroyed but is still being used.") { }
}

/// <summary>
/// Base of scene objects, components and assets. A destroyed object compares equal to null and
/// its members fail loudly, so stale references show up at once instead of working quietly.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;
    private string _name = "";

    /// <summary>Creation order: finds return objects in this order.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref _nextId);

    internal bool Destroyed;

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>False once destroyed.</summary>
    public bool IsAlive => !Destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = a is null || a.Destroyed;
        var bNull = b is null || b.Destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.Destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && Destroyed;
    public override int GetHashCode() => InstanceId;
    public override string ToString() => Destroyed ? "null (destroyed " + _name + ")" : _name + " (" + GetType().Name + ")";

    protected void ThrowIfDestroyed()
    {
        if (Destroyed) throw new ObjectDestroyedException(GetType().Name + " '" + _name + "'");
    }

    /// <summary>Copies a template or a live object with all its children and components; Awake runs inside the call.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject =>
        Cloner.Instantiate(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Cloner.Instantiate(original, parent, false, position, rotation);

    /// <summary>Destroys at the end of this frame, or after the delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.Destroyed) return;
        EngineRuntime.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys at once, running OnDisable and OnDestroy inside the call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.Destroyed) return;
        EngineRuntime.Current.DestroyNow(obj);
    }

    /// <summary>Keeps the object's root across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null || go.Destroyed) return;
        EngineRuntime.Current.Scenes.Keep(go.Transform.Root.GameObject);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => EngineRuntime.Current.FindFirst<T>(includeInactive);

    /// <summary>Fills the caller's list (cleared first) instead of making one.</summary>
    public static void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        EngineRuntime.Current.FindAll(into, includeInactive);
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        EngineRuntime.Current.FindAll(list, includeInactive);
        return list;
    }
}
