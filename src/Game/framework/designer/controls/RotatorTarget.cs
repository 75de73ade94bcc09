using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Drag to look: turns <see cref="Target"/> by the press area's drag direction at
/// <c>_mouseSensitive</c> degrees per second; pitch stays within ±90, yaw is unbounded.
/// </summary>
public class RotatorTarget : Characters.ClickControl
{
    public Transform Target;
    [SerializeField] private float _mouseSensitive = 400f;
    public Vector3 Axis;
    [NonSerialized] private float _xRotation;
    [NonSerialized] private float _yRotation;

    public float Pitch => _xRotation;

    public float Yaw => _yRotation;

    public override void PressDown() => _isPressed = true;

    public override void Press()
    {
        if (!_isPressed) return;
        var d = _clickHandler.Delta;
        var dt = Time.DeltaTime;
        _xRotation = Mathf.Clamp(_xRotation - d.Y * _mouseSensitive * dt, -90f, 90f);
        _yRotation += d.X * _mouseSensitive * dt;
        if (Target) Target.Rotation = VectorMath.Euler(new Vector3(_xRotation, _yRotation, 0f));
    }

    public override void UnPress()
    {
        if (!_isPressed) return;
        _isPressed = false;
        Axis = Vector3.Zero;
    }
}
