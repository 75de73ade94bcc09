namespace Quorin
{
    /// <summary>The configuration handed down a tree of panels; panels that need settings derive from it.</summary>
    public class UiConfig { }
}
