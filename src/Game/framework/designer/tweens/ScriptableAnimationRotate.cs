using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A pose item turning the local rotation the shortest way: to <c>_startRotate</c>, then to
/// <c>_endRotate</c> eased by <c>_ease</c>. Unlike the other kinds, its entry also scales with speed.
/// </summary>
public class ScriptableAnimationRotate : ScriptableAnimationData
{
    [SerializeField] private float _speed;
    [SerializeField] private Vector3 _startRotate;
    [SerializeField] private Vector3 _endRotate;
    [SerializeField] private bool _rewrite = true;

    internal override bool Rewrites => _rewrite;

    internal override Tweener EntryTween(Transform target, float speed) => target.TweenLocalRotate(_startRotate, Seconds(_transitionSpeed * speed));

    internal override Tweener MainTween(Transform target, float speed)
    {
        var main = target.TweenLocalRotate(_endRotate, Seconds(_speed * speed));
        if (_ease != Ease.Unset) main.SetEase(_ease);
        return main;
    }
}
