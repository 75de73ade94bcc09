using System.Numerics;
using Brindlepom.Engine;

/// <summary>One ball of a build puff: it swells outwards and fades over its short life.</summary>
public class CityPuff : Component
{
    private float _age;
    private Vector3 _start;
    private PrimitiveRenderer _renderer;

    protected internal override void Start()
    {
        _start = Transform.LocalPosition;
        _renderer = GetComponent<PrimitiveRenderer>();
    }

    protected internal override void Update()
    {
        _age += Time.DeltaTime;
        var k = Mathf.Clamp01(_age / 1.2f);
        Transform.LocalPosition = _start * (1f + k * 0.8f) + new Vector3(0f, k * 3f, 0f);
        Transform.LocalScale = new Vector3(2.2f * (1f - k * 0.6f));
        if (_renderer) _renderer.Color = _renderer.Color.WithAlpha(1f - k);
    }
}
