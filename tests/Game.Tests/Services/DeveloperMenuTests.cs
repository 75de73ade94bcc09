#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;
using Brindlepom.Platform.Notifications;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Services;

/// <summary>The developer menu of a development build: its pages, what its buttons write, and the hidden gesture.</summary>
public class DeveloperMenuTests : RootTestBase
{
    private DeveloperMaster Menu()
    {
        Device.Configure(true, false);
        GameMaster.Instance.Touch();
        var menu = DeveloperMaster.Instance;
        Assert.NotNull(menu);
        Host.Step();
        return menu;
    }

    private DeveloperMaster ShownMenu()
    {
        var menu = Menu();
        menu.ShowHide();
        menu.ShowHide();
        Assert.True(menu.IsListShown);
        return menu;
    }

    public override void Dispose()
    {
        Device.Configure(false, false);
        base.Dispose();
    }

    private static Profile Profile => ProfileServices.Profile;

    private List<string> Titles(DeveloperMaster menu)
    {
        var titles = new List<string>();
        var c = menu.Container;
        for (var i = 0; i < c.ChildCount; i++)
        {
            var child = c.GetChild(i);
            var b = child.GetComponent<DeveloperManagerButton>();
            var d = child.GetComponent<DeveloperManagerDropDown>();
            titles.Add(b ? b.Title : d ? "[" + d.Title + "]" : child.GetComponent<InputField>() ? "<input>" : "-");
        }
        return titles;
    }

    /// <summary>Clicks the first (or n-th) button of that title on the shown page, then lets the frame end.</summary>
    private void Click(DeveloperMaster menu, string title, int nth = 0)
    {
        var c = menu.Container;
        for (var i = 0; i < c.ChildCount; i++)
        {
            var b = c.GetChild(i).GetComponent<DeveloperManagerButton>();
            if (!b || b.Title != title || nth-- > 0) continue;
            b.Button.Click();
            Host.Step();
            return;
        }
        Assert.Fail("no button " + title + " on the page: " + string.Join(", ", Titles(menu)));
    }

    private string Saved(K key) => Disk.Text(Path.Combine(DataDir, "Saves", key.ToString()));

    [Fact]
    public void The_tower_jump_opens_the_tower_game_without_an_error()
    {
        var menu = ShownMenu();
        Click(menu, "Level");
        Click(menu, "Load Tower");
        Assert.True(Host.RunUntil(() => Host.ActiveSceneName == Dovrek.DovrekScene.SceneName, 300), "the jump lands in the tower game");
        Host.RunFrames(30);
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
    }

    // The debug key Q skips the running episode; the menu's next jump plays the episode skipped to.
    [Theory]
    [InlineData(0, "MiniGame1Controller")]
    [InlineData(1, "MiniGame2Controller")]
    [InlineData(2, "MiniGame3Controller")]
    public void The_dating_jump_plays_the_episode_skipped_to_without_an_error(int skips, string episode)
    {
        var menu = ShownMenu();
        Click(menu, "Level");
        for (var visit = 0; visit <= skips; visit++)
        {
            Click(menu, "Load Rudizi");
            Assert.True(Host.RunUntil(() => Host.ActiveSceneName == "MiniGame", 300), "the jump lands in the dating story");
            Host.RunFrames(30);
            if (visit == skips) break;
            Host.PressKey(KeyCode.Q);
            Assert.True(Host.RunUntil(() => Host.ActiveSceneName != "MiniGame", 300), "the skip leaves the story");
        }
        Assert.Equal(skips, Dto.MiniGame.Load().Stage);
        var active = EngineObject.FindObjectsOfType<Transform>(true).Where(t => t.GameObject.Name.StartsWith("MiniGame") && t.GameObject.Name.EndsWith("Controller") && t.GameObject.ActiveInHierarchy);
        Assert.Equal(new[] { episode }, active.Select(t => t.GameObject.Name));
        Assert.DoesNotContain(Logs, l => l.Level is LogLevel.Error or LogLevel.Warning);
    }

