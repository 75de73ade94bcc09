using Brindlepom.Engine;

/// <summary>
/// Every visible text by key, in the current language. Made on first use from the template
/// "Game/Prefabs/Singleton/LocalizationManager", which carries the language data. The language
/// is chosen once at creation: a saved choice first, else the device language, else English.
/// A language picked at run time is saved and wins over the device language from then on.
/// </summary>
public class LocalizationManager : Quorin.SingletonMono<LocalizationManager>
{
    /// <summary>Raised after each completed change of language, with the new language.</summary>
    public event Action<SystemLanguage> OnUpdateLanguageEvent;

    /// <summary>The languages; set by the template.</summary>
    public LocalizationData LocalizationData;

    [NotCloned] private LocalizationBook _book;

    public Dictionary<SystemLanguage, LocalizationLanguage> Dictionary => Book.Dictionary;

    public SystemLanguage Language => Book.Language;

    private LocalizationBook Book => _book ??= new LocalizationBook(LocalizationData);

    protected override void OnAwaken()
    {
        _book = new LocalizationBook(LocalizationData);
        LocalizationData = _book.Data;
        if (_book.TryStoredLanguage(out var stored))
        {
            Apply(stored, force: true, save: false);
            return;
        }
        Apply(_book.SetSystemLanguage(), force: false, save: false);
    }

    public string GetLocale(string key) => Book.GetLocale(null, key, true);

    /// <summary>The text of the key; the label gets the language's font and material, and "Invalid localization key" for an empty key.</summary>
    public string GetLocale(Label label, string key, bool outline = true) => Book.GetLocale(label, key, outline);

    public string GetLocaleWithoutFont(string key) => Book.GetLocaleWithoutFont(key);

    public bool IsLocaleExist(string key) => Book.IsLocaleExist(key);

    public LocalizationLanguage GetCurrent() => Book.GetCurrent();

    public LocalizationLanguage GetItem(SystemLanguage language) => Book.GetItem(language);

    public SystemLanguage SetSystemLanguage() => Book.SetSystemLanguage();

    /// <summary>Makes the language current, refreshes the open labels and saves the choice; the current language again does nothing unless forced.</summary>
    public void ChangeLanguage(SystemLanguage language, bool force = false) => Apply(language, force, save: true);

    private void Apply(SystemLanguage language, bool force, bool save)
    {
        if (language == Book.Language && !force) return;
        var resolved = Book.Resolve(language);
        Book.Language = resolved;
        if (save) LocalizationBook.SaveChoice(resolved);
        LocalizationBook.RefreshLabels();
        OnUpdateLanguageEvent?.Invoke(resolved);
    }
}
