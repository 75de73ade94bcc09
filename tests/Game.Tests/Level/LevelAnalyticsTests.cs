/*
 * Drives a level through start, win, loss, restart, skip and next, and compares the level_start
 * and level_finish events it sends with the counters in LevelStatistics. A test loads a level,
 * adds characters or handlers, and calls Started when the level has to run before it is ended. The
 * events are then read back by name, with Single standing for "sent exactly once". The counters
 * move while a level ends, so several tests check that an event carries the values of the level
 * just played and not those of the next.
 */
#nullable disable
using Brindlepom.Engine;
using static Scriptable.Character;
using Result = LevelMaster.ResultType;

namespace Brindlepom.Game.Tests.Level;

public class LevelAnalyticsTests : LevelTestBase
{
    [Fact]
    public void AFreshSaveStartsAtOneOneOneAndRemembersTheStartedLevel()
    {
        // Started is not called here: loading and one step are enough for the start event to be
        // sent.
        LoadLevel("{\"couples\": 1}");
        Host.Step();

        var start = Events("level_start").Single().Params;
        Assert.Equal(new[] { "level_loop", "level_count", "level_number", "level_name" }, start.Keys);
        // Convert.ToInt64 keeps the comparison independent of the integer type the event boxed.
        Assert.Equal((1L, 1L, 1L), (Convert.ToInt64(start["level_loop"]), Convert.ToInt64(start["level_count"]), Convert.ToInt64(start["level_number"])));
        Assert.Equal(Profile.Progress.CurrentLevel.Id, start["level_name"]);
        Assert.Equal(Profile.Progress.CurrentLevel.Id, Profile.LoadDefault(Profile.ProfileVariableType.StartLevel, ""));
        Assert.True(Logged(LogLevel.Info, "level_start  count: 1 loop: 1 number: 1"));
    }

    [Fact]
    public void AWonLevelReportsItsCouplesTimeAndResult()
    {
        var master = LoadLevel("{\"couples\": 1}");
        var a = Spawn(CharacterType.Dog, SexType.Male, -1.8f);
        var b = Spawn(CharacterType.Cat, SexType.Female, 0f);
        Walker(a);
        Walker(b);
        Started();
        HitInTurn(a, b);
        Assert.True(Host.RunUntil(() => master.IsEnd, 300));

        var finish = Events("level_finish").Single().Params;
        Assert.Equal(new[] { "level_loop", "time", "level_count", "level_number", "level_name", "level_characters_love_couple", "level_characters_love", "result" }, finish.Keys);
        Assert.Equal("win", finish["result"]);
        Assert.Equal(1L, Convert.ToInt64(finish["level_count"]));
        Assert.Equal(new[] { "Dog_Cat" }, master.LoveCharactersCouple);
        Assert.Equal(new[] { "Dog", "Cat" }, master.LoveCharacters);
        // The finish event says count 1 while the counter already reads 2, so the event has to
        // take its value for the level that was played, not for the one to come.
        Assert.Equal(2, LevelStatistics.LevelCount);
        Assert.True(Logged(LogLevel.Info, "result: win"));
    }

    /// <summary>
    /// A loss is not reported by Complete, so the first Restart sends "lose" and the second adds
    /// nothing. A win is reported inside Complete, so neither Restart may add an event. Both rows
    /// therefore end with one finish.
    /// </summary>
    [Theory]
    [InlineData(Result.Loose, "lose")]
    [InlineData(Result.Win, "win")]
    public void ARestartReportsALossOnceAndNothingAfterAWin(Result ending, string only)
    {
        var master = LoadLevel("{\"couples\": 1}");
        Started();
        master.Complete(ending, true);

        master.Restart();
        master.Restart();

        Assert.Equal(new[] { only }, Events("level_finish").Select(e => e.Params["result"]));
        Assert.NotEmpty(Loads);
    }

    [Fact]
    public void ARestartOfARunningLevelEndsItAsRestarted()
    {
        var master = LoadLevel("{\"couples\": 1}");
        Started();
        master.Restart();
        Assert.Equal(Result.Restart, master.Result);
        Assert.Equal("restart", Events("level_finish").Single().Params["result"]);
    }

    /// <summary>
    /// The loop is one more than the number of full passes finished before the level number. With
    /// 10 levels the writes are 10, 11 and 22, which must read as loops 1, 2 and 3: the last level
    /// of a pass still belongs to that pass.
    /// </summary>
    [Fact]
    public void WritingTheLevelNumberMovesTheLoopAtEveryPassThroughTheLevels()
    {
        var total = LevelStatistics.TotalLevels();
        Assert.True(total > 0);

        LevelStatistics.LevelNumber = total;
        Assert.Equal(1, LevelStatistics.LevelLoop);
        LevelStatistics.LevelNumber = total + 1;
        Assert.Equal(2, LevelStatistics.LevelLoop);
        LevelStatistics.LevelNumber = 2 * total + 2;
        Assert.Equal(3, LevelStatistics.LevelLoop);
    }

    [Fact]
    public void NextCountsTheLevelNumberAndHandsOverToThePhaseCycle()
    {
        var master = LoadLevel("{\"couples\": 1}");
        WithoutWinWindow();
        var loads = 0;
        // Counting the calls, instead of setting a flag, lets the test catch a load that is
        // started twice.
        master.OnStartGameLoadEvent += () => loads++;
        Started();
        master.Complete(Result.Win, true);

        master.Next();

        Assert.Equal(1, loads);
        Assert.Equal(2, LevelStatistics.LevelNumber);
        Assert.NotEmpty(Loads);
    }

    /// <summary>
    /// Pairs the result expected in the finish event with the action that ends the level. The casts
    /// are needed because a lambda has no type of its own inside an object array.
    /// </summary>
    public static IEnumerable<object[]> Endings() => new[]
    {
        new object[] { "skip", (Action<LevelMaster>)(m => m.Skip()) },
        new object[] { "win", (Action<LevelMaster>)(m => m.Complete(Result.Win, false)) },
        // A window that moves on as soon as it opens: the instant win raises it inside Complete, before the finish is sent.
        new object[] { "win", (Action<LevelMaster>)(m => { m.OnGameCompleteEvent += (_, _, _) => m.Next(); m.Complete(Result.Win, true); }) },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void ALevelFinishesUnderTheNumberItStartedWithHoweverItEnds(string result, Action<LevelMaster> end)
    {
        // Set before loading, since the start event takes its number from here. A finish that read
        // the number after Next had moved it would carry 5 instead of 4.
        LevelStatistics.LevelNumber = 4;
        var master = LoadLevel("{\"couples\": 1}");
        WithoutWinWindow();
        Started();
        end(master);
        Host.RunFrames(200);

        // First, not Single, because moving on to the next level may send another start event
        // within the 200 frames.
        var started = Events("level_start").First().Params;
        var finish = Events("level_finish").Single().Params;
        Assert.Equal(result, finish["result"]);
        Assert.Equal(4L, Convert.ToInt64(started["level_number"]));
        Assert.Equal(4L, Convert.ToInt64(finish["level_number"]));
        Assert.Equal(started["level_name"], finish["level_name"]);
        Assert.Equal(started["level_loop"], finish["level_loop"]);
    }
}
