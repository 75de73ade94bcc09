/*
 * Joins the two bodies with a native revolute joint and keeps its limits and motor in managed
 * fields. Every setter stores its value and calls ApplySettings, which pushes the whole set to the
 * native joint. Create runs the same method, so values set while no joint exists take effect once
 * one is made.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Brindlepom.Engine;

/// <summary>Pins two bodies at a point about which they turn freely, within limits or driven by a motor.</summary>
public sealed class HingeJoint2D : AnchoredJoint2D
{
    private bool _useLimits;
    private JointAngleLimits2D _limits;
    private bool _useMotor;
    private JointMotor2D _motor = new(0f, 10000f);

    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; ApplySettings(); }
    }

    public JointAngleLimits2D Limits
    {
        get => _limits;
        set { _limits = value; ApplySettings(); }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set { _useMotor = value; ApplySettings(); }
    }

    public JointMotor2D Motor
    {
        get => _motor;
        set { _motor = value; ApplySettings(); }
    }

    /// <summary>The own body's turn against the connected one since the joint was made, in degrees.</summary>
    public float JointAngle => Native is RevoluteJoint r ? r.JointAngle * Mathf.Rad2Deg : 0f;

    public float JointSpeed => Native is RevoluteJoint r ? r.JointSpeed * Mathf.Rad2Deg : 0f;

    internal override Joint Create(Body own, Body other)
    {
        Anchors(own, other, out var ownLocal, out var otherLocal);
        var joint = new RevoluteJoint(other, own, otherLocal, ownLocal, false);
        Native = joint;
        // Must follow the assignment of Native, because ApplySettings returns at once while that
        // is null.
        ApplySettings();
        return joint;
    }

    private void ApplySettings()
    {
        if (Native is not RevoluteJoint r) return;
        // Sorted so that limits given in reverse still work: Min 30 and Max -10 become -10 to 30
        // degrees, then radians.
        var lo = MathF.Min(_limits.Min, _limits.Max) * Mathf.Deg2Rad;
        var hi = MathF.Max(_limits.Min, _limits.Max) * Mathf.Deg2Rad;
        r.SetLimits(lo, hi);
        r.LimitEnabled = _useLimits;
        r.MotorSpeed = _motor.MotorSpeed * Mathf.Deg2Rad;
        r.MaxMotorTorque = _motor.MaxMotorTorque;
        r.MotorEnabled = _useMotor;
        // A sleeping body is not solved, so a new motor speed or limit would show no effect until
        // something else woke it.
        r.BodyA.Awake = true;
        r.BodyB.Awake = true;
    }
}
