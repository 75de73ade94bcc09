using System.Numerics;
using Brindlepom.Engine;

/// <summary>Sways a water surface back and forth along its direction by moving its material's texture.</summary>
public class WaterMesh : Component
{
    [SerializeField] private Renderer _water;
    [SerializeField] private Vector3 _direction = Vector3.One;
    [SerializeField] private float _amplitude = 1f;

    internal void Bind(Renderer water, Vector3 direction, float amplitude)
    {
        _water = water;
        _direction = direction;
        _amplitude = amplitude;
    }

    /// <summary>The texture offset at a moment of the game clock.</summary>
    public static Vector2 Offset(Vector3 direction, float amplitude, float time)
    {
        var v = direction * MathF.Sin(time * amplitude);
        var length = v.Length();
        if (length > 1f) v /= length;
        return new Vector2(v.X, v.Y);
    }

    protected internal override void Update()
    {
        if (_water) _water.Material.MainTextureOffset = Offset(_direction, _amplitude, Time.GameTime);
    }
}
