using System.Numerics;
using Brindlepom.Engine;

/// <summary>Rocks its object about an axis by a sine of game time, on top of any other turning; it holds still while paused.</summary>
public class AnimationSinRotate : Component
{
    [SerializeField] private float _speed = 1f;
    [SerializeField] private float _maxAngle = 10f;
    [SerializeField] private Vector3 _axis = Vector3.UnitZ;
    [NonSerialized] private Vector3 _rot;
    [NonSerialized] private bool _first;

    public void SetAxis(Vector3 axis) => _axis = axis;

    public void SetSpeed(float speed) => _speed = speed;

    public void SetMaxAngle(float angle) => _maxAngle = angle;

    protected internal override void Update()
    {
        var offset = _axis * (_maxAngle * MathF.Sin(Time.GameTime * _speed));
        var e = Transform.LocalEulerAngles;
        if (_first) e -= _rot;
        else _first = true;
        Transform.LocalEulerAngles = e + offset;
        _rot = offset;
    }
}
