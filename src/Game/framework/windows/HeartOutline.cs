using System.Numerics;
using Brindlepom.Engine;

/// <summary>The classic parametric heart, as a polygon and as a radial-gradient sprite; the windows and the desktop demos draw their hearts from it.</summary>
public static class HeartOutline
{
    /// <summary>
    /// A new outline of <paramref name="count"/> points centred on the heart's middle; the curve is about
    /// 33 units across before it is divided by <paramref name="divisor"/>.
    /// </summary>
    public static Vector2[] Points(int count, float divisor)
    {
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var t = i * MathF.Tau / count;
            var s = MathF.Sin(t);
            var x = 16f * s * s * s;
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            points[i] = new Vector2(x, y + 2.5f) / divisor;
        }
        return points;
    }

    /// <summary>A heart sprite over the outline, one unit wide, coloured from its middle outwards.</summary>
    public static Sprite GradientSprite(Vector2[] points, Color inner, Color outer) => new()
    {
        Shape = SpriteShape.Polygon, Points = points, Size = new Vector2(1f, 0.9f),
        Color = inner, Color2 = outer, Gradient = GradientKind.Radial, Name = "Heart",
    };
}
