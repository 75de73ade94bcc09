using Brindlepom.Engine;

namespace Brindlepom.Platform.Web;

/// <summary>
/// The connectivity check: a HEAD request with a time-out. This build makes no network request:
/// it answers from the device's reachability, so offline answers at once.
/// </summary>
public static class WebProbe
{
    /// <summary>How long an online answer takes (simulated round trip).</summary>
    public static int LatencyMs { get; set; } = 30;

    public static async Task<bool> HeadAsync(string url, TimeSpan timeout, CancellationToken token = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning("Connectivity check refused a bad address: " + url);
            return false;
        }
        if (!Device.InternetReachable) return false;
        var wait = TimeSpan.FromMilliseconds(LatencyMs);
        if (wait > timeout) wait = timeout;
        // On the engine's real time: a headless run answers at the same frame every time.
        try { await Delays.Realtime(wait, token); }
        catch (OperationCanceledException) { return false; }
        return LatencyMs <= timeout.TotalMilliseconds;
    }
}
