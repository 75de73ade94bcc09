using Brindlepom.Engine;

/// <summary>A label made of several pieces, each a localized key or a plain text, with texts before and after each; every piece starts with a blank.</summary>
public class LocalizationTextUiLocalizerRow : Component
{
    public sealed class Loc
    {
        public string Key;
        public string After;
        public string Before;
        public bool NoLocalizate;
    }

    [SerializeField] private Loc[] _keys = Array.Empty<Loc>();
    [SerializeField] private Label _text;
    [SerializeField] private bool _outlined = true;

    public void SetKeys(params Loc[] keys) => _keys = keys;

    protected internal override void Awake()
    {
        if (!_text) _text = GetComponent<Label>();
    }

    protected internal override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (_keys == null || !_text) return;
        var manager = LocalizationManager.Instance;
        if (!manager) return;
        var sb = new System.Text.StringBuilder();
        foreach (var loc in _keys)
        {
            if (loc == null) continue;
            sb.Append(' ').Append(loc.Before);
            sb.Append(loc.NoLocalizate ? loc.Key : manager.GetLocale(_text, loc.Key, _outlined));
            sb.Append(loc.After);
        }
        _text.Text = sb.ToString();
    }
}
