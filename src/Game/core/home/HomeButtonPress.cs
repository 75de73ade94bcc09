using System.Numerics;
using Brindlepom.Engine;

/// <summary>Squashes a button a little while it is held and pops it back on release.</summary>
public class HomeButtonPress : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 0.92f;

    public void OnPointerDown(PointerEventData eventData)
    {
        Tweens.Kill(Transform);
        Transform.TweenScale(PressedScale, 0.08f).SetUpdate(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Tweens.Kill(Transform);
        Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    protected internal override void OnDestroy() => Tweens.Kill(Transform);
}
