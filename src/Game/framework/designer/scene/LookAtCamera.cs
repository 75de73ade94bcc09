using Brindlepom.Engine;

/// <summary>Faces the way the main camera faces.</summary>
public class LookAtCamera : Component
{
    protected internal override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        Transform.Rotation = cam.Transform.Rotation;
    }
}
