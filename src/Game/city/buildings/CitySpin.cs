using System.Numerics;
using Brindlepom.Engine;

/// <summary>Turns a part about its axis (windmill sails, a gazebo heart) and can bob it gently up and down.</summary>
public class CitySpin : Component
{
    public float Speed = 45f;
    public Vector3 Axis = Vector3.UnitZ;
    public float Bob;

    private Vector3 _base;
    private Vector3 _euler;

    protected internal override void Start()
    {
        _base = Transform.LocalPosition;
        _euler = Transform.LocalEulerAngles;
    }

    protected internal override void Update()
    {
        if (Speed != 0f)
        {
            _euler += Axis * Speed * Time.DeltaTime;
            Transform.LocalEulerAngles = _euler;
        }
        if (Bob != 0f) Transform.LocalPosition = _base + new Vector3(0f, MathF.Sin(Time.GameTime * 2.5f) * Bob, 0f);
    }
}
