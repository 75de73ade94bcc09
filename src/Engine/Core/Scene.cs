namespace Brindlepom.Engine;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    // Room for the loose objects a scene gains in play (a burst of confetti lets go of its pieces), so they join
    // without the list growing mid-frame.
    internal readonly List<GameObject> Roots = new(256);

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }
    public int Handle { get; }
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>True for the scene that holds objects kept across loads.</summary>
    public bool IsKeptScene { get; internal set; }

    public int RootCount => Roots.Count;

    public GameObject[] GetRootGameObjects()
    {
        var list = new List<GameObject>(Roots.Count);
        foreach (var r in Roots)
            if (!r.Destroyed) list.Add(r);
        return list.ToArray();
    }

    internal void AddRoot(GameObject go)
    {
        if (!Roots.Contains(go)) Roots.Add(go);
        Transform.SetSceneRecursive(go, this);
    }

    internal void RemoveRoot(GameObject go) => Roots.Remove(go);

    internal int RootIndex(GameObject go) => Roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!Roots.Remove(go)) return;
        Roots.Insert(Math.Clamp(index, 0, Roots.Count), go);
    }

    public override string ToString() => Name;
}
