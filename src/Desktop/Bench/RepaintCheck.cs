using System.Globalization;
using System.Numerics;
using Brindlepom.Desktop.Rendering;
using Brindlepom.Desktop.Window;
using Brindlepom.Engine;
using Raylib_cs;
using EColor = Brindlepom.Engine.Color;

namespace Brindlepom.Desktop.Bench;

/// <summary>
/// Checks on the real driver that a frame painted only where it changed has the very pixels of the
/// same frame painted whole: two renderers paint the same run of frames, one as the window does and
/// one always whole, and their views are compared byte for byte after every frame. The frames are a
/// still ground and sea of big shapes under small shapes of every kind that move, come and go; in the
/// second half a sky and a haze join the still layers, enough for them to be kept as a picture.
/// </summary>
internal static class RepaintCheck
{
    public const string ToolName = "repaint-check";

    private const int Things = 40, StillThings = 28;

    /// <summary>Runs with the arguments after "tool repaint-check": [--frames N]. 0 when every frame matched.</summary>
    public static int Run(ReadOnlySpan<string> args)
    {
        var frames = 300;
        if (args.Length == 2 && args[0] == "--frames"
            && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
            frames = n;
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("Brindlepom: tool repaint-check takes only --frames N");
            return 2;
        }
        using var window = new GameWindow();
        if (!window.Open())
        {
            Log.Error(GameWindow.OpenFailure);
            return 1;
        }
        var w = window.ViewWidth;
        var h = window.ViewHeight;
        var wholeView = Raylib.LoadRenderTexture(w, h);
        try
        {
            using var inPart = new RaylibRenderer(window.View, Resources.AssetsRoot, null);
            using var whole = new RaylibRenderer(wholeView, Resources.AssetsRoot, null) { PaintWhole = true };
            var random = new Random(48);
            // Most of the lower things stand still, a few of them drifting, under the ones that move, come and go.
            var things = Enumerable.Range(0, Things).Select(i => Thing.Make(random, w, h, i < StillThings && i % 7 != 3)).ToList();
            var list = new DrawList { Background = new EColor(0.55f, 0.8f, 0.95f) };
            int partial = 0, overPicture = 0;
            for (var frame = 0; frame < frames; frame++)
            {
                Move(things, random, w, h);
                Fill(list, things, w, h, frame >= frames / 2);
                inPart.Render(list);
                whole.Render(list);
                if (inPart.PaintedInPart) partial++;
                if (inPart.PaintedOverPicture) overPicture++;
                var diff = FirstDifference(window.View, wholeView);
                if (diff >= 0)
                {
                    Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"Repaint check: frame {frame} (painted {(inPart.PaintedInPart ? "in part" : "whole")}) differs at pixel {diff % w},{diff / w}"));
                    return 1;
                }
            }
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Repaint check: {frames} frames, {partial} painted in part ({overPicture} over a kept picture), every one the same as painted whole"));
            return 0;
        }
        finally
        {
            Raylib.UnloadRenderTexture(wholeView);
        }
    }

    private sealed class Thing
    {
        public DrawShape Shape;
        public Vector2 At, Size;
        public float Rotation;
        public EColor Color, Color2;
        public GradientKind Gradient;
        public bool Still;

        public static Thing Make(Random r, int w, int h, bool still) => new()
        {
            Shape = r.Next(6) switch
            {
                0 => DrawShape.Rect, 1 => DrawShape.RoundedRect, 2 => DrawShape.Ellipse, 3 => DrawShape.Circle, 4 => DrawShape.Triangle, _ => DrawShape.Line,
            },
            At = new Vector2(r.Next(w), r.Next(h)),
            Size = new Vector2(r.Next(6, 60), r.Next(6, 60)),
            Rotation = r.Next(4) == 0 ? r.Next(360) : 0f,
            Color = new EColor(r.NextSingle(), r.NextSingle(), r.NextSingle(), r.Next(3) == 0 ? 0.5f : 1f),
            Color2 = new EColor(r.NextSingle(), r.NextSingle(), r.NextSingle(), 1f),
            Gradient = (GradientKind)r.Next(4),
            Still = still,
        };
    }

    // The things that move step a little every frame; now and then one of the upper ones goes or comes.
    private static void Move(List<Thing> things, Random r, int w, int h)
    {
        foreach (var t in things)
            if (!t.Still) t.At += new Vector2(r.Next(2) == 0 ? -1 : 1, r.Next(-2, 3));
        if (r.Next(15) == 0 && things.Count > StillThings) things.RemoveAt(r.Next(StillThings, things.Count));
        if (things.Count < Things && r.Next(10) == 0) things.Insert(r.Next(StillThings, things.Count + 1), Thing.Make(r, w, h, false));
    }

    private static void Fill(DrawList list, List<Thing> things, int w, int h, bool sky)
    {
        list.Clear();
        if (sky)
        {
            list.Add(new DrawCommand { Shape = DrawShape.Rect, Position = new Vector2(w / 2f, h / 2f), Size = new Vector2(w, h), Color = new EColor(0.6f, 0.8f, 1f), Color2 = new EColor(0.9f, 0.9f, 1f), Gradient = GradientKind.Vertical });
            list.Add(new DrawCommand { Shape = DrawShape.Rect, Position = new Vector2(w / 2f, h / 2f), Size = new Vector2(w, h), Color = new EColor(1f, 0.9f, 0.8f, 0.2f) });
        }
        // A sea over the lower part of the view, the clear colour as the sky above it, and a ground of many points, as
        // the scenes' big still layers are.
        list.Add(new DrawCommand { Shape = DrawShape.Rect, Position = new Vector2(w / 2f, h * 0.3f), Size = new Vector2(w, h * 0.6f), Color = new EColor(0.2f, 0.5f, 0.8f), Color2 = new EColor(0.1f, 0.3f, 0.6f), Gradient = GradientKind.Vertical });
        var start = list.Points.Count;
        const int corners = 48;
        for (var i = 0; i < corners; i++)
        {
            var a = i * MathF.Tau / corners;
            var radius = 220f + 30f * MathF.Sin(a * 5f);
            list.AddPoint(new Vector2(w / 2f + radius * MathF.Cos(a), h / 2f + radius * 1.3f * MathF.Sin(a)));
        }
        list.Add(new DrawCommand { Shape = DrawShape.Polygon, Position = new Vector2(w / 2f, h / 2f), PointStart = start, PointCount = corners, Color = new EColor(0.45f, 0.75f, 0.35f) });
        foreach (var t in things)
        {
            var cmd = new DrawCommand
            {
                Shape = t.Shape, Position = t.At, Size = t.Size, Rotation = t.Rotation, Color = t.Color, Color2 = t.Color2, Gradient = t.Gradient,
                Radius = t.Shape == DrawShape.RoundedRect ? MathF.Min(t.Size.X, t.Size.Y) / 4f : 0f,
            };
            if (t.Shape == DrawShape.Circle) cmd.Size = new Vector2(t.Size.X / 2f);
            if (t.Shape == DrawShape.Line)
            {
                cmd.End = t.At + t.Size;
                cmd.Thickness = 4f;
            }
            list.Add(cmd);
        }
    }

    // The index of the first pixel where the two views differ, or -1.
    private static unsafe int FirstDifference(RenderTexture2D a, RenderTexture2D b)
    {
        var ia = Raylib.LoadImageFromTexture(a.Texture);
        var ib = Raylib.LoadImageFromTexture(b.Texture);
        try
        {
            var n = ia.Width * ia.Height;
            var pa = new ReadOnlySpan<uint>(ia.Data, n);
            var pb = new ReadOnlySpan<uint>(ib.Data, n);
            var common = pa.CommonPrefixLength(pb);
            return common == n ? -1 : common;
        }
        finally
        {
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }
}
