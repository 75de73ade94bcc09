namespace Brindlepom.Engine;

/// <summary>
/// All state of one running engine: objects, scenes, clock, routines and systems. One runtime is
/// current at a time; the host makes a fresh one, so each test starts from nothing.
/// </summary>
public sealed class EngineRuntime
{
    private static EngineRuntime? _current;
    private readonly List<GameObject> _objects = new();
    // Room for the timed destroys a busy level has waiting at once (an arrow, the shards of a pane, a figure's
    // parts), so scheduling one in play never grows the list.
    private readonly List<(EngineObject Obj, double Due)> _pendingDestroy = new(64);
    private readonly List<IEngineSystem> _systems = new();
    // The frame walks this copy: a system made during a phase (a click that plays a sound) joins from the next phase.
    private IEngineSystem[] _systemSnapshot = Array.Empty<IEngineSystem>();
    private readonly Dictionary<Type, IEngineSystem> _systemsByType = new();
    private int _destroyedSinceCompact;
    private double _accumulator;

    internal readonly Clock Clock = new();
    internal readonly Lifecycle Lifecycle;
    internal readonly RoutineScheduler Routines;
    internal readonly Invoker Invoker;
    internal bool BuildingTemplate;

    public EngineRuntime()
    {
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        // Made with the runtime rather than by the first trail or particle system switched on, which is a round's
        // first shot in the middle of play. Its order among the systems is the same either way.
        GetSystem<EffectsSystem>();
        // So are the voices: the first sound a scene plays (its music, once the old one has faded) would otherwise
        // make them in the middle of play. With no voice the system only ticks the backend.
        GetSystem<AudioSystem>();
        StripDrawing.Prepare();
        SortingGroup.Prepare();
        Invoker = new Invoker(this);
        Scenes = new SceneLoader(this);
        Input = new InputState();
    }

    /// <summary>The runtime in use; made on first use when no host made one.</summary>
    public static EngineRuntime Current
    {
        get => _current ??= new EngineRuntime();
        internal set => _current = value;
    }

    /// <summary>Replaces the current runtime with a fresh one (the old one is shut down).</summary>
    public static EngineRuntime Reset()
    {
        _current?.Shutdown();
        _current = new EngineRuntime();
        return _current;
    }

    public SceneLoader Scenes { get; }
    public InputState Input { get; }
    public MainThreadContext SyncContext { get; } = new();
    public DrawList DrawList { get; } = new();
    public int ObjectCount => _objects.Count - _destroyedSinceCompact;

