/*
 * Tests the two static paging rules by table, then drives a KindergartenUi through press, drag and
 * release, and last fills a picker built from bare objects. The view slides left, so its positions
 * run below zero while page indexes count up from 0: with pages 10 wide, a view at -10 shows page
 * 1.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Town;

/// <summary>The kindergarten's paging and its kid picker over the couples list.</summary>
public class KindergartenTests : CityTestBase
{
    /// <summary>
    /// The position is divided by the width and rounded, a half going to the even page: -5 gives
    /// -0.5 and page 0, -15 gives -1.5 and -2, and -25 gives -2.5 and again -2. The result keeps
    /// the sign of the position.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-4.9f, 0)]
    [InlineData(-5f, 0)]
    [InlineData(-6f, -1)]
    [InlineData(-15f, -2)]
    [InlineData(-25f, -2)]
    [InlineData(3f, 0)]
    public void A_release_settles_on_the_nearest_page_halves_to_even(float x, int page) =>
        Assert.Equal(page, KindergartenUi.PageOf(x, 10f));

    /// <summary>
    /// Indexes stay within 0 to 2, so a step forward from 2 or back from 0 stays put.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(2, true, 2)]
    [InlineData(0, false, 0)]
    [InlineData(2, false, 1)]
    public void A_drag_past_the_turning_distance_moves_one_page_within_the_three(int index, bool forward, int next) =>
        Assert.Equal(next, KindergartenUi.StepIndex(index, forward));

    [Fact]
    public void Dragging_the_view_turns_the_page_and_a_release_settles_with_a_positive_index()
    {
        var view = new GameObject("View").Transform;
        var ui = new GameObject("Ui").AddComponent<KindergartenUi>(u =>
        {
            u._view = view;
            u._viewSize = new Vector2(10f, 10f);
            u._minPos = new Vector3(-20f, 0f, 0f);
            u._maxPos = Vector3.Zero;
            u._maxDistanceToSlide = 3f;
        });
        ui.Press(0f);
        // A drag of 4 passes the limit of 3, so the page turns during the drag, before any
        // release.
        ui.Drag(-4f);
        Assert.Equal(1, ui.Index);
        Assert.True(ui.IsBusy, "the page glides");
        Host.RunSeconds(0.6f);
        Assert.Equal(-10f, view.LocalPosition.X, 3);
        ui.Release();
        ui.Press(0f);
        // A drag of 3 only equals the limit, so the index stays 1 and the release brings the view
        // back to -10.
        ui.Drag(-3f);
        ui.Release();
        Assert.Equal(1, ui.Index);
        Host.RunSeconds(0.6f);
        Assert.Equal(-10f, view.LocalPosition.X, 3);
    }

    [Fact]
    public void The_picker_holds_one_item_per_couple_and_skips_a_kid_of_no_couple()
    {
        Kid("Cat", -1);
        Kid("Nobody", -1);
        Kid("Eur", 1);
        var master = new GameObject("Master").AddComponent<LevelMasterKindergarten>();
        var item = new GameObject("Item");
        item.SetActive(false);
        var check = new GameObject("Check");
        check.Transform.SetParent(item.Transform, false);
        var unknown = new GameObject("Unknown");
        unknown.Transform.SetParent(item.Transform, false);
        item.AddComponent<KindergartenPlacerUiItem>(i =>
        {
            i._check = check;
            i._unknown = unknown;
        });
        var root = new GameObject("Root");
        var picker = new GameObject("Picker").AddComponent<KindergartenPlacerUi>(p =>
        {
            p._root = root;
            p._container = new GameObject("Items").Transform;
            p._itemPrefab = item;
            p._master = master;
        });
        var couples = DataServices.Registry.LoadData<Couples>().CoupleList.Count;

        picker.Show(true);
        Assert.True(master.IsDisablePlaceClick, "spots take no taps while the picker is up");
        picker.Init(4);

        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text == "cant find children Nobody");
        // Three kids are seeded but Nobody gets no item, and the total is one below the couples
        // list. Cat and Eur come first, which leaves couples - 3 empty items showing their unknown
        // mark.
        Assert.Equal(couples - 1, picker.Items.Count);
        Assert.Equal(new[] { "Cat", "Eur" }, picker.Items.Take(2).Select(i => i.Kid?.Id));
        // The check follows the kid's place: Cat has -1 and is unchecked, Eur has 1 and is
        // checked.
        Assert.Equal((false, true), (picker.Items[0].IsChecked, picker.Items[1].IsChecked));
        Assert.All(picker.Items.Skip(2), i => Assert.True(i.IsEmpty && i._unknown.ActiveSelf));

        // The click closes the picker and gives the spots their taps back, yet leaves Cat's Place
        // at -1.
        picker.Items[0].OnClick();
        Assert.False(root.ActiveSelf);
        Assert.False(master.IsDisablePlaceClick);
        Assert.Equal(-1, Profile.GetKid("Cat").Place);
    }
}
