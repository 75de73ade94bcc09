/*
 * Covers how LocalizationManager chooses its language, looks up texts and falls back, and how
 * labels follow a change of language. The start language comes from a saved choice if it can be
 * read, otherwise from the device, with English where no table fits. Most tests build a manager
 * over the small tables of TestData; a few use the singleton with the shipped texts. Device and
 * Preferences are shared state, so a test must set them before it creates its manager.
 */
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Framework.Localization;

public sealed class LocalizationTests : ManagersTestBase
{
    /// <summary>
    /// Runs before each test, so one that names no device language starts in English whatever an
    /// earlier test configured.
    /// </summary>
    public LocalizationTests() => Device.Configure(false, false, "en");

    /// <summary>
    /// Each gap is a case: Russian writes its greeting key in lower case, leaves Blank empty and
    /// lacks Only.English. Chinese is added on request, because its absence is a case of its own.
    /// </summary>
    private static LocalizationData TestData(bool withChinese = false)
    {
        var en = LocalizationLanguage.Create(SystemLanguage.English, ("Greeting", "Hello"), ("Only.English", "Just here"), ("Blank", "Filled"));
        var ru = LocalizationLanguage.Create(SystemLanguage.Russian, ("greeting", "Привет"), ("Blank", ""));
        ru.SetFont("RussianFont");
        var data = LocalizationData.Create(en, ru);
        if (withChinese) data.Values.Add(LocalizationLanguage.Create(SystemLanguage.Chinese, ("Greeting", "你好")));
        return data;
    }

    private static LocalizationManager MakeManager(LocalizationData data)
    {
        var go = new GameObject("Localization");
        // The tables are handed over in the callback, because the manager has already chosen its
        // language when AddComponent returns.
        return go.AddComponent<LocalizationManager>(m => m.LocalizationData = data);
    }

    [Theory]
    [InlineData("Localization188")]
    [InlineData("localization188")]
    [InlineData("LOCALIZATION188")]
    public void Shipped_keys_are_found_whatever_their_capitals(string key)
    {
        Assert.Equal("Island {0} is open!", LocalizationManager.Instance.GetLocale(key));
    }

    [Theory]
    [InlineData("HomePlay")]
    [InlineData("homeplay")]
    [InlineData("HOMEPLAY")]
    public void A_key_stored_with_capitals_is_found_by_any_casing(string asked)
    {
        var manager = MakeManager(LocalizationData.Create(LocalizationLanguage.Create(SystemLanguage.English, ("HomePlay", "Play"))));
        Assert.Equal("Play", manager.GetLocale(asked));
        Assert.True(manager.IsLocaleExist(asked));
    }

    [Fact]
    public void English_and_russian_tables_hold_the_same_keys()
    {
        var russian = LocalizationManager.Instance.GetItem(SystemLanguage.Russian);
        var english = LocalizationManager.Instance.GetItem(SystemLanguage.English);
        Assert.Equal(SystemLanguage.Russian, russian.Language);
        // Looks one way only: English keys that Russian lacks.
        var missing = english.Value.Select(v => v.Key).Except(russian.Value.Select(v => v.Key)).ToList();
        Assert.True(missing.Count == 0, "a Russian screen would mix in English for: " + string.Join(", ", missing));
        Assert.All(russian.Value, v => Assert.False(string.IsNullOrWhiteSpace(v.Text), v.Key + " has a Russian text"));
    }

    [Fact]
    public void A_written_backslash_n_becomes_a_line_break()
    {
        var text = LocalizationManager.Instance.GetLocale("Localization250");
        Assert.Contains("\n", text);
        // The escaped form here means the two characters backslash and n, which is how the table
        // writes a break.
        Assert.DoesNotContain("\\n", text);
    }

    /// <summary>
    /// Ukrainian starts in Russian, both Chinese variants share one table, and French, which has no
    /// table here, starts in English.
    /// </summary>
    [Theory]
    [InlineData("uk", SystemLanguage.Russian)]
    [InlineData("ru", SystemLanguage.Russian)]
    [InlineData("zh-TW", SystemLanguage.Chinese)]
    [InlineData("zh-CN", SystemLanguage.Chinese)]
    [InlineData("fr", SystemLanguage.English)]
    [InlineData("en", SystemLanguage.English)]
    public void The_device_language_picks_the_start_language(string device, SystemLanguage expected)
    {
        Device.Configure(false, false, device);
        var manager = MakeManager(TestData(withChinese: true));
        Assert.Equal(expected, manager.Language);
    }

