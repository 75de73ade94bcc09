/*
 * Feeds small outlines, written as text, to Painter.Convex and compares its answer with the
 * expected one; the first column is only the message shown when a case fails.
 */
using System.Globalization;
using System.Numerics;
using Brindlepom.Desktop.Rendering;

namespace Brindlepom.Desktop.Tests.Rendering;

/// <summary>Which outlines the painter may fill as a fan from their first point, which only a convex one allows.</summary>
public sealed class PainterTests
{
    // Points as "x,y x,y ...", in either winding.
    [Theory]
    [InlineData("a square", "0,0 10,0 10,10 0,10", true)]
    [InlineData("a square wound the other way", "0,0 0,10 10,10 10,0", true)]
    [InlineData("a triangle", "0,0 10,0 5,8", true)]
    [InlineData("a box with points along its straight sides", "0,0 5,0 10,0 10,5 10,10 0,10 0,5", true)]
    [InlineData("a turned hexagon", "10,0 5,8.66 -5,8.66 -10,0 -5,-8.66 5,-8.66", true)]
    [InlineData("an arrow head, dented at its back", "0,0 10,5 0,10 3,5", false)]
    [InlineData("an L", "0,0 10,0 10,3 3,3 3,10 0,10", false)]
    [InlineData("a five-pointed star drawn in one stroke, which turns one way but goes round twice", "0,10 5.88,-8.09 -9.51,3.09 9.51,3.09 -5.88,-8.09", false)]
    [InlineData("a bow tie, whose sides cross", "0,0 10,10 10,0 0,10", false)]
    [InlineData("points on one line", "0,0 5,0 10,0", false)]
    public void Only_a_convex_outline_that_goes_round_once_is_filled_from_its_first_point(string because, string points, bool convex)
    {
        // "0,0 10,0" becomes the points (0, 0) and (10, 0); the invariant culture keeps 8.66
        // readable where the system's decimal sign is a comma.
        var outline = points.Split(' ').Select(p =>
        {
            var xy = p.Split(',');
            return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
        }).ToArray();
        // Turning one way is not enough: the star turns 144 degrees at each of its 5 points, 720
        // in all, where a convex outline turns 360. The bow tie turns both ways, and points on one
        // line enclose no area.
        Assert.True(Painter.Convex(outline) == convex, because);
    }
}
