using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Platform;

/// <summary>A button on a simulated SDK screen.</summary>
public sealed class SdkButton
{
    public SdkButton(string label, Action onClick, Color color)
    {
        Label = label;
        Id = label;
        OnClick = onClick;
        Color = color;
    }

    public string Label { get; set; }
    /// <summary>What scripts and tests press it by, whatever language its label is in; the label by default.</summary>
    public string Id { get; set; }
    public Action OnClick { get; }
    public Color Color { get; set; }
    public bool Visible { get; set; } = true;
    /// <summary>Centre and size in screen pixels (origin bottom-left), set when the panel lays itself out.</summary>
    public Vector2 Center { get; internal set; }
    public Vector2 Size { get; internal set; }

    internal bool Contains(Vector2 p) =>
        Visible && MathF.Abs(p.X - Center.X) <= Size.X / 2f && MathF.Abs(p.Y - Center.Y) <= Size.Y / 2f;
}
