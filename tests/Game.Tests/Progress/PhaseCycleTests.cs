/*
 * Follows the player from phase to phase: playing a level, the mini game, building in the city,
 * and the trip home between them. Each test sets the position with At and, where needed, the saved
 * phase, the waiting characters and a free building place, then calls CompletePhase or
 * ContinuePhase. CompletePhase records what has ended and which phase is due, while ContinuePhase
 * acts on that record and loads a scene. The tests compare the recorded scene names, the saved
 * phase and the profile's keys. A live event takes a path of its own that leaves the saved phase
 * and position alone.
 */
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;
using PhaseType = GameMaster.GamePhase.PhaseType;

namespace Brindlepom.Game.Tests.Progress;

/// <summary>The phase cycle over the real root, the player's save and the game's level data; scene loads are recorded.</summary>
public class PhaseCycleTests : ProgressTestBase
{
    private readonly global::Profile _profile;
    private readonly Prandle.Progress _p;
    private readonly List<string> _events = new();
    private readonly List<string> _customEvents = new();
    private bool _freePlace;
    private string _scene = "Level";

    public PhaseCycleTests()
    {
        ProfileServices.Reset();
        Brindlepom.Platform.Sdks.ResetAll();
        // The real root: its set-up makes the player's save, which restores the position.
        _profile = GameMaster.Instance.Profile;
        // A place index of 0 stands for a free place and -1 for none. This lambda and the next
        // read their fields on each call, so a test can change the answer after the set-up.
        ProgressServices.NextBuildQueue = () => _freePlace ? 0 : -1;
        ProgressServices.CurrentScene = () => _scene;
        ProgressServices.SendEvent = (name, _) => _events.Add(name);
        ProgressServices.ReportCustomEvent = name => _customEvents.Add(name);
        ProgressServices.CurrentGameEvent = () => null;
        // A static flag outlives a test, so it is cleared here and again in Dispose.
        ZombieShootingGameManager.GameEventTry = false;
        _p = _profile.Progress;
    }

    public override void Dispose()
    {
        ProfileServices.Reset();
        ZombieShootingGameManager.GameEventTry = false;
        base.Dispose();
        Brindlepom.Platform.Sdks.ResetAll();
    }

    /// <summary>
    /// Puts the player at a zero-based level of a stage: At(1, 4, true) is Level005, the last of
    /// group 0, already won. The flag is set last so that it applies to the level just started.
    /// </summary>
    private void At(int stageNumber, int levelIndex, bool complete)
    {
        var stage = _p.GenerateStage(stageNumber, null);
        _p.StartStage(stage, null);
        _p.StartLevel(stage.Levels[levelIndex]);
        _p.IsCurrentLevelComplete = complete;
    }

    private static void Phase(PhaseType current, PhaseType prev = PhaseType.None, bool done = false)
    {
        // The phase is changed on the loaded record and reaches the save only through Save, from
        // where the code under test reads it.
        var phase = GameMaster.GamePhase.Get();
        phase.Current = current;
        phase.Prev = prev;
        phase.Done = done;
        phase.Save();
    }

    private void Waiting(bool waiting)
    {
        // A new record already holds the three default lonely ids, so "nobody waits" is an emptied list.
        var record = new Dto.MiniGame();
        record.CharactersNoLove.Clear();
        if (waiting) record.CharactersNoLove.Add("CharacterX");
        _profile.Set(K.MiniGame, record, true);
    }

    private string ProgressFile => Disk.Text(Path.Combine(_profile.Folder, "Progress"));

    /// <summary>
    /// The fallback -1 means that no group has been opened, since real groups start at 0.
    /// </summary>
    private int NewOpenGroup => _profile.LoadDefault(K.NewOpenGroup, -1);

