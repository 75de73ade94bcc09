using Brindlepom.Engine;

/// <summary>What lies under the pointer in 3D, nearest the camera first.</summary>
internal static class PointerHits
{
    public static RaycastHit[] Under(Camera camera)
    {
        if (!camera) return Array.Empty<RaycastHit>();
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        var hits = Physics.RaycastAll(ray);
        var eye = camera.Transform.Position;
        Array.Sort(hits, (a, b) => (a.Point - eye).LengthSquared().CompareTo((b.Point - eye).LengthSquared()));
        return hits;
    }
}
