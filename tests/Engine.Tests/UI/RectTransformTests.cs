/*
 * Checks the geometry of RectTransform: how anchors, pivot, position and size deltas turn into a
 * place on screen, and how that place reacts to moves, resizes and new parents. Tests build small
 * trees under a canvas, change one thing and read back positions or sizes. At the default 540×960
 * screen the canvas centre is at world position (270, 480), with y pointing up, and the expected
 * numbers are worked out from there. Tests that change the Device size put it back in a finally
 * block.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.UI;

public class RectTransformTests : UiTestBase
{
    // parent 400×200 centred on the 540×960 screen: its lower-left corner is at (70, 380).
    [Theory]
    [InlineData("centre anchors, centre pivot", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 220f, 455f, 100f, 50f)]
    [InlineData("bottom-left anchor and pivot", 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 80f, 400f, 100f, 50f)]
    [InlineData("top-right anchor, top-right pivot", 1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 360f, 520f, 100f, 50f)]
    [InlineData("stretch with insets", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 80f, 400f, 380f, 160f)]
    [InlineData("stretch horizontally, top pivot", 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -5f, 0f, 30f, 70f, 545f, 400f, 30f)]
    public void Anchors_and_pivot_place_the_rect_on_screen(string scenario, float minX, float minY, float maxX, float maxY,
        float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY, float expectX, float expectY, float expectW, float expectH)
    {
        var canvas = MakeCanvas();
        var parent = MakeRect(canvas, "parent", Vector2.Zero, new Vector2(400, 200));
        var rt = MakeRect(parent, "child", Vector2.Zero, Vector2.Zero);
        // The size is the anchor span plus the size delta. With insets, 400 - 20 by 200 - 40 gives
        // 380×160, centred, so the corner moves from (70, 380) to (80, 400). With the top pivot,
        // the top edge is 580 - 5 = 575 and the lower one 575 - 30 = 545.
        rt.Set(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY), new Vector2(posX, posY), new Vector2(sizeX, sizeY));
        var corners = new Vector3[4];
        // The caller supplies the array of four; index 0 holds the lower-left corner.
        rt.GetWorldCorners(corners);
        Assert.True(Near(corners[0].X, expectX) && Near(corners[0].Y, expectY), scenario + ": lower-left corner at " + corners[0]);
        Assert.True(Near(rt.Size.X, expectW) && Near(rt.Size.Y, expectH), scenario + ": size " + rt.Size);
    }

    /// <summary>
    /// Allows for float rounding. NaN compares as false, so a broken layout fails instead of
    /// slipping through.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;

    [Fact]
    public void Parent_resize_keeps_the_anchored_position_and_moves_anchored_children()
    {
        var canvas = MakeCanvas();
        var parent = MakeRect(canvas, "parent", Vector2.Zero, new Vector2(400, 200));
        var child = MakeRect(parent, "child", new Vector2(5, -5), new Vector2(20, 20));
        // Both anchors now sit on the parent's top-right corner, so the child should follow that
        // corner when the parent is resized. The position is read after this change, so the
        // comparison covers the resize alone.
        child.AnchorMin = child.AnchorMax = new Vector2(1, 1);
        var before = child.AnchoredPosition;
        parent.SizeDelta = new Vector2(200, 100);
        Assert.Equal(before, child.AnchoredPosition);
        // Canvas centre, plus half of the new 200×100 parent, plus the child's own offset: (375,
        // 525).
        Assert.Equal(new Vector2(270 + 100 + 5, 480 + 50 - 5), new Vector2(child.Position.X, child.Position.Y));
    }

    [Fact]
    public void Moving_the_local_position_moves_the_anchored_position_and_survives_a_relayout()
    {
        var canvas = MakeCanvas();
        var parent = MakeRect(canvas, "parent", Vector2.Zero, new Vector2(400, 200));
        var child = MakeRect(parent, "child", new Vector2(10, 10), new Vector2(20, 20));
        // Writing the local position must be carried over into the anchored position, 10 + 30 =
        // 40. Otherwise the resize below would lay the child out from the old value and pull it
        // back to 10.
        child.LocalPosition += new Vector3(30, 0, 0);
        Assert.Equal(new Vector2(40, 10), child.AnchoredPosition);
        parent.SizeDelta = new Vector2(300, 300);
        Assert.Equal(new Vector2(40, 10), child.AnchoredPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_or_the_anchored_position_as_asked()
    {
        var canvas = MakeCanvas();
        var a = MakeRect(canvas, "a", new Vector2(-100, 0), new Vector2(100, 100));
        var b = MakeRect(canvas, "b", new Vector2(100, 0), new Vector2(100, 100));
        var c = MakeRect(a, "c", new Vector2(10, 0), new Vector2(10, 10));
        var world = c.Position;
        // Keeping the world position means the anchored position has to change, because b's centre
        // is 200 units to the right of a's.
        c.SetParent(b, true);
        Assert.Equal(world, c.Position);
        c.SetParent(a, false);
        // The first move changed the anchored position, and returning to a without keeping the
        // world position does not undo that. It is set again so the last move starts from a known
        // value.
        c.AnchoredPosition = new Vector2(10, 0);
        c.SetParent(b, false);
        Assert.Equal(new Vector2(10, 0), c.AnchoredPosition);
    }

    [Fact]
    public void Screen_points_map_to_local_points_and_back()
    {
        var canvas = MakeCanvas();
        // Scaled by 2, the 100×40 rect covers 200×80 on screen. A screen offset of (20, 10) from
        // its centre is therefore (10, 5) in local units, and the right edge lies 100 from the
        // centre, between the tested 99 and 101.
        var rt = MakeRect(canvas, "r", new Vector2(50, 100), new Vector2(100, 40));
        rt.LocalScale = new Vector3(2, 2, 1);
        Assert.True(rt.ScreenPointToLocalPoint(Screen(50 + 20, 100 + 10), out var local));
        Assert.Equal(new Vector2(10, 5), local);
        Assert.Equal(Screen(50 + 20, 100 + 10), rt.LocalPointToScreenPoint(local));
        Assert.True(rt.ContainsScreenPoint(Screen(50 + 99, 100)));
        Assert.False(rt.ContainsScreenPoint(Screen(50 + 101, 100)));
    }

    [Fact]
    public void Canvas_scaler_fits_the_reference_resolution_to_other_screens()
    {
        // Twice the 540×960 reference in both directions, so the scale factor is 2 and the canvas
        // keeps its size in its own units.
        Device.ScreenWidth = 1080;
        Device.ScreenHeight = 1920;
        try
        {
            var canvas = MakeCanvas();
            Host.Step();
            Assert.Equal(2f, canvas.ScaleFactor);
            Assert.Equal(new Vector2(540, 960), canvas.RectTransform.Size);
            var rt = MakeRect(canvas, "r", new Vector2(100, 0), new Vector2(10, 10));
            // World positions are in pixels: half of 1080, plus 100 canvas units at 2 pixels each.
            Assert.Equal(540f + 200f, rt.Position.X);
        }
        finally
        {
            // Restored even when an assertion throws, so a failure here does not carry the larger
            // screen into other tests.
            Device.ScreenWidth = 540;
            Device.ScreenHeight = 960;
        }
    }
    // Sizes are cached; each row changes something a stretched grandchild's size depends on after it was read.
    [Theory]
    [InlineData("parent size", 200f, 100f)]
    [InlineData("parent anchors stretched", 540f - 60f, 960f - 20f)]
    [InlineData("parent offsets", 410f, 190f)]
    [InlineData("moved under another parent", 50f, 60f)]
    [InlineData("screen resized", 1080f - 60f, 960f - 20f)]
    [InlineData("root rect of a loose rect", 300f, 100f)]
    public void A_cached_size_follows_every_change_above_it(string change, float expectW, float expectH)
    {
        var canvas = MakeCanvas();
        var parent = MakeRect(canvas, "parent", Vector2.Zero, new Vector2(400, 200));
        // mid and leaf both stretch with no inset, so the leaf has the parent's size, two levels
        // down. A change to the parent has to pass through mid to reach it.
        var mid = MakeRect(parent, "mid", Vector2.Zero, Vector2.Zero);
        mid.Stretch();
        var leaf = MakeRect(mid, "leaf", Vector2.Zero, Vector2.Zero);
        leaf.Stretch();
        Host.Step();
        // More than a check of the start state: this read fills the cache that the change below
        // must invalidate.
        Assert.Equal(new Vector2(400, 200), leaf.Size);
        switch (change)
        {
            case "parent size": parent.SizeDelta = new Vector2(200, 100); break;
            // Anchored to the whole canvas, the parent becomes 540 - 60 by 960 - 20, that is
            // 480×940.
            case "parent anchors stretched":
                parent.AnchorMin = Vector2.Zero;
                parent.AnchorMax = Vector2.One;
                parent.SizeDelta = new Vector2(-60, -20);
                break;
            case "parent offsets":
                // Moves the top-right corner while the lower-left stays, so the size goes from
                // 400×200 to 410×190.
                parent.OffsetMax += new Vector2(10, -10);
                break;
            case "moved under another parent":
                // The new parent has a fixed size of 50×60, which mid and leaf must both take on.
                mid.SetParent(MakeRect(canvas, "other", Vector2.Zero, new Vector2(50, 60)), false);
                break;
            case "screen resized":
                // The parent has to depend on the canvas size first, and a frame runs at the old
                // width so that the resize comes as a later change.
                parent.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-60, -20));
                Host.Step();
                Device.ScreenWidth = 1080;
                // With the scaler off the canvas is as wide as the screen in pixels, giving 1080 -
                // 60 = 1020. Left on, it would fit the reference resolution and the width would
                // differ.
                canvas.GetComponent<CanvasScaler>()!.Enabled = false;
                break;
            case "root rect of a loose rect":
                // Without a parent there is nothing to stretch over, so the size is zero until
                // RootRect supplies an area. Reading the leaf in between caches that zero, which
                // setting RootRect must then replace.
                parent.SetParent(null, false);
                parent.AnchorMin = Vector2.Zero;
                parent.AnchorMax = Vector2.One;
                parent.SizeDelta = Vector2.Zero;
                Assert.Equal(Vector2.Zero, leaf.Size);
                parent.RootRect = new Rect(0, 0, 300, 100);
                break;
        }
        try
        {
            Host.Step();
            Assert.True(Near(leaf.Size.X, expectW) && Near(leaf.Size.Y, expectH), change + ": the leaf is " + leaf.Size);
            // Size and Rect have to agree exactly, so neither may keep an outdated value.
            Assert.Equal(leaf.Size.X, leaf.Rect.Width);
        }
        finally { Device.ScreenWidth = 540; }
    }
}
