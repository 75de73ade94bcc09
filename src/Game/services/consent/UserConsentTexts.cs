using Brindlepom.Engine;

/// <summary>
/// The popup's texts of one record, prepared for display: long link captions on two lines, Arabic
/// with Hindu digits. Arabic and Hebrew stay in typing order: the labels shape them and lay them out
/// right to left, so turning them into presentation forms or display order here would turn them twice.
/// </summary>
public static class UserConsentTexts
{
    public const int WrapLength = 18;
    public const int LongCompanyName = 12;

    /// <summary>The built-in Hebrew description, already in display order.</summary>
    public const string HebrewDescription =
        "ינא ,וז היצקילפאב שומיש ידי לע\nשומישה יאנתל יתמכסה תא עיבמ\nרשאמו Mistrand Games לש\n.תויטרפה תוינידמ תא יתארקש";

    public static string Header(UserConsentLanguage l) => Basic(l, l.GDPRHeader);

    public static string Accept(UserConsentLanguage l) => Basic(l, l.GDPRAcceptButton).Trim();

    public static string Terms(UserConsentLanguage l) => Wrapped(Basic(l, l.GDPRTermsButton));

    public static string Privacy(UserConsentLanguage l) => Wrapped(Basic(l, l.GDPRPrivacyButton));

    public static string Description(UserConsentLanguage l, string company)
    {
        company ??= "";
        if (l.IsHebrew) return HebrewInTypingOrder().Replace("Mistrand Games", company);
        var text = (l.GDPRDescription ?? "").Replace(UserConsentLanguage.PlaceholderCompany, company);
        return l.IsArabic ? HinduDigits(text.Trim()) : text.Trim();
    }

    // The built-in text was written in display order with a break every few words; one paragraph in
    // typing order wraps to whatever width the label has. Display order undoes itself line by line.
    private static string HebrewInTypingOrder()
    {
        var lines = HebrewDescription.Split('\n');
        for (var i = 0; i < lines.Length; i++) lines[i] = RtlText.ToDisplayOrder(lines[i]);
        return string.Join(' ', lines);
    }

    private static string HinduDigits(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var c in text) sb.Append(c >= '0' && c <= '9' ? (char)('\u0660' + (c - '0')) : c);
        return sb.ToString();
    }

    /// <summary>A caption of 18 characters or more breaks at its last space.</summary>
    public static string Wrapped(string text)
    {
        text ??= "";
        if (text.Length < WrapLength) return text.Trim();
        var space = text.LastIndexOf(' ');
        if (space < 0) return text;
        return (text.Substring(0, space) + "\n" + text.Substring(space + 1)).Trim();
    }

    private static string Basic(UserConsentLanguage l, string text)
    {
        text ??= "";
        if (l.IsArabic) return HinduDigits(text.Trim());
        return text.Trim();
    }
}
