/// <summary>The popup's texts of one record, prepared for display: Arabic shaped, Hebrew reordered, long link captions on two lines.</summary>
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
        if (l.IsHebrew) return HebrewDescription.Replace("Mistrand Games", company);
        var text = (l.GDPRDescription ?? "").Replace(UserConsentLanguage.PlaceholderCompany, company);
        return l.IsArabic ? ArabicDescription(text, company) : text.Trim();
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
        if (l.IsArabic) return ArabicFixer.Fix(text);
        if (l.IsHebrew) return TextRtlConverter.SwitchRTL(text);
        return text.Trim();
    }

    // Shaped Arabic in display order, broken around the company name and before the first letter tah; the lines then go bottom-up.
    private static string ArabicDescription(string text, string company)
    {
        var shaped = ArabicFixer.Fix(text);
        if (company.Length > 0)
        {
            var first = shaped.IndexOf(company[0]);
            if (first >= 0) shaped = shaped.Insert(first, "\n");
            if (company.Length >= LongCompanyName)
            {
                var last = shaped.LastIndexOf(company[^1]);
                if (last >= 0) shaped = shaped.Insert(last + 1, "\n");
            }
        }
        // Shaping turns tah into one of its presentation forms.
        var tah = shaped.IndexOfAny(new[] { '\u0637', '\uFEC1', '\uFEC2', '\uFEC3', '\uFEC4' });
        if (tah >= 0) shaped = shaped.Insert(tah, "\n");
        var lines = shaped.Split('\n');
        var sb = new System.Text.StringBuilder(shaped.Length + lines.Length);
        for (var i = lines.Length - 1; i >= 0; i--) sb.Append(lines[i]).Append('\n');
        return sb.ToString();
    }
}
