#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Profiles;
using Xunit.Abstractions;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Durability;

/// <summary>
/// Each deed of the player is run over a disk that dies after its k-th disk-changing call, for every k the deed
/// makes; a fresh start then reads what is left, and what the deed ties together must agree. The whole set runs
/// with BRINDLEPOM_CRASH_POINTS=all; the normal run takes every third crash point of each flow.
/// </summary>
public class CrashPointTests : ProfileTestBase
{
    private readonly ITestOutputHelper _out;

    public CrashPointTests(ITestOutputHelper output) => _out = output;

    private static bool All => Environment.GetEnvironmentVariable("BRINDLEPOM_CRASH_POINTS") == "all";

    /// <summary>A flow: the save before it, the deed, and the check of the state a fresh start finds.</summary>
    private sealed record Flow(string Name, Action<CrashPointTests> Seed, Action<CrashPointTests> Deed, Func<CrashPointTests, string> Check);

    private Scriptable.Building _house;

    private void CitySeed()
    {
        CityLevels(30, 30, 30);
        _house = Make<Scriptable.Building>("{\"_place\": 1, \"_level\": 0, \"_prefabId\": \"P\", \"_costType\": 2, \"_cost\": 400}", "Cottage");
        City.BuildingList.Add(_house);
    }

    private static readonly Flow[] Flows =
    {
        new("city build", t =>
        {
            t.Write(K.Gold, "1000");
            t.Write(K.Buildings, "[]");
        }, t => LevelMasterCity.KeepBuild(ProfileServices.Profile, t._house), t =>
        {
            var p = t.NewRun();
            var built = p.GetBuildings().Any(b => b.Id == "Cottage");
            var gold = Currency.Instance.GetCoins();
            return (built, gold) switch
            {
                (false, 1000) => "before",
                (true, 600) => "after",
                _ => "torn: house " + built + ", gold " + gold,
            };
        }),
        new("level-up", t =>
        {
            t.Write(K.CityExp, "20");
            t.Write(K.CityLevel, "0");
        }, _ => ProfileServices.Profile.AddCityExp(50), t =>
        {
            var p = t.NewRun();
            return (p.GetCityLevel(), p.GetCityExp()) switch
            {
                (0, 20) => "before",
                (2, 10) => "after",
                var s => "torn: level and experience " + s,
            };
        }),
        new("harvest", t =>
        {
            t.Write(K.Buildings, "[{\"Id\":\"Cottage\",\"Hearts\":40}]");
            t.Write(K.CityExp, "0");
            t.Write(K.CityLevel, "0");
        }, t => ProfileServices.Profile.HarvestHearts(t._house, 40), t =>
        {
            var p = t.NewRun();
            p.Init();
            var hearts = p.GetBuilding("Cottage")?.Hearts ?? -1;
            return (hearts, p.GetCityLevel(), p.GetCityExp()) switch
            {
                (40, 0, 0) => "before",
                // Taken out and owed: the start pays the owed experience.
                (0, 1, 10) => "after",
                var s => "torn: hearts, level, experience " + s,
            };
        }),
        new("harvest paid", t =>
        {
            t.Write(K.Buildings, "[{\"Id\":\"Cottage\",\"Hearts\":0}]");
            t.Write(K.CityExpOwed, "40");
            t.Write(K.CityExp, "0");
            t.Write(K.CityLevel, "0");
        }, _ => ProfileServices.Profile.PayCityExp(40), t =>
        {
            var p = t.NewRun();
            p.Init();
            // Paid by the deed or by the start: either way exactly once.
            return (p.GetCityLevel(), p.GetCityExp(), p.GetCityExpOwed()) switch
            {
                (1, 10, 0) => "paid once",
                var s => "torn: level, experience, owed " + s,
            };
        }),
    };

    [Fact]
    public void Every_crash_point_of_each_deed_leaves_it_whole_or_not_done()
    {
        CitySeed();
        var checkedPoints = 0;
        foreach (var flow in Flows)
        {
            var steps = Run(flow, -1, out var full);
            Assert.True(steps > 0, flow.Name + " writes something");
            var seen = new HashSet<string> { full };
            for (var k = 0; k <= steps; k++)
            {
                if (!All && k % 3 != 0 && k != steps) continue;
                Run(flow, k, out var state);
                Assert.False(state.StartsWith("torn", StringComparison.Ordinal), flow.Name + " cut after " + k + " of " + steps + " disk steps: " + state);
                seen.Add(state);
                checkedPoints++;
            }
            _out.WriteLine(flow.Name + ": " + (steps + 1) + " crash points, outcomes " + string.Join(", ", seen));
        }
        _out.WriteLine("crash points checked: " + checkedPoints);
        Console.WriteLine("crash points checked: " + checkedPoints);
    }

    // Seeds the save, runs the deed on a disk that dies after k steps (never, for k < 0), starts afresh and checks.
    private int Run(Flow flow, int k, out string state)
    {
        Storage.Layer = new FileLayer();
        if (Directory.Exists(Saves)) Directory.Delete(Saves, true);
        File.Delete(Path.Combine(DataDir, Storage.DeedJournalFileName));
        flow.Seed(this);
        NewRun();
        var layer = new CrashingFileLayer { CrashAfter = k };
        Storage.Layer = layer;
        flow.Deed(this);
        Storage.Flush();
        var steps = layer.Operations;

        // A fresh start on what the disk holds: the journal (if any) is finished before the save is read.
        Storage.Layer = new FileLayer();
        Storage.Configure(DataDir);
        Assert.False(File.Exists(Path.Combine(DataDir, Storage.DeedJournalFileName)), "the start finishes a journal before anything reads");
        Assert.Empty(Directory.GetFiles(Saves, "*" + FileRecovery.AsideMarker + "*"));
        state = flow.Check(this);
        return steps;
    }
}
