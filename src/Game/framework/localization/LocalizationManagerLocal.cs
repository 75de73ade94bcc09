/*
 * Serves localized texts from the component's own data through one LocalizationBook, built on
 * first need. Awake and the lookups all pass through Initialize, so a caller that runs before this
 * object's Awake still finds the book ready. Startup and ChangeLanguage both end in Apply, which
 * switches the book's language and refreshes the labels.
 */
using Brindlepom.Engine;

/// <summary>A scene-bound localization manager for scenes that carry their own language data; it chooses its language as the run-wide one does, once.</summary>
public class LocalizationManagerLocal : Component
{
    public LocalizationData LocalizationData;

    [NotCloned] private LocalizationBook _book;

    public bool IsInitialized { get; private set; }

    public SystemLanguage Language
    {
        get { Initialize(); return _book.Language; }
    }

    protected internal override void Awake() => Initialize();

    public void Initialize()
    {
        if (IsInitialized) return;
        // Set before the work below, so a call that comes back here during setup does not start it
        // again.
        IsInitialized = true;
        _book = new LocalizationBook(LocalizationData);
        LocalizationData = _book.Data;
        if (_book.TryStoredLanguage(out var stored))
        {
            // Forced, since a stored language equal to the book's current one would otherwise skip
            // the label refresh; unsaved, as it came from the store.
            Apply(stored, true, false);
            return;
        }
        Apply(_book.SetSystemLanguage(), false, false);
    }

    public string GetLocale(string key) { Initialize(); return _book.GetLocale(null, key, true); }

    public string GetLocale(Label label, string key, bool outline = true) { Initialize(); return _book.GetLocale(label, key, outline); }

    public string GetLocaleWithoutFont(string key) { Initialize(); return _book.GetLocaleWithoutFont(key); }

    public bool IsLocaleExist(string key) { Initialize(); return _book.IsLocaleExist(key); }

    public LocalizationLanguage GetCurrent() { Initialize(); return _book.GetCurrent(); }

    public LocalizationLanguage GetItem(SystemLanguage language) { Initialize(); return _book.GetItem(language); }

    public void ChangeLanguage(SystemLanguage language, bool force = false)
    {
        Initialize();
        Apply(language, force, true);
    }

    private void Apply(SystemLanguage language, bool force, bool save)
    {
        if (language == _book.Language && !force) return;
        _book.Language = _book.Resolve(language);
        // Saves the language Resolve returned, which may differ from the one asked for.
        if (save) LocalizationBook.SaveChoice(_book.Language);
        LocalizationBook.RefreshLabels();
    }
}
