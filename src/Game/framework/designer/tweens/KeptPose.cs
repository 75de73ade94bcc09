using Brindlepom.Engine;

/// <summary>
/// The pose items of one target with their tweens made once, by the target's owner, and played again at each entry
/// instead of made anew: an item's entry, then its main tween, each a <see cref="KeptTween{T}"/>, started and chained
/// as <see cref="ScriptableAnimationData.Enter"/> would start and chain new ones. Ending the pose stops every kept
/// tween, since the kill an item's end gives the target would end them for good, then kills the target's other tweens
/// as that end always did. The owner kills them when it goes.
/// </summary>
public sealed class KeptPose
{
    private sealed class Item
    {
        public ScriptableAnimationData Data;
        public float Speed;
        public KeptTween<Tweener> Entry;
        public KeptTween<Tweener> Main;
    }

    private readonly Transform _target;
    private readonly List<Item> _items = new();
    private readonly Action _end;

    public KeptPose(Transform target)
    {
        _target = target;
        _end = End;
    }

    public Transform Target => _target;

    /// <summary>
    /// Makes the item's tweens for the target now, once for each item and speed. An item that does not end the target's
    /// pose first is left to make its own: two of its entries may play at once, which one kept tween cannot.
    /// </summary>
    public void Keep(ScriptableAnimationData data, float speed = 1f)
    {
        if (data == null || !data.Rewrites || Find(data, speed) != null) return;
        var target = _target;
        var item = new Item { Data = data, Speed = speed };
        // Made again only after a kill from outside: the same settings as a main tween made at the entry's end.
        item.Main = new KeptTween<Tweener>(() =>
        {
            var main = data.MainTween(target, speed);
            if (data.Loops) main.SetLoops(-1, LoopType.Yoyo);
            else main.OnStepComplete(_end);
            return main;
        });
        Action next = () => item.Main.Play(target);
        // The one loop's end comes just before the end the kept tween parks it at, in the same step.
        item.Entry = new KeptTween<Tweener>(() => data.EntryTween(target, speed).OnStepComplete(next));
        _items.Add(item);
    }

    /// <summary>Enters the item as its own entry would; false when it is not kept here, for the caller to enter it so.</summary>
    public bool Enter(ScriptableAnimationData data, float speed = 1f)
    {
        var item = Find(data, speed);
        if (item == null) return false;
        End();
        item.Entry.Play(_target);
        return true;
    }

    /// <summary>Ends whatever the target plays, as an item's end does, keeping the kept tweens for their next play.</summary>
    public void End()
    {
        foreach (var item in _items)
        {
            item.Entry.Stop();
            item.Main.Stop();
        }
        Tweens.Kill(_target);
    }

    /// <summary>Lets every kept tween go for good.</summary>
    public void Kill()
    {
        foreach (var item in _items)
        {
            item.Entry.Kill();
            item.Main.Kill();
        }
        _items.Clear();
    }

    private Item Find(ScriptableAnimationData data, float speed)
    {
        foreach (var item in _items)
            if (ReferenceEquals(item.Data, data) && item.Speed == speed) return item;
        return null;
    }
}
