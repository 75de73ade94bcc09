/*
 * Supplies the entry and main scale tweens; the base class or KeptPose starts them and sets their
 * loops or end.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>A pose item scaling: to <c>_startScale</c>, then to <c>_endScale</c>.</summary>
public class ScriptableAnimationScale : ScriptableAnimationData
{
    [SerializeField] private float _speed;
    [SerializeField] private Vector3 _startScale = Vector3.One;
    [SerializeField] private Vector3 _endScale = Vector3.One;
    [SerializeField] private bool _rewrite = true;

    internal override bool Rewrites => _rewrite;

    /// <summary>
    /// The caller's speed is left out here, so the entry takes _transitionSpeed seconds at any
    /// speed.
    /// </summary>
    internal override Tweener EntryTween(Transform target, float speed) => target.TweenScale(_startScale, Seconds(_transitionSpeed));

    /// <summary>
    /// A negative product becomes a duration of 0.
    /// </summary>
    internal override Tweener MainTween(Transform target, float speed) => target.TweenScale(_endScale, Seconds(_speed * speed));
}
