using Brindlepom.Engine;

namespace Brindlepom.Platform.Analytics;

/// <summary>
/// The simulated attribution SDK: start-up with a developer key and the app id, a started status
/// that arrives shortly after the start, an ad-revenue module and named events (written to the analytics file).
/// </summary>
public static class AttributionSdk
{
    private static string? _devKey;
    private static bool _adRevenue;

    public static bool IsDebug { get; set; }
    public static bool IsInitialized { get; private set; }
    public static bool IsStarted { get; private set; }
    public static string AppId { get; private set; } = "";
    public static bool AdRevenueStarted => _adRevenue;

    /// <summary>Seconds between the start call and the started status.</summary>
    public static float StartDelay { get; set; } = 0.3f;

    public static void InitSdk(string devKey, string appId)
    {
        if (string.IsNullOrWhiteSpace(devKey))
        {
            Log.Error("[Attribution] missing developer key; attribution stays off");
            return;
        }
        _devKey = devKey;
        AppId = appId;
        IsInitialized = true;
        // The app id and the key are build secrets: never in the log.
        Log.Info("[Attribution] initialised");
    }

    public static void StartSdk()
    {
        if (!IsInitialized) { Log.Error("[Attribution] start before init"); return; }
        PlatformClock.After(StartDelay, _started ??= Started);
    }

    // The started status's call, made once: a call made at the first start was made in the middle of the first scene.
    private static Action? _started;

    private static void Started()
    {
        IsStarted = true;
        Log.Info("[Attribution] started");
    }

    /// <summary>Makes ahead what the start makes at its first call in a process.</summary>
    public static void Prepare() => _started ??= Started;

    public static void StartAdRevenue()
    {
        _adRevenue = true;
        Log.Info("[Attribution] ad revenue module started");
    }

    public static void SendEvent(string name, Dictionary<string, string> values)
    {
        if (!IsStarted) { Log.Warning("[Attribution] event before start kept: " + name); }
        var p = new Dictionary<string, object?>();
        foreach (var (k, v) in values) p[k] = v;
        ProductAnalytics.Write("attribution", name, p);
    }

    /// <summary>Records a paid impression; the ad unit id is a build secret and stays out of the record.</summary>
    public static void LogAdRevenue(string network, string currency, double revenue, string unit, string placement)
    {
        if (!_adRevenue) return;
        ProductAnalytics.Write("attribution", "ad_revenue", new Dictionary<string, object?>
        {
            ["network"] = network, ["currency"] = currency, ["revenue"] = revenue, ["placement"] = placement,
        });
    }

    /// <summary>Forgets the start-up state (a new run in tests).</summary>
    public static void Reset()
    {
        _devKey = null;
        _adRevenue = false;
        IsInitialized = false;
        IsStarted = false;
        IsDebug = false;
        AppId = "";
    }

    internal static bool HasKey => _devKey != null;
}
