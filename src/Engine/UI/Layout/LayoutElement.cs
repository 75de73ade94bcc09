namespace Brindlepom.Engine;

/// <summary>Overrides the sizes layout groups read from an object; a negative value leaves that size to the others.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>On: layout groups leave this object alone.</summary>
    public bool IgnoreLayout;
    public float MinWidthValue = -1f, MinHeightValue = -1f;
    public float PreferredWidthValue = -1f, PreferredHeightValue = -1f;
    public float FlexibleWidthValue = -1f, FlexibleHeightValue = -1f;
    public int Priority = 1;

    public float MinWidth => MinWidthValue;
    public float PreferredWidth => PreferredWidthValue;
    public float FlexibleWidth => FlexibleWidthValue;
    public float MinHeight => MinHeightValue;
    public float PreferredHeight => PreferredHeightValue;
    public float FlexibleHeight => FlexibleHeightValue;
    public int LayoutPriority => Priority;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}
