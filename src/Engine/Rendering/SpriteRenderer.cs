using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Draws a sprite (a shape or an image) at the object's pose, tinted by its colour.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    /// <summary>Multiplies the sprite's own colours; its alpha fades the whole sprite.</summary>
    public Color Color = Color.White;
    public bool FlipX;
    public bool FlipY;
    /// <summary>When set, replaces the sprite's size (world units at scale 1).</summary>
    public Vector2? DrawSize;

    public Vector2 Size => DrawSize ?? Sprite?.Size ?? Vector2.Zero;

    /// <summary>World-space bounds (axis aligned, ignoring rotation).</summary>
    public Bounds Bounds
    {
        get
        {
            var s = Transform.LossyScale;
            var size = Size * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            var center = Transform.Position + new Vector3((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y, 0);
            return new Bounds(center, new Vector3(size, 0));
        }
    }

    protected internal override void Draw(DrawList list, Camera camera, int pass)
    {
        var sprite = Sprite;
        if (sprite == null || Color.A <= 0f) return;
        var pos = Transform.Position;
        var screen = camera.WorldToScreenPoint(pos);
        if (!camera.Orthographic && screen.Z < camera.NearClipPlane) return;
        var k = camera.WorldToPixels(screen.Z);
        var scale = Transform.LossyScale;
        var size = Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * k;
        if (size.X < 0.01f && size.Y < 0.01f) return;
        var rot = Transform.EulerAngles.Z - camera.DrawRoll;
        var flipX = FlipX ^ scale.X < 0f;
        var flipY = FlipY ^ scale.Y < 0f;
        var pivot = sprite.Pivot;
        if (flipX) pivot.X = 1f - pivot.X;
        if (flipY) pivot.Y = 1f - pivot.Y;
        var offset = new Vector2((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y);
        var rad = rot * Mathf.Deg2Rad;
        var cos = MathF.Cos(rad);
        var sin = MathF.Sin(rad);
        var center = new Vector2(screen.X + offset.X * cos - offset.Y * sin, screen.Y + offset.X * sin + offset.Y * cos);

        ref var cmd = ref list.Append();
        cmd.Position = center;
        cmd.Size = size;
        cmd.Rotation = rot;
        cmd.Color = sprite.Color * Color * MaterialColor;
        cmd.Color2 = sprite.Color2 * Color * MaterialColor;
        cmd.Gradient = sprite.Gradient;
        cmd.Radius = sprite.Radius * k * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        cmd.Thickness = sprite.Thickness * k;
        Sort(ref cmd, pass);
        if (!camera.Orthographic && Group == null) cmd.SubOrder = DepthSort.Key(screen.Z);
        switch (sprite.Shape)
        {
            case SpriteShape.Rect: cmd.Shape = DrawShape.Rect; break;
            case SpriteShape.RoundedRect: cmd.Shape = DrawShape.RoundedRect; break;
            case SpriteShape.Circle:
                cmd.Shape = DrawShape.Circle;
                cmd.Size = new Vector2(MathF.Min(size.X, size.Y) / 2f);
                break;
            case SpriteShape.Ring:
                cmd.Shape = DrawShape.Ring;
                cmd.Size = new Vector2(MathF.Min(size.X, size.Y) / 2f);
                break;
            case SpriteShape.Ellipse: cmd.Shape = DrawShape.Ellipse; break;
            case SpriteShape.Triangle: cmd.Shape = DrawShape.Triangle; break;
            case SpriteShape.Image:
                cmd.Shape = DrawShape.Image;
                cmd.Image = sprite.Image;
                if (flipX) cmd.Size.X = -cmd.Size.X;
                if (flipY) cmd.Size.Y = -cmd.Size.Y;
                break;
            case SpriteShape.Polygon:
                cmd.Shape = DrawShape.Polygon;
                cmd.PointStart = list.Points.Count;
                // Each point goes through the whole world matrix: the lossy scale and the Z angle lose a
                // parent's mirror (a half turn about Y, or a mirror taken before a turn) and would put
                // points away from the object's origin on the wrong side.
                var world = Transform.LocalToWorldMatrix;
                foreach (var p in sprite.Points)
                {
                    var at = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(FlipX ? -p.X : p.X, FlipY ? -p.Y : p.Y, 0f), world));
                    list.AddPoint(new Vector2(at.X, at.Y));
                }
                cmd.PointCount = sprite.Points.Length;
                break;
        }
    }
}
