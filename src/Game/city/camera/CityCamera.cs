using System.Numerics;
using Brindlepom.Engine;

/// <summary>The city's camera rig: the outer part is moved over the island, the inner camera is dollied along the view to zoom.</summary>
public class CityCamera : Component
{
    [SerializeField] internal Camera _camera;

    public Camera Camera => _camera;

    public Transform Inner => _camera ? _camera.Transform : Transform;

    public void MoveOuter(Vector3 position) => Transform.Position = position;

    public void MoveInner(Vector3 position) => Inner.LocalPosition = position;

    public void RotateOuter(Vector3 angles) => Transform.EulerAngles = angles;

    public void RotateInner(Vector3 position) => Inner.Position = position;

    public void SetOrthographic(float size)
    {
        if (_camera) _camera.OrthographicSize = size;
    }
}
