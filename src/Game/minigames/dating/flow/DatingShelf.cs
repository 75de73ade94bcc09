using Brindlepom.Engine;

/// <summary>
/// The pictures a pick shows in one holder (the backdrops of the date's places, the presents held out), each made
/// once while the episode opens and switched on alone when picked, so a pick makes nothing; the others wait switched
/// off in the same holder. Nothing else holds them, so no reference outlives the pick that showed one.
/// </summary>
internal sealed class DatingShelf
{
    private readonly Transform _holder;
    private readonly List<string> _keys = new();
    private readonly List<GameObject> _items = new();

    public DatingShelf(Transform holder) => _holder = holder;

    public Transform Holder => _holder;

    /// <summary>Puts a picture made under the holder on the shelf, switched off until its pick.</summary>
    public void Add(string key, GameObject item)
    {
        item.SetActive(false);
        _keys.Add(key);
        _items.Add(item);
    }

    /// <summary>
    /// Shows the pictures of that key alone in the holder, last and in the order they were put on the shelf, as a pick
    /// that cleared the holder and made them there would; gives the first, none when the shelf has no such picture.
    /// </summary>
    public GameObject Show(string key)
    {
        // What else the holder held goes, as the clearing pick took it away.
        for (var i = _holder.ChildCount - 1; i >= 0; i--)
        {
            var child = _holder.GetChild(i).GameObject;
            if (!_items.Contains(child)) EngineObject.DestroyImmediate(child);
        }
        GameObject shown = null;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (!item) continue;
            if (!string.Equals(_keys[i], key, StringComparison.Ordinal))
            {
                item.SetActive(false);
                continue;
            }
            // Last in its holder, where a picture made now would stand.
            item.Transform.SetAsLastSibling();
            item.SetActive(true);
            if (!shown) shown = item;
        }
        return shown;
    }

    /// <summary>Lets the pictures that are not shown go, so the holder holds what a clearing pick would have left.</summary>
    public void DropHidden()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item && item.ActiveSelf) continue;
            if (item) EngineObject.DestroyImmediate(item);
            _items.RemoveAt(i);
            _keys.RemoveAt(i);
        }
    }
}
