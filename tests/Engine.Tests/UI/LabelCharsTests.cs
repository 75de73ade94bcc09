/*
 * Compares a label given a span or array of characters with one given a string, by what they draw,
 * by the text they report and by what they allocate. The drawing tests step the host and read back
 * the text commands filed under a label's name, so compared labels need different names. The
 * allocation test rewrites one buffer and counts bytes on the current thread. The last test mixes
 * both ways of setting text and copies a label in between.
 */
using System.Numerics;
using Brindlepom.Engine.Tests.Text;

namespace Brindlepom.Engine.Tests.UI;

/// <summary>A label written from characters (a count formatted in place) draws exactly what the same text as a string draws.</summary>
public class LabelCharsTests : UiTestBase
{
    private static readonly ShapingTextMeasurer _shaped = new(TextShaperTests.Shaper);

    private static Label MakeLabel(Component parent, string name, Vector2 size)
    {
        var l = MakeRect(parent, name, Vector2.Zero, size).GameObject.AddComponent<Label>();
        l.FontSize = 26f;
        l.Bold = true;
        l.Alignment = TextAnchor.MiddleCenter;
        l.ShadowColor = new Color(0.3f, 0.08f, 0.25f, 0.45f);
        return l;
    }

    // What the label's text commands paint, the owner aside.
    private List<(Vector2, Vector2, string?, float, bool, string?, Color)> Drawn(string owner)
    {
        // Commands exist only after a frame, so each call steps the host and sees the text set
        // just before it.
        Host.Step();
        var list = new List<(Vector2, Vector2, string?, float, bool, string?, Color)>();
        for (var i = 0; i < Host.DrawList.Count; i++)
        {
            ref var c = ref Host.DrawList[i];
            if (c.Shape == DrawShape.Text && c.Owner == owner) list.Add((c.Position, c.Size, c.Text, c.FontSize, c.Bold, c.Font, c.Color));
        }
        return list;
    }

    /// <summary>
    /// The rows cover text that fits, text too wide for its label, rich text tags, upper casing,
    /// right-to-left script and auto size, with and without the shaping measurer.
    /// </summary>
    [Theory]
    [InlineData("99600", false, false, 92f, false)]
    [InlineData("100k", false, false, 92f, true)]
    [InlineData("12345/5", false, false, 92f, false)]
    [InlineData("1 000 000", false, false, 60f, true)]
    [InlineData("12345678901234567890", false, false, 60f, false)]
    [InlineData("<b>7</b> <color=red>gems</color>", false, false, 200f, true)]
    [InlineData("100k", true, false, 92f, true)]
    [InlineData("مرحبا 5", false, false, 200f, true)]
    [InlineData("48350", false, true, 40f, false)]
    public void Written_from_characters_a_label_draws_what_the_same_string_draws(string text, bool upper, bool autoSize, float width, bool shaped)
    {
        // A using declaration accepts null, so unshaped rows simply keep the current measurer.
        using var _ = shaped ? TextMetrics.Use(_shaped) : null;
        var canvas = MakeCanvas();
        Label Make(string name)
        {
            var l = MakeLabel(canvas, name, new Vector2(width, 44f));
            l.UpperCase = upper;
            l.AutoSize = autoSize;
            l.MinFontSize = 8f;
            l.MaxFontSize = 26f;
            return l;
        }
        var fromString = Make("string");
        fromString.Text = text;
        var fromChars = Make("chars");
        fromChars.SetText(text.ToCharArray());

        var expected = Drawn("string");
        Assert.NotEmpty(expected);
        // Both labels sit at the same place with the same size, so positions can be compared
        // exactly along with the text, fonts and colours.
        Assert.Equal(expected, Drawn("chars"));
        Assert.Equal(text, fromChars.Text);
        Assert.Equal(fromString.DisplayedText, fromChars.DisplayedText);
    }

    [Fact]
    public void Counts_written_in_place_make_nothing_once_warm()
    {
        // Wide enough for six digits: a count wider than its label is cut between its letters, which makes strings.
        var label = MakeLabel(MakeCanvas(), "count", new Vector2(120f, 44f));
        var text = new char[16];
        // Returns the bytes allocated by this thread while writing from up to, but not including,
        // to. The one buffer is reused, and the slice passes only the digits just written.
        long Write(int from, int to)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var n = from; n < to; n++)
            {
                n.TryFormat(text, out var length);
                label.SetText(text.AsSpan(0, length));
                Host.Step();
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Three counts warm up whatever is made on first use, before the measured run of 200.
        Write(5, 8);
        // Every number is new to the label, and one digit longer from 100000 on.
        Assert.Equal(0, Write(99900, 100100));
        Assert.True(Host.DrawList.HasText("100099"), "the last count is drawn");
        Assert.Equal("100099", label.Text);
    }

    [Fact]
    public void Characters_written_in_place_are_the_labels_text_to_a_copy_to_a_string_and_back()
    {
        var canvas = MakeCanvas();
        var label = MakeLabel(canvas, "count", new Vector2(200f, 44f));
        // Starts with 27 characters so that the shorter 320 must also shorten the stored text;
        // leftovers would show after it.
        label.SetText("a longer count than sixteen".AsSpan());
        label.SetText("320".AsSpan());
        var copy = EngineObject.Instantiate(label.GameObject, canvas.Transform).GetComponent<Label>()!;
        // Changed after the copy was made: if the two shared their characters, the copy would turn
        // into 321 as well.
        label.SetText("321".AsSpan());
        Assert.Equal("321", label.Text);
        Assert.Equal("320", copy.Text);
        // Distinct allows for several commands that paint the same text.
        Assert.Equal(["320"], Drawn(copy.GameObject.Name).Select(d => d.Item3).Distinct());

        // Sets the string equal to the characters already held, then the characters equal to the
        // string, to check that neither switch leaves stale text.
        label.Text = "321";
        Assert.Equal("321", label.Text);
        label.Text = "ready";
        label.SetText("ready".AsSpan());
        // Two reads must give the same instance, so reading the text does not build a new string
        // each time.
        Assert.Same(label.Text, label.Text);
        Assert.Equal("ready", label.Text);
    }
}
