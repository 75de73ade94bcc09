using System.Collections;
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Position, rotation and scale of an object, and its place in the tree of parents and ordered children.</summary>
public class Transform : Component, IEnumerable<Transform>
{
    internal readonly List<Transform> ChildList = new();
    internal Transform? ParentInternal;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Matrix4x4 _inverse = Matrix4x4.Identity;
    private bool _dirty;
    // The inverse is worked out on first use after the world matrix changed, not on every refresh.
    private bool _inverseStale;

    /// <summary>Changes whenever any object gets a new parent, so caches of what lies above an object know to look again.</summary>
    internal static int HierarchyVersion;

    /// <summary>
    /// Takes a new value of <see cref="HierarchyVersion"/> whenever this object or one above it gets a new parent, so a
    /// cache of what lies above one object looks again only when its own line of parents changed, not on every move
    /// anywhere in the scene.
    /// </summary>
    internal int AncestryStamp;

    private void Reparented() => Stamp(Interlocked.Increment(ref HierarchyVersion));

    private void Stamp(int stamp)
    {
        AncestryStamp = stamp;
        foreach (var c in ChildList) c.Stamp(stamp);
    }

    internal void CopyFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        ParentInternal = other.ParentInternal;
        if (ParentInternal != null)
        {
            var i = ByReference.IndexOf(ParentInternal.ChildList, other);
            if (i >= 0) ParentInternal.ChildList[i] = this;
        }
        var room = ChildList.Capacity;
        ChildList.EnsureCapacity(other.ChildList.Capacity);
        foreach (var c in other.ChildList)
        {
            c.ParentInternal = this;
            ChildList.Add(c);
        }
        other.ChildList.Clear();
        ChildRoomChanged(room);
        Reparented();
        MarkDirty();
    }

    public Transform? Parent
    {
        get => ParentInternal;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.ParentInternal != null) t = t.ParentInternal;
            return t;
        }
    }

    public int ChildCount => ChildList.Count;

    /// <summary>Makes room for this many children, so parenting up to that many later grows nothing.</summary>
    public void ReserveChildren(int count)
    {
        var room = ChildList.Capacity;
        ChildList.EnsureCapacity(count);
        ChildRoomChanged(room);
    }

    private void AddChild(Transform child)
    {
        var room = ChildList.Capacity;
        ChildList.Add(child);
        ChildRoomChanged(room);
    }

    // A layout group collects the children it lays out into a list of its own; it grows that list with the child
    // list, as children join, so its first layout (a hidden panel shown in play) finds the room made.
    private void ChildRoomChanged(int room)
    {
        if (ChildList.Capacity == room) return;
        var parts = GameObject.ComponentList;
        for (var i = 0; i < parts.Count; i++)
            if (parts[i] is LayoutGroup g) g.KeepRoomFor(ChildList.Capacity);
    }

    public Transform GetChild(int index) => ChildList[index];

    public IEnumerator<Transform> GetEnumerator() => ((IEnumerable<Transform>)ChildList.ToArray()).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public int GetSiblingIndex() => ParentInternal != null
        ? ByReference.IndexOf(ParentInternal.ChildList, this)
        : GameObject.Scene?.RootIndex(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        var list = ParentInternal?.ChildList;
        if (list == null) { GameObject.Scene?.SetRootIndex(GameObject, index); return; }
        ByReference.Remove(list, this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Transform? Find(string name) => Find(name.AsSpan());

    // Walks the path in place: an animator finds its parts again at every rebind, and cutting the path into
    // strings made garbage at each one.
    private Transform? Find(ReadOnlySpan<char> name)
    {
        foreach (var c in ChildList)
            if (c.GameObject.Name is { } n && name.SequenceEqual(n)) return c;
        // "a/b" walks down the tree.
        var slash = name.IndexOf('/');
        if (slash > 0)
        {
            var first = Find(name[..slash]);
            return first?.Find(name[(slash + 1)..]);
        }
        return null;
    }

    public bool IsChildOf(Transform parent)
    {
        for (var t = this; t != null; t = t.ParentInternal)
            if (ReferenceEquals(t, parent)) return true;
        return false;
    }

    /// <summary>Moves under a new parent (or to the scene root); by default the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        ThrowIfDestroyed();
        if (parent is not null && parent.Destroyed) parent = null;
        if (ReferenceEquals(parent, ParentInternal)) return;
        if (parent != null && parent.IsChildOf(this)) throw new InvalidOperationException("A transform cannot be parented under its own child.");
        var wasActive = GameObject.ActiveInHierarchy;
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        if (ParentInternal != null) ByReference.Remove(ParentInternal.ChildList, this);
        else GameObject.Scene?.RemoveRoot(GameObject);
        ParentInternal = parent;
        Reparented();
        if (parent != null)
        {
            parent.AddChild(this);
            SetSceneRecursive(GameObject, parent.GameObject.Scene);
            GameObject.IsTemplate = parent.GameObject.IsTemplate;
        }
        else
        {
            var scene = GameObject.Scene ?? EngineRuntime.Current.Scenes.ActiveScene;
            scene?.AddRoot(GameObject);
        }
        MarkDirty();
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            MarkDirty();
        }
        OnParentChanged(worldPositionStays);
        var nowActive = GameObject.ActiveInHierarchy;
        if (nowActive != wasActive) EngineRuntime.Current.Lifecycle.HierarchyActivationChanged(GameObject, nowActive);
    }

    // Used while copying trees: no activation callbacks, the caller sends them afterwards.
    internal void SetParentQuiet(Transform parent)
    {
        GameObject.Scene?.RemoveRoot(GameObject);
        ParentInternal = parent;
        Reparented();
        parent.AddChild(this);
        SetSceneRecursive(GameObject, parent.GameObject.Scene);
        GameObject.IsTemplate = parent.GameObject.IsTemplate;
        MarkDirty();
    }

    /// <summary>Hook for transforms that lay themselves out against their parent.</summary>
    protected virtual void OnParentChanged(bool worldPositionStays) { }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    internal static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        foreach (var c in go.Transform.ChildList) SetSceneRecursive(c.GameObject, scene);
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localRotation.EulerAngles();
        set => LocalRotation = VectorMath.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles();
        set => Rotation = VectorMath.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (ParentInternal == null) LocalPosition = value;
            else LocalPosition = ParentInternal.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (ParentInternal == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(ParentInternal.Rotation) * value;
        }
    }

    /// <summary>The world scale, assuming no skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = ParentInternal; p != null; p = p.ParentInternal) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _world; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            if (_inverseStale)
            {
                _inverse = Matrix4x4.Invert(_world, out var inv) ? inv : Matrix4x4.Identity;
                _inverseStale = false;
            }
            return _inverse;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void Translate(Vector3 delta, bool relativeToSelf = true) =>
        Position += relativeToSelf ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler degrees about the own axes.</summary>
    public void Rotate(Vector3 euler) => LocalRotation = _localRotation * VectorMath.Euler(euler);

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = VectorMath.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Normalize(q * Rotation);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = VectorMath.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Detaches every child and destroys it at the end of the frame.</summary>
    public void DestroyChildren()
    {
        foreach (var c in ChildList.ToArray()) Destroy(c.GameObject);
    }

    // A dirty transform always has dirty children (a child can only refresh through its parent),
    // so marking can stop at the first node that is already dirty.
    internal void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var c in ChildList) c.MarkDirty();
        OnPoseChanged();
    }

    /// <summary>Hook for transforms that depend on their pose (UI rects refresh their children).</summary>
    protected virtual void OnPoseChanged() { }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (ParentInternal != null)
        {
            _world = local * ParentInternal.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(ParentInternal.Rotation * _localRotation);
        }
        else
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        _inverseStale = true;
        _dirty = false;
    }
}
