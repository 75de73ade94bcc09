namespace Brindlepom.Engine;

/// <summary>
/// One positioned glyph of shaped text, in em units of the text's size (multiply by the pixel em)
/// with y up: the pen moves by <see cref="Advance"/>, the glyph is drawn at the pen plus its offset.
/// </summary>
public struct ShapedGlyph
{
    /// <summary>Index of the font in <see cref="TextShaper.Fonts"/>.</summary>
    public int Font;
    /// <summary>The glyph's index in its font file (not a character code).</summary>
    public uint Glyph;
    /// <summary>The first character (UTF-16 index) of the cluster this glyph belongs to.</summary>
    public int Cluster;
    public float Advance, OffsetX, OffsetY;
    /// <summary>Drawn thickened: bold text in a font that has no bold face.</summary>
    public bool Embolden;
}
