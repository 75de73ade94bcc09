using Brindlepom.Engine;

/// <summary>Gives a canvas without a camera the main camera.</summary>
public class CanvasCameraMain : Component
{
    [SerializeField] private Canvas _canvas;

    public Canvas Canvas { get => _canvas; set => _canvas = value; }

    protected internal override void Start()
    {
        if (_canvas && !_canvas.WorldCamera) _canvas.WorldCamera = Camera.Main;
    }
}
