using System.Numerics;
using Brindlepom.Engine;
using Raylib_cs;

namespace Brindlepom.Desktop.Rendering;

/// <summary>One font file as a Raylib glyph atlas, reloaded when texts need characters it has but did not load.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    /// <summary>Pixel size of the atlas glyphs; larger text scales them up, smaller text uses mipmaps.</summary>
    public const int BaseSize = 48;

    private readonly Dictionary<int, int> _index = new();
    private readonly HashSet<int> _loaded = new();
    private Font _font;
    private bool _hasFont;

    public FontFace(string name, string path, FontCoverage coverage)
    {
        Name = name;
        Path = path;
        Coverage = coverage;
    }

    public string Name { get; }
    public string Path { get; }
    public FontCoverage Coverage { get; }
    public Font Font => _font;
    public int LoadedCount => _loaded.Count;

    /// <summary>Reloads the atlas when the wanted characters include covered ones not loaded yet.</summary>
    public void Ensure(HashSet<int> wanted)
    {
        var missing = false;
        foreach (var c in wanted)
            if (!_loaded.Contains(c) && Coverage.Has(c)) { missing = true; break; }
        if (!missing && _hasFont) return;

        foreach (var c in wanted)
            if (Coverage.Has(c)) _loaded.Add(c);
        // Only characters the file really has: raylib's loader corrupts memory on a codepoint the font lacks.
        // A face with nothing but blanks to load stays unloaded: raylib's atlas packing overruns its
        // buffer on a font of only empty glyphs.
        var visible = false;
        foreach (var c in _loaded)
            if (c != ' ' && c != '?') { visible = true; break; }
        if (!visible) return;
        if (Coverage.Has(' ')) _loaded.Add(' ');
        if (Coverage.Has('?')) _loaded.Add('?');
        var codepoints = new int[_loaded.Count];
        _loaded.CopyTo(codepoints);
        Array.Sort(codepoints);

        var font = Raylib.LoadFontEx(Path, BaseSize, codepoints, codepoints.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0)
        {
            Log.Error("Font " + Path + " could not be loaded; its text falls back to the next font");
            return;
        }
        if (_hasFont) Raylib.UnloadFont(_font);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _font = font;
        _hasFont = true;
        _index.Clear();
        for (var i = 0; i < font.GlyphCount; i++) _index[font.Glyphs[i].Value] = i;
    }

    public bool TryGlyph(int codepoint, out int index) => _index.TryGetValue(codepoint, out index) && _hasFont;

    /// <summary>The pen advance of a glyph at the given pixel size.</summary>
    public float Advance(int index, float size)
    {
        var g = _font.Glyphs[index];
        var adv = g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[index].Width;
        return adv * size / _font.BaseSize;
    }

    /// <summary>Draws a glyph with its pen at (x, top) in render-texture space (y down).</summary>
    public void DrawGlyph(int index, float x, float top, float size, Raylib_cs.Color tint)
    {
        var rec = _font.Recs[index];
        if (rec.Width <= 0f || rec.Height <= 0f) return;
        var g = _font.Glyphs[index];
        var k = size / _font.BaseSize;
        var pad = (float)_font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var dst = new Rectangle(x + (g.OffsetX - pad) * k, top + (g.OffsetY - pad) * k, src.Width * k, src.Height * k);
        Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (!_hasFont) return;
        Raylib.UnloadFont(_font);
        _hasFont = false;
    }
}
