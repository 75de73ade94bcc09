/*
 * Checks how the level master decides that a level is over and what follows: the failed and
 * complete events, the delayed win window, moving on, skipping, ads at the start, and the record
 * stored on pause. Tests mostly load through Level, which hooks the recorders, then adjust the
 * state and call Started, after which shots, couples or Complete bring about the end. _failed and
 * _completed hold what the events reported, for the asserts to read. CurrentLevelIs changes the
 * current level's record, and Dispose puts it back.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;
using Result = LevelMaster.ResultType;

namespace Brindlepom.Game.Tests.Level;

public class LevelControllerTests : LevelTestBase
{
    /// <summary>
    /// Starts at zero for each test, because xUnit creates a new instance of the class for every
    /// test case.
    /// </summary>
    private int _failed;
    /// <summary>
    /// FinishesSent is the number of finish events already sent at the moment the complete event
    /// was raised, which lets a test prove the order of the two. At is the game time of that
    /// moment.
    /// </summary>
    private readonly List<(bool Win, bool Instant, int FinishesSent, float At)> _completed = new();

    /// <summary>
    /// Hooks the handlers before the caller runs Started, so an end reached during the start is
    /// recorded as well.
    /// </summary>
    private LevelMaster Level(string settings = "{\"couples\": 1}")
    {
        var master = LoadLevel(settings);
        master.OnFailedEvent += () => _failed++;
        master.OnGameCompleteEvent += (win, _, instant) => _completed.Add((win, instant, Events("level_finish").Count, Time.GameTime));
        return master;
    }

    /// <summary>
    /// Null until a test changes the level record; then it holds that record with its first type
    /// and number.
    /// </summary>
    private (Levels.Level Level, LevelType Type, int Number)? _changed;

    // The level record may be shared with the level data, so it is put back as found.
    private void CurrentLevelIs(LevelType type, int number)
    {
        var level = Profile.Progress.CurrentLevel;
        // Assigned only when still null, so a second call in the same test cannot replace the true
        // values with ones the test wrote.
        _changed ??= (level, level.Type, level.Number);
        level.Type = type;
        level.Number = number;
    }

    /// <summary>
    /// xUnit calls this after a failed test as well, so a changed record does not reach the tests
    /// that follow.
    /// </summary>
    public override void Dispose()
    {
        if (_changed is { } c) { c.Level.Type = c.Type; c.Level.Number = c.Number; }
        base.Dispose();
    }

    /// <summary>
    /// Reports shots to the bow directly, without launching arrows. A test that needs an arrow in
    /// flight has to make one itself.
    /// </summary>
    private void Fire(int shots)
    {
        for (var i = 0; i < shots; i++) Master.Cupidon.Bow.Fired();
    }

    /// <summary>The couple event as the couple routine raises it, after both partners were made a couple.</summary>
    private void Couple(Characters.Character a, Characters.Character b)
    {
        a.IsCoupled = true;
        b.IsCoupled = true;
        Master.OnMakeCoupleEvent(a, b, Vector3.Zero);
    }

    /// <summary>
    /// What is still going on when the shots are used up. TwoWalking sets both characters in love,
    /// LastArrowCouple also makes them a couple, ArrowFlying leaves the arrow active, and
    /// NothingLeft does none of these. Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Situation { Running, TwoWalking, LastArrowCouple, ArrowFlying, NothingLeft }

    /// <summary>
    /// A null result means the level must still be running. Goals are judged before shots: with 3
    /// of 3 shots fired the level is lost when nothing is left, yet won when the last arrow's
    /// couple meets the goal. A limit of -1 turns counting off, so 5 shots change nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, Situation.NothingLeft, null, "no limit: shots are never counted")]
    [InlineData(3, 2, Situation.NothingLeft, null, "shots left")]
    [InlineData(3, 3, Situation.TwoWalking, null, "two lovers still walk to each other")]
    [InlineData(3, 3, Situation.ArrowFlying, null, "the last arrow is still in flight")]
    [InlineData(3, 3, Situation.NothingLeft, Result.Loose, "shots out, nobody walking, nothing flying")]
    [InlineData(3, 3, Situation.LastArrowCouple, Result.Win, "the last arrow's couple met the last goal")]
    [InlineData(3, 1, Situation.LastArrowCouple, Result.Win, "goals met with shots to spare")]
    public void TheCheckDecidesByGoalsThenByShots(int limit, int shots, Situation situation, Result? expected, string why)
    {
        var master = Level();
        var a = Spawn(CharacterType.Eur, SexType.Male, -1f);
        var b = Spawn(CharacterType.Eur, SexType.Female, 1f);
        Started();
        master.Cupidon.SetArrowLimit(limit);

        // Each shot counts as it leaves the bow, while its arrow flies.
        var arrow = new GameObject("Arrow").AddComponent<Arrow>();
        // Active before the shots are counted; otherwise the third shot of three would find
        // nothing flying and nobody walking, and the level would be lost before the situation is
        // set up.
        arrow.IsActive = true;
        Fire(shots);
        if (situation is Situation.TwoWalking or Situation.LastArrowCouple) { a.InLove = true; b.InLove = true; }
        if (situation != Situation.ArrowFlying) arrow.IsActive = false;
        // Tells the master that an arrow is done, in the ArrowFlying case too, where the arrow
        // still active must keep the level from ending.
        master.OnDeactivate();
        if (situation == Situation.LastArrowCouple) Couple(a, b);

        Assert.True(expected.HasValue == master.IsEnd, why);
        if (expected.HasValue) Assert.Equal(expected.Value, master.Result);
        // Without a win the cupid is stopped exactly when a limit exists and is reached: true for
        // 3 of 3, even while the level waits for lovers or an arrow, false for 2 of 3 and for no
        // limit. Wins are left out because a win stops the cupid whatever the shots.
        if (expected != Result.Win) Assert.Equal(limit != -1 && shots >= limit, master.Cupidon.IsDisabled);
    }

    [Fact]
    public void AnUncountedShotNeverChecksAndALevelWithoutGoalsIsWonAtTheFirstCheck()
    {
        var master = LoadLevel("{}");
        // Removed at once and not at a later step, so that the goal is gone when Started makes the
        // first check.
        EngineObject.DestroyImmediate(EngineObject.FindObjectOfType<LevelGoalControllerLove>().GameObject);
        Assert.False(master.IsEnd);
        Started();
        Assert.True(master.IsEnd);
        Assert.Equal(Result.Win, master.Result);
    }

    [Theory]
    [InlineData(true, Result.Win)]
    [InlineData(false, Result.Loose)]
    public void TheDeveloperMenuCompletesTheRunningLevelAtOnce(bool win, Result expected)
    {
        var master = Level();
        Started();

        DeveloperMaster.CompleteLevel(win);

        Assert.Equal(expected, master.Result);
    }

    /// <summary>
    /// The first result stands: the later win and the extra check change neither the result nor the
    /// count, and raise no complete event.
    /// </summary>
    [Fact]
    public void CompleteActsOnceAndCountsTheLevelOnce()
    {
        var master = Level();
        Started();
        var count = LevelStatistics.LevelCount;

        master.Complete(Result.Loose, false);
        master.Complete(Result.Win, true);
        master.Check();

        Assert.Equal(Result.Loose, master.Result);
        Assert.Equal(1, _failed);
        Assert.Empty(_completed);
        Assert.Equal(count + 1, LevelStatistics.LevelCount);
        // A loss is not reported here, since the player may still restart or skip, and that choice
        // settles which result is sent.
        Assert.Empty(Events("level_finish"));
    }

    [Fact]
    public void TheWinWindowComesThreeSecondsAfterTheWinPlusAnEndDelaySetDuringTheFirstTwo()
    {
        var master = Level();
        Started();
        var start = Time.GameTime;
        master.Complete(Result.Win, false);
        Assert.True(master.Cupidon.IsDisabled, "the cupid stops at once");
        Assert.Single(Events("level_finish"));

        Host.RunSeconds(1f);
        // Called one second into the wait, while an added delay still counts. The window is then
        // due at 3 + 1 = 4 seconds, and the 0.05 above that allows for frame steps.
        master.SetDelayEnd(1f);
        Assert.True(Host.RunUntil(() => _completed.Count == 1, 400));

        Assert.InRange(_completed[0].At - start, 4f, 4.05f);
        Assert.True(_completed[0].Win);
        Assert.False(_completed[0].Instant);
    }

    [Fact]
    public void AnInstantWinRaisesTheWindowEventInsideCompleteBeforeTheFinishReport()
    {
        var master = Level();
        Started();

        master.Complete(Result.Win, true);

        Assert.Single(_completed);
        Assert.True(_completed[0].Instant);
        // Zero inside the handler and one after Complete returns, which shows that the event comes
        // before the report.
        Assert.Equal(0, _completed[0].FinishesSent);
        Assert.Single(Events("level_finish"));
    }

    [Theory]
    [InlineData(LevelType.Tutorial, 0f)]
    [InlineData(LevelType.Usual, 2f)]
    public void AutoNextMovesOnAtOnceOnATutorialAndAfterTwoSecondsElsewhere(LevelType type, float delay)
    {
        var master = Level("{\"couples\": 1, \"autoNext\": true}");
        WithoutWinWindow();
        Started();
        // Changed after the start and before Complete, because the type decides how long the move
        // to the next level waits.
        CurrentLevelIs(type, 1);
        var number = LevelStatistics.LevelNumber;

        master.Complete(Result.Win, true);
        // Even a tutorial does not move on inside Complete; its zero delay is over within the 0.05
        // seconds run next.
        Assert.Equal(number, LevelStatistics.LevelNumber);
        Host.RunSeconds(delay + 0.05f);

        Assert.Equal(number + 1, LevelStatistics.LevelNumber);
        Assert.NotEmpty(Loads);
    }

    [Fact]
    public void SkipIgnoresAnEndedLevelButFiledSkipEndsALostOneAsSkipped()
    {
        var master = Level();
        Started();
        var count = LevelStatistics.LevelCount;
        var number = LevelStatistics.LevelNumber;
        master.Complete(Result.Loose, false);

        master.Skip();
        Assert.Equal(Result.Loose, master.Result);

        master.FiledSkip();
        Assert.Equal(Result.Skip, master.Result);
        // Just past the three seconds the win window waits.
        Host.RunSeconds(3.1f);
        Assert.Single(_completed);
        Assert.True(_completed[0].Win, "a skipped level counts as passed for the win window");
        // The loss and the skip each add one to the count, while the level number moves once, for
        // the skip alone.
        Assert.Equal(count + 2, LevelStatistics.LevelCount);
        Assert.Equal(number + 1, LevelStatistics.LevelNumber);
        Assert.Equal("skip", Events("level_finish").Single().Params["result"]);
    }

    /// <summary>
    /// The three values of watched stand for an ad seen to the end, an ad closed early, and no ad
    /// ready. The last two must leave the level running and log the same "False".
    /// </summary>
    [Theory]
    [InlineData(true, true, "True")]
    [InlineData(false, false, "False")]
    [InlineData(null, false, "False")]
    public void SkipBSkipsOnlyAfterItsOwnRewardedAd(bool? watched, bool skipped, string logged)
    {
        var master = Level();
        Started();
        Ads.Ready = watched != null;
        // For an ad closed early the outcome is left open here and delivered by Pending(false)
        // after SkipB, so the refusal arrives as a later callback.
        Ads.Watch = watched == false ? null : watched;

        master.SkipB();
        if (watched == false) Ads.Pending(false);

        Assert.Equal(skipped, master.IsEnd);
        if (skipped) Assert.Equal(Result.Skip, master.Result);
        Assert.True(Logged(LogLevel.Info, "skip_level: " + logged));
    }

    /// <summary>
    /// The level number is tested first, then rate-us: number 1 is too low, 5 is enough. From there
    /// the interstitial shows if rate-us was already shown or is switched off.
    /// </summary>
    [Theory]
    [InlineData(1, false, true, false, "below the rate-us level")]
    [InlineData(5, false, true, false, "rate-us comes first")]
    [InlineData(5, true, true, true, "rate-us was shown")]
    [InlineData(5, false, false, true, "rate-us switched off")]
    public void TheStartInterstitialWaitsForTheRateUsLevelAndForRateUs(int number, bool rateUsShowed, bool rateUsOn, bool shown, string why)
    {
        typeof(Settings).GetField("_enableRateUs", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(GameSettings, rateUsOn);
        Profile.Set(Profile.ProfileVariableType.RateUsShowed, rateUsShowed, true);
        Level();
        CurrentLevelIs(LevelType.Tutorial, number);
        Started();
        // Switched on again before the assert, so a failing row cannot leave the setting off.
        typeof(Settings).GetField("_enableRateUs", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(GameSettings, true);

        Assert.True(shown == Ads.Shown.Contains(LevelMaster.InterstitialPlacement), why);
    }

    [Fact]
    public void TheNoAdsOfferFollowsOnlyTheFirstShownInterstitialOfTheRun()
    {
        // Rate-us already shown and a level number of 9 clear the way for the interstitial at the
        // start.
        Profile.Set(Profile.ProfileVariableType.RateUsShowed, true, true);
        Ads.InterShown = true;
        var shownAds = 0;
        var master = Level();
        master.OnShowAdsEvent += () => shownAds++;
        CurrentLevelIs(LevelType.Tutorial, 9);
        Started();
        Assert.Equal(1, shownAds);
        Assert.True(WindowManager.IsOpen<WindowNoAdsOffer>());
        // Closed by hand, so that an open window after the second start could only be a new offer.
        WindowManager.Close<WindowNoAdsOffer>();

        var again = Level();
        Started();
        Assert.False(WindowManager.IsOpen<WindowNoAdsOffer>(), "the offer shows once a run");
        _ = again;
    }

    [Fact]
    public void PauseStoresTheLeaveRecordResumeRemovesItAndAnEndedLevelStoresNone()
    {
        var master = Level();
        Started();
        // Moves the device clock instead of running 42 seconds of frames. The range checked below
        // leaves a second on either side for the frames that do run.
        UtcNow = UtcNow.AddSeconds(42);
        // The game clock takes the device time once a real second.
        Host.RunSeconds(1.1f);

        Host.SetPaused(true);
        var record = PlayerPrefsHelper.Load<LeaveSessionEventHelper.LeaveSessionEvent>(PlayerPrefsHelper.PlayerPrefsType.LeaveSessionEvent);
        Assert.NotNull(record);
        Assert.Equal(Profile.Progress.CurrentLevel.Id, record.LevelName);
        Assert.Equal((1, 1, 1), (record.LevelLoop, record.LevelCount, record.LevelNumber));
        Assert.InRange(record.Time, 41f, 43f);

        Host.SetPaused(false);
        Assert.False(PlayerPrefsHelper.IsExist(PlayerPrefsHelper.PlayerPrefsType.LeaveSessionEvent));

        // The resume above removed the record, so one found after the next pause would have been
        // written for the ended level.
        master.Complete(Result.Loose, false);
        Host.SetPaused(true);
        Assert.False(PlayerPrefsHelper.IsExist(PlayerPrefsHelper.PlayerPrefsType.LeaveSessionEvent), "an ended level leaves no record");
        Host.SetPaused(false);
    }

    [Fact]
    public void AnAppClosedWhilePausedKeepsTheRecordForTheNextStart()
    {
        Level();
        Started();

        Host.SetPaused(true);
        // Quits without a resume, which would have removed the record.
        Host.Quit();

        Assert.True(PlayerPrefsHelper.IsExist(PlayerPrefsHelper.PlayerPrefsType.LeaveSessionEvent));
        // Reads the file itself, since a record held only in memory would be lost with the app.
        Assert.Contains("LevelName", Disk.Text(Path.Combine(DataDir, "prefs.json")));
    }
}
