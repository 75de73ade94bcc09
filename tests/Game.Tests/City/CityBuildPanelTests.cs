/*
 * Drives the build panel in a running city and checks the screen, the profile and the logged
 * events after each step. The profile is seeded before OpenCity, then Open clicks a place's label
 * and hands back the single card on offer. While the panel is up, a preview stands on the place
 * and IsFake is true. A completed offer replaces it with a real house, a profile record and one
 * city_build event; closing or failing to pay leaves no record.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Town;

/// <summary>The build panel's offers: the chosen card and its preview, paying, the ad offer and the closing tap.</summary>
public class CityBuildPanelTests : CityTestBase
{
    private static CityBuildUi Panel => Ui.BuildUi;
    private static BuildPlace Place(int n) => LevelMasterCity.Instance.GetBuildPlace(n);

    /// <summary>
    /// Goes through the label, so the label's own purse check runs first and the seeded gold must
    /// cover the offer. Assert.Single also fails if the place offers more than one card.
    /// </summary>
    private CityBuildItemUi Open(int place)
    {
        Label(place).OnClick();
        Assert.True(Panel.IsShown, "an open empty place opens the build panel");
        return Assert.Single(Panel.Items);
    }

    [Fact]
    public void Opening_chooses_the_first_offer_and_stands_its_preview_while_the_cards_fade_in()
    {
        // Enough for the label at place 2 to open the panel; with 150 it opens the not-enough-gold
        // window instead.
        Profile.Set(K.Gold, 300, true);
        OpenCity();
        var card = Open(2);
        Assert.Equal("Bakery1", card.Data.Id);
        Assert.True(card.IsSelected);
        Assert.True(card._freeButton.ActiveSelf, "a gold offer is bought with the green button");
        Assert.False(card._priceGold.ActiveSelf, "the chosen card's price tag gives way to its button");
        Assert.True(Place(2).IsFake && Place(2).Building, "the preview stands on the place");
        Assert.Contains("BuildClickAfter", Sounds);
        Assert.True(card.Alpha < 0.01f, "the card starts invisible");
        Host.RunSeconds(0.6f);
        // Exact equality: the fade and the rise must finish on their end values within 0.6
        // seconds, not merely come near them.
        Assert.Equal((1f, CityBuildItemUi.Rise), (card.Alpha, card._root.LocalPosition.Y));
        Assert.Equal(CityBuildUi.BrowseSpeed, LevelMasterCity.Instance.Camera.MoveMultiplier);
        // Standing a preview must not count as a build in the event log.
        Assert.Empty(Events("city_build"));
    }

    [Fact]
    public void The_preview_is_a_pale_breathing_ghost_and_the_built_house_is_solid()
    {
        Profile.Set(K.Gold, 300, true);
        OpenCity();
        var card = Open(2);
        var ghost = Place(2).Building.GetComponent<CityPreviewGhost>();
        Assert.True(ghost, "the preview wears the ghost look");
        var parts = Place(2).Building.GetComponentsInChildren<PrimitiveRenderer>(true);
        Assert.All(parts, p => Assert.True(p.Color.A <= CityPreviewGhost.MaxAlpha + 0.001f, "every part is see-through"));
        var seen = new List<float>();
        // Samples the alpha once a frame to catch both ends of the pulse. A sample can miss the
        // exact peak or trough, hence the 0.05 slack on the inner side and just 0.001 for rounding
        // on the outer side.
        for (var i = 0; i < 80; i++)
        {
            Host.RunFrames(1);
            seen.Add(ghost.Alpha);
        }
        Assert.InRange(seen.Min(), CityPreviewGhost.MinAlpha - 0.001f, CityPreviewGhost.MinAlpha + 0.05f);
        Assert.InRange(seen.Max(), CityPreviewGhost.MaxAlpha - 0.05f, CityPreviewGhost.MaxAlpha + 0.001f);

        // Despite its name this handler buys the gold offer; it belongs to the green button.
        card.OnClickFree();
        Host.RunFrames(2);
        var house = Place(2).Building;
        Assert.False(Place(2).IsFake);
        Assert.False(house.GetComponent<CityPreviewGhost>(), "the built house is not a ghost");
        // One solid part is enough here, whereas the ghost check above holds for every part.
        Assert.Contains(house.GetComponentsInChildren<PrimitiveRenderer>(true), p => p.Color.A > 0.99f);
    }

    [Fact]
    public void A_tap_on_the_map_closes_the_panel_and_takes_the_preview_away()
    {
        Profile.Set(K.Gold, 300, true);
        OpenCity();
        Open(2);
        Host.RunSeconds(1f);
        Host.Tap(new Vector2(40f, 560f));
        Assert.False(Panel.IsShown);
        Assert.False(Place(2).Building, "no preview is left on the place");
        // Closing the panel must not buy the offer whose preview was standing.
        Assert.Null(Profile.GetBuilding("Bakery1"));
        Assert.False(LevelMasterCity.Instance.Camera.IsDisabled, "the camera is the player's again");
    }

    [Fact]
    public void A_house_tapped_while_the_panel_is_open_takes_its_place_and_the_preview_goes()
    {
        // The showcase has a house on place 2 and leaves place 4 empty, so the two labels lead to
        // different panels.
        SeedShowcase();
        OpenCity();
        Open(4);
        Label(2).OnClick();
        Assert.False(Panel.IsShown);
        Assert.False(Place(4).Building, "no preview is left on the free place");
        Assert.True(Ui.BuildInfoUi.IsShown && Ui.BuildInfoUi.House == Place(2).Building);
        Assert.True(Label(2).IsSelected);
        // The way back: an empty place chosen while the house panel is open must swap the panels
        // again.
        Label(4).OnClick();
        Assert.True(Panel.IsShown);
        Assert.False(Ui.BuildInfoUi.IsShown, "the house panel gives way to the build panel");
    }

    /// <summary>
    /// Ads.Answer has three states, and both false and null must end without a build. Just true
    /// records the house and closes the panel.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)]
    public void An_ad_offer_builds_only_after_a_watched_ad_and_costs_nothing(bool? watched, bool built)
    {
        Profile.Set(K.Gold, 300, true);
        Profile.Set(K.Gems, 5, true);
        OpenCity();
        Ads.Answer = watched;
        var card = Open(3);
        Assert.Equal(Scriptable.Building.BuildCost.Ads, card.Data.CostType);
        Assert.True(card._adsButton.ActiveSelf);
        card.OnClickAds();
        Host.RunFrames(2);
        // The ad is requested once in all three cases; its answer decides what follows.
        Assert.Equal(new[] { CityBuildUi.AdPlacement }, Ads.Rewarded);
        Assert.Equal(built, Profile.GetBuilding("Treehouse1") != null);
        Assert.Equal(built, !Panel.IsShown);
        // Both currencies are compared, so a charge to either one would show even when the house
        // is built.
        Assert.Equal((300, 5), (Profile.LoadDefault(K.Gold, 0), Profile.LoadDefault(K.Gems, 0)));
        Assert.Equal(built ? 1 : 0, Events("city_build").Count);
    }

    [Fact]
    public void A_gold_offer_the_purse_cannot_cover_opens_not_enough_gold_and_builds_nothing()
    {
        Profile.Set(K.Gold, 150, true);
        OpenCity();
        // The place's label already holds a poor player back; the panel checks again at the purchase.
        Label(2).OnClick();
        Assert.False(Panel.IsShown);
        Assert.NotNull(WindowManager.Get<WindowNotEnoughGold>());
        WindowManager.Get<WindowNotEnoughGold>().Close();
        // Gives the closed window time to go. The null check then ensures that the window found
        // later was opened by the purchase and is not the old one.
        Host.RunSeconds(1f);
        Assert.Null(WindowManager.Get<WindowNotEnoughGold>());
        // Selects the place directly, past the label's purse check, so the panel opens for a
        // player who cannot pay and its own check is put to work.
        Ui.SelectBuildByPlace(2);
        var card = Assert.Single(Panel.Items);
        card.OnClickFree();
        Host.RunFrames(2);
        Assert.NotNull(WindowManager.Get<WindowNotEnoughGold>());
        Assert.Null(WindowManager.Get<WindowNotEnoughGems>());
        Assert.True(Panel.IsShown, "the panel waits as it was");
        Assert.True(Place(2).IsFake, "the preview stays");
        Assert.Empty(Events("city_build"));
        Assert.Equal(150, Profile.LoadDefault(K.Gold, 0));
    }

    /// <summary>
    /// Place -1 marks a kid still waiting for a home, while 1 means it already lives on place 1.
    /// Just the waiting kid slows the camera to SettleGlideSpeed.
    /// </summary>
    [Theory]
    [InlineData(true, CityBuildUi.SettleGlideSpeed)]
    [InlineData(false, CityBuildUi.BrowseSpeed)]
    public void After_a_build_the_camera_glides_slowly_toward_a_house_with_kids_to_settle(bool unsettledKid, float speed)
    {
        Kid("Cat", unsettledKid ? -1 : 1);
        OpenCity();
        var card = Open(1);
        card.OnClickFree();
        Assert.NotNull(Profile.GetBuilding("Cottage1"));
        Assert.Equal(speed, LevelMasterCity.Instance.Camera.MoveMultiplier);
        Assert.False(Place(1).IsFake);
    }
}
