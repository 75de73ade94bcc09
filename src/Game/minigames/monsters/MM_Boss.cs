using System.Numerics;
using Brindlepom.Engine;

/// <summary>A boss flying ahead of the arrow until it catches it. None is in play once both bosses were shot.</summary>
public class MM_Boss : Component
{
    public int Id;
    public float StopCameraDistance = 300f;
    [SerializeField] private PrimitiveRenderer _fog;
    [NotCloned] private float _skipped;

    /// <summary>The boss in play in this scene, or none.</summary>
    public static MM_Boss Current => FindObjectOfType<MM_Boss>();

    public float Skipped => _skipped;

    public Color FogColor
    {
        get => _fog ? _fog.Color : RenderSettings.FogColor;
        set { if (_fog) _fog.Color = value.WithAlpha(_fog.Color.A); }
    }

    public virtual void Stop() { }

    /// <summary>Counts a high shot's skipped distance as flown.</summary>
    public virtual void SkipDistance(float distance) => _skipped += distance;
}
