using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Keeps the ready copies of <see cref="InstancePool"/> under one switched-off object of the scene, and takes released ones back at the frame's end.</summary>
internal sealed class InstancePoolSystem : IEngineSystem
{
    private enum CopyState : byte { Ready, Out, Parked }

    private sealed class Entry
    {
        public readonly List<GameObject> Ready = new();
        public bool TemplateActive;
    }

    private readonly record struct PendingRelease(GameObject Copy, double Due);

    private readonly Dictionary<GameObject, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, CopyState> _copies = new(ReferenceEqualityComparer.Instance);
    // Room for a burst of copies handed back at once (a pane's shards, a figure's hearts), so a release in play grows nothing.
    private readonly List<PendingRelease> _pending = new(Room);
    // One buffer per nesting level: an Awake woken by a spawn may spawn again. The first has room for a figure's parts.
    private readonly List<List<Component>> _waking = new() { new List<Component>(Room) };
    private const int Room = 128;
    private int _wakingDepth;
    private GameObject? _root;

    public int Order => int.MaxValue;

    // The copies live in the scene that was open when they were made; once it is gone so are they.
    private bool RootLost => _root is not null && _root.Destroyed;

    private void ForgetIfSceneClosed()
    {
        if (RootLost) Reset();
    }

    private void Reset()
    {
        _entries.Clear();
        _copies.Clear();
        _pending.Clear();
        _root = null;
        _readyRenderers = 0;
    }

    // Renderers of the copies made ahead for the open scene, which may all be out at once.
    private int _readyRenderers;

    private Transform Root()
    {
        if (_root is null)
        {
            _root = new GameObject("Instance Pool");
            _root.SetActive(false);
        }
        return _root.Transform;
    }

    public void Prewarm(GameObject? template, int count, Action<GameObject>? made)
    {
        if (template is null || template.Destroyed || count <= 0) return;
        ForgetIfSceneClosed();
        if (!_entries.TryGetValue(template, out var entry))
        {
            entry = new Entry { TemplateActive = template.ActiveSelf };
            _entries[template] = entry;
        }
        DropDead(entry);
        var root = Root();
        while (entry.Ready.Count < count)
        {
            // Made under the switched-off root, the copy is neither awoken nor enabled: it waits as Instantiate left it.
            var copy = EngineObject.Instantiate(template, root);
            copy.SetActiveQuiet(false);
            Prepare(copy);
            // Room for the copy's parts now, so that its spawn gathers them, and they wait for their Start, without
            // growing a list in play.
            var parts = CountParts(copy);
            _waking[0].EnsureCapacity(parts);
            EngineRuntime.Current.Lifecycle.ReserveStarts(parts);
            // And room in the draw's list for its renderers, all copies made ahead out at once.
            _readyRenderers += CountRenderers(copy);
            EngineRuntime.Current.GetSystem<RenderSystem>().Reserve(_readyRenderers);
            entry.Ready.Add(copy);
            _copies[copy] = CopyState.Ready;
            if (made == null) continue;
            try { made(copy); }
            catch (Exception e) { Log.Error(e, "InstancePool.Prewarm of " + template.Name); }
        }
    }

    private static void Prepare(GameObject go)
    {
        foreach (var c in go.ComponentList)
        {
            if (c is not IPoolPrepared p) continue;
            try { p.Prepare(); }
            catch (Exception e) { Log.Error(e, c.GetType().Name + ".Prepare"); }
        }
        foreach (var child in go.Transform.ChildList) Prepare(child.GameObject);
    }

    public int ReadyCount(GameObject? template)
    {
        ForgetIfSceneClosed();
        if (template is null || !_entries.TryGetValue(template, out var entry)) return 0;
        DropDead(entry);
        return entry.Ready.Count;
    }

    private void DropDead(Entry entry)
    {
        for (var i = entry.Ready.Count - 1; i >= 0; i--)
        {
            var copy = entry.Ready[i];
            if (!copy.Destroyed) continue;
            entry.Ready.RemoveAt(i);
            _copies.Remove(copy);
        }
    }

