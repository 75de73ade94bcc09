/*
 * Drives simulated mouse and finger input through the UI and checks which pointer handlers run, in
 * what order and in which frame. A test builds a canvas with helpers from UiTestBase, queues input
 * on Host.Input, and lets Host.Step or the Tap and Drag helpers deliver it. Small probe components
 * attached to the objects record what reached them, and the assertions read those records
 * afterwards. Screen(x, y) takes offsets from the middle of the canvas, so a 100 wide rect at zero
 * spans -50 to 50.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.UI;

public class PointerEventTests : UiTestBase
{
    /// <summary>
    /// Appends one word per call to a single list, so tests can compare the order of different
    /// kinds of event as one string. It implements the drag interfaces as well, which makes its
    /// object a drag target and not just a click target.
    /// </summary>
    internal sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    /// <summary>
    /// The flag latches: once an Update has seen the press it stays true, so the test can look
    /// after the frame has ended. With no Watched button, Update does nothing.
    /// </summary>
    internal sealed class UpdateProbe : Component
    {
        public Button? Watched;
        public bool SawPressInUpdate;
        protected internal override void Update()
        {
            if (Watched != null && Watched.IsPressed) SawPressInUpdate = true;
        }
    }

    [Fact]
    public void A_tap_sends_enter_down_up_click_and_a_move_away_sends_exit()
    {
        var canvas = MakeCanvas();
        var rec = MakeImage(canvas, "target", Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Recorder>();
        Host.Tap(Screen(0, 0));
        // The image ends 50 units from its centre, so 200 is well outside. The move is just queued
        // here; the exit is sent during the following Step.
        Host.Input.PointerMove(Screen(200, 0));
        Host.Step();
        Assert.Equal("enter down up click exit", string.Join(" ", rec.Events));
    }

    /// <summary>
    /// Unlike the mouse test above, nothing moves away here: lifting the finger must by itself
    /// produce the exit, because a lifted finger has no position left to hover with.
    /// </summary>
    [Fact]
    public void A_lifted_finger_leaves_what_it_touched_so_a_tapped_button_does_not_stay_highlighted()
    {
        var canvas = MakeCanvas();
        var rec = MakeImage(canvas, "target", Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Recorder>();
        var button = MakeButton(canvas, "button", new Vector2(0, 200), new Vector2(100, 100));
        Host.Input.FingerDown(1, Screen(0, 0));
        Host.Step();
        Host.Input.FingerUp(1);
        Host.Step();
        Host.Step();
        Assert.Equal("enter down up click exit", string.Join(" ", rec.Events));
        // The button covers y 150 to 250, clear of the recorder's image at -50 to 50, so this
        // second finger touches the button alone. One frame must be enough both to set the hover
        // and, after the lift, to drop it.
        Host.Input.FingerDown(2, Screen(0, 200));
        Host.Step();
        Assert.True(button.IsHovered, "a finger on a button is over it");
        Host.Input.FingerUp(2);
        Host.Step();
        Assert.False(button.IsHovered, "a finger that lifted is over nothing");
    }

    [Fact]
    public void Events_bubble_to_the_nearest_parent_that_handles_them()
    {
        var canvas = MakeCanvas();
        var parent = MakeImage(canvas, "parent", Vector2.Zero, new Vector2(200, 200));
        var rec = parent.GameObject.AddComponent<Recorder>();
        // The child covers the middle of the parent and has no handler of its own, so the tap hits
        // the child first and the click has to climb one level to reach the recorder.
        MakeImage(parent, "child", Vector2.Zero, new Vector2(50, 50));
        Host.Tap(Screen(0, 0));
        Assert.Contains("click", rec.Events);
    }

    [Fact]
    public void Pointer_events_are_dispatched_before_Update()
    {
        var canvas = MakeCanvas();
        var button = MakeButton(canvas, "b", Vector2.Zero, new Vector2(100, 100));
        var probe = new GameObject("probe").AddComponent<UpdateProbe>();
        probe.Watched = button;
        // The probe gets a frame without input first, so the frame under test is not its first
        // one.
        Host.Step();
        Host.Input.PointerDown(Screen(0, 0));
        // This single frame both delivers the press and runs Update. If Update came first, the
        // probe would see an unpressed button and the flag would stay false, as no later frame
        // runs.
        Host.Step();
        Assert.True(probe.SawPressInUpdate, "the press must be seen by Update of the same frame");
    }

    [Theory]
    [InlineData("tap inside", 0f, 0f, 0f, 0f, 1)]
    [InlineData("release outside", 0f, 0f, 300f, 0f, 0)]
    [InlineData("press outside, release inside", 300f, 0f, 0f, 0f, 0)]
    [InlineData("small wobble stays a click", 0f, 0f, 5f, 5f, 1)]
    public void Button_clicks_only_on_press_and_release_over_it(string scenario, float fx, float fy, float tx, float ty, int clicks)
    {
        var canvas = MakeCanvas();
        var log = new List<string>();
        MakeButton(canvas, "b", Vector2.Zero, new Vector2(100, 100), log);
        // Rows whose start and end are equal press and release in place. Otherwise the pointer
        // travels in 3 moves: (0, 0) to (300, 0) ends far past the button's edge at 50, while a
        // shift of (5, 5) stays on it and must still count as a click.
        Host.Drag(Screen(fx, fy), Screen(tx, ty), 3);
        Assert.True(clicks == log.Count, scenario + ": " + log.Count + " clicks");
    }

    /// <summary>
    /// Two kinds of obstacle are told apart. Turning off Interactable, on the button or on a group
    /// above it, refuses clicks from code too; a disabled event system or a covering image stops
    /// pointer input alone, so Click() still works.
    /// </summary>
    [Theory]
    [InlineData("interactable off", false)]
    [InlineData("group not interactable", false)]
    [InlineData("event system off", true)]
    [InlineData("covered by a blocker", true)]
    public void Buttons_do_not_click_when_they_cannot_be_used(string scenario, bool codeStillClicks)
    {
        var canvas = MakeCanvas();
        var log = new List<string>();
        var b = MakeButton(canvas, "b", Vector2.Zero, new Vector2(100, 100), log);
        switch (scenario)
        {
            case "interactable off": b.Interactable = false; break;
            // The group goes on the canvas object, not on the button, so the button has to take
            // the setting from an ancestor.
            case "group not interactable": canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "event system off": EventSystem.Current.Enabled = false; break;
            case "covered by a blocker":
                // Order 10 puts this canvas in front of the button's, and the blocker is as large
                // as the 540×960 screen. It is fully transparent, which shows that an invisible
                // image still takes the tap.
                var top = MakeCanvas("overlay", 10);
                MakeImage(top, "blocker", Vector2.Zero, new Vector2(540, 960)).Color = Color.Clear;
                break;
        }
        Host.Tap(Screen(0, 0));
        Assert.True(log.Count == 0, scenario + ": a tap must not click");
        // The tap has just been shown to add nothing, so the count after this call is the result
        // of Click() alone.
        b.Click();
        Assert.True(log.Count == (codeStillClicks ? 1 : 0), scenario + ": a click from code");
    }

    [Fact]
    public void Switching_the_event_system_back_on_restores_clicks_and_programmatic_clicks_work()
    {
        var canvas = MakeCanvas();
        var log = new List<string>();
        var b = MakeButton(canvas, "b", Vector2.Zero, new Vector2(100, 100), log);
        EventSystem.Current.Enabled = false;
        // The press happens while the system is off and the release after it is back on. A release
        // without a press that was seen must not become a click, hence the empty log below.
        Host.Input.PointerDown(Screen(0, 0));
        Host.Step();
        EventSystem.Current.Enabled = true;
        Host.Input.PointerUp(Screen(0, 0));
        Host.Step();
        Assert.Empty(log);
        Host.Tap(Screen(0, 0));
        b.Click();
        // One click comes from the full tap and one from the direct call; the half-seen gesture
        // before them adds none.
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// Counts with a plain int instead of a list of words, because a growing list would allocate
    /// inside the measured frame and be mistaken for garbage made by event dispatch.
    /// </summary>
    internal sealed class Counter : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public int Calls;
        public void OnPointerDown(PointerEventData e) => Calls++;
        public void OnPointerUp(PointerEventData e) => Calls++;
        public void OnPointerClick(PointerEventData e) => Calls++;
        public void OnPointerEnter(PointerEventData e) => Calls++;
        public void OnPointerExit(PointerEventData e) => Calls++;
        public void OnBeginDrag(PointerEventData e) => Calls++;
        public void OnDrag(PointerEventData e) => Calls++;
        public void OnEndDrag(PointerEventData e) => Calls++;
        public void OnScroll(PointerEventData e) => Calls++;
    }

    /// <summary>
    /// Checks two things per frame: the number of handler calls, and that Step allocates no managed
    /// memory. No tap, drag or scroll is rehearsed beforehand, so memory allocated on first use
    /// counts as a failure too.
    /// </summary>
    [Fact]
    public void A_first_tap_drag_and_scroll_reach_their_handlers_without_making_anything()
    {
        var canvas = MakeCanvas();
        var counter = MakeImage(canvas, "map", Vector2.Zero, new Vector2(300, 300)).GameObject.AddComponent<Counter>();
        // Two idle frames let the work of setting up the new objects finish before measuring
        // starts.
        Host.Step();
        Host.Step();
        var input = Host.Input;
        // The rows form one continuous session and depend on their order. The second press sends a
        // single call because the pointer is already inside, so no enter comes with it; the last
        // move sends an exit because 250 lies beyond the map's edge at 150. The delegates are
        // created here, outside the measurement.
        var frames = new (Action Feed, int Calls)[]
        {
            (() => input.PointerDown(Screen(0, 0)), 2),       // enter, down
            (() => input.PointerUp(Screen(0, 0)), 2),         // up, click
            (() => input.PointerDown(Screen(0, 0)), 1),
            (() => input.PointerMove(Screen(0, 40)), 2),      // begin, drag
            (() => input.PointerUp(Screen(0, 40)), 3),        // up, click (the drag is its own), end
            (() => input.Scroll(2f), 1),
            (() => input.PointerMove(Screen(250, 0)), 1),     // exit
        };
        var made = new List<string>();
        foreach (var (feed, calls) in frames)
        {
            feed();
            var was = counter.Calls;
            // Input is fed before this reading and the messages are built after the next one, so
            // the difference covers Step alone. The counter is per thread: allocations made on
            // other threads do not show up.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) made.Add(made.Count + ": " + bytes + " B");
            Assert.True(calls == counter.Calls - was, "frame " + made.Count + " sent " + (counter.Calls - was));
        }
        // Allocating frames are gathered and reported together, so one run shows them all instead
        // of stopping at the first.
        Assert.True(made.Count == 0, string.Join(", ", made));
    }

    /// <summary>
    /// The press lands on the button, but the drag handler sits on the list above it. Once the drag
    /// begins it belongs to the list, and the button must lose its pressed state without clicking.
    /// </summary>
    [Fact]
    public void A_drag_goes_to_the_drag_handler_and_cancels_the_press_of_the_child_button()
    {
        var canvas = MakeCanvas();
        var list = MakeRect(canvas, "list", Vector2.Zero, new Vector2(300, 300));
        var rec = list.GameObject.AddComponent<Recorder>();
        var log = new List<string>();
        var button = MakeButton(list, "item", Vector2.Zero, new Vector2(100, 100), log);
        Host.Drag(Screen(0, 0), Screen(0, 60), 4);
        Assert.Empty(log);
        Assert.False(button.IsPressed);
        // Enter, exit, down and up are left out, so the test pins down just the drag sequence and
        // the absence of a click.
        var events = rec.Events.FindAll(static e => e is "begin" or "drag" or "end" or "click");
        Assert.Equal("begin", events[0]);
        Assert.Equal("end", events[^1]);
        // With begin first and end last, a count of three or more means something was sent between
        // them.
        Assert.True(events.Count >= 3 && events.TrueForAll(static e => e != "click"), string.Join(" ", events));
    }

    [Fact]
    public void Pointer_data_carries_press_position_delta_and_the_pressed_hit()
    {
        var canvas = MakeCanvas();
        var target = MakeImage(canvas, "t", Vector2.Zero, new Vector2(200, 200));
        var seen = new List<PointerEventData>();
        var probe = target.GameObject.AddComponent<DragProbe>();
        // 40 units in 2 moves gives a delta of 20 per move. The pointer is not released, so the
        // probe still holds the values of the last drag event.
        Host.Drag(Screen(0, 0), Screen(40, 0), 2, release: false);
        Assert.Equal(Screen(0, 0), probe.Press);
        Assert.Equal(new Vector2(20, 0), probe.LastDelta);
        Assert.Equal("t", probe.PressedName);
    }

    /// <summary>
    /// Each drag event overwrites the fields, so after several moves they describe the latest one.
    /// PressedName is null when the press hit no object.
    /// </summary>
    internal sealed class DragProbe : Component, IDragHandler
    {
        public Vector2 Press, LastDelta;
        public string? PressedName;
        public void OnDrag(PointerEventData e)
        {
            Press = e.PressPosition;
            LastDelta = e.Delta;
            PressedName = e.PointerPressRaycast.GameObject?.Name;
        }
    }

    [Fact]
    public void Button_tints_its_image_while_pressed()
    {
        var canvas = MakeCanvas();
        var b = MakeButton(canvas, "b", Vector2.Zero, new Vector2(100, 100));
        // Without a fade the tint reaches its target within the frame. With a longer one, a single
        // Step could leave CurrentTint between two colours and the equality below would fail.
        b.Colors.FadeDuration = 0f;
        Host.Input.PointerDown(Screen(0, 0));
        Host.Step();
        Assert.Equal(b.Colors.Pressed, b.TargetGraphic!.CurrentTint);
        Host.Input.PointerUp(Screen(0, 0));
        Host.Step();
        // The pointer is still over the button after the release, so the test asks only that the
        // pressed colour is gone, not which colour follows it.
        Assert.NotEqual(b.Colors.Pressed, b.TargetGraphic.CurrentTint);
    }

    /// <summary>
    /// A listener that is a method of a component on the copied object is pointed at the matching
    /// component of the copy. A lambda belongs to no component, so the copy has nothing to map it
    /// to and drops it.
    /// </summary>
    [Fact]
    public void Copied_buttons_call_their_own_copies_and_drop_lambdas()
    {
        var canvas = MakeCanvas();
        var b = MakeButton(canvas, "b", Vector2.Zero, new Vector2(100, 100));
        var counter = b.GameObject.AddComponent<ClickCounter>();
        b.OnClick.AddListener(counter.Count);
        var outside = 0;
        b.OnClick.AddListener(() => outside++);
        var copy = Component.Instantiate(b.GameObject, canvas.Transform);
        copy.GetComponent<Button>()!.Click();
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
        Assert.Equal(0, outside);
        // The original must keep both listeners after being copied, so its own click raises both
        // counters, each from 0 to 1.
        b.Click();
        Assert.Equal(1, counter.Clicks);
        Assert.Equal(1, outside);
    }

    /// <summary>
    /// Count is a method on a component, so a listener made from it carries that component as its
    /// target, which is what lets copying find the counterpart.
    /// </summary>
    internal sealed class ClickCounter : Component
    {
        public int Clicks;
        public void Count() => Clicks++;
    }
}
