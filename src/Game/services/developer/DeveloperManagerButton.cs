using Brindlepom.Engine;

/// <summary>A button row of the developer menu: its label and the command it runs.</summary>
public class DeveloperManagerButton : Component
{
    [SerializeField] private Button _button;
    [SerializeField] private Label _title;

    internal void SetParts(Button button, Label title)
    {
        _button = button;
        _title = title;
    }

    public Button Button => _button;
    public string Title => _title ? _title.Text : "";

    public void Init(Action a, string t)
    {
        if (_title) _title.Text = t;
        if (_button && a != null) _button.OnClick.AddListener(() => a());
    }
}
