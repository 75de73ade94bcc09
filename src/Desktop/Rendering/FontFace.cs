using System.Numerics;
using Brindlepom.Engine;
using Raylib_cs;

namespace Brindlepom.Desktop.Rendering;

/// <summary>One font file as a Raylib glyph atlas, reloaded when texts need characters it has but did not load.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    /// <summary>Pixel size of the atlas glyphs; larger text scales them up, smaller text uses mipmaps.</summary>
    public const int BaseSize = 48;

    // Raylib's own padding for TrueType atlases, which the drawing below allows for.
    private const int GlyphPadding = 4;

    private readonly Dictionary<int, int> _index = new();
    private readonly HashSet<int> _loaded = new();
    private Font _font;
    private bool _hasFont;
    private bool _needsTexture;
    private Raylib_cs.Image _atlasImage;
    private PreparedAtlas? _pending;

    public FontFace(string name, string path, FontCoverage coverage)
    {
        Name = name;
        Path = path;
        Coverage = coverage;
    }

    public string Name { get; }
    public string Path { get; }
    public FontCoverage Coverage { get; }
    public int LoadedCount => _loaded.Count;

    /// <summary>Reloads the atlas when the wanted characters include covered ones not loaded yet.</summary>
    public void Ensure(HashSet<int> wanted)
    {
        Prepare(wanted);
        Adopt();
    }

    /// <summary>
    /// Rasterises the glyphs of the wanted characters into an atlas image in memory, without touching
    /// the graphics context, so that it may run on another thread while the window opens.
    /// </summary>
    public void Prepare(HashSet<int> wanted)
    {
        var missing = false;
        foreach (var c in wanted)
            if (!_loaded.Contains(c) && Coverage.Has(c)) { missing = true; break; }
        if (!missing && (_hasFont || _pending != null)) return;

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

        var atlas = Rasterise(codepoints);
        if (atlas == null) return;
        _pending?.Free();
        _pending = atlas;
    }

    /// <summary>
    /// Takes a prepared atlas's glyph metrics at once, so texts measure with them; its texture is made
    /// when a glyph is first drawn, or by <see cref="MakeTexture"/> in a later frame. Main thread only.
    /// </summary>
    public void Adopt()
    {
        var atlas = _pending;
        if (atlas == null) return;
        _pending = null;
        Unload();
        _font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = atlas.Count,
            GlyphPadding = GlyphPadding,
            Recs = atlas.Recs,
            Glyphs = atlas.Glyphs,
        };
        _atlasImage = atlas.Image;
        _hasFont = true;
        _needsTexture = true;
        _index.Clear();
        for (var i = 0; i < atlas.Count; i++) _index[atlas.Glyphs[i].Value] = i;
    }

    /// <summary>Whether the glyphs are known but their texture is still to be made.</summary>
    public bool NeedsTexture => _needsTexture;

    /// <summary>Uploads the atlas image as the face's texture; graphics thread only.</summary>
    public void MakeTexture()
    {
        if (!_needsTexture) return;
        _needsTexture = false;
        var texture = Raylib.LoadTextureFromImage(_atlasImage);
        Raylib.UnloadImage(_atlasImage);
        _atlasImage = default;
        if (texture.Id == 0)
        {
            Log.Error("Font " + Path + " could not be loaded; its text falls back to the next font");
            Unload();
            return;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _font.Texture = texture;
    }

    private void Unload()
    {
        if (!_hasFont) return;
        _hasFont = false;
        _index.Clear();
        if (_needsTexture)
        {
            _needsTexture = false;
            Raylib.UnloadImage(_atlasImage);
            _atlasImage = default;
        }
        if (_font.Texture.Id != 0) Raylib.UnloadTexture(_font.Texture);
        Raylib.UnloadFontData(_font.Glyphs, _font.GlyphCount);
        Raylib.MemFree(_font.Recs);
        _font = default;
    }

    // What raylib's LoadFontEx does before it makes the texture: glyph bitmaps, then one atlas image.
    private PreparedAtlas? Rasterise(int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Font " + Path + " could not be read (" + e.Message + "); its text falls back to the next font");
            return null;
        }
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                Log.Error("Font " + Path + " could not be loaded; its text falls back to the next font");
                return null;
            }
            Rectangle* recs = null;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
            // Small text draws from the mipmaps. Made here rather than by the graphics driver: a software
            // driver (Mesa without a GPU) spends longer setting up its first mipmap pass than all of this.
            AddMipmaps(ref image);
            return new PreparedAtlas(glyphs, recs, codepoints.Length, image);
        }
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
        if (_needsTexture)
        {
            MakeTexture();
            if (!_hasFont) return;
        }
        var g = _font.Glyphs[index];
        var k = size / _font.BaseSize;
        var pad = (float)_font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var dst = new Rectangle(x + (g.OffsetX - pad) * k, top + (g.OffsetY - pad) * k, src.Width * k, src.Height * k);
        Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        _pending?.Free();
        _pending = null;
        Unload();
    }

    /// <summary>
    /// Appends the mipmap chain to a grey-alpha atlas, each level the 2×2 average of the one above, as
    /// a graphics driver would make it. The image's pixels move to one buffer raylib frees as usual.
    /// </summary>
    // Runs once or twice a session over millions of bytes: worth optimised code from its first call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void AddMipmaps(ref Raylib_cs.Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Mipmaps > 1) return;
        const int bpp = 2;
        int w = image.Width, h = image.Height, levels = 1;
        long total = (long)w * h * bpp;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            total += (long)lw * lh * bpp;
        }
        var data = (byte*)Raylib.MemAlloc((uint)total);
        if (data == null) return;
        Buffer.MemoryCopy(image.Data, data, total, (long)w * h * bpp);
        var src = data;
        var dst = data + (long)w * h * bpp;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var dx = w > 1 ? bpp : 0;
            var dy = h > 1 ? w * bpp : 0;
            for (var y = 0; y < nh; y++)
            {
                var row = src + (long)y * 2 * w * bpp;
                var o = dst + (long)y * nw * bpp;
                for (var x = 0; x < nw; x++, row += 2 * bpp, o += bpp)
                {
                    o[0] = (byte)((row[0] + row[dx] + row[dy] + row[dy + dx] + 2) >> 2);
                    o[1] = (byte)((row[1] + row[dx + 1] + row[dy + 1] + row[dy + dx + 1] + 2) >> 2);
                }
            }
            src = dst;
            dst += (long)nw * nh * bpp;
            w = nw;
            h = nh;
        }
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }

    /// <summary>Glyphs and atlas image made off the graphics thread, waiting for their texture.</summary>
    private sealed class PreparedAtlas(GlyphInfo* glyphs, Rectangle* recs, int count, Raylib_cs.Image image)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public int Count { get; } = count;
        public Raylib_cs.Image Image { get; } = image;

        public void Free()
        {
            Raylib.UnloadImage(Image);
            Raylib.UnloadFontData(Glyphs, Count);
            Raylib.MemFree(Recs);
        }
    }
}
