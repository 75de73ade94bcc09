namespace Brindlepom.Engine;

/// <summary>
/// Runs layout over a UI subtree: widths first (inputs children first, then sizes parents first),
/// then heights the same way, so heights can depend on final widths. Canvases are rebuilt each frame
/// before drawing; call <see cref="ForceRebuildLayoutImmediate"/> to read the results at once.
/// </summary>
public static class LayoutRebuilder
{
    [ThreadStatic] private static List<Component>? _scratch;

    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root);

    internal static void Rebuild(RectTransform root)
    {
        // With room for a whole screen's fitters and groups: the canvases' rebuilds make it while a scene loads, and a
        // panel that opens in play with more of them than the screen had would otherwise grow it on that frame.
        var list = _scratch ??= new List<Component>(128);
        var start = list.Count; // re-entrant: a rebuild from inside a rebuild appends after the outer one's items
        Collect(root, list);
        var end = list.Count;
        if (end == start) return;
        try
        {
            for (var i = end - 1; i >= start; i--)
                if (list[i] is ILayoutElement e) Call(list[i], e, 0);
            for (var i = start; i < end; i++)
                if (list[i] is ILayoutController c) Set(list[i], c, 0);
            for (var i = end - 1; i >= start; i--)
                if (list[i] is ILayoutElement e) Call(list[i], e, 1);
            for (var i = start; i < end; i++)
                if (list[i] is ILayoutController c) Set(list[i], c, 1);
        }
        finally { list.RemoveRange(start, end - start); }
    }

    // Per object: size fitters first (they size the object), then groups (they place its children).
    private static void Collect(Transform t, List<Component> into)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter f && f.Enabled && !f.Destroyed) into.Add(f);
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.Enabled && !g.Destroyed) into.Add(g);
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    private static void Call(Component c, ILayoutElement e, int axis)
    {
        try
        {
            if (axis == 0) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
        catch (Exception ex) { Log.Error(ex, "Layout of '" + c.Name + "'"); }
    }

    private static void Set(Component c, ILayoutController l, int axis)
    {
        try
        {
            if (axis == 0) l.SetLayoutHorizontal();
            else l.SetLayoutVertical();
        }
        catch (Exception ex) { Log.Error(ex, "Layout of '" + c.Name + "'"); }
    }
}
