/*
 * Checks the slot that pictures a kid, first alone and then as the seats of the house panel. A
 * slot starts invisible, and an Init call fills it with a kind, a kid with its kind, or the
 * placeholder; a tap reaches the callback only when both kid and kind are there. The pop animation
 * is stepped by hand without a city. The last test opens the city and follows a seat being freed
 * and filled again.
 */
#nullable disable
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Town;

/// <summary>The kid slot: invisible until filled, the placeholder without a kid, rarity looks, dimming and the tap.</summary>
public class CityKidSlotTests : CityTestBase
{
    /// <summary>
    /// The test runner builds a new instance for each case, so the list starts empty for each row
    /// of a theory.
    /// </summary>
    private readonly List<string> _taps = new();

    private static ChildSlotCommon NewSlot()
    {
        var go = EngineObject.Instantiate(Resources.TryLoad<GameObject>(ChildSlotTemplate.Path));
        go.SetActive(true);
        return go.GetComponent<ChildSlotCommon>();
    }

    private static Scriptable.Child Kind(string id) => DataServices.Registry.LoadData<Children>().GetChild(id);

    [Fact]
    public void An_unfilled_slot_is_invisible_and_dims_to_a_quarter()
    {
        var slot = NewSlot();
        Assert.Equal(0f, slot.Alpha);
        Assert.False(slot._label.GameObject.ActiveSelf);
        slot.Init(Kind("Cat"));
        Assert.Equal(1f, slot.Alpha);
        // The argument says whether the slot is able: false dims it, true brings it back to full.
        slot.SetUnAble(false);
        Assert.Equal(ChildSlotCommon.DimAlpha, slot.Alpha);
        slot.SetUnAble(true);
        Assert.Equal(1f, slot.Alpha);
    }

    [Theory]
    // A rare kind wears a star badge, a usual one none; a kind without its saved kid, or a kid without a kind, is a placeholder.
    [InlineData("DolphinSplash", true, true, false)]
    [InlineData("Cat", true, false, false)]
    [InlineData("DolphinSplash", false, false, true)]
    [InlineData(null, true, false, true)]
    public void A_slot_calls_back_only_for_a_bound_kid_and_shows_the_placeholder_without_one(string kind, bool hasKid, bool badge, bool placeholder)
    {
        var slot = NewSlot();
        var data = kind == null ? null : Kind(kind);
        var kid = hasKid ? new Dto.Child(kind ?? "Cat") : null;
        // Checked before the fill, so that the unchecked state below can only come from Init.
        slot.SetSelect(true);
        slot.Init(kid, data, k => _taps.Add(k.Id));
        slot.OnClick();

        Assert.Equal(placeholder ? 0 : 1, _taps.Count);
        Assert.Equal(placeholder, slot._unknown.ActiveSelf);
        Assert.Equal(!placeholder, slot._background.Enabled);
        Assert.Equal(badge, slot._label.GameObject.ActiveSelf);
        Assert.False(slot.IsSelected, "a fill always clears the check");
        // The background comes from the first look listed for the kind's rarity; data is not null
        // here, as a missing kind gives the placeholder.
        if (!placeholder)
            Assert.Same(slot.RateTypes.First(r => r.Rarity == data.Rarity).Back, slot._background.Sprite);
    }

    [Fact]
    public void A_display_only_slot_shows_the_kind_and_never_calls_back()
    {
        var slot = NewSlot();
        slot.Init(Kind("DolphinSplash"));
        slot.OnClick();
        Assert.Null(slot.Kid);
        Assert.False(slot._unknown.ActiveSelf);
        Assert.True(slot._container.ChildCount > 0, "the kind's picture is drawn");
        // The cast picks the overload that takes a kind. The old picture must be gone at once, as
        // no frame runs before the child count is read.
        slot.Init((Scriptable.Child)null);
        Assert.True(slot._unknown.ActiveSelf);
        Assert.Equal(0, slot._container.ChildCount);
    }

    [Theory]
    // Up from 0.9 past the slot's size for a fifth of a second, back to 1 for another, eased out both ways.
    [InlineData(0f, 0.9f)]
    [InlineData(0.1f, 1.05f)]
    [InlineData(0.2f, 1.1f)]
    [InlineData(0.3f, 1.025f)]
    [InlineData(0.5f, 1f)]
    public void A_slot_pops_past_its_size_and_settles(float at, float scale)
    {
        var pops = new KidSlotPops();
        var slot = new GameObject("Slot").Transform;
        var gone = new GameObject("Gone").Transform;
        pops.Start(slot);
        pops.Start(gone);
        // Destroyed while its pop still runs: Step has to drop it without touching it, so the
        // count below is 1 and not 2.
        EngineObject.DestroyImmediate(gone.GameObject);
        pops.Step(0f);
        // The small slack keeps rounding in the summed steps from adding one more; 0.1 takes
        // exactly five steps of 0.02.
        for (var t = 0f; t < at - 1e-4f; t += 0.02f) pops.Step(0.02f);
        // Halfway through a stretch the ease has covered three quarters: 0.9 + 0.2 × 0.75 = 1.05
        // going up, 1.1 - 0.1 × 0.75 = 1.025 coming back.
        Assert.Equal(scale, slot.LocalScale.X, 3);
        Assert.Equal(at >= 0.4f ? 0 : 1, pops.Count);
        // Stopping leaves the scale where it was, and must also be harmless for a pop that has
        // already ended, as at 0.5.
        pops.Stop(slot);
        pops.Step(0.1f);
        Assert.Equal(scale, slot.LocalScale.X, 3);
    }

    [Fact]
    public void The_house_panel_draws_one_slot_per_seat_and_a_tap_on_a_seated_kid_frees_the_seat()
    {
        SeedShowcase();
        OpenCity();
        Ui.SelectBuildByPlace(2);
        var info = Ui.BuildInfoUi;
        var slots = info.SeatSlots.Where(s => s.GameObject.ActiveSelf).ToList();
        Assert.Equal(new[] { "DogFluffy", "Penguin", null }, slots.Select(s => s.Kid?.Id));
        Assert.All(slots, s => Assert.Equal(1f, s.Alpha));
        Assert.True(slots[2]._unknown.ActiveSelf, "the empty seat shows the placeholder");
        slots[0].OnClick();
        // Seats keep their positions: the freed one becomes a gap and Penguin does not move up.
        Assert.Equal(new[] { null, "Penguin", null }, info.Seats.Select(s => s?.Id));
        Assert.Null(info.SeatSlots[0].Kid);
        Assert.True(info.SeatSlots[0]._unknown.ActiveSelf, "the freed seat shows the placeholder");
        // The tap changes the panel's seats alone; the saved kid still belongs to place 2 at this
        // point.
        Assert.Equal(2, Profile.GetKid("DogFluffy").Place);
        // Seats 0 and 2 are both free, and the kid lands in seat 0.
        info.PlaceKidOn("DogFluffy");
        Assert.Equal("DogFluffy", info.SeatSlots[0].Kid?.Id);
        Assert.False(info.SeatSlots[0]._unknown.ActiveSelf, "a seat filled again hides its placeholder");
    }
}
