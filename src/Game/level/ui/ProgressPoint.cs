using System.Numerics;
using Brindlepom.Engine;

/// <summary>A progress row's point, whose looks are its children by place and switched on one by one.</summary>
internal static class ProgressPoint
{
    /// <summary>A copy of the template placed along the row at x, shown, with all its looks off.</summary>
    public static Transform Make(GameObject template, RectTransform row, float x)
    {
        var go = EngineObject.Instantiate(template, row);
        go.SetActive(true);
        go.RectTransform.AnchoredPosition = new Vector2(x, 0f);
        AllOff(go.Transform);
        return go.Transform;
    }

    /// <summary>Switches every look off, before the ones that apply are switched on.</summary>
    public static void AllOff(Transform p)
    {
        for (var c = 0; c < p.ChildCount; c++) p.GetChild(c).GameObject.SetActive(false);
    }

    /// <summary>Switches one look; a point made without it is left as it is.</summary>
    public static void Set(Transform p, int child, bool on)
    {
        if (p.ChildCount > child) p.GetChild(child).GameObject.SetActive(on);
    }

    public static bool IsOn(Transform p, int child) => p.ChildCount > child && p.GetChild(child).GameObject.ActiveSelf;
}
