using System.Numerics;
using Brindlepom.Engine;

/// <summary>Spins its object at a constant rate (degrees per second about each axis), on game or real time.</summary>
public class Rotator : Component
{
    [SerializeField] private Vector3 _axis;
    [SerializeField] private bool _unscaled;

    public Vector3 Axis { get => _axis; set => _axis = value; }

    public bool Unscaled { get => _unscaled; set => _unscaled = value; }

    protected internal override void Update()
    {
        var dt = _unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt == 0f || _axis == Vector3.Zero) return;
        Transform.EulerAngles += _axis * dt;
    }
}