    [Fact]
    public void Without_a_chinese_table_a_chinese_device_starts_in_english()
    {
        Device.Configure(false, false, "zh-TW");
        Assert.Equal(SystemLanguage.English, MakeManager(TestData()).Language);
    }

    [Fact]
    public void Missing_or_empty_texts_fall_back_to_english_and_are_told_once()
    {
        var manager = MakeManager(TestData());
        manager.ChangeLanguage(SystemLanguage.Russian);

        // The Russian text wins when there is one. Blank is empty in Russian and Only.English is
        // absent, so both come from English; Nowhere is in neither table and gives the marker
        // text.
        Assert.Equal("Привет", manager.GetLocale("GREETING"));
        Assert.Equal("Filled", manager.GetLocale("Blank"));
        Assert.Equal("Just here", manager.GetLocale("Only.English"));
        Assert.Equal("Just here", manager.GetLocale("Only.English"));
        Assert.Equal("[No localization]", manager.GetLocale("Nowhere"));
        Assert.Equal(1, LogCount(LogLevel.Error, "Russian No localization for key: blank"));
        // The key was asked for twice but is reported once, in its lower-cased form.
        Assert.Equal(1, LogCount(LogLevel.Error, "Russian No localization for key: only.english"));
    }

    [Fact]
    public void An_empty_key_is_invalid_and_says_so_on_the_label()
    {
        var manager = MakeManager(TestData());
        var label = new GameObject("Label", true).AddComponent<Label>();
        Assert.Equal("Invalid localization key", manager.GetLocale(label, ""));
        Assert.Equal("Invalid localization key", label.Text);
        // A null key is treated like an empty one, and no label is needed.
        Assert.Equal("Invalid localization key", manager.GetLocale(null!));
    }

    [Fact]
    public void No_language_data_gives_empty_texts()
    {
        var manager = MakeManager(null!);
        // Without any tables the answer is an empty text, not the marker for a missing key.
        Assert.Equal("", manager.GetLocale("Greeting"));
        Assert.Null(manager.GetCurrent());
    }

    [Fact]
    public void A_language_without_a_table_falls_back_to_english()
    {
        var manager = MakeManager(TestData());
        manager.ChangeLanguage(SystemLanguage.German);
        Assert.Equal(SystemLanguage.English, manager.Language);
        // The warning names the language that was asked for, not the one chosen instead.
        Assert.Equal(1, LogCount(LogLevel.Warning, "Language not exist , so set default German"));
    }

    [Fact]
    public void Changing_to_the_current_language_does_nothing_unless_forced()
    {
        var manager = MakeManager(TestData());
        var events = new List<SystemLanguage>();
        // Attached after the manager is built, so the list holds only what the two calls below
        // raise.
        manager.OnUpdateLanguageEvent += events.Add;

        manager.ChangeLanguage(SystemLanguage.English);
        Assert.Empty(events);
        manager.ChangeLanguage(SystemLanguage.English, force: true);
        Assert.Equal(new[] { SystemLanguage.English }, events);
    }

    [Fact]
    public void A_chosen_language_is_saved_and_wins_over_the_device_language_next_run()
    {
        var first = MakeManager(TestData());
        first.ChangeLanguage(SystemLanguage.Russian);
        // The choice is stored as the enum's number in text form, so renumbering SystemLanguage
        // would change what saved choices mean.
        Assert.Equal("30", Preferences.GetString("Language", ""));

        EngineObject.DestroyImmediate(first.GameObject);
        // French alone would lead to English, so Russian can only come from the saved choice,
        // which outlives the destroyed manager.
        Device.Configure(false, false, "fr");
        Assert.Equal(SystemLanguage.Russian, MakeManager(TestData()).Language);
    }

