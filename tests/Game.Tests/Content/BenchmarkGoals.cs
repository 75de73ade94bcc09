namespace Brindlepom.Game.Tests.Content;

/// <summary>
/// Which frame goals each benchmarked scene is known to miss still, so a run fails on a goal newly missed and
/// reports the known ones beside their figures; an entry goes once its scene meets the goal. The kinds: "p99"
/// (the p99 frame), "moment" (the worst frame of a moment of play), "switch" (a scene switch's worst frame) and
/// "bytes" (allocation in play after the first second).
/// </summary>
public static class BenchmarkGoals
{
    /// <summary>The levels of the short form that .ci/run plays (BRINDLEPOM_BENCHMARK_SHORT=1): the first ones a player meets and the costliest.</summary>
    public static readonly string[] ShortLevels = { "TutorialLevel1", "Level010", "Level045", "RandomLevel09", "EventLevel6" };

    // Measured on a shared machine, whose load sways even a thread's CPU time up to twice: a time goal is listed where it
    // was missed, or was within reach of that sway (p99 over 1 ms, a moment over 4 ms, a switch over 0.4 of its goal),
    // in any of the runs it was set from; the bytes goal wherever a frame of play allocated. The runs play the game's
    // code compiled ahead, as the program ships it.
    private static readonly Dictionary<string, string> Misses = new()
    {
        ["City 2000 kids cold"] = "moment p99",
        ["DovrekGame level 1 cold"] = "moment p99 switch",
        ["MM_Game flight cold"] = "p99",
        ["MM_Game flight warm"] = "p99",
        ["MiniGame episode 1 cold"] = "switch",
        ["TutorialLevel1 cold"] = "moment",
    };

    /// <summary>The kinds of goal the scene is known to miss, cold or warm.</summary>
    public static HashSet<string> Known(string scene, bool cold)
    {
        var key = scene + (cold ? " cold" : " warm");
        return Misses.TryGetValue(key, out var kinds)
            ? new HashSet<string>(kinds.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            : new HashSet<string>();
    }

    /// <summary>True for the short form .ci/run plays.</summary>
    public static bool Short => Environment.GetEnvironmentVariable("BRINDLEPOM_BENCHMARK_SHORT") == "1";
}
