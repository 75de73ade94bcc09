using System.Numerics;
using System.Runtime.InteropServices;
using Brindlepom.Engine;
using Raylib_cs;
using SkiaSharp;

namespace Brindlepom.Desktop.Rendering;

/// <summary>
/// Glyphs by glyph index (what shaping yields; raylib's own fonts load by character only),
/// rasterised with Skia at one em size into grey-alpha pages that are drawn as tinted quads.
/// Pages grow as texts need glyphs; their mipmaps keep small text smooth.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Em size of the rasterised glyphs in pixels: larger text scales them up, smaller uses mipmaps.</summary>
    public const int Em = 64;
    private const int PageSize = 1024;
    private const int Pad = 3;

    private struct Entry
    {
        public int Page;
        public Rectangle Source;
        /// <summary>Top-left of the bitmap from the glyph's origin on the baseline, in atlas pixels (y down).</summary>
        public Vector2 Bearing;
    }

    /// <summary>Levels of a page's mipmap chain, down to one pixel.</summary>
    private const int Levels = 11;

    private sealed class Page
    {
        // Level 0 first, each smaller level after it, as the texture upload takes them.
        public readonly byte[] Pixels = new byte[ChainBytes()];
        public GCHandle Pin;

        // White everywhere, so filtering at a glyph's edge blends towards white, not a dark fringe.
        public Page()
        {
            for (var i = 0; i < Pixels.Length; i += 2) Pixels[i] = 255;
        }

        public Texture2D Texture;
        public int X = Pad, Y = Pad, ShelfHeight;
        public bool Dirty;
    }

    private readonly TextShaper _shaper;
    private readonly SKTypeface?[] _typefaces;
    private readonly Dictionary<(int Font, uint Glyph, bool Bold), Entry> _entries = new();
    private readonly List<Page> _pages = new();
    private readonly SKPaint _fill = new() { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
    private readonly SKPaint _bold = new() { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = Em * 0.045f, StrokeJoin = SKStrokeJoin.Round };

    public GlyphAtlas(TextShaper shaper)
    {
        _shaper = shaper;
        _typefaces = new SKTypeface?[shaper.Fonts.Count];
        for (var i = 0; i < _typefaces.Length; i++)
        {
            _typefaces[i] = SKTypeface.FromFile(shaper.Fonts[i].Path);
            if (_typefaces[i] == null) Log.Error("Font " + shaper.Fonts[i].Path + " cannot be rasterised; its glyphs are not drawn");
        }
    }

    /// <summary>Rasterises the glyphs of a shaped line that are not in the atlas yet.</summary>
    public void Prepare(ShapedLine line)
    {
        foreach (var g in line.Glyphs) Find(g);
    }

    /// <summary>Uploads the pages that gained glyphs; call before drawing them.</summary>
    public void Flush()
    {
        foreach (var p in _pages)
        {
            if (!p.Dirty) continue;
            p.Dirty = false;
            // The smaller levels are averaged here rather than by the driver: a software GL compiles
            // its mipmap shaders on first use, a quarter of a second in the middle of the first frame.
            ShrinkLevels(p.Pixels);
            if (p.Texture.Id != 0) Raylib.UnloadTexture(p.Texture);
            p.Texture = new Texture2D
            {
                Id = Rlgl.LoadTexture((void*)p.Pin.AddrOfPinnedObject(), PageSize, PageSize, PixelFormat.UncompressedGrayAlpha, Levels),
                Width = PageSize,
                Height = PageSize,
                Mipmaps = Levels,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            Raylib.SetTextureFilter(p.Texture, TextureFilter.Trilinear);
        }
    }

    private static int ChainBytes()
    {
        var bytes = 0;
        for (int level = 0, size = PageSize; level < Levels; level++, size /= 2) bytes += size * size * 2;
        return bytes;
    }

    /// <summary>Each level the rounded mean of the 2×2 pixels under it in the level above, as the GPU's box filter makes them.</summary>
    private static void ShrinkLevels(byte[] chain)
    {
        var from = 0;
        for (int level = 1, size = PageSize / 2; level < Levels; level++, size /= 2)
        {
            var to = from + size * 2 * size * 2 * 2;
            var above = size * 2;
            for (var y = 0; y < size; y++)
            {
                var row0 = from + 2 * y * above * 2;
                var row1 = row0 + above * 2;
                var outRow = to + y * size * 2;
                for (var x = 0; x < size; x++)
                {
                    var a = row0 + x * 4;
                    var b = row1 + x * 4;
                    var o = outRow + x * 2;
                    chain[o] = (byte)((chain[a] + chain[a + 2] + chain[b] + chain[b + 2] + 2) >> 2);
                    chain[o + 1] = (byte)((chain[a + 1] + chain[a + 3] + chain[b + 1] + chain[b + 3] + 2) >> 2);
                }
            }
            from = to;
        }
    }

    /// <summary>
    /// Queues a shaped line into the shape batch, with its left end at <paramref name="x"/> and its
    /// baseline at <paramref name="baseline"/> (render-texture space, y down), tinted by a colour packed
    /// as RGBA bytes. The boxes and page coordinates are worked out as raylib's textured quads are.
    /// </summary>
    public void Draw(ShapedLine line, float x, float baseline, float size, uint rgba, ShapeQueue batch)
    {
        var k = size * _shaper.EmScale / Em;
        foreach (var g in line.Glyphs)
        {
            var e = Find(g);
            if (e.Page >= 0 && e.Source.Width > 0f && _pages[e.Page].Texture.Id != 0)
            {
                var (ox, oy) = Corner(g, e, x, baseline, size, k);
                var w = e.Source.Width * k;
                var h = e.Source.Height * k;
                var s = e.Source;
                batch.Glyph(_pages[e.Page].Texture.Id, ox, oy, ox + w, oy + h,
                    s.X / PageSize, s.Y / PageSize, (s.X + s.Width) / PageSize, (s.Y + s.Height) / PageSize, rgba);
            }
            x += g.Advance * size;
        }
    }

    // Where a glyph's quad has its top-left corner, as raylib's textured quads place it.
    private static (float X, float Y) Corner(in ShapedGlyph g, in Entry e, float x, float baseline, float size, float k) =>
        (x + g.OffsetX * size + e.Bearing.X * k, baseline - g.OffsetY * size + e.Bearing.Y * k);

    /// <summary>
    /// Widens a box (render-texture space, y down) to hold the glyph quads <see cref="Draw(ShapedLine, float, float, float, uint, ShapeQueue)"/>
    /// would queue for the line; false when a glyph is not in the atlas yet, so its place is not known.
    /// </summary>
    public bool Bounds(ShapedLine line, float x, float baseline, float size, ref Vector2 min, ref Vector2 max)
    {
        var k = size * _shaper.EmScale / Em;
        foreach (var g in line.Glyphs)
        {
            var key = (g.Font, g.Glyph, g.Embolden);
            if (!_entries.TryGetValue(key, out var e)) return false;
            if (e.Page >= 0 && e.Source.Width > 0f)
            {
                var (ox, oy) = Corner(g, e, x, baseline, size, k);
                min = Vector2.Min(min, new Vector2(ox, oy));
                max = Vector2.Max(max, new Vector2(ox + e.Source.Width * k, oy + e.Source.Height * k));
            }
            x += g.Advance * size;
        }
        return true;
    }

    /// <summary>
    /// Draws a shaped line through raylib's own batch, under its current transform, with its left end
    /// at <paramref name="x"/> and its baseline at <paramref name="baseline"/> (render-texture space, y down).
    /// </summary>
    public void Draw(ShapedLine line, float x, float baseline, float size, Raylib_cs.Color tint)
    {
        var k = size * _shaper.EmScale / Em;
        foreach (var g in line.Glyphs)
        {
            var e = Find(g);
            if (e.Page >= 0 && e.Source.Width > 0f && _pages[e.Page].Texture.Id != 0)
            {
                var (ox, oy) = Corner(g, e, x, baseline, size, k);
                var dst = new Rectangle(ox, oy, e.Source.Width * k, e.Source.Height * k);
                Raylib.DrawTexturePro(_pages[e.Page].Texture, e.Source, dst, Vector2.Zero, 0f, tint);
            }
            x += g.Advance * size;
        }
    }

    private Entry Find(in ShapedGlyph g)
    {
        var key = (g.Font, g.Glyph, g.Embolden);
        if (_entries.TryGetValue(key, out var e)) return e;
        e = Rasterise(g);
        _entries[key] = e;
        return e;
    }

    private Entry Rasterise(in ShapedGlyph g)
    {
        var none = new Entry { Page = -1 };
        var typeface = g.Font < _typefaces.Length ? _typefaces[g.Font] : null;
        if (typeface == null) return none;
        using var font = new SKFont(typeface, Em) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
        using var path = font.GetGlyphPath((ushort)g.Glyph);
        if (path == null || path.IsEmpty) return none;
        var paint = g.Embolden ? _bold : _fill;
        var bounds = path.Bounds;
        if (g.Embolden) bounds.Inflate(paint.StrokeWidth, paint.StrokeWidth);
        var left = (int)MathF.Floor(bounds.Left) - 1;
        var top = (int)MathF.Floor(bounds.Top) - 1;
        var w = (int)MathF.Ceiling(bounds.Right) + 1 - left;
        var h = (int)MathF.Ceiling(bounds.Bottom) + 1 - top;
        if (w <= 0 || h <= 0 || w > PageSize - 2 * Pad || h > PageSize - 2 * Pad) return none;

        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Translate(-left, -top);
            canvas.DrawPath(path, paint);
        }
        var page = Place(w, h, out var px, out var py);
        var src = bitmap.GetPixelSpan();
        var stride = bitmap.RowBytes;
        var dst = _pages[page].Pixels;
        for (var row = 0; row < h; row++)
        for (var col = 0; col < w; col++)
        {
            var at = ((py + row) * PageSize + px + col) * 2;
            dst[at] = 255;
            dst[at + 1] = src[row * stride + col];
        }
        _pages[page].Dirty = true;
        return new Entry { Page = page, Source = new Rectangle(px, py, w, h), Bearing = new Vector2(left, top) };
    }

    // Shelves left to right, top to bottom, with room between glyphs so mipmaps do not bleed.
    private int Place(int w, int h, out int x, out int y)
    {
        if (_pages.Count > 0)
        {
            var p = _pages[^1];
            if (p.X + w + Pad > PageSize)
            {
                p.X = Pad;
                p.Y += p.ShelfHeight + Pad;
                p.ShelfHeight = 0;
            }
            if (p.Y + h + Pad <= PageSize)
            {
                x = p.X;
                y = p.Y;
                p.X += w + Pad;
                p.ShelfHeight = Math.Max(p.ShelfHeight, h);
                return _pages.Count - 1;
            }
        }
        // Its texture is made at the next flush, with the glyphs placed by then.
        var page = new Page();
        page.Pin = GCHandle.Alloc(page.Pixels, GCHandleType.Pinned);
        _pages.Add(page);
        x = Pad;
        y = Pad;
        page.X = Pad + w + Pad;
        page.ShelfHeight = h;
        return _pages.Count - 1;
    }

    public void Dispose()
    {
        foreach (var p in _pages)
        {
            if (p.Texture.Id != 0) Raylib.UnloadTexture(p.Texture);
            if (p.Pin.IsAllocated) p.Pin.Free();
        }
        _pages.Clear();
        foreach (var t in _typefaces) t?.Dispose();
        _fill.Dispose();
        _bold.Dispose();
    }
}
