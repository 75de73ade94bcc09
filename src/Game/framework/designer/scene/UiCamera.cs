using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Shows an effects camera inside the UI: the camera renders into a texture the size of a rect,
/// shown on a raw image. The texture is made again only when the rect's size or the object's scale
/// really changed, or the camera's size drifted; sides are capped at 4096.
/// </summary>
public class UiCamera : Component
{
    public const int MaxSide = 4096;
    private const float Tolerance = 0.001f;

    [SerializeField] private Camera _particlesCamera;
    [SerializeField] private RawImage _targetImage;
    [SerializeField] private RectTransform _renderRect;
    [NonSerialized] private RenderTexture _renderTexture;
    [NonSerialized] private float _lastSizeH;
    [NonSerialized] private float _lastSizeW;
    [NonSerialized] private float _lastScale;

    public Camera ParticlesCamera { get => _particlesCamera; set => _particlesCamera = value; }

    public RawImage TargetImage { get => _targetImage; set => _targetImage = value; }

    public RenderTexture Texture => _renderTexture;

    /// <summary>How many textures it has made; a steady UI makes one.</summary>
    public int TexturesMade { get; private set; }

    protected internal override void Awake()
    {
        if (!_particlesCamera) _particlesCamera = GetComponent<Camera>();
    }

    public void SetRectTransform(RectTransform rect)
    {
        _renderRect = rect;
        ApplyResolution();
    }

    protected internal override void Update()
    {
        if (!_renderRect || !_particlesCamera) return;
        var size = _renderRect.Rect.Size;
        var scale = Transform.LossyScale.Y;
        if (MathF.Abs(size.Y - _lastSizeH) > Tolerance || MathF.Abs(size.X - _lastSizeW) > Tolerance
            || MathF.Abs(scale - _lastScale) > Tolerance || scale * size.Y * 0.5f != _particlesCamera.OrthographicSize)
            ApplyResolution();
    }

    public void ApplyResolution()
    {
        if (!_renderRect || !_particlesCamera) return;
        var size = _renderRect.Rect.Size;
        var w = MathF.Min(size.X, MaxSide);
        var h = MathF.Min(size.Y, MaxSide);
        if (!(w > 0f) || !(h > 0f)) return;
        var scale = Transform.LossyScale.Y;
        var ortho = scale * size.Y * 0.5f;
        _lastScale = scale;
        if (h == _lastSizeH && w == _lastSizeW && ortho == _particlesCamera.OrthographicSize) return;
        _lastSizeH = h;
        _lastSizeW = w;
        _particlesCamera.OrthographicSize = ortho;
        if (_renderTexture != null)
        {
            _renderTexture.Release();
            _renderTexture = null;
        }
        var portrait = Device.ScreenHeight >= Device.ScreenWidth;
        _renderTexture = portrait ? new RenderTexture((int)w, (int)h, 32) : new RenderTexture((int)h, (int)w, 32);
        _renderTexture.Create();
        TexturesMade++;
        _particlesCamera.TargetTexture = _renderTexture;
        if (!_targetImage) return;
        _targetImage.Color = Color.White;
        _targetImage.Texture = _renderTexture;
        if (_targetImage.Transform is RectTransform rt) rt.SizeDelta = new Vector2(_renderTexture.Width, _renderTexture.Height);
        _targetImage.Transform.LocalPosition = Vector3.Zero;
    }

    protected internal override void OnDestroy() => _renderTexture?.Release();
}
