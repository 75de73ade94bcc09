using System.Numerics;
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

    /// <summary>Repaints the button's face with another gradient (the "Back" buttons stand apart).</summary>
    public void SetColors(Color top, Color bottom)
    {
        if (_button && _button.TargetGraphic is Image face)
            face.Sprite = Sprite.Gradiented(SpriteShape.RoundedRect, Vector2.One, top, bottom, GradientKind.Vertical);
        var lip = _button ? _button.Transform.Find("Lip") : null;
        var lipImage = lip != null ? lip.GetComponent<Image>() : null;
        if (lipImage) lipImage.Color = bottom * new Color(0.78f, 0.78f, 0.78f);
    }

    public void Init(Action a, string t)
    {
        if (_title) _title.Text = t;
        if (_button && a != null) _button.OnClick.AddListener(() => a());
    }
}
