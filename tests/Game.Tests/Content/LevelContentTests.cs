#nullable disable
using System.Diagnostics;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Level;
using Xunit.Abstractions;

namespace Brindlepom.Game.Tests.Content;

/// <summary>
/// Every level of the level database is winnable within its shot limit: the solver finds shots in the
/// real scene, and a fresh boot replaying them wins. Prints the shots each level needed.
/// </summary>
public sealed class LevelContentTests : LevelTestBase
{
    /// <summary>The seed random levels are solved for; a run with --seed picks the same characters.</summary>
    public const int Seed = 7;


    private readonly ITestOutputHelper _output;

    public LevelContentTests(ITestOutputHelper output) => _output = output;

    /// <summary>Every level id of the level database, stage by stage, read from its asset before any test boots the game.</summary>
    public static List<string> Ids()
    {
        var ids = new List<string>();
        var levels = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(Repository.Root, "assets/Resources/Data/Levels.json")));
        foreach (var stage in levels["_stagesAndroid"]!)
            foreach (var level in stage["Levels"]!)
                ids.Add((string)level["Id"]);
        return ids;
    }

    public static TheoryData<string> LevelIds()
    {
        var data = new TheoryData<string>();
        foreach (var id in Ids()) data.Add(id);
        return data;
    }

    internal static Levels.Level LevelData(string id) => DataServices.Registry.LoadData<Levels>().GetLevelById(id);

    /// <summary>Makes a boot of the level by its id, the same every time: the seed, the level being played, its layout.</summary>
    internal static Action Booter(GameHost host, Levels.Level level, ScriptedAds ads)
    {
        // A player watches the ad that an ad character asks for.
        ads.Ready = true;
        ads.Watch = true;
        Scene(level.Id, scene => LayoutSceneBuilder.Build(scene, LayoutSceneBuilder.Read(level.Id), level.Id));
        return () =>
        {
            Rand.Seed(Seed);
            // The rate-us ask belongs to the player's first visit, not to the puzzle: it is answered already.
            ProfileServices.Profile.Set(global::Profile.ProfileVariableType.RateUsShowed, true, true);
            Profile.Progress.CurrentLevel = level;
            ClearWindows();
            Assert.True(host.LoadScene(level.Id), level.Id + " loads");
            host.RunFrames(4);
        };
    }

    /// <summary>
    /// What the game's scene switch does before it loads, which a test's direct load skips: the windows of the
    /// play before (its win or loss window, kept by the window manager across loads) go, or a second play in the
    /// same game starts under them and their buttons take its drags.
    /// </summary>
    internal static void ClearWindows() => WindowManager.Clear();

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void EveryLevelIsWonWithinItsShotLimit(string id)
    {
        var level = LevelData(id);
        Assert.NotNull(level);
        Assert.True(LayoutSceneBuilder.LayoutExists(id), id + " has a layout");
        RandomCharacterSpawner.ClearSave();
        var boot = Booter(Host, level, Ads);
        // The first boot of a random level draws its characters and saves the draw; later boots read it back.
        boot();
        var clock = Stopwatch.StartNew();
        var solver = new LevelSolver(Host, boot, level.Arrows);
        var fingerprint = LevelSolutions.Fingerprint(id);
        var kept = LevelSolutions.Find(id, fingerprint, out var why);
        if (kept != null)
        {
            // The kept shots prove the level as well as a search would; a search runs only when they no longer win.
            if (kept.Count <= level.Arrows && solver.Replay(kept))
            {
                _output.WriteLine($"{id}: won by its kept {kept.Count} of {level.Arrows} shots ({clock.Elapsed.TotalSeconds:F1} s)");
                return;
            }
            why = "its kept shots no longer win it";
        }
        _output.WriteLine($"{id}: searched, because {why}");
        if (Environment.GetEnvironmentVariable("BRINDLEPOM_SOLVER_TRACE") == "1") solver.Trace = t => Console.Error.WriteLine($"{clock.Elapsed.TotalSeconds:F2} {id} {t}");
        var shots = solver.Solve();
        var took = clock.Elapsed.TotalSeconds;
        if (shots == null)
        {
            _output.WriteLine($"{id}: no solution within {level.Arrows} shots after {solver.Tries} tries, {took:F1} s");
            Assert.Fail(id + ": no shots found that win it within its limit of " + level.Arrows);
        }
        _output.WriteLine($"{id}: {shots.Count} of {level.Arrows} shots: {string.Join(", ", shots)} ({solver.Tries} tries, {took:F1} s)");
        Assert.True(solver.Replay(shots), id + ": the shots found win it again from a fresh boot");
        LevelSolutions.Keep(id, fingerprint, shots);
        if (!LevelSolutions.Recording)
            _output.WriteLine($"{id}: run with {LevelSolutions.RecordVariable}=1 to keep these shots, so the next run replays them instead of searching");
    }

    // Level040's last shots aim where the win window's buttons sit: a second play under the first play's window lost them.
    [Fact]
    public void A_level_played_again_in_the_same_game_with_the_same_shots_plays_the_same()
    {
        const string id = "Level040";
        var level = LevelData(id);
        var shots = LevelSolutions.Find(id, LevelSolutions.Fingerprint(id), out var why);
        Assert.True(shots != null, id + " has kept shots: " + why);
        RandomCharacterSpawner.ClearSave();
        var boot = Booter(Host, level, Ads);
        var solver = new LevelSolver(Host, boot, level.Arrows);
        var plays = new List<string>();
        for (var play = 0; play < 2; play++)
        {
            var won = solver.Replay(shots);
            plays.Add($"won {won}, {Master.CurrentCouple} couples, {Master.FireCount} shots, {Master.Characters.Count(c => c)} left");
        }
        Assert.True(plays[0].StartsWith("won True"), id + " is won by its kept shots: " + plays[0]);
        Assert.Equal(plays[0], plays[1]);
    }
    // A draw list starts below the runtime's large-object size, since large arrays made at start-up set off a full
    // collection before the first frame; a level makes the room its busiest frames need while it loads.
    [Fact]
    public void A_level_makes_its_draw_lists_room_as_it_loads_and_a_list_starts_small()
    {
        Assert.Equal(DrawList.InitialCapacity, new DrawList().Capacity);
        Assert.True(DrawList.InitialCapacity * System.Runtime.CompilerServices.Unsafe.SizeOf<DrawCommand>() < 85_000, "a new list's commands stay off the large-object heap");
        Booter(Host, LevelData("Level001"), Ads)();
        Assert.Equal(DrawList.LevelCommands, Host.DrawList.Capacity);
    }

    /// <summary>Keeps the most commands a frame drew and the room the list had for them.</summary>
    private sealed class DrawWatch : IFrameWatch
    {
        private readonly GameHost _host;
        public int Most, Room, TweenRoom;
        public DrawWatch(GameHost host) => _host = host;
        public void Begin() { }
        public void End()
        {
            Most = Math.Max(Most, _host.DrawList.Count);
            Room = Math.Max(Room, _host.DrawList.Capacity);
            TweenRoom = Math.Max(TweenRoom, EngineRuntime.Current.GetSystem<TweenSystem>().Capacity);
        }
    }

    // The busiest level of the list, its whole crowd on screen, played through from a fresh game: the draw list
    // doubled twice in it, once on a frame of play, and the tween list up to its last doubling.
    [Fact]
    public void The_busiest_level_draws_and_tweens_within_the_first_room_of_their_lists()
    {
        const string id = "EventLevel6";
        var level = LevelData(id);
        var shots = LevelSolutions.Find(id, LevelSolutions.Fingerprint(id), out var why);
        Assert.True(shots != null, id + " has kept shots: " + why);
        RandomCharacterSpawner.ClearSave();
        var watch = new DrawWatch(Host);
        var solver = new LevelSolver(Host, Booter(Host, level, Ads), level.Arrows) { Watch = watch };
        Assert.True(solver.Replay(shots), id + " is won by its kept shots");
        Assert.True(watch.Most > 512, "the level drew at most " + watch.Most + " commands");
        Assert.Equal(DrawList.LevelCommands, watch.Room);
        Assert.Equal(TweenSystem.InitialCapacity, watch.TweenRoom);
    }
}
