using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>A toggle drawn as a sliding switch: the knob moves and the track turns green when on.</summary>
internal sealed class SwitchToggle : Toggle
{
    public Image? Track;
    public RectTransform? Knob;
    public Color OnColor = UiKit.Mint;
    public Color OffColor = new(0.80f, 0.74f, 0.80f);

    protected override void UpdateVisual()
    {
        base.UpdateVisual();
        if (Track != null) Track.Color = IsOn ? OnColor : OffColor;
        if (Knob != null && Track != null)
        {
            var half = Track.RectTransform.Size.X / 2f - Knob.Size.X / 2f - 4f;
            Knob.AnchoredPosition = new Vector2(IsOn ? half : -half, 0f);
        }
    }
}
