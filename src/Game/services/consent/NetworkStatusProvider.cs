using Brindlepom.Engine;
using Brindlepom.Platform.Web;

/// <summary>The connectivity check of the consent flow: a HEAD request to the configured address with a time-out.</summary>
public sealed class NetworkStatusProvider
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    private readonly string _url;

    public NetworkStatusProvider(string url) => _url = url;

    public InternetConnectionStatus ConnectionStatus { get; private set; } = InternetConnectionStatus.Unknown;

    /// <summary>True when the address answered in time; no address, a refusal or an error count as offline.</summary>
    public async Task<bool> HasInternet()
    {
        bool ok;
        if (!UserConsentSettings.IsSecureLink(_url))
        {
            Log.Warning(UserConsentManager.LogPrefix + " No secure connectivity address is set; counting as offline");
            ok = false;
        }
        else
        {
            try { ok = await WebProbe.HeadAsync(_url, Timeout); }
            catch (Exception e)
            {
                Log.Warning(UserConsentManager.LogPrefix + " Connectivity check failed: " + e.Message);
                ok = false;
            }
        }
        ConnectionStatus = ok ? InternetConnectionStatus.Connected : InternetConnectionStatus.NotConnected;
        return ok;
    }
}
