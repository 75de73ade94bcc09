/*
 * Covers how a level is won or lost through its goal, either a number of couples or fixed target
 * pairs. The tests mostly skip the walking and shooting: they raise the level master's couple
 * events or kill characters directly, then read the goal's state and the master's result. Started
 * has to run before those events, while changes to the cast that should affect the opening come
 * before it. Targets and PreCouple hold the set-up shared by the target pair tests.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;
using Result = LevelMaster.ResultType;

namespace Brindlepom.Game.Tests.Level;

public class LevelGoalTests : LevelTestBase
{
    /// <summary>
    /// A fragment without outer braces, so that a test can add its own targets. Pairs name
    /// characters by their place in this list: [0, 1] is the first two.
    /// </summary>
    private const string FourOnALedge = "\"characters\": [" +
        "{\"character\": \"CharacterEurMale\", \"position\": [-2.1, 0]}, {\"character\": \"CharacterEurFemale\", \"position\": [-0.7, 0]}," +
        "{\"character\": \"CharacterAfrMale\", \"position\": [0.7, 0]}, {\"character\": \"CharacterAfrFemale\", \"position\": [2.1, 0]}]";

    /// <summary>
    /// The level is lost when those alive are fewer than two for each couple still owed. With one
    /// of two couples made and three characters, one death leaves 2 for 1 couple, which is enough;
    /// a second leaves 1, which is not. With none made, 2 alive cannot form 2 couples.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1, false, "one couple made, a death leaves 2: one more can still be made")]
    [InlineData(1, 3, 2, true, "one couple made, deaths leave 1: the last couple cannot be made")]
    [InlineData(0, 3, 1, true, "none made, a death leaves 2: two couples cannot be made")]
    [InlineData(0, 5, 1, false, "none made, a death leaves 4")]
    public void TheLoveGoalGivesUpWhenTooFewAreLeftAlive(int made, int characters, int deaths, bool lost, string why)
    {
        var master = LoadLevel("{\"couples\": 2}");
        var living = new List<Characters.Character>();
        for (var i = 0; i < characters; i++) living.Add(Spawn(CharacterType.Cat, i % 2 == 0 ? SexType.Male : SexType.Female, -2f + i));
        Started();
        for (var i = 0; i < made; i++) master.OnMakeCoupleEvent(null, null, Vector3.Zero);

        for (var i = 0; i < deaths; i++) living[i].Death(true);

        Assert.True(lost == master.IsEnd, why);
        if (lost) Assert.Equal(Result.Loose, master.Result);
    }

    [Fact]
    public void TheLoveGoalCountsEachCoupleAndCompletesAtTheRequiredOne()
    {
        var master = LoadLevel("{\"couples\": 2}");
        Started();
        var goal = (LevelGoalControllerLove)master.Goals.Single();
        var updates = 0;
        goal.OnUpdateEvent += () => updates++;

        master.OnMakeCoupleEvent(null, null, Vector3.Zero);
        Assert.Equal((1, 1, false), (goal.CurrentCouple, updates, goal.IsCompleted));

        master.OnMakeCoupleEvent(null, null, Vector3.Zero);
        // The couple that completes the goal raises the update event twice, taking the count from
        // 1 to 3, so listeners must cope with a repeat.
        Assert.Equal((2, 3, true), (goal.CurrentCouple, updates, goal.IsCompleted));
        Assert.True(master.IsEnd && master.Result == Result.Win);
    }

    private (LevelMaster Master, LevelGoalControllerLoveTarget Goal, Characters.Character[] C) Targets()
    {
        var master = LoadLevel("{" + FourOnALedge + ", \"targets\": [[0, 1]]}");
        Started();
        var goal = (LevelGoalControllerLoveTarget)master.Goals.Single();
        var c = master.Characters.ToArray();
        // The inequality of two booleans means exactly one holds: targets have the flag off, and
        // everyone else has it on.
        Assert.All(c, x => Assert.True(x.DestroyAfterSex != (x == c[0] || x == c[1]), "targets are kept after their couple until the goal says"));
        return (master, goal, c);
    }

    /// <summary>
    /// Puts both characters in love and then raises the event that comes before a couple is made.
    /// The order of the arguments matters, because the goal treats the first partner of an outside
    /// couple differently from the second.
    /// </summary>
    private static void PreCouple(LevelMaster master, Characters.Character first, Characters.Character second)
    {
        second.Love(null);
        first.Love(second);
        master.OnPreMakeCoupleEvent(first, second, Vector3.Zero);
    }

    [Fact]
    public void TheTargetPairCoupledTogetherCompletesTheGoalAndLeavesTheLevel()
    {
        var (master, goal, c) = Targets();
        // Passed in reverse on purpose: the pair is listed as [0, 1] and has to match either way
        // round.
        PreCouple(master, c[1], c[0]);
        Assert.True(goal.Pairs[0].IsCompleted);
        Assert.True(c[0].DestroyAfterSex && c[1].DestroyAfterSex);
        Assert.True(goal.IsCompleted);
        Assert.Equal(Result.Win, master.Result);
    }

    [Fact]
    public void ATargetCoupledOutsideItsPairCompletesNothingAndAnOutsideCoupleLosesItsFirstPartner()
    {
        var (master, goal, c) = Targets();

        PreCouple(master, c[0], c[2]);
        Assert.False(goal.Pairs[0].IsCompleted);
        Assert.False(c[0].DestroyAfterSex);
        Assert.True(c[2].DestroyAfterSex, "untouched by the goal: the scene's default");

        // Both flags are cleared first, so that one found set afterwards was set by the goal and
        // not left from the scene's default.
        c[2].SetDestroyAfterSex(false);
        c[3].SetDestroyAfterSex(false);
        PreCouple(master, c[2], c[3]);
        Assert.True(c[2].DestroyAfterSex, "the first partner of an outside couple leaves");
        Assert.False(c[3].DestroyAfterSex, "the second parts again and may love again");
        Assert.False(master.IsEnd);
    }

    [Fact]
    public void ATargetThatDiesLosesTheLevelEvenAfterItsPairWasDone()
    {
        var master = LoadLevel("{" + FourOnALedge + ", \"targets\": [[0, 1], [2, 3]]}");
        Started();
        var goal = (LevelGoalControllerLoveTarget)master.Goals.Single();
        var c = master.Characters.ToArray();
        PreCouple(master, c[0], c[1]);
        Assert.True(goal.Pairs[0].IsCompleted);
        Assert.False(master.IsEnd, "the second pair is still open");

        // The dead character belongs to the pair already completed, and the open second pair is
        // what keeps the level running until now.
        c[1].Death(true);

        Assert.Equal(Result.Loose, master.Result);
    }

    [Fact]
    public void ATargetGoalWhosePairsWereAllDroppedIsCompleteFromTheStart()
    {
        var master = LoadLevel("{" + FourOnALedge + ", \"targets\": [[0, 1]]}");
        var goal = EngineObject.FindObjectOfType<LevelGoalControllerLoveTarget>();
        // Removing one partner before the start makes the goal drop the whole pair. An empty list
        // counts as complete, so the level is won as soon as it starts.
        EngineObject.DestroyImmediate(master.Characters[0].GameObject);
        Host.Step();
        Assert.Empty(goal.Pairs);
        Assert.True(goal.IsCompleted);

        Started();
        Assert.Equal(Result.Win, master.Result);
    }
}
