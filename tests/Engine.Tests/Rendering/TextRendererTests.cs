/*
 * Checks that a TextRenderer draws one command per line of text and that a new text replaces the
 * old lines on the next Host.Step.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Rendering;

public class TextRendererTests : EngineTestBase
{
    [Fact]
    public void A_changed_text_is_drawn_as_its_new_lines_from_the_next_frame()
    {
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var label = new GameObject("label").AddComponent<TextRenderer>(t => t.Text = "first");
        Host.Step();
        Assert.Equal(new[] { "first" }, Host.DrawList.Texts());
        label.Text = "second\nthird";
        Host.Step();
        Assert.Equal(new[] { "second", "third" }, Host.DrawList.Texts());
        // The text is put together at run time, so it is a new string object whose first line
        // equals the old one.
        label.Text = new string("second\nthird".ToCharArray()) + "!";
        Host.Step();
        Assert.Equal(new[] { "second", "third!" }, Host.DrawList.Texts());
        var lines = Host.DrawList.ToArray();
        Assert.True(lines[0].Position.Y > lines[1].Position.Y, "the first line is drawn above the second");
    }
}
