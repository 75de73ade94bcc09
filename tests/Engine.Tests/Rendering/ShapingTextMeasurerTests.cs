/*
 * Measures strings with a real shaper and checks how widths and heights relate to each other
 * instead of fixing exact figures. All tests share one static measurer, whose fonts AssetsRoot
 * finds by walking up from the folder the tests run in.
 */
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Rendering;

public class ShapingTextMeasurerTests
{
    private static readonly ShapingTextMeasurer _measurer = new(TextShaper.FromFolder(Path.Combine(AssetsRoot(), "fonts"))!);

    private static string AssetsRoot()
    {
        // Parent is null above the root folder, which ends the loop and leads to the throw.
        // Looking for the font file itself keeps an unrelated folder named assets from being
        // taken.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "assets", "fonts", "DejaVuSans.ttf"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("assets");
    }

    [Fact]
    public void WidthsFollowTheGlyphsAndScaleWithTheSize()
    {
        var w = _measurer.Measure("WWWW", 24, false).X;
        var i = _measurer.Measure("iiii", 24, false).X;

        Assert.True(w > 2.5f * i, "a W is far wider than an i");
        Assert.Equal(2f * w, _measurer.Measure("WWWW", 48, false).X, 3);
        Assert.True(_measurer.Measure("Brindlepom", 24, true).X > _measurer.Measure("Brindlepom", 24, false).X, "bold runs wider");
    }

    [Fact]
    public void LinesStackAndTheWidestCounts()
    {
        var one = _measurer.Measure("long line here", 20, false);
        var two = _measurer.Measure("long line here\nshort", 20, false);

        Assert.Equal(one.X, two.X, 3);
        // Height grows by a full line for each newline, while the width stays that of the longer
        // line.
        Assert.Equal(2f * one.Y, two.Y, 3);
    }

    [Fact]
    public void CharactersNoFontHasMeasureAsAQuestionMark()
    {
        Assert.Equal(_measurer.Measure("?", 30, false).X, _measurer.Measure("漢", 30, false).X, 3);
        Assert.True(_measurer.Measure("Привет ♥", 30, false).X > _measurer.Measure("Привет", 30, false).X);
    }
}
