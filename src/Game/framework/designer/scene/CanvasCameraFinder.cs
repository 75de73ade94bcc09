using Brindlepom.Engine;

/// <summary>Gives a canvas the scene's UI camera (the object tagged "UiCamera"), and leaves once it has it.</summary>
public class CanvasCameraFinder : Component
{
    [SerializeField] private Canvas _canvas;
    // Looked up once a frame would be a tag search per frame; the found camera is kept until it dies.
    [NonSerialized] private Camera _uiCamera;

    public Canvas Canvas { get => _canvas; set => _canvas = value; }

    protected internal override void Start()
    {
        if (!_canvas || _canvas.WorldCamera) return;
        _canvas.WorldCamera = FindUiCamera() ?? Camera.Main;
    }

    protected internal override void Update()
    {
        if (!_canvas) return;
        if (_canvas.WorldCamera && _canvas.WorldCamera.CompareTag(Tags.UiCamera))
        {
            Destroy(this);
            return;
        }
        var cam = FindUiCamera();
        if (cam) _canvas.WorldCamera = cam;
    }

    private Camera FindUiCamera()
    {
        if (_uiCamera) return _uiCamera;
        _uiCamera = GameObject.FindWithTag(Tags.UiCamera)?.GetComponent<Camera>();
        return _uiCamera ? _uiCamera : null;
    }
}
