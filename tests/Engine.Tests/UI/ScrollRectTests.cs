/*
 * Checks a vertical scroll view: dragging, inertia, the limits at the ends, the wheel, the
 * normalised position and clipping. Build makes the same list for each test and has to run first,
 * since it fills the scroll and content fields. Tests then feed pointer input or set positions,
 * run frames and read the content's anchored y. That y is 0 at the top of the list and 1000 - 300
 * = 700 at the bottom.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.UI;

public class ScrollRectTests : UiTestBase
{
    private ScrollRect _scroll = null!;
    private RectTransform _content = null!;
    /// <summary>
    /// Receives the name of each clicked button. xUnit creates a new instance per test, so it
    /// starts out empty.
    /// </summary>
    private readonly List<string> _clicks = new();

    // A 200×300 view centred on the screen over a 1000 tall list of ten 100 tall buttons.
    private void Build(MovementType movement = MovementType.Elastic)
    {
        var canvas = MakeCanvas();
        var view = MakeImage(canvas, "view", Vector2.Zero, new Vector2(200, 300));
        view.Color = Color.Clear;
        view.GameObject.AddComponent<RectMask>();
        _content = MakeRect(view, "content", Vector2.Zero, new Vector2(0, 1000));
        // Anchors and pivot lie on the view's top edge, so y = 0 lines up the two tops and a
        // positive y moves the list up. A width delta of 0 over stretched anchors gives the
        // content the view's 200.
        _content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1000));
        var v = _content.GameObject.AddComponent<VerticalLayoutGroup>();
        v.ChildControlWidth = true;
        // Keeps the items at their own height of 100, so ten of them fill the 1000 exactly.
        v.ChildForceExpandHeight = false;
        for (var i = 0; i < 10; i++) MakeButton(_content, "item" + i, Vector2.Zero, new Vector2(200, 100), _clicks);
        _scroll = view.GameObject.AddComponent<ScrollRect>();
        _scroll.Content = _content;
        _scroll.Horizontal = false;
        _scroll.MovementType = movement;
        // The layout group places the items during this frame; before it they would not be in
        // their final spots for taps and rays.
        Host.Step();
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_and_does_not_click_the_item_under_it()
    {
        Build();
        // The finger stays down, so inertia cannot add to the distance and the content should have
        // moved the same 120 as the finger.
        Host.Drag(Screen(0, 0), Screen(0, 120), 6, release: false);
        Assert.Equal(120f, _content.AnchoredPosition.Y, 1);
        Host.Input.PointerUp(Screen(0, 120));
        Host.Step();
        Assert.Empty(_clicks);
        // 1 is the top, so 120 of 700 gives about 0.83. The range leaves room for a little
        // coasting in the frame of the release.
        Assert.True(_scroll.VerticalNormalizedPosition < 1f && _scroll.VerticalNormalizedPosition > 0.8f, "moved down from the top: " + _scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_fling_coasts_and_slows_and_taps_still_click_items()
    {
        Build();
        Host.Drag(Screen(0, -100), Screen(0, 100), 4);
        var afterRelease = _content.AnchoredPosition.Y;
        Host.RunFrames(10);
        Assert.True(_content.AnchoredPosition.Y > afterRelease + 5f, "inertia carries the content on");
        // Enough frames for the coasting to end, with the velocity at exactly zero and not merely
        // small.
        Host.RunFrames(300);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
        // Back at the top, item0 covers y 50 to 150 and so lies under the tap at 100. The log must
        // hold that one name, which also shows that the fling clicked nothing.
        _content.AnchoredPosition = Vector2.Zero;
        Host.Tap(Screen(0, 100));
        Assert.Equal(new[] { "item0" }, _clicks);
    }

    [Theory]
    [InlineData(MovementType.Elastic)]
    [InlineData(MovementType.Clamped)]
    public void Pulling_past_the_top_springs_back_or_stops(MovementType movement)
    {
        Build(movement);
        Host.Drag(Screen(0, 0), Screen(0, -150), 5, release: false);
        var pulled = _content.AnchoredPosition.Y;
        // Clamped content does not leave the top at all. Elastic content follows the finger past
        // it, but by less than the 150 pulled.
        if (movement == MovementType.Clamped) Assert.Equal(0f, pulled, 2);
        else Assert.True(pulled < 0f && pulled > -150f, "rubber band: " + pulled);
        Host.Input.PointerUp(Screen(0, -150));
        // After the release, elastic content needs time to spring back; the check then rounds to
        // whole units.
        Host.RunFrames(120);
        Assert.Equal(0f, _content.AnchoredPosition.Y, 0);
    }

    [Fact]
    public void The_wheel_scrolls_and_the_normalised_position_reads_and_writes_the_place()
    {
        Build(MovementType.Clamped);
        // The wheel goes to what is under the pointer, so the pointer has to be over the view
        // first.
        Host.Input.PointerMove(Screen(0, 0));
        Host.Input.Scroll(-2);
        Host.Step();
        Assert.Equal(2 * _scroll.ScrollSensitivity, _content.AnchoredPosition.Y, 1);
        _scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(700f, _content.AnchoredPosition.Y, 1);
        _scroll.VerticalNormalizedPosition = 1f;
        Assert.Equal(0f, _content.AnchoredPosition.Y, 1);
        _scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, _scroll.VerticalNormalizedPosition, 3);
        // From the middle, at y = 350, a large turn upwards runs past the top, and clamping has to
        // stop it at exactly 1.
        Host.Input.Scroll(50);
        Host.Step();
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Items_scrolled_out_of_the_view_are_clipped_and_cannot_be_hit()
    {
        Build();
        Host.Step();
        var hits = new List<RaycastResult>();
        // The view ends at -150, but the list goes on below it: item3 covers -150 to -250. The
        // mask is what keeps it from being hit here.
        EventSystem.Current.RaycastAll(Screen(0, -200), hits);
        Assert.DoesNotContain(hits, h => h.GameObject!.Name.StartsWith("item"));
        var list = Host.DrawList;
        var begins = 0;
        var ends = 0;
        for (var i = 0; i < list.Count; i++)
        {
            // The clip area must be the view's 200×300, not the 1000 tall content. One begin and
            // one end are expected, so that clipping does not spill over into what is drawn later.
            if (list[i].Shape == DrawShape.ClipBegin) { begins++; Assert.Equal(new Vector2(200, 300), list[i].Size); }
            if (list[i].Shape == DrawShape.ClipEnd) ends++;
        }
        Assert.Equal(1, begins);
        Assert.Equal(1, ends);
    }
}
