namespace Brindlepom.Engine;

/// <summary>A scene object: a name, tag, layer, own active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> ComponentList = new();
    private bool _activeSelf = true;
    private string _tag = "Untagged";

    /// <summary>True when the runtime's object list holds this object (templates are left out).</summary>
    internal bool Listed;
    /// <summary>Set for a whole tree as its destruction begins, before any part is disabled.</summary>
    internal bool Leaving;

    /// <summary>Makes an object in the active scene (or inside a template while one is built).</summary>
    public GameObject(string name = "New Game Object")
    {
        Name = name;
        var rt = EngineRuntime.Current;
        IsTemplate = rt.BuildingTemplate;
        Transform = new Transform();
        Transform.GameObject = this;
        ComponentList.Add(Transform);
        rt.Register(this);
    }

    /// <summary>Makes an object whose transform is a UI rect.</summary>
    public GameObject(string name, bool rect) : this(name)
    {
        if (rect) ReplaceTransform(new RectTransform());
    }

    internal void ReplaceTransform(Transform t)
    {
        var old = Transform;
        t.GameObject = this;
        t.CopyFrom(old);
        ComponentList[0] = t;
        Transform = t;
        old.Destroyed = true;
    }

    public Transform Transform { get; private set; }

    /// <summary>The UI rect of this object, or null when its transform is a plain one.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True for template (prefab) objects: they live outside scenes and get no callbacks.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>The scene this object belongs to (its root's scene).</summary>
    public Scene? Scene { get; internal set; }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string tag) => _tag == tag;

    public int Layer { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (Destroyed || IsTemplate) return false;
            for (var t = Transform; t != null; t = t.ParentInternal)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (_activeSelf == value) return;
        var before = ActiveInHierarchy;
        _activeSelf = value;
        if (ActiveInHierarchy != before) EngineRuntime.Current.Lifecycle.HierarchyActivationChanged(this, !before);
    }

    internal void SetActiveQuiet(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T), null);

    /// <summary>Adds a component and lets the caller set its fields before Awake runs, as content would.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new() => (T)AddComponent(typeof(T), c => init((T)c));

    public Component AddComponent(Type type, Action<Component>? init = null)
    {
        ThrowIfDestroyed();
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException("Not a component type: " + type.Name);
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type == typeof(RectTransform) && RectTransform == null) ReplaceTransform(new RectTransform());
            return Transform;
        }
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c, init);
        return c;
    }

    /// <summary>
    /// Adds a component made ahead with <c>new</c> and never added: it takes its place and wakes exactly as one
    /// <see cref="AddComponent{T}()"/> makes at this moment, so what an object takes in play can be made earlier.
    /// </summary>
    public T AddComponent<T>(T made) where T : Component
    {
        ThrowIfDestroyed();
        ArgumentNullException.ThrowIfNull(made);
        if (made is Transform || made.Destroyed || made.GameObject != null)
            throw new ArgumentException("A component made ahead is added once, and never a transform: " + made.GetType().Name);
        Attach(made, null);
        return made;
    }

    private void Attach(Component c, Action<Component>? init)
    {
        // Looked up now, not when the part is first switched on: a part made hidden or in a template wakes in play.
        ReflectionCache.For(c.GetType());
        c.GameObject = this;
        ComponentList.Add(c);
        init?.Invoke(c);
        EngineRuntime.Current.Lifecycle.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        foreach (var c in ComponentList)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        ThrowIfDestroyed();
        foreach (var c in ComponentList)
            if (!c.Destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        ThrowIfDestroyed();
        foreach (var c in ComponentList)
            if (!c.Destroyed && c is T t) into.Add(t);
    }

    /// <summary>First match on this object or its children, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.ActiveInHierarchyOrTemplate) return null;
        var own = go.GetComponent<T>();
        if (own != null) return own;
        foreach (var child in go.Transform.ChildList)
        {
            var r = FindInChildren<T>(child.GameObject, includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        CollectInChildren(this, into, includeInactive);
    }

    private static void CollectInChildren<T>(GameObject go, List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.ActiveInHierarchyOrTemplate) return;
        go.GetComponents(into);
        foreach (var child in go.Transform.ChildList) CollectInChildren(child.GameObject, into, includeInactive);
    }

    /// <summary>First match on this object or its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        for (var t = Transform; t != null; t = t.ParentInternal)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchyOrTemplate) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // Templates are inactive by nature, but lookups inside a template must still see their parts.
    private bool ActiveInHierarchyOrTemplate
    {
        get
        {
            for (var t = Transform; t != null; t = t.ParentInternal)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Calls a parameterless method by name on every component that has one (a message).</summary>
    public void SendMessage(string method)
    {
        ThrowIfDestroyed();
        foreach (var c in ComponentList.ToArray())
        {
            if (c.Destroyed) continue;
            var call = ReflectionCache.FindCall(c.GetType(), method);
            if (call == null) continue;
            try { call(c); }
            catch (Exception e) { Log.Error(e, "SendMessage " + method); }
        }
    }

    public static GameObject? Find(string name) => EngineRuntime.Current.FindByName(name);
    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.FindByTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineRuntime.Current.FindAllByTag(tag);
}
