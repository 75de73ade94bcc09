using Brindlepom.Engine;

/// <summary>
/// The lookups the two localization managers share: one table per language, the current language,
/// the start-up choice and the label font step. Lookups are dictionary hits that ignore the key's capitals.
/// </summary>
internal sealed class LocalizationBook
{
    public const string InvalidKey = "Invalid localization key";
    public const string NoLocalization = "[No localization]";
    public const string NoLocalizationForKey = "No localization for key: ";

    private readonly LocalizationData _data;
    // A key missing from a language is told once per language, not on every label refresh.
    private readonly HashSet<(SystemLanguage, string)> _reported = new();

    public LocalizationBook(LocalizationData data)
    {
        _data = data ? data : LocalizationData.Create();
        foreach (var language in _data.Values)
        {
            if (!language) continue;
            if (!Dictionary.TryAdd(language.Language, language))
                Log.Warning("Language " + language.Language + " is listed twice in the localization data; the first one is used");
        }
    }

    public LocalizationData Data => _data;

    public Dictionary<SystemLanguage, LocalizationLanguage> Dictionary { get; } = new();

    public SystemLanguage Language { get; set; } = SystemLanguage.English;

    /// <summary>The start-up language: a saved choice that has a table, else English for a saved but unknown one; otherwise none (the device decides).</summary>
    public bool TryStoredLanguage(out SystemLanguage language)
    {
        language = SystemLanguage.English;
        try
        {
            if (!Quorin.PlayerPreferencesHelper.IsExist(Quorin.PlayerPreferencesHelper.PlayerPreferencesType.Language)) return false;
            var text = Preferences.GetString(Quorin.PlayerPreferencesHelper.PlayerPreferencesType.Language.ToString(), "");
            var stored = Quorin.Utils.FromJson<SystemLanguage>(text);
            language = HasAsset(stored) ? stored : SystemLanguage.English;
            return true;
        }
        catch (Exception)
        {
            // An unreadable choice is no choice: the device language decides.
            return false;
        }
    }

    public static void SaveChoice(SystemLanguage language)
    {
        try
        {
            Quorin.PlayerPreferencesHelper.Save(Quorin.PlayerPreferencesHelper.PlayerPreferencesType.Language, language);
        }
        catch (Exception e)
        {
            Log.Error("Cant save the language choice: " + e.Message);
        }
    }

    /// <summary>The language the device's language maps to, when the data has it; English otherwise.</summary>
    public SystemLanguage SetSystemLanguage()
    {
        var device = Device.SystemLanguage;
        var mapped = device switch
        {
            SystemLanguage.Ukrainian => SystemLanguage.Russian,
            SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => SystemLanguage.Chinese,
            _ => device,
        };
        return HasAsset(mapped) ? mapped : SystemLanguage.English;
    }

    private bool HasAsset(SystemLanguage language)
    {
        foreach (var l in _data.Values)
            if (l && l.Language == language) return true;
        return false;
    }

    /// <summary>The language to make current: the requested one, or English when the data lacks it.</summary>
    public SystemLanguage Resolve(SystemLanguage language)
    {
        if (Dictionary.ContainsKey(language)) return language;
        Log.Warning("Language not exist , so set default " + language);
        return SystemLanguage.English;
    }

    public LocalizationLanguage GetCurrent()
    {
        foreach (var l in _data.Values)
            if (l && l.Language == Language) return l;
        return null;
    }

    public LocalizationLanguage GetItem(SystemLanguage language)
    {
        if (Dictionary.TryGetValue(language, out var found)) return found;
        foreach (var first in Dictionary.Values) return first;
        return null;
    }

    public string GetLocale(Label label, string key, bool outline)
    {
        ApplyFont(label, outline);
        if (string.IsNullOrEmpty(key))
        {
            if (label) label.Text = InvalidKey;
            return InvalidKey;
        }
        try
        {
            var current = GetItem(Language);
            if (current == null) return "";
            string text;
            if (!current.TryGet(key, out text) || string.IsNullOrEmpty(text))
            {
                // Missing keys are told lower-cased, as the tables keep them.
                var lower = key.ToLowerInvariant();
                if (Device.IsEditor) return NoLocalizationForKey + lower;
                if (_reported.Add((Language, lower))) Log.Error(Language + " " + NoLocalizationForKey + lower);
                var english = GetItem(SystemLanguage.English);
                text = english != null && english.TryGet(key, out var fallback) ? fallback : NoLocalization;
            }
            return text == null ? "" : text.Replace("\\n", "\n");
        }
        catch (Exception e)
        {
            Log.Error("Localization of " + key + " failed: " + e.Message);
            return "";
        }
    }

    public string GetLocaleWithoutFont(string key)
    {
        if (string.IsNullOrEmpty(key)) return InvalidKey;
        var current = GetItem(Language);
        if (current != null && current.TryGet(key, out var text) && text != null) return text.Replace("\\n", "\n");
        return NoLocalizationForKey + key.ToLowerInvariant();
    }

    public bool IsLocaleExist(string key)
    {
        if (string.IsNullOrEmpty(key)) return false;
        var current = GetItem(Language);
        return current != null && current.TryGet(key, out _);
    }

    private void ApplyFont(Label label, bool outline)
    {
        if (!label) return;
        var current = GetCurrent();
        if (current == null || string.IsNullOrEmpty(current.Font)) return;
        // Named, the default font pins its regular face; unnamed, a bold caption keeps the bold face it is measured in.
        label.Font = current.Font == Fonts.Default ? null : current.Font;
        try
        {
            var preset = outline ? current.PresetOutline : current.PresetNormal;
            if (preset) preset.ApplyTo(label);
        }
        catch (Exception)
        {
            // A preset that does not fit the label leaves its look as it was.
        }
    }

    /// <summary>Refreshes every active label component of the open scenes, the plain ones first, then the rows.</summary>
    public static void RefreshLabels()
    {
        foreach (var l in EngineObject.FindObjectsOfType<LocalizationTextUiLocalizer>()) l.Refresh();
        foreach (var r in EngineObject.FindObjectsOfType<LocalizationTextUiLocalizerRow>()) r.Refresh();
    }
}
