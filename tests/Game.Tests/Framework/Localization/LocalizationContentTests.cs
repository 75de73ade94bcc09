/*
 * Compares the shipped English and Russian tables with each other and with the keys found in the
 * C# sources under src. The sources are read as plain text and searched with one regular
 * expression, so the tests need the repository on disk and see only keys written as literals.
 * Shipped loads a table and fails the test if it is absent.
 */
using System.Text.RegularExpressions;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Framework.Localization;

/// <summary>The shipped language tables against each other and against the keys the game's code passes.</summary>
public sealed class LocalizationContentTests : ManagersTestBase
{
    /// <summary>
    /// The first branch takes a literal passed to GetLocale, alone or after one simple argument
    /// without commas, brackets or quotes. The second takes a quoted Localization number anywhere,
    /// which catches keys kept in variables. Both fill the same group, so callers need not know
    /// which one matched.
    /// </summary>
    private static readonly Regex _keyLiteral = new(@"GetLocale\s*\((?:[^,()""]+,\s*)?""(?<key>[^""]+)""|""(?<key>Localization\d+)""", RegexOptions.Compiled);

    private static string SourceRoot()
    {
        // Climbs from the test's output folder until a parent contains src/Game, then returns src
        // itself, so sibling projects are scanned too.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "src", "Game"))) return Path.Combine(dir.FullName, "src");
        throw new DirectoryNotFoundException("src/Game not found above the test folder");
    }

    private static LocalizationLanguage Shipped(SystemLanguage language)
    {
        var data = Resources.Load<LocalizationData>(LocalizationData.ResourcePathDefault);
        Assert.NotNull(data);
        var found = data!.Values.Find(l => l && l.Language == language);
        Assert.True(found, language + " must ship with the game");
        return found!;
    }

    [Fact]
    public void The_settings_cycle_starts_with_english_and_holds_russian()
    {
        var data = Resources.Load<LocalizationData>(LocalizationData.ResourcePathDefault)!;
        Assert.Equal(new[] { SystemLanguage.English, SystemLanguage.Russian }, data.Values.ConvertAll(l => l.Language));
    }

    [Fact]
    public void Every_key_the_code_passes_has_an_english_text()
    {
        var english = Shipped(SystemLanguage.English);
        var missing = new List<string>();
        foreach (var file in Directory.EnumerateFiles(SourceRoot(), "*.cs", SearchOption.AllDirectories))
        {
            // Build folders hold generated sources, which are not the game's own code.
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            foreach (Match m in _keyLiteral.Matches(File.ReadAllText(file)))
            {
                var key = m.Groups["key"].Value;
                // Literals come in mixed capitals, so the key is lower-cased before the lookup. An
                // empty text counts as missing.
                if (!english.TryGet(key.ToLowerInvariant(), out var text) || string.IsNullOrEmpty(text)) missing.Add(key + " in " + Path.GetFileName(file));
            }
        }
        Assert.True(missing.Count == 0, "keys passed in code need an English text: " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData("x.GetLocale(\"Localization49\")", "Localization49")]
    [InlineData("m.GetLocale(_title, \"Close\", false)", "Close")]
    [InlineData("var key = \"Localization74\";", "Localization74")]
    public void The_scan_sees_keys_in_the_forms_the_code_uses(string code, string key)
    {
        // Guards the scan above, which would pass with nothing missing if the expression stopped
        // matching.
        Assert.Equal(key, _keyLiteral.Match(code).Groups["key"].Value);
    }

    [Fact]
    public void Russian_is_complete_and_each_table_lists_a_key_once()
    {
        var english = Shipped(SystemLanguage.English);
        var russian = Shipped(SystemLanguage.Russian);
        foreach (var table in new[] { english, russian })
        {
            var keys = table.Value.ConvertAll(e => e.Key);
            Assert.Equal(keys.Count, keys.Distinct().Count());
        }
        foreach (var entry in english.Value)
        {
            Assert.False(string.IsNullOrWhiteSpace(entry.Text), "English text of " + entry.Key);
            Assert.True(russian.TryGet(entry.Key, out var text) && !string.IsNullOrWhiteSpace(text), "Russian text of " + entry.Key);
            // Compares the number of opening braces: "Island {0} is open!" splits into 2 parts, so
            // its translation must as well. The numbers inside the braces are not compared.
            Assert.Equal(entry.Text.Split("{").Length, text!.Split("{").Length);
        }
        // With no duplicate keys and each English key found in Russian, equal counts mean that
        // Russian has no extra ones.
        Assert.Equal(english.Value.Count, russian.Value.Count);
    }
}
