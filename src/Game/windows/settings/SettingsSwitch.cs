using System.Numerics;
using Brindlepom.Engine;

/// <summary>A sliding on/off switch: the knob sits right on a green track when on, left on a grey one when off.</summary>
public class SettingsSwitch : Toggle
{
    public const float Travel = 26f;

    public RectTransform Knob;
    public GameObject TrackOn;

    protected override void UpdateVisual()
    {
        base.UpdateVisual();
        if (Knob && Knob.IsAlive) Knob.AnchoredPosition = new Vector2(IsOn ? Travel : -Travel, Knob.AnchoredPosition.Y);
        if (TrackOn && TrackOn.IsAlive) TrackOn.SetActive(IsOn);
    }
}
