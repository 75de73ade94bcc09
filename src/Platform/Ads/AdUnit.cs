using Brindlepom.Engine;

namespace Brindlepom.Platform.Ads;

/// <summary>One kind of full-screen ad (interstitial or rewarded) of the simulated mediation SDK, per ad unit id.</summary>
public sealed class AdUnit
{
    private static readonly string[] _networks = { "BrightReel", "PocketFrame", "SunnyMedia" };
    private static readonly (string Title, string Body)[] _creatives =
    {
        ("Sugar Harbor", "Match sweets, rebuild the harbour, sail home!"),
        ("Garden Tumble", "Grow the happiest garden in town."),
        ("Pocket Bakery", "Bake, decorate and serve: your café awaits."),
        ("Comet Kittens", "Launch kittens to the stars. Purrfect!"),
    };

    // A load's failures are the same every time and cannot be changed by a handler: made once.
    private static readonly AdErrorInfo _notInitialized = Error("SDK not initialized", -5601);
    private static readonly AdErrorInfo _noNetwork = Error("No network", -1009);
    private static readonly AdErrorInfo _noFill = Error("No fill", 204);

    // Room made with the unit for the game's few ad unit ids: a first load in the middle of play grows no table.
    private const int Ids = 4;
    private readonly Dictionary<string, AdInfo> _loaded = new(Ids);
    private readonly HashSet<string> _loading = new(Ids);
    private readonly bool _rewarded;

    internal AdUnit(bool rewarded) => _rewarded = rewarded;

    // Declared, so the tables and errors above are made with the first unit, as the SDK starts, and not at the
    // first load's answer, in the middle of play.
    static AdUnit() { }

    public event Action<string, AdInfo>? OnAdLoadedEvent;
    public event Action<string, AdErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnAdDisplayedEvent;
    public event Action<string, AdInfo>? OnAdClickedEvent;
    public event Action<string, AdInfo>? OnAdHiddenEvent;
    public event Action<string, AdErrorInfo, AdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;
    /// <summary>Rewarded ads only: the player earned the reward.</summary>
    public event Action<string, AdReward, AdInfo>? OnAdReceivedRewardEvent;

    public string Kind => _rewarded ? "rewarded" : "interstitial";

    /// <summary>Number of loads asked for (tests watch the back-off).</summary>
    public int LoadRequests { get; private set; }

    public bool IsReady(string unitId) => _loaded.ContainsKey(unitId);

    public void Load(string unitId)
    {
        LoadRequests++;
        if (_loading.Contains(unitId) || _loaded.ContainsKey(unitId)) return;
        _loading.Add(unitId);
        var answer = AnswerOf(unitId);
        // The answer reads the simulation that was current when the load was asked for.
        answer.Simulation = AdMediation.Simulation;
        PlatformClock.After(answer.Simulation.LoadSeconds, answer.Answer);
    }

    /// <summary>Makes the answer of the unit id's loads now, so its first load, in the middle of play, makes nothing.</summary>
    public void Prepare(string unitId) => AnswerOf(unitId);

    // One kept answer per ad unit id: loading again and again makes no new callback.
    private PendingLoad AnswerOf(string unitId)
    {
        if (!_answers.TryGetValue(unitId, out var answer)) _answers[unitId] = answer = NewAnswer(unitId);
        return answer;
    }

    private sealed class PendingLoad
    {
        public AdSimulation Simulation = null!;
        public Action Answer = null!;
    }

    private readonly Dictionary<string, PendingLoad> _answers = new(Ids);

    // Apart from Load, whose every call would otherwise make the captured id's closure class.
    private PendingLoad NewAnswer(string unitId)
    {
        var made = new PendingLoad();
        made.Answer = () => AnswerLoad(unitId, made.Simulation);
        return made;
    }

    private void AnswerLoad(string unitId, AdSimulation sim)
    {
        _loading.Remove(unitId);
        AdErrorInfo? error = null;
        if (!AdMediation.IsInitialized) error = _notInitialized;
        else if (!Device.InternetReachable) error = _noNetwork;
        else if (Rand.Value >= sim.Fill) error = _noFill;
        if (error != null)
        {
            try { OnAdLoadFailedEvent?.Invoke(unitId, error); }
            catch (Exception e) { CallbackFailed(e); }
            return;
        }
        var creative = _creatives[Rand.Range(0, _creatives.Length)];
        var info = new AdInfo
        {
            AdUnitIdentifier = unitId,
            NetworkName = _networks[Rand.Range(0, _networks.Length)],
            DspName = "",
            NetworkPlacement = creative.Title,
            Revenue = Math.Round(0.002 + Rand.Value * 0.02, 5),
        };
        _loaded[unitId] = info;
        try { OnAdLoadedEvent?.Invoke(unitId, info); }
        catch (Exception e) { CallbackFailed(e); }
    }

