using System.Numerics;
using Brindlepom.Engine;

/// <summary>Keeps a link's underlines right under each line of its caption and as wide as the line, at whatever size the caption settles.</summary>
public class LinkUnderline : Component
{
    public const int MaxLines = 3;

    public Label Label;
    public Image[] Lines = Array.Empty<Image>();

    [NotCloned] private string _laidText;
    [NotCloned] private float _laidSize = -1f;

    protected internal override void Start() => Place();

    protected internal override void LateUpdate() => Place();

    /// <summary>Lays the underlines out again when the caption's text or size changed.</summary>
    public void Place()
    {
        if (!Label) return;
        var size = Label.ResolvedFontSize;
        if (ReferenceEquals(_laidText, Label.Text) && size == _laidSize) return;
        _laidText = Label.Text;
        _laidSize = size;
        var text = Label.DisplayedText.Split('\n');
        var block = Label.TextSize.Y;
        var lineHeight = text.Length > 0 ? block / text.Length : 0f;
        var top = block / 2f;
        for (var i = 0; i < Lines.Length; i++)
        {
            var line = Lines[i];
            if (!line) continue;
            var shown = i < text.Length && text[i].Trim().Length > 0;
            line.GameObject.SetActive(shown);
            if (!shown) continue;
            var width = TextMetrics.Measure(text[i].Trim(), size, Label.Bold).X;
            var rt = line.RectTransform;
            // Just under the letters' baseline, clear of the next line.
            rt.AnchoredPosition = Label.RectTransform.AnchoredPosition + new Vector2(0f, top - i * lineHeight - size * 1.08f);
            rt.SizeDelta = new Vector2(width, MathF.Max(1.5f, size * 0.09f));
        }
    }
}
