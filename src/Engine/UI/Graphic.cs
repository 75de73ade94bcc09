using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Base of everything a canvas draws: a colour, a ray-target flag and a tint that controls fade
/// in and out (button feedback) without touching the colour the game sets.
/// </summary>
public abstract class Graphic : Component
{
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintStart;
    private float _tintDuration;

    /// <summary>The colour; its alpha fades the graphic.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Off: pointer rays pass through this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The canvas this graphic is drawn on, or null when it is not under one.</summary>
    public Canvas? Canvas => Canvas.RootFor(Transform);

    protected internal override void Awake()
    {
        if (GameObject.RectTransform == null) GameObject.AddComponent(typeof(RectTransform));
    }

    /// <summary>Blends the tint to the colour over the duration (unscaled seconds); 0 sets it at once.</summary>
    public void CrossFadeColor(Color target, float duration)
    {
        _tintFrom = CurrentTint;
        _tintTo = target;
        _tintStart = Time.UnscaledTime;
        _tintDuration = MathF.Max(0f, duration);
    }

    /// <summary>The tint at this moment.</summary>
    public Color CurrentTint
    {
        get
        {
            if (_tintDuration <= 0f) return _tintTo;
            var t = (Time.UnscaledTime - _tintStart) / _tintDuration;
            return t >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
        }
    }

    /// <summary>The colour to draw with: own colour times tint, its alpha times the group alpha.</summary>
    protected Color DrawColor(Color baseColor, float groupAlpha)
    {
        var c = baseColor * Color * CurrentTint;
        c.A *= groupAlpha;
        return c;
    }

    /// <summary>Adds this graphic's draw commands.</summary>
    protected internal abstract void Populate(UiDrawContext ctx, float alpha);

    /// <summary>True when a pointer ray at the screen point hits this graphic (the rect by default).</summary>
    public virtual bool Raycast(Vector2 screen, Camera? eventCamera) => RectTransform.ContainsScreenPoint(screen, eventCamera);
}
