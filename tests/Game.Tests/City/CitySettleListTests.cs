#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;
using R = Scriptable.Child.RarityType;

namespace Brindlepom.Game.Tests.Town;

/// <summary>The house panel's kid list: pages of cards, the rarity filters, the empty sign and seating through the cards.</summary>
public class CitySettleListTests : CityTestBase
{
    private static List<Scriptable.Child> Kinds => DataServices.Registry.LoadData<Children>().ChildrenList;

    private static CityBuildingInfoUi Info => Ui.BuildInfoUi;

    private static string[] Listed => Info.Items.Select(i => i.Kid?.Id).ToArray();

    /// <summary>The showcase city with every other kind of kid waiting unsettled, the bakery's list open.</summary>
    private void OpenBakeryList(bool everyKind = true)
    {
        SeedShowcase();
        if (everyKind)
            foreach (var kind in Kinds)
                if (Profile.GetKid(kind.Name) == null) Kid(kind.Name, -1);
        OpenCity();
        Ui.SelectBuildByPlace(2);
        Info.AddSettle();
        Host.RunFrames(2);
        Assert.True(Info.IsSettleShown);
    }

    private int Candidates => Profile.GetKids().Count(k => (k.Place == -1 || k.Place == 2) && Kinds.Any(c => c.Name == k.Id));

    [Fact]
    public void The_list_pages_twenty_then_ten_at_the_bottom_at_most_once_a_tenth_of_a_second()
    {
        // More kinds than the game has, so the list runs past four pages.
        for (var i = 0; i < 40; i++)
        {
            var kind = DataAsset.Create<Scriptable.Child>("PageKid" + i);
            kind.SetRarity((R)(i % 5));
            kind.SetOriginal("Eur");
            Kinds.Add(kind);
        }
        try
        {
            OpenBakeryList();
            var total = Candidates;
            Assert.True(total > 30, "the fixture lists more than two pages");
            Assert.Equal(CityBuildingInfoUi.FirstPage, Info.Items.Count);
            Assert.Equal(Profile.GetKids().Where(k => k.Place == -1 || k.Place == 2).Select(k => k.Id).Take(20), Listed);

            Host.RunFrames(10);
            Assert.Equal(20, Info.Items.Count);

            Info.SettleScroll.VerticalNormalizedPosition = 0f;
            Host.RunFrames(1);
            Assert.Equal(30, Info.Items.Count);
            // Still at the bottom a frame later: the cooldown holds the next page back.
            Info.SettleScroll.VerticalNormalizedPosition = 0f;
            Host.RunFrames(1);
            Assert.Equal(30, Info.Items.Count);
            for (var i = 0; i < 6; i++)
            {
                Info.SettleScroll.VerticalNormalizedPosition = 0f;
                Host.RunFrames(1);
            }
            Assert.Equal(Math.Min(40, total), Info.Items.Count);
            Assert.Equal(Info.Items.Count, Info.Items.Select(i => i.Kid.Id).Distinct().Count());
        }
        finally
        {
            // The kinds belong to this run's registry; take them out so nothing else sees them.
            Kinds.RemoveAll(k => k.Name.StartsWith("PageKid", StringComparison.Ordinal));
        }
    }

