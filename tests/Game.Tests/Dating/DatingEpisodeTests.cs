/*
 * Plays the dating story from recorded input with a fixed seed, then checks what it leaves behind:
 * the saved record, coins, kids, sounds, windows and game phase. PlayScript starts a script and
 * runs it for a number of frames, and GoOn runs further frames of the same script, so a test can
 * stop midway, look, and continue. The story lives in one save: episode two needs the record
 * episode one wrote, and episode three needs both, which is why EpisodeOne and EpisodeTwo serve as
 * setup for the later tests. Other tests look inside the first episode at drawing order, objects
 * made ahead and memory allocated per frame.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using PhaseType = GameMaster.GamePhase.PhaseType;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Dating;

/// <summary>The three episodes played to their ends by the repository's input scripts, one after the other on one save.</summary>
public class DatingEpisodeTests : DatingTestBase
{
    /// <summary>
    /// The scripts press at fixed frames, so the cards must come in the same order on each run;
    /// another seed could change the partner that episode two matches and episode three relies on.
    /// </summary>
    private const int Seed = 5;

    /// <summary>
    /// Lengths of the full runs. A test that stops midway must spend exactly the remainder, or its
    /// end state is not the one the next episode starts from.
    /// </summary>
    private const int EpisodeOneFrames = 1620;
    private const int EpisodeTwoFrames = 1260;

    private void EpisodeOne()
    {
        InMiniGamePhase();
        PlayScript("dating-episode1.txt", EpisodeOneFrames, Seed);
    }

    /// <summary>
    /// Must follow EpisodeOne on the same save, because the saved stage decides which episode the
    /// scene opens.
    /// </summary>
    private void EpisodeTwo()
    {
        InMiniGamePhase();
        PlayScript("dating-episode2.txt", EpisodeTwoFrames, Seed);
    }

    private static List<string> ArrowSkins => Profile.LoadDefault(K.ArrowSkins, new List<string>());

    [Fact]
    public void Episode_one_dresses_the_special_partner_saves_its_choices_and_completes_the_phase()
    {
        InMiniGamePhase();
        PlayScript("dating-episode1.txt", 1300, Seed);
        var reward = Find<WindowLevelCompletedGreen>();
        Assert.True(reward && reward.GameObject.ActiveSelf, "the result panel's Next opens the shared story reward");
        Assert.True(reward.IsGranted, "its No thanks was pressed once it had faded in");
        Assert.Equal(WindowLevelCompletedGreen.Coins, Profile.LoadDefault(K.Gold, 0));
        // The reward gives way to the chest only after a wait; these frames bring the run to 1300
        // + 100 = 1400.
        GoOn(100);
        var chest = Find<WindowLevelChest>();
        Assert.True(chest && chest.GameObject.ActiveSelf && chest.IsFree, "a fresh save's first chest follows the reward, free");
        // Leaves 1620 - 1400 = 220 frames, so the run ends where EpisodeOne ends, with the chest
        // closed and the phase completed.
        GoOn(EpisodeOneFrames - 1400);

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
        // The same sum as before the chest, so the chest paid no coins and the reward was not
        // granted twice.
        Assert.Equal(WindowLevelCompletedGreen.Coins, Profile.LoadDefault(K.Gold, 0));
        Assert.Contains(WindowLevelChest._firstGift, ArrowSkins);
        Assert.Empty(Ads.Shown);
    }

    /// <summary>
    /// Copies shape and text out of the draw list, so the last frame can be examined after
    /// rendering. A command's index is its place in the drawing order, and later commands cover
    /// earlier ones.
    /// </summary>
    private sealed class LastFrame : IRenderBackend
    {
        public readonly List<(DrawShape Shape, string Text)> Commands = new();

        public void Render(DrawList list)
        {
            // Without this, commands of earlier frames would pile up and the indexes would no
            // longer compare positions within one frame.
            Commands.Clear();
            for (var i = 0; i < list.Count; i++) Commands.Add((list[i].Shape, list[i].Text));
        }
    }

    [Fact]
    public void The_bath_titles_over_its_rising_bubbles()
    {
        var frame = new LastFrame();
        Host.Backend = frame;
        InMiniGamePhase();
        // A second into the bath that follows the first card's confirm.
        PlayScript("dating-episode1.txt", 420, Seed);
        Assert.True(FindObject("WashAnimation").ActiveInHierarchy, "the bath is showing");
        // The first title is compared with the last ring, the strictest pair: if that title comes
        // later, it lies over the whole set of bubbles. Both searches give -1 when nothing
        // matches, which the next check rules out.
        var title = frame.Commands.FindIndex(c => c.Shape == DrawShape.Text && c.Text is "Bath" or "Bath time!");
        var lastBubble = frame.Commands.FindLastIndex(c => c.Shape == DrawShape.Ring);
        Assert.True(title >= 0 && lastBubble >= 0, "the title and the bubbles are drawn");
        Assert.True(title > lastBubble, "the title is drawn after every bubble, so none covers it");
    }

    [Fact]
    public void Episode_ones_cards_and_rides_are_made_while_it_opens_and_its_start_press_shows_those_without_making_more()
    {
        InMiniGamePhase();
        PlayScript("dating-episode1.txt", 240, Seed);
        var ui = Find<MiniGame1Ui>();
        Assert.False(ui.GameObject.ActiveInHierarchy, "the panels wait hidden until the start press");
        // The panels are still hidden, so the search has to include inactive objects.
        var cards = ui.ScrollCharacters.GetComponentsInChildren<MiniGame1Character>(true);
        var rides = ui.ScrollCars.GetComponentsInChildren<MiniGame1Vehicle>(true);
        Assert.Equal(new[] { "CharacterTobbickMale", "CharacterZelmorMale" }, cards.Select(c => c.Character.Id));
        Assert.NotEmpty(rides);
        Assert.All(cards, c => Assert.True(c.Model && !c.IsSelected, "a card has its model, not picked"));

        GoOn(20);
        Assert.True(ui.GameObject.ActiveInHierarchy && ui.ScrollCharacters.GameObject.ActiveInHierarchy, "the start press shows the character list");
        // Compares the components themselves, in order, so a card replaced by an equal-looking new
        // one would fail as well as an added one.
        Assert.Equal(cards, ui.ScrollCharacters.GetComponentsInChildren<MiniGame1Character>(true));
        Assert.Equal(rides, ui.ScrollCars.GetComponentsInChildren<MiniGame1Vehicle>(true));
    }

    [Fact]
    public void A_second_opening_of_episode_one_makes_nothing_after_its_first_second_and_ends_as_the_opening_does()
    {
        InMiniGamePhase();
        PlayScript("dating-episode1.txt", 240, Seed);
        // The first opening absorbs the one-time costs; only the second is measured, from its
        // frame 50 up to 239.
        InMiniGamePhase();
        PlayScript("dating-episode1.txt", 50, Seed);
        var bytes = new List<long>();
        for (var i = 50; i < 240; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            GoOn(1);
            // The difference is taken before the list grows, and the next reading starts after it,
            // so the list's own allocations stay out of the figures.
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // The camera's pull-back, the start button's show (its caption looked up again) and its fade and pop.
        Assert.True(bytes.All(b => b == 0), "frames of the opening allocated " + string.Join(" ", bytes.Where(b => b != 0)) + " B");

        var start = FindObject("ButtonStart");
        var camera = Camera.Main;
        var p2 = FindObject("CameraPoint2").Transform.LocalPosition;
        Assert.Equal(new Vector3(p2.X, p2.Y, -1f), camera.Transform.Position);
        Assert.Equal(9.4f, camera.OrthographicSize);
        Assert.True(start.ActiveSelf);
        Assert.Equal(1f, start.GetComponent<CanvasGroup>().Alpha);
        Assert.Equal(new Vector3(1.5f), start.Transform.LocalScale);
    }

    [Fact]
    public void Episode_two_swipes_to_a_match_picks_a_present_and_a_backdrop()
    {
        EpisodeOne();
        var skins = ArrowSkins;
        InMiniGamePhase();
        PlayScript("dating-episode2.txt", 1150, Seed);
        var chest = Find<WindowLevelChest>();
        Assert.True(chest && chest.GameObject.ActiveSelf, "the reward leads to the chest");
        Assert.False(chest.IsFree, "the first gift is owned, so this chest wants an ad");
        // The remaining 1260 - 1150 = 110 frames close the chest.
        GoOn(EpisodeTwoFrames - 1150);

        var record = Record;
        Assert.Equal(2, record.Stage);
        Assert.Equal("CardTheo", record.PartnerCard);
        Assert.Equal("PresentRose", record.Present);
        Assert.Equal("BackgroundPark", record.Background);
        Assert.Equal(4, Logs.Count(l => l.Text == "On Swipe End")); // three likes and a pass
        Assert.Contains("rudizi_swipe_yes", Sounds);
        Assert.Contains("rudizi_swipe", Sounds);
        // One reward from each of the two episodes; the chest added nothing.
        Assert.Equal(2 * WindowLevelCompletedGreen.Coins, Profile.LoadDefault(K.Gold, 0));
        Assert.Equal(skins, ArrowSkins);
        Assert.Empty(Ads.Shown);
        Assert.NotEqual(PhaseType.MiniGame, GameMaster.GamePhase.Get().Current);
    }

    [Theory]
    [InlineData("dating-episode3-marry.txt", 1850)]
    [InlineData("dating-episode3-run.txt", 1910)]
    public void Episode_three_ends_in_a_kid_clears_the_record_and_marks_the_special_partner_done(string script, int frames)
    {
        // Played as the README has them: the seeded pick of episode 2 is Theo, whose couple with Tobbick has a kid.
        EpisodeOne();
        EpisodeTwo();
        Assert.Equal("CardTheo", Record.PartnerCard);
        InMiniGamePhase();
        var kidsBefore = Profile.GetKids().Count;

        var marry = script.Contains("marry");
        // Zero frames only sets the script up, so the loop below can advance it one frame at a
        // time and stop on the very frame the kid is saved.
        PlayScript(script, 0, Seed);
        var played = 0;
        // The frame limit ends the loop even if no kid comes, and the kid count below then fails
        // the test.
        while (Profile.GetKids().Count == kidsBefore && played < frames)
        {
            GoOn(1);
            played++;
        }
        Assert.False(Find<MiniGameResultWindow>().IsShown, "the kid comes before the ending");
        Assert.False(Disk.Exists(Path.Combine(Profile.Folder, "MiniGame")), "the story is over once its kid is saved, so leaving now replays nothing");
        var kids = Profile.GetKids();
        Assert.Equal(kidsBefore + 1, kids.Count);
        Assert.Equal(marry ? "Eur" : "ForeverAlone", kids[^1].Id);
        var window = Find<WindowNewKid>();
        Assert.True(window && window.GameObject.ActiveSelf, "the shared new-kid window celebrates the kid");
        Assert.Equal(1, window.KidContainer.ChildCount);
        Assert.Equal("Kid " + kids[^1].Id, window.KidContainer.GetChild(0).GameObject.Name);
        GoOn(200);
        Assert.False(window.GameObject.ActiveSelf, "it fades and closes by itself");
        // Brings the total to frames - 75 whatever frame the kid came on: 1775 for the marry
        // script, 1835 for the run script.
        GoOn(frames - 75 - played - 200);
        Assert.Equal(marry, Sounds.Contains("rudizi_wedding"));
        Assert.Equal(!marry, Sounds.Contains("rudizi_ForeverAlone1"));
        Assert.DoesNotContain(MiniGame3Ui.ForeverAloneCry, Sounds);
        // Only Tobbick is done, as he was the partner chosen in episode one; Zelmor remains to be
        // offered by a later story.
        Assert.Equal(new[] { LevelMasterMiniGame.TobbickId }, Profile.LoadDefault(K.MiniGameTobbickZelmorList, new List<string>()));

        var result = Find<MiniGameResultWindow>();
        Assert.True(result.IsShown, "the result panel slides in when the date is over");
        // With the record file gone, reading the record gives a fresh one, ready for a new story.
        Assert.Equal(0, Record.Stage);
        Assert.Null(Record.Character);
        Assert.NotEqual(PhaseType.MiniGame, GameMaster.GamePhase.Get().Current);

        // Next, the story reward's No thanks, then the chest's: the phase cycle takes over.
        GoOn(150 + 75);
        Assert.True(Find<WindowLevelCompletedGreen>().IsGranted);
        Assert.Equal(3 * WindowLevelCompletedGreen.Coins, Profile.LoadDefault(K.Gold, 0));
        GoOn(100);
        Assert.True(Find<WindowLevelChest>() && Find<WindowLevelChest>().GameObject.ActiveSelf, "the chest follows the reward");
        GoOn(100);
        Assert.Null(Find<WindowLevelChest>());
        Assert.Empty(Ads.Shown);
    }
}
