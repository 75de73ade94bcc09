namespace Brindlepom.Engine;

/// <summary>How a content-size fitter sizes one axis.</summary>
public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rect to the minimum or preferred size of its content (a layout group or a label on the same object).</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode HorizontalFit = FitMode.Unconstrained;
    public FitMode VerticalFit = FitMode.Unconstrained;

    protected internal override void Awake()
    {
        if (GameObject.RectTransform == null) GameObject.AddComponent(typeof(RectTransform));
    }

    public void SetLayoutHorizontal() => Fit(0, HorizontalFit);
    public void SetLayoutVertical() => Fit(1, VerticalFit);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rt) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        var current = axis == 0 ? rt.Size.X : rt.Size.Y;
        if (current != size) rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
