namespace Brindlepom.Engine;

/// <summary>A stretch of label text in one style: colour (null: the label's), size (0: the label's) and weight.</summary>
public struct TextRun
{
    public string Text;
    public Color? Color;
    public float Size;
    /// <summary>True when the size is a fraction of the label's size (from a percent tag).</summary>
    public bool SizeIsRelative;
    public bool Bold;
}
