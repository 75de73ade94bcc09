using System.Numerics;
using Brindlepom.Engine;

/// <summary>The tower camera: sized to the screen's shape, following the hero up and down, gliding between towers, panning the opening.</summary>
public class LevelCamera : Component
{
    private static LevelCamera _instance;

    public float _yLimit = float.MaxValue;
    public Camera _camera;
    public float _speed = 1f;
    public Transform _target;
    public Vector3 _offset;
    [NotCloned] public float _movePlaceX;
    [NotCloned] public bool _busy;
    [NotCloned] public float _lastSet;
    // The glide between towers, made once and played to each new place.
    [NotCloned] private KeptTween<TweenerCore<Vector3>> _glide;
    // The opening pan, made once and laid out again for each level's distance: its two moves, and the end of this pan.
    [NotCloned] private KeptTween<Sequence> _pan;
    [NotCloned] private TweenerCore<Vector3> _panOut, _panBack;
    [NotCloned] private Action _panEnd;
    [NotCloned] private Action _onPanned;

    public static LevelCamera Instance => _instance ? _instance : _instance = FindObjectOfType<LevelCamera>();

    public bool IsBusy => _busy;

    protected internal override void Start()
    {
        RefreshResolution();
        Glide();
        Pan();
    }

    private KeptTween<Sequence> Pan()
    {
        _onPanned ??= Panned;
        return _pan ??= new KeptTween<Sequence>(MakePan);
    }

    // An interval, the move out, an interval, the move back, as each pan was built; the moves take their ends and
    // lengths at every play.
    private Sequence MakePan()
    {
        var s = Tweens.Sequence().KeepLayout();
        s.AppendInterval(0.5f);
        s.Append(_panOut = (TweenerCore<Vector3>)Transform.TweenMove(Transform.Position, 1f).SetEase(Ease.Linear));
        s.AppendInterval(0.5f);
        s.Append(_panBack = (TweenerCore<Vector3>)Transform.TweenMove(Transform.Position, 1f).SetEase(Ease.Linear));
        return s;
    }

    private void Panned()
    {
        _busy = false;
        var end = _panEnd;
        _panEnd = null;
        end?.Invoke();
    }

    private KeptTween<TweenerCore<Vector3>> Glide() =>
        _glide ??= new KeptTween<TweenerCore<Vector3>>(() =>
            (TweenerCore<Vector3>)Transform.TweenMove(Transform.Position, 1f).SetEase(Ease.Linear).OnComplete(() => _busy = false));

    public void RefreshResolution()
    {
        var camera = _camera ? _camera : GetComponentInChildren<Camera>();
        if (!camera) return;
        var ratio = Device.ScreenHeight / (float)Math.Max(1, Device.ScreenWidth);
        if (MathF.Abs(ratio - _lastSet) < 0.1f) return;
        _lastSet = ratio;
        camera.OrthographicSize = SizeFor(ratio);
    }

    public static float SizeFor(float ratio) => ratio / 1.77f * 9.4f;

    protected internal override void Update()
    {
        RefreshResolution();
        if (_busy || !_target) return;
        var goal = new Vector3(_movePlaceX + _offset.X, MathF.Min(MathF.Max(_target.Position.Y, 0f), _yLimit) + _offset.Y, Transform.Position.Z + _offset.Z);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, Math.Clamp(Time.DeltaTime * _speed, 0f, 1f));
    }

    public void SetTarget(Transform target) => _target = target;

    public void SetUpperLimit(float y) => _yLimit = y;

    public void Shake() { }

    public void MovePlaceX(float x, bool instant)
    {
        _movePlaceX = x;
        var p = Transform.Position;
        var to = new Vector3(_offset.X + x, p.Y + _offset.Y, p.Z + _offset.Z);
        if (instant)
        {
            Transform.Position = to;
            return;
        }
        _busy = true;
        Transform.KillTweens();
        Glide().Play(Transform).ChangeEndValue(to);
    }

    public void Zoom(float amount)
    {
        var camera = _camera ? _camera : GetComponentInChildren<Camera>();
        if (!camera) return;
        Tweens.To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, camera.OrthographicSize + amount, _speed).SetEase(Ease.Linear).SetTarget(camera);
    }

    /// <summary>The opening pan: out to the far tower and back to the hero.</summary>
    public void ShowIntro(Vector3 from, Vector3 to, Action onEnd)
    {
        Transform.KillTweens();
        var p = Transform.Position;
        Transform.Position = new Vector3(from.X + _offset.X, p.Y + _offset.Y, p.Z + _offset.Z);
        if (Vector3.Distance(from, to) < 0.1f)
        {
            EndSoon(onEnd);
            return;
        }
        _busy = true;
        var duration = Vector3.Distance(from, to) * 0.125f;
        var y = Transform.Position.Y;
        var z = Transform.Position.Z;
        // The far point is "to − offset", as the pan was first tuned; the way back adds it again.
        var far = new Vector3(to.X - _offset.X, y - _offset.Y, z - _offset.Z);
        var back = new Vector3(from.X + _offset.X, y + _offset.Y, z + _offset.Z);
        _panEnd = onEnd;
        Pan().Play(Transform, _onPanned).ChangePartDuration(_panOut, duration).ChangePartDuration(_panBack, duration);
        _panOut.ChangeEndValue(far);
        _panBack.ChangeEndValue(back);
    }

    // Apart from the pan: a closure over the end in its method would be made at every pan.
    private void EndSoon(Action onEnd) =>
        Tamsfold.TimeManager.Instance.ScaledTweenDelay(0.1f, () =>
        {
            _busy = false;
            onEnd?.Invoke();
        });

    protected internal override void OnDestroy()
    {
        _glide?.Kill();
        _pan?.Kill();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
