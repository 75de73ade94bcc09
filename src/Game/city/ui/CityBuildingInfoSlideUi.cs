using Brindlepom.Engine;

/// <summary>
/// A sliding part of the house panel: shown at its start height, it waits half a second for the camera to settle on
/// the house and then glides to its place. Hidden when created.
/// </summary>
public abstract class CityBuildingInfoSlideUi : Component
{
    public const float SlideDelay = 0.5f;
    public const float SlideTime = 0.5f;

    [SerializeField] internal GameObject _root;
    [SerializeField] internal float _startY;
    [SerializeField] internal float _endY;

    [NotCloned] private Tween _slide;
    [NotCloned] private bool _told;

    public bool IsShow => _root && _root.ActiveSelf;
    public float StartY => _startY;
    public float EndY => _endY;

    protected internal override void Awake()
    {
        // Trap: the first Show may be what wakes this part; only an untouched part starts hidden.
        if (!_told && _root) _root.SetActive(false);
    }

    public void Show(bool show)
    {
        if (!_root) return;
        _told = true;
        if (!show)
        {
            StopSlide();
            _root.SetActive(false);
            return;
        }
        _root.SetActive(true);
        StopSlide();
        var rt = _root.GetComponent<RectTransform>();
        if (!rt) return;
        rt.AnchoredPosition = new System.Numerics.Vector2(rt.AnchoredPosition.X, _startY);
        _slide = rt.TweenAnchorPosY(_endY, SlideTime).SetDelay(SlideDelay).SetEase(Ease.OutBack).SetTarget(rt);
    }

    public void StopSlide()
    {
        if (_slide.IsActive()) _slide.Kill();
        _slide = null;
    }
}
