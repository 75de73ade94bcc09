/*
 * Checks how TextLayout cuts a single word too wide for its line, both the places of the cuts and
 * the amount of measuring they take. Word makes a repeatable long word, Lay builds it at size 1,
 * and TextMetrics.Use puts the chosen measurer in place first. Three kinds of measurer are tried
 * because a search that adds up letter widths would go wrong where neighbours affect each other.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Brindlepom.Engine.Tests.Text;

/// <summary>A word wider than its line is cut between letter clusters: every line the longest run that fits, found without measuring every prefix.</summary>
public class LongWordSplitTests
{
    /// <summary>Letters whose widths do not add up: some neighbours tuck in, as kerned pairs do.</summary>
    private sealed class Kerned : ITextMeasurer
    {
        public Vector2 Measure(string text, float size, bool bold)
        {
            var w = 0f;
            for (var i = 0; i < text.Length; i++)
            {
                // For "ab", a is 0.8 wide and b 0.5, and the pair tucks in by 0.2 as 97 + 98
                // divides by 3, giving 1.1 and not 1.3. A letter adds at least 0.3, so a longer
                // text is always wider.
                w += 0.5f + text[i] % 7 * 0.05f;
                if (i > 0 && (text[i] + text[i - 1]) % 3 == 0) w -= 0.2f;
            }
            return new Vector2(w * size, size * TextLayout.LineHeightFactor);
        }
    }

    /// <summary>Counts the characters handed to the measurer, the work a layout does.</summary>
    private sealed class Counting : ITextMeasurer
    {
        private readonly ITextMeasurer _inner;
        public long Characters;
        public Counting(ITextMeasurer inner) => _inner = inner;
        public Vector2 Measure(string text, float size, bool bold)
        {
            Characters += text.Length;
            return _inner.Measure(text, size, bold);
        }
    }

    /// <summary>
    /// Any other kind, such as "estimate", gets the measurer in force at the time of the call, so
    /// call this before TextMetrics.Use.
    /// </summary>
    private static ITextMeasurer MeasurerOf(string kind) => kind switch
    {
        "kerned" => new Kerned(),
        "shaped" => new ShapingTextMeasurer(TextShaperTests.Shaper),
        _ => TextMetrics.Measurer,
    };

    private static string Word(string letters, int length)
    {
        var sb = new StringBuilder(length);
        // The fixed seed gives the same word on each run. Letters are picked one char at a time,
        // so in the Hindi and Thai cases marks land in random places and form clusters of varied
        // length.
        var rnd = new Random(7);
        while (sb.Length < length) sb.Append(letters[rnd.Next(letters.Length)]);
        return sb.ToString();
    }

    private static TextLayout Lay(string word, float width)
    {
        var layout = new TextLayout();
        layout.Build(new List<TextRun> { new() { Text = word } }, 1f, false, width, true);
        return layout;
    }

    [Theory]
    [InlineData("estimate", "abcdefghijklmnopqrstuvwxyzMW", 5000, 9.3f)]
    [InlineData("estimate", "abcdefghijklmnopqrstuvwxyzMW", 5000, 600.3f)]
    [InlineData("kerned", "abcdefghijklmnopqrstuvwxyzMW", 5000, 40f)]
    [InlineData("shaped", "abcdefghijklmnopqrstuvwxyzMW", 3000, 25f)]
    [InlineData("shaped", "स्वागतहैकरेंनीति", 1200, 7f)]
    [InlineData("shaped", "ยินดีต้อนรับนโยบายความเป็นส่วนตัว", 1200, 6f)]
    public void Each_line_of_a_split_word_is_the_longest_run_of_whole_clusters_that_fits(string measurer, string letters, int length, float width)
    {
        var m = MeasurerOf(measurer);
        using var _ = TextMetrics.Use(m);
        var word = Word(letters, length);
        // The allowed cut positions: the start of each cluster, plus the word's end, which the
        // parser does not list.
        var clusters = new HashSet<int>(StringInfo.ParseCombiningCharacters(word)) { word.Length };

        var layout = Lay(word, width);

        Assert.True(layout.Lines.Count > 2, "the word needs several lines");
        var at = 0;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            Assert.Equal(1, line.Count);
            var text = layout.Segments[line.First].Text;
            Assert.True(word.AsSpan(at).StartsWith(text), "the lines hold the word in order, nothing lost");
            at += text.Length;
            Assert.True(clusters.Contains(at), "a line never ends between a letter and its marks");
            // The last line holds what is left over, so it has no next cluster to test against.
            if (i == layout.Lines.Count - 1) break;
            var next = StringInfo.GetNextTextElement(word, at);
            // A cluster wider than the line must still be placed alone, or the split could never
            // move on.
            Assert.True(line.Width <= width || StringInfo.ParseCombiningCharacters(text).Length == 1, "line " + i + " fits its width, or is one cluster too wide alone");
            // The line is measured again together with the next cluster, because with kerning or
            // shaping the two widths cannot simply be added.
            Assert.True(m.Measure(text + next, 1f, false).X > width, "line " + i + " could not take its next letter too");
        }
        Assert.Equal(word.Length, at);
    }

    [Theory]
    [InlineData(9.3f)]
    [InlineData(600.3f)]
    [InlineData(1500.3f)]
    public void A_five_thousand_letter_word_is_measured_a_few_times_over_not_once_per_prefix(float width)
    {
        // The current measurer is wrapped before Use installs the counter, so the counter passes
        // its calls on to the real one.
        var counting = new Counting(TextMetrics.Measurer);
        using var _ = TextMetrics.Use(counting);
        var word = Word("abcdefghijklmnopqrstuvwxyz", 5000);

        var layout = Lay(word, width);

        Assert.True(layout.SplitWords);
        // Lowercase letters are 0.56 wide: floor(width / 0.56) of them to a full line.
        var perLine = (int)(width / 0.56f);
        // Division rounded up: at width 9.3 a line takes 16 letters, and (5000 + 15) / 16 gives
        // 313 lines.
        Assert.Equal((5000 + perLine - 1) / perLine, layout.Lines.Count);
        // At width 600.3 a line takes 1071 letters, and measuring each prefix of just one such
        // line would hand over 574,056 characters, far past this bound of 40,000.
        Assert.True(counting.Characters < 8 * 5000, counting.Characters + " characters measured for a 5000-letter word");
    }
}
