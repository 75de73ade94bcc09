using System.Numerics;
using Brindlepom.Engine;

/// <summary>Lets the clouds of a layer drift slowly to and fro, each at its own pace.</summary>
public class CloudDrift : Component
{
    [SerializeField] private float _reach = 0.25f;
    [SerializeField] private float _speed = 0.18f;
    [NotCloned] private Transform[] _clouds;
    [NotCloned] private Vector3[] _rest;

    // Made with the sky as it is copied, not at its start, which comes in the next frame, in play.
    protected internal override void Awake()
    {
        _clouds = new Transform[Transform.ChildCount];
        _rest = new Vector3[_clouds.Length];
    }

    protected internal override void Start()
    {
        if (_clouds.Length != Transform.ChildCount) Awake();
        for (var i = 0; i < _clouds.Length; i++)
        {
            _clouds[i] = Transform.GetChild(i);
            _rest[i] = _clouds[i].LocalPosition;
        }
    }

    protected internal override void Update()
    {
        if (_clouds == null) return;
        var t = Time.GameTime * _speed;
        for (var i = 0; i < _clouds.Length; i++)
        {
            if (!_clouds[i]) continue;
            var pace = 0.7f + 0.23f * (i % 3);
            _clouds[i].LocalPosition = _rest[i] + new Vector3(MathF.Sin(t * pace + i * 1.7f) * _reach, 0f, 0f);
        }
    }
}
