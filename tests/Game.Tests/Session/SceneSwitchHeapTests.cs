#nullable disable
using System.Diagnostics;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;
using Xunit.Abstractions;

namespace Brindlepom.Game.Tests.Session;

/// <summary>
/// A long session of scene switches through the game's own switcher: Home and the city, Home and a level, Home and
/// the monster game, over and over; and the same with the tower, the zombie round and the dating story. Whatever a scene leaves subscribed to something that outlives it (the run's
/// services, the profile, static events) keeps the whole scene alive, so the live heap would grow with every visit.
/// </summary>
public sealed class SceneSwitchHeapTests : RootTestBase
{
    private const long Budget = 1024 * 1024;
    private static readonly string[] Round = { "City", "Home", "TutorialLevel1", "Home", "MM_Game", "Home" };
    private static readonly string[] MiniGames = { "DovrekGame", "Home", "ZSGame", "Home", "MiniGame", "Home" };
    private readonly ITestOutputHelper _output;

    public SceneSwitchHeapTests(ITestOutputHelper output)
    {
        _output = output;
        // Other tests register stand-ins under these names; this one plays the real scenes.
        RealScenes.Restore();
        Brindlepom.Game.Tests.Monsters.MonsterTestBase.ResetStatics();
    }

    /// <summary>Switches as the game does, through the fades (in long frames, to keep the test quick), then plays a few frames.</summary>
    private void Switch(string name)
    {
        SceneManager.Instance.LoadScene(name);
        for (var i = 0; i < 100 && SceneManager.Instance.IsLoading; i++) Host.Step(0.5f);
        Assert.False(SceneManager.Instance.IsLoading, "the switch to " + name + " ends");
        Assert.Equal(name, Host.ActiveSceneName);
        Host.RunFrames(3);
    }

    private void PlayRound(string[] round)
    {
        foreach (var scene in round) Switch(scene);
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
        // The test's own records of the log and the sounds would grow with the session.
        Logs.Clear();
        Sounds.Clear();
    }

    private static long LiveHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    [Fact, Trait("Runs", "Alone")] // a minute of scene switches: a process of its own keeps it from holding up a shard
    public void Two_hundred_rounds_of_switches_leave_the_live_heap_where_twenty_left_it() => Session(Round, 200, 20);

    // A visit that stays alive costs a megabyte or more: sixty rounds show it.
    [Fact, Trait("Runs", "Alone")]
    public void Sixty_rounds_of_the_mini_games_leave_the_live_heap_where_fifteen_left_it() => Session(MiniGames, 60, 15);

    private void Session(string[] round, int cycles, int settledAfter)
    {
        var watch = Stopwatch.StartNew();
        Switch("Home");
        for (var i = 0; i < settledAfter; i++) PlayRound(round);
        var settled = LiveHeap();
        for (var i = settledAfter; i < cycles; i++) PlayRound(round);
        var end = LiveHeap();
        _output.WriteLine($"live heap after {settledAfter} rounds {settled / 1024} KB, after {cycles} rounds {end / 1024} KB " +
                          $"({(end - settled) / 1024} KB); {cycles * round.Length} switches in {watch.Elapsed.TotalSeconds:F0} s");
        Assert.True(end - settled <= Budget,
            $"the live heap grew {(end - settled) / 1024} KB from round {settledAfter} to round {cycles}: a scene is kept alive after it closed");
    }
}
