using System.Numerics;
using Brindlepom.Engine;

/// <summary>A slow swell and shrink that draws the eye to a button.</summary>
public class HomeBreathe : Component
{
    public float Amount = 0.05f;
    public float Period = 1.6f;

    protected internal override void Update()
    {
        var s = 1f + (MathF.Sin(Time.UnscaledTime * MathF.Tau / Period) * 0.5f + 0.5f) * Amount;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
