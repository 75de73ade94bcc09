/*
 * Shows a key's text on a Label, between optional before and after texts, using the assigned
 * LocalizationManagerLocal. Enabling, SetText and SetUpper all end in Refresh, which rebuilds the
 * whole text from the stored fields.
 */
using Brindlepom.Engine;

/// <summary>A localized label that takes its texts from a scene's own <see cref="LocalizationManagerLocal"/>; it does nothing without one.</summary>
public class LocalizationTextUiLocalizerLocal : Component
{
    [SerializeField] private LocalizationManagerLocal _managerLocal;
    [SerializeField] private bool _upper;
    [SerializeField] private string _key;
    [SerializeField] private string _beforeText = "";
    [SerializeField] private string _afterText = "";
    [SerializeField] private Label _text;
    [SerializeField] private bool _outlined;

    /// <summary>
    /// Only stores the manager; a label already enabled keeps its text until the next Refresh.
    /// </summary>
    public void SetManager(LocalizationManagerLocal manager) => _managerLocal = manager;

    protected internal override void Awake()
    {
        if (!_text) _text = GetComponent<Label>();
    }

    protected internal override void OnEnable() => Refresh();

    public void SetText(string key, string before = "", string after = "")
    {
        _key = key;
        // Stored already upper-cased when _upper is set: "Lv " is kept as "LV ", and
        // SetUpper(false) later does not bring it back.
        _beforeText = LocalizedLabelText.Affix(before, _upper);
        _afterText = LocalizedLabelText.Affix(after, _upper);
        Refresh();
    }

    public void SetUpper(bool upper)
    {
        _upper = upper;
        Refresh();
    }

    public void Refresh()
    {
        if (!_managerLocal || !_text) return;
        _text.Text = LocalizedLabelText.Compose(_beforeText, _managerLocal.GetLocale(_text, _key, _outlined), _afterText, _upper);
    }
}
