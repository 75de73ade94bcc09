/*
 * Follows the first-visit tour of the city through its steps: 1 builds a house, 2 settles a kid, 3
 * harvests up to city level 1, after which the tour removes itself. Progress is checked twice, in
 * the tour's live step and in the CityTutorial flags of the profile. Some tests replay an input
 * script from the moment the scene loads and look at chosen frames; others write a save, open the
 * city and call the UI directly. Kids, houses and levels written before opening decide at which
 * step the tour starts.
 */
#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Town;

/// <summary>The new player's tour of island 1: build the free house, settle a kid, harvest up to city level 1.</summary>
public class CityTutorialTests : CityTestBase
{
    /// <summary>
    /// The base constructor turns the tour off, and this body runs after it, so the tour is on
    /// again before a test opens the city.
    /// </summary>
    public CityTutorialTests() => CityUi.HasTutorial = true;

    /// <summary>
    /// Searched for on each use, so once the tour has removed itself this gives nothing and
    /// converts to false.
    /// </summary>
    private static CityTutorial Tutorial => EngineObject.FindObjectOfType<CityTutorial>();

    /// <summary>
    /// Searches hidden buttons too, and Single throws if the name is missing or used twice, so
    /// false means the button exists but is hidden.
    /// </summary>
    private static bool Shown(string button) =>
        EngineObject.FindObjectsOfType<Button>(true).Single(b => b.GameObject.Name == button).GameObject.ActiveInHierarchy;

    private static bool Flag(K key) => Profile.LoadDefault(key, false);

    /// <summary>Seeds the kids of a tutorial save, opens the city and gives a step that plays the script up to a frame of the visit.</summary>
    private Action<int> OpenCity(string seed, string scriptFile)
    {
        // Every file is read as a list of kids and its name must be a profile key, so a tutorial
        // seed can hold nothing but kid lists.
        foreach (var file in Directory.GetFiles(Path.Combine(RepoRoot, "tests", "Game.Tests", "City", "Seed", seed, "Saves")))
            Profile.Set(Enum.Parse<K>(Path.GetFileName(file)), Prandle.Utils.FromJson<List<Dto.Child>>(File.ReadAllText(file)), true);
        var script = InputScript.Parse(File.ReadAllText(Path.Combine(RepoRoot, "tests", "Game.Tests", "City", "Scripts", scriptFile)));
        // Unlike the base class's OpenCity, this does not wait for the island, so the script's
        // frame 0 is the load itself.
        Assert.True(Host.LoadScene("City"));
        var start = Host.FrameCount;
        // The returned step keeps the script and the start frame between calls. Frames are counted
        // from the load, so PlayTo(120) after PlayTo(80) plays 40 more, and a frame already passed
        // does nothing.
        return frame =>
        {
            while (Host.FrameCount - start < frame)
            {
                script.Feed(Host.FrameCount - start, Host.Input);
                Host.Step();
            }
        };
    }

