/*
 * Checks that parsing and laying out a text not seen before allocates exactly the bytes of the
 * strings it has to produce. StringBytes measures those strings by themselves, and the test
 * compares that figure with what the parse or build allocated. WarmUp is run twice first through
 * the same list or layout, so that growth of lists and other first-time costs fall outside the
 * count.
 */
namespace Brindlepom.Engine.Tests.Text;

/// <summary>A text laid out for the first time makes the strings it must (its runs, its words) and nothing besides.</summary>
public class NewTextAllocationTests
{
    /// <summary>
    /// Holds more runs and words than any tested text, and uses named and hex colours and several
    /// forms of size, so those paths have run before counting.
    /// </summary>
    private const string WarmUp = "<b>a</b> <color=red>b</color>  <color=#ff000080>c</color> <size=50%>d</size> <size=20px>e</size> <size=30>f</size> g h i j k l m n o p\nq r s t u v w x y z";

    // What making these strings costs on their own, measured the same way.
    private static long StringBytes(IEnumerable<string> texts)
    {
        // The char arrays are made before counting starts, so only the new strings built from them
        // are measured.
        var spans = texts.Select(t => t.ToCharArray()).ToArray();
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var s in spans) _ = new string(s);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// The expected runs show what splits a text: colour, size and bold do, while the italic tag
    /// does not, so " slimes" is one run with its space. A br tag becomes a newline inside the run.
    /// </summary>
    [Theory]
    [InlineData("<color=red>Red</color> and <b>bold</b> words", new[] { "Red", " and ", "bold", " words" })]
    [InlineData("<size=120%>Great</size> <color=#ffcc00>job</color>!<br><size='24px'>next</size>", new[] { "Great", " ", "job", "!\n", "next" })]
    [InlineData("<color=\"gold\">7</color> <i>slimes</i>", new[] { "7", " slimes" })]
    public void Parsing_a_new_rich_text_makes_only_its_runs_strings(string text, string[] runs)
    {
        var parsed = new List<TextRun>();
        RichText.Parse(WarmUp, true, parsed);
        RichText.Parse(WarmUp, true, parsed);
        var expected = StringBytes(runs);
        var before = GC.GetAllocatedBytesForCurrentThread();
        RichText.Parse(text, true, parsed);
        // The figure is taken before the assertions, whose own allocations would otherwise be
        // counted.
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(runs, parsed.Select(r => r.Text));
        Assert.Equal(expected, made);
    }

    [Theory]
    [InlineData("Hello there  my dear friend", 0f, new[] { "Hello", "there", "my", "dear", "friend" })]
    [InlineData("1234 m", 0f, new[] { "1234", "m" })]
    [InlineData("one two three four\nfive   six", 5f, new[] { "one", "two", "three", "four", "five", "six" })]
    public void Laying_out_a_new_text_makes_only_its_words_strings(string text, float width, string[] words)
    {
        var layout = new TextLayout();
        var warm = new List<TextRun> { new() { Text = WarmUp } };
        layout.Build(warm, 1f, false, 5f, true);
        layout.Build(warm, 1f, false, 5f, true);
        var runs = new List<TextRun> { new() { Text = text } };
        var expected = StringBytes(words);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Width 0 goes with wrapping off, so those cases are laid out without a width limit.
        layout.Build(runs, 1f, false, width, width > 0f);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        // Blank segments are left out of the comparison, but a string newly cut for one would
        // still show in the byte count below.
        Assert.Equal(words, layout.Segments.Select(s => s.Text).Where(t => t.Trim().Length > 0));
        Assert.Equal(expected, made);
    }
}
