using System.Globalization;
using Brindlepom.Engine;
using Newtonsoft.Json;

namespace Brindlepom.Platform.Analytics;

/// <summary>
/// The simulated product-analytics SDK: every reported event becomes one JSON line in
/// <c>&lt;data&gt;/analytics.jsonl</c> and a log line; a flush marks the buffer as sent.
/// </summary>
public static class ProductAnalytics
{
    public const string FileName = "analytics.jsonl";

    // A file that only grows would in the end fill the phone: it rolls over, keeping the two before it.
    static ProductAnalytics() => RolledFiles.Register(FileName);
    private static int _buffered;
    private static int _flushes;

    /// <summary>Events reported since the last flush.</summary>
    public static int Buffered => _buffered;
    public static int Flushes => _flushes;

    public static void ReportEvent(string name, IDictionary<string, object?>? parameters = null) => Write("analytics", name, parameters);

    /// <summary>Sends what is buffered (here: counts the flush; lines are on disk already).</summary>
    public static void SendEventsBuffer()
    {
        _buffered = 0;
        _flushes++;
    }

    internal static void Write(string sdk, string name, IDictionary<string, object?>? parameters)
    {
        var line = JsonConvert.SerializeObject(new Dictionary<string, object?>
        {
            ["sdk"] = sdk,
            ["event"] = name,
            ["time"] = DeviceClock.UnixSeconds,
            ["frame"] = Time.FrameCount,
            ["params"] = parameters ?? new Dictionary<string, object?>(),
        }, Formatting.None);
        _buffered++;
        Log.Info("[Analytics] " + sdk + " " + name + (parameters == null || parameters.Count == 0 ? "" : " " + JsonConvert.SerializeObject(parameters)));
        if (!Storage.IsConfigured) return;
        // Appended on the background writer: the file is never rewritten, so an event costs the same at any size.
        try { Storage.AppendLine(FileName, line); }
        catch (Exception e) { Log.Error("Analytics write failed: " + e.Message); }
    }

    /// <summary>The events written so far in this data folder, newest last (tests and tools).</summary>
    public static List<(string Sdk, string Name, Dictionary<string, object?> Params)> ReadAll()
    {
        var list = new List<(string, string, Dictionary<string, object?>)>();
        if (!Storage.IsConfigured || !Storage.FileExists(FileName)) return list;
        foreach (var raw in Storage.ReadAllText(FileName).Split('\n'))
        {
            if (raw.Length == 0) continue;
            try
            {
                var obj = Newtonsoft.Json.Linq.JObject.Parse(raw);
                var p = obj["params"]?.ToObject<Dictionary<string, object?>>() ?? new();
                list.Add(((string?)obj["sdk"] ?? "", (string?)obj["event"] ?? "", p));
            }
            catch (JsonException) { /* a torn line from a crash is skipped */ }
        }
        return list;
    }

    internal static string Format(object? v) => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "";

    internal static void ResetCounters()
    {
        _buffered = 0;
        _flushes = 0;
    }
}
