using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The hearts panel's card of one named pair: the two faces side by side with an empty heart between.
/// When their heart lands it fills and pulses, and the two faces slide together behind it and are gone.
/// </summary>
public class HeartsPanelTargetCard : HeartsPanelItem
{
    public const float IconSize = 40f;
    public const float SlideTime = 0.5f;

    [SerializeField] private RectTransform _target1;
    [SerializeField] private RectTransform _target2;
    [SerializeField] private GameObject _heartTarget;

    [NotCloned] private Characters.Character _a;
    [NotCloned] private Characters.Character _b;
    // The fill's pulse and the faces' slides, made with the card and each waiting unstarted on the card itself,
    // so the fill makes nothing and clearing the heart's tweens at the fill leaves them be.
    [NotCloned] private Sequence _fillPulse;
    [NotCloned] private Tweener _slide1;
    [NotCloned] private Tweener _slide2;

    public RectTransform Target1 => _target1;
    public RectTransform Target2 => _target2;
    public GameObject HeartTarget => _heartTarget;

    internal void Bind(RectTransform target1, RectTransform target2, GameObject heart)
    {
        _target1 = target1;
        _target2 = target2;
        _heartTarget = heart;
    }

    protected internal override void Awake()
    {
        if (_heartTarget) _heartTarget.SetActive(false);
    }

    public void Init(Characters.Character c, Characters.Character b)
    {
        _a = c;
        _b = b;
        CharacterIcon.Refill(_target1, c, IconSize);
        CharacterIcon.Refill(_target2, b, IconSize);
        Prepare();
    }

    private void Prepare()
    {
        if (_heartTarget && !_fillPulse.IsActive())
        {
            var heart = _heartTarget.Transform;
            _fillPulse = Tweens.Sequence();
            _fillPulse.Append(heart.TweenScale(HeartsPanelUi.Pulse, 0.3f).SetEase(Ease.OutSine));
            _fillPulse.Append(heart.TweenScale(1f, 0.3f).SetDelay(0.2f));
            _fillPulse.SetTarget(this).OnComplete(OnPulsed);
            _fillPulse.Pause();
        }
        if (!_slide1.IsActive()) _slide1 = PrepareSlide(_target1);
        if (!_slide2.IsActive()) _slide2 = PrepareSlide(_target2);
    }

    private Tweener PrepareSlide(RectTransform icon)
    {
        if (!icon) return null;
        var slide = MakeSlide(icon).SetTarget(this);
        slide.Pause();
        return slide;
    }

    private static Tweener MakeSlide(RectTransform icon) =>
        icon.TweenLocalMoveX(0f, SlideTime).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            if (icon) Destroy(icon.GameObject);
        });

    /// <summary>Whether the couple is this card's pair, in either order.</summary>
    public bool Is(Characters.Character a, Characters.Character b) =>
        a && b && ((a == _a && b == _b) || (a == _b && b == _a));

    protected override void OnFilled()
    {
        GameMaster.PlaySound("hearts_collect_1");
        if (!_heartTarget) return;
        var heart = _heartTarget.Transform;
        heart.KillTweens();
        heart.LocalScale = Vector3.One;
        _heartTarget.SetActive(true);
        var s = _fillPulse;
        _fillPulse = null;
        if (s.ReplayIfWaiting(heart)) return;
        s = Tweens.Sequence();
        s.Append(heart.TweenScale(HeartsPanelUi.Pulse, 0.3f).SetEase(Ease.OutSine));
        s.Append(heart.TweenScale(1f, 0.3f).SetDelay(0.2f));
        s.SetTarget(heart).OnComplete(OnPulsed);
    }

    private void OnPulsed()
    {
        SlideIn(_target1, ref _slide1);
        SlideIn(_target2, ref _slide2);
    }

    // The two meet in the middle, behind the full heart, and leave it alone on the card.
    private static void SlideIn(RectTransform icon, ref Tweener prepared)
    {
        var slide = prepared;
        prepared = null;
        if (!icon) return;
        if (slide == null || !ReferenceEquals(((TweenerCore<float>)slide).Host, icon) || !slide.ReplayIfWaiting(icon)) MakeSlide(icon);
    }
}
