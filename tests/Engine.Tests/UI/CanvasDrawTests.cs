/*
 * Checks the draw commands that canvases put into the host's draw list. A test builds a small tree
 * of canvases, rects and images with the inherited helpers, steps the host once so that layout and
 * drawing run, and then finds commands by their owner's name. Covered are drawing order, group
 * alpha, filled images with their clips and fans, sprite proportions and render textures. Changes
 * to an image or group show up only after the next step, so tests that alter one step again before
 * looking.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.UI;

public class CanvasDrawTests : UiTestBase
{
    private DrawCommand Owned(string owner)
    {
        // Returns the first command of that owner in drawing order. A missing one throws with the
        // name, so a test fails on what was not drawn rather than on a default command.
        for (var i = 0; i < Host.DrawList.Count; i++)
            if (Host.DrawList[i].Owner == owner) return Host.DrawList[i];
        throw new Xunit.Sdk.XunitException("nothing drawn by " + owner);
    }

    [Fact]
    public void Overlay_canvases_draw_above_cameras_in_sorting_order_and_children_over_parents()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        new GameObject("sprite").AddComponent<SpriteRenderer>().Sprite = Sprite.Make(SpriteShape.Rect, Vector2.One, Color.Red);
        // The higher canvas is made first, so creation order alone would draw the popup below the
        // panel.
        var high = MakeCanvas("high", 10);
        var low = MakeCanvas("low", -3);
        var panel = MakeImage(low, "panel", Vector2.Zero, new Vector2(100, 100));
        MakeImage(panel, "badge", Vector2.Zero, new Vector2(10, 10));
        MakeImage(high, "popup", Vector2.Zero, new Vector2(100, 100));
        Host.Step();
        var list = Host.DrawList.ToArray();
        var order = new List<string>();
        // Other owners are left out, so the comparison covers just the order of these four.
        foreach (var c in list) if (c.Owner is "sprite" or "panel" or "badge" or "popup") order.Add(c.Owner!);
        Assert.Equal(new[] { "sprite", "panel", "badge", "popup" }, order);
        Assert.True(Owned("panel").Pass >= RenderSystem.OverlayPass);
        // Canvases with different sorting orders must land in different passes, not merely in
        // sequence within one.
        Assert.True(Owned("popup").Pass > Owned("panel").Pass);
    }

    [Fact]
    public void Group_alpha_multiplies_down_and_a_zero_alpha_group_draws_nothing()
    {
        var canvas = MakeCanvas();
        var group = MakeRect(canvas, "group", Vector2.Zero, new Vector2(100, 100));
        var g = group.GameObject.AddComponent<CanvasGroup>();
        g.Alpha = 0.5f;
        var img = MakeImage(group, "img", Vector2.Zero, new Vector2(50, 50));
        img.Color = new Color(1, 0, 0, 0.5f);
        Host.Step();
        // The group's 0.5 times the image's own 0.5.
        Assert.Equal(0.25f, Owned("img").Color.A, 3);
        g.Alpha = 0f;
        Host.Step();
        // A fully transparent image must leave no command at all, rather than one with alpha 0.
        Assert.Equal(0, Host.DrawList.CountOwnedBy("img"));
    }

    [Theory]
    [InlineData("fades with the window", false, 0.25f)]
    [InlineData("its own group ignores the window", true, 1f)]
    public void A_nested_canvas_sorting_on_its_own_fades_with_the_groups_above(string scenario, bool ignoreParent, float expectedAlpha)
    {
        var canvas = MakeCanvas();
        var outer = MakeRect(canvas, "outer", Vector2.Zero, new Vector2(200, 200));
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var window = MakeRect(outer, "window", Vector2.Zero, new Vector2(100, 100));
        window.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var badge = MakeRect(window, "badge", Vector2.Zero, new Vector2(50, 50));
        // A canvas with its own sorting is drawn apart from the window's canvas, yet the groups
        // above it must still apply: 0.5 × 0.5 = 0.25.
        var nested = badge.GameObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        MakeImage(badge, "star", Vector2.Zero, new Vector2(20, 20));
        // The group sits on the nested canvas itself and cuts off both groups above, so the star
        // keeps its full alpha of 1.
        if (ignoreParent) badge.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        Host.Step();
        Assert.True(MathF.Abs(expectedAlpha - Owned("star").Color.A) < 1e-3f, scenario + ": alpha " + Owned("star").Color.A);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 195f, 25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 345f, 25f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 270f, 50f)]
    public void Filled_rect_images_shrink_from_their_origin(FillMethod method, int origin, float amount, float centreX, float height)
    {
        var canvas = MakeCanvas();
        var img = MakeImage(canvas, "bar", Vector2.Zero, new Vector2(200, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        Host.Step();
        var cmd = Owned("bar");
        // The full bar is 200 wide around x = 270, so it runs from 170 to 370. A quarter is 50
        // wide: from origin 0 its centre is 170 + 25 = 195, from origin 1 it is 370 − 25 = 345. A
        // vertical fill leaves x at 270.
        Assert.Equal(centreX, cmd.Position.X, 2);
        // A horizontal fill keeps the full height of 100; half of a vertical one is 50.
        Assert.Equal(method == FillMethod.Horizontal ? 100f : height, cmd.Size.Y, 2);
    }

    [Fact]
    public void Radial_fill_draws_a_fan_and_round_shapes_are_clipped_for_linear_fills()
    {
        var canvas = MakeCanvas();
        var img = MakeImage(canvas, "clock", Vector2.Zero, new Vector2(100, 100));
        img.Sprite = Sprite.Make(SpriteShape.Circle, Vector2.One, Color.White);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = 0.5f;
        Host.Step();
        var fan = Owned("clock");
        Assert.Equal(DrawShape.Polygon, fan.Shape);
        // The fan's points lie in a list shared by the draw list, beginning at PointStart, and the
        // first one is the centre of the image.
        Assert.Equal(Screen(0, 0), Host.DrawList.Points[fan.PointStart]);
        img.FillMethod = FillMethod.Horizontal;
        Host.Step();
        // A linear fill keeps the whole circle and cuts it with a clip, so the shape does not
        // become a polygon.
        Assert.Equal(DrawShape.Circle, Owned("clock").Shape);
        var clips = 0;
        for (var i = 0; i < Host.DrawList.Count; i++) if (Host.DrawList[i].Shape == DrawShape.ClipBegin) clips++;
        Assert.Equal(1, clips);
    }

    [Fact]
    public void The_first_clipped_fill_a_canvas_draws_allocates_nothing()
    {
        var canvas = MakeCanvas();
        var img = MakeImage(canvas, "power", Vector2.Zero, new Vector2(22, 366));
        img.Sprite = Sprite.Make(SpriteShape.RoundedRect, Vector2.One, Color.White);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Vertical;
        // Full, the bar draws without a clip: the frames that lay the canvas out first come and go.
        for (var i = 0; i < 3; i++) Host.Step();
        // From here the bar needs a clip, the first this canvas draws, so room for it must already
        // have been made in the earlier frames.
        img.FillAmount = 0.4f;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, "the first clipped fill allocated " + bytes + " B");
        // Proves that the measured frame really took the clipped path; without a clip, zero bytes
        // would say nothing about it.
        var clips = 0;
        for (var i = 0; i < Host.DrawList.Count; i++) if (Host.DrawList[i].Shape == DrawShape.ClipBegin) clips++;
        Assert.Equal(1, clips);
    }

    [Fact]
    public void Native_size_and_preserve_aspect_follow_the_sprite()
    {
        var canvas = MakeCanvas();
        var img = MakeImage(canvas, "pic", Vector2.Zero, new Vector2(300, 100));
        img.Sprite = Sprite.Make(SpriteShape.Ellipse, new Vector2(2, 1), Color.White);
        img.PreserveAspect = true;
        Host.Step();
        // The sprite is twice as wide as it is high. In a rect of 300 × 100 the height is the
        // limit, so the width becomes 200.
        Assert.Equal(new Vector2(200, 100), Owned("pic").Size);
        img.SetNativeSize();
        // The sprite's 2 × 1 units become 200 × 100, which is 100 canvas units for each sprite
        // unit.
        Assert.Equal(new Vector2(200, 100), img.RectTransform.Size);
    }

    [Fact]
    public void Raw_image_shows_the_render_texture_scaled_into_its_rect()
    {
        var canvas = MakeCanvas();
        var tex = new RenderTexture(100, 50);
        // Placed at the centre of the 100 × 50 texture, so it must come out at the centre of the
        // rect, wherever that is on the screen.
        tex.Contents.Add(new DrawCommand { Shape = DrawShape.Circle, Position = new Vector2(50, 25), Size = new Vector2(10, 10), Color = Color.Red, Owner = "ball" });
        var raw = MakeRect(canvas, "screen", Vector2.Zero, new Vector2(200, 100)).GameObject.AddComponent<RawImage>();
        raw.Texture = tex;
        Host.Step();
        var ball = Owned("ball");
        Assert.Equal(Screen(0, 0), ball.Position);
        // The rect is twice the texture's size in both directions, so the ball grows from 10 to
        // 20.
        Assert.Equal(20f, ball.Size.X);
    }
}
