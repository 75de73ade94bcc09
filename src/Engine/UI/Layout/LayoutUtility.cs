/*
 * Answers size questions for a single object by scanning its component list afresh on each call.
 * The size methods hand Get a slot number and it settles competing answers, while IgnoresLayout
 * makes its own scan and stops at the first enabled opt-out.
 */
namespace Brindlepom.Engine;

/// <summary>Reads the layout sizes of an object from its layout elements (highest priority wins, the largest value among equals).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) =>
        axis == 0 ? Get(rt, 0, 0f) : Get(rt, 3, 0f);

    /// <summary>
    /// The minimum acts as a floor: minimum 50 with preferred 30 gives 50.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis) =>
        axis == 0 ? MathF.Max(Get(rt, 0, 0f), Get(rt, 1, 0f)) : MathF.Max(Get(rt, 3, 0f), Get(rt, 4, 0f));

    public static float GetFlexibleSize(RectTransform rt, int axis) =>
        axis == 0 ? Get(rt, 2, 0f) : Get(rt, 5, 0f);

    public static bool IgnoresLayout(RectTransform rt)
    {
        var list = rt.GameObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is LayoutElement le && le.Enabled && !le.Destroyed && le.IgnoreLayout) return true;
        return false;
    }

    // Which: 0 min width, 1 preferred width, 2 flexible width, 3 min height, 4 preferred height, 5 flexible height.
    private static float Get(RectTransform rt, int which, float fallback)
    {
        var list = rt.GameObject.ComponentList;
        var best = fallback;
        var bestPriority = int.MinValue;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not ILayoutElement e || list[i].Destroyed || !list[i].Enabled) continue;
            var v = which switch
            {
                0 => e.MinWidth, 1 => e.PreferredWidth, 2 => e.FlexibleWidth,
                3 => e.MinHeight, 4 => e.PreferredHeight, _ => e.FlexibleHeight,
            };
            // A negative value drops out before its priority counts, so a lower-priority element
            // can still answer.
            if (v < 0f) continue;
            var p = e.LayoutPriority;
            // Priority 1 with 20 beats priority 0 with 80, whichever is listed first.
            if (p > bestPriority) { best = v; bestPriority = p; }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }
}
