namespace Brindlepom.Engine;

/// <summary>Something that sets rect sizes and positions during a layout rebuild (groups, fitters).</summary>
public interface ILayoutController
{
    /// <summary>Called parents first, after every horizontal input was calculated.</summary>
    void SetLayoutHorizontal();
    /// <summary>Called parents first, after every vertical input was calculated.</summary>
    void SetLayoutVertical();
}
