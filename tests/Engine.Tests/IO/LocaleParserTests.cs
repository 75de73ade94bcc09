/*
 * Pins down how the locale variables of the environment become a SystemLanguage and a locale name,
 * and which numbers the languages carry. The first test hands the parser a lookup over a
 * dictionary, so the variables of the machine running it play no part. The second compares enum
 * values with fixed numbers.
 */
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.IO;

public class LocaleParserTests
{
    /// <summary>
    /// The columns stand in order of precedence: LANGUAGE, LC_ALL, LC_MESSAGES, LANG. An empty text
    /// counts as not set, and "C" in LC_ALL lets LANG decide. LANGUAGE may be a list: "eo:ko" gives
    /// Korean, since eo maps to no language here. When eo_XX is the sole candidate, the language is
    /// Unknown but the locale is still "eo-XX". A codeset after the dot and a modifier after the @
    /// are dropped, so sr_RS@latin gives "sr-RS".
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "ru_RU.UTF-8", SystemLanguage.Russian, "ru-RU")]
    [InlineData(null, null, null, "en_US", SystemLanguage.English, "en-US")]
    [InlineData(null, null, null, "de", SystemLanguage.German, "de")]
    [InlineData(null, null, null, "sr_RS@latin", SystemLanguage.SerboCroatian, "sr-RS")]
    [InlineData(null, null, null, "uk_UA.UTF-8", SystemLanguage.Ukrainian, "uk-UA")]
    [InlineData(null, null, null, "zh_CN.UTF-8", SystemLanguage.ChineseSimplified, "zh-CN")]
    [InlineData(null, null, null, "zh_TW.Big5", SystemLanguage.ChineseTraditional, "zh-TW")]
    [InlineData(null, null, null, "zh-Hant", SystemLanguage.ChineseTraditional, "zh-Hant")]
    [InlineData(null, null, null, "zh", SystemLanguage.Chinese, "zh")]
    [InlineData(null, null, null, "nb_NO", SystemLanguage.Norwegian, "nb-NO")]
    [InlineData(null, null, null, "pt_BR", SystemLanguage.Portuguese, "pt-BR")]
    [InlineData(null, null, null, "hi_IN", SystemLanguage.Hindi, "hi-IN")]
    [InlineData(null, null, null, "he_IL", SystemLanguage.Hebrew, "he-IL")]
    [InlineData("fr_FR:en", "de_DE.UTF-8", null, "ru_RU", SystemLanguage.French, "fr-FR")]
    [InlineData("", "de_DE.UTF-8", "es_ES", "ru_RU", SystemLanguage.German, "de-DE")]
    [InlineData(null, null, "es_ES", "ru_RU", SystemLanguage.Spanish, "es-ES")]
    [InlineData(null, "C", null, "ja_JP.UTF-8", SystemLanguage.Japanese, "ja-JP")]
    [InlineData("eo:ko", null, null, null, SystemLanguage.Korean, "ko")]
    [InlineData(null, null, null, "eo_XX", SystemLanguage.Unknown, "eo-XX")]
    [InlineData(null, null, null, "C.UTF-8", SystemLanguage.Unknown, "")]
    [InlineData(null, null, null, "POSIX", SystemLanguage.Unknown, "")]
    [InlineData(null, null, null, null, SystemLanguage.Unknown, "")]
    public void EnvironmentGivesLanguageAndLocale(string? language, string? lcAll, string? lcMessages, string? lang,
        SystemLanguage expected, string expectedLocale)
    {
        var env = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang,
        };

        // A null value and a missing name look the same to the parser, as GetValueOrDefault
        // returns null for both.
        var (found, locale) = LocaleParser.FromEnvironment(name => env.GetValueOrDefault(name));

        Assert.Equal(expected, found);
        Assert.Equal(expectedLocale, locale);
    }

    /// <summary>
    /// The rows sample the range from 0 to 43, so a shift in the numbering between two of them
    /// shows up in the later one.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Afrikaans, 0)]
    [InlineData(SystemLanguage.English, 10)]
    [InlineData(SystemLanguage.Russian, 30)]
    [InlineData(SystemLanguage.Ukrainian, 38)]
    [InlineData(SystemLanguage.ChineseSimplified, 40)]
    [InlineData(SystemLanguage.Hindi, 42)]
    [InlineData(SystemLanguage.Unknown, 43)]
    public void LanguageNumbersAreStable(SystemLanguage language, int number)
    {
        // Preferences keep a language as its number, so renumbering would change saved choices.
        Assert.Equal(number, (int)language);
    }
}
