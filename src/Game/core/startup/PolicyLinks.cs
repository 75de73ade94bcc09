using Brindlepom.Engine;

/// <summary>The privacy-policy and terms-of-use pages: https links on the configured policy host only.</summary>
public class PolicyLinks : DataAsset
{
    public const string AssetPath = "PolicyLinks";

    /// <summary>The host name of the policy pages, such as "example.com".</summary>
    public string policyHost = "";

    public static string Privacy => Link("#privacy");

    public static string Terms => Link("#terms");

    /// <summary>Opens a policy page; nothing opens when no valid host is set.</summary>
    public static void Open(string link)
    {
        if (string.IsNullOrEmpty(link))
        {
            Log.Warning("No policy host is set; the policy page is not opened");
            return;
        }
        Device.OpenUrl(link);
    }

    private static string Link(string fragment)
    {
        var host = Resources.TryLoad<PolicyLinks>(AssetPath)?.policyHost?.Trim() ?? "";
        if (!IsHostName(host))
        {
            if (host.Length > 0) Log.Error(AssetPath + ": policyHost \"" + host + "\" is not a host name");
            return "";
        }
        return "https://" + host + "/policy" + fragment;
    }

    /// <summary>A bare DNS name: no scheme, path, port, user or spaces.</summary>
    public static bool IsHostName(string host) =>
        !string.IsNullOrEmpty(host) && Uri.CheckHostName(host) == UriHostNameType.Dns && host.IndexOf('.') > 0;
}
