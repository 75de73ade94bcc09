/*
 * Checks how levels are found and grouped through their stages, on small lists built in memory.
 * The helpers build a level, wrap levels in a stage, and append stages to a Levels object, so
 * argument order is the order the lookups scan. Expected lists therefore pin order as well as
 * content.
 */
namespace Brindlepom.Game.Tests.Data;

public class LevelsTests : DataTestBase
{
    private static Levels.Level L(string id, LevelType type = LevelType.Usual, int style = 0) => new() { Id = id, Type = type, Style = style, Arrows = 3 };

    private static Stage S(int number, params Levels.Level[] levels)
    {
        var s = new Stage { Number = number };
        s.Levels.AddRange(levels);
        return s;
    }

    private Levels Make(params Stage[] stages)
    {
        // The empty JSON object sets no field, so the stages under test come from the arguments.
        var levels = Make<Levels>("{}", "Levels");
        levels.Stages.AddRange(stages);
        return levels;
    }

    [Fact]
    public void AStageTakesItsFirstLevelsTypeAndIsUsualWhenEmpty()
    {
        Assert.Equal(LevelType.Usual, new Stage().Type);
        Assert.Equal(LevelType.GameEvent, S(1, L("a", LevelType.GameEvent), L("b", LevelType.Tutorial)).Type);
        Assert.True(new Stage(true).IsRandom);
    }

    [Theory]
    [InlineData(LevelType.Tutorial)]
    [InlineData(LevelType.Usual)]
    [InlineData(LevelType.GameEvent)]
    public void StageByTypeIsAlwaysTheFirstEventStage(LevelType asked)
    {
        // Stage 9 is the first whose first level is a GameEvent, so it is expected even when
        // Tutorial is asked for and stage 0 would match.
        var ev = S(9, L("e1", LevelType.GameEvent));
        var levels = Make(S(0, L("t1", LevelType.Tutorial)), S(1, L("u1")), ev, S(10, L("e2", LevelType.GameEvent)));
        Assert.Same(ev, levels.GetStageByType(asked));
        Assert.Equal(new[] { "e1", "e2" }, levels.GetLevelsByType(asked).Select(l => l.Id));
        Assert.Null(Make(S(1, L("u1"))).GetStageByType(asked));
    }

    [Fact]
    public void LookupsScanInOrderAndTheFirstMatchWins()
    {
        // Two levels share the id "x"; comparing by reference proves the one in the earlier stage
        // is returned.
        var early = L("x");
        var levels = Make(S(1, L("a"), early), S(2, L("x", LevelType.Random), L("r", LevelType.Random)), S(3, L("t", LevelType.Tutorial)));
        Assert.Same(early, levels.GetLevelById("x"));
        Assert.Null(levels.GetLevelById("X"));
        Assert.True(levels.HasScene("r"));
        Assert.Equal(new[] { "a", "x", "x", "r", "t" }, levels.GetAllLevels(null).Select(l => l.Id));
        // The list names types to leave out, so "t" drops away, while null above leaves out
        // nothing.
        Assert.Equal(new[] { "a", "x", "x", "r" }, levels.GetAllLevels(new List<LevelType> { LevelType.Tutorial }).Select(l => l.Id));
        Assert.Equal(new[] { "x", "r" }, levels.GetAllRandomLevels().Select(l => l.Id));
    }

    [Fact]
    public void StyleRangeIsTheDistinctStylesInOrderOfFirstAppearance()
    {
        // Styles are met as 2, 0, 2, 1; the repeated 2 is dropped and nothing is sorted.
        var levels = Make(S(1, L("a", style: 2), L("b", style: 0)), S(2, L("c", style: 2), L("d", style: 1)));
        Assert.Equal(new[] { 2, 0, 1 }, levels.GetStyleRange());
    }

    [Fact]
    public void HasLevelByRecordIsIdentityAndByIdIsEqualText()
    {
        var level = L("a");
        var stage = S(1, L("z"), level);
        // Same field values but another object, so this fails if records are ever compared by
        // value.
        var copy = L("a");
        Assert.True(stage.HasLevel(level));
        Assert.False(stage.HasLevel(copy));
        Assert.True(stage.HasLevel("a"));
        Assert.Equal(1, stage.LevelIndex(level));
        Assert.Equal(-1, stage.LevelIndex(copy));
        Assert.Same(level, stage.GetLevel("a"));
        Assert.Null(stage.GetLevel("A"));
        stage.AddStar();
        Assert.Equal(1, stage.Stars);
    }
}
