using Brindlepom.Engine;

/// <summary>
/// Kids' pictures kept by kind for one list's slots: a slot that shows another kid hands its picture back, and a
/// slot that shows that kind later takes it rather than making it anew. Kept pictures wait under a hidden holder.
/// </summary>
public sealed class KidPictures
{
    private readonly Transform _holder;
    // By identity: a kind's data compares by engine rules, under which two gone objects are equal.
    private readonly Dictionary<Scriptable.Child, List<GameObject>> _kept = new(ReferenceEqualityComparer.Instance);

    public KidPictures(Transform holder, float size)
    {
        _holder = holder;
        Size = size;
    }

    /// <summary>The size the pictures are made at; a slot of another size makes its own.</summary>
    public float Size { get; }

    /// <summary>A picture of the kind under the parent: a kept one when there is one, else a new one.</summary>
    public GameObject Take(Scriptable.Child kind, Transform parent)
    {
        if (_kept.TryGetValue(kind, out var list))
            while (list.Count > 0)
            {
                var picture = list[^1];
                list.RemoveAt(list.Count - 1);
                if (!picture) continue;
                picture.Transform.SetParent(parent, false);
                return picture;
            }
        return EndArt.Kid(parent, kind, Size);
    }

    /// <summary>Takes a picture of the kind back, to wait for the next slot that shows it.</summary>
    public void Give(Scriptable.Child kind, GameObject picture)
    {
        if (!picture) return;
        if (kind == null || !_holder)
        {
            EngineObject.DestroyImmediate(picture);
            return;
        }
        picture.Transform.SetParent(_holder, false);
        Keep(kind, picture);
    }

    private void Keep(Scriptable.Child kind, GameObject picture)
    {
        if (!picture) return;
        if (!_kept.TryGetValue(kind, out var list)) _kept[kind] = list = new List<GameObject>();
        list.Add(picture);
    }
}
