using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>A ribbon left behind a moving object: points older than <see cref="Time"/> fade away; the newest end follows the object.</summary>
public sealed class TrailRenderer : Renderer, IPoolPrepared
{
    // Room every trail gets for its points as it is made: a fast arrow's short trail fits without growing mid-flight.
    // Made with the component, not as it wakes: a trail under a switched-off object (a loaded arrow's) wakes only
    // when it is fired, in the middle of play, and a copy made outside the pool is never prepared.
    private const int PreparedPoints = 128;

    [NotCloned] private Vector3[] _points = new Vector3[PreparedPoints];
    [NotCloned] private float[] _born = new float[PreparedPoints];
    [NotCloned] private int _count;
    [NotCloned] private Vector3[]? _world = new Vector3[PreparedPoints + 1];
    [NotCloned] private float[]? _along = new float[PreparedPoints + 1];
    [NotCloned] private bool _hadPoints;

    /// <summary>Seconds a point of the trail lives.</summary>
    public float Time = 5f;
    public float StartWidth = 1f;
    public float EndWidth;
    public float WidthMultiplier = 1f;
    public ParticleCurve? WidthCurve;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);
    public Gradient? ColorGradient;
    /// <summary>The object must move this far before a new point is left.</summary>
    public float MinVertexDistance = 0.1f;
    /// <summary>While false, no points are added; the trail left so far still fades.</summary>
    public bool Emitting = true;
    /// <summary>Destroys the object once its trail has faded completely.</summary>
    public bool Autodestruct;

    /// <summary>Points left behind, not counting the end that follows the object.</summary>
    public int PositionCount => _count;

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), "Trail has " + _count + " points");
        return _points[index];
    }

    void IPoolPrepared.Prepare()
    {
        if (_points.Length < PreparedPoints)
        {
            _points = new Vector3[PreparedPoints];
            _born = new float[PreparedPoints];
        }
        if (_world == null || _world.Length < PreparedPoints + 1)
        {
            _world = new Vector3[PreparedPoints + 1];
            _along = new float[_world.Length];
        }
    }

    /// <summary>Forgets every point (after the object was moved to a new place).</summary>
    public void Clear() => _count = 0;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        EngineRuntime.Current.GetSystem<EffectsSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        EngineRuntime.Current.GetSystem<EffectsSystem>().Remove(this);
    }

    internal void Step()
    {
        if (Destroyed) return;
        var now = Engine.Time.GameTime;
        var drop = 0;
        while (drop < _count && now - _born[drop] > Time) drop++;
        if (drop > 0)
        {
            Array.Copy(_points, drop, _points, 0, _count - drop);
            Array.Copy(_born, drop, _born, 0, _count - drop);
            _count -= drop;
        }
        if (Emitting)
        {
            var pos = Transform.Position;
            if (_count == 0 || Vector3.DistanceSquared(_points[_count - 1], pos) >= MinVertexDistance * MinVertexDistance)
            {
                if (_count == _points.Length)
                {
                    Array.Resize(ref _points, Math.Max(16, _points.Length * 2));
                    Array.Resize(ref _born, _points.Length);
                }
                _points[_count] = pos;
                _born[_count] = now;
                _count++;
                _hadPoints = true;
            }
        }
        if (Autodestruct && _hadPoints && _count == 0) Destroy(GameObject);
    }

    protected internal override void Draw(DrawList list, Camera camera, int pass)
    {
        if (_count == 0) return;
        var head = Emitting ? 1 : 0;
        var n = _count + head;
        if (n < 2) return;
        if (_world == null || _world.Length < n)
        {
            // Doubled, not fitted: a growing trail would otherwise need new buffers for every point it leaves.
            _world = new Vector3[Math.Max(16, Math.Max(n, (_world?.Length ?? 0) * 2))];
            _along = new float[_world.Length];
        }
        // Newest first: 0 is at the object, 1 at the oldest point.
        var now = Engine.Time.GameTime;
        var life = MathF.Max(Time, 1e-4f);
        if (head == 1)
        {
            _world[0] = Transform.Position;
            _along![0] = 0f;
        }
        for (var i = 0; i < _count; i++)
        {
            var src = _count - 1 - i;
            _world[head + i] = _points[src];
            _along![head + i] = Mathf.Clamp01((now - _born[src]) / life);
        }
        var cmd = new DrawCommand();
        Sort(ref cmd, pass);
        StripDrawing.Draw(list, camera, cmd, _world.AsSpan(0, n), _along.AsSpan(0, n), StartWidth * WidthMultiplier, EndWidth * WidthMultiplier,
            WidthCurve, StartColor, EndColor, ColorGradient, MaterialColor, !camera.Orthographic && Group == null);
    }
}
