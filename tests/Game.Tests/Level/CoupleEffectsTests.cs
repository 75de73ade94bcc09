/*
 * Checks what surrounds a couple and the end of a level: vibration, sounds, confetti, the saved
 * records, the stage count and the report about lovers who stay too long. Couple builds the usual
 * scene of one level and two walkers; the tests then call Started, hit the pair and run the host
 * until the master reports a count or an end. Vibrations are collected from the constructor on and
 * the listener is removed in Dispose.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;
using Result = LevelMaster.ResultType;

namespace Brindlepom.Game.Tests.Level;

public class CoupleEffectsTests : LevelTestBase
{
    private readonly List<long> _vibrations = new();
    /// <summary>
    /// The same delegate is added and removed, so the event does not go on calling into the list of
    /// a finished test.
    /// </summary>
    private readonly Action<long> _onVibrate;

    public CoupleEffectsTests()
    {
        _onVibrate = _vibrations.Add;
        Device.Vibrated += _onVibrate;
    }

    public override void Dispose()
    {
        Device.Vibrated -= _onVibrate;
        base.Dispose();
    }

    /// <summary>
    /// Returns the scene before it is started, so a test can still add characters or change records
    /// before it calls Started.
    /// </summary>
    private (LevelMaster Master, Characters.Character A, Characters.Character B) Couple(string settings = "{\"couples\": 1}")
    {
        var master = LoadLevel(settings);
        master.Level = UsualLevel();
        var a = Spawn(CharacterType.Eur, SexType.Male, -1.8f);
        var b = Spawn(CharacterType.Eur, SexType.Female, 0f);
        Walker(a);
        Walker(b);
        return (master, a, b);
    }

    [Fact]
    public void TheCoupleVibratesEachFrameFromOneSecondInAndTheKidOnce()
    {
        var (master, a, b) = Couple();
        Started();
        HitInTurn(a, b);
        Assert.True(Host.RunUntil(() => a.InSex, 200));
        // Drops vibrations from the hits and the walk, so that just those of the routine are
        // counted.
        _vibrations.Clear();

        Host.RunSeconds(0.36f);
        Assert.Empty(_vibrations);
        Assert.True(Host.RunUntil(() => master.CurrentCouple == 1, 100));

        // One pulse per frame gives about fifty by the time the couple is counted; the range
        // allows for a frame or two at either end. The kid's vibration is told apart by its value.
        var pulses = _vibrations.Count(v => v == LevelMaster.VibroPulse);
        Assert.InRange(pulses, 49, 52);
        Assert.Single(_vibrations, v => v == LevelMaster.KidVibration);
        Assert.Contains(LevelMaster.CoupleSound, Sounds);
    }

    [Fact]
    public void AWinningKidPlaysTheEndEffectOnceWithConfettiFromBothSides()
    {
        var (master, a, b) = Couple();
        Started();
        HitInTurn(a, b);
        Assert.True(Host.RunUntil(() => master.IsEnd, 300));
        // A few more frames give a repeated effect the chance to show up in the counts below.
        Host.RunFrames(3);

        Assert.True(master.IsEndEffect);
        Assert.Equal(1, Sounds.Count(s => s == LevelMaster.ConfettiSound));
        Assert.Equal(1, Sounds.Count(s => s == LevelMaster.VoicesSound));
        // Sorted by x, because the order in which objects are found says nothing about their side.
        var bursts = EngineObject.FindObjectsOfType<ConfettiBurst>().Select(c => c.Transform.Position.X).OrderBy(x => x).ToArray();
        Assert.Equal(new[] { -8f, 8f }, bursts);
    }

    [Fact]
    public void ACoupleMadeWithTheLastShotOnALostLevelShowsItsKidButNoConfetti()
    {
        // Two couples are asked for but only one pair exists, so the level is lost even though
        // that pair succeeds.
        var (master, a, b) = Couple("{\"couples\": 2}");
        Started();
        master.Cupidon.SetArrowLimit(2);
        var arrow = new GameObject("Arrow").AddComponent<Arrow>();
        arrow.IsActive = true;
        master.Cupidon.Bow.Fired();
        master.Cupidon.Bow.Fired();
        HitInTurn(a, b);
        // Both shots of the limit are spent and no arrow is active any more, so the two lovers
        // still on their way are what keeps the level open.
        arrow.IsActive = false;
        master.OnDeactivate();
        Assert.False(master.IsEnd, "the two lovers still walk");
        var kids = 0;
        master.OnCreateKidEvent += (_, _, _) => kids++;
        Assert.True(Host.RunUntil(() => master.IsEnd, 300));
        Host.RunFrames(3);

        Assert.Equal(Result.Loose, master.Result);
        Assert.Equal(1, kids);
        Assert.False(master.IsEndEffect);
        Assert.DoesNotContain(LevelMaster.ConfettiSound, Sounds);
        Assert.Empty(EngineObject.FindObjectsOfType<ConfettiBurst>());
    }

    [Fact]
    public void AWinRecordsTheSingleDatingCharactersAndTheLovers()
    {
        var (master, a, b) = Couple();
        var single = Spawn(CharacterType.Afr, SexType.Male, 2f);
        // Must not turn up among the lonely ids: the Afr character alone is expected there.
        var untagged = Spawn(CharacterType.Dog, SexType.Male, 2.5f);
        // A new record starts with lonely ids of its own; this level's single must be the only one.
        var fresh = Dto.MiniGame.Load();
        fresh.CharactersNoLove.Clear();
        fresh.Save();
        Started();
        HitInTurn(a, b);
        Assert.True(Host.RunUntil(() => master.IsEnd, 300));

        var record = Dto.MiniGame.Load();
        Assert.Equal(new[] { "CharacterEurMale", "CharacterEurFemale" }, record.CharactersInLove);
        Assert.Equal(new[] { "CharacterAfrMale" }, record.CharactersNoLove);
        Assert.Contains("CharacterAfrMale", Disk.Text(Path.Combine(Profile.Folder, "MiniGame")));
        // The discards just mark both locals as used; the two characters matter by standing in the
        // level.
        _ = single;
        _ = untagged;
    }

    [Fact]
    public void TheLastLevelOfAStageCountsTheStageTheFirstTimeOnly()
    {
        var master = LoadLevel("{\"couples\": 1}");
        var progress = Profile.Progress;
        var stage1 = DataServices.Registry.LoadData<Levels>().Stages.First(st => st.Type == LevelType.Usual);
        Started();
        progress.StartStage(stage1, null);
        var last = stage1.Levels[^1];
        Assert.True(progress.StartLevel(last));
        var stages = 0;
        GameMaster.Instance.EventManager.Subscribe<GamePlayEventCompleteStageEvent>(_ => stages++);
        // Marks the stage as already saved, so the win that follows raises no event.
        Profile.Set(Profile.ProfileVariableType.LastSavedStage, last.Stage, true);

        master.Complete(Result.Win, true);
        Assert.Equal(0, stages);

        // With a saved stage that differs from the level's, the next win counts: one event, the
        // stage saved and the last open stage at 1.
        Profile.Set(Profile.ProfileVariableType.LastSavedStage, -999, true);
        // The first master has already completed its level, so the second win needs a newly loaded
        // one.
        var again = LoadLevel("{\"couples\": 1}");
        Started();
        again.Complete(Result.Win, true);
        Assert.Equal(1, stages);
        Assert.Equal(last.Stage, Profile.LoadDefault(Profile.ProfileVariableType.LastSavedStage, -999));
        Assert.Equal(1, Profile.LoadDefault(Profile.ProfileVariableType.LastOpenStage, 0));
    }

    [Fact]
    public void AFailingAwakeListenerIsLoggedAndTheLevelStillStarts()
    {
        var master = LoadLevel("{\"couples\": 1}");
        var started = false;
        // Throws while the level wakes up; the start event must still be raised and the
        // exception's text must reach the log.
        master.OnAwakeGameEvent += () => throw new InvalidOperationException("boom");
        master.OnStartGameEvent += () => started = true;
        Started();

        Assert.True(started);
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheJammingCheckReportsLoversStillThereAfterTwentySeconds(bool use, bool reported)
    {
        LoadLevel("{\"couples\": 1, \"checkJamming\": " + (use ? "true" : "false") + "}");
        var a = Spawn(CharacterType.Eur, SexType.Male, -2f);
        var b = Spawn(CharacterType.Eur, SexType.Female, 2f);
        Started();
        // Started directly with two characters that are never hit, so they are certain to be there
        // when the time is up.
        EngineObject.FindObjectOfType<CheckingCharactersJamming>().StartCheckCouple(a.Transform, b.Transform);

        // 19.9 seconds and then 0.2 more straddle the limit: nothing may be sent at 19.9, and the
        // report is due by 20.1.
        Host.RunSeconds(19.9f);
        Assert.Empty(Events(CheckingCharactersJamming.EventName));
        Host.RunSeconds(0.2f);

        var sent = Events(CheckingCharactersJamming.EventName);
        Assert.Equal(reported, sent.Count == 1);
        if (reported) Assert.Equal(new object[] { "TestLevel", a.Name, b.Name }, sent[0].Params.Values);
    }
}
