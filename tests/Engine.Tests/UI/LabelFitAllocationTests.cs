using System.Numerics;

namespace Brindlepom.Engine.Tests.UI;

/// <summary>Fitting a label's first text to its rect costs no more than laying it out once at the size found.</summary>
public class LabelFitAllocationTests : UiTestBase
{
    private static Label MakeLabel(RectTransform parent, string text, bool autoSize)
    {
        var l = MakeRect(parent, "label", Vector2.Zero, new Vector2(180f, 60f)).GameObject.AddComponent<Label>();
        l.Text = text;
        l.AutoSize = autoSize;
        l.MinFontSize = 8f;
        // At most a size whose longest word fits the width: the search then tries no size that splits a word.
        l.MaxFontSize = 30f;
        return l;
    }

    private static long FirstLayout(Label label)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        _ = label.TextSize;
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // Another text of the same letters' widths and lengths, so that it makes strings of the same sizes but shares none.
    private static string Twin(string text) =>
        new(text.Select(c => char.IsLower(c) ? (char)('a' + (c - 'a' + 1) % 26) : char.IsUpper(c) ? (char)('A' + (c - 'A' + 1) % 26) : c).ToArray());

    [Theory]
    [InlineData("No, thanks")]
    [InlineData("Names every cloud he meets on the way to school")]
    [InlineData("Bakes pies,  rates them\nhonestly")]
    public void A_new_label_fitting_its_text_spends_only_what_one_layout_does(string text)
    {
        var root = MakeRect(MakeCanvas(), "root", Vector2.Zero, new Vector2(400f, 400f));
        // Another label on this thread has fitted a longer text before: what measuring needs is there.
        _ = MakeLabel(root, "a warm up text that is longer than every text here,\nwith many words in it to fit", true).TextSize;

        var fittedLabel = MakeLabel(root, text, true);
        var fitted = FirstLayout(fittedLabel);
        var setLabel = MakeLabel(root, Twin(text), false);
        setLabel.FontSize = fittedLabel.ResolvedFontSize;
        var set = FirstLayout(setLabel);
        Assert.Equal(fittedLabel.LineCount, setLabel.LineCount);
        Assert.Equal(set, fitted);
    }
}
