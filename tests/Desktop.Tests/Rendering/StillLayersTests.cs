using System.Numerics;
using Brindlepom.Desktop.Rendering;
using Brindlepom.Engine;

namespace Brindlepom.Desktop.Tests.Rendering;

/// <summary>When the window paints its bottom layers from the kept picture, and when it must paint them again.</summary>
public sealed class StillLayersTests
{
    private const float W = 540f, H = 960f;

    // A frame is written as tokens: Gd and Cd a whole-view rectangle moved d pixels right (C in another
    // colour), Pd a whole-view polygon whose points are moved d pixels (its placing point stays), kx a
    // small circle at x, [ and ] a clip, B the frame's clear colour changed, L the lower half of the
    // view, cy a cloud (a circle of radius 30) at height y in the middle of the view, o a still sun at
    // height 800 there, r a bar turned upright across the middle, t a caption. Plans: N paints all, Rn
    // paints n commands into the picture, Un copies the picture of n commands; a trailing -i lists the
    // commands left out of it (painted over its copy each frame).
    [Theory]
    [InlineData("a kid walks over a still ground", "G0 G0 k1|G0 G0 k2|G0 G0 k3|G0 G0 k4", "N R2 U2 U2")]
    [InlineData("the camera pans, then rests", "G0 G0|G1 G1|G2 G2|G2 G2|G2 G2", "N N N R2 U2")]
    [InlineData("the camera moves after the picture is made", "G0 G0|G0 G0|G0 G0|G5 G5|G5 G5", "N R2 U2 N R2")]
    [InlineData("a polygon ground's points move with the camera", "P0 P0|P0 P0|P3 P3|P3 P3", "N R2 N R2")]
    [InlineData("a layer under a still kid changes colour", "G0 G0 k1|G0 G0 k1|G0 C0 k1|G0 C0 k1", "N R3 N R3")]
    [InlineData("the clear colour changes", "G0 G0|G0 G0|B G0 G0|B G0 G0", "N R2 N R2")]
    [InlineData("too little painting to keep", "k1 k1 k1|k1 k1 k1|k1 k1 k1", "N N N")]
    [InlineData("a picture never ends inside a clip", "G0 G0 [ G0 k1 ]|G0 G0 [ G0 k2 ]|G0 G0 [ G0 k3 ]", "N R2 U2")]
    [InlineData("more comes to rest above the picture", "G0 G0 G0 k1|G0 G0 G1 k2|G0 G0 G2 k3|G0 G0 G2 k4|G0 G0 G2 k5", "N R2 U2 R3 U3")]
    [InlineData("the list gets shorter than the picture", "G0 G0 G0|G0 G0 G0|G0 G0", "N R3 R2")]
    [InlineData("a cloud drifts over the sky, clear of the hills above it", "G0 c800 L L k1|G0 c798 L L k2|G0 c796 L L k3|G0 c794 L L k4", "N R4-1 U4-1 U4-1")]
    [InlineData("a still sun over a pulsing glow is painted over the copy after it", "G0 c800 o L L k1|G0 c798 o L L k2|G0 c796 o L L k3", "N R5-1-2 U5-1-2")]
    [InlineData("a cloud drifts behind a hill that covers it", "G0 c300 L L k1|G0 c298 L L k2|G0 c296 L L k3", "N N N")]
    [InlineData("the cloud drifts down under a hill, then rests there", "G0 c800 L L k1|G0 c600 L L k2|G0 c500 L L k3|G0 c500 L L k4", "N R4-1 N R4")]
    [InlineData("a turned bar reaches the cloud though its unturned box would not", "G0 G0 c800 r k1|G0 G0 c798 r k2|G0 G0 c796 r k3", "N R2 U2")]
    [InlineData("a caption above a moving cloud ends the picture", "G0 c800 L L t|G0 c798 L L t|G0 c796 L L t", "N R4-1 U4-1")]
    [InlineData("a cloud inside a clip ends the picture", "G0 G0 [ c800 ] L|G0 G0 [ c798 ] L|G0 G0 [ c796 ] L", "N R2 U2")]
    [InlineData("the cloud comes to rest: a picture made with it left out stays", "G0 c800 L L k1|G0 c798 L L k2|G0 c798 L L k3|G0 c798 L L k4", "N R4-1 U4-1 U4-1")]
    public void Plans_follow_what_stays_unchanged(string because, string frames, string plans)
    {
        var still = new StillLayers(W, H);
        var got = string.Join(' ', frames.Split('|').Select(f => Show(still, still.Next(Frame(f)))));
        Assert.True(plans == got, because + ": expected " + plans + ", got " + got);
    }

