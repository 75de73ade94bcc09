using System.Numerics;
using Brindlepom.Engine;

/// <summary>A pose item scaling: to <c>_startScale</c>, then to <c>_endScale</c>.</summary>
public class ScriptableAnimationScale : ScriptableAnimationData
{
    [SerializeField] private float _speed;
    [SerializeField] private Vector3 _startScale = Vector3.One;
    [SerializeField] private Vector3 _endScale = Vector3.One;
    [SerializeField] private bool _rewrite = true;

    public override void Enter(Transform target, float speed = 1f)
    {
        if (_rewrite) End(target, speed);
        target.TweenScale(_startScale, Seconds(_transitionSpeed)).OnComplete(() => Do(target, speed));
    }

    public override void Do(Transform target, float speed = 1f) =>
        Finish(target.TweenScale(_endScale, Seconds(_speed * speed)), target, speed);
}