    // Stage 1 holds Level001..Level015 in groups of five; stage 3 holds Level031..Level045.
    [Theory]
    [InlineData(PhaseType.Building, PhaseType.None, 1, 4, true, false, true, "Level", "City", PhaseType.Building)]
    [InlineData(PhaseType.Building, PhaseType.None, 3, 4, true, false, true, "Level", "Level036", PhaseType.Level)]
    [InlineData(PhaseType.Building, PhaseType.None, 1, 4, true, false, false, "Level", "Level006", PhaseType.Level)]
    [InlineData(PhaseType.MiniGame, PhaseType.Level, 1, 14, true, true, false, "Level", "MiniGame", PhaseType.MiniGame)]
    [InlineData(PhaseType.MiniGame, PhaseType.Level, 3, 4, true, true, true, "Level", "Level036", PhaseType.Level)]
    [InlineData(PhaseType.MiniGame, PhaseType.Level, 1, 4, true, false, true, "Level", "Level006", PhaseType.Building)]
    [InlineData(PhaseType.MiniGame, PhaseType.Level, 1, 4, true, false, false, "Level", "Level006", PhaseType.Level)]
    [InlineData(PhaseType.MiniGame, PhaseType.Level, 1, 4, false, false, false, "Level", "Level005", PhaseType.Level)]
    [InlineData(PhaseType.Level, PhaseType.Level, 1, 4, false, true, true, "Level", "Level005", PhaseType.Level)]
    [InlineData(PhaseType.Level, PhaseType.Level, 1, 4, true, true, true, "Level", "Home", PhaseType.Level)]
    [InlineData(PhaseType.Level, PhaseType.Level, 1, 4, true, true, true, "Home", "Level006", PhaseType.Level)]
    [InlineData(PhaseType.Level, PhaseType.Building, 1, 4, true, false, false, "Level", "Level006", PhaseType.Level)]
    [InlineData(PhaseType.Level, PhaseType.None, 1, 2, true, false, false, "Level", "Level004", PhaseType.Level)]
    [InlineData(PhaseType.None, PhaseType.None, 1, 4, true, true, true, "Level", null, PhaseType.None)]
    public void ContinueRoutesByPhaseStageCharactersPlaceAndScene(
        PhaseType phase, PhaseType prev, int stage, int level, bool complete, bool waiting, bool free, string scene,
        string? expectedScene, PhaseType phaseAfter)
    {
        // Take level 4 of stage 1, won, with a free place and the Building phase: the way leads to
        // City. The same set-up in stage 3 plays Level036, because that stage has no side phases.
        At(stage, level, complete);
        Phase(phase, prev);
        Waiting(waiting);
        _freePlace = free;
        _scene = scene;
        // Only the scenes loaded by the call under test are to be compared.
        Scenes.Clear();

        // A won level in the Level phase goes Home only if the phase before was also Level and the
        // player is not at Home yet; otherwise the next level loads. A level not won is played
        // again. From the MiniGame phase with nobody waiting, a free place still plays the next
        // level first but leaves Building as the phase that is due.
        _p.ContinuePhase();

        Assert.Equal(expectedScene == null ? Array.Empty<string>() : new[] { expectedScene }, Scenes);
        Assert.Equal(phaseAfter, GameMaster.GamePhase.Get().Current);
        // The flag is set on the way to the city and on no other route. Reading with the default
        // false covers the rows where it was never written.
        Assert.Equal(expectedScene == "City", _profile.LoadDefault(K.StageBuilding, false));
        // Replaying a lost level in the Level phase is left out, as nothing has advanced.
        // Otherwise the group is that of the level after the current one: with Level006 current,
        // at index 5, the next is index 6 in group 1.
        if (expectedScene != null && expectedScene.StartsWith("Level") && (complete || phase != PhaseType.Level))
            Assert.Equal(_p.NextLevel.Group, NewOpenGroup);
    }

    [Fact]
    public void WithNoSavedPhaseContinuingActsAsTheLevelPhase()
    {
        // Phase is not called, so the save holds no phase record when the player continues.
        At(1, 2, true);
        _p.ContinuePhase();
        Assert.Equal(new[] { "Level004" }, Scenes);
        Assert.Equal(PhaseType.Level, GameMaster.GamePhase.Get().Prev);
    }

