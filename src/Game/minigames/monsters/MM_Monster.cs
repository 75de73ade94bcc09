using System.Numerics;
using Brindlepom.Engine;

/// <summary>A monster waiting ahead of the arrow; the arrow's hit or the bow's lock-on ends the flight on it.</summary>
public class MM_Monster : Component
{
    public int Id;
    public float StopCameraDistance = 300f;
    public Vector3 CameraPosAfterShot;
    [SerializeField] private PrimitiveRenderer _fog;

    public static event Action<MM_Monster> OnShot;

    public bool IsShot { get; private set; }

    /// <summary>The tint of the monster's fog veil, faded with the biome's fog.</summary>
    public Color FogColor
    {
        get => _fog ? _fog.Color : RenderSettings.FogColor;
        set { if (_fog) _fog.Color = value.WithAlpha(_fog.Color.A); }
    }

    internal void BindFog(PrimitiveRenderer fog) => _fog = fog;

    public virtual void Shoot()
    {
        if (IsShot) return;
        IsShot = true;
        MMSound.PlayRoot("ArrowHitOnCharacter");
        OnShot?.Invoke(this);
    }
}
