using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>A line through a list of points (world or local space, optionally closed), tapering from a start width to an end width and coloured along its length.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];
    private int _count = 2;
    [NotCloned] private Vector3[]? _world;
    [NotCloned] private float[]? _along;

    public bool UseWorldSpace = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;
    public float StartWidth = 1f;
    public float EndWidth = 1f;
    public float WidthMultiplier = 1f;
    /// <summary>When set, the width along the line is this curve times the start width.</summary>
    public ParticleCurve? WidthCurve;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    /// <summary>When set, replaces the start and end colours.</summary>
    public Gradient? ColorGradient;

    public int PositionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            for (var i = _count; i < value; i++) _positions[i] = Vector3.Zero;
            _count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), "Line has " + _count + " positions");
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), "Line has " + _count + " positions");
        return _positions[index];
    }

    /// <summary>Takes the points (the count becomes their number).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public void SetPositions(Vector3[] positions) => SetPositions((ReadOnlySpan<Vector3>)positions);

    /// <summary>Copies the points into the array; returns how many were copied.</summary>
    public int GetPositions(Vector3[] into)
    {
        var n = Math.Min(into.Length, _count);
        Array.Copy(_positions, into, n);
        return n;
    }

    protected internal override void Draw(DrawList list, Camera camera, int pass)
    {
        var n = _count + (Loop && _count > 2 ? 1 : 0);
        if (_count < 2) return;
        if (_world == null || _world.Length < n)
        {
            _world = new Vector3[Math.Max(n, 8)];
            _along = new float[_world.Length];
        }
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = _positions[i % _count];
            _world[i] = UseWorldSpace ? p : Transform.TransformPoint(p);
            if (i > 0) total += Vector3.Distance(_world[i - 1], _world[i]);
            _along![i] = total;
        }
        for (var i = 0; i < n; i++) _along![i] = total > 0f ? _along[i] / total : i / (float)(n - 1);
        var cmd = new DrawCommand();
        Sort(ref cmd, pass);
        StripDrawing.Draw(list, camera, cmd, _world.AsSpan(0, n), _along.AsSpan(0, n), StartWidth * WidthMultiplier, EndWidth * WidthMultiplier,
            WidthCurve, StartColor, EndColor, ColorGradient, MaterialColor, !camera.Orthographic && Group == null);
    }
}
