using System.Numerics;
using Brindlepom.Desktop.Rendering;
using Brindlepom.Engine;

namespace Brindlepom.Desktop.Tests.Rendering;

/// <summary>Where the window paints a frame again over the last one's pixels, and when it must paint it whole.</summary>
public sealed class RepaintAreaTests
{
    private const int W = 64, H = 96;

    // A frame is written as tokens: g the whole-view ground, kx a 6×6 box at x (height 20), sx the same
    // box in another colour, [x and ] a 20×20 clip at x (height 60), ix an image at x, B a changed clear
    // colour, wx a box of 60×60 at x.
    [Theory]
    [InlineData("the first frame has nothing under it", "g k10", "")]
    [InlineData("an unchanged frame paints nothing", "g k10|g k10", "0")]
    [InlineData("a box moving over the ground paints its old and new places", "g k10|g k12", "1")]
    [InlineData("two boxes far apart paint two rectangles", "g k10 s50|g k12 s48", "2")]
    [InlineData("a box that goes paints where it was", "g k10 s50|g s50", "1")]
    [InlineData("of two boxes that look the same the one that moves paints its two places", "g k10 k10|g k10 k30", "2")]
    [InlineData("a box that moves among others that look the same paints only its own places", "g k10 k10 k10 k40|g k10 k10 k44 k10|g k10 k10 k44 k10", "1 0")]
    [InlineData("two still boxes that swap their order paint everything", "g k10 s12|g s12 k10", "-")]
    [InlineData("a new clear colour paints everything", "g k10|B g k10", "-")]
    [InlineData("an image that moves has no box and paints everything", "g i10|g i12", "-")]
    [InlineData("an image that stays is no change", "g i10 k10|g i10 k12", "1")]
    [InlineData("changes over more than half the view paint everything", "g w0|g w4", "-")]
    [InlineData("a clip that moves paints its old and new rectangles", "g [10 k12 ]|g [14 k12 ]", "1")]
    [InlineData("a clip that goes lets through what it held back and paints everything", "g [10 k12 ]|g k12 ]", "-")]
    [InlineData("a clip's end that goes holds back what came after it and paints everything", "g [10 k10 ] k40|g [10 k10 k40", "-")]
    public void Rectangles_follow_what_changed(string because, string frames, string expected)
    {
        var (still, area) = (new StillLayers(W, H), new RepaintArea(W, H));
        var got = new List<string>();
        foreach (var f in frames.Split('|'))
        {
            var list = Frame(f);
            still.Next(list);
            got.Add(area.Next(list, still) ? area.Rects.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-");
        }
        // The first frame is never painted in part: there is no frame under it.
        Assert.True(got[0] == "-", because + ": the first frame got " + got[0]);
        var rest = string.Join(' ', got.Skip(1));
        Assert.True(rest == expected, because + ": expected " + expected + ", got " + rest);
    }

    /// <summary>
    /// Over a run of frames where boxes move, swap, come and go and a clip wanders, every frame painted in
    /// part over the last one's pixels has the very pixels a whole painting gives.
    /// </summary>
    [Fact]
    public void A_frame_painted_in_part_has_the_pixels_of_one_painted_whole()
    {
        var random = new Random(48);
        var boxes = Enumerable.Range(0, 12).Select(_ => new Vector3(random.Next(W), random.Next(H), random.Next(1, 200))).ToList();
        var clip = new Vector2(30f, 40f);
        var (still, area) = (new StillLayers(W, H), new RepaintArea(W, H));
        int[]? shown = null;
        var partial = 0;
        for (var frame = 0; frame < 400; frame++)
        {
            // Mostly one or two boxes move a little; now and then two swap, one goes or comes, or the clip moves.
            for (var k = random.Next(3); k > 0; k--)
            {
                var i = random.Next(boxes.Count);
                boxes[i] += new Vector3(random.Next(-2, 3), random.Next(-2, 3), 0f);
            }
            var roll = random.Next(20);
            if (roll == 0)
            {
                var (a, b) = (random.Next(boxes.Count), random.Next(boxes.Count));
                (boxes[a], boxes[b]) = (boxes[b], boxes[a]);
            }
            else if (roll == 1 && boxes.Count > 4) boxes.RemoveAt(random.Next(boxes.Count));
            else if (roll == 2) boxes.Insert(random.Next(boxes.Count), new Vector3(random.Next(W), random.Next(H), random.Next(1, 200)));
            else if (roll == 3) clip += new Vector2(random.Next(-3, 4), random.Next(-3, 4));

            var list = new DrawList { Background = new Color(0.1f, 0.1f, 0.1f) };
            list.Add(Box(new Vector2(W / 2f, H / 2f), new Vector2(W, H), 250));
            for (var i = 0; i < boxes.Count; i++)
            {
                // The middle boxes are inside the clip, as a panel's list would be.
                if (i == 4) list.Add(new DrawCommand { Shape = DrawShape.ClipBegin, Position = clip, Size = new Vector2(24f, 18f), Color = new Color(1f, 1f, 1f) });
                list.Add(Box(new Vector2(boxes[i].X, boxes[i].Y), new Vector2(9f, 7f), (int)boxes[i].Z));
                if (i == 7) list.Add(new DrawCommand { Shape = DrawShape.ClipEnd, Color = new Color(1f, 1f, 1f) });
            }
            still.Next(list);
            var whole = Paint(list, null, area);
            if (area.Next(list, still) && shown != null)
            {
                partial++;
                var painted = Paint(list, shown, area);
                Assert.True(whole.SequenceEqual(painted), "frame " + frame + " painted in part differs from its whole painting");
            }
            shown = whole;
        }
        Assert.True(partial > 200, "most frames change only a little and are painted in part, got " + partial);
    }

    // Paints a list as the window does, on a grid of colour numbers: the clear colour, then each command
    // over the pixels whose centres it covers, inside the open clips. Over the last frame's pixels, only
    // the area's rectangles are painted again, each cleared first and given the commands that touch it.
    private static int[] Paint(DrawList list, int[]? over, RepaintArea area)
    {
        var pixels = new int[W * H];
        if (over == null)
        {
            Array.Fill(pixels, -1);
            Commands(list, pixels, (0, 0, W, H), _ => true);
            return pixels;
        }
        over.CopyTo(pixels, 0);
        for (var r = 0; r < area.Rects.Count; r++)
        {
            var rect = area.Rects[r];
            var within = (rect.X, rect.Y, rect.Right, rect.Top);
            for (var y = rect.Y; y < rect.Top; y++)
                for (var x = rect.X; x < rect.Right; x++) pixels[y * W + x] = -1;
            var k = r;
            Commands(list, pixels, within, i => area.Touches(i, k));
        }
        return pixels;
    }

    private static void Commands(DrawList list, int[] pixels, (int X0, int Y0, int X1, int Y1) within, Func<int, bool> touches)
    {
        var clips = new Stack<(int X0, int Y0, int X1, int Y1)>();
        clips.Push(within);
        for (var i = 0; i < list.Count; i++)
        {
            if (!touches(i)) continue;
            ref var c = ref list[i];
            if (c.Shape == DrawShape.ClipEnd)
            {
                if (clips.Count > 1) clips.Pop();
                continue;
            }
            var half = c.Size / 2f;
            var x0 = (int)MathF.Floor(c.Position.X - half.X);
            var y0 = (int)MathF.Floor(c.Position.Y - half.Y);
            var x1 = (int)MathF.Ceiling(c.Position.X + half.X);
            var y1 = (int)MathF.Ceiling(c.Position.Y + half.Y);
            var p = clips.Peek();
            if (c.Shape == DrawShape.ClipBegin)
            {
                clips.Push((Math.Max(p.X0, x0), Math.Max(p.Y0, y0), Math.Min(p.X1, x1), Math.Min(p.Y1, y1)));
                continue;
            }
            for (var y = Math.Max(p.Y0, y0); y < Math.Min(p.Y1, y1); y++)
                for (var x = Math.Max(p.X0, x0); x < Math.Min(p.X1, x1); x++)
                {
                    var centre = new Vector2(x + 0.5f, y + 0.5f);
                    if (MathF.Abs(centre.X - c.Position.X) <= half.X && MathF.Abs(centre.Y - c.Position.Y) <= half.Y) pixels[y * W + x] = (int)MathF.Round(c.Color.R * 255f);
                }
        }
    }

    private static DrawCommand Box(Vector2 at, Vector2 size, int colour) =>
        new() { Shape = DrawShape.Rect, Position = at, Size = size, Color = new Color(colour / 255f, 0.5f, 0.5f) };

    private static DrawList Frame(string tokens)
    {
        var list = new DrawList();
        foreach (var t in tokens.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var n = t.Length > 1 ? float.Parse(t[1..], System.Globalization.CultureInfo.InvariantCulture) : 0f;
            switch (t[0])
            {
                case 'g':
                    list.Add(Box(new Vector2(W / 2f, H / 2f), new Vector2(W, H), 250));
                    break;
                case 'k':
                    list.Add(Box(new Vector2(n, 20f), new Vector2(6f, 6f), 100));
                    break;
                case 's':
                    list.Add(Box(new Vector2(n, 20f), new Vector2(6f, 6f), 150));
                    break;
                case 'w':
                    list.Add(Box(new Vector2(n + 30f, 40f), new Vector2(60f, 60f), 50));
                    break;
                case 'i':
                    list.Add(new DrawCommand { Shape = DrawShape.Image, Position = new Vector2(n, 70f), Size = new Vector2(8f, 8f), Image = "pic.png", Color = new Color(1f, 1f, 1f) });
                    break;
                case '[':
                    list.Add(new DrawCommand { Shape = DrawShape.ClipBegin, Position = new Vector2(n, 60f), Size = new Vector2(20f, 20f), Color = new Color(1f, 1f, 1f) });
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
