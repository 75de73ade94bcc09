/*
 * Supplies the entry and main moves that the base class's Enter chains, or that KeptPose makes
 * once and replays.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>A pose item moving the local position: to <c>_startMove</c>, then to <c>_endMove</c>.</summary>
public class ScriptableAnimationMove : ScriptableAnimationData
{
    [SerializeField] private float _speed;
    [SerializeField] private Vector3 _startMove;
    [SerializeField] private Vector3 _endMove;
    /// <summary>
    /// KeptPose keeps the item only when this is true.
    /// </summary>
    [SerializeField] private bool _rewrite = true;

    internal override bool Rewrites => _rewrite;

    internal override Tweener EntryTween(Transform target, float speed) => target.TweenLocalMove(_startMove, Seconds(_transitionSpeed));

    /// <summary>
    /// Only this move takes the caller's speed: _speed 0.5 at speed 2 lasts 1 second.
    /// </summary>
    internal override Tweener MainTween(Transform target, float speed) => target.TweenLocalMove(_endMove, Seconds(_speed * speed));
}
