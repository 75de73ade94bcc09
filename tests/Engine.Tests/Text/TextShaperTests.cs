using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Text;

/// <summary>The shipped fonts shaped for real: marks on their bases, spaces kept, Arabic joined and right to left.</summary>
public class TextShaperTests
{
    internal static readonly TextShaper Shaper = TextShaper.FromFolder(Path.Combine(AssetsRoot(), "fonts"))!;

    private static string AssetsRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "assets", "fonts", "DejaVuSans.ttf"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("assets");
    }

    private static string FontOf(ShapedGlyph g) => Shaper.Fonts[g.Font].Name;

    [Theory]
    [InlineData("है", Fonts.Devanagari)]            // ha with the vowel sign ai above
    [InlineData("स्वागत है", Fonts.Devanagari)]
    [InlineData("स्वीकार करें", Fonts.Devanagari)]
    [InlineData("ที่", Fonts.Thai)]                  // tho thahan, sara ii and mai ek stacked above
    [InlineData("ยินดีต้อนรับ", Fonts.Thai)]
    [InlineData("นโยบายความเป็นส่วนตัว", Fonts.Thai)]
    public void MarksSitOnTheirBaseWithoutAdvancing(string text, string font)
    {
        var line = Shaper.Shape(text, false);

        var marks = 0;
        var pen = 0f;
        var basePen = 0f;
        var baseAdvance = 0f;
        foreach (var g in line.Glyphs)
        {
            if (text[g.Cluster] != ' ') Assert.Equal(font, FontOf(g));
            if (g.Advance != 0f)
            {
                basePen = pen;
                baseAdvance = g.Advance;
                pen += g.Advance;
                continue;
            }
            marks++;
            // A mark glyph belongs to a cluster that also holds a spacing base glyph...
            var based = false;
            foreach (var b in line.Glyphs) based |= b.Cluster == g.Cluster && b.Advance > 0f;
            Assert.True(based, "the mark of cluster " + g.Cluster + " in '" + text + "' has a base in its cluster");
            // ...and its ink is drawn over that base, above or below it, not beside it.
            var f = Shaper.Fonts[g.Font];
            if (!f.TryGetInk(g.Glyph, out var left, out var right, out var bottom, out var top)) continue;
            var k = Shaper.EmScale;
            var middle = pen + g.OffsetX + (left + right) / 2f * k;
            Assert.True(middle > basePen - 0.02f && middle < basePen + baseAdvance + 0.02f,
                "the mark of cluster " + g.Cluster + " in '" + text + "' sits over its base (" + middle + " not in " + basePen + ".." + (basePen + baseAdvance) + ")");
            Assert.True(bottom * k + g.OffsetY > 0.35f || top * k + g.OffsetY < 0.05f, "the mark sits above the letter or below its baseline");
        }
        Assert.True(marks > 0, "'" + text + "' shapes with zero-advance mark glyphs");
        // No character becomes a free-standing dotted circle or a missing glyph.
        foreach (var g in line.Glyphs) Assert.NotEqual(0u, g.Glyph);
    }

    [Fact]
    public void DevanagariVowelSignIGoesBeforeItsConsonant()
    {
        // "कि": the sign is typed after ka but drawn to its left, in the same cluster.
        var line = Shaper.Shape("कि", false);

        Assert.Equal(2, line.Glyphs.Length);
        Assert.Equal(0, line.Glyphs[0].Cluster);
        Assert.Equal(0, line.Glyphs[1].Cluster);
        Assert.NotEqual(Shaper.Shape("क", false).Glyphs[0].Glyph, line.Glyphs[0].Glyph);
    }

    [Theory]
    [InlineData("Brindlepom Studio")]
    [InlineData("स्वागत है")]
    [InlineData("سياسة الخصوصية")]
    [InlineData("מדיניות פרטיות")]
    [InlineData("ยินดีต้อนรับ ยอมรับ")]
    public void SpacesKeepTheirWidth(string text)
    {
        var line = Shaper.Shape(text, false);
        var space = text.IndexOf(' ');

        var spaceAdvance = 0f;
        foreach (var g in line.Glyphs)
            if (g.Cluster == space) spaceAdvance += g.Advance;
        Assert.True(spaceAdvance > 0.15f, "the space of '" + text + "' keeps its advance");
        var words = text.Split(' ');
        Assert.Equal(Shaper.Measure(words[0], false) + spaceAdvance + Shaper.Measure(words[1], false), line.Width, 3);
    }

    [Fact]
    public void ArabicJoinsAndRunsRightToLeft()
    {
        const string text = "سياسة الخصوصية";
        var line = Shaper.Shape(text, false);

        // Display order is the reverse of the typing order: the last letter is leftmost.
        for (var i = 1; i < line.Glyphs.Length; i++)
            Assert.True(line.Glyphs[i].Cluster < line.Glyphs[i - 1].Cluster, "clusters fall from left to right in Arabic");
        Assert.Equal(text.Length - 1, line.Glyphs[0].Cluster);
        Assert.Equal(0, line.Glyphs[^1].Cluster);
        // Joined letters take their contextual forms: seen opening the word is not its lone form.
        var lone = Shaper.Shape("س", false).Glyphs[0].Glyph;
        Assert.NotEqual(lone, line.Glyphs[^1].Glyph);
        Assert.Equal(Fonts.Default, FontOf(line.Glyphs[0]));
    }

    [Fact]
    public void LatinInsideArabicKeepsItsOwnOrder()
    {
        const string text = "شروط Brindlepom Games";
        var line = Shaper.Shape(text, false);
        var clusters = new List<int>();
        foreach (var g in line.Glyphs) clusters.Add(g.Cluster);

        // The Latin words come first (left) in their own order, the Arabic word last (right).
        var b = clusters.IndexOf(text.IndexOf('B'));
        var gIndex = clusters.IndexOf(text.IndexOf('G'));
        Assert.True(b < gIndex, "Brindlepom stays left of Games");
        Assert.True(gIndex < clusters.IndexOf(0), "the first Arabic letter is drawn right of the Latin words");
    }

    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("אבג", "גבא")]
    [InlineData("אב 12 ג", "ג 12 בא")]
    [InlineData("x אב y", "x בא y")]
    [InlineData("(אב)", "(בא)")]
    public void BidiPutsCharactersInDisplayOrder(string logical, string display)
    {
        var levels = new byte[logical.Length];
        BidiLevels.Resolve(logical, BidiLevels.IsRtlParagraph(logical), levels);
        var order = new int[logical.Length];
        BidiLevels.Reorder(levels, order);
        var chars = new char[logical.Length];
        for (var i = 0; i < order.Length; i++)
        {
            var c = logical[order[i]];
            // Brackets in right-to-left text are drawn mirrored.
            chars[i] = levels[order[i]] % 2 == 1 ? c switch { '(' => ')', ')' => '(', _ => c } : c;
        }
        Assert.Equal(display, new string(chars));
    }

    [Fact]
    public void BoldUsesTheBoldFaceAndThickensScriptsWithout()
    {
        var latin = Shaper.Shape("Play", true).Glyphs[0];
        var hindi = Shaper.Shape("खेलें", true).Glyphs[0];

        Assert.Equal(Fonts.Default + "-Bold", FontOf(latin));
        Assert.False(latin.Embolden);
        Assert.Equal(Fonts.Devanagari, FontOf(hindi));
        Assert.True(hindi.Embolden, "a script font with no bold face is drawn thickened");
    }

    [Fact]
    public void CharactersNoFontHasShowAsAQuestionMark()
    {
        var q = Shaper.Shape("?", false).Glyphs[0];
        var cjk = Shaper.Shape("漢", false).Glyphs[0];

        Assert.Equal(q.Glyph, cjk.Glyph);
        Assert.Equal(q.Advance, cjk.Advance, 3);
    }

    [Theory]
    [InlineData("99600", true, null)]
    [InlineData("12345/5", false, null)]
    [InlineData("7 gems\nleft", true, Fonts.Thai)]
    public void CharactersFindTheLinesTheirStringWasShapedAs(string text, bool bold, string? font)
    {
        var chars = text.ToCharArray();
        // Met first as characters: the line is shaped once and the string made then serves both ways.
        var line = Shaper.Shape(chars.AsSpan(0, text.IndexOf('\n') < 0 ? text.Length : text.IndexOf('\n')), bold, font);
        var lines = Shaper.ShapeLines(chars, bold, font);
        Assert.Same(lines, Shaper.ShapeLines(text, bold, font));
        Assert.Same(line, lines[0]);
        Assert.Same(Shaper.Shape(text.Split('\n')[0], bold, font), line);

        var start = Shaper.Shape(text[..2], bold, font);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _ = Shaper.ShapeLines(chars, bold, font);
        var again = Shaper.Shape(chars.AsSpan(0, 2), bold, font);
        _ = Shaper.Measure(chars.AsSpan(0, 2), bold, font);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(start, again);
        Assert.NotEqual(Shaper.ShapeLines(chars, !bold, font), lines);
    }
}
