#nullable disable
using System.Diagnostics;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;
using Xunit.Abstractions;

namespace Brindlepom.Game.Tests.Session;

/// <summary>
/// A long session of scene switches through the game's own switcher: Home and the city, Home and a level, Home and
/// the monster game, over and over. Whatever a scene leaves subscribed to something that outlives it (the run's
/// services, the profile, static events) keeps the whole scene alive, so the live heap would grow with every visit.
/// </summary>
public sealed class SceneSwitchHeapTests : RootTestBase
{
    private const int Cycles = 200;
    private const int Settled = 20;
    private const long Budget = 1024 * 1024;
    private static readonly string[] Round = { "City", "Home", "TutorialLevel1", "Home", "MM_Game", "Home" };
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

    private void PlayRound()
    {
        foreach (var scene in Round) Switch(scene);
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
    public void Two_hundred_rounds_of_switches_leave_the_live_heap_where_twenty_left_it()
    {
        var watch = Stopwatch.StartNew();
        Switch("Home");
        for (var i = 0; i < Settled; i++) PlayRound();
        var settled = LiveHeap();
        for (var i = Settled; i < Cycles; i++) PlayRound();
        var end = LiveHeap();
        _output.WriteLine($"live heap after {Settled} rounds {settled / 1024} KB, after {Cycles} rounds {end / 1024} KB " +
                          $"({(end - settled) / 1024} KB); {Cycles * Round.Length} switches in {watch.Elapsed.TotalSeconds:F0} s");
        Assert.True(end - settled <= Budget,
            $"the live heap grew {(end - settled) / 1024} KB from round {Settled} to round {Cycles}: a scene is kept alive after it closed");
    }
}
