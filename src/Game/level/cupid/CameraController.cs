using Brindlepom.Engine;

/// <summary>Fits the level camera to the screen once: a screen taller than 1.77 : 1 shows more height, never less width.</summary>
public class CameraController : Component
{
    public const float DesignAspect = 1.77f;

    [SerializeField] private float _size = 5f;
    [SerializeField] private Camera _camera;

    internal void Bind(Camera camera, float size)
    {
        _camera = camera;
        _size = size;
    }

    public static float Fit(float size, float width, float height) => MathF.Max(size, size * height / width / DesignAspect);

    protected internal override void Awake()
    {
        if (!_camera) _camera = GetComponent<Camera>();
        if (!_camera) return;
        float w = _camera.PixelWidth, h = _camera.PixelHeight;
        if (w > 0f && h > 0f) _camera.OrthographicSize = Fit(_size, w, h);
    }
}
