using System.Text;
using Brindlepom.Engine;

namespace Brindlepom.Desktop.Rendering;

/// <summary>The characters fonts are loaded with before any text asks: the scripts the shipped fonts cover, and the game's own texts.</summary>
internal static class CodepointRanges
{
    // Whole scripts the game's languages use, plus the symbols its texts are fond of (hearts, stars, arrows).
    // Arabic and the rarer blocks are added only when a text uses them, to keep the glyph atlas small.
    private static readonly (int First, int Last)[] _base =
    {
        (0x20, 0x7E), (0xA0, 0xFF),        // Basic Latin, Latin-1
        (0x100, 0x17F), (0x218, 0x21B),     // Latin Extended-A, Romanian comma letters
        (0x370, 0x3FF),                     // Greek
        (0x400, 0x45F), (0x490, 0x4FF),     // Cyrillic
        (0x5D0, 0x5EA),                     // Hebrew letters
        (0x2010, 0x2027), (0x2030, 0x203A), // dashes, quotes, ellipsis, per mille
        (0x20A0, 0x20BF), (0x2116, 0x2116), (0x2122, 0x2122),
        (0x2190, 0x21FF),                   // arrows
        (0x2212, 0x2212), (0x221E, 0x221E),
        (0x25A0, 0x25FF),                   // geometric shapes
        (0x2600, 0x266F),                   // symbols: ★ ☆ ☀ ♥ ♪
        (0x2700, 0x2767),                   // dingbats: ✓ ✔ ✕ ❤
        (0xFFFD, 0xFFFD),
    };

    public static void AddBase(HashSet<int> into)
    {
        foreach (var (first, last) in _base)
            for (var c = first; c <= last; c++) into.Add(c);
    }

    /// <summary>Adds every character of the data assets' texts (translations above all).</summary>
    public static void AddFromAssets(HashSet<int> into, string resourcesRoot)
    {
        if (!Directory.Exists(resourcesRoot)) return;
        foreach (var file in Directory.EnumerateFiles(resourcesRoot, "*.json", SearchOption.AllDirectories))
        {
            try { AddFrom(into, File.ReadAllText(file)); }
            catch (IOException e) { Log.Warning("Cannot read " + file + " for its characters: " + e.Message); }
        }
    }

    /// <summary>Adds the characters of a text beyond plain ASCII; true when any was new.</summary>
    public static bool AddFrom(HashSet<int> into, ReadOnlySpan<char> text)
    {
        var added = false;
        while (!text.IsEmpty)
        {
            Rune.DecodeFromUtf16(text, out var rune, out var used);
            text = text.Slice(used);
            if (rune.Value >= 0x20 && into.Add(rune.Value)) added = true;
        }
        return added;
    }
}
