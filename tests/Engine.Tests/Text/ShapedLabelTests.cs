/*
 * Checks how a Label wraps, orders and shrinks text when its widths come from real shaped fonts.
 * Each test first installs the shared measurer through TextMetrics.Use, then builds one label with
 * MakeLabel; the using declaration holds the measurer's scope open until the test ends. The
 * drawing tests step the host through Texts and compare the positions of the drawn pieces, while
 * the auto-size test reads the label's measured properties without a step.
 */
using System.Numerics;
using Brindlepom.Engine.Tests.UI;

namespace Brindlepom.Engine.Tests.Text;

/// <summary>Labels measured with the shaped fonts, as the window and headless runs measure them.</summary>
public class ShapedLabelTests : UiTestBase
{
    /// <summary>
    /// Built on the shaper that TextShaperTests keeps in a static field, so both test classes work
    /// from one set of loaded fonts.
    /// </summary>
    private static readonly ShapingTextMeasurer _measurer = new(TextShaperTests.Shaper);

    private Label MakeLabel(string text, Vector2 size, float fontSize = 24f)
    {
        var canvas = MakeCanvas();
        var l = MakeRect(canvas, "label", Vector2.Zero, size).GameObject.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Alignment = TextAnchor.MiddleCenter;
        return l;
    }

    /// <summary>
    /// Steps the host once so the label gets drawn, then picks the text commands out of the whole
    /// draw list. Commands are not matched to a label, so a test that counts pieces must have just
    /// one label with text.
    /// </summary>
    private List<DrawCommand> Texts()
    {
        Host.Step();
        var list = new List<DrawCommand>();
        for (var i = 0; i < Host.DrawList.Count; i++)
            if (Host.DrawList[i].Shape == DrawShape.Text) list.Add(Host.DrawList[i]);
        return list;
    }

    [Fact]
    public void Arabic_wraps_between_words_and_each_line_reads_from_the_right()
    {
        using var _ = TextMetrics.Use(_measurer);
        const string text = "قبل أن ينطلق السهم الأول، يرجى قراءة شروط الاستخدام وسياسة الخصوصية";
        var l = MakeLabel(text, new Vector2(260, 400));
        var drawn = Texts();

        Assert.True(l.LineCount >= 2, "the paragraph wraps");
        var words = text.Split(' ');
        // One command per word: spaces give none, and the comma stays with the word before it. The
        // dictionary below needs the words to be distinct, or a later piece would replace an
        // earlier one.
        Assert.Equal(words.Length, drawn.Count);
        // Pieces come in typing order per line; each later piece of a line sits further left.
        var byWord = new Dictionary<string, DrawCommand>();
        foreach (var d in drawn) byWord[d.Text!] = d;
        foreach (var w in words) Assert.True(byWord.ContainsKey(w), "the word '" + w + "' is drawn whole, in typing order");
        for (var i = 1; i < words.Length; i++)
        {
            var a = byWord[words[i - 1]];
            var b = byWord[words[i]];
            // Equal Y means the same line. Position.X is a piece's left edge, so the next word's X
            // plus its width may not pass the previous word's X. Y grows upwards, so a lower line
            // has a smaller Y.
            if (a.Position.Y == b.Position.Y)
                Assert.True(b.Position.X + b.Size.X <= a.Position.X + 0.01f, "'" + words[i] + "' is drawn left of '" + words[i - 1] + "' with room for the space");
            else Assert.True(b.Position.Y < a.Position.Y, "a word that does not fit goes to the next line down");
        }
    }

    [Fact]
    public void Latin_words_inside_Hebrew_keep_their_order_and_the_space_between_them()
    {
        using var _ = TextMetrics.Use(_measurer);
        var l = MakeLabel("התנאים של Brindlepom Studio. כאן", new Vector2(500, 100));
        var drawn = Texts();

        DrawCommand Find(string t) => drawn.Find(d => d.Text == t);
        var brindlepom = Find("Brindlepom");
        var studio = Find("Studio");
        Assert.Equal(1, l.LineCount);
        Assert.True(brindlepom.Position.X < studio.Position.X, "the Latin words read left to right");
        // At font size 24, 3 units are an eighth of an em, so a collapsed space fails here.
        Assert.True(studio.Position.X - (brindlepom.Position.X + brindlepom.Size.X) > 3f, "the space between them keeps its width");
        Assert.True(Find("התנאים").Position.X > studio.Position.X, "the first Hebrew word is rightmost");
        Assert.True(Find("כאן").Position.X < brindlepom.Position.X, "the last Hebrew word is leftmost");
        // The full stop ends the right-to-left sentence: it stands left of the Latin name, not after "Studio".
        var stop = Find(".");
        // List.Find gives the default DrawCommand when no piece matches, so the text is checked
        // before the position is relied on.
        Assert.NotNull(stop.Text);
        Assert.True(stop.Position.X < brindlepom.Position.X && stop.Position.X > Find("כאן").Position.X);
    }

    [Theory]
    [InlineData("खेलने से पहले कृपया Brindlepom Studio की उपयोग की शर्तें और गोपनीयता नीति पढ़ें और स्वीकार करें।", ' ')]
    [InlineData("ก่อน\u200Bยิง\u200Bลูกศร\u200Bดอก\u200Bแรก โปรด\u200Bอ่าน\u200Bข้อกำหนด\u200Bการใช้งาน\u200Bและ\u200Bนโยบาย", '\u200B')]
    public void Lines_break_only_between_words(string text, char breakChar)
    {
        using var _ = TextMetrics.Use(_measurer);
        var l = MakeLabel(text, new Vector2(220, 600));
        var drawn = Texts();

        Assert.True(l.LineCount >= 3);
        // U+200B is a zero-width space that marks where the Thai text may break. A break inside a
        // word would draw a fragment that is not in this set.
        var words = new HashSet<string>(text.Split(' ', breakChar));
        foreach (var d in drawn) Assert.Contains(d.Text!, words);
        Assert.True(l.TextSize.X <= 220f);
    }

    [Fact]
    public void Auto_size_shrinks_a_long_word_before_splitting_it()
    {
        using var _ = TextMetrics.Use(_measurer);
        var l = MakeLabel("Datenschutzerklärung", new Vector2(160, 120), 40f);
        l.AutoSize = true;
        l.MinFontSize = 8f;
        l.MaxFontSize = 40f;

        Assert.Equal(1, l.LineCount);
        Assert.True(l.ResolvedFontSize < 40f && l.TextSize.X <= 160f, "the word shrinks to fit its line");
        // Raising the minimum takes effect on the next read of LineCount, with no host step
        // between.
        l.MinFontSize = 30f;
        Assert.True(l.LineCount > 1, "at its smallest allowed size it still splits rather than overflow");
    }
}
