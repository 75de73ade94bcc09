using Brindlepom.Engine;

/// <summary>
/// Owns the popup windows of the run: shows a window of a type (made from "Game/Prefabs/Windows/" +
/// type name the first time, reused afterwards), finds, closes and clears them. Windows are children
/// of the manager's kept object, so they outlive scene loads until <see cref="Clear"/>, which spares
/// windows tagged "UiWindowAboveAll" or "UiWindowSystem". A rising counter hands each show its
/// sorting order, so the window shown last draws on top.
/// </summary>
public partial class WindowManager : Manager<WindowManager>
{
    public const string WindowsFolder = "Game/Prefabs/Windows/";
    public const string TagAboveAll = "UiWindowAboveAll";
    public const string TagSystem = "UiWindowSystem";

    [NotCloned] private readonly List<WindowBase> _windows = new();
    // Outside the generic show: a lambda there is made once per window type, at that type's first show, in play.
    private static readonly Predicate<WindowBase> IsGone = static w => !w;

    /// <summary>The sorting-order counter: 1 at first, after a wake and after <see cref="Clear"/>; it never drops below 1.</summary>
    public static int SortingOrder { get; set; } = 1;

    protected override void OnAwaken()
    {
        base.OnAwaken();
        SortingOrder = 1;
        if (Device.IsDevelopmentBuild) CheckTemplates();
    }

    public void Subscribe() { }

    public void UnSubscribe() { }

    /// <summary>The template path of a window type: the folder and the type's short name.</summary>
    public static string TemplatePath(Type windowType) => WindowsFolder + windowType.Name;

