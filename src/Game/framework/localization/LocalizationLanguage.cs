using Brindlepom.Engine;

/// <summary>One language: its entry table, the font and materials its labels get, and the flag the settings window shows.</summary>
public sealed class LocalizationLanguage : DataAsset
{
    [SerializeField] private string _font;
    [SerializeField] private FontMaterial _presetNormal;
    [SerializeField] private FontMaterial _presetOutline;
    [SerializeField] private SystemLanguage _language = SystemLanguage.English;
    [SerializeField] private List<LocalizationString> _values = new();
    [SerializeField] private Sprite _flagIcon;

    private Dictionary<string, string> _index;

    /// <summary>A font name the labels get in this language; none keeps each label's own.</summary>
    public string Font => _font;
    public FontMaterial PresetNormal => _presetNormal;
    public FontMaterial PresetOutline => _presetOutline;
    public SystemLanguage Language => _language;
    public List<LocalizationString> Value => _values;
    public Sprite FlagIcon => _flagIcon;

    /// <summary>A language made in code (tests, tools).</summary>
    public static LocalizationLanguage Create(SystemLanguage language, params (string Key, string Text)[] entries)
    {
        var l = new LocalizationLanguage { Name = language.ToString(), _language = language };
        foreach (var (key, text) in entries) l._values.Add(new LocalizationString(key, text));
        return l;
    }

    /// <summary>The text of the key, whatever its capitals; the first entry of a key wins. False when there is none.</summary>
    public bool TryGet(string key, out string text)
    {
        if (_index == null) BuildIndex();
        return _index.TryGetValue(key, out text);
    }

    public void Clear()
    {
        _values.Clear();
        _index = null;
    }

    public void SetValue(string key, string text)
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Error("Key is empty, val " + text);
            return;
        }
        _values.Add(new LocalizationString(key, text));
        _index = null;
    }

    public void SetFont(string font) => _font = font;

    public void SetFlag(Sprite flag) => _flagIcon = flag;

    public void SetPresets(FontMaterial normal, FontMaterial outline)
    {
        _presetNormal = normal;
        _presetOutline = outline;
    }

    protected internal override void OnLoaded() => _index = null;

    private void BuildIndex()
    {
        // Labels ask with the key as written in code ("Localization127", "HomePlay"); ignoring case here
        // spares lower-casing a copy of the key at every label show.
        _index = new Dictionary<string, string>(_values.Count, StringComparer.OrdinalIgnoreCase);
        foreach (var entry in _values)
        {
            if (entry?.Key != null) _index.TryAdd(entry.Key, entry.Text);
        }
    }
}
