/*
 * Checks that labels copied with Instantiate keep their own text and layout, apart from each other
 * and from the template.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Text;

public class CopiedLabelTests : EngineTestBase
{
    [Fact]
    public void Copies_of_a_label_lay_out_their_own_text()
    {
        var template = new GameObject("Row", rect: true);
        template.RectTransform!.SizeDelta = new Vector2(300f, 40f);
        var label = template.AddComponent<Label>();
        label.Text = "template";
        // Reading the count before copying means the template has been laid out by then, so a
        // layout shared with the copies would show up as wrong counts below.
        Assert.Equal(1, label.LineCount);
        var a = EngineObject.Instantiate(template).GetComponent<Label>()!;
        var b = EngineObject.Instantiate(template).GetComponent<Label>()!;
        a.Text = "first one";
        b.Text = "a much longer second text that has to wrap onto more lines than one";
        Assert.Equal(1, a.LineCount);
        Assert.True(b.LineCount > 1, "the second copy lays out its own, longer text");
        Assert.Equal(1, label.LineCount);
    }
}
