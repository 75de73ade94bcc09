/*
 * Reacts to each press by spawning two short-lived Ripple objects and popping the hearts within
 * reach. Update turns the pointer into a world point on the z = 0 plane, then scans
 * FloatingHeart.Live, the list that hearts join and leave by themselves. Without a main camera the
 * press is ignored.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>Answers the pointer: a ripple where it goes down, and any heart close by is caught.</summary>
internal sealed class PointerFeedback : Component
{
    public TextRenderer? Counter;
    /// <summary>
    /// Both sprites have unit size and are shared by all ripples; Ripple sets the drawn size on its
    /// own renderer.
    /// </summary>
    private readonly Sprite _ring = new() { Shape = SpriteShape.Ring, Size = Vector2.One, Thickness = 0.06f, Color = Color.White, Name = "Ripple" };
    private readonly Sprite _dot = new() { Shape = SpriteShape.Circle, Size = Vector2.One, Color = Color.White, Color2 = Color.White.WithAlpha(0f), Gradient = GradientKind.Radial, Name = "Glow" };
    private int _caught;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var w = cam.ScreenToWorldPoint(Input.MousePosition);
        var at = new Vector3(w.X, w.Y, 0f);
        Spawn(at, _ring, 1.8f, 0.7f, Color.White.WithAlpha(0.9f));
        Spawn(at, _dot, 0.9f, 0.35f, DemoArt.Blush.WithAlpha(0.8f));

        for (var i = FloatingHeart.Live.Count - 1; i >= 0; i--)
        {
            var h = FloatingHeart.Live[i];
            // A popping heart stays in Live until its fade ends, so skipping it keeps a second tap
            // from counting it again.
            if (h.Popping || Vector2.Distance(h.Transform.Position.XY(), at.XY()) > 0.6f) continue;
            h.Pop();
            _caught++;
        }
        if (Counter != null) Counter.Text = "♥ × " + _caught;
    }

    private static void Spawn(Vector3 at, Sprite sprite, float size, float duration, Color color)
    {
        var go = new GameObject("Ripple");
        go.Transform.Position = at;
        DemoArt.Add(go, sprite, 20);
        var r = go.AddComponent<Ripple>();
        r.MaxSize = size;
        r.Duration = duration;
        r.Color = color;
    }
}
