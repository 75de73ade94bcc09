/*
 * Checks when the level screens offer the notice of a waiting match, and what opening it does.
 * Each test first puts the profile on a level with At and stores a match with MatchWaiting, and
 * only then calls Notice, which builds the panel and lets time run. The assertions read the
 * panel's active state, the sounds played and the record, which the panel and the tests share
 * through the profile.
 */
#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Dating;

/// <summary>The level screens' notice of a match that waits for its date.</summary>
public class DatingNoticeTests : DatingTestBase
{
    /// <summary>
    /// Record hands out the one shared object, so these fields change in place, and Save then
    /// writes them to disk. Stage 2 with a partner card set is the state these tests use for a
    /// match that waits.
    /// </summary>
    private static void MatchWaiting(bool notified = false)
    {
        var record = Record;
        (record.Character, record.Skin, record.Vehicle, record.PartnerCard, record.Stage, record.IsNotificated) =
            ("CharacterEurMale", "OutfitEurMaleFancy", "CharacterVehicle1", "CardMila", 2, notified);
        record.Save();
    }

    /// <summary>
    /// The stage number is passed to GenerateStage as it is, while levelIndex counts from zero:
    /// At(2, 0) starts the first level of stage 2.
    /// </summary>
    private static void At(int stageNumber, int levelIndex)
    {
        var progress = Profile.Progress;
        var stage = progress.GenerateStage(stageNumber, null);
        progress.StartStage(stage, null);
        progress.StartLevel(stage.Levels[levelIndex]);
    }

    private MiniGameNotificationUi Notice()
    {
        var notice = MiniGameNotificationUi.Build(WindowArt.Canvas(new GameObject("LevelUi"), 0));
        Host.RunSeconds(3.5f);
        return notice;
    }

    /// <summary>
    /// The first row is the offered case. Level index 1 refuses it, and so does stage 1 while the
    /// last open stage is 0. The same stage 1 with last open stage 2 offers it again, and a record
    /// already notified refuses it even where the first row would offer it.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0, false, true)]
    [InlineData(2, 1, 0, false, false)]
    [InlineData(1, 0, 0, false, false)]
    [InlineData(1, 0, 2, false, true)]
    [InlineData(2, 0, 0, true, false)]
    public void The_notice_comes_on_a_groups_first_level_until_it_was_opened(int stage, int level, int lastOpen, bool notified, bool offered)
    {
        At(stage, level);
        Profile.Set(K.LastOpenStage, lastOpen, true);
        MatchWaiting(notified);
        var notice = Notice();
        Assert.Equal(offered, notice.Root.ActiveSelf);
        Assert.Equal(offered, Sounds.Contains("rudizi_notification"));
    }

    [Fact]
    public void Opening_the_notice_remembers_it_and_shows_the_dressed_character_with_the_card()
    {
        At(2, 0);
        MatchWaiting();
        var notice = Notice();
        notice.OnClickOpen();
        Assert.True(Record.IsNotificated);
        // Reading the file as well as the record proves that opening the notice saved the flag and
        // did not only set it in memory.
        Assert.Contains("\"IsNotificated\":true", Disk.Text(Path.Combine(Profile.Folder, "MiniGame")));
        Assert.True(notice.WindowMatch.ActiveSelf);
        Assert.StartsWith("Mila ", notice.WindowMatchTitle.Text);
        var model = notice.WindowMatchCharacter.GetComponentInChildren<CharacterModelBase>();
        Assert.Equal(MiniGameNotificationUi.UiLayer, model.GameObject.Layer);
        Assert.NotNull(model.GetPart(0).GetChild(model.GetPart(0).ChildCount - 1).GameObject);

        notice.OnClickClose();
        Assert.False(notice.WindowMatch.ActiveSelf);
    }

    [Fact]
    public void A_match_whose_card_is_gone_closes_the_match_window_but_stays_notified()
    {
        At(2, 0);
        MatchWaiting();
        var record = Record;
        // No card has this id, so the lookup fails when the notice is opened. The flag must be set
        // all the same, or the same broken match would be offered again.
        record.PartnerCard = "CardGone";
        record.Save();
        var notice = Notice();
        notice.OnClickOpen();
        Assert.False(notice.WindowMatch.ActiveSelf);
        Assert.True(Record.IsNotificated);
    }
}