    [Theory]
    [InlineData(PhaseType.Building, 1, 4, false, true, PhaseType.Level, PhaseType.Building, false)]
    [InlineData(PhaseType.MiniGame, 1, 4, true, true, PhaseType.Building, PhaseType.MiniGame, false)]
    [InlineData(PhaseType.MiniGame, 1, 4, true, false, PhaseType.Level, PhaseType.MiniGame, true)]
    [InlineData(PhaseType.Level, 1, 14, true, true, PhaseType.MiniGame, PhaseType.Level, false)]
    [InlineData(PhaseType.Level, 1, 14, false, true, PhaseType.Building, PhaseType.Level, false)]
    [InlineData(PhaseType.Level, 1, 14, false, false, PhaseType.Level, PhaseType.Level, true)]
    [InlineData(PhaseType.Level, 3, 14, true, true, PhaseType.Level, PhaseType.Level, true)]
    [InlineData(PhaseType.Level, 1, 4, true, true, PhaseType.Level, PhaseType.None, false)]
    public void CompletingTheCurrentPhaseMovesOn(PhaseType completed, int stage, int level, bool waiting, bool free,
        PhaseType current, PhaseType prev, bool done)
    {
        At(stage, level, false);
        // Prev starts as None and Done as false, so changes to them come from CompletePhase.
        Phase(completed);
        Waiting(waiting);
        _freePlace = free;

        // Winning index 14 ends stage 1: waiting characters lead to MiniGame, otherwise a free
        // place leads to Building, and with neither the Level phase is done at once. Index 4 ends
        // only a group, so the phase record stays as it was, with Prev still None. After the mini
        // game a free place leads to Building, and without one the cycle returns to Level.
        _p.CompletePhase(completed, completed == PhaseType.Level);

        var phase = GameMaster.GamePhase.Get();
        Assert.Equal((current, prev), (phase.Current, phase.Prev));
        if (completed == PhaseType.Building || completed == PhaseType.Level) Assert.Equal(done, phase.Done);
        Assert.Equal(completed == PhaseType.Level, _p.IsCurrentLevelComplete);
    }

    [Theory]
    [InlineData(0, 2, 0)]
    [InlineData(1, 4, 1)]
    [InlineData(1, 9, 2)]
    [InlineData(1, 14, 4)]
    [InlineData(1, 2, -1)]
    public void WinningALevelOpensTheNextGroup(int stage, int level, int openGroup)
    {
        // Index 4 or 9 of stage 1 closes a group and opens group 1 or 2. Index 2 lies inside a
        // group, so the key keeps its fallback of -1. The tutorial has three levels, so there
        // index 2 is the end and group 0 of the following stage opens.
        At(stage, level, false);

        _p.CompletePhase(PhaseType.Level, true);

        Assert.Equal(openGroup, NewOpenGroup);
        // The fallback passed is true, so a false result can only be a stored value.
        if (openGroup > 0) Assert.False(_profile.LoadDefault(K.NewOpenGroupShowed, true));
        Assert.True(Saved(_profile).IsLevelCompleted);
    }

    [Fact]
    public void StageThreeEndsWithoutSidePhasesAndTheNextContinueGoesHome()
    {
        At(3, 14, false);
        // Both reasons for a side phase are present, so going Home shows that stage 3 passes them
        // over and not that there was nothing to do.
        Waiting(true);
        _freePlace = true;

        _p.CompletePhase(PhaseType.Level, true);
        _p.ContinuePhase();

        Assert.True(GameMaster.GamePhase.Get().Done);
        Assert.Equal(new[] { "Home" }, Scenes);
    }

    [Fact]
    public void ALevelWonDuringACityVisitIsNotPlayedAgain()
    {
        // The last level of stage 1 is won, nobody waits and a place is free: continuing makes
        // Building the due phase but plays Level016, the first level of stage 2, before the city.
        At(1, 14, true);
        Phase(PhaseType.MiniGame, PhaseType.Level);
        Waiting(false);
        _freePlace = true;

        _p.ContinuePhase();
        var won = _p.CurrentLevel;
        Assert.Equal("Level016", won.Id);
        _p.CompletePhase(PhaseType.Level, true);
        // Winning that level must not push the pending city visit aside.
        Assert.Equal(PhaseType.Building, GameMaster.GamePhase.Get().Current);
        _p.ContinuePhase();
        Assert.Equal("City", Scenes[^1]);
        _p.CompletePhase(PhaseType.Building);
        // Leaves just the scene of the last step, which has to be the second level of stage 2: the
        // win from before the visit still counts.
        Scenes.Clear();
        _p.ContinuePhase();

        Assert.NotSame(won, _p.CurrentLevel);
        Assert.Same(won, _p.CurrentStage.Levels[0]);
        Assert.Same(_p.CurrentStage.Levels[1], _p.CurrentLevel);
        Assert.Equal(new[] { _p.CurrentLevel.Id }, Scenes);
    }

