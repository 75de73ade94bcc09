/*
 * Update walks the points in _path, while MoveRandom and MoveTo only lay out a path, reset the
 * index and set _target to the way point where it ends. The next Update not held by a busy
 * civilian or a wait raises the start event and begins stepping. When the points run out or the
 * target is gone, MoveStop raises the reach event and then the end event, and subscribers may
 * choose the next route inside them, which keeps a walk going. Init has to come first, as the
 * controller is what finds way points by distance.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Walks its civilian over the island's graph: a random two-hop route drawn as a smooth curve, or a straight
/// leg to the point nearest a place, with a wait that pauses the walk where it is.
/// </summary>
public class WayPointMoving : Component
{
    public const float SegmentSize = 0.3f;
    public const int MaxSegmentPoints = 100;

    [NotCloned] public Action OnStartMoveEvent;
    [NotCloned] public Action OnEndMoveEvent;
    [NotCloned] public Action<WayPoint> OnReachWayPointEvent;

    [SerializeField] internal float _speed = 2f;
    [NotCloned] internal float _speedMultiply = 1f;
    [NotCloned] private WayPoint _target;
    [NotCloned] private List<Vector3> _path = new();
    [NotCloned] private int _targetIndex;
    [NotCloned] private WayPointController _controller;
    [NotCloned] private readonly List<WayPoint> _passedWaypoints = new();
    [NotCloned] private float _stopTimer;

    public bool IsMoving { get; private set; }
    public Civilian Civilian { get; private set; }
    public WayPoint Target => _target;
    public IReadOnlyList<Vector3> Path => _path;
    public float SpeedMultiply { get => _speedMultiply; set => _speedMultiply = value; }
    public bool IsWaiting => _stopTimer > Time.GameTime;

    protected internal override void Awake() => _speedMultiply = Rand.Range(1f, 2f);

    /// <summary>
    /// A behaviour taking over the mover calls this, so the pace is rolled anew each time. Path,
    /// target and wait stay as they were; the caller clears the wait and picks a route.
    /// </summary>
    public void Init(Civilian civilian, WayPointController controller)
    {
        _speedMultiply = Rand.Range(1f, 2f);
        Civilian = civilian;
        _controller = controller;
    }

    public void SetWait(float seconds) => _stopTimer = seconds <= 0f ? 0f : Time.GameTime + seconds;

    public void SetSpeedMultiply(float m) => _speedMultiply = m;

    public void MoveRandom()
    {
        _path.Clear();
        // Routes carry on from the last target, so the nearest way point is looked up only when
        // there is none or it is gone. If no link leads on, the path stays empty and a walk under
        // way stops at the next free Update.
        if (!_target && _controller) _target = _controller.GetClosesWayPoint(Transform.Position);
        _passedWaypoints.Clear();
        if (!_target || _target.Neighborhoods.Count == 0) return;
        var first = _target.Neighborhoods[Rand.Range(0, _target.Neighborhoods.Count)];
        _passedWaypoints.Add(_target);
        var candidates = new List<WayPoint>();
        foreach (var n in first.Neighborhoods)
            if (n && !_passedWaypoints.Contains(n)) candidates.Add(n);
        var second = candidates.Count > 0 ? candidates[Rand.Range(0, candidates.Count)] : null;
        if (second)
        {
            _passedWaypoints.Add(second);
            _path.AddRange(Smooth(new[] { Transform.Position, first.Transform.Position, second.Transform.Position }, SegmentSize, MaxSegmentPoints));
            _target = second;
        }
        else
        {
            _path.Add(Transform.Position);
            _path.Add(first.Transform.Position);
            _target = first;
        }
        _targetIndex = 0;
    }

    /// <summary>A straight leg to the way point nearest the place; the walker ends there, not at the place itself.</summary>
    public void MoveTo(Vector3 place)
    {
        _path.Clear();
        _passedWaypoints.Clear();
        var w = _controller ? _controller.GetClosesWayPoint(place) : null;
        if (!w) return;
        _path.Add(Transform.Position);
        _path.Add(w.Transform.Position);
        _target = w;
        _targetIndex = 0;
    }

    /// <summary>The curve through the points, one axis curve each with evened tangents, sampled about every segment length.</summary>
    public static List<Vector3> Smooth(IReadOnlyList<Vector3> points, float segment, int cap)
    {
        var result = new List<Vector3>();
        var k = points.Count - 1;
        var x = new AnimationCurve();
        var y = new AnimationCurve();
        var z = new AnimationCurve();
        for (var i = 0; i <= k; i++)
        {
            x.AddKey(i, points[i].X);
            y.AddKey(i, points[i].Y);
            z.AddKey(i, points[i].Z);
        }
        for (var i = 0; i <= k; i++)
        {
            x.SmoothTangents(i, 0f);
            y.SmoothTangents(i, 0f);
            z.SmoothTangents(i, 0f);
        }
        for (var i = 0; i <= k; i++)
        {
            result.Add(points[i]);
            if (i >= k) continue;
            var l = (int)(Vector3.Distance(points[i], points[i + 1]) / segment);
            // Leg i runs from t = i to i + 1. With segment 0.3, a leg 1 unit long gives l = 3 and
            // samples at i + 1/3 and i + 2/3. When l is 0 or 1 the loop adds nothing, so a zero l
            // never divides.
            var n = Math.Min(l, cap);
            for (var j = 1; j <= n - 1; j++)
            {
                var t = i + j / (float)l;
                result.Add(new Vector3(x.Evaluate(t), y.Evaluate(t), z.Evaluate(t)));
            }
        }
        return result;
    }

    protected internal override void Update()
    {
        // Neither kind of pause clears IsMoving, so a walk held halfway resumes without a second
        // start event.
        if (Civilian && Civilian.IsBusy) return;
        if (_stopTimer > Time.GameTime) return;
        // Only a path with points left starts: a finished one would otherwise start, stop and report again every frame.
        if (_path.Count > 0 && _targetIndex < _path.Count && !IsMoving)
        {
            IsMoving = true;
            OnStartMoveEvent?.Invoke();
        }
        if (!IsMoving) return;
        if (!_target || _path.Count == 0 || _targetIndex >= _path.Count)
        {
            MoveStop();
            return;
        }
        var p = _path[_targetIndex];
        var pos = Transform.Position;
        var dist = Vector3.Distance(pos, p);
        var stepLength = _speed * Time.DeltaTime * _speedMultiply;
        // A point within 0.1, or within this frame's step, counts as passed without moving onto
        // it. Otherwise dist is above 0.1, so dividing by it is sound: speed 2, multiplier 1.5 and
        // a 0.02 s frame move the walker 0.06.
        if (dist <= 0.1f || stepLength >= dist) _targetIndex++;
        else Transform.Position = pos + (p - pos) / dist * stepLength;
        if (Civilian) Civilian.Rotate(Transform.Position.X < _target.Transform.Position.X ? 1f : -1f);
    }

    public void MoveStop()
    {
        if (!IsMoving) return;
        try
        {
            Transform.Position = _target ? _target.Transform.Position : Transform.Position;
        }
        catch (Exception e)
        {
            Log.Error("Error on move stop " + e.Message);
        }
        try
        {
            // IsMoving drops before the event, so a route chosen by a subscriber gets its own
            // start event later. The separate try blocks let the end event go out even when a
            // reach subscriber throws.
            IsMoving = false;
            OnReachWayPointEvent?.Invoke(_target);
        }
        catch (Exception e)
        {
            Log.Error("Error on move stop 2 " + e.Message);
        }
        try
        {
            IsMoving = false;
            OnEndMoveEvent?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("Error on move stop 3 " + e.Message);
        }
    }
}
