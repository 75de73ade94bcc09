using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A platform that glides between its off and on points as its input says; a new command turns it
/// round from wherever it is. A gear on it makes a full turn with each move.
/// </summary>
public sealed class GameScenePlatformMoving : Component
{
    public const float GearTime = 2f;

    [SerializeField] private ExecutableBool _executable;
    [SerializeField] private Transform _moveObject;
    [SerializeField] private Transform _rotateObject;
    [SerializeField] private Vector3 _deactivatePosition;
    [SerializeField] private Vector3 _activatePosition;
    [SerializeField] private float _moveTime = 1f;
    [SerializeField] private bool _isActivateOnStart = true;
    [NotCloned] private bool _isActivate;
    [NotCloned] private Vector3 _from;
    [NotCloned] private float _elapsed = float.MaxValue;
    [NotCloned] private float _gearTurn;
    [NotCloned] private float _gearLeft;
    [NotCloned] private Rigidbody2D _moveBody;

    public bool IsActivate => _isActivate;
    public bool Moving => _elapsed < _moveTime;
    /// <summary>Degrees the gear has turned in all, counted both ways.</summary>
    public float GearTurned { get; private set; }

    internal void Setup(Transform move, Transform gear, Vector3 off, Vector3 on, float time, bool onStart, ExecutableBool input)
    {
        _moveObject = move;
        _rotateObject = gear;
        _deactivatePosition = off;
        _activatePosition = on;
        _moveTime = MathF.Max(0.01f, time);
        _isActivateOnStart = onStart;
        _executable = input;
    }

    protected internal override void Awake()
    {
        if (!_moveObject)
        {
            Log.Error("Scene " + EngineRuntime.Current.Scenes.ActiveSceneName + " Platform don't have move object ");
            return;
        }
        _moveBody = _moveObject.GameObject.GetComponent<Rigidbody2D>();
        _moveObject.LocalPosition = _isActivateOnStart ? _activatePosition : _deactivatePosition;
        _isActivate = _isActivateOnStart;
        if (_executable) _executable.OnExecuteBool.AddListener(Activate);
    }

    public void Activate(bool b)
    {
        if (b == _isActivate || !_moveObject) return;
        _isActivate = b;
        _from = _moveObject.LocalPosition;
        _elapsed = 0f;
        // A whole turn each way: turning to 360° by the shortest way would not move the gear at all.
        _gearTurn = b ? 360f : -360f;
        _gearLeft = GearTime;
    }

    protected internal override void FixedUpdate()
    {
        if (!_moveObject) return;
        var dt = Time.FixedDeltaTime;
        if (_elapsed < _moveTime)
        {
            _elapsed = MathF.Min(_moveTime, _elapsed + dt);
            var t = _elapsed / _moveTime;
            var e = t * t * (3f - 2f * t);
            var local = Vector3.Lerp(_from, _isActivate ? _activatePosition : _deactivatePosition, e);
            var parent = _moveObject.Parent;
            var world = parent ? parent.TransformPoint(local) : local;
            // A kinematic body is moved by the physics step so what rides on it is carried along.
            if (_moveBody && _moveBody.BodyType == RigidbodyType2D.Kinematic) _moveBody.MovePosition(world.XY());
            else _moveObject.LocalPosition = local;
        }
        if (_rotateObject && _gearLeft > 0f)
        {
            var step = MathF.Min(dt, _gearLeft);
            _gearLeft -= step;
            GearTurned += _gearTurn * step / GearTime;
            var z = _rotateObject.LocalEulerAngles.Z + _gearTurn * step / GearTime;
            _rotateObject.LocalEulerAngles = new Vector3(0f, 0f, z);
        }
    }
}
