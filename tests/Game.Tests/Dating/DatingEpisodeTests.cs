#nullable disable
using Brindlepom.Engine;
using PhaseType = GameMaster.GamePhase.PhaseType;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Dating;

/// <summary>The three episodes played to their ends by the repository's input scripts, one after the other on one save.</summary>
public class DatingEpisodeTests : DatingTestBase
{
    private const int Seed = 5;

    private void EpisodeOne()
    {
        InMiniGamePhase();
        PlayScript("dating-episode1.txt", 1250, Seed);
    }

    private void EpisodeTwo()
    {
        InMiniGamePhase();
        PlayScript("dating-episode2.txt", 1000, Seed);
    }

    [Fact]
    public void Episode_one_dresses_the_special_partner_saves_its_choices_and_completes_the_phase()
    {
        EpisodeOne();

        var record = Record;
        Assert.Equal(1, record.Stage);
        Assert.Equal("CharacterTobbickMale", record.Character);
        Assert.Equal("OutfitTobbickMaleCasual", record.Skin);
        Assert.Equal("CharacterVehicle1", record.Vehicle);
        Assert.Equal(new[] { "CharacterTobbickMale", "CharacterZelmorMale" }, record.CharactersNoLove);
        Assert.NotEqual(PhaseType.MiniGame, GameMaster.GamePhase.Get().Current);
        Assert.Contains("rudizi_Tobbick", Sounds);
        Assert.Contains("rudizi_shower", Sounds);
        Assert.Contains("rudizi_bycicle", Sounds);
        Assert.True(Logged(LogLevel.Info, "WindowLevelCompletedGreen is not in this build; the dating story shows its own reward card"));
        Assert.Equal(MiniGameCompletedWindow.Reward, Profile.LoadDefault(K.Gold, 0));
    }

    [Fact]
    public void Episode_two_swipes_to_a_match_picks_a_present_and_a_backdrop()
    {
        EpisodeOne();
        EpisodeTwo();

        var record = Record;
        Assert.Equal(2, record.Stage);
        Assert.Contains(record.PartnerCard, new[] { "CardMila", "CardTheo", "CardWhiskerina" });
        Assert.Equal("PresentRose", record.Present);
        Assert.Equal("BackgroundPark", record.Background);
        Assert.Equal(4, Logs.Count(l => l.Text == "On Swipe End")); // three likes and a pass
        Assert.Contains("rudizi_swipe_yes", Sounds);
        Assert.Contains("rudizi_swipe", Sounds);
        Assert.Equal(2 * MiniGameCompletedWindow.Reward, Profile.LoadDefault(K.Gold, 0));
    }

    [Theory]
    [InlineData("dating-episode3-marry.txt", 1850)]
    [InlineData("dating-episode3-run.txt", 1910)]
    public void Episode_three_ends_in_a_kid_clears_the_record_and_marks_the_special_partner_done(string script, int frames)
    {
        EpisodeOne();
        EpisodeTwo();
        var theo = Record;
        theo.PartnerCard = "CardTheo";
        theo.Save();
        InMiniGamePhase();
        var kidsBefore = Profile.GetKids().Count;

        var marry = script.Contains("marry");
        PlayScript(script, 0, Seed);
        var played = 0;
        while (Profile.GetKids().Count == kidsBefore && played < frames)
        {
            GoOn(1);
            played++;
        }
        Assert.False(Find<MiniGameResultWindow>().IsShown, "the kid comes before the ending");
        Assert.False(Disk.Exists(Path.Combine(Profile.Folder, "MiniGame")), "the story is over once its kid is saved, so leaving now replays nothing");
        GoOn(frames - 75 - played);
        var window = Find<MiniGameNewKidWindow>();
        Assert.True(window != null, string.Join("\n", Logs.Select(l => l.Level + " " + l.Text).Where(t => !t.Contains("[A"))));
        Assert.NotNull(window);
        var kids = Profile.GetKids();
        Assert.Equal(kidsBefore + 1, kids.Count);
        Assert.Equal(marry ? "Eur" : "ForeverAlone", kids[^1].Id);
        Assert.Equal(kids[^1].Id, window.Kid.Id);
        Assert.Equal(marry, Sounds.Contains("rudizi_wedding"));
        Assert.Equal(!marry, Sounds.Contains("rudizi_ForeverAlone1"));
        Assert.DoesNotContain(MiniGame3Ui.ForeverAloneCry, Sounds);
        Assert.Equal(new[] { LevelMasterMiniGame.TobbickId }, Profile.LoadDefault(K.MiniGameTobbickZelmorList, new List<string>()));

        var result = Find<MiniGameResultWindow>();
        Assert.True(result.IsShown, "the result panel slides in when the date is over");
        Assert.Equal(0, Record.Stage);
        Assert.Null(Record.Character);
        Assert.NotEqual(PhaseType.MiniGame, GameMaster.GamePhase.Get().Current);

        // Next, then the reward card's Next: the phase cycle takes over.
        GoOn(150);
        Assert.Equal(3 * MiniGameCompletedWindow.Reward, Profile.LoadDefault(K.Gold, 0));
    }
}
