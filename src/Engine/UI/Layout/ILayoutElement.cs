namespace Brindlepom.Engine;

/// <summary>
/// Something that tells layout groups and size fitters how big it wants to be. A negative value
/// means "no say" on that number; the highest priority source on an object wins.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
    /// <summary>Called children first before widths are set.</summary>
    void CalculateLayoutInputHorizontal();
    /// <summary>Called children first before heights are set (widths are final by then).</summary>
    void CalculateLayoutInputVertical();
}
