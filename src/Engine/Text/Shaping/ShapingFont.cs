using HarfBuzzSharp;

namespace Brindlepom.Engine;

/// <summary>One font file opened for shaping: its HarfBuzz face and font, at a scale of one unit per font unit.</summary>
public sealed class ShapingFont : IDisposable
{
    private readonly Blob _blob;
    private readonly Face _face;
    private readonly HarfBuzzSharp.Font _font;

    private ShapingFont(string name, string path, Blob blob, Face face, HarfBuzzSharp.Font font)
    {
        Name = name;
        Path = path;
        _blob = blob;
        _face = face;
        _font = font;
        UnitsPerEm = face.UnitsPerEm > 0 ? face.UnitsPerEm : 1000;
        font.SetScale(UnitsPerEm, UnitsPerEm);
        if (font.TryGetHorizontalFontExtents(out var ext))
        {
            Ascender = ext.Ascender / (float)UnitsPerEm;
            Descender = ext.Descender / (float)UnitsPerEm;
        }
        else
        {
            Ascender = 0.9f;
            Descender = -0.25f;
        }
        IsBold = name.Contains("Bold", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The file name without extension, as texts name fonts.</summary>
    public string Name { get; }
    public string Path { get; }
    public int UnitsPerEm { get; }
    /// <summary>The horizontal header's ascender and descender (negative) in em units.</summary>
    public float Ascender { get; }
    public float Descender { get; }
    public bool IsBold { get; }

    internal HarfBuzzSharp.Font Font => _font;

    /// <summary>Opens a font file; null (with a log line) when it is missing or unreadable.</summary>
    public static ShapingFont? Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning("Font file " + path + " is missing");
            return null;
        }
        try
        {
            var blob = Blob.FromFile(path);
            var face = new Face(blob, 0);
            if (face.GlyphCount <= 0)
            {
                face.Dispose();
                blob.Dispose();
                Log.Warning("Font file " + path + " has no glyphs; it is skipped");
                return null;
            }
            var font = new HarfBuzzSharp.Font(face);
            font.SetFunctionsOpenType();
            return new ShapingFont(System.IO.Path.GetFileNameWithoutExtension(path), path, blob, face, font);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Warning("Font file " + path + " cannot be read (" + e.Message + "); it is skipped");
            return null;
        }
    }

    /// <summary>True when the font has a glyph for the character.</summary>
    public bool Has(int codepoint) => _font.TryGetGlyph(codepoint, out var g) && g != 0;

    public uint GlyphOf(int codepoint) => _font.TryGetGlyph(codepoint, out var g) ? g : 0u;

    /// <summary>A glyph's ink box from its origin in em units (y up); false for a blank glyph.</summary>
    public bool TryGetInk(uint glyph, out float left, out float right, out float bottom, out float top)
    {
        left = right = bottom = top = 0f;
        if (!_font.TryGetGlyphExtents(glyph, out var e) || e.Width == 0 || e.Height == 0) return false;
        left = e.XBearing / (float)UnitsPerEm;
        right = (e.XBearing + e.Width) / (float)UnitsPerEm;
        top = e.YBearing / (float)UnitsPerEm;
        bottom = (e.YBearing + e.Height) / (float)UnitsPerEm;
        return true;
    }

    public float AdvanceOf(uint glyph) => _font.GetHorizontalGlyphAdvance(glyph) / (float)UnitsPerEm;

    public void Dispose()
    {
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}
