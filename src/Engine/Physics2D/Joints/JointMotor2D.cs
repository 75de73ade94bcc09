namespace Brindlepom.Engine;

/// <summary>A hinge motor: target speed in degrees per second and the torque it may use.</summary>
public struct JointMotor2D
{
    public JointMotor2D(float motorSpeed, float maxMotorTorque) { MotorSpeed = motorSpeed; MaxMotorTorque = maxMotorTorque; }

    public float MotorSpeed;
    public float MaxMotorTorque;
}
