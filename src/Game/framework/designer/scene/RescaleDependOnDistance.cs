using System.Numerics;
using Brindlepom.Engine;

/// <summary>Scales its object from <c>_scaleFrom</c> to <c>_scaleTo</c> as a target moves away from its start, up to <c>_maxTargetDistance</c>.</summary>
public class RescaleDependOnDistance : Component
{
    [SerializeField] private GameObject _target;
    [SerializeField] private Vector3 _startTargetPos;
    [SerializeField] private float _maxTargetDistance = 1f;
    [SerializeField] private bool _autoStartTargetPos;
    [SerializeField] private float _scaleFrom = 1f;
    [SerializeField] private float _scaleTo = 1f;
    [SerializeField] private float _lastPercent;

    protected internal override void Start()
    {
        if (_autoStartTargetPos && _target) _startTargetPos = _target.Transform.LocalPosition;
    }

    protected internal override void Update()
    {
        if (!_target) return;
        var distance = Vector3.Distance(_startTargetPos, _target.Transform.LocalPosition);
        // No distance to cover means the target is there at once.
        var p = _maxTargetDistance > 0f ? MathF.Min(_maxTargetDistance, distance) / _maxTargetDistance : 1f;
        _lastPercent = p;
        Transform.LocalScale = new Vector3(_scaleFrom + (_scaleTo - _scaleFrom) * p);
    }
}
