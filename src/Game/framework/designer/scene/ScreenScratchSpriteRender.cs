using System.Numerics;
using Brindlepom.Engine;

/// <summary>Stretches its sprite over the main camera's view every late frame.</summary>
public class ScreenScratchSpriteRender : Component
{
    protected internal override void LateUpdate()
    {
        var render = GetComponent<SpriteRenderer>();
        if (render == null || render.Sprite == null) return;
        if (!ScreenFill.TryView(out var cam, out var viewHeight, out var aspect)) return;
        ScreenFill.Apply(Transform, cam, ScreenFill.Factors(viewHeight, aspect, render.Size, false));
    }
}
