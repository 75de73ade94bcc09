using System.Numerics;
using System.Text;
using Brindlepom.Engine;

namespace Brindlepom.Desktop.Rendering;

/// <summary>
/// The fonts of assets/fonts: a regular and a bold chain (DejaVu first, then any other shipped font
/// as a fallback for scripts DejaVu lacks), chosen per character. Characters are loaded for the
/// scripts the game uses up front and added when a text shows one that is new.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const float LineHeight = 1.17f;
    private const string Regular = "DejaVuSans";
    private const string BoldName = "DejaVuSans-Bold";

    private readonly Dictionary<string, FontFace> _faces = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, FontFace[]> _chains = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _unknownNames = new();
    private readonly HashSet<int> _wanted = new();
    private FontFace[] _regular = Array.Empty<FontFace>();
    private FontFace[] _bold = Array.Empty<FontFace>();
    private bool _dirty = true;
    private bool _uploads;

    public FontLibrary(string fontsDir, string resourcesRoot)
    {
        if (Directory.Exists(fontsDir))
        {
            foreach (var file in Directory.EnumerateFiles(fontsDir))
            {
                var ext = System.IO.Path.GetExtension(file).ToLowerInvariant();
                if (ext != ".ttf" && ext != ".otf") continue;
                var coverage = FontCoverage.Load(file);
                if (coverage == null) continue;
                var name = System.IO.Path.GetFileNameWithoutExtension(file);
                _faces[name] = new FontFace(name, file, coverage);
            }
        }
        if (_faces.Count == 0) Log.Error("No usable font in " + fontsDir + "; text will not be drawn");

        var fallbacks = new List<FontFace>();
        foreach (var f in _faces.Values)
            if (!f.Name.StartsWith("DejaVu", StringComparison.OrdinalIgnoreCase)) fallbacks.Add(f);
        fallbacks.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        _regular = Chain(Regular, null, fallbacks);
        _bold = Chain(BoldName, Regular, fallbacks);

        CodepointRanges.AddBase(_wanted);
        CodepointRanges.AddFromAssets(_wanted, resourcesRoot);
    }

    private FontFace[] Chain(string first, string? second, List<FontFace> rest)
    {
        var chain = new List<FontFace>();
        if (_faces.TryGetValue(first, out var a)) chain.Add(a);
        if (second != null && _faces.TryGetValue(second, out var b)) chain.Add(b);
        foreach (var f in rest) if (!chain.Contains(f)) chain.Add(f);
        if (chain.Count == 0) chain.AddRange(_faces.Values);
        return chain.ToArray();
    }

    /// <summary>Notes the characters of a text; new ones are loaded at the next <see cref="Refresh"/>.</summary>
    public void Require(string text)
    {
        foreach (var ch in text)
        {
            // Plain ASCII is always loaded; only look closer when something else turns up.
            if (ch < 0x7F) continue;
            if (CodepointRanges.AddFrom(_wanted, text)) _dirty = true;
            return;
        }
    }

    /// <summary>
    /// Builds the library and rasterises the characters known up front on a worker thread, so that
    /// the work runs while the window opens; the first <see cref="Refresh"/> makes the textures.
    /// </summary>
    public static Task<FontLibrary> PrepareAsync(string fontsDir, string resourcesRoot) => Task.Run(() =>
    {
        var library = new FontLibrary(fontsDir, resourcesRoot);
        library.Prepare();
        return library;
    });

    /// <summary>Rasterises whatever characters the texts asked for since the last call; no graphics calls.</summary>
    private void Prepare()
    {
        _dirty = false;
        PrepareChain(_regular);
        PrepareChain(_bold);
        foreach (var chain in _chains.Values) PrepareChain(chain);
        _uploads = true;
    }

    /// <summary>Loads whatever characters the texts asked for since the last call (once per frame at most).</summary>
    public void Refresh()
    {
        if (_dirty) Prepare();
        if (!_uploads) return;
        _uploads = false;
        foreach (var face in _faces.Values) face.Adopt();
    }

    /// <summary>
    /// Makes one face's texture that no text has needed yet. Called once a frame after the first, so
    /// the first frame pays only for the faces it draws and the rest are ready a few frames later.
    /// </summary>
    public void MakeOneTexture()
    {
        foreach (var face in _faces.Values)
        {
            if (!face.NeedsTexture) continue;
            face.MakeTexture();
            return;
        }
    }

    // A fallback font loads only the characters no font before it in the chain has. Loading a
    // large fallback (a CJK font covers Latin and Cyrillic too) with every wanted character makes
    // an atlas far bigger than needed, and raylib's atlas packing overruns its buffer on it.
    private void PrepareChain(FontFace[] chain)
    {
        for (var i = 0; i < chain.Length; i++)
        {
            if (i == 0) { chain[0].Prepare(_wanted); continue; }
            var own = new HashSet<int>();
            foreach (var c in _wanted)
            {
                if (!chain[i].Coverage.Has(c)) continue;
                var earlier = false;
                for (var j = 0; j < i && !earlier; j++) earlier = chain[j].Coverage.Has(c);
                if (!earlier) own.Add(c);
            }
            chain[i].Prepare(own);
        }
    }

    /// <summary>The fallback chain for a command: its named font first, else the default regular or bold chain.</summary>
    public FontFace[] ChainFor(string? font, bool bold)
    {
        if (font == null) return bold ? _bold : _regular;
        if (_chains.TryGetValue(font, out var chain)) return chain;
        var name = System.IO.Path.GetFileNameWithoutExtension(font);
        if (_faces.TryGetValue(name, out var face))
        {
            chain = Chain(name, bold ? BoldName : Regular, new List<FontFace>(bold ? _bold : _regular));
            _chains[font] = chain;
            PrepareChain(chain);
            foreach (var f in chain) f.Adopt();
            return chain;
        }
        if (_unknownNames.Add(font)) Log.Warning("Font '" + font + "' is not in assets/fonts; the default font is used");
        return bold ? _bold : _regular;
    }

    private static bool Find(FontFace[] chain, int codepoint, out FontFace face, out int index)
    {
        foreach (var f in chain)
            if (f.TryGlyph(codepoint, out index)) { face = f; return true; }
        // A character no font has shows as the first font's question mark rather than vanishing.
        foreach (var f in chain)
            if (f.TryGlyph('?', out index)) { face = f; return codepoint == '?'; }
        face = null!;
        index = -1;
        return false;
    }

    /// <summary>Width and height of a text, with the same advances the drawing uses.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, FontFace[] chain)
    {
        float widest = 0f, width = 0f;
        var lines = 1;
        while (!text.IsEmpty)
        {
            Rune.DecodeFromUtf16(text, out var rune, out var used);
            text = text.Slice(used);
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                lines++;
                continue;
            }
            width += AdvanceOf(chain, rune.Value, size);
        }
        return new Vector2(MathF.Max(widest, width), lines * size * LineHeight);
    }

    private static float AdvanceOf(FontFace[] chain, int codepoint, float size)
    {
        if (codepoint == '\t') return 4f * AdvanceOf(chain, ' ', size);
        Find(chain, codepoint, out var face, out var index);
        return index >= 0 ? face.Advance(index, size) : size * 0.5f;
    }

    /// <summary>Draws one line with its top-left corner at (x, top) in render-texture space (y down).</summary>
    public void DrawLine(ReadOnlySpan<char> text, float x, float top, float size, FontFace[] chain, Raylib_cs.Color tint)
    {
        while (!text.IsEmpty)
        {
            Rune.DecodeFromUtf16(text, out var rune, out var used);
            text = text.Slice(used);
            var cp = rune.Value;
            if (cp == '\t') { x += AdvanceOf(chain, cp, size); continue; }
            Find(chain, cp, out var face, out var index);
            if (index < 0) { x += size * 0.5f; continue; }
            if (cp != ' ') face.DrawGlyph(index, x, top, size, tint);
            x += face.Advance(index, size);
        }
    }

    public void Dispose()
    {
        foreach (var f in _faces.Values) f.Dispose();
    }
}
