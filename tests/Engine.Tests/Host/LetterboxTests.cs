using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Host;

public class LetterboxTests
{
    [Theory]
    // window w, h → expected scale, x, y of the view inside
    [InlineData(540, 960, 1f, 0f, 0f)]
    [InlineData(1080, 960, 1f, 270f, 0f)]
    [InlineData(540, 1200, 1f, 0f, 120f)]
    [InlineData(270, 480, 0.5f, 0f, 0f)]
    [InlineData(1920, 1080, 1.125f, 656.25f, 0f)]
    public void ViewFitsCentredWithBarsOnTheSpareSides(float w, float h, float scale, float x, float y)
    {
        var box = new Letterbox(w, h, 540, 960);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(x, box.X, 3);
        Assert.Equal(y, box.Y, 3);
    }

    [Theory]
    // window 1080×960: bars of 270 left and right
    [InlineData(270, 0, true, 0, 960)]      // top-left of the view is the view's top (y up)
    [InlineData(809, 959, true, 539, 1)]
    [InlineData(810, 480, false, 540, 480)]  // the right edge belongs to the bar
    [InlineData(540, 480, true, 270, 480)]
    [InlineData(100, 480, false, 0, 480)]   // left bar: clamped onto the edge, reported outside
    [InlineData(1000, 10, false, 540, 950)]
    public void WindowPointsMapIntoTheViewWithYFlipped(float wx, float wy, bool inside, float vx, float vy)
    {
        var box = new Letterbox(1080, 960, 540, 960);

        Assert.Equal(inside, box.TryToView(new Vector2(wx, wy), out var view));
        Assert.Equal(vx, view.X, 3);
        Assert.Equal(vy, view.Y, 3);
    }

    [Fact]
    public void MinimisedWindowKeepsAUsableScale()
    {
        var box = new Letterbox(0, 0, 540, 960);

        Assert.Equal(1f, box.Scale);
        Assert.False(box.TryToView(new Vector2(10, 10), out _));
    }
}
