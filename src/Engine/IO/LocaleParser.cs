/*
 * Turns POSIX locale settings into a SystemLanguage and a normalised locale text. FromEnvironment
 * walks the variables in order and hands each item to TryParse, which strips encoding and
 * modifier, checks the language code and sorts the remaining pieces into script and region. A code
 * found in the table gives the language, and Chinese is then narrowed by ChineseVariant. The
 * environment is reached only through the delegate passed in, and nothing is kept between calls.
 */
namespace Brindlepom.Engine;

/// <summary>Reads the device language from POSIX locale variables ("ru_RU.UTF-8", "pt_BR:en", "zh-Hant").</summary>
internal static class LocaleParser
{
    /// <summary>Where the language comes from, first one that names a language wins.</summary>
    internal static readonly string[] Variables = { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>
    /// Keys ignore case. Several codes may share one language: "iw" and "he" are both Hebrew, and
    /// "sr", "hr", "bs" and "sh" all give SerboCroatian. "zh" maps to plain Chinese, which TryParse
    /// refines afterwards.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> _byCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese, ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch, ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese, ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German, ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian, ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["no"] = SystemLanguage.Norwegian, ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["sh"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese, ["hi"] = SystemLanguage.Hindi,
    };

    /// <summary>The first locale in the variables that names a known language, as language and locale text ("ru-RU").</summary>
    /// <remarks>With no known language: Unknown and the first locale seen, or "" when there is none ("C", unset).</remarks>
    internal static (SystemLanguage Language, string Locale) FromEnvironment(Func<string, string?> getEnv)
    {
        var firstLocale = "";
        foreach (var name in Variables)
        {
            var value = getEnv(name);
            if (string.IsNullOrEmpty(value)) continue;
            // LANGUAGE is a priority list ("pt_BR:pt:en"); the others hold one locale.
            foreach (var item in value.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                // An item such as "C" is passed over without ending the search, so LC_ALL=C with
                // LANG=ru_RU.UTF-8 still gives Russian.
                if (!TryParse(item, out var language, out var locale)) continue;
                if (language != SystemLanguage.Unknown) return (language, locale);
                // A well-formed locale outside the table is only remembered, since a later item or
                // variable may still name a known language.
                if (firstLocale.Length == 0) firstLocale = locale;
            }
        }
        return (SystemLanguage.Unknown, firstLocale);
    }

    /// <summary>Parses one locale ("ru_RU.UTF-8", "sr_RS@latin", "zh-Hant-TW"); false for "C", "POSIX" or anything without a language.</summary>
    internal static bool TryParse(string text, out SystemLanguage language, out string locale)
    {
        language = SystemLanguage.Unknown;
        locale = "";
        // Everything from the first '.' or '@' is dropped: "ru_RU.UTF-8" becomes "ru_RU" and
        // "sr_RS@latin" becomes "sr_RS", so a modifier never reaches the script.
        var cut = text.IndexOfAny(new[] { '.', '@' });
        var core = (cut >= 0 ? text[..cut] : text).Trim();
        if (core.Length == 0 || core.Equals("C", StringComparison.OrdinalIgnoreCase) || core.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
            return false;

        var parts = core.Split('_', '-');
        var code = parts[0].ToLowerInvariant();
        if (code.Length is < 2 or > 3 || !IsLetters(code)) return false;

        string? script = null, region = null;
        for (var i = 1; i < parts.Length; i++)
        {
            var p = parts[i];
            // Length tells the pieces apart: four letters are a script, two or three characters a
            // region, digits included ("es-419"). Other lengths are ignored, and the first of each
            // sort wins.
            if (p.Length == 4 && IsLetters(p)) script ??= char.ToUpperInvariant(p[0]) + p[1..].ToLowerInvariant();
            else if (p.Length is 2 or 3) region ??= p.ToUpperInvariant();
        }

        // An unlisted code still succeeds, with Unknown as its language, so that FromEnvironment
        // can report its locale text.
        language = _byCode.TryGetValue(code, out var known) ? known : SystemLanguage.Unknown;
        if (language == SystemLanguage.Chinese) language = ChineseVariant(script, region);
        // Joined with hyphens in fixed order, whatever the input used: "ZH_tw_hant" gives
        // "zh-Hant-TW".
        locale = code + (script != null ? "-" + script : "") + (region != null ? "-" + region : "");
        return true;
    }

    /// <summary>
    /// The script outranks the region, so "zh-Hans-TW" is simplified. The comparisons rely on the
    /// casing TryParse has already applied.
    /// </summary>
    private static SystemLanguage ChineseVariant(string? script, string? region)
    {
        if (script == "Hans") return SystemLanguage.ChineseSimplified;
        if (script == "Hant") return SystemLanguage.ChineseTraditional;
        return region switch
        {
            "CN" or "SG" => SystemLanguage.ChineseSimplified,
            "TW" or "HK" or "MO" => SystemLanguage.ChineseTraditional,
            _ => SystemLanguage.Chinese,
        };
    }

    /// <summary>
    /// True for an empty text as well, so callers check the length themselves.
    /// </summary>
    private static bool IsLetters(string s)
    {
        foreach (var c in s)
            if (!char.IsAsciiLetter(c)) return false;
        return true;
    }
}
