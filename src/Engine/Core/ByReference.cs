namespace Brindlepom.Engine;

/// <summary>
/// Searches a list by reference. A list's own search goes through the default comparer of its item type, which the
/// runtime makes the first time a run searches a list of that type: for a body, a collider or a transform that first
/// search is a copy coming into play or a shape rebuilt, in the middle of the first scene. For engine objects it also
/// takes any destroyed one for a destroyed one, where the item itself is meant.
/// </summary>
/// <remarks>
/// The game's lists of its own types keep their own walks: the first call of this search over a type from another
/// assembly makes the runtime's lookup of that instantiation (about 300 B), which would then fall in play.
/// </remarks>
internal static class ByReference
{
    public static int IndexOf<T>(List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    /// <summary>Takes the first entry that is the item out of the list, as <see cref="List{T}.Remove"/> does.</summary>
    public static bool Remove<T>(List<T> list, T item) where T : class
    {
        var i = IndexOf(list, item);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }
}
