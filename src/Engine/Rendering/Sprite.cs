using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>The shape a sprite draws.</summary>
public enum SpriteShape { Rect, RoundedRect, Circle, Ellipse, Polygon, Ring, Triangle, Image }

/// <summary>A drawable made of a shape, colours and an optional gradient (or an image file), sized in world units.</summary>
public class Sprite : DataAsset
{
    public SpriteShape Shape = SpriteShape.Rect;
    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size = Vector2.One;
    /// <summary>Where the object's position sits inside the sprite, from (0,0) bottom-left to (1,1) top-right.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Color Color = Color.White;
    public Color Color2 = Color.White;
    public GradientKind Gradient = GradientKind.None;
    /// <summary>Corner radius (rounded rectangles) in world units.</summary>
    public float Radius = 0.1f;
    /// <summary>Outline width for rings; 0 fills.</summary>
    public float Thickness;
    /// <summary>Polygon points in sprite units around the pivot.</summary>
    public Vector2[] Points = Array.Empty<Vector2>();
    /// <summary>An image under the assets folder, for image sprites.</summary>
    public string? Image;
    public float PixelsPerUnit = 100f;

    public static Sprite Make(SpriteShape shape, Vector2 size, Color color, string name = "")
        => new() { Shape = shape, Size = size, Color = color, Name = name };

    public static Sprite Gradiented(SpriteShape shape, Vector2 size, Color from, Color to, GradientKind kind, string name = "")
        => new() { Shape = shape, Size = size, Color = from, Color2 = to, Gradient = kind, Name = name };

    /// <summary>Half the size: the extents of the sprite's bounds at scale 1.</summary>
    public Vector2 Extents => Size / 2f;
}
