using System.Numerics;
using System.Text;
using Brindlepom.Desktop.Rendering;
using Brindlepom.Engine;

namespace Brindlepom.Desktop.Tests.Rendering;

/// <summary>How shapes and glyphs are queued into draws: in the draw list's order, each draw with one glyph page.</summary>
public sealed class ShapeQueueTests
{
    // Steps: e an ellipse, E a big one (a backdrop's), r a rounded rectangle, f a flat opaque square (a
    // fill), F a big one, gN a glyph of page N, c culling to a 100×100 box about the shapes. Each draw reads "kind page: triangles", kind r (rounding shader) or f
    // (flat), then g when it samples glyphs, o when drawn opaque (no blending); its triangles by the
    // step they came from.
    [Theory]
    [InlineData("a shape after a text covers it in the same draw", "e g7 r", "rg 7: e e g g r r")]
    [InlineData("texts between shapes cost no draw of their own", "e g7 e g7 r g7", "rg 7: e e g g e e g g r r g g")]
    [InlineData("a glyph of another page starts a draw of its own, in order", "g7 e g8 g7", "rg 7: g g e e|rg 8: g g|rg 7: g g")]
    [InlineData("a glyph after a big flat fill starts a blended draw for the rounding shader", "F g7", "fo 0: F F|rg 7: g g")]
    [InlineData("a glyph after small flat fills takes them into its draw", "f f g7", "rg 7: f f f f g g")]
    [InlineData("a rounded shape after small flat fills takes them into its draw", "f e f", "ro 0: f f e e f f")]
    [InlineData("a rounded shape after a big flat fill starts a draw of its own", "F e", "fo 0: F F|ro 0: e e")]
    [InlineData("a big fill seen through a small painted box counts only its pixels, and a rounded shape joins its draw", "c F e", "ro 0: F F e e")]
    [InlineData("a big shape is not drawn with glyphs, which would sample the page on all its pixels", "e g7 E e g7", "rg 7: e e g g|ro 0: E E e e|rg 7: g g")]
    [InlineData("a flat fill after a glyph rides along in its draw", "g7 f", "rg 7: g g f f")]
    public void Queued_shapes_and_glyphs_are_drawn_in_order_with_their_page(string because, string steps, string draws)
    {
        var queue = new RecordingQueue();
        var painter = new Painter(960f, queue);
        queue.BeginFrame();
        var tags = new List<char>();
        foreach (var step in steps.Split(' '))
        {
            var tag = (uint)(tags.Count + 1);
            tags.Add(step[0]);
            var frame = new Painter.Frame { Centre = new Vector2(100f, 100f), Cos = 1f, Sin = 0f, Half = new Vector2(20f), Color = Tagged(tag), Color2 = Tagged(tag) };
            switch (step[0])
            {
                case 'e': Assert.True(painter.Ellipse(frame)); break;
                case 'E': Assert.True(painter.Ellipse(frame with { Half = new Vector2(100f) })); break;
                case 'r': Assert.True(painter.RoundedRect(frame, 6f)); break;
                case 'f': painter.Fill(frame, new[] { new Vector2(-20f, -20f), new Vector2(20f, -20f), new Vector2(20f, 20f), new Vector2(-20f, 20f) }, Vector2.Zero); break;
                case 'F': painter.Fill(frame with { Half = new Vector2(100f) }, new[] { new Vector2(-100f, -100f), new Vector2(100f, -100f), new Vector2(100f, 100f), new Vector2(-100f, 100f) }, Vector2.Zero); break;
                case 'c': queue.Cull(50f, 810f, 150f, 910f); break;
                case 'g': queue.Glyph(uint.Parse(step[1..]), 90f, 850f, 110f, 870f, 0.1f, 0.1f, 0.2f, 0.2f, Painter.Pack(Tagged(tag))); break;
            }
        }
        queue.Flush();
        var got = string.Join('|', queue.Draws.Select(d => d.Kind + " " + d.Page + ": " + string.Join(' ', d.Tags.Select(t => tags[(int)t - 1]))));
        Assert.True(draws == got, because + ": expected " + draws + ", got " + got);
    }

    [Fact]
    public void Triangles_outside_the_culling_box_are_left_out_and_the_rest_keep_their_order()
    {
        var queue = new RecordingQueue();
        var painter = new Painter(960f, queue);
        queue.BeginFrame();
        // The box holds view pixels 100 to 200 across and 700 to 800 up (rows 160 to 260 of the texture).
        queue.Cull(100f, 160f, 200f, 260f);
        var square = new[] { new Vector2(-20f, -20f), new Vector2(20f, -20f), new Vector2(20f, 20f), new Vector2(-20f, 20f) };
        Fill(painter, 1, new Vector2(150f, 750f), square);
        Fill(painter, 2, new Vector2(300f, 750f), square);
        // Its corner just reaches into the box.
        Fill(painter, 3, new Vector2(80f, 680f), square);
        // A diagonal across the view passes by, but its triangles' boxes reach the box: kept.
        painter.Line(new Vector2(0f, 0f), new Vector2(540f, 960f), 4f, Tagged(4), Tagged(4));
        queue.StopCulling();
        Fill(painter, 5, new Vector2(300f, 100f), square);
        queue.Flush();
        var tags = queue.Draws.SelectMany(d => d.Tags).Select(t => (int)t).ToArray();
        Assert.Equal(new[] { 1, 1, 3, 3, 4, 4, 5, 5 }, tags);

        static void Fill(Painter painter, uint tag, Vector2 at, Vector2[] outline) =>
            painter.Fill(new Painter.Frame { Centre = at, Cos = 1f, Sin = 0f, Half = new Vector2(20f), Color = Tagged(tag), Color2 = Tagged(tag) }, outline, Vector2.Zero);
    }

    // Opaque, with the step's number in its red channel.
    private static Color Tagged(uint tag) => new(tag / 255f, 0.5f, 0.5f);

    private sealed class RecordingQueue : ShapeQueue
    {
        public readonly List<(string Kind, uint Page, List<uint> Tags)> Draws = new();

        public RecordingQueue()
        {
            Rounding = true;
            FlatKind = true;
            GlyphKind = true;
        }

        protected override void Draw()
        {
            var kind = new StringBuilder(Rounded ? "r" : "f");
            if (Glyphs) kind.Append('g');
            if (Opaque) kind.Append('o');
            var tags = new List<uint>();
            for (var i = 0; i < IndexCount; i += 3)
            {
                Assert.True(Indices[i] < VertexCount && Indices[i + 1] < VertexCount && Indices[i + 2] < VertexCount);
                tags.Add(Colors[Indices[i]] & 0xff);
                // In a draw for the rounding shader a plain shape's corners carry its colour as the rim's,
                // so it paints as the flat shader would.
                for (var k = i; k < i + 3 && Rounded; k++)
                {
                    var v = Indices[k];
                    if (Locals[v] == Vector2.Zero && Rounds[v] == Vector4.Zero)
                        Assert.True(Colors2[v] == Colors[v], "a flat corner in a rounded draw has its own colour as the rim's");
                }
            }
            Draws.Add((kind.ToString(), Page, tags));
        }
    }
}