    /// <summary>The system of the type, made and registered on first request.</summary>
    public T GetSystem<T>() where T : class, IEngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        _systemsByType[typeof(T)] = made;
        var i = 0;
        while (i < _systems.Count && _systems[i].Order <= made.Order) i++;
        _systems.Insert(i, made);
        _systemSnapshot = _systems.ToArray();
        return made;
    }

    public T? FindSystem<T>() where T : class, IEngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void Register(GameObject go)
    {
        if (go.IsTemplate) return;
        _objects.Add(go);
        go.Listed = true;
        Scenes.ActiveScene.AddRoot(go);
    }

    // ---- finds ----

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var go in _objects)
        {
            if (go.Destroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            if (go is T g) return g;
            foreach (var c in go.ComponentList)
                if (!c.Destroyed && c is T t) return t;
        }
        return null;
    }

    internal void FindAll<T>(List<T> into, bool includeInactive) where T : class
    {
        foreach (var go in _objects)
        {
            if (go.Destroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            if (go is T g) { into.Add(g); continue; }
            foreach (var c in go.ComponentList)
                if (!c.Destroyed && c is T t) into.Add(t);
        }
    }

    internal GameObject? FindByName(string name)
    {
        foreach (var go in _objects)
            if (!go.Destroyed && go.Name == name && go.ActiveInHierarchy) return go;
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var go in _objects)
            if (!go.Destroyed && go.CompareTag(tag) && go.ActiveInHierarchy) return go;
        return null;
    }

    internal GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
            if (!go.Destroyed && go.CompareTag(tag) && go.ActiveInHierarchy) list.Add(go);
        return list.ToArray();
    }

    // ---- destruction ----

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        foreach (var p in _pendingDestroy)
            if (ReferenceEquals(p.Obj, obj) && delay <= 0f) return;
        _pendingDestroy.Add((obj, delay <= 0f ? double.NegativeInfinity : Clock.Time + delay));
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.Destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyTree(go); break;
            case Transform t:
                Log.Error("Destroying the transform would leave its object without one; destroy the object instead: " + t.Name);
                break;
            case Component c:
                Lifecycle.Destroying(c);
                c.GameObject.ComponentList.Remove(c);
                c.Destroyed = true;
                break;
            case DataAsset a:
                a.Destroyed = true;
                break;
        }
    }

    // One pair of buffers per nesting level: an OnDisable or OnDestroy may destroy other objects at once. The first has
    // room for a character's whole figure from the start, so the first figure a run destroys in play grows nothing.
    private readonly List<List<GameObject>> _destroyObjects = new() { new List<GameObject>(DestroyRoom) };
    private readonly List<List<Component>> _destroyComponents = new() { new List<Component>(DestroyRoom * 2) };
    private const int DestroyRoom = 512;
    private int _destroyDepth;

    private void DestroyTree(GameObject root)
    {
        var depth = _destroyDepth++;
        if (_destroyObjects.Count <= depth)
        {
            _destroyObjects.Add(new List<GameObject>());
            _destroyComponents.Add(new List<Component>());
        }
        var all = _destroyObjects[depth];
        var components = _destroyComponents[depth];
        try
        {
            Collect(root, all);
            foreach (var go in all) go.Leaving = true;
            // OnDisable for every part first, then OnDestroy, so no part sees a half-destroyed neighbour while disabling.
            // Each object's components are copied as they are reached: one added or removed meanwhile stays out of the round.
            foreach (var go in all)
            {
                components.Clear();
                components.AddRange(go.ComponentList);
                foreach (var c in components) Lifecycle.Disable(c);
            }
            foreach (var go in all)
            {
                components.Clear();
                components.AddRange(go.ComponentList);
                foreach (var c in components) Lifecycle.Destroying(c);
            }
            var parent = root.Transform.ParentInternal;
            if (parent != null) ByReference.Remove(parent.ChildList, root.Transform);
            else root.Scene?.RemoveRoot(root);
            foreach (var go in all)
            {
                foreach (var c in go.ComponentList) c.Destroyed = true;
                go.Destroyed = true;
                if (go.Listed) _destroyedSinceCompact++; // templates were never in the object list
            }
        }
        finally
        {
            // Emptied so the kept buffers hold no destroyed object alive.
            all.Clear();
            components.Clear();
            _destroyDepth--;
        }
        if (_destroyedSinceCompact > 256 && _destroyedSinceCompact > _objects.Count / 2)
        {
            // Closed up in place: the condition of a RemoveAll was made the first time a run closed the list up, some
            // thirty seconds into a zombie round that was the first scene of its run.
            var kept = 0;
            for (var i = 0; i < _objects.Count; i++)
                if (!_objects[i].Destroyed) _objects[kept++] = _objects[i];
            _objects.RemoveRange(kept, _objects.Count - kept);
            _destroyedSinceCompact = 0;
        }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var c in go.Transform.ChildList) Collect(c.GameObject, into);
    }

    private void ProcessDestroys()
    {
        if (_pendingDestroy.Count == 0) return;
        var c = Clock;
        var now = c.Time;
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            var (obj, due) = _pendingDestroy[i];
            if (due > now + c.TimeSlack) continue;
            _pendingDestroy.RemoveAt(i--);
            DestroyNow(obj);
        }
    }

    // ---- the frame ----

    /// <summary>Runs one frame: fixed steps, Update, routines, LateUpdate, drawing, end-of-frame routines, destruction.</summary>
    internal void RunFrame(float unscaledDt)
    {
        if (Scenes.HasPending) Scenes.ApplyPending();
        var c = Clock;
        c.InFrame = true;
        c.UnscaledDeltaTime = unscaledDt;
        c.DeltaTime = MathF.Min(unscaledDt, c.MaximumDeltaTime) * c.TimeScale;
        // Each delta counts as the float's shortest decimal form (0.02f as 0.02, not 0.0199999995): added as the
        // raw float, fifty steps fall a hair short of one second and every timed wait runs one frame over.
        var realDt = (double)(decimal)unscaledDt;
        c.UnscaledTime += realDt;
        c.RealtimeSinceStartup += realDt;
        c.Time += (double)(decimal)c.DeltaTime;
        // What rounding is left (a step with no short decimal form, such as 1/60) must not cost a frame either:
        // a wait that is due within a thousandth of this frame's step counts as over.
        c.TimeSlack = c.DeltaTime * 1e-3;
        c.UnscaledTimeSlack = unscaledDt * 1e-3;

        SynchronizationContext.SetSynchronizationContext(SyncContext);
        Storage.DeliverWrites();
        RunSystems(SystemPhase.FrameStart);

        _accumulator += c.DeltaTime;
        var steps = 0;
        while (_accumulator >= c.FixedDeltaTime - 1e-7)
        {
            if (steps == 5)
            {
                _accumulator = 0; // too far behind: drop the rest rather than spiral
                break;
            }
            c.InFixedStep = true;
            c.FixedTime += (double)(decimal)c.FixedDeltaTime;
            Lifecycle.RunPendingStarts();
            Lifecycle.FixedUpdates.Walk(static x => x.FixedUpdate());
            RunSystems(SystemPhase.FixedStep);
            Routines.Run(RoutineScheduler.Phase.Fixed);
            c.InFixedStep = false;
            _accumulator -= c.FixedDeltaTime;
            steps++;
        }

        Lifecycle.RunPendingStarts();
        RunSystems(SystemPhase.BeforeUpdate);
        Lifecycle.Updates.Walk(static x => x.Update());
        SyncContext.Pump();
        Routines.Run(RoutineScheduler.Phase.Update);
        Invoker.Run();
        RunSystems(SystemPhase.AfterUpdate);
        Lifecycle.LateUpdates.Walk(static x => x.LateUpdate());
        RunSystems(SystemPhase.AfterLateUpdate);

        DrawList.Clear();
        RunSystems(SystemPhase.Draw);
        DrawList.Sort();

        Routines.Run(RoutineScheduler.Phase.EndOfFrame);
        ProcessDestroys();
        RunSystems(SystemPhase.FrameEnd);
        c.FrameCount++;
        c.InFrame = false;
    }

    /// <summary>A single scene load is about to replace the open scenes (a load at a frame's start or a direct one).</summary>
    internal void SceneUnloading() => RunSystems(SystemPhase.SceneUnloading);

    private enum SystemPhase { SceneUnloading, FrameStart, FixedStep, BeforeUpdate, AfterUpdate, AfterLateUpdate, Draw, FrameEnd }

    // A system that throws (a UI listener, a tween callback, a contact handler) is logged and the
    // frame goes on, as a component callback that throws does; one fault must not end the run.
    private void RunSystems(SystemPhase phase)
    {
        foreach (var s in _systemSnapshot)
        {
            try
            {
                switch (phase)
                {
                    case SystemPhase.SceneUnloading: s.SceneUnloading(); break;
                    case SystemPhase.FrameStart: s.FrameStart(); break;
                    case SystemPhase.FixedStep: s.FixedStep(); break;
                    case SystemPhase.BeforeUpdate: s.BeforeUpdate(); break;
                    case SystemPhase.AfterUpdate: s.AfterUpdate(); break;
                    case SystemPhase.AfterLateUpdate: s.AfterLateUpdate(); break;
                    case SystemPhase.Draw: s.Draw(DrawList); break;
                    case SystemPhase.FrameEnd: s.FrameEnd(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error(e, s.GetType().Name + "." + phase);
            }
        }
    }

    internal void Broadcast(Action<Component> call)
    {
        foreach (var go in _objects.ToArray())
        {
            if (go.Destroyed || !go.ActiveInHierarchy) continue;
            foreach (var comp in go.ComponentList.ToArray())
                if (comp.Awoken && !comp.Destroyed) Lifecycle.Call(comp, call, "callback");
        }
    }

    internal void Shutdown()
    {
        foreach (var s in _systemSnapshot)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Error(e, "Shutting down " + s.GetType().Name); }
        }
        Routines.Clear();
        Invoker.Clear();
        Lifecycle.Clear();
        _pendingDestroy.Clear();
        foreach (var go in _objects)
        {
            // Components too: a reference kept in a static across runs must read as gone.
            foreach (var c in go.ComponentList) c.Destroyed = true;
            go.Destroyed = true;
        }
        _objects.Clear();
        if (ReferenceEquals(_current, this)) _current = null;
    }
}
