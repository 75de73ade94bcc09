using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;
using Brindlepom.Platform.Ads;

namespace Brindlepom.Game.Tests.Services;

/// <summary>A fresh run whose root made the ads service; the diagnostics and the SDK's load requests are recorded.</summary>
public abstract class AdsTestBase : RootTestBase
{
    protected readonly List<string> Diagnostics = new();
    protected readonly List<(string Name, KeyValuePair<string, object>[] Values)> DiagnosticValues = new();
    protected AdsMaxService Ads = null!;

    /// <summary>Makes the root with the simulation as set so far.</summary>
    protected AdsMaxService Start()
    {
        Ads = (AdsMaxService)GameMaster.Instance.AdsService;
        Ads.DiagnosticSent += (name, values) =>
        {
            Diagnostics.Add(name);
            DiagnosticValues.Add((name, values));
        };
        return Ads;
    }

    protected static Settings Settings => GameMaster.Instance.Data.LoadData<Settings>();

    /// <summary>Runs until both kinds are loaded (about 22 s after start-up).</summary>
    protected void StartAndLoad()
    {
        Start();
        Assert.True(Host.RunUntil(() => AdMediation.Interstitial.IsReady(Ads.InterUnitId) && AdMediation.Rewarded.IsReady(Ads.RewardUnitId), 3000),
            "both kinds load once the first-load delay has passed");
    }

    /// <summary>Runs until the unscaled clock reads the given moment.</summary>
    protected void RunUntilTime(float unscaled) => Host.RunUntil(() => Time.UnscaledTime >= unscaled, 100000);

    protected static List<string> Results(string eventName) =>
        Events(eventName).Select(e => (string)e.Params["result"]!).ToList();

    protected static List<string> Placements(string eventName) =>
        Events(eventName).Select(e => (string)e.Params["placement"]!).ToList();
}
