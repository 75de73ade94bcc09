using Brindlepom.Engine;

/// <summary>Puts the localized text of a key on the label of its object, with optional texts before and after; refreshes each time it becomes active.</summary>
public class LocalizationTextUiLocalizer : Component
{
    [SerializeField] protected bool _upper;
    [SerializeField] protected string _key;
    [SerializeField] protected string _beforeText = "";
    [SerializeField] protected string _afterText = "";
    [SerializeField] protected Label _text;
    [SerializeField] protected bool _outlined;

    public string Key => _key;

    /// <summary>Sets the fields as content would, without a refresh (for templates built in code).</summary>
    public void Setup(string key, string before = "", string after = "", bool upper = false, bool outlined = false)
    {
        _key = key;
        _beforeText = before;
        _afterText = after;
        _upper = upper;
        _outlined = outlined;
    }

    protected internal override void Awake()
    {
        if (!_text) _text = GetComponent<Label>();
    }

    protected internal override void OnEnable() => Refresh();

    public void SetText(string key, string before = "", string after = "")
    {
        _key = key;
        _beforeText = LocalizedLabelText.Affix(before, _upper);
        _afterText = LocalizedLabelText.Affix(after, _upper);
        Refresh();
    }

    public void SetUpper(bool upper)
    {
        _upper = upper;
        Refresh();
    }

    /// <summary>
    /// Puts the key's text on the label of an object that has not shown yet (its own refresh waits for it to be
    /// enabled), so a window made ahead can lay the text out while it waits; showing it refreshes as ever.
    /// </summary>
    public void RefreshHidden()
    {
        if (!_text) _text = GetComponent<Label>();
        Refresh();
    }

    public virtual void Refresh()
    {
        if (!_text) return;
        var manager = LocalizationManager.Instance;
        if (!manager) return;
        _text.Text = LocalizedLabelText.Compose(_beforeText, manager.GetLocale(_text, _key, _outlined), _afterText, _upper);
    }
}