    /// <summary>Every window type of the game without a template, each told as an error; none when all are there.</summary>
    public static List<Type> CheckTemplates()
    {
        var missing = new List<Type>();
        foreach (var type in typeof(WindowBase).Assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(WindowBase).IsAssignableFrom(type)) continue;
            if (Resources.HasTemplate(TemplatePath(type))) continue;
            missing.Add(type);
            Log.Error("Window " + type.Name + " has no template at " + TemplatePath(type));
        }
        return missing;
    }

    /// <summary>Shows the window of type <typeparamref name="T"/>, made from its template the first time; none (and an error) when it has no template.</summary>
    public static T Show<T>(WindowSettings settings = null) where T : WindowBase => Instance.ShowWindow<T>(null, settings, true);

    /// <summary>Shows the given window, or a new <typeparamref name="T"/> from the template when none is given.</summary>
    public static T Show<T>(T window, WindowSettings settings = null) where T : WindowBase => Instance.ShowWindow(window, settings, false);

    public static T Get<T>() where T : WindowBase
    {
        foreach (var w in Instance._windows)
            if (w && w is T t && w.GameObject.ActiveSelf) return t;
        return null;
    }

    public static bool IsOpen<T>() where T : WindowBase => Get<T>() != null;

    public static bool IsClosed<T>() where T : WindowBase => !IsOpen<T>();

    public static void Close<T>(bool withDestroy = false, bool withSound = true) where T : WindowBase
    {
        var manager = Instance;
        var last = manager.LastShown();
        if (last is T)
        {
            Lower();
            manager.CloseOne(last, withDestroy);
            return;
        }
        foreach (var w in manager._windows)
        {
            if (!w || w is not T) continue;
            manager.CloseOne(w, withDestroy);
            return;
        }
    }

    public static void Close(WindowBase window, bool withDestroy = false, bool withSound = true)
    {
        var manager = Instance;
        var last = manager.LastShown();
        if (last && window && ReferenceEquals(last, window)) Lower();
        manager.CloseOne(window, withDestroy);
    }

    /// <summary>The closing step both closes share; it never moves the counter.</summary>
    public static void CloseWindow(WindowBase window, bool withDestroy, bool withSound = true) => Instance.CloseOne(window, withDestroy);

    /// <summary>Destroys every window without a kept tag (no close hooks) and sets the counter back to 1.</summary>
    public static void Clear()
    {
        var manager = Instance;
        for (var i = manager._windows.Count - 1; i >= 0; i--)
        {
            var w = manager._windows[i];
            if (w && (w.CompareTag(TagAboveAll) || w.CompareTag(TagSystem))) continue;
            manager._windows.RemoveAt(i);
            if (w) Destroy(w.GameObject);
        }
        SortingOrder = 1;
    }

    public static WindowBase GetActiveWindow()
    {
        WindowBase best = null;
        foreach (var w in Instance._windows)
            if (w && w.GameObject.ActiveSelf && (best == null || w.SortingOrder > best.SortingOrder)) best = w;
        return best;
    }

    public static bool IsCurrent(WindowBase window)
    {
        if (!window) return false;
        foreach (var w in Instance._windows)
            if (w && !ReferenceEquals(w, window) && w.GameObject.ActiveSelf && w.SortingOrder >= window.SortingOrder) return false;
        return true;
    }

    public static List<WindowBase> GetAllWindowsWithLayerMore(int layer)
    {
        var list = new List<WindowBase>();
        foreach (var w in Instance._windows)
            if (w && w.GameObject.ActiveSelf && w.SortingOrder > layer) list.Add(w);
        return list;
    }

    /// <summary>The listed windows, in creation order (for tools and tests).</summary>
    public static IReadOnlyList<WindowBase> Windows => Instance._windows;

    private static void Lower()
    {
        if (SortingOrder > 1) SortingOrder--;
    }

    private T ShowWindow<T>(T given, WindowSettings settings, bool lookUp) where T : WindowBase
    {
        _windows.RemoveAll(IsGone);
        var window = lookUp ? FindExact<T>() : given;
        GameObject template = null;
        if (!window)
        {
            // Checked before the counter moves, so a missing template leaves everything as it was.
            template = Resources.TryLoad<GameObject>(TemplatePath(typeof(T)));
            if (!template || !template.GetComponent<T>())
            {
                Log.Error("Window " + typeof(T).Name + " has no template at " + TemplatePath(typeof(T)));
                return null;
            }
        }
        SortingOrder++;
        var order = SortingOrder;
        if (!window)
        {
            var copy = Instantiate(template, Transform);
            window = copy.GetComponent<T>();
            window.SetSortingOrder(order);
            _windows.Add(window);
            window.OnShow(settings);
        }
        else
        {
            if (Listed(window) < 0) _windows.Add(window);
            window.Transform.SetAsLastSibling();
            window.SetSortingOrder(order);
            if (window.GameObject.ActiveSelf) window.OnBecameCurrent();
            else
            {
                window.GameObject.SetActive(true);
                window.OnShow(settings);
            }
        }
        if (settings?.Pause == true) Tamsfold.TimeManager.Instance.SetPause(true);
        return window;
    }

    /// <summary>
    /// Makes the window's copy now and leaves it closed, as one shown and closed before, so its first show copies
    /// nothing: a scene makes the windows its moments open while it loads. Nothing when a copy is there already or
    /// the template is missing (the show says so).
    /// </summary>
    public static void Prepare<T>() where T : WindowBase
    {
        var manager = Instance;
        if (manager) manager.PrepareWindow<T>();
    }

    private void PrepareWindow<T>() where T : WindowBase
    {
        if (FindExact<T>()) return;
        var template = Resources.TryLoad<GameObject>(TemplatePath(typeof(T)));
        if (!template || !template.GetComponent<T>()) return;
        var copy = Instantiate(template, Transform);
        var window = copy.GetComponent<T>();
        // Closed before its first frame, so its Start waits for the show as a new copy's would; and closed as a
        // window is, so a close asked of it while it waits does nothing.
        window.OnClose();
        copy.SetActive(false);
        // Its texts are written and laid out now too, those of the parts it keeps hidden until a moment shows them
        // included: a label's first layout grows its line and piece lists, which would otherwise fall on the frame
        // of play the window or that part first shows.
        foreach (var localizer in copy.GetComponentsInChildren<LocalizationTextUiLocalizer>(true)) localizer.RefreshHidden();
        foreach (var label in copy.GetComponentsInChildren<Label>(true)) _ = label.TextSize;
        _windows.Add(window);
    }

    // The exact type: a fade must never pick up a splash left by an interrupted switch, which never fades.
    private T FindExact<T>() where T : WindowBase
    {
        foreach (var w in _windows)
            if (w && w.GetType() == typeof(T)) return (T)w;
        return null;
    }

    // Where the live window stands in the list, by reference, as the list's own search finds a live one: that search
    // makes the windows' default comparer at its first call, the first show again of a window made ahead (the dating
    // story's reward after its result panel).
    private int Listed(WindowBase window)
    {
        for (var i = 0; i < _windows.Count; i++)
            if (ReferenceEquals(_windows[i], window)) return i;
        return -1;
    }

    private WindowBase LastShown()
    {
        for (var i = _windows.Count - 1; i >= 0; i--)
            if (_windows[i] && _windows[i].GameObject.ActiveSelf) return _windows[i];
        return null;
    }

    private void CloseOne(WindowBase window, bool withDestroy)
    {
        if (!window || window.IsClosing) return;
        if (window.Settings.Pause) Tamsfold.TimeManager.Instance.SetPause(false);
        window.OnClose();
        if (withDestroy)
        {
            var at = Listed(window);
            if (at >= 0) _windows.RemoveAt(at);
            Destroy(window.GameObject);
        }
        else window.GameObject.SetActive(false);
        for (var i = _windows.Count - 1; i >= 0; i--)
        {
            var w = _windows[i];
            if (!w || !w.GameObject.ActiveSelf || w.IsClosing) continue;
            if (w.Settings.Pause) Tamsfold.TimeManager.Instance.SetPause(true);
            w.OnBecameCurrent();
            break;
        }
    }
}
