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
    }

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
        var s = Tweens.Sequence();
        s.Append(heart.TweenScale(HeartsPanelUi.Pulse, 0.3f).SetEase(Ease.OutSine));
        s.Append(heart.TweenScale(1f, 0.3f).SetDelay(0.2f));
        s.SetTarget(heart).OnComplete(() =>
        {
            SlideIn(_target1);
            SlideIn(_target2);
        });
    }

    // The two meet in the middle, behind the full heart, and leave it alone on the card.
    private static void SlideIn(RectTransform icon)
    {
        if (!icon) return;
        icon.TweenLocalMoveX(0f, SlideTime).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            if (icon) Destroy(icon.GameObject);
        });
    }
}
