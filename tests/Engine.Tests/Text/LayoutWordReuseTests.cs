/*
 * Checks the ways a TextLayout avoids cutting strings again: from its own last build, from a twin
 * joined by ShareWords, and from a KeptWords set. Reuse is proved either by ReferenceEquals on
 * segment texts or by a count of zero bytes allocated on the thread. Several tests also compare
 * with a fresh layout, since reuse must not change the result. Runs allocates, so where bytes are
 * counted the runs are made before counting starts.
 */
namespace Brindlepom.Engine.Tests.Text;

/// <summary>A layout built again (a counter's next number, another size while a label fits its rect) cuts new strings only for the words that changed.</summary>
public class LayoutWordReuseTests
{
    private static List<TextRun> Runs(string text) => new() { new TextRun { Text = text } };

    /// <summary>
    /// Puts the text, X and width of each segment in one string, to two decimals, so a single
    /// comparison covers both the words and their placing.
    /// </summary>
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
            // Words are matched by position: from "999 m" to "1000 m" the first segment differs
            // and is passed over, while "m" must be the same object as before. The index check
            // covers a second build with more segments than the first.
            if (i < old.Count && s == old[i]) Assert.True(ReferenceEquals(s, old[i]), "segment " + i + " ('" + s + "') is the string cut the build before");
        }
    }

    [Fact]
    public void The_same_text_laid_out_again_at_other_sizes_and_widths_makes_no_strings()
    {
        var runs = Runs("The arrow flew 1234 m  past three slimes");
        var layout = new TextLayout();
        layout.Build(runs, 20f, false, 200f, true);
        // This second warm-up build, bold and narrower, makes the layout work at another size
        // before bytes are counted.
        layout.Build(runs, 30f, true, 120f, true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Thirteen builds, from size 10 at width 260 to size 40 at width 140, so the line breaks
        // can change while the words stay the same.
        for (var size = 10f; size <= 40f; size += 2.5f) layout.Build(runs, size, false, 300f - size * 4f, true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Twin_layouts_of_one_label_share_the_word_that_changed()
    {
        var measure = new TextLayout();
        var draw = new TextLayout();
        // The twins build the same text with different settings, one unwrapped and one wrapped at
        // 200, so they can share words but not positions.
        measure.ShareWords(draw);
        measure.Build(Runs("41 m"), 30f, false, 0f, false);
        draw.Build(Runs("41 m"), 30f, false, 200f, true);
        measure.Build(Runs("42 m"), 30f, false, 0f, false);
        draw.Build(Runs("42 m"), 30f, false, 200f, true);
        Assert.Equal("42", draw.Segments[0].Text);
        Assert.True(ReferenceEquals(measure.Segments[0].Text, draw.Segments[0].Text), "the drawing layout takes the number the measuring one cut");
    }

    [Fact]
    public void A_layout_that_keeps_words_counts_through_numbers_it_showed_before_without_new_strings_and_lays_out_as_a_new_one()
    {
        var measure = new TextLayout();
        var draw = new TextLayout();
        measure.ShareWords(draw);
        measure.KeptWords = draw.KeptWords = new KeptWords();
        // Sixty different numbers from 0 to 2183. Each build shows another number than the one
        // before, so the last build alone cannot supply it.
        var texts = Enumerable.Range(0, 60).Select(n => (n * 37) + " m").ToArray();
        var runs = texts.Select(Runs).ToArray();
        void Count()
        {
            foreach (var r in runs)
            {
                measure.Build(r, 30f, false, 0f, false);
                draw.Build(r, 30f, false, 200f, true);
            }
        }
        Count();
        var first = new TextLayout();
        // The reference layout has no kept words and is not joined to the others, so it cuts
        // everything itself. Text 17 is "629 m".
        first.Build(Runs(texts[17]), 30f, false, 200f, true);
        draw.Build(Runs(texts[17]), 30f, false, 200f, true);
        // Holds the string object from the first showing, to be compared by reference after two
        // more passes over all the numbers.
        var kept = draw.Segments[0].Text;
        // A further pass before counting lets the layouts run once with all the words already
        // kept.
        Count();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Count();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        draw.Build(Runs(texts[17]), 30f, false, 200f, true);
        Assert.True(ReferenceEquals(kept, draw.Segments[0].Text), "the number's word is the one cut when it was first shown");
        Assert.Equal(Texts(first), Texts(draw));
    }

    [Fact]
    public void Kept_words_stop_at_their_limit_and_the_rest_are_cut_as_before()
    {
        var layout = new TextLayout { KeptWords = new KeptWords() };
        // More different numbers than the set can hold, so the count must stop exactly at the
        // limit.
        for (var n = 0; n < KeptWords.Limit + 100; n++) layout.Build(Runs(n + " m"), 30f, false, 0f, false);
        Assert.Equal(KeptWords.Limit, layout.KeptWords.Count);
        // This number first came up when the set was already full, and the last build showed Limit
        // + 99, so its word has to be cut anew and must still be right.
        layout.Build(Runs((KeptWords.Limit + 50) + " m"), 30f, false, 0f, false);
        Assert.Equal((KeptWords.Limit + 50).ToString(), layout.Segments[0].Text);
    }

    [Theory]
    [InlineData("1234 m")]
    [InlineData("Best:  12 m\nnext\tline")]
    [InlineData("สวัสดี\u200Bครับ 7")]
    [InlineData("  leading and trailing  ")]
    public void Words_kept_ahead_of_a_text_are_the_words_its_first_layout_takes_and_it_lays_out_as_a_new_one(string text)
    {
        var words = new KeptWords();
        words.KeepWordsOf(text);
        var layout = new TextLayout { KeptWords = words };
        var runs = Runs(text);
        // Laid out first with other words of the same lengths, so its lists have their room and no word of the text is
        // left from the build before.
        var other = new string(text.Select(c => TextLayout.Breaks(c) ? c : 'x').ToArray());
        layout.Build(Runs(other), 30f, false, 400f, true);
        // Counted after the x words were laid out, so a later rise could only come from a word of
        // the text that KeepWordsOf had missed.
        var kept = words.Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        layout.Build(runs, 30f, false, 400f, true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(kept, words.Count);
        var fresh = new TextLayout();
        fresh.Build(runs, 30f, false, 400f, true);
        Assert.Equal(Texts(fresh), Texts(layout));
    }

    [Fact]
    public void A_text_of_one_word_keeps_none_and_a_limited_set_keeps_no_more_than_it_was_made_for()
    {
        var words = new KeptWords(limit: 3);
        words.KeepWordsOf("alone");
        Assert.Equal(0, words.Count);
        words.KeepWordsOf("a b c d e");
        Assert.Equal(3, words.Count);
        // A limit above the default is honoured too: Fill offers Limit + 100 numbers and the set
        // stops at Limit + 10.
        Assert.Equal(KeptWords.Limit + 10, Fill(new KeptWords(limit: KeptWords.Limit + 10)));
        static int Fill(KeptWords w)
        {
            for (var n = 0; n < KeptWords.Limit + 100; n++) w.KeepWordsOf(n + " m");
            return w.Count;
        }
    }
}
