/*
 * Turns a sprite, or a plain rect without one, into draw commands and reports the sprite's native
 * size to the layout. Populate settles the rect, colour, fill amount and shape, then takes one of
 * three paths: a radial fan, a straight cut, or the whole shape. DrawShapeIn builds the command
 * for the last two and DrawRadial for the first, and both write polygon points to the shared list
 * in ctx before adding the command that refers to them.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Draws a sprite (a procedural shape or a picture) over its rect, or a plain colour rect without
/// one; can be cut to a fill amount horizontally, vertically or radially.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    /// <summary>
    /// Stays within 0 to 1 through the FillAmount setter, and only has an effect when Type is
    /// Filled.
    /// </summary>
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Where the fill starts (see <see cref="Engine.FillMethod"/>).</summary>
    public int FillOrigin { get; set; }
    /// <summary>Radial fills sweep clockwise when on.</summary>
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }
    /// <summary>Keeps the sprite's width-to-height ratio inside the rect.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Corner radius of rounded shapes in canvas units; negative takes the sprite's.</summary>
    public float CornerRadius { get; set; } = -1f;

    /// <summary>The sprite's size in canvas units (size times pixels per unit).</summary>
    public Vector2 NativeSize => Sprite == null ? Vector2.Zero : Sprite.Size * Sprite.PixelsPerUnit;

    /// <summary>Sizes the rect to the sprite's native size (nothing without a sprite).</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        RectTransform.SetSize(NativeSize);
    }

    // ---- layout: an image prefers its native size ----
    public float MinWidth => 0f;
    /// <summary>
    /// Zero without a sprite, since NativeSize is zero then.
    /// </summary>
    public float PreferredWidth => NativeSize.X;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight => NativeSize.Y;
    public float FlexibleHeight => -1f;
    /// <summary>
    /// Lower than the default priority of a LayoutElement, so one on the same object overrides
    /// these sizes unless its priority is lowered.
    /// </summary>
    public int LayoutPriority => 0;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    protected internal override void Populate(UiDrawContext ctx, float alpha)
    {
        var rt = RectTransform;
        var r = rt.Rect;
        var sprite = Sprite;
        // Fitting comes before the size check because it can shrink a degenerate rect to nothing:
        // width 10 and height 0 come back with width 0 and are dropped by the next line.
        if (PreserveAspect && sprite != null) r = FitAspect(r, sprite.Size);
        if (r.Width <= 0f || r.Height <= 0f) return;
        var color = DrawColor(sprite?.Color ?? Color.White, alpha);
        if (color.A <= 0f) return;
        var amount = Type == ImageType.Filled ? _fillAmount : 1f;
        if (amount <= 0f) return;
        var shape = ShapeOf(sprite);

        // A full radial fill skips the fan and is drawn as the ordinary shape, with its gradient,
        // picture and corners.
        if (amount < 1f && FillMethod == FillMethod.Radial360)
        {
            DrawRadial(ctx, rt, r, shape, color, amount);
            return;
        }
        if (amount < 1f)
        {
            // A plain rect can simply be drawn smaller, which needs no clip.
            var cut = Cut(r, amount);
            if (shape == DrawShape.Rect)
            {
                DrawShapeIn(ctx, rt, cut, shape, sprite, color, alpha);
                return;
            }
            // Other shapes keep their outline: the fill is a clip over the whole shape.
            ctx.PushClip(ctx.ScreenRectOf(rt, cut));
            // Draws with the full rect r, not cut, so that the outline does not squash as the
            // amount falls; the clip hides the rest and must be popped afterwards.
            DrawShapeIn(ctx, rt, r, shape, sprite, color, alpha);
            ctx.PopClip();
            return;
        }
        DrawShapeIn(ctx, rt, r, shape, sprite, color, alpha);
    }

    /// <summary>
    /// No sprite, or a sprite shape without a case here, gives a plain rect.
    /// </summary>
    private static DrawShape ShapeOf(Sprite? s) => s == null ? DrawShape.Rect : s.Shape switch
    {
        SpriteShape.RoundedRect => DrawShape.RoundedRect,
        SpriteShape.Circle => DrawShape.Circle,
        SpriteShape.Ellipse => DrawShape.Ellipse,
        SpriteShape.Polygon => DrawShape.Polygon,
        SpriteShape.Ring => DrawShape.Ring,
        SpriteShape.Triangle => DrawShape.Triangle,
        SpriteShape.Image => DrawShape.Image,
        _ => DrawShape.Rect,
    };

    private void DrawShapeIn(UiDrawContext ctx, RectTransform rt, Rect r, DrawShape shape, Sprite? sprite, Color color, float alpha)
    {
        var cmd = ctx.Quad(rt, r, shape, color);
        var k = ctx.PixelScale(rt);
        if (sprite != null)
        {
            cmd.Color2 = DrawColor(sprite.Color2, alpha);
            cmd.Gradient = sprite.Gradient;
            cmd.Image = sprite.Image;
            var radius = CornerRadius >= 0f ? CornerRadius : sprite.Radius * sprite.PixelsPerUnit;
            // The radius is capped at half the shorter side. With a radius of 20 and k of 2 the
            // wish is 40, but a 100 by 60 command gets 30. This reads the full size, so it has to
            // run before the switch below halves it for circles.
            cmd.Radius = MathF.Min(radius * k, MathF.Min(cmd.Size.X, cmd.Size.Y) / 2f);
            cmd.Thickness = sprite.Thickness * sprite.PixelsPerUnit * k;
        }
        else if (CornerRadius > 0f)
        {
            // Only the command changes to a rounded rect; the local shape stays Rect, so the
            // switch below leaves the command alone.
            cmd.Shape = DrawShape.RoundedRect;
            cmd.Radius = MathF.Min(CornerRadius * k, MathF.Min(cmd.Size.X, cmd.Size.Y) / 2f);
        }
        switch (shape)
        {
            case DrawShape.Circle:
            case DrawShape.Ring:
                // Both components become the radius of the largest circle that fits: 100 by 60
                // gives 30 and 30.
                cmd.Size = new Vector2(MathF.Min(cmd.Size.X, cmd.Size.Y) / 2f);
                break;
            case DrawShape.Polygon:
                // Fewer than three points enclose no area, so it returns before anything is added.
                if (sprite == null || sprite.Points.Length < 3) return;
                // The command refers to its points by start and count, so they must lie in one
                // unbroken run from here.
                cmd.PointStart = ctx.List.Points.Count;
                var sx = r.Width / MathF.Max(sprite.Size.X, 1e-6f);
                var sy = r.Height / MathF.Max(sprite.Size.Y, 1e-6f);
                // Sprite points are offsets from the pivot. With a sprite 2 wide in a rect 100
                // wide, sx is 50 and a point at 0.5 lands 25 to the right of the pivot.
                var origin = new Vector2(r.X + sprite.Pivot.X * r.Width, r.Y + sprite.Pivot.Y * r.Height);
                foreach (var p in sprite.Points)
                    ctx.List.AddPoint(ctx.ToScreen(rt, origin + new Vector2(p.X * sx, p.Y * sy)));
                cmd.PointCount = sprite.Points.Length;
                break;
        }
        ctx.Add(ref cmd, GameObject.Name);
    }

    private Rect Cut(Rect r, float amount)
    {
        // Origin 1 anchors the cut to the far edge. A width of 200 at amount 0.25 keeps 50,
        // starting at XMax - 50.
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = r.Width * amount;
            return FillOrigin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
        }
        var h = r.Height * amount;
        return FillOrigin == 1 ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
    }

    // A fan from the centre; round shapes follow their ellipse, others the rect's edge.
    private void DrawRadial(UiDrawContext ctx, RectTransform rt, Rect r, DrawShape shape, Color color, float amount)
    {
        var round = shape is DrawShape.Circle or DrawShape.Ellipse or DrawShape.Ring;
        var c = r.Center;
        var hx = r.Width / 2f;
        var hy = r.Height / 2f;
        // Circles and rings take the shorter half side on both axes and so stay round in an oblong
        // rect; an ellipse keeps both.
        if (shape is DrawShape.Circle or DrawShape.Ring) hx = hy = MathF.Min(hx, hy);
        // Angles run counter-clockwise from the right, so a clockwise sweep is negative. Origin 2
        // at amount 0.25 clockwise goes from 90 degrees down to 0, from the top to the right.
        var start = FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f } * Mathf.Deg2Rad;
        var sweep = amount * MathF.PI * 2f * (FillClockwise ? -1f : 1f);
        // About 48 segments make a full turn, with at least two for tiny amounts; 0.25 gives 12.
        var steps = Math.Max(2, (int)MathF.Ceiling(amount * 48f));
        var cmd = ctx.Quad(rt, r, DrawShape.Polygon, color);
        cmd.Rotation = 0f;
        cmd.PointStart = ctx.List.Points.Count;
        ctx.List.AddPoint(ctx.ToScreen(rt, c));
        for (var i = 0; i <= steps; i++)
        {
            var a = start + sweep * i / steps;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Vector2 p;
            if (round) p = new Vector2(c.X + dir.X * hx, c.Y + dir.Y * hy);
            else
            {
                // Scale the direction until it meets the rect's edge.
                var tx = MathF.Abs(dir.X) > 1e-6f ? hx / MathF.Abs(dir.X) : float.MaxValue;
                var ty = MathF.Abs(dir.Y) > 1e-6f ? hy / MathF.Abs(dir.Y) : float.MaxValue;
                // The nearer edge wins. At 45 degrees with half sides 50 and 20, tx is about 70.7
                // and ty about 28.3, so the point lands 20 right and 20 up, on the top edge.
                var t = MathF.Min(tx, ty);
                p = c + dir * t;
            }
            ctx.List.AddPoint(ctx.ToScreen(rt, p));
        }
        // The centre plus steps + 1 rim points, as the loop includes both ends: 12 steps give 14
        // points.
        cmd.PointCount = steps + 2;
        ctx.Add(ref cmd, GameObject.Name);
    }

    private static Rect FitAspect(Rect r, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f) return r;
        var aspect = size.X / size.Y;
        // A rect wider than the sprite keeps its height and is centred sideways: 200 by 100 with
        // aspect 1 becomes 100 by 100, moved in by 50.
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }
}
