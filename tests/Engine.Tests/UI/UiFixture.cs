using System.Numerics;

namespace Brindlepom.Engine.Tests.UI;

/// <summary>Small builders for UI trees on a 540×960 overlay canvas.</summary>
public abstract class UiTestBase : EngineTestBase
{
    protected static Canvas MakeCanvas(string name = "Canvas", int order = 0)
    {
        var go = new GameObject(name, rect: true);
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = order;
        go.AddComponent<CanvasScaler>();
        return c;
    }

    /// <summary>A rect under the parent with centre anchors, placed by its centre relative to the parent's centre.</summary>
    protected static RectTransform MakeRect(Component parent, string name, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, rect: true);
        var rt = go.RectTransform!;
        rt.SetParent(parent.Transform, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    protected static Image MakeImage(Component parent, string name, Vector2 pos, Vector2 size) =>
        MakeRect(parent, name, pos, size).GameObject.AddComponent<Image>();

    protected static Button MakeButton(Component parent, string name, Vector2 pos, Vector2 size, List<string>? clicks = null)
    {
        var img = MakeImage(parent, name, pos, size);
        var b = img.GameObject.AddComponent<Button>();
        if (clicks != null) b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>Screen point of the canvas-centre-relative position (the canvas is the whole 540×960 screen).</summary>
    protected static Vector2 Screen(float x, float y) => new(270f + x, 480f + y);
}
