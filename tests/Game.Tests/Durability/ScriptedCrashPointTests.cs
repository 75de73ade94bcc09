#nullable disable
using Brindlepom.Engine;
using Brindlepom.Platform;
using Newtonsoft.Json.Linq;
using Xunit.Abstractions;

namespace Brindlepom.Game.Tests.Durability;

/// <summary>
/// A flow the player plays, replayed from its input script of tests/input over a disk that dies after its k-th
/// disk-changing call (counted from the frame the flow's deeds draw near), then a fresh start on what is left. What
/// the disk holds must be a state the uncut run reached by the frame the disk died (never a deed half done), at
/// least the state of the frame the player was told of the outcome when that came before, and never one whose
/// files disagree or are torn. Writes are flushed after each frame, so a frame's writes are on the disk before
/// the next frame shows anything. BRINDLEPOM_CRASH_POINTS=all runs every k.
/// </summary>
public sealed class ScriptedCrashPointTests : IDisposable
{
    private readonly ITestOutputHelper _out;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "brindlepom-flowcrash-" + Guid.NewGuid().ToString("N"));
    private GameHost _host;

    public ScriptedCrashPointTests(ITestOutputHelper output) => _out = output;

    private static bool All => Environment.GetEnvironmentVariable("BRINDLEPOM_CRASH_POINTS") == "all";

    /// <summary>
    /// A scripted flow: where it starts, the frame from which its disk steps are counted, how many frames it plays,
    /// what the screen shows once the player is told, the files whose contents make its state, and what must agree.
    /// </summary>
    private sealed record Flow(
        string Name, string Scene, string Script, int Seed, bool Debug, int ArmAt, int Frames,
        Action<ScriptedCrashPointTests, string> Seed0, Func<bool> Told, string[] Files, Func<Func<string, JToken>, string> Disagree);

    private static readonly Flow[] Flows =
    {
        // Two shots win the first tutorial level; its win window shows, and its Next goes on.
        new("won level", StartupScenes.Entry, "first-level.txt", 7, false, 540, 1100, (_, _) => { },
            () => EngineObject.FindObjectOfType<WindowLevelWin>() is { } w && w.GameObject.ActiveInHierarchy,
            new[] { "Progress", "KidsInStage", "LevelCountV2", "LevelNumber", "GamePhase", "Gold", "Gems" },
            read =>
            {
                var won = read("Progress") is { } p && ((bool)p["IsLevelCompleted"] || (int)p["LastLevel"] > 0);
                var kid = read("KidsInStage") is JArray kids && kids.Any(k => (string)k["Id"] == "Eur");
                return won == kid ? null : "the won level and its kid disagree";
            }),
        // The first tower level won by drags; the win is decided on the last floor, the move on comes later.
        new("tower win", Dovrek.DovrekScene.SceneName, "tower-win.txt", 7, false, 300, 1100, (_, _) => { },
            () => Dovrek.LevelMaster.Instance is { } m && m.IsEnd,
            new[] { "Dovrek/Progress", "Kinds", "Gold" },
            read => read("Dovrek/Progress") is { } p && (int)p["LastLevel"] is not (0 or 1) ? "the tower moved more than one level" : null),
        // A full pull past the monster game's tutorial: the landing saves its best and the results pay record coins.
        new("monster shot", "MM_Game", "monster-shot.txt", 11, true, 60, 600,
            (_, dir) => File.WriteAllText(Path.Combine(dir, "Saves", "MM_TutorialStep"), "6"),
            () => EngineObject.FindObjectOfType<MM_CompletedGameView>() is { IsShown: true },
            new[] { "MM_MaxArrowDistance", "Gold", "MM_HitMonsters", "Kinds" },
            read =>
            {
                var best = read("MM_MaxArrowDistance") is { } b ? (int)b : 0;
                var gold = read("Gold") is { } g ? (int)g : 0;
                return best > 0 && gold < MM_CompletedGameView.RecordCoins ? "a new best without its record coins" : null;
            }),
        // The city over its tests' save: the build panel's green button buys the nursery for 400 of the 650 gold, and
        // the tick seats the two waiting kids in it.
        new("city build", "City", CityScripts + "city-build.txt", 7, false, 130, 280, (_, dir) => CitySave(dir, true),
            () => EngineObject.FindObjectOfType<CityUi>() is { } ui && ui.BuildInfoUi.IsShown,
            new[] { "Buildings", "Gold", "Kinds" },
            read =>
            {
                var built = read("Buildings") is JArray houses && houses.Any(h => (string)h["Id"] == "Nursery1");
                var gold = read("Gold") is { } g ? (int)g : -1;
                var seated = read("Kinds") is JArray kids && kids.Any(k => (int)k["Place"] == 4);
                if (gold is not (650 or 250)) return "the gold is neither before nor after the price";
                if (built != (gold == 250)) return "the house and its price disagree";
                return seated && !built ? "a kid seated in a house not built" : null;
            }),
        // The cottage's six hearts harvested in the city take it from 36 of 40 to its next level; the level-up window
        // opens once the hearts have flown.
        new("city harvest and level-up", "City", CityScripts + "city-levelup.txt", 7, false, 60, 260, (_, dir) => CitySave(dir, false),
            () => WindowManager.Get<WindowLevelCityLevelUp>() != null,
            new[] { "Buildings", "CityExp", "CityLevel", "CityExpOwed" },
            read =>
            {
                var hearts = read("Buildings") is JArray houses ? (int)houses.First(h => (string)h["Id"] == "Cottage2")["Hearts"] : -1;
                var city = ((int)read("CityLevel"), (int)read("CityExp"), read("CityExpOwed") is { } o ? (int)o : 0);
                // Taken out and owed is a whole state too: the next start pays what is owed.
                var whole = hearts == 6 ? city == (1, 36, 0) : hearts == 0 && (city == (1, 36, 6) || city == (2, 2, 0));
                return whole ? null : "the hearts, the level and the experience disagree: " + hearts + " " + city;
            }),
        // A real level that ends its group: the win lands with its kid, then the group's reward window pays its coins
        // (and no gems: the window only writes the wallet's zero there).
        new("paying level", "Level005", "group-end-level.txt", 7, false, 330, 1200, (_, dir) => SeedLevelSave(dir, "Level005"),
            () => EngineObject.FindObjectOfType<WindowLevelCompleted>() is { IsGranted: true },
            new[] { "Progress", "KidsInStage", "Kinds", "LevelCountV2", "Gold" },
            read =>
            {
                var won = read("Progress") is { } p && ((bool)p["IsLevelCompleted"] || (int)p["LastLevel"] > 4);
                var kid = read("KidsInStage") is JArray kids && kids.Any(k => (string)k["Id"] == "Eur");
                var gold = read("Gold") is { } g ? (int)g : 0;
                if (won != kid) return "the won level and its kid disagree";
                if (gold != 0 && gold != WindowLevelCompleted.Coins) return "the group paid a sum of its own";
                return gold > 0 && !won ? "the group's coins without its won level" : null;
            }),
        // The dating story's date, from a save whose first two episodes were played: the wedding ends the story with
        // its kid, then the story reward pays and the chest is passed by.
        new("dating kid", "MiniGame", "dating-episode3-marry.txt", DatingSeed, false, 1250, 2260, (t, dir) => t.DatingSave(dir),
            () => EngineObject.FindObjectOfType<WindowNewKid>() is { } w && w.GameObject.ActiveInHierarchy,
            new[] { "MiniGame", "Kinds", "MiniGameTobbickZelmorList", "Gold" },
            read =>
            {
                var kid = read("Kinds") is JArray kids && kids.Any(k => (string)k["Id"] == "Eur");
                var over = read("MiniGame") == null;
                var done = read("MiniGameTobbickZelmorList") is JArray list && list.Any(id => (string)id == LevelMasterMiniGame.TobbickId);
                return kid == over && kid == done ? null : "the story's end and its kid disagree";
            }),
        // A festival day's prize, from a save whose day was played: its reward and the prize's mark land together.
        new("event prize", "Home", "event-prize.txt", 3, true, 200, 600, (t, dir) => t.EventDaySave(dir),
            () => EngineObject.FindObjectOfType<WindowReceivedReward>() is { } w && w.GameObject.ActiveInHierarchy,
            new[] { "GameEvent", "Gold", "Gems" },
            read =>
            {
                var taken = read("GameEvent") is JObject e && (int)e["LastReceivedPresent"] >= 0;
                var gold = read("Gold") is { } g ? (int)g : 0;
                if (gold != _eventDayGold && gold != _eventDayGold + EventDayPrize) return "the prize paid a sum of its own";
                return taken == (gold != _eventDayGold) ? null : "the prize's reward and its mark disagree";
            }),
    };

    // What the festival's first day gives when the player settles for its first reward.
    private const int EventDayPrize = 200;

    private static string _eventDaySave;
    private static int _eventDayGold;

    private void EventDaySave(string dir)
    {
        if (_eventDaySave == null)
        {
            var built = Path.Combine(Path.GetTempPath(), "brindlepom-flowsave-eventday-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(built, "Saves"));
            // Consent given, and the player on stage 2, where the festival's button unlocks.
            File.WriteAllText(Path.Combine(built, "prefs.json"), Consented);
            File.WriteAllText(Path.Combine(built, "Saves", "Progress"), "{\"Stage\":{\"Number\":2,\"Levels\":[],\"IsRandom\":false,\"Stars\":0},\"LastStages\":3,\"LastLevel\":0,\"IsLevelCompleted\":false,\"CharactersOnLevel\":{}}");
            PlayThrough(built, "Home", "event-day.txt", 3, true, 3200);
            Assert.Contains("\"PrizeReadyToTake\":true", File.ReadAllText(Path.Combine(built, "Saves", "GameEvent")));
            _eventDayGold = int.Parse(File.ReadAllText(Path.Combine(built, "Saves", "Gold")).Trim());
            _eventDaySave = built;
            DeleteAtExit(built);
        }
        CopyInto(_eventDaySave, dir);
    }

    /// <summary>A player with consent given, standing on the given level of stage 1 (its layout's groups of five).</summary>
    internal static void SeedLevelSave(string dir, string level)
    {
        File.WriteAllText(Path.Combine(dir, "prefs.json"), Consented);
        var levels = string.Join(",", Enumerable.Range(1, 15).Select(n => "{\"Id\":\"Level" + n.ToString("000") + "\",\"Group\":" + (n - 1) / 5 + ",\"Style\":0}"));
        var index = int.Parse(level.AsSpan(5)) - 1;
        File.WriteAllText(Path.Combine(dir, "Saves", "Progress"), "{\"Stage\":{\"Number\":1,\"Levels\":[" + levels + "],\"IsRandom\":false,\"Stars\":0},\"LastStages\":3,\"LastLevel\":" + index + ",\"IsLevelCompleted\":false,\"CharactersOnLevel\":{}}");
        // The rate-us ask belongs to a first visit, not to this flow: it is answered already.
        File.WriteAllText(Path.Combine(dir, "Saves", "RateUsShowed"), "true");
    }

    private const string Consented = "{\"Agreement\":{\"type\":\"string\",\"value\":\"true\"},\"Intro\":{\"type\":\"string\",\"value\":\"true\"},\"cons\":{\"type\":\"int\",\"value\":1},\"cmpwas\":{\"type\":\"int\",\"value\":1},\"sim.consent.status\":{\"type\":\"int\",\"value\":1}}";

    private const string CityScripts = "tests/Game.Tests/City/Scripts/";

    // The city tests' save; the build wants a second waiting kid as its script says.
    private static void CitySave(string dir, bool secondKid)
    {
        CopyInto(Path.Combine(Repository.Root, "tests", "Game.Tests", "City", "Seed", "Saves"), Path.Combine(dir, "Saves"));
        if (!secondKid) return;
        var kinds = Path.Combine(dir, "Saves", "Kinds");
        var list = JArray.Parse(File.ReadAllText(kinds));
        list.Add(JObject.Parse("{\"Place\":-1,\"Mood\":80,\"Id\":\"Dog\",\"Seen\":true,\"HarvestTime\":0}"));
        File.WriteAllText(kinds, list.ToString(Newtonsoft.Json.Formatting.None));
    }

    private const int DatingSeed = 5;

    // The save at the end of the dating story's second episode, played once from a fresh one for all runs.
    private static string _datingSave;

    private void DatingSave(string dir)
    {
        if (_datingSave == null)
        {
            var built = Path.Combine(Path.GetTempPath(), "brindlepom-flowsave-dating-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(built, "Saves"));
            PlayThrough(built, "MiniGame", "dating-episode1.txt", DatingSeed, false, 1620);
            PlayThrough(built, "MiniGame", "dating-episode2.txt", DatingSeed, false, 1260);
            Assert.True(File.Exists(Path.Combine(built, "Saves", "MiniGame")), "the second episode leaves the story waiting for its date");
            _datingSave = built;
            DeleteAtExit(built);
        }
        CopyInto(_datingSave, dir);
    }

    // A save built once serves every run of the process, and goes with it.
    private static void DeleteAtExit(string dir) => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    };

    // A bare name is a script of tests/input; a path is taken from the repository's root.
    private static string ScriptPath(string script) =>
        script.Contains('/') ? Path.Combine(Repository.Root, script) : Path.Combine(Repository.Root, "tests", "input", script);

    private static void CopyInto(string from, string dir)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(dir, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, true);
        }
    }

    // Plays a script to its end on a working disk, as a run of the program on that data folder does.
    private void PlayThrough(string dir, string scene, string script, int seed, bool debug, int frames)
    {
        Start(dir, seed, debug);
        var input = InputScript.Parse(File.ReadAllText(ScriptPath(script)));
        _host.LoadScene(scene);
        var start = _host.FrameCount;
        while (_host.FrameCount - start < frames)
        {
            input.Feed(_host.FrameCount - start, _host.Input);
            _host.Step();
        }
        Stop();
    }

    public static TheoryData<string> FlowNames()
    {
        var data = new TheoryData<string>();
        foreach (var f in Flows) data.Add(f.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(FlowNames))]
    public void A_flow_cut_at_any_disk_step_leaves_a_state_it_reached_and_keeps_what_the_player_was_told(string name)
    {
        var flow = Flows.Single(f => f.Name == name);
        var uncut = Play(flow, -1);
        var steps = uncut.Steps;
        for (var i = 1; i < uncut.States.Count; i++)
            if (uncut.States[i] != uncut.States[i - 1]) _out.WriteLine("frame " + (i - 1) + ": " + uncut.States[i]);
        Assert.True(steps > 0, flow.Name + " writes something");
        Assert.True(uncut.Told >= 0, flow.Name + " plays to the moment the player is told");
        var outcomes = new HashSet<string>();
        var points = 0;
        for (var k = 0; k <= steps; k++)
        {
            // The normal run takes the middle and the last step: each point replays the whole flow.
            if (!All && k != steps / 2 && k != steps) continue;
            var cut = Play(flow, k);
            var state = cut.States[^1];
            var reached = uncut.States.Take(cut.CrashFrame + 2).ToList();
            Assert.True(reached.Contains(state), flow.Name + " cut after " + k + " of " + steps + " disk steps (frame " + cut.CrashFrame + ") left a state the run never had: " + state);
            if (cut.Told >= 0 && cut.Told < cut.CrashFrame)
                Assert.True(uncut.States.Skip(cut.Told + 1).Contains(state), flow.Name + " cut after " + k + " lost what the player was told: " + state);
            outcomes.Add(state);
            points++;
        }
        _out.WriteLine(flow.Name + ": " + points + " of " + (steps + 1) + " crash points checked, " + outcomes.Count + " outcomes");
        Console.WriteLine("crash points checked (" + flow.Name + "): " + points + " of " + (steps + 1));
    }

    /// <summary>What one run saw: its disk steps, the state after a fresh start at each frame, and when the disk died and the player was told.</summary>
    private sealed record Played(int Steps, List<string> States, int CrashFrame, int Told);

    // States[0] is the disk before the armed frames; States[i + 1] after the i-th armed frame (for a cut run, only the
    // last is filled in, from a fresh start on what the disk holds).
    private Played Play(Flow flow, int k)
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
        Directory.CreateDirectory(Path.Combine(_dataDir, "Saves"));
        flow.Seed0(this, _dataDir);
        Start(_dataDir, flow.Seed, flow.Debug);
        var script = InputScript.Parse(File.ReadAllText(ScriptPath(flow.Script)));
        _host.LoadScene(flow.Scene);
        var start = _host.FrameCount;
        void Frame()
        {
            script.Feed(_host.FrameCount - start, _host.Input);
            _host.Step();
        }
        while (_host.FrameCount - start < flow.ArmAt) Frame();
        Storage.Flush();
        var states = new List<string> { State(flow) };
        var layer = new CrashingFileLayer { CrashAfter = k };
        Storage.Layer = layer;
        var crashFrame = int.MaxValue;
        var told = -1;
        for (var i = 0; i < flow.Frames - flow.ArmAt; i++)
        {
            Frame();
            try { Storage.Flush(); } catch (IOException) { }
            if (layer.Crashed && crashFrame == int.MaxValue) crashFrame = i;
            if (told < 0 && flow.Told()) told = i;
            if (k < 0) states.Add(State(flow));
            // Nothing reaches a dead disk any more: the rest of the flow cannot change what a start finds.
            else if (layer.Crashed) break;
        }
        var steps = layer.Operations;
        try { Stop(); } catch (IOException) when (layer.Crashed) { }
        if (k >= 0)
        {
            // A fresh start: the journal, if any, is finished before anything reads the saves.
            Storage.Configure(_dataDir);
            Assert.False(File.Exists(Path.Combine(_dataDir, Storage.DeedJournalFileName)), "the start finishes a journal before anything reads");
            states.Add(State(flow));
        }
        return new Played(steps, states, crashFrame == int.MaxValue ? flow.Frames : crashFrame, told);
    }

    // The flow's files as they stand on the disk, each read whole (a torn or unreadable one fails the test), with what
    // must agree among them.
    private string State(Flow flow)
    {
        var saves = Path.Combine(_dataDir, "Saves");
        var values = new Dictionary<string, JToken>();
        JToken Read(string file) => values.TryGetValue(file, out var v) ? v : null;
        var parts = new List<string>();
        foreach (var file in flow.Files)
        {
            var path = Path.Combine(saves, file);
            if (!File.Exists(path)) continue;
            var text = File.ReadAllText(path);
            JToken token;
            try { token = JToken.Parse(text); }
            catch (Newtonsoft.Json.JsonException e) { throw new Xunit.Sdk.XunitException(file + " is torn: " + e.Message + " in " + text); }
            values[file] = token;
            parts.Add(file + "=" + token.ToString(Newtonsoft.Json.Formatting.None));
        }
        var disagree = flow.Disagree(Read);
        Assert.True(disagree == null, flow.Name + ": " + disagree + " in " + string.Join(" ", parts));
        return string.Join(" ", parts);
    }

    private void Start(string dataDir, int seed, bool debug)
    {
        Storage.Layer = new FileLayer();
        StartupScenes.Register();
        // Tests run before this one in the same process may have left stand-ins under the real scenes' names.
        Brindlepom.Game.Tests.Core.RealScenes.Restore();
        _host = new GameHost(new HostOptions
        {
            DataDir = dataDir, Seed = seed, Debug = debug, LogToConsole = false,
            ClockStart = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc),
        });
        Sdks.ResetAll();
        DataServices.Reset();
        ProfileServices.Reset();
    }

    private void Stop()
    {
        _host.Dispose();
        _host = null;
        Storage.Layer = new FileLayer();
        Sdks.ResetAll();
        DataServices.Reset();
        ProfileServices.Reset();
        SoundSwitch.Reader = null;
    }

    public void Dispose()
    {
        if (_host != null) Stop();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