    /// <summary>
    /// The first is valid JSON that names no language, the second is broken JSON. Neither may
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("\"not a language\"")]
    [InlineData("{")]
    public void An_unreadable_saved_choice_leaves_the_device_to_decide(string stored)
    {
        Preferences.SetString("Language", stored);
        // A device that leads to Russian tells the device's choice apart from the plain English
        // default.
        Device.Configure(false, false, "uk");
        Assert.Equal(SystemLanguage.Russian, MakeManager(TestData()).Language);
    }

    [Fact]
    public void A_saved_language_without_a_table_starts_in_english()
    {
        Preferences.SetString("Language", "15");
        // The device would give Russian, so English shows that a readable saved choice without a
        // table does not hand the decision back to the device.
        Device.Configure(false, false, "ru");
        Assert.Equal(SystemLanguage.English, MakeManager(TestData()).Language);
    }

    [Fact]
    public void Labels_switch_language_at_run_time_and_inactive_ones_catch_up_when_shown()
    {
        var manager = MakeManager(TestData());
        var shown = MakeLocalizedLabel("Greeting", "<", ">");
        var hidden = MakeLocalizedLabel("Greeting", "", "");
        // Switched off only after it has taken its English text, which it must then keep until it
        // is shown again.
        hidden.GameObject.SetActive(false);
        Assert.Equal("<Hello>", shown.Text);

        manager.ChangeLanguage(SystemLanguage.Russian);
        Assert.Equal("<Привет>", shown.Text);
        Assert.Equal("Hello", hidden.Text);

        hidden.GameObject.SetActive(true);
        Assert.Equal("Привет", hidden.Text);
        // The font comes from the Russian table and is applied along with the text.
        Assert.Equal("RussianFont", shown.Font);
    }

    [Fact]
    public void Showing_a_label_again_makes_nothing_whatever_the_capitals_of_its_key()
    {
        var manager = MakeManager(TestData());
        var label = new GameObject("Label", true).AddComponent<Label>();
        var localizer = label.GameObject.AddComponent<LocalizationTextUiLocalizer>(l => l.Setup("Greeting", "", ""));
        // Goes through refresh, lookup with a label, lookup without a font and the existence
        // check, with three different casings of one key.
        void Show()
        {
            localizer.Refresh();
            manager.GetLocale(label, "GREETING");
            manager.GetLocaleWithoutFont("Greeting");
            manager.IsLocaleExist("greeting");
        }
        // A first run outside the measurement, so one-time work such as filling caches is not
        // counted.
        Show();
        // The counter covers this thread only, so work elsewhere does not disturb it. A single
        // allocation in any of the 100 rounds makes the difference non-zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Show();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Hello", label.Text);
    }

    [Fact]
    public void Upper_cased_labels_upper_case_the_whole_text()
    {
        MakeManager(TestData());
        var label = new GameObject("Label", true).AddComponent<Label>();
        var localizer = label.GameObject.AddComponent<LocalizationTextUiLocalizer>();
        // Set before the text, and it applies to the finished string, so the pieces before and
        // after are raised too.
        localizer.SetUpper(true);
        localizer.SetText("Greeting", "a ", " b");
        Assert.Equal("A HELLO B", label.Text);
    }

    [Fact]
    public void A_row_starts_each_piece_with_a_blank()
    {
        MakeManager(TestData());
        var label = new GameObject("Row", true).AddComponent<Label>();
        var row = label.GameObject.AddComponent<LocalizationTextUiLocalizerRow>();
        // With NoLocalizate the key itself is the text. The blank goes in front of each piece, the
        // first included, hence " a b".
        row.SetKeys(new LocalizationTextUiLocalizerRow.Loc { Key = "a", NoLocalizate = true }, new LocalizationTextUiLocalizerRow.Loc { Key = "b", NoLocalizate = true });
        row.Refresh();
        Assert.Equal(" a b", label.Text);

        // Replaces the earlier keys instead of adding to them. Before and After wrap the
        // translated text inside the blank, and a literal piece can follow a translated one.
        row.SetKeys(new LocalizationTextUiLocalizerRow.Loc { Key = "Greeting", Before = "(", After = ")" }, new LocalizationTextUiLocalizerRow.Loc { Key = "!", NoLocalizate = true });
        row.Refresh();
        Assert.Equal(" (Hello) !", label.Text);
    }

    [Fact]
    public void The_scene_copy_chooses_its_language_like_the_singleton()
    {
        Device.Configure(false, false, "uk");
        var local = new GameObject("Local").AddComponent<LocalizationManagerLocal>(m => m.LocalizationData = TestData());
        Assert.True(local.IsInitialized);
        Assert.Equal("Привет", local.GetLocale("Greeting"));
        // Unlike the singleton's manager, the local one does not turn to English: a key missing in
        // Russian gives this message with the key in lower case, and the existence check says no.
        Assert.Equal("No localization for key: only.english", local.GetLocaleWithoutFont("Only.English"));
        Assert.False(local.IsLocaleExist("Only.English"));
    }

    private static Label MakeLocalizedLabel(string key, string before, string after)
    {
        var go = new GameObject("Label " + key, true);
        var label = go.AddComponent<Label>();
        // Added after the label it writes to, with the key set in the callback, so the text is
        // already in place when this method returns.
        go.AddComponent<LocalizationTextUiLocalizer>(l => l.Setup(key, before, after));
        return label;
    }
}
