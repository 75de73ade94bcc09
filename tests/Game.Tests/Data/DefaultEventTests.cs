/*
 * Tests the event asset: how its Init trims the stages of the loaded levels, how events chain to
 * earlier ones, and how its rewards are looked up. Init has no argument for the levels; it reaches
 * them through the registry that NewRegistry installs, so the registry must exist before Init is
 * called. Trimming changes the stage list of the registry's copy, and the effect lasts until the
 * registry is initialised again.
 */
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Data;

public class DefaultEventTests : DataTestBase
{
    private static DefaultEvent Event(string json, string name = "E") => Make<DefaultEvent>(json, name);

    /// <summary>
    /// Row one drops the stage of a1 and a2, as neither is in the event's list. Row two puts two
    /// dropped stages side by side, which catches a removal loop that skips the neighbour. In row
    /// three one foreign level, x, is enough to drop a stage that also holds b1. Row four keeps a
    /// stage without levels, which shows as an empty string.
    /// </summary>
    public static TheoryData<string[][], string, string[]> EventStages => new()
    {
        // each stage as its level ids ("u" prefix: usual, else event), the event's levels, the stages left
        { new[] { new[] { "u1" }, new[] { "a1", "a2" }, new[] { "b1" } }, "[\"b1\"]", new[] { "u1", "b1" } },
        { new[] { new[] { "a1" }, new[] { "a2" }, new[] { "b1" }, new[] { "u1" } }, "[\"b1\"]", new[] { "b1", "u1" } },
        { new[] { new[] { "b1", "x" }, new[] { "b1" } }, "[\"b1\"]", new[] { "b1" } },
        { new[] { new[] { "u1" }, Array.Empty<string>() }, "[\"b1\"]", new[] { "u1", "" } },
    };

    [Theory]
    [MemberData(nameof(EventStages))]
    public void InitDropsEventStagesWithLevelsOfAnotherEvent(string[][] stages, string eventLevels, string[] left)
    {
        var registry = NewRegistry();
        var levels = registry.LoadData<Levels>();
        // This empties the list of the registry's copy, so the stages built below are the complete
        // input for Init.
        levels.Stages.Clear();
        foreach (var ids in stages)
        {
            var stage = new Stage();
            foreach (var id in ids)
                stage.Levels.Add(new Levels.Level { Id = id, Type = id.StartsWith('u') ? LevelType.Usual : LevelType.GameEvent });
            levels.Stages.Add(stage);
        }
        Event("{\"_levels\": " + eventLevels + "}").Init();
        Assert.Equal(left, levels.Stages.Select(s => string.Join(",", s.Levels.Select(l => l.Id))));
    }

    [Fact]
    public void TheShippedEventKeepsItsStageAndARegistryInitBringsTheOthersBack()
    {
        var registry = NewRegistry();
        var count = registry.LoadData<Levels>().Stages.Count;
        Resources.Load<DefaultEvent>(ContentAudit.DefaultEventPath)!.Init();
        Assert.Equal(count, registry.LoadData<Levels>().Stages.Count);
        // No shipped stage has a level of this id, so the event stage goes as well.
        Event("{\"_levels\": [\"Nope\"]}").Init();
        Assert.Null(registry.LoadData<Levels>().GetStageByType(LevelType.GameEvent));
        // Init discards the trimmed copy, and the next load builds the stage list from the content
        // again.
        registry.Init();
        Assert.NotNull(registry.LoadData<Levels>().GetStageByType(LevelType.GameEvent));
    }

    [Fact]
    public void DependEventsFollowTheChainBackwards()
    {
        var first = Event("{}", "First");
        var second = Event("{}", "Second");
        var third = Event("{}", "Third");
        // The link is a private field, so it is set by reflection; renaming _previousEvent breaks
        // this test at run time, not at compile time.
        typeof(DefaultEvent).GetField("_previousEvent", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(third, second);
        typeof(DefaultEvent).GetField("_previousEvent", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(second, first);
        // The nearest predecessor comes first, and the event asked is not part of its own chain.
        Assert.Equal(new[] { second, first }, third.GetAllDependEvents(new List<DefaultEvent>()));
        var given = new List<DefaultEvent> { third };
        // Without a predecessor the passed list itself comes back unchanged, so results are
        // gathered in the caller's list.
        Assert.Same(given, first.GetAllDependEvents(given));
        Assert.Single(given);
    }

    [Fact]
    public void RewardedBuildingsAreOnlyBuildingRewardsAndStepsAreBounded()
    {
        // Castle1 appears as the id of a skin reward, so a lookup comparing ids without the reward
        // type would wrongly accept it.
        var ev = Event("{\"_rewards\": [{\"Rewards\": [{\"Type\": \"CupidonSkin\", \"Id\": \"Castle1\"}]}, {\"Rewards\": [{\"Type\": \"Building\", \"Id\": \"Cottage1\"}], \"SelectOne\": true}]}");
        Assert.True(ev.IsRewardedBuilding("Cottage1"));
        Assert.False(ev.IsRewardedBuilding("Castle1"));
        Assert.False(ev.IsRewardedBuilding("cottage1"));
        Assert.True(ev.GetReward(1).SelectOne);
        // There are two rewards, at 0 and 1, so index 2 is the first one past the end and gives
        // null instead of throwing.
        Assert.Null(ev.GetReward(2));
    }
}
