using Brindlepom.Engine;

/// <summary>
/// The consent package's settings: the consent-form switch and its date gate, the terms and privacy
/// links, the company shown in the popup, its logos, the popup template and the connectivity address.
/// </summary>
public class UserConsentSettings : DataAsset
{
    public const string AssetPath = "UserConsentSettings";
    public const string DefaultPopupTemplate = "UserConsent/GDPRWindow";

    public bool isCmpEnabled;
    public bool ignoreCMPDate;
    public string termsLink = "";
    public string privacyLink = "";
    public string companyName = "";
    public Sprite companyLogo;
    public Sprite sharkLogo;
    /// <summary>The resource path of the popup's template.</summary>
    public string popupTemplate = DefaultPopupTemplate;
    /// <summary>The address the connectivity check asks (https only).</summary>
    public string connectivityUrl = "";

    /// <summary>The date gate is skipped when set, and always in a development build.</summary>
    public bool IgnoreCmpDate => ignoreCMPDate || Device.IsDevelopmentBuild;

    public bool IsUnderAgeOfConsent => false;

    /// <summary>Settings that keep the consent form off and show the built-in popup without links.</summary>
    public static UserConsentSettings Fallback()
    {
        var s = Create<UserConsentSettings>(AssetPath);
        s.companyName = "Brindlepom";
        return s;
    }

    /// <summary>Only absolute https links are opened or asked.</summary>
    public static bool IsSecureLink(string link) =>
        !string.IsNullOrWhiteSpace(link) && Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    protected internal override void OnLoaded()
    {
        termsLink = Checked(termsLink, nameof(termsLink));
        privacyLink = Checked(privacyLink, nameof(privacyLink));
        connectivityUrl = Checked(connectivityUrl, nameof(connectivityUrl));
        if (string.IsNullOrWhiteSpace(popupTemplate)) popupTemplate = DefaultPopupTemplate;
        companyName ??= "";
    }

    private static string Checked(string link, string field)
    {
        if (IsSecureLink(link)) return link.Trim();
        Log.Error(AssetPath + ": " + field + " \"" + link + "\" is not an https link; it is left unset");
        return "";
    }
}
