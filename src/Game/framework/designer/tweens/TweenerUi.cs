using Brindlepom.Engine;

/// <summary>Plays a feedback tween on its object when it starts, and again on <see cref="Activate"/>.</summary>
public class TweenerUi : Component
{
    [SerializeField] private TweenerData _data;
    [SerializeField] private Transform _transform;
    [SerializeField] private UiEvent _event = new();

    // The rest pose is taken once, on the first play, so replays never drift the object.
    [NonSerialized] private TweenerPose? _rest;

    public TweenerData Data { get => _data; set => _data = value; }

    public Transform Target { get => _transform; set => _transform = value; }

    protected internal override void Start() => Activate();

    public void Activate()
    {
        if (!_data || !_transform) return;
        _rest ??= TweenerPose.Of(_transform);
        _data.Do(_transform, null, _rest.Value, false);
    }

    protected internal override void OnDestroy()
    {
        if (_transform) Tweens.Kill(_transform);
    }
}
