/*
 * Checks how label text is parsed, wrapped, sized, aligned, shaped and drawn, and which fonts
 * serve a script or language. Pure functions such as the rich text parser and the right-to-left
 * conversion are called directly. Layout tests build a label on a canvas and read its line count,
 * text size or resolved font size, which need no frame. Drawing tests must step the host first and
 * then look for a text command in its draw list. A second class checks that copies of a label keep
 * layouts of their own.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.UI;

public class LabelTests : UiTestBase
{
    /// <summary>
    /// Flattens parsed runs into one line for comparison: @ marks a colour, # an absolute size, % a
    /// relative one and !b bold, with | between runs. A size of 0 means none was set. For example,
    /// a run t at 150% becomes t%1.5.
    /// </summary>
    private static string Runs(string text)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, true, runs);
        var parts = new List<string>();
        foreach (var r in runs)
            parts.Add(r.Text + (r.Color.HasValue ? "@" + r.Color.Value.ToHex() : "") + (r.Size > 0 ? (r.SizeIsRelative ? "%" : "#") + r.Size : "") + (r.Bold ? "!b" : ""));
        return string.Join("|", parts);
    }

    /// <summary>
    /// In the row with the unknown colour, the opening tag stays as text, but its closing tag is
    /// still consumed and ends the run, hence the | after x.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a <color=red>b</color> c", "a |b@#FF0000FF| c")]
    [InlineData("<color=#00FF0080>half</color>", "half@#00FF0080")]
    [InlineData("<color=\"blue\">q</color>", "q@#0000FFFF")]
    [InlineData("<size=20>s</size><size=150%>t</size>", "s#20|t%1.5")]
    [InlineData("<b>bold <color=red>red</color></b>", "bold !b|red@#FF0000FF!b")]
    [InlineData("one<br>two\nthree", "one\ntwo\nthree")]
    [InlineData("<color=nope>x</color> <foo> 2 < 3", "<color=nope>x| <foo> 2 < 3")]
    [InlineData("<color=#12>x", "<color=#12>x")]
    public void Rich_text_tags_become_runs_and_unknown_tags_stay_as_text(string text, string expected)
    {
        Assert.Equal(expected, Runs(text));
    }

    private Label MakeLabel(string text, Vector2 size, float fontSize = 20f)
    {
        var canvas = MakeCanvas();
        var l = MakeRect(canvas, "label", Vector2.Zero, size).GameObject.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        return l;
    }

    [Fact]
    public void Long_text_wraps_at_words_inside_the_width_unless_wrapping_is_off()
    {
        var l = MakeLabel("the quick brown fox jumps over the lazy dog", new Vector2(120, 400));
        // Relies on wrapping being on by default, since nothing has set it yet.
        Assert.True(l.LineCount > 2);
        Assert.True(l.TextSize.X <= 120f);
        l.Wrap = false;
        Assert.Equal(1, l.LineCount);
        // One word of 34 letters has no space to break at, so only a split between letters keeps
        // it within 120.
        l.Text = "Supercalifragilisticexpialidocious";
        l.Wrap = true;
        Assert.True(l.LineCount > 1 && l.TextSize.X <= 120f, "a word wider than the line is split");
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits_between_the_limits()
    {
        var l = MakeLabel("Level complete", new Vector2(200, 40));
        l.AutoSize = true;
        l.MinFontSize = 8;
        l.MaxFontSize = 60;
        var fitted = l.ResolvedFontSize;
        Assert.InRange(fitted, 8f, 60f);
        Assert.True(l.TextSize.X <= 200f && l.TextSize.Y <= 40f);
        // The size was already resolved for the old rect, so this also checks that a resize makes
        // it resolve again. With ample room it stops at the maximum, 60.
        l.RectTransform.SizeDelta = new Vector2(2000, 2000);
        Assert.Equal(60f, l.ResolvedFontSize);
        // Nothing fits in 5 by 5, and the result is still the minimum, 8, rather than something
        // smaller.
        l.RectTransform.SizeDelta = new Vector2(5, 5);
        Assert.Equal(8f, l.ResolvedFontSize);
    }

    /// <summary>
    /// The Russian text has a long word that is too wide at 30. The Thai text has no spaces, so
    /// breaking inside it does not count as overflow and it keeps the largest size.
    /// </summary>
    [Theory]
    [InlineData("Политика конфиденциальности", true)]
    [InlineData("นโยบายความเป็นส่วนตัวของเรา", false)]
    public void Auto_size_shrinks_before_it_breaks_a_word_between_letters(string text, bool spaced)
    {
        var l = MakeLabel(text, new Vector2(150, 400), 30f);
        l.AutoSize = true;
        l.MinFontSize = 6;
        l.MaxFontSize = 30;
        Assert.False(l.Overflows, "a size is found where no word is split");
        // The lines fit at the largest size only by splitting a word; a spaced script shrinks instead.
        Assert.Equal(spaced, l.ResolvedFontSize < 30f);
        // With only 29 to 30 left to try, the Russian word can no longer shrink enough and is
        // split, which Overflows reports; the Thai text still does not overflow.
        l.MinFontSize = 29;
        Assert.Equal(spaced, l.Overflows);
    }

    /// <summary>
    /// The negative values are markers, not positions: the centred and right-aligned results depend
    /// on the measured text width, which an attribute cannot hold, so the body works them out.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 170f, 500f)]
    [InlineData(TextAnchor.MiddleCenter, -1f, -1f)]
    [InlineData(TextAnchor.LowerRight, -2f, -2f)]
    public void Alignment_places_the_text_box_in_the_rect(TextAnchor anchor, float x, float top)
    {
        var l = MakeLabel("Hi", new Vector2(200, 40));
        l.Alignment = anchor;
        Host.Step();
        var cmd = FindText("Hi");
        // The rect is centred on (270, 480) with y pointing up, so its edges are x 170 to 370 and
        // y 460 to 500. The command's position is the top-left corner of the text, so the height
        // is added when aligning to the bottom or middle.
        var w = TextMetrics.Measure("Hi", 20).X;
        var h = 20 * TextLayout.LineHeightFactor;
        if (x == -1f) { x = 270 - w / 2; top = 480 + h / 2; }
        if (x == -2f) { x = 370 - w; top = 460 + h; }
        Assert.Equal(x, cmd.Position.X, 2);
        Assert.Equal(top, cmd.Position.Y, 2);
    }

    /// <summary>
    /// Returns the first text command whose text matches exactly, as drawn after casing and tag
    /// removal. It throws when there is none, so a missing text fails by name.
    /// </summary>
    private DrawCommand FindText(string text)
    {
        for (var i = 0; i < Host.DrawList.Count; i++)
            if (Host.DrawList[i].Shape == DrawShape.Text && Host.DrawList[i].Text == text) return Host.DrawList[i];
        throw new Xunit.Sdk.XunitException("no text '" + text + "' drawn");
    }

    [Fact]
    public void Styled_runs_are_drawn_with_their_colour_size_and_weight_and_upper_casing_applies()
    {
        var l = MakeLabel("Win <color=#FFD700><size=30><b>100</b></size></color> coins", new Vector2(400, 100));
        l.UpperCase = true;
        l.Color = new Color(1, 1, 1, 0.5f);
        Host.Step();
        var n = FindText("100");
        Assert.Equal(30f, n.FontSize);
        Assert.True(n.Bold);
        // The label's alpha of 0.5 turns the tag's full alpha into 80 in hex, 128 of 255.
        Assert.Equal("#FFD70080", n.Color.ToHex()); // the tag's colour, faded by the label's alpha
        // The run may be drawn with or without its trailing space; either is accepted.
        Assert.True(Host.DrawList.HasText("WIN ") || Host.DrawList.HasText("WIN"));
        Assert.Equal("WIN 100 COINS", l.DisplayedText);
    }

    [Fact]
    public void Enabled_hook_runs_when_a_label_is_enabled()
    {
        var seen = new List<string>();
        // The hook is static and outlives this test, so the finally block must clear it or labels
        // made by later tests would still call it.
        Label.EnabledHook = l => seen.Add(l.Name);
        try
        {
            var l = MakeLabel("x", new Vector2(10, 10));
            l.Enabled = false;
            l.Enabled = true;
            // One entry comes from adding the component and one from enabling it again; disabling
            // adds none.
            Assert.Equal(new[] { "label", "label" }, seen);
        }
        finally { Label.EnabledHook = null; }
    }

    [Theory]
    [InlineData("\u0644\u0627", "\uFEFB")] // lam + alef: the isolated ligature
    [InlineData("\u0628\u0628\u0628", "\uFE90\uFE92\uFE91")] // beh beh beh: final, medial, initial in display order
    [InlineData("abc \u05D0\u05D1", "abc \u05D1\u05D0")] // Hebrew after Latin is reversed in place
    [InlineData("\u05D0\u05D1 12", "12 \u05D1\u05D0")] // a right-to-left line keeps its numbers readable
    public void Right_to_left_text_is_shaped_and_put_in_display_order(string logical, string display)
    {
        Assert.Equal(display, RtlText.ToDisplayOrder(logical));
    }

    [Fact]
    public void Fonts_follow_the_script_and_the_language()
    {
        // Null means that the text needs no font other than the default.
        Assert.Null(Fonts.ForText("Привет, мир"));
        Assert.Equal(Fonts.Thai, Fonts.ForText("สวัสดี"));
        Assert.Equal(Fonts.Devanagari, Fonts.ForText("नमस्ते"));
        Assert.Equal(Fonts.Cjk, Fonts.ForText("你好"));
        Assert.Equal(Fonts.Cjk, Fonts.ForLanguage("ja-JP"));
        Assert.Null(Fonts.ForLanguage("ru"));
        foreach (var f in Fonts.FallbackChain)
            Assert.True(File.Exists(Path.Combine(FindAssets(), "fonts", f + ".ttf")), f + " must ship in assets/fonts");
    }

    /// <summary>
    /// Climbs from the test binaries to the first folder that holds assets/fonts, so it works from
    /// any build output depth. At the root the parent is null and the search ends.
    /// </summary>
    private static string FindAssets()
    {
        var dir = AppContext.BaseDirectory;
        while (dir != null && !Directory.Exists(Path.Combine(dir, "assets", "fonts"))) dir = Path.GetDirectoryName(dir);
        // With no such folder found, the path falls back to the working directory, and the
        // caller's check then fails naming the font.
        return Path.Combine(dir ?? ".", "assets");
    }
}

public class LabelCopyTests : UiTestBase
{
    [Fact]
    public void Copies_of_a_label_lay_out_their_own_text()
    {
        var canvas = MakeCanvas();
        var template = MakeRect(canvas, "row", Vector2.Zero, new Vector2(90f, 400f)).GameObject;
        var original = template.AddComponent<Label>();
        original.Wrap = true;
        original.Text = "first";
        // Laying out the original first matters: the copies are then taken from a label that
        // already holds a finished layout.
        Assert.Equal(1, original.LineCount);
        var a = EngineObject.Instantiate(template, canvas.Transform).GetComponent<Label>()!;
        var b = EngineObject.Instantiate(template, canvas.Transform).GetComponent<Label>()!;
        a.Text = "0/6";
        b.Text = "many words that will surely wrap over several lines";
        Assert.Equal(1, a.LineCount);
        Assert.True(b.LineCount > 1, "the long text wraps");
        // Read again after b was laid out, because a line list shared between copies would now
        // hold b's lines.
        Assert.Equal(1, a.LineCount);
        Assert.Equal(1, original.LineCount);
    }
}
