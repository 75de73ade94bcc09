namespace Brindlepom.Engine;

/// <summary>Hinge limits in degrees, relative to the angle the joint was made at.</summary>
public struct JointAngleLimits2D
{
    public JointAngleLimits2D(float min, float max) { Min = min; Max = max; }

    public float Min;
    public float Max;
}
