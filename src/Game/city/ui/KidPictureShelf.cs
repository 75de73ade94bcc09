using Brindlepom.Engine;

/// <summary>
/// The kid pictures of one panel's slots, kept by kind: a slot that shows another kind puts its picture back here
/// and takes one of the new kind, so a picture is drawn once for the panel's life instead of at every fill. The
/// pictures waiting here lie switched off under a holder of their own; the panel makes the ones its first page
/// will want ahead, in quiet frames.
/// </summary>
public sealed class KidPictureShelf
{
    private readonly Transform _holder;
    private readonly float _size;
    private readonly Dictionary<Scriptable.Child, List<GameObject>> _waiting = new();

    public KidPictureShelf(Transform owner, float size)
    {
        var holder = new GameObject("Kid pictures");
        holder.SetActive(false);
        holder.Transform.SetParent(owner, false);
        _holder = holder.Transform;
        _size = size;
    }

    /// <summary>Pictures of the kind waiting on the shelf.</summary>
    public int Waiting(Scriptable.Child kind) => kind != null && _waiting.TryGetValue(kind, out var list) ? list.Count : 0;

    /// <summary>A picture of the kind under the parent: one from the shelf when one waits, else a new one.</summary>
    public GameObject Take(Scriptable.Child kind, Transform parent)
    {
        if (kind != null && _waiting.TryGetValue(kind, out var list))
            while (list.Count > 0)
            {
                var go = list[^1];
                list.RemoveAt(list.Count - 1);
                if (!go) continue;
                go.Transform.SetParent(parent, false);
                return go;
            }
        return EndArt.Kid(parent, kind, _size);
    }

    /// <summary>Takes a picture back; from here on only the shelf holds it.</summary>
    public void Put(Scriptable.Child kind, GameObject picture)
    {
        if (!picture) return;
        if (kind == null || !_holder)
        {
            EngineObject.DestroyImmediate(picture);
            return;
        }
        picture.Transform.SetParent(_holder, false);
        if (!_waiting.TryGetValue(kind, out var list)) _waiting[kind] = list = new List<GameObject>();
        list.Add(picture);
    }

    /// <summary>Draws one more picture of the kind to wait on the shelf.</summary>
    public void Make(Scriptable.Child kind)
    {
        if (kind == null || !_holder) return;
        Put(kind, EndArt.Kid(_holder, kind, _size));
    }
}
