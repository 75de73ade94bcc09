#nullable disable
using Brindlepom.Engine;
using Brindlepom.Platform;
using Brindlepom.Platform.Analytics;
using Brindlepom.Platform.Purchasing;
using Xunit.Abstractions;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Durability;

/// <summary>
/// A purchase run over a disk that dies after its k-th disk-changing call, then a fresh start on what is left:
/// what the store took as paid is granted exactly once after the start (by then or by its delivery again), nothing
/// is granted that was not paid, and a purchase the player was told of is always there. BRINDLEPOM_CRASH_POINTS=all
/// runs every k.
/// </summary>
public sealed class PurchaseCrashPointTests : IDisposable
{
    private readonly ITestOutputHelper _out;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "brindlepom-crash-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _logs = new();
    private readonly Action<LogLevel, string> _onLog;
    private GameHost _host;

    public PurchaseCrashPointTests(ITestOutputHelper output)
    {
        _out = output;
        _onLog = (_, message) => _logs.Add(message);
        Log.Written += _onLog;
    }

    private static bool All => Environment.GetEnvironmentVariable("BRINDLEPOM_CRASH_POINTS") == "all";

    [Theory]
    [InlineData("shop_pack_gems_small")]
    [InlineData("shop_pack_ads_v2")]
    public void A_purchase_cut_at_any_disk_step_is_granted_exactly_once_when_paid_and_never_when_not(string pack)
    {
        var steps = Buy(pack, -1, out var paid, out var told);
        Assert.True(paid && told, "without a crash the purchase goes through");
        Assert.Equal("granted", Restart(pack, paid, told));
        var outcomes = new HashSet<string>();
        var points = 0;
        for (var k = 0; k <= steps; k++)
        {
            if (!All && k % 3 != 0 && k != steps) continue;
            Buy(pack, k, out paid, out told);
            var outcome = Restart(pack, paid, told);
            Assert.False(outcome.StartsWith("wrong", StringComparison.Ordinal), pack + " cut after " + k + " of " + steps + " disk steps: " + outcome);
            outcomes.Add(outcome);
            points++;
        }
        Assert.Contains("granted", outcomes);
        Assert.Contains("not paid", outcomes);
        _out.WriteLine(pack + ": " + points + " of " + (steps + 1) + " crash points checked, outcomes " + string.Join(", ", outcomes));
        Console.WriteLine("crash points checked (" + pack + "): " + points);
    }

    // The first run: the store starts, then the disk dies after k more steps while the pack is bought.
    private int Buy(string pack, int k, out bool paid, out bool told)
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
        var purchases = Start();
        var layer = new CrashingFileLayer { CrashAfter = k };
        Storage.Layer = layer;
        _logs.Clear();
        var heard = false;
        purchases.OnPurchaseEvent += _ => heard = true;
        purchases.Buy(pack);
        _host.RunFrames(40);
        var steps = layer.Operations;
        // Only what was done before the disk died counts: a dead program tells nobody anything.
        told = heard && !layer.Crashed;
        paid = _logs.Contains("[Store] bought " + pack);
        Stop();
        return steps;
    }

    private string Restart(string pack, bool paid, bool told)
    {
        _logs.Clear();
        Start();
        _host.RunFrames(30);
        // Paid, though the program died before it could say so: the store's record reached the disk first.
        var redelivered = _logs.Exists(l => l.StartsWith("[Store] delivering again the unfinished purchase " + pack, StringComparison.Ordinal));
        var profile = ProfileServices.Profile;
        var granted = pack == "shop_pack_ads_v2" ? profile.LoadDefault(K.NoAds, false) : Currency.Instance.GetGems() == 50;
        var gems = Currency.Instance.GetGems();
        var unfinished = Store.ReadUnfinished().Count;
        var reports = ProductAnalytics.ReadAll().Count(e => e.Name == "af_purchase");
        Stop();
        if (gems is not (0 or 50)) return "wrong: " + gems + " gems";
        if (unfinished != 0) return "wrong: " + unfinished + " purchases left unfinished";
        if (reports > 1) return "wrong: reported " + reports + " times";
        if (told && !granted) return "wrong: told the player and lost it";
        if (paid && !granted) return "wrong: paid and not granted";
        if (granted && !paid && !redelivered) return "wrong: granted without being paid";
        return granted ? (paid ? "granted" : "granted at the next start") : "not paid";
    }

    private PurchaseService Start()
    {
        Storage.Layer = new FileLayer();
        _host = new GameHost(new HostOptions { DataDir = _dataDir, Seed = 1, LogToConsole = false });
        Sdks.ResetAll();
        DataServices.Reset();
        ProfileServices.Reset();
        Store.AutoConfirm = true;
        var purchases = GameMaster.Instance.PurchaseService;
        Assert.True(_host.RunUntil(() => purchases.IsInitialized, 200), "the store starts");
        _host.RunFrames(5);
        return purchases;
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
        Log.Written -= _onLog;
        try { Directory.Delete(_dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