    [Fact]
    public void A_release_build_has_no_menu_and_a_development_build_has_one_from_its_template()
    {
        GameMaster.Instance.Touch();
        Assert.Null(DeveloperMaster.Instance);
        Assert.Null(EngineObject.FindObjectOfType<DeveloperMaster>());

        var menu = Menu();
        Assert.True(menu.Root.ActiveSelf);
        Assert.False(menu.IsListShown, "the list starts hidden");
        Assert.Equal(new[] { "Hide List", "Event", "Level", "City", "Ads", "Profile", "Perfomance", "Notifications" }, Titles(menu));
        Assert.Matches(@"^\[\d+\]$", menu.Fps.Text);
        Assert.Equal(Host.ActiveSceneName, menu.SceneTitle.Text);

        menu.Toggle.Click();
        Assert.False(menu.Root.ActiveSelf);
        menu.Toggle.Click();
        Assert.True(menu.IsListShown, "showing the overlay shows its list");
        Click(menu, "Hide List");
        Assert.False(menu.IsListShown);
        Assert.True(menu.Root.ActiveSelf, "the overlay stays");
    }

    [Fact]
    public void Every_page_has_its_buttons_in_order_behind_a_back_button()
    {
        var menu = ShownMenu();
        var pages = new (string Page, string[] Items)[]
        {
            ("Event", new[] { "Back", "Ready" }),
            ("Level", new[] { "Back", "<input>", "Clear Level Random Data", "Load Level", "[Levels]", "Load Level", "Load City", "Load Rudizi", "Complete Level", "Loose Level", "<input>", "Load Stage", "Load Tower" }),
            ("City", new[] { "Back", "Add Exp 1000", "Add Exp 10", "Add Exp 1000", "Add Max exp" }),
            ("Ads", new[] { "Back", "Mediation debbuger", "Disable Ads", "Show inter", "Show reward" }),
            ("Profile", new[] { "Back", "Wallet", "Add all kids", "Add all skins", "Add all bow kids", "Add all arrow skins" }),
            ("Perfomance", new[] { "Back", "Show Hide Outline", "Throw Error" }),
            ("Notifications", new[] { "Back", "Not" }),
        };
        foreach (var (page, items) in pages)
        {
            Click(menu, page);
            Assert.Equal(items, Titles(menu));
            Click(menu, "Back");
        }
        Click(menu, "Profile");
        Click(menu, "Wallet");
        Assert.Equal(new[] { "Back", "AddGold 1000", "RemoveGold 1000", "AddGems 100", "AddEventCurrency 20", "RemoveGems 100" }, Titles(menu));
        Click(menu, "Back");
        Assert.Equal("Hide List", Titles(menu)[0]);
    }

    [Fact]
    public void The_wallet_buttons_write_the_save_and_the_purse_never_goes_below_zero()
    {
        var menu = ShownMenu();
        Click(menu, "Profile");
        Click(menu, "Wallet");
        Click(menu, "AddGold 1000");
        Assert.Equal("1000", Saved(K.Gold));
        Click(menu, "AddGold 1000");
        Click(menu, "RemoveGold 1000");
        Assert.Equal("1000", Saved(K.Gold));
        Click(menu, "RemoveGold 1000");
        Click(menu, "RemoveGold 1000");
        Assert.Equal("0", Saved(K.Gold));
        Click(menu, "AddGems 100");
        Click(menu, "AddGems 100");
        Click(menu, "RemoveGems 100");
        Assert.Equal("100", Saved(K.Gems));
        Click(menu, "AddEventCurrency 20");
        Assert.Equal("20", Saved(K.GameEventCurrency));
    }