    [Fact]
    public void The_tutorial_script_plays_a_first_visit_from_the_free_house_to_city_level_one()
    {
        var PlayTo = OpenCity("Tutorial", "city-tutorial.txt");

        PlayTo(80);
        Assert.Equal(1, Tutorial.Step);
        Assert.True(Shown("ButtonTutorialBuild"), "the bubble over the free place offers the build");
        Assert.False(Shown("ButtonHome") || Shown("ButtonCollection"), "the other buttons wait for the end of the tour");
        PlayTo(120);
        Assert.NotNull(Profile.GetBuilding("Cottage1"));
        // The flag of a finished step is saved while the tour is already on the next one.
        Assert.Equal((true, 2), (Flag(K.CityTutorial1), Tutorial.Step));
        Assert.True(Ui.BuildInfoUi.IsShown, "the new house's panel opens for settling");
        Assert.False(Ui.BuildInfoUi.Upgrade.GameObject.ActiveSelf, "the settle view puts the upgrade away");
        PlayTo(200);
        // Place is the house's place on the island, so 1 means that Cat now lives in the cottage.
        Assert.Equal(1, Profile.GetKid("Cat").Place);
        Assert.Equal((true, 3), (Flag(K.CityTutorial2), Tutorial.Step));
        var cat = Assert.Single(LevelMasterCity.Instance.Civilians);
        Assert.Contains(cat, Tutorial.TutorialCivilians);
        Assert.True(cat.IsBusy, "the first kid stands on its tutorial spot");
        PlayTo(310);
        Assert.True(Profile.GetBuilding("Cottage1").Hearts >= 20, "the fill leaves enough hearts for city level 1");
        PlayTo(440);

        Assert.Equal(1, Profile.GetCityLevel());
        Assert.True(Flag(K.CityTutorial3));
        // The search finds no tour any more, which is how a finished tour is told from a waiting
        // one.
        Assert.False(Tutorial, "the tour removes itself at its end");
        Assert.True(Shown("ButtonHome"), "the screen is given back");
        Assert.NotNull(WindowManager.Get<WindowLevelCityLevelUp>());
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void With_six_kids_the_hand_goes_from_kid_to_kid_until_the_seats_are_full_and_the_tick_moves_them_in()
    {
        var PlayTo = OpenCity("TutorialSixKids", "city-tutorial-six-kids.txt");
        // The panel exists as soon as the scene is loaded, so one reference serves the whole test.
        var info = Ui.BuildInfoUi;
        // Which listed kid the hand stands over: the one its fingertip is nearest to.
        int Pointed()
        {
            var hand = info._tutorialHand.Transform.Position;
            // Stays -1 when the list is empty; on equal distances the earlier kid wins.
            var best = -1;
            var bestD = float.MaxValue;
            for (var i = 0; i < info.Items.Count; i++)
            {
                var d = System.Numerics.Vector3.Distance(info.Items[i].Transform.Position, hand);
                if (d < bestD) (best, bestD) = (i, d);
            }
            return best;
        }

        PlayTo(160);
        Assert.Equal(2, Tutorial.Step);
        Assert.True(info._tutorialHand.ActiveInHierarchy);
        // The hand moves on by one kid for each seat taken: index 0 with none seated, 1 after the
        // first, 2 after the second.
        Assert.Equal(0, Pointed());
        Assert.Equal("Seat kids until \u2713 lights up, then tap it", Tutorial.HintText);
        PlayTo(180);
        Assert.Equal(1, Pointed());
        PlayTo(200);
        Assert.Equal(2, Pointed());
        Assert.False(info.IsReady, "two of three seats taken: the tick waits");
        PlayTo(220);
        // The third kid fills the last seat, and only then can the choice be confirmed.
        Assert.True(info.IsReady, "the seats are full");
        Assert.False(info._tutorialHand.ActiveInHierarchy);
        Assert.True(info._settleTutorHand.ActiveInHierarchy, "the hand moves on to the tick");
        PlayTo(260);
        // Three of the six kids move in, as many as the cottage has seats, and only once the tick
        // is tapped.
        Assert.Equal(3, Profile.GetKids().Count(k => k.Place == 1));
        Assert.Equal((true, 3), (Flag(K.CityTutorial2), Tutorial.Step));
        PlayTo(480);
        Assert.Equal(1, Profile.GetCityLevel());
        Assert.False(Tutorial, "the tour removes itself at its end");
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The number at the end of an id is dropped and joined words are split: CandyShop2 becomes
    /// Candy Shop. An id without a translation falls back to that split form even in Russian, as
    /// NoSuchHouse3 shows.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "Cottage1", "Cottage")]
    [InlineData(SystemLanguage.English, "CandyShop2", "Candy Shop")]
    [InlineData(SystemLanguage.Russian, "Cottage1", "\u0414\u043e\u043c\u0438\u043a")]
    [InlineData(SystemLanguage.Russian, "HeartGazebo", "\u0411\u0435\u0441\u0435\u0434\u043a\u0430 \u0441\u0435\u0440\u0434\u0435\u0446")]
    [InlineData(SystemLanguage.Russian, "NoSuchHouse3", "No Such House")]
    public void A_house_is_named_in_the_players_language(SystemLanguage language, string id, string name)
    {
        LocalizationManager.Instance.ChangeLanguage(language, true);
        Assert.Equal(name, CityBuildUi.Nice(id));
    }

    /// <summary>
    /// Each row gives a label, what to add to the save, the step the tour must start at and the
    /// flags its first check must have saved. Step 4 stands for a tour that has already ended.
    /// </summary>
    public static TheoryData<string, Action, int, K[]> FirstChecks => new()
    {
        // No free house on island 1 (the gazebo of island 2 is out of the tour's reach): step 1 counts as done.
        { "no free house", () => SetCost("Cottage1", Scriptable.Building.BuildCost.Gold), 2, new[] { K.CityTutorial1 } },
        // Owning another house skips building without saving step 1, as the free house could still go up.
        { "owns a house", () => House("Bakery1", 0), 2, Array.Empty<K>() },
        { "a kid lives in a house", () => { House("Cottage1", 0); Kid("Eur", 1); }, 3, new[] { K.CityTutorial1, K.CityTutorial2 } },
        { "city level 1", () => { House("Cottage1", 0); Kid("Eur", 1); Profile.Set(K.CityLevel, 1, true); }, 4, new[] { K.CityTutorial1, K.CityTutorial2, K.CityTutorial3 } },
    };

    [Theory]
    [MemberData(nameof(FirstChecks))]
    public void The_first_check_starts_at_the_first_step_still_needed(string save, Action seed, int step, K[] saved)
    {
        // A place of -1 is a kid without a home, so a settling step has someone to seat.
        Kid("Cat", -1);
        // Must run before the city opens, because the first check reads the save then.
        seed();
        OpenCity();
        var tutorial = EngineObject.FindObjectsOfType<CityTutorial>(true).SingleOrDefault();
        // For step 4 the tour must be gone altogether, hidden objects included; otherwise it must
        // exist and stand at the given step.
        Assert.True(step == 4 ? !tutorial : tutorial && tutorial.Step == step, save + ": step " + step);
        // Checks both ways: a listed flag must be set and an unlisted one must not be.
        foreach (var key in new[] { K.CityTutorial1, K.CityTutorial2, K.CityTutorial3 })
            Assert.True(saved.Contains(key) == Flag(key), save + ": " + key);
        if (step == 4) Assert.True(Shown("ButtonHome"), "an ended tour holds nothing back");
    }

    [Fact]
    public void Building_any_house_in_step_one_completes_it()
    {
        Kid("Cat", -1);
        // Pays for the house at place 2, which is not the free one the tour points to.
        Profile.Set(K.Gold, 500, true);
        OpenCity();
        Assert.Equal(1, Tutorial.Step);
        Ui.SelectBuildByPlace(2);
        Ui.BuildUi.OnClickBuild();
        // The tour was waiting for the free cottage, yet any new house moves it on.
        Host.RunFrames(2);
        Assert.True(Flag(K.CityTutorial1));
        Assert.Equal(2, Tutorial.Step);
        Assert.False(Shown("ButtonTutorialBuild"));
    }

    [Fact]
    public void The_commit_in_step_two_starts_step_three_within_the_same_tap()
    {
        Kid("Cat", -1);
        House("Cottage1", 0);
        OpenCity();
        Assert.Equal(2, Tutorial.Step);
        // Seats one kid, but nothing is saved until the settle button below commits the choice.
        TapFirstFreeKid();
        Ui.BuildInfoUi.OnClickSettle();
        // No frame runs between the commit and this check, so the tour must move on inside the
        // click itself.
        Assert.Equal(3, Tutorial.Step);
        Assert.True(Tutorial.IsWaitLevelUp);
        Assert.True(Label(1)._tutorialHand.ActiveSelf, "the hand points at the house's hearts");
    }

    [Fact]
    public void A_player_without_kids_builds_then_may_leave_and_the_tour_goes_on_once_a_kid_is_won()
    {
        OpenCity();
        Tutorial.OnClickBuild();
        Host.RunFrames(5);
        // With a house but no kid to settle, step 2 cannot start; the tour stays alive at -1 and
        // waits.
        Assert.Equal(-1, Tutorial.Step);
        Assert.True(Shown("ButtonHome"), "the way home is open while the tour cannot go on");
        Assert.False(Shown("ButtonCollection"), "the rest of the screen still waits for the tour");
        Assert.False(Ui.BuildInfoUi.IsShown);
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
        Assert.False(Flag(K.CityTutorial2));

        // Saving the kid wakes the tour by itself: no frame is run before the next check.
        Kid("Cat", -1);
        Assert.Equal(2, Tutorial.Step);
        Assert.False(Shown("ButtonHome"));
        Assert.True(Ui.BuildInfoUi.IsShown, "the house opens for the new kid");
    }

    [Fact]
    public void A_city_past_level_zero_ends_the_tour_even_without_kids()
    {
        House("Cottage1", 0);
        // The level alone decides: step 2 was never done, as there is no kid, and still the tour
        // is over.
        Profile.Set(K.CityLevel, 1, true);
        OpenCity();
        Assert.False(EngineObject.FindObjectsOfType<CityTutorial>(true).Any());
        Assert.True(Flag(K.CityTutorial3));
    }

    [Fact]
    public void Leaving_through_skip_saves_no_step()
    {
        Kid("Cat", -1);
        OpenCity();
        // Skip only asks: it swaps its button for yes and no, and NoSkip swaps them back.
        Tutorial.Skip();
        Assert.True(Shown("ButtonSkipYes") && Shown("ButtonSkipNo") && !Shown("ButtonSkip"));
        Tutorial.NoSkip();
        Assert.True(Shown("ButtonSkip") && !Shown("ButtonSkipYes"));
        Tutorial.Skip();
        // Confirming leaves the city, and since no flag is saved the tour is not marked as done.
        Tutorial.YesSkip();
        Assert.NotEqual("City", SceneManager.Instance.CurrentScene);
        Assert.False(Flag(K.CityTutorial1) || Flag(K.CityTutorial2) || Flag(K.CityTutorial3));
    }

    [Fact]
    public void The_tutorial_checks_at_most_its_budget_of_times()
    {
        Kid("Cat", -1);
        OpenCity();
        var tutorial = Tutorial;
        // Twenty calls more than the budget allows, to show that the count stops at 0 and does not
        // go below it.
        for (var i = 0; i < CityTutorial.MaxChecks + 20; i++) tutorial.CheckTutor();
        Assert.Equal(0, tutorial.ChecksLeft);
        // This would normally finish step 1, but with no checks left the tour stays where it is.
        Profile.Set(K.CityTutorial1, true, true);
        Assert.Equal(1, tutorial.Step);
    }

    [Theory]
    // The tour's texts come from the language files, and follow a change of language while they show.
    [InlineData(SystemLanguage.English, "Build your first house, it's free!", "Free house!", "Skip")]
    [InlineData(SystemLanguage.Russian, "Построй свой первый домик — это бесплатно!", "Домик в подарок!", "Пропустить")]
    public void The_tour_speaks_the_players_language(SystemLanguage language, string hint, string bubble, string skip)
    {
        OpenCity();
        Assert.Equal(1, Tutorial.Step);
        // The language changes after the texts are up, so they must be replaced while showing.
        LocalizationManager.Instance.ChangeLanguage(language, true);
        Host.RunFrames(2);
        Assert.Equal(hint, Tutorial.HintText);
        var texts = EngineObject.FindObjectsOfType<Label>(true).Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Text).ToList();
        Assert.Contains(bubble, texts);
        Assert.Contains(skip, texts);
        // A text missing from the language files would leave this message in the log.
        Assert.DoesNotContain(Logs, l => l.Text.Contains("No localization"));
    }

    /// <summary>
    /// Writes the private field by reflection, so that a test can take the free price off a house.
    /// The name must match the field exactly: a renamed field is not found and the call fails with
    /// a null reference.
    /// </summary>
    private static void SetCost(string id, Scriptable.Building.BuildCost cost) =>
        typeof(Scriptable.Building).GetField("_costType", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(Data(id), cost);
}
