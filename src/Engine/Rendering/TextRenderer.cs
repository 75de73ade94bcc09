using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>A text label placed in the world (scores over heads, signs), centred on the object by default.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text = "";
    /// <summary>Letter height in world units at scale 1.</summary>
    public float FontSize = 0.5f;
    public Color Color = Color.White;
    public bool Bold;
    public TextAlign Align = TextAlign.Center;
    /// <summary>Optional shadow colour drawn one pixel below and right.</summary>
    public Color? Shadow;

    // The text split into lines, kept until the text changes, so drawing allocates nothing; a text of one line
    // reuses the room made with the renderer, so a copy drawn for the first time makes nothing either.
    [NotCloned] private string? _splitOf;
    [NotCloned] private string[] _lines = new string[1];

    protected internal override void Draw(DrawList list, Camera camera, int pass)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f) return;
        var screen = camera.WorldToScreenPoint(Transform.Position);
        if (!camera.Orthographic && screen.Z < camera.NearClipPlane) return;
        var size = FontSize * camera.WorldToPixels(screen.Z) * MathF.Abs(Transform.LossyScale.Y);
        if (size < 1f) return;
        var lines = Lines();
        var lineHeight = size * 1.17f;
        var top = screen.Y + lineHeight * lines.Length / 2f;
        foreach (var line in lines)
        {
            var w = TextMetrics.Measure(line, size, Bold).X;
            var x = Align switch { TextAlign.Left => screen.X, TextAlign.Right => screen.X - w, _ => screen.X - w / 2f };
            if (Shadow.HasValue) Add(list, pass, line, new Vector2(x + 1.5f, top - 1.5f), size, w, lineHeight, Shadow.Value, -1);
            Add(list, pass, line, new Vector2(x, top), size, w, lineHeight, Color, 0);
            top -= lineHeight;
        }
    }

    private string[] Lines()
    {
        if (!ReferenceEquals(_splitOf, Text))
        {
            if (Text.Contains('\n')) _lines = Text.Split('\n');
            else if (_lines.Length == 1) _lines[0] = Text;
            else _lines = new[] { Text };
            _splitOf = Text;
        }
        return _lines;
    }

    private void Add(DrawList list, int pass, string line, Vector2 topLeft, float size, float w, float h, Color color, int sub)
    {
        var cmd = new DrawCommand
        {
            Shape = DrawShape.Text,
            Position = topLeft,
            Size = new Vector2(w, h),
            Text = line,
            FontSize = size,
            Bold = Bold,
            Color = color,
            Align = TextAlign.Left,
        };
        Sort(ref cmd, pass);
        cmd.SubOrder += sub;
        list.Add(cmd);
    }
}
