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
        ["City 2000 kids cold"] = "bytes moment p99",
        ["City 2000 kids warm"] = "bytes moment p99",
        ["DovrekGame level 1 cold"] = "bytes moment p99",
        ["DovrekGame level 1 warm"] = "bytes",
        ["EventLevel2 warm"] = "bytes",
        ["EventLevel3 cold"] = "bytes",
        ["EventLevel3 warm"] = "bytes",
        ["EventLevel5 warm"] = "bytes",
        ["EventLevel6 cold"] = "bytes",
        ["EventLevel8 warm"] = "bytes",
        ["EventLevel9 cold"] = "bytes",
        ["Level003 warm"] = "bytes",
        ["Level004 cold"] = "bytes",
        ["Level004 warm"] = "bytes",
        ["Level005 warm"] = "bytes",
        ["Level008 cold"] = "bytes",
        ["Level009 warm"] = "bytes",
        ["Level010 cold"] = "bytes",
        ["Level010 warm"] = "bytes",
        ["Level012 warm"] = "bytes",
        ["Level013 warm"] = "bytes",
        ["Level014 cold"] = "bytes",
        ["Level014 warm"] = "bytes",
        ["Level015 cold"] = "bytes",
        ["Level015 warm"] = "bytes",
        ["Level018 cold"] = "bytes",
        ["Level018 warm"] = "bytes",
        ["Level019 cold"] = "bytes",
        ["Level019 warm"] = "bytes",
        ["Level020 warm"] = "bytes",
        ["Level022 cold"] = "bytes",
        ["Level022 warm"] = "bytes",
        ["Level023 cold"] = "bytes",
        ["Level023 warm"] = "bytes",
        ["Level024 cold"] = "bytes",
        ["Level024 warm"] = "bytes",
        ["Level025 cold"] = "bytes",
        ["Level025 warm"] = "bytes",
        ["Level027 cold"] = "bytes",
        ["Level027 warm"] = "bytes",
        ["Level029 cold"] = "bytes",
        ["Level029 warm"] = "bytes",
        ["Level030 cold"] = "bytes",
        ["Level030 warm"] = "bytes",
        ["Level031 cold"] = "bytes",
        ["Level031 warm"] = "bytes",
        ["Level032 cold"] = "bytes",
        ["Level032 warm"] = "bytes",
        ["Level033 cold"] = "bytes",
        ["Level033 warm"] = "bytes",
        ["Level034 cold"] = "bytes",
        ["Level034 warm"] = "bytes",
        ["Level035 cold"] = "bytes",
        ["Level035 warm"] = "bytes",
        ["Level036 cold"] = "bytes",
        ["Level036 warm"] = "bytes",
        ["Level037 cold"] = "bytes",
        ["Level037 warm"] = "bytes",
        ["Level038 cold"] = "bytes",
        ["Level038 warm"] = "bytes",
        ["Level039 cold"] = "bytes",
        ["Level039 warm"] = "bytes",
        ["Level040 cold"] = "bytes",
        ["Level040 warm"] = "bytes",
        ["Level041 cold"] = "bytes",
        ["Level041 warm"] = "bytes",
        ["Level042 cold"] = "bytes",
        ["Level042 warm"] = "bytes",
        ["Level043 cold"] = "bytes",
        ["Level043 warm"] = "bytes",
        ["Level044 cold"] = "bytes",
        ["Level044 warm"] = "bytes",
        ["Level045 cold"] = "bytes",
        ["Level045 warm"] = "bytes",
        ["MM_Game flight cold"] = "bytes moment p99",
        ["MM_Game flight warm"] = "bytes p99",
        ["MiniGame episode 1 cold"] = "bytes switch",
        ["MiniGame episode 1 warm"] = "bytes",
        ["MiniGame episode 2 cold"] = "bytes",
        ["MiniGame episode 2 warm"] = "bytes",
        ["MiniGame episode 3 cold"] = "bytes",
        ["MiniGame episode 3 warm"] = "bytes",
        ["RandomLevel02 warm"] = "bytes",
        ["RandomLevel03 cold"] = "bytes",
        ["RandomLevel05 cold"] = "bytes",
        ["RandomLevel06 cold"] = "bytes",
        ["RandomLevel07 cold"] = "bytes",
        ["RandomLevel07 warm"] = "bytes",
        ["RandomLevel08 warm"] = "bytes",
        ["RandomLevel09 cold"] = "bytes",
        ["RandomLevel10 warm"] = "bytes",
        ["RandomLevel11 warm"] = "bytes",
        ["RandomLevel12 cold"] = "bytes",
        ["RandomLevel14 cold"] = "bytes",
        ["RandomLevel14 warm"] = "bytes",
        ["RandomLevel15 cold"] = "bytes",
        ["RandomLevel16 cold"] = "bytes",
        ["RandomLevel16 warm"] = "bytes",
        ["RandomLevel17 cold"] = "bytes",
        ["RandomLevel17 warm"] = "bytes",
        ["RandomLevel18 cold"] = "bytes",
        ["TutorialLevel1 cold"] = "bytes",
        ["TutorialLevel1 warm"] = "bytes",
        ["TutorialLevel2 warm"] = "bytes",
        ["TutorialLevel3 warm"] = "bytes",
        ["ZSGame round cold"] = "bytes",
        ["ZSGame round warm"] = "bytes",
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
