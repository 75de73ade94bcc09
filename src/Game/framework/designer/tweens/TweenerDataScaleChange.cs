/*
 * Plays a squash and then, from its completion callback, the return to the caller's rest scale.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>A squash: after <c>_delay</c>, the local scale to rest × <c>_startScale</c> and back, in real time.</summary>
public class TweenerDataScaleChange : TweenerData
{
    [SerializeField] private float _startScale = 0.8f;
    [SerializeField] private float _startDuration = 0.2f;
    [SerializeField] private float _endDuration = 0.2f;

    public override void Do(Transform transform, Action onEnd, TweenerPose rest, bool once)
    {
        var s = rest.Scale;
        Tweens.Kill(transform);
        // _speed multiplies the duration but not the delay: 0.2 at _speed 2 takes 0.4 seconds.
        transform.TweenScale(s * _startScale, Seconds(_startDuration * _speed)).SetDelay(_delay).SetUpdate(true).OnComplete(() =>
        {
            var back = transform.TweenScale(s, Seconds(_endDuration * _speed)).SetUpdate(true);
            // Yoyo swings between the squashed and rest scales without end, so onEnd is not
            // reached.
            if (Loops(once)) back.SetLoops(-1, LoopType.Yoyo);
            back.OnComplete(() => onEnd?.Invoke());
        });
    }
}
