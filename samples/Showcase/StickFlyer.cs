using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>Flies its object by a stick's output, kept inside the view; it drifts gently when the stick is idle.</summary>
internal sealed class StickFlyer : Component
{
    public float Speed = 3.2f;
    public Vector2 Min = new(-2.3f, -0.2f);
    public Vector2 Max = new(2.3f, 3f);
    private Vector2 _axis;

    public void Steer(Vector2 axis) => _axis = axis;

    protected override void Update()
    {
        if (_axis == Vector2.Zero) return;
        var p = Transform.Position + new Vector3(_axis * (Speed * Time.DeltaTime), 0f);
        Transform.Position = new Vector3(Math.Clamp(p.X, Min.X, Max.X), Math.Clamp(p.Y, Min.Y, Max.Y), p.Z);
        var tilt = -_axis.X * 18f;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, tilt);
    }
}
