/*
 * Checks which UI objects lie under a screen point and in what order, front first. Most tests
 * build canvases, groups or masks and compare the names returned by HitsAt, which asks
 * EventSystem.RaycastAll directly, without any pointer input. The last test taps real buttons
 * instead, so it covers the path from ray to click. Points are offsets from the middle of the
 * canvas, chosen to fall just inside or outside the rects involved.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.UI;

public class RaycastTests : UiTestBase
{
    /// <summary>
    /// Shared by the HitsAt calls of a test and not cleared here: the exact strings expected from
    /// repeated calls hold only if RaycastAll replaces the old contents.
    /// </summary>
    private readonly List<RaycastResult> _hits = new();

    /// <summary>
    /// Joins the names in the order the raycast returned them, so one string checks both membership
    /// and order. A point that hits nothing gives an empty string.
    /// </summary>
    private string HitsAt(Vector2 screen)
    {
        EventSystem.Current.RaycastAll(screen, _hits);
        var names = new List<string>();
        foreach (var h in _hits) names.Add(h.GameObject!.Name);
        return string.Join(" ", names);
    }

    /// <summary>
    /// The canvas with the higher order comes first. Within a canvas, later siblings lie over
    /// earlier ones and a child lies over its parent but under its parent's next sibling, hence
    /// second, child, first.
    /// </summary>
    [Fact]
    public void Hits_come_front_to_back_across_canvases_and_siblings()
    {
        var back = MakeCanvas("back", order: 0);
        var front = MakeCanvas("front", order: 5);
        MakeImage(back, "panel", Vector2.Zero, new Vector2(300, 300));
        var first = MakeImage(front, "first", Vector2.Zero, new Vector2(100, 100));
        MakeImage(first, "child", Vector2.Zero, new Vector2(50, 50));
        MakeImage(front, "second", Vector2.Zero, new Vector2(100, 100));
        MakeImage(front, "elsewhere", new Vector2(200, 200), new Vector2(10, 10));
        Assert.Equal("second child first panel", HitsAt(Screen(0, 0)));
        // 120 is past the 100 wide images, which end at 50, but inside the panel, which ends at
        // 150. 260 is past everything at that height.
        Assert.Equal("panel", HitsAt(Screen(120, 0)));
        Assert.Equal("", HitsAt(Screen(260, 0)));
    }

    /// <summary>
    /// Canvases a and b share order 1, so the one created later, b, is in front. The popup lives in
    /// a, yet its own canvas with order 10 lifts it above both.
    /// </summary>
    [Fact]
    public void Equal_sorting_orders_keep_creation_order_and_nested_override_canvases_sort_on_their_own()
    {
        var a = MakeCanvas("a", order: 1);
        var b = MakeCanvas("b", order: 1);
        MakeImage(a, "onA", Vector2.Zero, new Vector2(50, 50));
        MakeImage(b, "onB", Vector2.Zero, new Vector2(50, 50));
        var popup = MakeRect(a, "popup", Vector2.Zero, new Vector2(50, 50));
        var nested = popup.GameObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        // A bare rect has nothing for a ray to hit; the image makes the popup itself a target.
        popup.GameObject.AddComponent<Image>();
        Assert.Equal("popup onB onA", HitsAt(Screen(0, 0)));
    }

    /// <summary>
    /// "bottom" sits outside the group and is hit in every row; only "top" comes and goes.
    /// Interactable has no say in what the ray hits: a group that is not interactable still blocks.
    /// </summary>
    [Theory]
    [InlineData("plain", true, true, true, "top bottom")]
    [InlineData("group lets rays through", false, true, true, "bottom")]
    [InlineData("non-interactable group still blocks", true, false, true, "top bottom")]
    [InlineData("graphic not a ray target", true, true, false, "bottom")]
    public void Canvas_groups_and_ray_target_flags_decide_what_is_hit(string scenario, bool blocks, bool interactable, bool target, string expected)
    {
        var canvas = MakeCanvas();
        MakeImage(canvas, "bottom", Vector2.Zero, new Vector2(100, 100));
        var group = MakeRect(canvas, "group", Vector2.Zero, new Vector2(100, 100));
        var g = group.GameObject.AddComponent<CanvasGroup>();
        g.BlocksRaycasts = blocks;
        g.Interactable = interactable;
        var top = MakeImage(group, "top", Vector2.Zero, new Vector2(100, 100));
        top.RaycastTarget = target;
        Assert.True(expected == HitsAt(Screen(0, 0)), scenario + ": got " + HitsAt(Screen(0, 0)));
    }

    /// <summary>
    /// Overriding the sorting changes the order of the badge, not its ancestry: the window's group
    /// still decides whether rays pass through it. Only a group on the badge with
    /// IgnoreParentGroups cuts that link.
    /// </summary>
    [Theory]
    [InlineData("group above lets rays through", false, false, "onA")]
    [InlineData("group above blocks", true, false, "badge onA")]
    [InlineData("badge group ignores the group above", false, true, "badge onA")]
    public void A_nested_canvas_sorting_on_its_own_keeps_the_ray_blocking_of_the_groups_above(string scenario, bool parentBlocks, bool ignoreParent, string expected)
    {
        var a = MakeCanvas("a", order: 1);
        MakeImage(a, "onA", Vector2.Zero, new Vector2(100, 100));
        var window = MakeRect(a, "window", Vector2.Zero, new Vector2(100, 100));
        window.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = parentBlocks;
        var badge = MakeRect(window, "badge", Vector2.Zero, new Vector2(50, 50));
        var nested = badge.GameObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        badge.GameObject.AddComponent<Image>();
        if (ignoreParent)
        {
            // BlocksRaycasts is left at its default, and the expected "badge onA" relies on that
            // default being to block.
            var own = badge.GameObject.AddComponent<CanvasGroup>();
            own.IgnoreParentGroups = true;
        }
        Assert.True(expected == HitsAt(Screen(0, 0)), scenario + ": got " + HitsAt(Screen(0, 0)));
    }

    [Fact]
    public void Hidden_objects_disabled_canvases_and_masked_parts_are_not_hit()
    {
        var canvas = MakeCanvas();
        var hidden = MakeImage(canvas, "hidden", Vector2.Zero, new Vector2(100, 100));
        hidden.GameObject.SetActive(false);
        // The viewport covers y 150 to 250 and its item, shifted up by 60, covers 210 to 310. So
        // 230 is in both and hits, while 280 is on the item but cut off by the mask.
        var viewport = MakeRect(canvas, "viewport", new Vector2(0, 200), new Vector2(100, 100));
        viewport.GameObject.AddComponent<RectMask>();
        MakeImage(viewport, "item", new Vector2(0, 60), new Vector2(100, 100));
        Assert.Equal("", HitsAt(Screen(0, 0)));
        Assert.Equal("item", HitsAt(Screen(0, 230)));
        Assert.Equal("", HitsAt(Screen(0, 280)));
        // Asks again at the point that hit the item a moment ago, so the miss can come only from
        // the disabled canvas.
        canvas.Enabled = false;
        Assert.Equal("", HitsAt(Screen(0, 230)));
    }

    [Fact]
    public void Camera_canvas_hits_follow_its_camera_and_sit_below_overlays()
    {
        var camGo = new GameObject("cam");
        var cam = camGo.AddComponent<Camera>();
        // The camera stands away from the origin, so hits are right only if the canvas follows it.
        camGo.Transform.Position = new Vector3(3, 4, -10);
        var world = MakeCanvas("world");
        world.RenderMode = RenderMode.ScreenSpaceCamera;
        world.WorldCamera = cam;
        world.PlaneDistance = 5;
        // Order -5 would put this canvas behind by number, yet its image is expected first:
        // overlays come before camera canvases whatever their order.
        var overlay = MakeCanvas("overlay", order: -5);
        MakeImage(world, "onCamera", new Vector2(100, 0), new Vector2(40, 40));
        MakeImage(overlay, "onOverlay", new Vector2(100, 0), new Vector2(40, 40));
        // The canvas needs a frame to take its place in front of the camera before its world
        // positions can be compared.
        Host.Step();
        Assert.Equal("onOverlay onCamera", HitsAt(Screen(100, 0)));
        // The point is taken at depth 20, far behind the canvas at 5. The conversion has to bring
        // it back along the view ray onto the canvas plane, where it must meet the centre of the
        // image.
        var canvasWorld = world.WorldToCanvasPosition(cam.ScreenToWorldPoint(new Vector3(Screen(100, 0), 20f)), cam);
        Assert.True(Vector3.Distance(canvasWorld, world.Transform.Find("onCamera")!.Position) < 0.01f);
    }

    // A pulse tween that writes (s, s, 0) flattens z; the button must still take its tap, inside its scaled rect only.
    [Theory]
    [InlineData("button squashed to zero z", "button", 0.95f, 0f, false)]
    [InlineData("parent squashed to zero z", "parent", 0.95f, 0f, false)]
    [InlineData("button with zero z on a camera canvas", "button", 0.95f, 0f, true)]
    [InlineData("button grown with a thin z", "button", 1.5f, 0.01f, false)]
    public void A_flat_rect_is_hit_whatever_its_z_scale(string scenario, string scaled, float xy, float z, bool cameraCanvas)
    {
        var canvas = MakeCanvas();
        if (cameraCanvas)
        {
            var camGo = new GameObject("cam");
            camGo.Transform.Position = new Vector3(0, 0, -10);
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camGo.AddComponent<Camera>();
            canvas.PlaneDistance = 5;
        }
        var clicks = new List<string>();
        // The button sits at the centre of the parent, so scaling either one shrinks or grows the
        // button around the same point, x = 40, and the same tap positions serve each row.
        var parent = MakeRect(canvas, "parent", new Vector2(40, 0), new Vector2(200, 200));
        var button = MakeButton(parent, "button", Vector2.Zero, new Vector2(100, 60), clicks);
        (scaled == "parent" ? parent : button.RectTransform).LocalScale = new Vector3(xy, xy, z);
        Host.Step();
        // The unscaled half size is 50 by 30. At scale 0.95 the tap is 42.75 from the centre with
        // the edge at 47.5; at 1.5 it is 67.5 with the edge at 75, a spot the unscaled button
        // would not reach.
        Host.Tap(Screen(40 + 45 * xy, 25 * xy));
        Assert.True(clicks.Count == 1, scenario + ": a tap inside the button clicks it");
        // 55 is beyond the half width of 50 at either scale, for example 52.25 against 47.5, but
        // still inside the parent. The count must stay at the one click from before.
        Host.Tap(Screen(40 + 55 * xy, 0));
        Assert.True(clicks.Count == 1, scenario + ": a tap beside the scaled button misses it");
    }
}
