using System.Numerics;
using Brindlepom.Engine;

/// <summary>Shows the crowd's world as the scene camera sees it: the panel follows the camera's position and orthographic size.</summary>
public class MiniGameCameraView : Component
{
    [SerializeField] private Camera _camera;
    [SerializeField] private float _halfHeight = 480f;

    internal void SetCamera(Camera camera) => _camera = camera;

    protected internal override void LateUpdate() => Apply();

    public void Apply()
    {
        if (!_camera || _camera.OrthographicSize <= 0f) return;
        var scale = _halfHeight / _camera.OrthographicSize;
        var rt = (RectTransform)Transform;
        rt.LocalScale = new Vector3(scale, scale, 1f);
        var p = _camera.Transform.Position;
        rt.AnchoredPosition = new Vector2(-p.X * scale, -p.Y * scale);
    }
}
