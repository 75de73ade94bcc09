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

    // Kept from the load on: the panel shows at every tap on a house.
    [NotCloned] private KeptTween<TweenerCore<float>> _slide;
    [NotCloned] private RectTransform _slid;
    [NotCloned] private bool _told;

    public bool IsShow => _root && _root.ActiveSelf;
    public float StartY => _startY;
    public float EndY => _endY;

    protected internal override void Awake()
    {
        // Trap: the first Show may be what wakes this part; only an untouched part starts hidden.
        if (!_told && _root) _root.SetActive(false);
        Slide();
    }

    protected internal override void OnDestroy() => ForgetSlide();

    /// <summary>Makes the glide now, while the city opens, rather than at the first tap that wakes this part.</summary>
    internal void MakeSlideAhead() => Slide();

    // A part never woken gets no OnDestroy, so the panel lets go of a glide made ahead for it.
    internal void ForgetSlide()
    {
        _slide?.Kill();
        _slide = null;
        _slid = null;
    }

    // The glide of the root's rect, made once for it.
    private KeptTween<TweenerCore<float>> Slide()
    {
        var rt = _root ? _root.GetComponent<RectTransform>() : null;
        if (!rt) return null;
        if (_slide != null && ReferenceEquals(rt, _slid)) return _slide;
        _slide?.Kill();
        _slid = rt;
        return _slide = Glide(rt);
    }

    // Apart, so that a show does not make the closure each time it asks for the kept glide.
    private KeptTween<TweenerCore<float>> Glide(RectTransform rt) =>
        new(() => (TweenerCore<float>)rt.TweenAnchorPosY(_endY, SlideTime).SetDelay(SlideDelay).SetEase(Ease.OutBack));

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
        var slide = Slide();
        if (slide == null) return;
        _slid.AnchoredPosition = new System.Numerics.Vector2(_slid.AnchoredPosition.X, _startY);
        slide.Play(_slid).ChangeEndValue(_endY);
    }

    public void StopSlide() => _slide?.Stop();
}