    public void Show(string unitId, string? placement = null)
    {
        if (!_loaded.Remove(unitId, out var info))
        {
            var empty = new AdInfo { AdUnitIdentifier = unitId, Placement = placement ?? "" };
            PlatformClock.After(0f, () => Raise(() => OnAdDisplayFailedEvent?.Invoke(unitId, Error("Ad not ready", -24), empty)));
            return;
        }
        info.Placement = placement ?? "";
        var answer = AdMediation.Simulation.AutoAnswer;
        if (answer == AdAutoAnswer.FailToDisplay)
        {
            PlatformClock.After(0f, () => Raise(() => OnAdDisplayFailedEvent?.Invoke(unitId, Error("Display failed", -23), info)));
            return;
        }
        var creative = Array.Find(_creatives, c => c.Title == info.NetworkPlacement);
        var panel = new SdkPanel(Kind, creative.Title ?? "Sponsored", creative.Body ?? "")
        {
            Accent = _rewarded ? new Color(0.98f, 0.62f, 0.2f) : new Color(0.36f, 0.55f, 0.98f),
        };
        var rewarded = false;
        var closed = false;
        void Finish()
        {
            if (closed) return;
            closed = true;
            panel.Close();
            Raise(() => OnAdHiddenEvent?.Invoke(unitId, info));
        }
        void Reward()
        {
            if (rewarded || !_rewarded) return;
            rewarded = true;
            Raise(() => OnAdReceivedRewardEvent?.Invoke(unitId, new AdReward(), info));
        }
        var seconds = AdMediation.Simulation.AdSeconds;
        var close = panel.AddButton(_rewarded ? "Close" : "✕  Close", Finish, new Color(0.25f, 0.2f, 0.35f));
        close.Visible = _rewarded;
        panel.OnBodyClick = () => Raise(() => OnAdClickedEvent?.Invoke(unitId, info));
        panel.OnTick = (p, t) =>
        {
            var left = Math.Max(0, (int)MathF.Ceiling(seconds - t));
            p.Footer = left > 0 ? left + " s" : "";
            if (!_rewarded && t >= MathF.Min(2f, seconds)) close.Visible = true;
            if (t >= seconds)
            {
                Reward();
                close.Label = "Close";
                close.Visible = true;
                if (answer == AdAutoAnswer.WatchToEnd) Finish();
            }
            if (answer == AdAutoAnswer.CloseEarly && t >= MathF.Min(1f, seconds / 2f)) Finish();
        };
        panel.Open();
        // As on a phone, the callbacks arrive after the show call has returned.
        PlatformClock.After(0f, () =>
        {
            Raise(() => OnAdDisplayedEvent?.Invoke(unitId, info));
            Raise(() => OnAdRevenuePaidEvent?.Invoke(unitId, info));
            AttributionSdk_LogRevenue(info);
        });
    }

    private static void AttributionSdk_LogRevenue(AdInfo info) =>
        Analytics.AttributionSdk.LogAdRevenue(info.NetworkName, "USD", info.Revenue, info.AdUnitIdentifier, info.Placement);

    private static AdErrorInfo Error(string message, int code) => new()
    {
        Message = message, Code = code, MediatedNetworkErrorCode = code, MediatedNetworkErrorMessage = message, AdLoadFailureInfo = message,
    };

    // A game handler that throws must not break the SDK's own bookkeeping.
    private void Raise(Action a)
    {
        try { a(); }
        catch (Exception e) { CallbackFailed(e); }
    }

    private void CallbackFailed(Exception e) => Log.Error(e, "Ad callback (" + Kind + ")");

    internal void Reset()
    {
        _loaded.Clear();
        _loading.Clear();
        // An answer still on its way keeps its own record; a load after the reset starts a new one.
        _answers.Clear();
        LoadRequests = 0;
        OnAdLoadedEvent = null;
        OnAdLoadFailedEvent = null;
        OnAdDisplayedEvent = null;
        OnAdClickedEvent = null;
        OnAdHiddenEvent = null;
        OnAdDisplayFailedEvent = null;
        OnAdRevenuePaidEvent = null;
        OnAdReceivedRewardEvent = null;
    }
}