    public static TheoryData<int[], R[]> Filters => new()
    {
        // Each tap toggles one rarity; the list keeps only the rarities still on.
        { new[] { 0 }, new[] { R.Cool, R.Super, R.Rare, R.Epic } },
        { new[] { 0, 1, 2, 3 }, new[] { R.Epic } },
        { new[] { 2, 2 }, new[] { R.Usual, R.Cool, R.Super, R.Rare, R.Epic } },
        { new[] { 4, 0, 4 }, new[] { R.Cool, R.Super, R.Rare, R.Epic } },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void A_filter_tap_rebuilds_the_first_page_with_the_rarities_left_on_and_keeps_the_seats(int[] taps, R[] shown)
    {
        OpenBakeryList();
        Info.PlaceKidOn("DolphinSplash");
        var seats = Info.Seats.Select(s => s?.Id).ToArray();
        Info.SettleScroll.VerticalNormalizedPosition = 0f;
        Host.RunFrames(1);
        foreach (var t in taps) Info.Sort(t);
        Host.RunFrames(10);

        Assert.Equal(shown.Select(r => (int)r).OrderBy(r => r), Info.SortRarities.OrderBy(r => r));
        var rarityOf = Kinds.ToDictionary(c => c.Name, c => c.Rarity);
        var expected = Profile.GetKids().Where(k => (k.Place == -1 || k.Place == 2) && rarityOf.TryGetValue(k.Id, out var r) && shown.Contains(r))
            .Select(k => k.Id).Take(CityBuildingInfoUi.FirstPage);
        Assert.Equal(expected, Listed);
        // Slots filled again for other kids show those kids' pictures, one each.
        Assert.All(Info.Items, i => Assert.Equal(new[] { "Kid " + i.Kid.Id }, i._container.Cast<Transform>().Select(c => c.Name)));
        Assert.Equal(seats, Info.Seats.Select(s => s?.Id).ToArray());
        Assert.All(Info.Items, i => Assert.Equal(seats.Contains(i.Kid.Id), i.IsSelected));
        // Each button shows whether its rarity is on: the bar's colour goes to its on or off entry.
        var faces = Info._sorts.Select(b => b.Transform.Find("Face").GetComponent<Image>().Color).ToArray();
        for (var i = 0; i < faces.Length; i++)
            Assert.Equal(shown.Contains((R)i) ? Info._colorSortBarEnable[i] : Info._colorSortBarDisable[i], faces[i]);
    }

    [Fact]
    public void The_first_page_fills_slots_made_while_the_city_opened_and_a_list_shown_again_gets_them_back_with_their_pictures()
    {
        OpenShowcaseWithEveryKind();
        var content = Info.SettleScroll.Content;
        var made = content.Cast<Transform>().Select(c => c.GameObject.GetComponent<ChildSlotCommon>()).ToList();
        Assert.Equal(CityBuildingInfoUi.FirstPage, made.Count);
        Assert.All(made, slot => Assert.False(slot.GameObject.ActiveSelf, "a slot waits hidden until a list shows it"));

        Ui.SelectBuildByPlace(2);
        Info.AddSettle();
        Host.RunFrames(2);
        Assert.Equal(made, Info.Items);
        var listed = Listed;
        var pictures = Info.Items.Select(i => i._container.GetChild(0).GameObject).ToList();

        Info.Close();
        Host.RunFrames(2);
        Ui.SelectBuildByPlace(2);
        Info.AddSettle();
        Host.RunFrames(2);
        Assert.Equal(listed, Listed);
        Assert.Equal(made, Info.Items);
        Assert.Equal(pictures, Info.Items.Select(i => i._container.GetChild(0).GameObject));
        Assert.Equal(CityBuildingInfoUi.FirstPage, content.ChildCount);
        // The slots stand in list order, from the top.
        var ys = Info.Items.Select(i => ((RectTransform)i.Transform).AnchoredPosition.Y).ToArray();
        Assert.Equal(ys.OrderByDescending(y => y), ys);
    }

    // A kid who makes hearts is written again at the end of the list, so a house's own kids may stand before the free
    // ones or after them when its panel opens: on the page as well as on their seats, or on their seats only.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_tap_on_any_house_shows_pictures_drawn_while_the_city_opened(bool ownKidsFirst)
    {
        OpenShowcaseWithEveryKind();
        Host.RunFrames(30);
        var shelf = Info.Transform.Find("Kid pictures");
        Assert.False(shelf.GameObject.ActiveSelf, "the waiting pictures are never drawn");
        var ahead = shelf.Cast<Transform>().Select(t => t.GameObject).ToHashSet();
        Assert.NotEmpty(ahead);

        foreach (var place in new[] { 2, 3 })
        {
            if (ownKidsFirst) Profile.SaveKids(Profile.GetKids().OrderBy(k => k.Place == place ? 0 : 1).ToList());
            Ui.SelectBuildByPlace(place);
            Info.AddSettle();
            Host.RunFrames(2);
            var shown = Info.Items.Concat(Info.SeatSlots.Where(s => s.GameObject.ActiveSelf && s.Kid != null)).ToList();
            Assert.NotEmpty(shown);
            Assert.All(shown, slot =>
            {
                var picture = Assert.Single(slot._container.Cast<Transform>()).GameObject;
                Assert.Equal("Kid " + slot.Kid.Id, picture.Name);
                Assert.Contains(picture, ahead);
            });
            Info.Close();
            Host.RunFrames(2);
        }
    }

    // A slot holds one picture at a time: made with room for it, its first picture, handed over at the first tap, grows nothing.
    [Fact]
    public void A_slot_made_while_the_city_opened_takes_its_first_picture_from_the_shelf_making_nothing()
    {
        OpenShowcaseWithEveryKind();
        Host.RunFrames(30);
        var shelf = Info.Transform.Find("Kid pictures");
        var waiting = shelf.Cast<Transform>().Select(t => Kinds.First(k => "Kid " + k.Name == t.GameObject.Name)).Distinct().Take(2).ToList();
        var content = Info.SettleScroll.Content;
        ChildSlotCommon Slot(Transform t) => t.GameObject.GetComponent<ChildSlotCommon>();
        // The second of each kind goes through the same steps first, so that only the slot's own first picture is measured.
        foreach (var (slot, warm) in new[] { (Slot(content.GetChild(0)), Slot(content.GetChild(1))), (Info.SeatSlots[0], Info.SeatSlots[1]) })
            for (var i = 0; i < waiting.Count; i++)
            {
                var kid = Profile.GetKid(waiting[i].Name);
                warm.GameObject.SetActive(true);
                warm.Init(kid, waiting[i], null);
                warm.Init(null, null, null);
                if (i == 0) continue;
                slot.GameObject.SetActive(true);
                var before = GC.GetAllocatedBytesForCurrentThread();
                slot.Init(kid, waiting[i], null);
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
                Assert.Equal("Kid " + waiting[i].Name, Assert.Single(slot._container.Cast<Transform>()).GameObject.Name);
            }
    }

    [Fact]
    public void The_empty_sign_shows_exactly_when_no_kid_is_listed()
    {
        OpenBakeryList(everyKind: false);
        Assert.False(Info.IsNoFreeKidsShown);
        // The bakery's own two and the free dolphin: a usual, a cool and a rare kid, say; turn every rarity off.
        foreach (var r in Enum.GetValues<R>()) Info.Sort((int)r);
        Assert.Empty(Info.Items);
        Assert.True(Info.IsNoFreeKidsShown, "no rarity on leaves the list empty");
        Info.Sort((int)Kinds.First(c => c.Name == "DolphinSplash").Rarity);
        Assert.False(Info.IsNoFreeKidsShown);
        Assert.Contains("DolphinSplash", Listed);
    }

    [Fact]
    public void A_house_with_nobody_free_and_nobody_home_shows_the_sign()
    {
        SeedShowcase();
        var kids = Profile.GetKids();
        foreach (var k in kids) if (k.Place == -1) k.Place = 1;
        Profile.SaveKids(kids);
        OpenCity();
        var nursery = Data("Nursery1");
        Ui.BuildBuilding(nursery, true, false);
        Host.RunFrames(2);
        Assert.True(Info.IsSettleShown, "the new house opens on its list");
        Assert.Empty(Info.Items);
        Assert.True(Info.IsNoFreeKidsShown);
    }

    [Fact]
    public void Cards_seat_and_unseat_kids_and_the_tick_writes_the_kinds_the_seats_show()
    {
        OpenBakeryList(everyKind: false);
        Assert.Equal(new[] { "DogFluffy", "Penguin", "DolphinSplash" }.OrderBy(x => x), Listed.OrderBy(x => x));
        ChildSlotCommon Card(string id) => Info.Items.Single(i => i.Kid.Id == id);
        Assert.True(Card("DogFluffy").IsSelected && Card("Penguin").IsSelected && !Card("DolphinSplash").IsSelected);

        Card("DogFluffy").OnClick();
        Assert.False(Card("DogFluffy").IsSelected, "a seated kid's card takes it out of its seat");
        Assert.Equal(2, Profile.GetKid("DogFluffy").Place);
        Card("DolphinSplash").OnClick();
        Assert.True(Card("DolphinSplash").IsSelected);
        Assert.True(Info.IsReady);
        // With the choice whole, the cards left out are dimmed and the chosen ones stay bright.
        Assert.Equal(ChildSlotCommon.DimAlpha, Card("DogFluffy").Alpha);
        Assert.Equal(1f, Card("DolphinSplash").Alpha);
        Assert.Equal(1f, Info._settleButton.Alpha);

        Info.OnClickSettle();
        Host.RunFrames(2);
        var saved = Prandle.Utils.FromJson<List<Dto.Child>>(Disk.Text(Path.Combine(DataDir, "Saves", K.Kinds.ToString())));
        Assert.Equal((-1, 2, 2), (saved.Single(k => k.Id == "DogFluffy").Place, saved.Single(k => k.Id == "Penguin").Place, saved.Single(k => k.Id == "DolphinSplash").Place));
        Assert.False(Info.IsShown);
        Assert.Empty(Info.Items);
    }

    [Fact]
    public void The_parts_slide_in_after_half_a_second()
    {
        SeedShowcase();
        OpenCity();
        Ui.SelectBuildByPlace(2);
        Info.AddSettle();
        var sheet = (RectTransform)Info.SettleUi.Transform;
        var cloud = (RectTransform)Info.CloudUi.Transform;
        Assert.Equal(Info.SettleUi.StartY, sheet.AnchoredPosition.Y);
        Host.RunFrames(20);
        Assert.Equal(Info.SettleUi.StartY, sheet.AnchoredPosition.Y);
        Host.RunFrames(40);
        Assert.Equal(Info.SettleUi.EndY, sheet.AnchoredPosition.Y, 1);
        Assert.Equal(Info.CloudUi.EndY, cloud.AnchoredPosition.Y, 1);
        Assert.True(Info._sortsFilters.ActiveSelf && Info._settleCloseButton.ActiveSelf);
        Assert.False(Info._tutorialHand.ActiveSelf);
    }

    [Fact]
    public void During_the_tour_the_list_shows_the_hand_instead_of_the_filters_and_no_close_button()
    {
        CityUi.HasTutorial = true;
        Kid("Cat", -1);
        House("Cottage1", 0);
        OpenCity();
        Host.RunFrames(5);
        Assert.True(Info.IsSettleShown, "the tour opens the first house's list");
        Assert.False(Info._sortsFilters.ActiveSelf, "the filters wait for the end of the tour");
        Assert.False(Info._settleCloseButton.ActiveSelf, "no leaving the list during the tour");
        Assert.True(Info._tutorialHand.ActiveSelf, "the hand points at the kids while a seat can be filled");
        Assert.False(Info._settleTutorHand.ActiveSelf);
        Info.Items.Single().OnClick();
        Assert.False(Info._tutorialHand.ActiveSelf);
        Assert.True(Info._settleTutorHand.ActiveSelf, "then at the tick");
    }

    // The showcase city with a kid of every kind, opened.
    private void OpenShowcaseWithEveryKind()
    {
        SeedShowcase();
        foreach (var kind in Kinds)
            if (Profile.GetKid(kind.Name) == null) Kid(kind.Name, -1);
        OpenCity();
    }
}
