namespace Brindlepom.Engine.Tests.Text;

/// <summary>A layout built again (a counter's next number, another size while a label fits its rect) cuts new strings only for the words that changed.</summary>
public class LayoutWordReuseTests
{
    private static List<TextRun> Runs(string text) => new() { new TextRun { Text = text } };

    private static string Texts(TextLayout l) => string.Join("|", l.Segments.Select(s => s.Text + "@" + s.X.ToString("F2") + "+" + s.Width.ToString("F2")));

    [Theory]
    [InlineData("1233 m", "1234 m", 40f)]
    [InlineData("999 m", "1000 m", 40f)]
    [InlineData("Best:  12 m\nnext  line here", "Best:  13 m\nnext  line here", 3f)]
    [InlineData("one two three four", "one two three", 4f)]
    public void A_layout_built_again_keeps_the_strings_of_the_words_that_stayed_and_lays_out_as_a_new_one(string before, string after, float width)
    {
        var layout = new TextLayout();
        layout.Build(Runs(before), 1f, false, width, true);
        var old = layout.Segments.Select(s => s.Text).ToList();
        layout.Build(Runs(after), 1f, false, width, true);

        var fresh = new TextLayout();
        fresh.Build(Runs(after), 1f, false, width, true);
        Assert.Equal(Texts(fresh), Texts(layout));
        Assert.Equal(fresh.Lines.Count, layout.Lines.Count);
        for (var i = 0; i < layout.Segments.Count; i++)
        {
            var s = layout.Segments[i].Text;
            if (i < old.Count && s == old[i]) Assert.True(ReferenceEquals(s, old[i]), "segment " + i + " ('" + s + "') is the string cut the build before");
        }
    }

    [Fact]
    public void The_same_text_laid_out_again_at_other_sizes_and_widths_makes_no_strings()
    {
        var runs = Runs("The arrow flew 1234 m  past three slimes");
        var layout = new TextLayout();
        layout.Build(runs, 20f, false, 200f, true);
        layout.Build(runs, 30f, true, 120f, true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var size = 10f; size <= 40f; size += 2.5f) layout.Build(runs, size, false, 300f - size * 4f, true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Twin_layouts_of_one_label_share_the_word_that_changed()
    {
        var measure = new TextLayout();
        var draw = new TextLayout();
        measure.ShareWords(draw);
        measure.Build(Runs("41 m"), 30f, false, 0f, false);
        draw.Build(Runs("41 m"), 30f, false, 200f, true);
        measure.Build(Runs("42 m"), 30f, false, 0f, false);
        draw.Build(Runs("42 m"), 30f, false, 200f, true);
        Assert.Equal("42", draw.Segments[0].Text);
        Assert.True(ReferenceEquals(measure.Segments[0].Text, draw.Segments[0].Text), "the drawing layout takes the number the measuring one cut");
    }
}
