using System.Collections;

namespace Brindlepom.Engine;

/// <summary>
/// Base of every component. The lifecycle, in the order the engine calls it:
/// <c>Awake</c> (once, when the object is first active in the hierarchy — inside AddComponent or
/// Instantiate — or after the scene builder returns for objects a scene builds), <c>OnEnable</c>
/// (each time it becomes active and enabled), <c>Start</c> (once, before its first FixedUpdate or
/// Update; <c>StartRoutine</c> may continue it as a routine), then every frame <c>FixedUpdate</c>
/// (per fixed step), <c>Update</c>, <c>LateUpdate</c>; <c>OnDisable</c> when deactivated, disabled or
/// destroyed; <c>OnDestroy</c> last, only for components that were awoken. <c>OnApplicationPause</c>
/// and <c>OnApplicationQuit</c> reach every awoken component of active objects.
/// Only components that override Update, FixedUpdate or LateUpdate are called for them.
/// </summary>
public abstract partial class Component : EngineObject
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool StartPending;
    // The newest of this component's running routines, the head of a chain through them.
    internal Coroutine? FirstRoutine;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => GameObject?.Name ?? base.Name;
        set { if (GameObject != null) GameObject.Name = value; else base.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>A disabled component gets no Update and no OnEnable; its object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            ThrowIfDestroyed();
            if (_enabled == value) return;
            _enabled = value;
            EngineRuntime.Current.Lifecycle.EnabledChanged(this);
        }
    }

    internal void SetEnabledQuiet(bool value) => _enabled = value;

    public bool IsActiveAndEnabled => !Destroyed && _enabled && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    /// <summary>When it returns a routine, Start goes on as that routine.</summary>
    protected internal virtual IEnumerator? StartRoutine() => null;
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => GameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Runs the routine to its first wait at once; it ends when this object is deactivated or destroyed.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        ThrowIfDestroyed();
        if (!GameObject.ActiveInHierarchy)
        {
            Log.Error("Coroutine couldn't be started because the game object '" + Name + "' is inactive");
            return null;
        }
        return EngineRuntime.Current.Routines.Start(this, routine);
    }

    /// <summary>
    /// As <see cref="StartCoroutine"/> for a routine never stopped or waited on by its handle, so none is given out:
    /// the engine's record of it is reused once it ends, and a start in the middle of play makes none.
    /// </summary>
    public void RunCoroutine(IEnumerator routine)
    {
        ThrowIfDestroyed();
        if (!GameObject.ActiveInHierarchy)
        {
            Log.Error("Coroutine couldn't be started because the game object '" + Name + "' is inactive");
            return;
        }
        EngineRuntime.Current.Routines.StartUnheld(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) EngineRuntime.Current.Routines.Stop(routine);
    }

    /// <summary>
    /// Stops this part's running routine that was started with this iterator (by either start), as a handle's stop
    /// would: an owner that keeps a routine object and starts it again stops its last run first, so no old record
    /// steps it once more. Nothing happens when no run of it is going on.
    /// </summary>
    public void StopCoroutine(IEnumerator routine) => EngineRuntime.Current.Routines.Stop(this, routine);

    public void StopAllCoroutines() => EngineRuntime.Current.Routines.StopAll(this);

    /// <summary>
    /// Whether a routine of this part started with this iterator (by either start) still runs: a kept routine that
    /// is busy but runs no more was stopped from outside (its object switched off), and no record steps it again.
    /// </summary>
    internal bool RunsCoroutine(IEnumerator routine) => EngineRuntime.Current.Routines.Runs(this, routine);

    /// <summary>Calls an own parameterless method by name after the delay in scaled seconds.</summary>
    public void Invoke(string method, float delay) => EngineRuntime.Current.Invoker.Add(this, method, delay, -1f);

    public void InvokeRepeating(string method, float delay, float rate) => EngineRuntime.Current.Invoker.Add(this, method, delay, rate);

    public void CancelInvoke() => EngineRuntime.Current.Invoker.Cancel(this, null);

    public void CancelInvoke(string method) => EngineRuntime.Current.Invoker.Cancel(this, method);

    public bool IsInvoking(string method) => EngineRuntime.Current.Invoker.IsPending(this, method);

    public bool IsInvoking() => EngineRuntime.Current.Invoker.IsPending(this, null);
}
