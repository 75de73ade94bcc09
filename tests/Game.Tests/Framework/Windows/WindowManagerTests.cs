/*
 * Checks how WindowManager stacks, reuses, pauses and destroys windows. The constructor registers
 * templates for FirstWindow and SecondWindow and loads a scene with a main camera. The manager's
 * order counter rests at 1, each successful Show raises it by one and gives the window that
 * number, and closing the top window lowers it again. The recording windows show which hooks ran,
 * and Host.Step lets destruction and time scale changes take effect before they are checked.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Framework.Windows;

public sealed class WindowManagerTests : ManagersTestBase
{
    public WindowManagerTests()
    {
        Register<FirstWindow>(3);
        Register<SecondWindow>(0, 5);
        LoadScene("Stage", _ =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
        });
    }

    /// <summary>A template whose root canvas and child canvases have the given authored orders.</summary>
    private static void Register<T>(params int[] canvasOrders) where T : WindowBase, new()
    {
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(T)), root =>
        {
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>(c => c.SortingOrder = canvasOrders[0]);
            for (var i = 1; i < canvasOrders.Length; i++)
            {
                var child = new GameObject("Canvas " + i, rect: true);
                child.Transform.SetParent(root.Transform, false);
                // The copy gives each callback its own value, since a lambda that used i would
                // share the one loop variable.
                var order = canvasOrders[i];
                child.AddComponent<Canvas>(c => { c.SortingOrder = order; c.OverrideSorting = true; });
            }
            // The window component goes on last, when its canvases are already in place.
            root.AddComponent<T>();
        });
    }

    [Fact]
    public void Two_windows_stack_by_order_and_close_last_first()
    {
        var first = WindowManager.Show<FirstWindow>();
        var second = WindowManager.Show<SecondWindow>();
        // The counter goes from 1 to 2 and then 3. Each canvas adds its authored order to that of
        // its window: 3 + 2 = 5 for the first, and 0 + 3 = 3 and 5 + 3 = 8 for the second.
        Assert.Equal((2, 3), (first.SortingOrder, second.SortingOrder));
        Assert.Equal(2 + 3, first.Canvases[0].SortingOrder);
        Assert.Equal(new[] { 3, 8 }, second.Canvases.Select(c => c.SortingOrder));
        Assert.Same(second, WindowManager.GetActiveWindow());
        Assert.True(second.IsCurrent);
        Assert.False(first.IsCurrent);

        WindowManager.Close<SecondWindow>();
        Assert.Equal(2, WindowManager.SortingOrder);
        Assert.False(second.GameObject.ActiveSelf);
        // "current" comes from the close of the window above. A plain Show doesn't record it, as
        // the test that shows a hidden window again makes clear.
        Assert.Equal(new[] { "show", "current" }, first.Calls);
        Assert.True(WindowManager.IsClosed<SecondWindow>());

        first.Close();
        Assert.Equal(1, WindowManager.SortingOrder);
        Assert.Null(WindowManager.Get<FirstWindow>());
        // Closing without destroying only hides a window. Get no longer returns it, but both stay
        // in the list for reuse.
        Assert.Equal(2, WindowManager.Windows.Count);
    }

    [Fact]
    public void Showing_a_shown_window_again_raises_it_without_a_second_show()
    {
        var first = WindowManager.Show<FirstWindow>();
        WindowManager.Show<SecondWindow>();
        var again = WindowManager.Show<FirstWindow>();
        Assert.Same(first, again);
        Assert.Equal(4, WindowManager.SortingOrder);
        Assert.Equal(4, first.SortingOrder);
        // The new order is added to the authored 3 and not to the 5 the canvas had before, so
        // raising a window twice doesn't inflate its canvases.
        Assert.Equal(4 + 3, first.Canvases[0].SortingOrder);
        Assert.Equal(new[] { "show", "current" }, first.Calls);
        // Being the last sibling puts the raised window after the others under the same parent, in
        // step with its higher order.
        Assert.Equal(first.Transform.Parent!.ChildCount - 1, first.Transform.GetSiblingIndex());
        Assert.Single(WindowManager.Windows, w => w is FirstWindow);
    }

    [Fact]
    public void A_hidden_window_is_shown_again_as_the_same_instance()
    {
        var first = WindowManager.Show<FirstWindow>();
        first.Close();
        Assert.True(first.IsClosing);
        var settings = new WindowManager.WindowSettings { Sound = true };
        var again = WindowManager.Show<FirstWindow>(settings);
        Assert.Same(first, again);
        Assert.False(first.IsClosing);
        // The manager hands over the caller's own settings object, so later changes to it reach
        // the window too.
        Assert.Same(settings, first.Settings);
        Assert.Equal(new[] { "show", "close", "show" }, first.Calls);
    }

    [Fact]
    public void A_window_made_ahead_is_listed_once_and_its_first_show_makes_nothing()
    {
        // Run first in its process, the show's search of the list made the windows' default comparer: 88 B.
        WindowManager.Prepare<FirstWindow>();
        var made = Assert.Single(WindowManager.Windows.OfType<FirstWindow>());
        // A transform's first move among its siblings in a process makes the engine's own search; a scene makes it as
        // it builds, and it is not the manager's.
        made.Transform.SetAsLastSibling();
        // The count covers this thread only, and nothing but the Show may stand between the two
        // readings, or its allocations would be charged to the manager.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var shown = WindowManager.Show<FirstWindow>();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(made, shown);
        Assert.True(shown.GameObject.ActiveSelf);
        Assert.Single(WindowManager.Windows, w => w is FirstWindow);
        Assert.Equal(0, bytes);

        // Closed for good, it leaves the list, and a show after makes a new one.
        WindowManager.Close(shown, withDestroy: true);
        Assert.DoesNotContain(WindowManager.Windows, w => ReferenceEquals(w, shown));
        var next = WindowManager.Show<FirstWindow>();
        Assert.NotSame(shown, next);
        Assert.Single(WindowManager.Windows, w => w is FirstWindow);
    }

    [Fact]
    public void Closing_a_window_below_the_top_leaves_the_counter()
    {
        var first = WindowManager.Show<FirstWindow>();
        WindowManager.Show<SecondWindow>();
        WindowManager.Close(first, withDestroy: true);
        // The closed window held order 2 while the counter stood at 3 for the window on top.
        // Lowering it here would hand out 3 a second time.
        Assert.Equal(3, WindowManager.SortingOrder);
        Host.Step();
        Assert.False(first);
        Assert.Single(WindowManager.Windows);
    }

    [Fact]
    public void Close_of_a_hidden_closed_window_does_nothing()
    {
        var first = WindowManager.Show<FirstWindow>();
        WindowManager.Show<SecondWindow>();
        WindowManager.Close(first);
        // The window is hidden but still listed, so this second close must see that it is closed
        // already. The next line covers a type that was never shown. One "close" entry proves that
        // neither did any work.
        WindowManager.Close<FirstWindow>();
        WindowManager.Close<UntemplatedWindow>();
        Assert.Equal(new[] { "show", "close" }, first.Calls);
        Assert.Equal(3, WindowManager.SortingOrder);
    }

    [Fact]
    public void Clear_keeps_the_fade_and_splash_and_starts_the_counter_again()
    {
        var fade = WindowManager.Show<WindowFade>();
        var splash = WindowManager.Show<WindowSplash>();
        var first = WindowManager.Show<FirstWindow>();
        WindowManager.Clear();
        Host.Step();

        Assert.False(first);
        Assert.True(fade && splash);
        // The kept windows hold on to their orders although the counter goes back to 1, so the
        // next window gets 2, the same number as the fade.
        Assert.Equal((2, 3), (fade.SortingOrder, splash.SortingOrder));
        Assert.Equal(1, WindowManager.SortingOrder);
        Assert.Equal(2, WindowManager.Show<SecondWindow>().SortingOrder);
        // Clear destroys windows without running OnClose, so cleanup placed in that hook doesn't
        // happen on this path.
        Assert.DoesNotContain("close", first.Calls);

        LoadScene("Next", _ => { });
        Assert.True(fade && splash, "kept across a scene load");
    }

    [Fact]
    public void A_fade_is_never_served_by_a_left_over_splash()
    {
        var splash = WindowManager.Show<WindowSplash>();
        var fade = WindowManager.Show<WindowFade>();
        Assert.NotSame(splash, fade);
        Assert.IsType<WindowFade>(fade);
        // Get accepts a subclass and returns the splash, which was listed first. Show goes by the
        // exact type, which is why it made a separate fade above.
        Assert.Same(splash, WindowManager.Get<WindowFade>());
    }

    [Fact]
    public void A_window_without_a_template_is_an_error_and_moves_nothing()
    {
        Assert.Null(WindowManager.Show<UntemplatedWindow>());
        // The failed Show returns null and leaves the counter at 1, so it makes no gap in the
        // orders.
        Assert.Equal(1, WindowManager.SortingOrder);
        Assert.Equal(1, LogCount(LogLevel.Error, "Window UntemplatedWindow has no template at Game/Prefabs/Windows/UntemplatedWindow"));
    }

    [Fact]
    public void Every_window_type_of_the_game_has_a_template()
    {
        Assert.Empty(WindowManager.CheckTemplates());
    }

    [Fact]
    public void A_pausing_window_pauses_until_it_closes_and_the_one_below_pauses_again()
    {
        var pause = new WindowManager.WindowSettings { Pause = true };
        var first = WindowManager.Show<FirstWindow>(pause);
        Host.Step();
        Assert.Equal(0f, Engine.Time.TimeScale);

        WindowManager.Show<SecondWindow>(new WindowManager.WindowSettings { Pause = true });
        WindowManager.Close<SecondWindow>();
        Host.Step();
        // Closing the upper window must not simply resume the game: the window below becomes
        // current and its own Pause setting holds time at 0. Only its close brings the scale back
        // to 1.
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.Equal("current", first.Calls[^1]);

        first.Close();
        Host.Step();
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void A_show_naming_no_options_gets_the_windows_own_plain_ones_again_also_after_a_pausing_show()
    {
        var first = WindowManager.Show<FirstWindow>();
        var plain = first.Settings;
        // Options written on by a window of its own are set back at the next show that names none.
        plain.Sound = true;
        first.Close();
        Host.Step();
        WindowManager.Show<FirstWindow>(new WindowManager.WindowSettings { Pause = true, Sound = true });
        Host.Step();
        Assert.Equal(0f, Engine.Time.TimeScale);
        first.Close();
        Host.Step();

        WindowManager.Show<FirstWindow>();
        Host.Step();
        // The window keeps one plain settings object and resets it for a Show without options, so
        // both the Sound written above and the pausing options of the last show are gone.
        Assert.Same(plain, first.Settings);
        Assert.False(first.Settings.Pause || first.Settings.Sound);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void Canvas_orders_stack_on_the_window_order_without_piling_up()
    {
        var second = WindowManager.Show<SecondWindow>();
        second.SetSortingOrder(7);
        Assert.Equal(5 + 7, second.Canvases[1].SortingOrder);
        second.SetSortingOrder(9);
        // The second call gives 5 + 9 = 14. Adding to the earlier 12 would give 21.
        Assert.Equal(5 + 9, second.Canvases[1].SortingOrder);
    }

    [Fact]
    public void One_canvas_without_a_camera_gives_every_canvas_the_ui_camera()
    {
        // This replaces the constructor's template, as the test needs three canvases.
        Register<FirstWindow>(0, 1, 2);
        var ui = new GameObject("UiCamera") { Tag = "UiCamera" }.AddComponent<Camera>();
        var other = new GameObject("Other").AddComponent<Camera>();
        var first = WindowManager.Show<FirstWindow>();
        // The window is closed so that the next Show is a real one and not just a raise of an open
        // window.
        first.Close();
        first.Canvases[0].WorldCamera = other;
        first.Canvases[1].WorldCamera = other;
        first.Canvases[2].WorldCamera = null;

        WindowManager.Show<FirstWindow>();
        // The first two canvases had a working camera, yet the one missing camera makes the
        // manager assign the UI camera to all three.
        Assert.All(first.Canvases, c => Assert.Same(ui, c.WorldCamera));
    }

    [Fact]
    public void Without_a_ui_camera_the_main_camera_serves()
    {
        // The scene has no object tagged UiCamera, so the camera tagged MainCamera is taken.
        var first = WindowManager.Show<FirstWindow>();
        Assert.Same(Camera.Main, first.Canvases[0].WorldCamera);
        Assert.True(first.IsReady);
    }
}
