/// <summary>The popup's texts in one language.</summary>
public sealed class UserConsentLanguage
{
    public const string PlaceholderCompany = "<companyname>";
    public const string ArabicIso = "ar";
    public const string ThaiIso = "th";
    /// <summary>
    /// A device locale of "he-IL" is turned into "iw-il", and the table lookup matches that to this
    /// tag ignoring case.
    /// </summary>
    public const string HebrewIso = "iw-IL";
    public const string HindiIso = "hi";

    public string languageIso = "";
    public string GDPRDescription = "";
    public string GDPRAcceptButton = "";
    public string GDPRHeader = "";
    public string GDPRTermsButton = "";
    public string GDPRPrivacyButton = "";

    /// <summary>
    /// These flags compare the record's own tag exactly, case and region included: "ar-EG" gives
    /// false here, though a lookup for "ar" can still pick that record.
    /// </summary>
    public bool IsArabic => languageIso == ArabicIso;
    public bool IsThai => languageIso == ThaiIso;
    public bool IsHebrew => languageIso == HebrewIso;
    public bool IsHindi => languageIso == HindiIso;
}
