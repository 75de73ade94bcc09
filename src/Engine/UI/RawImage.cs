/*
 * Replays the draw commands held by a render texture into the current draw list, rather than
 * copying pixels. Populate lays down the tinted background, then maps each command from texture to
 * screen units and re-adds it between a clip push and pop. Adding overwrites the sorting fields
 * with this canvas's, so the source order decides the stacking.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Shows what a camera drew into a render texture, scaled into this rect (and clipped to it).</summary>
public class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }

    protected internal override void Populate(UiDrawContext ctx, float alpha)
    {
        var rt = RectTransform;
        var r = rt.Rect;
        var tint = DrawColor(Color.White, alpha);
        if (tint.A <= 0f || r.Width <= 0f || r.Height <= 0f) return;
        var tex = Texture;
        // Leaving here also keeps zero sizes out of the divisions below.
        if (tex == null || tex.Width <= 0 || tex.Height <= 0)
        {
            var blank = ctx.Quad(rt, r, DrawShape.Rect, tint);
            ctx.Add(ref blank, GameObject.Name);
            return;
        }
        var screen = ctx.ScreenRectOf(rt, r);
        ctx.PushClip(screen);
        var bg = ctx.Quad(rt, r, DrawShape.Rect, tex.Contents.Background * tint);
        ctx.Add(ref bg, GameObject.Name);
        var sx = screen.Width / tex.Width;
        var sy = screen.Height / tex.Height;
        var s = (sx + sy) / 2f;
        var origin = screen.Min;
        var src = tex.Contents;
        var srcPoints = src.Points;
        for (var i = 0; i < src.Count; i++)
        {
            var cmd = src[i];
            cmd.Position = origin + new Vector2(cmd.Position.X * sx, cmd.Position.Y * sy);
            cmd.End = origin + new Vector2(cmd.End.X * sx, cmd.End.Y * sy);
            // Round shapes take the mean scale to keep their proportions: 2 and 4 give 3.
            if (cmd.Shape is DrawShape.Circle or DrawShape.Ring) cmd.Size *= s;
            else cmd.Size = new Vector2(cmd.Size.X * sx, cmd.Size.Y * sy);
            cmd.FontSize *= sy;
            cmd.Thickness *= s;
            cmd.Radius *= s;
            cmd.Color *= tint;
            cmd.Color2 *= tint;
            if (cmd.PointCount > 0)
            {
                // PointStart indexes the source's point list, so the points are appended to this
                // one and the index is moved; read the count before adding.
                var start = ctx.List.Points.Count;
                for (var p = 0; p < cmd.PointCount; p++)
                {
                    var q = srcPoints[cmd.PointStart + p];
                    ctx.List.AddPoint(origin + new Vector2(q.X * sx, q.Y * sy));
                }
                cmd.PointStart = start;
            }
            ctx.Add(ref cmd, cmd.Owner);
        }
        ctx.PopClip();
    }
}
