/*
 * Stores a corner and a size and derives edges, centre and hit tests from them on each read, so a
 * changed field shows at once. Sizes are not checked, and a negative one leaves Contains no point
 * to accept.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>An axis-aligned rectangle by its lower-left corner and size.</summary>
public struct Rect
{
    public float X, Y, Width, Height;

    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public Vector2 Size => new(Width, Height);
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
    /// <summary>
    /// Strict comparisons: boxes sharing just an edge do not overlap, though Contains accepts
    /// points on it.
    /// </summary>
    public bool Overlaps(Rect o) => o.XMax > X && o.X < XMax && o.YMax > Y && o.Y < YMax;
    public static Rect FromCenter(Vector2 center, Vector2 size) => new(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);
    public override string ToString() => $"({X}, {Y}, {Width}, {Height})";
}
