using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The announcement at the start of a level of named pairs: the two who must pair, big in the middle of
/// the screen with a heart between them, for a moment before play; then it goes and the hearts panel shows.
/// </summary>
public class HeartsPanelUiAnimation : Component
{
    public const float ShowTime = 1.5f;
    public const float IconSize = 150f;

    [SerializeField] private RectTransform _icon1;
    [SerializeField] private RectTransform _icon2;
    [SerializeField] private Transform _body;

    [NotCloned] private Action _onDestroy;
    [NotCloned] private bool _scheduled;

    internal void Bind(RectTransform icon1, RectTransform icon2, Transform body)
    {
        _icon1 = icon1;
        _icon2 = icon2;
        _body = body;
    }

    /// <summary>Shows the pair; with several pairs the last one filled shows, and the card still goes when the first was due.</summary>
    public void Init(Characters.Character ch1, Characters.Character ch2, Action onDestroy)
    {
        _onDestroy = onDestroy;
        CharacterIcon.Refill(_icon1, ch1, IconSize);
        CharacterIcon.Refill(_icon2, ch2, IconSize);
        if (_scheduled) return;
        _scheduled = true;
        if (_body)
        {
            _body.LocalScale = new Vector3(0.6f);
            _body.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
        }
        Invoke(nameof(DestroyObj), ShowTime);
    }

    public void DestroyObj()
    {
        Destroy(GameObject);
        _onDestroy?.Invoke();
    }
}
