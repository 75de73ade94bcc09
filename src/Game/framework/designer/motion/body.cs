using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A spring wobble: a point lags behind the figure's root, and the top part tilts by how far the
/// lagging point trails it. Re-anchors each time it is enabled.
/// </summary>
#pragma warning disable CS8981 // the component's name is lower case in every scene that holds it
public class body : Component
#pragma warning restore CS8981
{
    public Transform top_part;
    public Transform top_stabilizer;
    public Transform root_stabilizer;
    public Vector3 stabPOS;
    public Vector3 stabVEL;
    public Vector3 oldPOS;
    public float mass = 1f;

    protected internal override void OnEnable() => stabPOS = Transform.Position;

    protected internal override void Update()
    {
        if (!root_stabilizer || !top_stabilizer || !top_part) return;
        var dt = Time.DeltaTime;
        var root = root_stabilizer.Position;
        var k = Mathf.Clamp(dt * 3f * mass, 0f, 1f);
        stabPOS += (root - stabPOS) * k;
        stabPOS += stabVEL * 10f * mass * dt;
        top_stabilizer.Position = stabPOS;
        var lag = top_stabilizer.LocalPosition - root_stabilizer.LocalPosition;
        top_part.LocalEulerAngles = new Vector3(lag.Z * 6f * mass, 0f, lag.X * -6f * mass);
        var h = Mathf.Clamp(dt * 5f, 0f, 1f);
        stabVEL += ((root_stabilizer.Position - stabPOS) - stabVEL) * h;
    }
}
