using Brindlepom.Engine;

/// <summary>The popup's language table and the language chosen from the device locale.</summary>
public class UserConsentLocalization : DataAsset
{
    public const string AssetPath = "UserConsentLocalization";
    public const string EnglishIso = "en-US";

    public UserConsentLanguage[] localizations = Array.Empty<UserConsentLanguage>();
    public string currentLanguage = "";
    public int currentLanguageIndex;

    /// <summary>The record in use; null only for an empty table.</summary>
    public UserConsentLanguage Current =>
        currentLanguageIndex >= 0 && currentLanguageIndex < localizations.Length ? localizations[currentLanguageIndex] : null;

    /// <summary>A table with the English texts alone, for a run whose asset is missing.</summary>
    public static UserConsentLocalization Fallback()
    {
        var t = Create<UserConsentLocalization>(AssetPath);
        t.localizations = new[]
        {
            new UserConsentLanguage
            {
                languageIso = EnglishIso,
                GDPRHeader = "Welcome!",
                GDPRDescription = "Before you play, please read and accept the Terms of Use and the Privacy Policy of " + UserConsentLanguage.PlaceholderCompany + ".",
                GDPRAcceptButton = "Accept",
                GDPRTermsButton = "Terms of Use",
                GDPRPrivacyButton = "Privacy Policy",
            },
        };
        return t;
    }

    public void SetLanguage(string code) => currentLanguage = (code ?? "").ToLowerInvariant();

    /// <summary>Takes the record of <see cref="currentLanguage"/>, else of its language part, else English.</summary>
    public void ChooseLanguage()
    {
        var index = Find(currentLanguage);
        if (index < 0 && string.IsNullOrEmpty(currentLanguage))
        {
            // A C or POSIX locale names no language: no language chosen is English, not a fault.
            currentLanguage = EnglishIso;
            index = Math.Max(0, Find(EnglishIso.ToLowerInvariant()));
        }
        else if (index < 0)
        {
            Log.Error(UserConsentManager.LogPrefix + " Can't find language with iso " + currentLanguage + "!");
            currentLanguage = EnglishIso;
            index = Math.Max(0, Find(EnglishIso.ToLowerInvariant()));
        }
        currentLanguageIndex = index;
    }

    private int Find(string code)
    {
        if (string.IsNullOrEmpty(code)) return -1;
        code = code.ToLowerInvariant();
        for (var i = 0; i < localizations.Length; i++)
            if (localizations[i] != null && (localizations[i].languageIso ?? "").ToLowerInvariant() == code) return i;
        var part = LanguagePart(code);
        for (var i = 0; i < localizations.Length; i++)
            if (localizations[i] != null && LanguagePart((localizations[i].languageIso ?? "").ToLowerInvariant()) == part) return i;
        return -1;
    }

    private static string LanguagePart(string code)
    {
        var dash = code.IndexOf('-');
        return dash < 0 ? code : code.Substring(0, dash);
    }

    /// <summary>
    /// The device's language code in lower case, "pt-br" style: at most two dash-separated parts. Hebrew
    /// is named "iw" here, the code the language table uses; "" when the device names no locale.
    /// </summary>
    public static string DeviceLanguageCode(string locale)
    {
        var code = (locale ?? "").Trim().Replace('_', '-');
        var parts = code.Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length >= 3) code = parts[0] + "-" + parts[1];
        code = code.ToLowerInvariant();
        if (code == "he" || code.StartsWith("he-", StringComparison.Ordinal)) code = "iw" + code.Substring(2);
        return code;
    }

    protected internal override void OnLoaded()
    {
        localizations ??= Array.Empty<UserConsentLanguage>();
        if (Array.FindIndex(localizations, l => l != null && l.languageIso == EnglishIso) < 0)
            Log.Error(AssetPath + ": no " + EnglishIso + " record; an unknown language falls back to the first record");
    }
}
