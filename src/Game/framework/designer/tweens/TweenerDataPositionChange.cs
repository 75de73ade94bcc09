/*
 * Plays a two-step move in which the first step's completion starts the second, both measured from
 * the caller's rest pose.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>A hop: the local position to rest + <c>_startPlace</c>, then to rest + <c>_endPlace</c>, in real time.</summary>
public class TweenerDataPositionChange : TweenerData
{
    [SerializeField] private Vector3 _startPlace = new(0f, 2f, 0f);
    [SerializeField] private Vector3 _endPlace = Vector3.Zero;
    [SerializeField] private float _startDuration = 0.2f;
    [SerializeField] private float _endDuration = 0.2f;

    public override void Do(Transform transform, Action onEnd, TweenerPose rest, bool once)
    {
        var p = rest.Position;
        // Ends a hop still under way, so two moves don't pull at the same transform.
        Tweens.Kill(transform);
        transform.TweenLocalMove(p + _startPlace, Seconds(_startDuration)).SetUpdate(true).OnComplete(() =>
        {
            var back = transform.TweenLocalMove(p + _endPlace, Seconds(_endDuration)).SetUpdate(true);
            // An endless loop never completes, so onEnd runs only after a finite return.
            if (Loops(once)) back.SetLoops(-1);
            back.OnComplete(() => onEnd?.Invoke());
        });
    }
}
