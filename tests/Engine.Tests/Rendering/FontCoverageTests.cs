/*
 * Checks which characters the shipped fonts are reported to cover, and that a broken or missing
 * file gives null. The fonts are read from the repository's assets folder, so the tests must run
 * from somewhere below it.
 */
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Rendering;

public class FontCoverageTests
{
    /// <summary>
    /// Climbs from the test's output folder towards the root and takes the first assets/fonts
    /// folder that holds the file. It throws if none does, so a missing font is not mistaken for
    /// one that fails to load.
    /// </summary>
    private static string FontPath(string file)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts", file);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException(file);
    }

    [Theory]
    [InlineData("DejaVuSans.ttf", 'A', true)]
    [InlineData("DejaVuSans.ttf", 'é', true)]
    [InlineData("DejaVuSans.ttf", 'Ж', true)]
    [InlineData("DejaVuSans.ttf", 'λ', true)]
    [InlineData("DejaVuSans.ttf", 'א', true)]
    [InlineData("DejaVuSans.ttf", 'ب', true)]
    [InlineData("DejaVuSans.ttf", '♥', true)]
    [InlineData("DejaVuSans.ttf", '★', true)]
    [InlineData("DejaVuSans.ttf", '漢', false)]
    [InlineData("DejaVuSans.ttf", 'ก', false)]
    [InlineData("DejaVuSans-Bold.ttf", 'Ж', true)]
    [InlineData("DejaVuSans-Bold.ttf", '\u0001', false)]
    public void ShippedFontsCoverTheirScriptsAndNothingElse(string file, char c, bool covered)
    {
        var coverage = FontCoverage.Load(FontPath(file));

        Assert.NotNull(coverage);
        Assert.Equal(covered, coverage!.Has(c));
    }

    [Fact]
    public void CharactersBeyondTheBasicPlaneAreAnsweredToo()
    {
        var coverage = FontCoverage.Load(FontPath("DejaVuSans.ttf"))!;

        // These code points lie above 0xFFFF and do not fit in a char, so they are passed as int.
        Assert.True(coverage.Has(0x10300), "Old Italic A lies in the full-range map only");
        Assert.False(coverage.Has(0x1031F), "the gap after Old Italic");
        Assert.False(coverage.Has(0x20000), "no CJK extension B");
    }

    [Fact]
    public void AFileThatIsNoFontGivesNoneInsteadOfThrowing()
    {
        var path = Path.Combine(Path.GetTempPath(), "not-a-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        // Nine bytes are too few even for a font's header.
        File.WriteAllBytes(path, new byte[] { 0, 1, 0, 0, 0, 9, 1, 2, 3 });
        try
        {
            Assert.Null(FontCoverage.Load(path));
            // No file was ever written at this path, so it covers the missing file apart from the
            // unreadable one.
            Assert.Null(FontCoverage.Load(path + ".missing"));
        }
        finally { File.Delete(path); }
    }
}