    [Fact]
    public void ALiveEventDayEndsInTheZombieGameAndLeavesTheSavedPositionAlone()
    {
        At(1, 3, true);
        var normal = _p.CurrentLevel;
        // The file's text is kept to show at the end that the whole event day wrote nothing to the
        // position.
        var before = ProgressFile;
        var record = new global::Profile.GameEventShort();
        ProgressServices.CurrentGameEvent = () => record;
        var eventStage = _p.GetFirstStage(LevelType.GameEvent);

        _p.LoadLevel(eventStage, eventStage.Levels[0]);
        // The first try is lost, so EventLevel1 loads a second time. The three wins after it lead
        // to EventLevel2, EventLevel3 and then the zombie game.
        _p.CompletePhase(PhaseType.Level, false);
        _p.ContinuePhase();
        _p.CompletePhase(PhaseType.Level, true);
        _p.ContinuePhase();
        _p.CompletePhase(PhaseType.Level, true);
        _p.ContinuePhase();
        _p.CompletePhase(PhaseType.Level, true);
        _p.ContinuePhase();

        Assert.Equal(new[] { "EventLevel1", "EventLevel1", "EventLevel2", "EventLevel3", "ZSGame" }, Scenes);
        Assert.True(ZombieShootingGameManager.GameEventTry);
        Assert.True(record.DayPlayed);
        Assert.Equal(new[] { "GameEventPlayerStage" + record.LastStage }, _events);
        // The normal level is back as the same object, with its completion flag, once the event
        // stage has run out.
        Assert.Same(normal, _p.CurrentLevel);
        Assert.True(_p.IsCurrentLevelComplete);
        Assert.Equal(before, ProgressFile);
        Assert.False(_profile.IsExist(K.GamePhase), "the event path neither reads nor writes the phase");
    }

    [Fact]
    public void AFreshSaveStartsTheFirstTutorialLevel()
    {
        _p.ContinueInitialize();
        Assert.Equal(new[] { "TutorialLevel1" }, Scenes);
    }

    [Theory]
    [InlineData(0, 1, true, "TutorialLevel3")]
    [InlineData(0, 1, false, "TutorialLevel2")]
    [InlineData(1, 4, false, "Home")]
    public void StartUpPlaysOnInTheTutorialAndGoesHomeOtherwise(int stage, int level, bool complete, string scene)
    {
        // Within the tutorial a won level leads on to the next and an unfinished one is played
        // again: index 1 gives TutorialLevel3 or TutorialLevel2. In stage 1 the start goes Home
        // although the level is unfinished.
        At(stage, level, complete);
        _p.ContinueInitialize();
        Assert.Equal(new[] { scene }, Scenes);
    }

    [Fact]
    public void AStartUpFailureLogsReportsAndRestartsAtTheFirstLevel()
    {
        // Init is never called on this object, so it has no position to continue from and the
        // start-up fails.
        var broken = new Prandle.Progress(new ProfileDataSave(_profile));

        broken.ContinueInitialize();

        Assert.Contains(Errors, e => e.StartsWith("Error on initial, reset to first! ") && e.EndsWith(":params:False::"));
        Assert.Equal(new[] { " Profile with errors " + Prandle.Utils.ToJson(Saved(_profile)) }, _customEvents);
        // The failure does not reach the caller: the position is set to the first tutorial level
        // and its scene is loaded, so the player can go on.
        Assert.Equal("TutorialLevel1", broken.CurrentLevel.Id);
        Assert.Equal(new[] { "TutorialLevel1" }, Scenes);
    }

    // Another profile's saved record, beside the base's record of the shared save.
    private static new Prandle.Dto.Progress Saved(global::Profile profile) => profile.LoadDefault(K.Progress, new Prandle.Dto.Progress());
}
