namespace Brindlepom.Engine;

/// <summary>Runs the component lifecycle: Awake, OnEnable, Start, OnDisable, OnDestroy at the right moments.</summary>
internal sealed class Lifecycle
{
    private readonly EngineRuntime _runtime;
    // Room for a burst of parts switched on in play, each waiting for its Start.
    private readonly List<Component> _batched = new(128);
    private readonly List<Component> _pendingStart = new(128);
    private int _batchDepth;

    internal readonly CallbackList Updates = new();
    internal readonly CallbackList FixedUpdates = new();
    internal readonly CallbackList LateUpdates = new();

    public Lifecycle(EngineRuntime runtime)
    {
        _runtime = runtime;
        for (var i = 0; i < ReadyLevels; i++) AddActivationLevel();
    }

    /// <summary>While a batch is open (a scene being built), Awake waits until the batch closes, as if the fields were loaded first.</summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (--_batchDepth > 0) return;
        _batchDepth = 0;
        while (_batched.Count > 0)
        {
            var list = _batched.ToArray();
            _batched.Clear();
            foreach (var c in list)
                if (!c.Destroyed && c.GameObject.ActiveInHierarchy) Activate(c);
        }
    }

    public void ComponentAdded(Component c)
    {
        if (c.GameObject.IsTemplate || !c.GameObject.ActiveInHierarchy) return;
        if (_batchDepth > 0) _batched.Add(c);
        else Activate(c);
    }

    public void EnabledChanged(Component c)
    {
        if (c.GameObject.IsTemplate || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            if (_batchDepth > 0 && !c.Awoken) _batched.Add(c);
            else Activate(c);
        }
        else Disable(c);
    }

    // One pair of buffers per nesting level: an OnEnable or OnDisable may switch other objects on or off. Each has
    // room for a panel's tree and an object's parts, so a tree switched on in play grows neither; the first few levels
    // are made with the runtime, since a panel that shows its parts as it is switched on (a house panel's cloud and
    // list) reaches the second the first time it opens, in play.
    private readonly List<List<GameObject>> _activationObjects = new(ReadyLevels);
    private readonly List<List<Component>> _activationComponents = new(ReadyLevels);
    private const int ActivationRoom = 256;
    private const int PartsRoom = 32;
    private const int ReadyLevels = 4;
    private int _activationDepth;

    private void AddActivationLevel()
    {
        _activationObjects.Add(new List<GameObject>(ActivationRoom));
        _activationComponents.Add(new List<Component>(PartsRoom));
    }

    // The callbacks' calls, made with the type rather than at the first call of each, which may fall in play.
    private static readonly Action<Component> AwakeCall = static x => x.Awake();
    private static readonly Action<Component> OnEnableCall = static x => x.OnEnable();
    private static readonly Action<Component> OnDisableCall = static x => x.OnDisable();
    private static readonly Action<Component> StartCall = static x => x.Start();
    private static readonly Action<Component> OnDestroyCall = static x => x.OnDestroy();

    // Declared, so the calls above are made as the first runtime is, not at the first part switched on.
    static Lifecycle() { }

    public void HierarchyActivationChanged(GameObject root, bool nowActive)
    {
        var depth = _activationDepth++;
        if (_activationObjects.Count <= depth) AddActivationLevel();
        var objects = _activationObjects[depth];
        var components = _activationComponents[depth];
        try
        {
            Collect(root, objects);
            foreach (var go in objects)
            {
                // A copy: components added or removed while they are told stay out of this round.
                components.Clear();
                components.AddRange(go.ComponentList);
                foreach (var c in components)
                {
                    if (c.Destroyed) continue;
                    if (nowActive)
                    {
                        if (!go.ActiveInHierarchy) break;
                        if (_batchDepth > 0 && !c.Awoken) _batched.Add(c);
                        else Activate(c);
                    }
                    else
                    {
                        Disable(c);
                        _runtime.Routines.StopAll(c);
                    }
                }
            }
        }
        finally
        {
            objects.Clear();
            components.Clear();
            _activationDepth--;
        }
    }

    // Children whose own flag is off did not change state, so they are left out.
    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.ChildList)
            if (child.GameObject.ActiveSelf) Collect(child.GameObject, into);
    }

    /// <summary>Awakes the component if it never was, then enables it when it should be.</summary>
    public void Activate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, AwakeCall, "Awake");
            if (c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnableCalled && c is not Transform) Enable(c);
    }

    private void Enable(Component c)
    {
        c.EnableCalled = true;
        var cb = ReflectionCache.For(c.GetType());
        if ((cb & ReflectionCache.Callbacks.Update) != 0) Updates.Add(c);
        if ((cb & ReflectionCache.Callbacks.FixedUpdate) != 0) FixedUpdates.Add(c);
        if ((cb & ReflectionCache.Callbacks.LateUpdate) != 0) LateUpdates.Add(c);
        Call(c, OnEnableCall, "OnEnable");
        if (!c.Started && !c.StartPending && !c.Destroyed)
        {
            c.StartPending = true;
            _pendingStart.Add(c);
        }
    }

    public void Disable(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        Updates.Remove(c);
        FixedUpdates.Remove(c);
        LateUpdates.Remove(c);
        Call(c, OnDisableCall, "OnDisable");
    }

    /// <summary>Calls Start on every enabled component that has not started yet, in the order they were enabled.</summary>
    public void RunPendingStarts()
    {
        var depth = _startDepth++;
        if (_startRounds.Count <= depth) _startRounds.Add(new List<Component>());
        var round = _startRounds[depth];
        try
        {
            RunStartRounds(round);
        }
        finally
        {
            round.Clear();
            _startDepth--;
        }
    }

    /// <summary>
    /// Room for this many parts to wait for their Start at once: a large copy made ahead, woken in play, would otherwise
    /// grow the waiting list and the round that takes it in that frame.
    /// </summary>
    public void ReserveStarts(int parts)
    {
        _pendingStart.EnsureCapacity(parts);
        if (_startRounds.Count == 0) _startRounds.Add(new List<Component>(parts));
        else _startRounds[0].EnsureCapacity(parts);
    }

    // One buffer per nesting level, in case a Start runs the pending starts again.
    private readonly List<List<Component>> _startRounds = new();
    private int _startDepth;

    // Each round takes what is pending now; a component enabled by a Start waits for the next round.
    private void RunStartRounds(List<Component> round)
    {
        var guard = 0;
        while (_pendingStart.Count > 0 && guard++ < 64)
        {
            round.Clear();
            round.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in round)
            {
                if (c.Destroyed) continue;
                if (!c.EnableCalled)
                {
                    c.StartPending = false; // starts on its next enable
                    continue;
                }
                c.StartPending = false;
                c.Started = true;
                Call(c, StartCall, "Start");
                if (c.Destroyed || !c.GameObject.ActiveInHierarchy) continue;
                System.Collections.IEnumerator? routine = null;
                try { routine = c.StartRoutine(); }
                catch (Exception e) { Log.Error(e, c.GetType().Name + ".Start"); }
                if (routine != null) _runtime.Routines.Start(c, routine);
            }
        }
    }

    public void Destroying(Component c)
    {
        Disable(c);
        if (c.Awoken && !c.GameObject.IsTemplate) Call(c, OnDestroyCall, "OnDestroy");
        _runtime.Routines.StopAll(c);
        _runtime.Invoker.Cancel(c, null);
        // Only a component still waiting for its Start is in the list, and a frame that shows a window has hundreds
        // waiting: searching it for every part of a destroyed figure made a couple's frame quadratic.
        if (c.StartPending) _pendingStart.Remove(c);
        if (_batched.Count > 0) _batched.Remove(c);
    }

    public static void Call(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { Log.Error(e, c.GetType().Name + "." + what); }
    }

    public void Clear()
    {
        _batched.Clear();
        _pendingStart.Clear();
        Updates.Clear();
        FixedUpdates.Clear();
        LateUpdates.Clear();
    }
}