    // With the glyphs' boxes known (here a text paints the height of its size below its top, across
    // its box's width): T is the caption lowered over the cloud's path, u the caption turned, nd a counter
    // showing d.
    [Theory]
    [InlineData("a caption clear of a moving cloud stays in the picture", "G0 c800 L L t|G0 c798 L L t|G0 c796 L L t", "N R5-1 U5-1")]
    [InlineData("a caption over a moving cloud is painted over the copy after it", "G0 c800 L L T L|G0 c798 L L T L|G0 c796 L L T L", "N R6-1-4 U6-1-4")]
    [InlineData("a counter that changes is painted over the copy of what lies under and over it", "G0 n1 L L|G0 n2 L L|G0 n3 L L|G0 n4 L L", "N R4-1 U4-1 U4-1")]
    [InlineData("a turned caption has no box and ends the picture", "G0 c800 L L u|G0 c798 L L u|G0 c796 L L u", "N R4-1 U4-1")]
    public void Text_with_a_box_ends_the_picture_only_where_it_may_touch_what_moves(string because, string frames, string plans)
    {
        var still = new StillLayers(W, H, (ref DrawCommand c, out Vector2 min, out Vector2 max) =>
        {
            min = new Vector2(c.Position.X, c.Position.Y - c.FontSize);
            max = new Vector2(c.Position.X + c.Size.X, c.Position.Y);
            return c.Rotation == 0f;
        });
        var got = string.Join(' ', frames.Split('|').Select(f => Show(still, still.Next(Frame(f)))));
        Assert.True(plans == got, because + ": expected " + plans + ", got " + got);
    }

    private static string Show(StillLayers still, StillLayers.Plan p) => p.Step switch
    {
        StillLayers.Step.Reuse => "U" + p.Count + Moving(still, p.Count),
        StillLayers.Step.Redraw => "R" + p.Count + Moving(still, p.Count),
        _ => "N",
    };

    private static string Moving(StillLayers still, int n) =>
        string.Concat(Enumerable.Range(0, n).Where(still.Moves).Select(i => "-" + i));

    private static DrawList Frame(string tokens)
    {
        var list = new DrawList();
        var centre = new Vector2(W / 2f, H / 2f);
        foreach (var t in tokens.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var n = t.Length > 1 ? float.Parse(t[1..], System.Globalization.CultureInfo.InvariantCulture) : 0f;
            switch (t[0])
            {
                case 'G' or 'C':
                    list.Add(new DrawCommand { Shape = DrawShape.Rect, Position = centre + new Vector2(n, 0f), Size = new Vector2(W, H), Color = t[0] == 'G' ? new Color(0.4f, 0.7f, 0.3f) : new Color(0.8f, 0.3f, 0.3f) });
                    break;
                case 'P':
                    var start = list.AddPoints(new[] { new Vector2(n, n), new Vector2(W + n, n), new Vector2(W + n, H + n), new Vector2(n, H + n) });
                    list.Add(new DrawCommand { Shape = DrawShape.Polygon, Position = centre, PointStart = start, PointCount = 4, Color = new Color(0.9f, 0.8f, 0.5f) });
                    break;
                case 'k':
                    list.Add(new DrawCommand { Shape = DrawShape.Circle, Position = new Vector2(n, 100f), Size = new Vector2(12f, 12f), Color = new Color(1f, 0.6f, 0.7f) });
                    break;
                case 'L':
                    list.Add(new DrawCommand { Shape = DrawShape.Rect, Position = new Vector2(W / 2f, H / 4f), Size = new Vector2(W, H / 2f), Color = new Color(0.3f, 0.6f, 0.3f) });
                    break;
                case 'c':
                    list.Add(new DrawCommand { Shape = DrawShape.Circle, Position = new Vector2(W / 2f, n), Size = new Vector2(30f, 30f), Color = new Color(1f, 1f, 1f, 0.8f) });
                    break;
                case 'o':
                    list.Add(new DrawCommand { Shape = DrawShape.Circle, Position = new Vector2(W / 2f, 800f), Size = new Vector2(10f, 10f), Color = new Color(1f, 0.9f, 0.3f) });
                    break;
                case 'r':
                    list.Add(new DrawCommand { Shape = DrawShape.Rect, Position = new Vector2(W / 2f, 600f), Size = new Vector2(W, 20f), Rotation = 90f, Color = new Color(0.5f, 0.3f, 0.2f) });
                    break;
                case 't':
                    list.Add(new DrawCommand { Shape = DrawShape.Text, Position = new Vector2(20f, 900f), Size = new Vector2(300f, 40f), Text = "Play", FontSize = 32f, Color = new Color(1f, 1f, 1f) });
                    break;
                case 'T':
                    list.Add(new DrawCommand { Shape = DrawShape.Text, Position = new Vector2(W / 2f - 50f, 820f), Size = new Vector2(300f, 40f), Text = "Play", FontSize = 32f, Color = new Color(1f, 1f, 1f) });
                    break;
                case 'u':
                    list.Add(new DrawCommand { Shape = DrawShape.Text, Position = new Vector2(20f, 900f), Size = new Vector2(300f, 40f), Text = "Play", FontSize = 32f, Rotation = 10f, Color = new Color(1f, 1f, 1f) });
                    break;
                case 'n':
                    list.Add(new DrawCommand { Shape = DrawShape.Text, Position = new Vector2(400f, 950f), Size = new Vector2(100f, 40f), Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture), FontSize = 32f, Color = new Color(1f, 1f, 1f) });
                    break;
                case '[':
                    list.Add(new DrawCommand { Shape = DrawShape.ClipBegin, Position = centre, Size = new Vector2(200f, 200f), Color = new Color(1f, 1f, 1f) });
                    break;
                case ']':
                    list.Add(new DrawCommand { Shape = DrawShape.ClipEnd, Color = new Color(1f, 1f, 1f) });
                    break;
                case 'B':
                    list.Background = new Color(0.2f, 0.3f, 0.9f);
                    break;
            }
        }
        return list;
    }
}
