using System.Numerics;
using Brindlepom.Engine;

/// <summary>A pose item moving the local position: to <c>_startMove</c>, then to <c>_endMove</c>.</summary>
public class ScriptableAnimationMove : ScriptableAnimationData
{
    [SerializeField] private float _speed;
    [SerializeField] private Vector3 _startMove;
    [SerializeField] private Vector3 _endMove;
    [SerializeField] private bool _rewrite = true;

    public override void Enter(Transform target, float speed = 1f)
    {
        if (_rewrite) End(target, speed);
        target.TweenLocalMove(_startMove, Seconds(_transitionSpeed)).OnComplete(() => Do(target, speed));
    }

    public override void Do(Transform target, float speed = 1f) =>
        Finish(target.TweenLocalMove(_endMove, Seconds(_speed * speed)), target, speed);
}
