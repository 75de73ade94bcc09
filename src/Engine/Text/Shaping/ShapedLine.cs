namespace Brindlepom.Engine;

/// <summary>A line of text shaped into glyphs in display order (left to right), sizes in em units.</summary>
public sealed class ShapedLine
{
    public static readonly ShapedLine Empty = new(Array.Empty<ShapedGlyph>(), 0f);

    public ShapedLine(ShapedGlyph[] glyphs, float width)
    {
        Glyphs = glyphs;
        Width = width;
    }

    public ShapedGlyph[] Glyphs { get; }

    /// <summary>The sum of the advances in em units.</summary>
    public float Width { get; }
}
