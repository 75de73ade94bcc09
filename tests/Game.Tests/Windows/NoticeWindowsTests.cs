/*
 * Checks the notice windows by showing them through WindowManager, moving time on with Host and
 * reading back what they show, pay and run. A test first sets the state its window reads: kinds in
 * the shared Children list, saved kids in Profile, the connection in Device, or the ad's outcome
 * in Answering. It then shows the window, calls its click methods directly and asserts, stepping
 * frames only where the window needs time to react. The constructor empties the Children list and
 * Kinds refills it, so a collection test has to fill it before the show. The last tests cover the
 * testers' page, which opens the same windows from buttons.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Screens;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Windows;

public class NoticeWindowsTests : WindowsTestBase
{
    /// <summary>
    /// The registry's own list object, changed in place so that the collection window meets the
    /// kinds a test has set.
    /// </summary>
    private readonly Children _children;

    public NoticeWindowsTests()
    {
        // The run's database holds the shipped kinds already; the tests set their own in its copy.
        _children = DataServices.Registry.LoadData<Children>();
        _children.ChildrenList.Clear();
    }

    /// <summary>
    /// Appends one kind per name and uses the name as its id too, which is what a saved Dto.Child
    /// is matched by. It does not clear the list, so a second call adds to the first.
    /// </summary>
    private void Kinds(params string[] names)
    {
        foreach (var n in names)
        {
            var kid = DataAsset.Create<Scriptable.Child>(n);
            kid.Name = n;
            _children.ChildrenList.Add(kid);
        }
    }

    /// <summary>
    /// The three numbers are the slot counts after the show, after the first scroll and after the
    /// second. With 20 kinds they go 8, 16, 20; with 9 the second page holds one slot, and the
    /// third count stays 9 because nothing is left to add.
    /// </summary>
    [Theory]
    [InlineData(9, new[] { 8, 9, 9 })]
    [InlineData(20, new[] { 8, 16, 20 })]
    public void The_collection_adds_slots_eight_at_a_time_at_the_bottom(int kinds, int[] pages)
    {
        Kinds(Enumerable.Range(0, kinds).Select(i => "Kid" + i).ToArray());
        var window = WindowManager.Show<WindowChildrenCollection>();
        Assert.Equal(pages[0], window.Slots.Count);
        // Zero is the bottom of the scroll, the place where the window asks for its next page.
        window.Scroll.VerticalNormalizedPosition = 0f;
        Host.Step();
        Assert.Equal(pages[1], window.Slots.Count);
        Host.Step();
        Assert.Equal(pages[1], window.Slots.Count); // at most one page every 0.1 s
        Host.RunSeconds(0.15f);
        // Put to the bottom again, since the last count needs one more page asked for once the 0.1
        // s wait has passed.
        window.Scroll.VerticalNormalizedPosition = 0f;
        Host.RunSeconds(0.15f);
        Assert.Equal(pages[2], window.Slots.Count);

        window.Close();
        window = WindowManager.Show<WindowChildrenCollection>();
        Assert.Equal(pages[0], window.Slots.Count); // each show starts again from the first page
    }

    [Fact]
    public void Owned_kinds_come_first_the_latest_first_and_the_title_counts_them_in_colour()
    {
        Kinds("B", "C", "A", "D");
        // Saved oldest first: B was found after A, so B leads. "Gone" matches no kind in the list.
        Profile.SaveKids(new List<Dto.Child> { new("A"), new("B"), new("Gone") });
        var window = WindowManager.Show<WindowChildrenCollection>();
        Assert.Equal(new[] { "B", "A", "C", "D" }, window.Slots.Select(s => s.Kind.Id));
        // The 3 counts the saved kids, "Gone" included, though it gets no slot; the 4 counts the
        // kinds.
        Assert.Equal("<color=#6A6CA0>3</color>/<color=#9DA0CC>4</color>", window.Title.Text);
        Assert.NotNull(window.Slots[0].Kid);
        Assert.Null(window.Slots[2].Kid);
    }

    // Two kinds of one family, one of another family at the same rarity: each its own picture, each its name.
    [Fact]
    public void Found_kinds_show_their_own_pictures_and_names_and_a_kind_not_found_shows_neither()
    {
        // Built here and not by Kinds, because rarity and family have to be set as well.
        foreach (var (id, rarity, family) in new[] { ("CatMittens", Scriptable.Child.RarityType.Cool, "Cat"), ("Cat", Scriptable.Child.RarityType.Usual, "Cat"), ("Pig", Scriptable.Child.RarityType.Usual, "Pig"), ("PigMuddy", Scriptable.Child.RarityType.Cool, "Pig") })
        {
            var kid = DataAsset.Create<Scriptable.Child>(id);
            kid.Name = id;
            kid.SetRarity(rarity);
            kid.SetOriginal(family);
            _children.ChildrenList.Add(kid);
        }
        // Pig was found first and CatMittens last, so the slots read CatMittens, Cat, Pig.
        Profile.SaveKids(new List<Dto.Child> { new("Pig"), new("Cat"), new("CatMittens") });
        var window = WindowManager.Show<WindowChildrenCollection>();
        var found = window.Slots.Where(s => s.Kid != null).ToList();
        Assert.Equal(new[] { "Cat Mittens", "Cat", "Pig" }, found.Select(s => s.ShownName));
        var looks = found.Select(s => Look(s.Picture)).ToList();
        Assert.All(looks, l => Assert.NotEmpty(l));
        // Each Look is a text of shapes and colours, so two kinds drawn alike would make the
        // distinct count smaller. The check before it rules out pictures that draw nothing.
        Assert.Equal(looks.Count, looks.Distinct().Count());
        var missing = window.Slots.Single(s => s.Kind.Id == "PigMuddy");
        Assert.Null(missing.ShownName);
    }

    [Theory]
    [InlineData(SystemLanguage.Russian)]
    [InlineData(SystemLanguage.English)]
    public void Every_kind_the_game_ships_has_a_name_of_its_own_in_the_players_language(SystemLanguage language)
    {
        // The language has to be set before DisplayName is called below, as the names are read in
        // the current one.
        LocalizationManager.Instance.ChangeLanguage(language);
        // Read from the shipped file itself, because the constructor has emptied the registry's
        // list.
        var shipped = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(Repository.Root, "assets", "Resources", "Data", "Children.json")))["_childrenList"]!
            .Select(t => (string)t).ToArray();
        Assert.NotEmpty(shipped);
        var names = shipped.ToDictionary(id => id, WindowChildrenCollectionSlot.DisplayName);
        var russian = language == SystemLanguage.Russian;
        foreach (var (id, name) in names)
        {
            Assert.True(LocalizationManager.Instance.IsLocaleExist(WindowChildrenCollectionSlot.NameKeyPrefix + id), id + " has a name in " + language);
            Assert.False(string.IsNullOrWhiteSpace(name), id + " is named");
            // A name left in the wrong alphabet fails here: a Russian name may hold no Latin
            // letter, though digits and signs pass, and an English one must be ASCII throughout.
            Assert.True(russian ? !name.Any(char.IsAsciiLetter) : name.All(char.IsAscii), $"{id} reads \"{name}\" in {language}");
        }
        Assert.Equal(names.Count, names.Values.Distinct().Count());

        // Filled only now, so that the window's single found slot can be compared with the name
        // worked out above.
        Kinds(shipped);
        Profile.SaveKids(new List<Dto.Child> { new("CatMittens") });
        var window = WindowManager.Show<WindowChildrenCollection>();
        Assert.Equal(names["CatMittens"], window.Slots.Single(s => s.Kid != null).ShownName);
    }

    // What a picture draws: every shape's name and colour, in drawing order.
    private static string Look(Transform picture) =>
        string.Join(";", picture.GetComponentsInChildren<Image>(true).Select(i => i.GameObject.Name + ":" + i.Sprite?.Color + "/" + i.Sprite?.Color2));

    [Fact]
    public void No_internet_closes_once_online_running_its_action_once_and_a_closed_one_drops_it()
    {
        var online = WindowManager.Show<WindowNoInternet>();
        Host.Step();
        Assert.False(online.GameObject.ActiveSelf, "opened while online it closes at once");

        // The first argument is the development build, the second is being offline.
        Device.Configure(false, true);
        var runs = 0;
        var window = WindowManager.Show<WindowNoInternet>();
        // The action counts itself and then throws, so the asserts below also prove that a failing
        // action neither keeps the window open nor is run again on the next frames.
        window.Init(() => { runs++; throw new InvalidOperationException("the opener's trouble"); });
        Host.RunFrames(3);
        Assert.True(window.GameObject.ActiveSelf);
        Device.Configure(false, false);
        Host.RunFrames(3);
        Assert.Equal(1, runs);
        Assert.False(window.GameObject.ActiveSelf);

        Device.Configure(false, true);
        window = WindowManager.Show<WindowNoInternet>();
        window.Init(() => runs++);
        window.OnClickClose();
        Device.Configure(false, false);
        // Shown online without an Init: if the action of the window closed by hand had been kept,
        // it would run now and make the count 2.
        WindowManager.Show<WindowNoInternet>();
        Host.RunFrames(3);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void The_new_island_names_its_picture_and_plays_its_sounds()
    {
        var window = WindowManager.Show<WindowNewIsland>();
        var closed = 0;
        // The island number goes into both the picture's path and the title, so 2 gives
        // Island2Unlock.
        window.Init(2, () => closed++);
        Assert.Equal("Game/Graphics/Islands/Island2Unlock", window.IslandSpritePath);
        Assert.Contains("2", window.Title.Text);
        Assert.Contains("LevelComplete", Sounds);
        window.OnClickClose();
        Assert.Equal(1, closed);
        Assert.Contains("ButtonClick", Sounds);
        Assert.False(window.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Gives the not-enough windows a wallet to fly their icons to. The flag is set before Refresh,
    /// so the panel refreshes with the city already entered.
    /// </summary>
    private CurrencyPanel CityPanel()
    {
        var panel = CurrencyPanelArt.Build(Canvas(), new Vector2(0f, 400f));
        Profile.Set(K.EnteredCity, true, true);
        panel.Refresh();
        return panel;
    }

    /// <summary>
    /// A gem flies as one icon each, 100 for 100, while an icon stands for two coins, 150 for 300.
    /// </summary>
    [Theory]
    [InlineData(true, 100, 100)]
    [InlineData(false, 300, 150)]
    public void A_not_enough_ad_grants_the_whole_reward_at_once_and_flies_its_icons_while_paused(bool gems, int reward, int icons)
    {
        var messages = 0;
        GameMaster.Instance.EventManager.Subscribe<GamePlayEventEarnCrystalsInCityEvent>(_ => messages++);
        var panel = CityPanel();
        WindowNotEnough window = gems ? WindowManager.Show<WindowNotEnoughGems>() : WindowManager.Show<WindowNotEnoughGold>();
        window.Init(panel);
        Assert.Equal(0f, Time.TimeScale);
        // The ad is answered within this call, so the reward, the closing and the end of the pause
        // are asserted without a frame in between.
        window.OnClickShowAds();

        Assert.Equal(reward, Profile.LoadDefault(gems ? K.Gems : K.Gold, 0));
        Assert.Equal(gems ? 1 : 0, messages);
        Assert.Equal(icons, window.IconsMade);
        Assert.False(window.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new[] { "not_enough_gems" }, Answering.Placements);

        // Paused again before the flight, so icons that moved on game time would never land.
        Tamsfold.TimeManager.Instance.SetPause(true);
        Host.RunSeconds(2.2f);
        Assert.Equal(icons, window.IconsLanded);
        // The whole reward was paid at the click; an icon that paid on landing would raise the
        // balance above it.
        Assert.Equal(reward, Profile.LoadDefault(gems ? K.Gems : K.Gold, 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_not_enough_ad_buttons_currency_icon_stands_out_from_the_button(bool gems)
    {
        WindowNotEnough window = gems ? WindowManager.Show<WindowNotEnoughGems>() : WindowManager.Show<WindowNotEnoughGold>();
        var button = window.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == "ButtonAds").Transform;
        var face = button.Find("Face");
        // Marked owners start with the prefix, which is how the icon's shapes are picked out of
        // the draw list. The face is found before it is renamed, as Find goes by name.
        DrawnArea.Mark(face.Find("Icon"), "icon:");
        face.GameObject.Name = "face:Face";
        Host.RunFrames(2);
        var commands = Host.DrawList.ToArray();
        var fill = commands.Single(c => c.Owner == "face:Face");
        // The icon's biggest shape is its body: the gem's stone, the coin's rim.
        var body = commands.Where(c => c.Owner != null && c.Owner.StartsWith("icon:")).MaxBy(c => c.Size.X * c.Size.Y);
        // Both shapes carry two colours, so all four pairs are measured and the closest pair
        // decides.
        var nearest = new[] { body.Color, body.Color2 }.SelectMany(i => new[] { fill.Color, fill.Color2 }, Distance).Min();
        Assert.True(nearest > 0.3f, $"the icon ({body.Color} to {body.Color2}) is told apart from its button ({fill.Color} to {fill.Color2}): {nearest:0.00}");
    }

    /// <summary>
    /// Straight-line distance over red, green and blue, alpha left out: a difference of 0, 0.3 and
    /// 0.4 gives 0.5.
    /// </summary>
    private static float Distance(Color a, Color b) => new Vector3(a.R - b.R, a.G - b.G, a.B - b.B).Length();

    [Fact]
    public void A_failed_not_enough_ad_leaves_the_window_open_and_the_game_paused()
    {
        Answering.Succeeds = false;
        var window = WindowManager.Show<WindowNotEnoughGems>();
        window.OnClickShowAds();
        Assert.True(window.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0, Profile.LoadDefault(K.Gems, 0));
        // The failed ad leaves the pause on, and closing the window is what lifts it.
        window.OnClickClose();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_testers_window_page_opens_windows_only_in_a_development_build(bool development, bool leaves)
    {
        Device.Configure(development, false);
        Assert.True(Host.LoadScene(WindowGalleryScene.SceneName));
        Host.RunFrames(5);
        var button = EngineObject.FindObjectsOfType<WindowGalleryButton>().FirstOrDefault(b => b.WindowName == nameof(WindowNewIsland));
        // A build that is not for development has no such button, as the page moves on to Home.
        Assert.Equal(leaves, button == null);
        if (leaves)
        {
            Assert.True(Host.RunUntil(() => EngineObject.FindObjectOfType<LevelHomeUi>() != null, 300), "it goes on to Home");
            return;
        }
        button.Open();
        Assert.True(WindowManager.IsOpen<WindowNewIsland>());
    }

    [Fact]
    public void Every_button_of_the_testers_page_opens_its_window()
    {
        Device.Configure(true, false);
        Assert.True(Host.LoadScene(WindowGalleryScene.SceneName));
        Host.RunFrames(5);
        var buttons = EngineObject.FindObjectsOfType<WindowGalleryButton>();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            // Looked at at once: the no-internet notice closes itself on its first frame online.
            button.Open();
            Assert.True(WindowManager.Windows.Any(w => w && w.GameObject.ActiveSelf && w.GetType().Name == button.WindowName),
                button.WindowName + " opens from its button");
            // Emptied after each button, so the next window opens with no other left beneath it.
            WindowManager.Clear();
        }
    }

    /// <summary>
    /// The leading "Window" is dropped unless nothing would remain, a space goes before each new
    /// word, capitals in a row such as UI stay together, and a name without the prefix keeps all
    /// its words.
    /// </summary>
    [Theory]
    [InlineData("WindowGameEventDailyNotification", "Game Event Daily Notification")]
    [InlineData("WindowRateUs", "Rate Us")]
    [InlineData("Window", "Window")]
    [InlineData("WindowNoUI", "No UI")]
    [InlineData("Shop", "Shop")]
    public void The_testers_page_names_a_window_in_words(string typeName, string caption)
    {
        Assert.Equal(caption, WindowGalleryScene.Spaced(typeName));
    }
}
