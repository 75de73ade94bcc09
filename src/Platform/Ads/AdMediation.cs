using Brindlepom.Engine;

namespace Brindlepom.Platform.Ads;

/// <summary>Tuning of the simulated mediation SDK (tests set fill, timings and automatic answers).</summary>
public sealed class AdSimulation
{
    /// <summary>Chance that a load finds an ad, 0..1.</summary>
    public float Fill { get; set; } = 1f;
    public float LoadSeconds { get; set; } = 1f;
    public float StartSeconds { get; set; } = 0.5f;
    /// <summary>Length of a shown ad in real seconds.</summary>
    public float AdSeconds { get; set; } = 5f;
    /// <summary>Null: the ad waits for the player's buttons.</summary>
    public AdAutoAnswer? AutoAnswer { get; set; }
    public string CountryCode { get; set; } = "US";
}

/// <summary>
/// The simulated ad mediation SDK: key, start-up with a started event, consent flag, and
/// interstitial and rewarded units that load, show as a full-screen panel and call back.
/// </summary>
public static class AdMediation
{
    private static string? _key;

    public static AdSimulation Simulation { get; private set; } = new();
    public static AdUnit Interstitial { get; private set; } = new(false);
    public static AdUnit Rewarded { get; private set; } = new(true);

    /// <summary>Banner revenue (the game shows no banners).</summary>
    public static event Action<string, AdInfo>? OnBannerAdRevenuePaidEvent;

    public static event Action<SdkConfiguration>? OnSdkInitializedEvent;

    public static bool IsInitialized { get; private set; }
    public static bool IsStarting { get; private set; }
    public static bool VerboseLogging { get; private set; }
    public static bool HasUserConsent { get; private set; }
    public static bool DebuggerShown { get; private set; }

    public static void SetSdkKey(string key) => _key = key;
    public static void SetVerboseLogging(bool on) => VerboseLogging = on;

    public static void SetHasUserConsent(bool consent)
    {
        HasUserConsent = consent;
        Log.Info("[Ads] user consent " + (consent ? "given" : "not given"));
    }

    public static void InitializeSdk()
    {
        if (IsInitialized || IsStarting) return;
        if (string.IsNullOrWhiteSpace(_key))
        {
            Log.Error("[Ads] no SDK key set; ads stay off");
            return;
        }
        IsStarting = true;
        PlatformClock.After(Simulation.StartSeconds, () =>
        {
            IsStarting = false;
            IsInitialized = true;
            Log.Info("[Ads] SDK started");
            OnSdkInitializedEvent?.Invoke(new SdkConfiguration { CountryCode = Simulation.CountryCode });
        });
    }

    public static void ShowMediationDebugger()
    {
        DebuggerShown = true;
        var panel = new SdkPanel("debugger", "Mediation debugger",
            "Interstitial: " + (Interstitial.LoadRequests > 0 ? "loading" : "idle") + "   Rewarded: " + (Rewarded.LoadRequests > 0 ? "loading" : "idle"))
        { IsDialog = true };
        panel.AddButton("OK", panel.Close);
        panel.Open();
    }

    /// <summary>Reports a paid banner impression (the game shows no banners; tools and tests use it).</summary>
    public static void PayBannerRevenue(string unit, AdInfo info) => OnBannerAdRevenuePaidEvent?.Invoke(unit, info);

    /// <summary>Forgets everything (a fresh process in tests).</summary>
    public static void Reset()
    {
        _key = null;
        IsInitialized = false;
        IsStarting = false;
        VerboseLogging = false;
        HasUserConsent = false;
        DebuggerShown = false;
        OnSdkInitializedEvent = null;
        OnBannerAdRevenuePaidEvent = null;
        Interstitial.Reset();
        Rewarded.Reset();
        Simulation = new AdSimulation();
    }
}
