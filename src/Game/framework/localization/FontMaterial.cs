using System.Numerics;
using Brindlepom.Engine;

/// <summary>How a language draws its labels: a shadow colour and offset, clear for plain text. Outlined labels take the outline preset.</summary>
public sealed class FontMaterial : DataAsset
{
    public Color ShadowColor = Color.Clear;
    public Vector2 ShadowOffset = new(0f, -2f);

    public void ApplyTo(Label label)
    {
        label.ShadowColor = ShadowColor;
        label.ShadowOffset = ShadowOffset;
    }
}
