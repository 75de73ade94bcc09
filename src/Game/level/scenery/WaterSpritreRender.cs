using System.Numerics;
using Brindlepom.Engine;

/// <summary>Tells a water sprite's material how fast its texture scrolls; the water's drawing does the rest.</summary>
public class WaterSpritreRender : Component
{
    public const string ScrollSpeed = "_ScrollSpeed";

    [SerializeField] private SpriteRenderer _water;
    [SerializeField] private Vector3 _direction = Vector3.One;
    [SerializeField] private float _amplitude = 1f;

    internal void Bind(SpriteRenderer water, Vector3 direction, float amplitude)
    {
        _water = water;
        _direction = direction;
        _amplitude = amplitude;
    }

    protected internal override void Start()
    {
        if (_water) _water.Material.SetVector(ScrollSpeed, new Vector4(_amplitude * _direction.X, _amplitude * _direction.Y, _amplitude * _direction.Z, 0f));
    }
}
