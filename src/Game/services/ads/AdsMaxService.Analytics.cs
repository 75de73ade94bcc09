using Brindlepom.Engine;
using Brindlepom.Platform.Ads;

public partial class AdsMaxService
{
    public const string EventAvailable = "video_ads_available";
    public const string EventStarted = "video_ads_started";
    public const string EventWatch = "video_ads_watch";

    /// <summary>Every diagnostic event with its named values, as it goes to the custom-event sink (tests listen here).</summary>
    internal event Action<string, KeyValuePair<string, object>[]> DiagnosticSent;

    private void SendAvailable(string adType, string from, string result) =>
        SendAdEvent(EventAvailable, adType, from, result, false);

    private void SendStarted(string adType, string from) =>
        SendAdEvent(EventStarted, adType, from, "start", false);

    private void SendWatch(string adType, string result) =>
        SendAdEvent(EventWatch, adType, _from, result, true);

    private static void SendAdEvent(string name, string adType, string from, string result, bool withLevel)
    {
        try
        {
            var map = new Dictionary<string, object>
            {
                ["ad_type"] = adType,
                ["placement"] = from,
                ["result"] = result,
                ["connection"] = Device.InternetReachable,
            };
            if (withLevel) AddLevel(map);
            GameMaster.SendEvent(name, map, false);
        }
        catch (Exception)
        {
            // Analytics never stops an ad.
        }
    }

    private static void AddLevel(Dictionary<string, object> map)
    {
        var level = ProfileServices.Profile?.Progress?.CurrentLevel;
        if (level == null) return;
        map["level_loop"] = LevelStatistics.LevelLoop;
        map["level_count"] = LevelStatistics.LevelCount;
        map["level_number"] = level.Number + 1;
        map["level_name"] = level.Id;
    }

    private void Diagnostic(string name, params KeyValuePair<string, object>[] values)
    {
        var parameters = new List<FireBaseAnalyticsService.Parameter>(values.Length);
        foreach (var v in values) parameters.Add(new FireBaseAnalyticsService.Parameter(v.Key, v.Value));
        var sink = FireBaseAnalyticsService.Existing;
        if (sink) sink.CustomEvent(name, parameters);
        DiagnosticSent?.Invoke(name, values);
    }

    // The analytics sink drops what it is handed, so an ad's values are made only for the diagnostics' listeners:
    // an ad loaded in the middle of play then makes nothing. For the same reason an ad never makes the sink itself,
    // which would be a new object in the middle of play; the scene switches make it.
    private void Diagnostic(string name, AdInfo info)
    {
        if (DiagnosticSent != null)
        {
            Diagnostic(name, AdInfoParameters(info));
            return;
        }
        var sink = FireBaseAnalyticsService.Existing;
        if (sink) sink.CustomEvent(name, NoParameters);
    }

    private static readonly List<FireBaseAnalyticsService.Parameter> NoParameters = new();

    private static KeyValuePair<string, object> P(string name, object value) => new(name, value);

    private static KeyValuePair<string, object>[] AdInfoParameters(AdInfo info) => new[]
    {
        P("NetworkName", info.NetworkName),
        P("DspName", info.DspName),
        P("AdUnitIdentifier", info.AdUnitIdentifier),
        P("NetworkPlacement", info.NetworkPlacement),
        P("Placement", info.Placement),
    };

    private static KeyValuePair<string, object>[] ErrorParameters(AdInfo info, AdErrorInfo error)
    {
        var values = new List<KeyValuePair<string, object>>(AdInfoParameters(info))
        {
            P("AdLoadFailureInfo", error?.AdLoadFailureInfo ?? ""),
            P("MediatedNetworkErrorCode", error?.MediatedNetworkErrorCode ?? 0),
            P("MediatedNetworkErrorMessage", error?.MediatedNetworkErrorMessage ?? ""),
            P("Message", error?.Message ?? ""),
        };
        return values.ToArray();
    }
}
