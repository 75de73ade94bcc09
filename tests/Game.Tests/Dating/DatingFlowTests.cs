/*
 * Opens the mini-game scene on prepared saves and checks where the story goes from there: which
 * episode starts, what happens when the saved data can't be played, and how the result panel leads
 * through the reward and the chest back to the phase cycle. Most tests write the profile or record
 * first and then call LoadMiniGame, since the scene chooses its episode from the save as it loads.
 * From there they call the windows' own handlers directly instead of playing input scripts.
 * Further tests cover windows made ahead, allocations, the layout and wording of the screens, and
 * the two ways of skipping an episode.
 */
#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Content;
using Brindlepom.Game.Tests.Screens;
using PhaseType = GameMaster.GamePhase.PhaseType;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Dating;

public class DatingFlowTests : DatingTestBase
{
    /// <summary>
    /// The missing special partners are offered alone: with Tobbick done, the list holds just
    /// Zelmor. Once both are done, in whichever order, the style is off and ordinary characters
    /// take their place.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new[] { "CharacterTobbickMale", "CharacterZelmorMale" }, true)]
    [InlineData(new[] { "CharacterTobbickMale" }, new[] { "CharacterZelmorMale" }, true)]
    [InlineData(new[] { "CharacterZelmorMale", "CharacterTobbickMale" }, new[] { "CharacterEurMale", "CharacterCatMale", "CharacterHorseMale" }, false)]
    public void Until_both_special_partners_are_done_only_the_missing_ones_are_offered(string[] done, string[] lonely, bool style)
    {
        Profile.Set(K.MiniGameTobbickZelmorList, new List<string>(done), true);
        var master = LoadMiniGame();
        Assert.Equal(style, master.TobbickZelmorStyle);
        Assert.Equal(lonely, Record.CharactersNoLove);
        Assert.True(FindObject("MiniGame1Controller").ActiveSelf, "episode 1 plays");
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_lonely_list_without_any_content_character_is_cleared_and_completed_with_the_reward_path(bool ad, int factor)
    {
        SpecialPartnersDone();
        InMiniGamePhase();
        var record = Record;
        // This id has no character in the content, so the list is not empty yet offers nobody to
        // play.
        record.CharactersNoLove = new List<string> { "CharacterCowFemale" };
        record.Save();

        var master = LoadMiniGame();

        Assert.True(Logged(LogLevel.Error, "cant play MiniGame1Controller"));
        Assert.True(Logged(LogLevel.Info, "1"), "the lonely list's length is logged alone");
        Assert.False(Disk.Exists(Path.Combine(Profile.Folder, "MiniGame")), "the record is cleared");
        // Clearing the record is not enough: the phase must be completed too, or the player would
        // be sent back into the same unplayable episode.
        Assert.NotEqual(PhaseType.MiniGame, GameMaster.GamePhase.Get().Current);
        Assert.True(master.Result.IsShown, "the result panel still leads to the reward");
        master.Result.OnClickNext();
        var reward = Find<WindowLevelCompletedGreen>();
        Assert.True(reward && reward.GameObject.ActiveSelf);
        if (ad) reward.Ads();
        else reward.NoThanks();
        // A second answer must pay nothing more. After the ad the total stays at 2 × Coins, and
        // after the first No thanks it stays at 1 × Coins.
        reward.NoThanks();
        Assert.Equal(factor * WindowLevelCompletedGreen.Coins, Profile.LoadDefault(K.Gold, 0));
        Assert.Equal(ad ? new[] { WindowLevelCompletedGreen.AdPlacement } : new string[0], Ads.Shown);

        // The fresh save's free chest comes next; leaving it hands over to the phase cycle.
        Host.RunSeconds(WindowLevelCompleted.NextStepWait + 0.1f);
        var chest = Find<WindowLevelChest>();
        Assert.True(chest && chest.GameObject.ActiveSelf && chest.IsFree);
        // The scene stays loaded behind the chest and changes only once the chest has been left.
        Assert.Equal("MiniGame", Host.ActiveSceneName);
        chest.OnClickExit();
        Host.RunSeconds(1f);
        Assert.NotEqual("MiniGame", Host.ActiveSceneName);
    }

    [Fact]
    public void The_result_panels_next_opens_the_reward_making_nothing_in_an_episode_opened_afresh()
    {
        // The first episode pays for what a run does once; the second scene makes its master, panel and windows anew.
        long made = 0;
        // Each round overwrites the figure, so only the second one is judged.
        for (var round = 0; round < 2; round++)
        {
            LevelContentTests.ClearWindows();
            var master = LoadMiniGame();
            Host.Step();
            master.Result.Show(true);
            // Lets the panel finish appearing, so that its own animation is not counted with the
            // press.
            Host.RunSeconds(0.6f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            master.Result.OnClickNext();
            // Read before the lookups and asserts below, whose allocations would otherwise be
            // charged to the press.
            made = GC.GetAllocatedBytesForCurrentThread() - before;
            var reward = Find<WindowLevelCompletedGreen>();
            Assert.True(reward && reward.GameObject.ActiveSelf, "Next opens the reward");
            Assert.False(master.Result.IsShown, "and the panel goes");
        }
        Assert.True(made == 0, "the result panel's Next made " + made + " B");
    }

    [Fact]
    public void The_reward_window_and_the_chest_are_made_while_the_episode_opens_and_are_the_ones_its_end_shows()
    {
        LoadMiniGame();
        // The windows are not there as soon as the scene loads; they are made within its first two
        // frames.
        Host.Step();
        Host.Step();
        var reward = Find<WindowLevelCompletedGreen>();
        var chest = Find<WindowLevelChest>();
        Assert.True(reward && chest, "made under the opening fade");
        Assert.False(reward.GameObject.ActiveSelf || chest.GameObject.ActiveSelf, "and waiting unseen");
        // The chest's content is read already, so opening it reads nothing cold.
        var before = GC.GetAllocatedBytesForCurrentThread();
        DataServices.Registry.LoadData<Scriptable.Cupidon>();
        // A small allowance instead of zero: the check tells a repeated lookup from a first read
        // of the content, not a lookup that makes nothing.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024, "the chest's content was read under the fade");

        var shown = DatingWindows.ShowCompleted(null);
        Assert.Same(reward, shown);
        Assert.True(shown.GameObject.ActiveSelf);
        shown.NoThanks();
        Host.RunSeconds(WindowLevelCompleted.NextStepWait + 0.1f);
        Assert.Same(chest, WindowManager.Get<WindowLevelChest>());
        Assert.True(chest.GameObject.ActiveSelf);
        // Inactive objects are counted too, so a second hidden copy of either window would fail
        // here.
        Assert.Single(EngineObject.FindObjectsOfType<WindowLevelCompletedGreen>(true));
        Assert.Single(EngineObject.FindObjectsOfType<WindowLevelChest>(true));
    }

    [Fact]
    public void A_date_whose_card_is_gone_falls_back_to_the_swiping_with_stage_one_saved()
    {
        // With the special partners still missing, the story would run in their style; marking
        // them done lets an ordinary character be the saved one.
        SpecialPartnersDone();
        var record = Record;
        (record.Character, record.Skin, record.Vehicle, record.PartnerCard, record.Present, record.Background, record.Stage) =
            ("CharacterEurMale", "OutfitEurMaleCasual", "CharacterVehicle1", "CardGone", "PresentRose", "BackgroundPark", 2);
        // The record is otherwise complete for episode three at stage 2; only the card id matches
        // nothing in the content.
        record.Save();

        LoadMiniGame();

        Assert.True(Logged(LogLevel.Error, "cant play MiniGame3Controller"));
        Assert.Equal(1, Record.Stage);
        // Looks at the file itself, because a step back held only in memory would be lost on
        // leaving, and the next load would fail on the missing card again.
        Assert.Contains("\"Stage\":1", Disk.Text(Path.Combine(Profile.Folder, "MiniGame")));
        Assert.True(FindObject("MiniGame2Controller").ActiveSelf, "episode 2 plays instead");
        Assert.False(FindObject("MiniGame3Controller").ActiveSelf);
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Russian)]
    public void The_result_cards_gear_stands_beside_next_and_clear_of_the_title(SystemLanguage language)
    {
        LocalizationManager.Instance.ChangeLanguage(language);
        SpecialPartnersDone();
        LoadMiniGame();
        var result = Find<MiniGameResultWindow>();
        result.Show(true);
        var panel = FindObject("Panel").Transform;
        // The marks must be set before the frames run, since the areas are later found by these
        // prefixes in the list of drawn commands.
        DrawnArea.Mark(panel.Find("Header"), "title:");
        DrawnArea.Mark(panel.Find("ButtonSettings"), "gear:");
        DrawnArea.Mark(panel.Find("ButtonNext"), "next:");
        DrawnArea.Mark(panel.Find("Card"), "card:");
        Host.RunFrames(40);
        var commands = Host.DrawList.ToArray();
        var (title, gear, next, card) = (DrawnArea.Of(commands, "title:"), DrawnArea.Of(commands, "gear:"), DrawnArea.Of(commands, "next:"), DrawnArea.Of(commands, "card:"));
        Assert.False(gear.Overlaps(title), $"the gear {gear} keeps off the title {title}");
        Assert.False(gear.Overlaps(next), $"the gear {gear} is beside Next {next}, not on it");
        // Two vertical ranges meet when each starts before the other ends: 10 to 20 and 15 to 30
        // do, as 10 < 30 and 15 < 20.
        Assert.True(gear.Min.Y < next.Max.Y && next.Min.Y < gear.Max.Y, "the gear shares Next's row");
        Assert.True(gear.IsInsideView && title.IsInsideView, $"both are on screen: {gear}, {title}");
        // Allows the gear to reach up to 8 units past the card's right edge.
        Assert.True(gear.Max.X <= card.Max.X + 8f, $"the gear stays on the card {card}");
    }

    [Fact]
    public void In_russian_the_dating_storys_own_words_are_russian()
    {
        LocalizationManager.Instance.ChangeLanguage(SystemLanguage.Russian);
        SpecialPartnersDone();
        LoadMiniGame();
        // Gathers the offending labels instead of stopping at the first, so one failure names them
        // together.
        var english = new List<string>();
        foreach (var label in EngineObject.FindObjectsOfType<Label>(true))
        {
            var localizer = label.GetComponent<LocalizationTextUiLocalizer>();
            // Labels without a localizer have no key to look up and are passed over.
            if (!localizer) continue;
            // As each screen shows it when it opens; a screen not open yet has not woken its localizer.
            label.Text = LocalizationManager.Instance.GetLocaleWithoutFont(localizer.Key);
            if (label.Text.Any(char.IsAsciiLetter)) english.Add(label.Name + " \"" + label.Text + "\"");
        }
        Assert.True(english.Count == 0, "no English on a Russian screen:\n" + string.Join("\n", english));
        var result = FindObject("Panel").Transform;
        Assert.Equal("Эпизод пройден!", result.Find("Header").GetComponentInChildren<Label>(true).Text);
        Assert.Equal("Дальше", result.Find("ButtonNext").GetComponentInChildren<Label>(true).Text);
    }

    /// <summary>
    /// Stages 0, 1 and 2 open episodes one, two and three. For another number no controller wakes
    /// and, unlike an episode that can't be played, no result panel appears either.
    /// </summary>
    [Fact]
    public void A_stage_outside_the_story_starts_nothing()
    {
        var record = Record;
        record.Stage = 7;
        record.Save();
        var master = LoadMiniGame();
        foreach (var name in new[] { "MiniGame1Controller", "MiniGame2Controller", "MiniGame3Controller" })
            Assert.False(FindObject(name).ActiveSelf);
        Assert.False(master.Result.IsShown);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_debug_key_skips_an_episode_only_in_a_development_build(bool development, int stageAfter)
    {
        // The device setting outlives the test, so the finally block puts it back; otherwise later
        // tests would run as a development build.
        Device.Configure(development, false);
        try
        {
            InMiniGamePhase();
            LoadMiniGame();
            Host.PressKey(KeyCode.Q);
            Host.RunFrames(2);
            // In a development build the key counts the episode as played, moving a fresh record
            // from stage 0 to 1; otherwise the press leaves it at 0.
            Assert.Equal(stageAfter, Record.Stage);
            Assert.Equal(development, Events("skip_miniGame").Count == 1);
        }
        finally
        {
            Device.Configure(false, false);
        }
    }

    /// <summary>
    /// Differs from the debug key: the phase ends and the skip is reported, but the saved file
    /// stays the same to the letter, so the same episode can be played later.
    /// </summary>
    [Fact]
    public void Skip_completes_the_phase_and_leaves_the_record_alone()
    {
        InMiniGamePhase();
        var master = LoadMiniGame();
        var before = Disk.Text(Path.Combine(Profile.Folder, "MiniGame"));
        master.Skip();
        Assert.Equal(before, Disk.Text(Path.Combine(Profile.Folder, "MiniGame")));
        Assert.NotEqual(PhaseType.MiniGame, GameMaster.GamePhase.Get().Current);
        Assert.Single(Events("skip_miniGame"));
        Assert.Contains("ButtonClick", Sounds);
    }

    /// <summary>
    /// Calls DefConfig on a running scene, as the editor's fill would be, and checks that neither
    /// of these two ids reaches the record's lists.
    /// </summary>
    [Fact]
    public void The_editor_fill_never_writes_into_a_players_save()
    {
        SpecialPartnersDone();
        LoadMiniGame().DefConfig();
        Assert.DoesNotContain("CharacterCowFemale", Record.CharactersInLove);
        Assert.DoesNotContain("CharacterEurFemale", Record.CharactersNoLove);
    }
}