    public GameObject Spawn(GameObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        ForgetIfSceneClosed();
        if (template is null || template.Destroyed || !_entries.TryGetValue(template, out var entry) || !TakeReady(entry, out var copy))
            return position.HasValue
                ? EngineObject.Instantiate(template!, position.Value, rotation ?? Quaternion.Identity, parent)
                : EngineObject.Instantiate(template!, parent);
        _copies[copy] = CopyState.Out;
        copy.Transform.SetParent(parent, false);
        if (position.HasValue) copy.Transform.Position = position.Value;
        if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
        if (entry.TemplateActive) Wake(copy);
        return copy;
    }

    // The last ready copy first: no list shifting, and every ready copy is as good as another.
    private static bool TakeReady(Entry entry, out GameObject copy)
    {
        while (entry.Ready.Count > 0)
        {
            var last = entry.Ready.Count - 1;
            copy = entry.Ready[last];
            entry.Ready.RemoveAt(last);
            if (!copy.Destroyed) return true;
        }
        copy = null!;
        return false;
    }

    // Switches the copy on the way Instantiate wakes a fresh one: every part of the tree as it stood before
    // the first Awake, depth first, each awoken and enabled while its object is still on.
    private void Wake(GameObject copy)
    {
        var depth = _wakingDepth++;
        if (_waking.Count <= depth) _waking.Add(new List<Component>());
        var parts = _waking[depth];
        try
        {
            Collect(copy, parts);
            copy.SetActiveQuiet(true);
            var lifecycle = EngineRuntime.Current.Lifecycle;
            foreach (var c in parts)
                if (!c.Destroyed && !c.GameObject.IsTemplate && c.GameObject.ActiveInHierarchy) lifecycle.Activate(c);
        }
        finally
        {
            parts.Clear();
            _wakingDepth--;
        }
    }

    private static int CountRenderers(GameObject go)
    {
        var n = 0;
        foreach (var c in go.ComponentList)
            if (c is Renderer) n++;
        foreach (var child in go.Transform.ChildList) n += CountRenderers(child.GameObject);
        return n;
    }

    private static int CountParts(GameObject go)
    {
        var n = go.ComponentList.Count;
        foreach (var child in go.Transform.ChildList) n += CountParts(child.GameObject);
        return n;
    }

    private static void Collect(GameObject go, List<Component> into)
    {
        foreach (var c in go.ComponentList)
            if (!c.Destroyed) into.Add(c);
        foreach (var child in go.Transform.ChildList)
            if (!child.GameObject.Destroyed) Collect(child.GameObject, into);
    }

    public void Release(GameObject? copy, float delay)
    {
        if (copy is null || copy.Destroyed) return;
        ForgetIfSceneClosed();
        if (!_copies.TryGetValue(copy, out var state) || state != CopyState.Out)
        {
            if (state != CopyState.Parked) EngineObject.Destroy(copy, delay);
            return;
        }
        var rt = EngineRuntime.Current;
        _pending.Add(new PendingRelease(copy, delay <= 0f ? double.NegativeInfinity : rt.Clock.Time + delay));
    }

    public bool IsSpawned(GameObject? copy) =>
        copy is not null && !copy.Destroyed && _copies.TryGetValue(copy, out var state) && state == CopyState.Out;

    // Right after the frame's destructions, where a Destroy of the same delay would have taken the copy.
    void IEngineSystem.FrameEnd()
    {
        if (_pending.Count == 0) return;
        if (RootLost)
        {
            Reset();
            return;
        }
        var clock = EngineRuntime.Current.Clock;
        var now = clock.Time + clock.TimeSlack;
        for (var i = 0; i < _pending.Count; i++)
        {
            var (copy, due) = _pending[i];
            if (due > now) continue;
            _pending.RemoveAt(i--);
            Park(copy);
        }
    }

    private void Park(GameObject copy)
    {
        if (copy.Destroyed || !_copies.TryGetValue(copy, out var state) || state != CopyState.Out) return;
        _copies[copy] = CopyState.Parked;
        copy.SetActive(false);
        // An OnDisable may have destroyed it, or parked it under something that is gone.
        if (copy.Destroyed) return;
        copy.Transform.SetParent(Root(), false);
    }

    void IEngineSystem.SceneUnloading() => Reset();

    void IEngineSystem.Shutdown() => Reset();
}
