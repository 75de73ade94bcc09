using System.Numerics;
using Brindlepom.Engine;

/// <summary>Keeps its object at a viewport point of the main camera (z 0).</summary>
public class AttachScreenPivot : Component
{
    public Vector2 Pivot;

    protected internal override void Update()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var p = cam.ViewportToWorldPoint(new Vector3(Pivot, 0f));
        Transform.Position = new Vector3(p.X, p.Y, 0f);
    }
}
