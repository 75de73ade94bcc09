using System.Numerics;
using Brindlepom.Engine;

/// <summary>A showcase scene's camera rig: the camera slides down its own axis by a fixed step each frame.</summary>
public class AllChildrenAndParents : Component
{
    public List<Scriptable.Character> Characters = new();
    public Couples couples;
    public float xShift;
    public float yLineShift;
    public Transform cameraTransform;
    public float cameraSpeed;

    // A step per frame, not per second: the showcase is recorded frame by frame.
    protected internal override void Update()
    {
        if (!cameraTransform) return;
        cameraTransform.Position += -cameraTransform.Up * cameraSpeed;
    }
}
