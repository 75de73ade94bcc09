using Brindlepom.Engine;

/// <summary>
/// An effect kept for the open scene and shown again: once over it switches off and waits on its kind's free list,
/// and the next show takes it from there; a scene makes a few while it loads, and only a show that finds every one
/// still playing makes another. Its tweens are kept bound to its parts (<see cref="KeptTween{T}.Bound"/>): they play
/// only when played again, and no kill but their part's ends them.
/// </summary>
public abstract class KeptEffect<T> : Component where T : KeptEffect<T>
{
    // The effects of the open scene that are not playing; one of a scene gone reads as destroyed and is dropped.
    protected static readonly List<T> Free = new();

    /// <summary>A waiting effect of this kind, taken off the free list; null when every one is playing.</summary>
    protected static T Take()
    {
        for (var i = Free.Count - 1; i >= 0; i--)
        {
            var e = Free[i];
            if (e && !e.GameObject.ActiveSelf)
            {
                Free.RemoveAt(i);
                return e;
            }
            if (!e) Free.RemoveAt(i);
        }
        return null;
    }

    /// <summary>Switches the effect off and puts it on the free list for its next show.</summary>
    protected void Over()
    {
        GameObject.SetActive(false);
        Free.Add((T)this);
    }

    protected internal override void OnDestroy() => Free.Remove((T)this);
}
