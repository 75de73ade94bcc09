#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Level;
using Xunit.Abstractions;

namespace Brindlepom.Game.Tests.Content;

/// <summary>
/// Every level of the level list played headless through the shots its solver finds, first as a player's first
/// play of it (a fresh game: the scene never loaded, its pools empty) and then again warm, each frame timed in
/// the frame thread's CPU time. Prints per level the worst frame of each moment (the switch into the level, the
/// shot, a hit, a couple, a kid, the win window), the p99 and the bytes a frame of play allocates after the
/// first second, and fails when a goal is missed (one not known yet to miss). BRINDLEPOM_BENCHMARK_LEVELS=Id,Id plays only
/// those levels; BRINDLEPOM_BENCHMARK_SHORT=1 the short list .ci/run plays.
/// </summary>
public sealed class LevelListBenchmark
{
    private readonly ITestOutputHelper _output;

    public LevelListBenchmark(ITestOutputHelper output) => _output = output;

    /// <summary>A fresh game of its own, made and ended inside the benchmark.</summary>
    private sealed class Session : LevelTestBase
    {
        public GameHost H => Host;
        public ScriptedAds A => Ads;
        public List<(LogLevel Level, string Text)> L => Logs;

        public Session()
        {
            // The test's own records of log lines and sounds must not grow inside a measured frame.
            Logs.Capacity = 1 << 16;
            Sounds.Capacity = 1 << 16;
        }
    }

    /// <summary>The levels the run plays: the variable's list, or all of them.</summary>
    internal static List<string> Chosen()
    {
        var only = Environment.GetEnvironmentVariable("BRINDLEPOM_BENCHMARK_LEVELS");
        if (string.IsNullOrWhiteSpace(only)) return BenchmarkGoals.Short ? BenchmarkGoals.ShortLevels.ToList() : LevelContentTests.Ids();
        return only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    }

    [BenchmarkFact]
    [Trait("Category", "Benchmark")]
    public void Every_level_of_the_list_played_through_its_solution_cold_and_warm()
    {
        var missed = new List<string>();
        var lines = new List<string>();
        foreach (var id in Chosen())
        {
            var shots = Solve(id);
            if (shots == null)
            {
                missed.Add(id + ": no solution to play");
                continue;
            }
            using var s = new Session();
            foreach (var cold in new[] { true, false })
            {
                var f = Play(s, id, shots, cold);
                var line = f.ToString();
                lines.Add(line);
                _output.WriteLine(line);
                Console.WriteLine(line);
                if (f.Missed().Count > 0) missed.Add(id + (cold ? " cold: " : " warm: ") + string.Join(", ", f.Missed()));
            }
            Assert.DoesNotContain(s.L, l => l.Level == LogLevel.Error);
        }
        Assert.True(missed.Count == 0, "goals missed:\n" + string.Join("\n", missed));
    }

    // In a game of its own, so the measured plays start from a fresh one.
    private static List<LevelShotPlan> Solve(string id)
    {
        using var s = new Session();
        var level = LevelContentTests.LevelData(id);
        RandomCharacterSpawner.ClearSave();
        var boot = LevelContentTests.Booter(s.H, level, s.A);
        boot();
        return new LevelSolver(s.H, boot, level.Arrows).Solve();
    }

    private static FrameMeter.Figures Play(Session s, string id, List<LevelShotPlan> shots, bool cold)
    {
        var level = LevelContentTests.LevelData(id);
        var meter = LevelMeter(out var watch);
        if (cold) RandomCharacterSpawner.ClearSave();
        // The random draw of a random level is made at its first boot and read back after, as in the solve.
        LevelContentTests.Booter(s.H, level, s.A);
        var boot = () =>
        {
            Rand.Seed(LevelContentTests.Seed);
            ProfileServices.Profile.Set(global::Profile.ProfileVariableType.RateUsShowed, true, true);
            GameMaster.Instance.Profile.Progress.CurrentLevel = level;
            meter.Time(FrameMeter.SwitchMoment, () =>
            {
                LevelContentTests.ClearWindows();
                // The game's scene switch reports itself to the analytics sink, which makes the sink on the run's
                // first switch; a load made straight here would leave it to the first ad load in play.
                _ = FireBaseAnalyticsService.Instance;
                Assert.True(s.H.LoadScene(id), id + " loads");
            });
            watch.Attach();
            meter.Run(s.H, 4);
        };
        var solver = new LevelSolver(s.H, boot, level.Arrows) { Watch = meter };
        Assert.True(solver.Replay(shots), id + " is won by its solution");
        return meter.Sum(id, cold);
    }

    /// <summary>Tells the meter the moments of a level: it looks at the level's state after each frame.</summary>
    private sealed class LevelWatch
    {
        public int Shot, Hit, Couple, Kid, Win;
        private int _fired, _couples, _lovers;
        private bool _kid;
        private LevelMaster _master;

        public void Attach()
        {
            _master = LevelMaster.Instance;
            _fired = _master.FireCount;
            _couples = _master.CurrentCouple;
            _lovers = Lovers();
            _kid = false;
            _master.OnCreateKidEvent += (_, _, _) => _kid = true;
        }

        private int Lovers()
        {
            var n = 0;
            foreach (var c in _master.Characters)
                if (c && c.InLove) n++;
            return n;
        }

        public int Probe()
        {
            if (!_master) return 0;
            var moment = 0;
            if (_master.FireCount != _fired) moment = Shot;
            var lovers = Lovers();
            if (lovers > _lovers) moment = Hit;
            if (_master.CurrentCouple != _couples) moment = Couple;
            if (_kid) moment = Kid;
            if (_master.IsEnd) moment = Win;
            (_fired, _lovers, _couples, _kid) = (_master.FireCount, lovers, _master.CurrentCouple, false);
            return moment;
        }
    }

    private static FrameMeter LevelMeter(out LevelWatch watch)
    {
        var w = new LevelWatch();
        var meter = new FrameMeter(20000, () => w.Probe());
        w.Shot = meter.Name("shot");
        w.Hit = meter.Name("hit");
        w.Couple = meter.Name("couple");
        w.Kid = meter.Name("kid");
        w.Win = meter.Name("win");
        meter.Name(FrameMeter.SwitchMoment);
        watch = w;
        return meter;
    }
}