    [Fact]
    public void The_profile_city_ads_performance_and_notification_buttons_do_what_they_say()
    {
        var menu = ShownMenu();
        Click(menu, "Profile");
        Click(menu, "Add all skins");
        var skins = DataServices.Registry.LoadData<Scriptable.Cupidon>().Skins.Select(s => s.Id).ToList();
        Assert.Equal(skins.OrderBy(s => s), Profile.LoadDefault(K.CupidonSkins, new List<string>()).Distinct().OrderBy(s => s));
        Click(menu, "Back");

        Click(menu, "City");
        Click(menu, "Add Exp 10");
        Assert.Equal(("10", 0), (Saved(K.CityExp), Profile.GetCityLevel()));
        Click(menu, "Add Max exp");
        Assert.True(DataServices.Registry.LoadData<City>().IsLevelEnd(Profile.GetCityLevel()), "the city rises to its last level");
        Click(menu, "Back");

        Click(menu, "Ads");
        Click(menu, "Disable Ads");
        Assert.False(DataServices.Registry.LoadData<Settings>().AdsEnable);
        Click(menu, "Back");

        Click(menu, "Perfomance");
        Click(menu, "Show Hide Outline");
        Click(menu, "Throw Error");
        Assert.True(Logged(LogLevel.Error, "Error!"));
        Click(menu, "Back");

        var now = DeviceClock.Now;
        Click(menu, "Notifications");
        Click(menu, "Not");
        var n = NotificationCenter.Get(1);
        Assert.Equal(("sad", "34", ""), (n.Title, n.Text, n.LargeIcon));
        Assert.Null(n.RepeatInterval);
        Assert.InRange((n.FireTime - now).TotalSeconds, 5.0, 5.2);
    }

    private static List<Stage> Fixture() => new()
    {
        new Stage { Number = 1, Levels = new List<Levels.Level> { new() { Id = "Level12" }, new() { Id = "Tutorial" } } },
        new Stage { Number = 2, Levels = new List<Levels.Level> { new() { Id = "L1e2" }, new() { Id = "Level012" }, new() { Id = "Level1" } } },
    };

    [Theory]
    [InlineData("12", "Level12,L1e2")]
    [InlineData("a1b2c", "Level12,L1e2")]
    [InlineData("012", "Level012")]
    [InlineData("xyz", "Tutorial")]
    [InlineData("", "Tutorial")]
    [InlineData("7", "")]
    public void The_level_input_counts_only_its_digits(string input, string found) =>
        Assert.Equal(found, string.Join(",", DeveloperMaster.LevelsByDigits(Fixture(), input).Select(p => p.Level.Id)));

    [Theory]
    [InlineData("level012", "Level012")]
    [InlineData("LEVEL12", "Level12")]
    [InlineData("Level0012", "")]
    public void The_dropdown_finds_a_level_whatever_the_case(string id, string found) =>
        Assert.Equal(found, string.Join(",", DeveloperMaster.LevelsById(Fixture(), id).Select(p => p.Level.Id)));

    [Fact]
    public void The_level_dropdown_lists_every_level_and_its_picker_sets_the_choice()
    {
        var menu = ShownMenu();
        Click(menu, "Level");
        var drop = menu.Container.GetComponentsInChildren<DeveloperManagerDropDown>().Single();
        var all = DataServices.Registry.LoadData<Levels>().Stages.SelectMany(s => s.Levels).Select(l => l.Id).ToList();
        Assert.Equal(all, drop.DropDown.Options.Select(o => o.Text));
        drop.OpenPicker();
        Assert.True(drop.IsPicking);
        drop.Choose(3);
        Assert.False(drop.IsPicking);
        Assert.Equal(all[3], drop.DropDown.SelectedText);
    }

    [Theory]
    [InlineData(4.9f, 0)]
    [InlineData(5.02f, 1)]
    [InlineData(8.0f, 1)]
    public void Holding_the_home_spot_arms_the_gesture_once_after_five_seconds(float held, int arms)
    {
        GameMaster.Instance.Touch();
        var spot = new GameObject("Spot", rect: true).AddComponent<LevelHomeUiDeveloperButton>();
        spot.OnPointerDown(null);
        var frames = (int)Math.Round(held / Time.FixedDeltaTime);
        for (var i = 0; i < frames; i++) Host.Step();
        spot.OnPointerUp(null);
        Host.RunFrames(5);
        Assert.Equal(arms, Sounds.Count(s => s == GameMaster.SoundArm));
    }
}
