using System.Numerics;
using Brindlepom.Engine;

/// <summary>Bobs its object along an axis by a sine of game time, on top of any other motion; it holds still while paused.</summary>
public class AnimationSinMove : Component
{
    [SerializeField] private float _speed = 1f;
    [SerializeField] private float _maxDistance = 1f;
    [SerializeField] private Vector3 _axis = Vector3.UnitY;
    [NonSerialized] private Vector3 _rot;
    [NonSerialized] private bool _first;

    public void SetSpeed(float speed) => _speed = speed;

    public void SetMaxDistance(float distance) => _maxDistance = distance;

    public void SetAxis(Vector3 axis) => _axis = axis;

    protected internal override void Update()
    {
        var offset = _axis * (_maxDistance * MathF.Sin(Time.GameTime * _speed));
        var p = Transform.LocalPosition;
        if (_first) p -= _rot;
        else _first = true;
        Transform.LocalPosition = p + offset;
        _rot = offset;
    }
}
