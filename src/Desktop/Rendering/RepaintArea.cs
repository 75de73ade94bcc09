using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Desktop.Rendering;

/// <summary>
/// Finds the few rectangles of the view that a frame changes against the one painted before it, so
/// that the view (which keeps its pixels from frame to frame) is painted again only there: a scene
/// where a few kids walk over a still town then costs a software renderer their pixels, not the view's.
///
/// Commands are matched between the two frames by what they paint (the hashes <see cref="StillLayers"/>
/// works out), as a multiset: a command of this frame that the last one had too is unchanged, the rest
/// were added or went. That is enough only while the unchanged commands keep their order (two that
/// swapped would paint their overlap the other way round), so a frame whose unchanged commands come in
/// another order is painted whole. A pixel outside the boxes of the added and gone commands is then
/// covered by the same commands in the same order as before and keeps its colour; inside them, clearing
/// and painting every command that may touch the rectangle, in the list's order, gives the very pixels a
/// whole painting would. A clip that moves changes what it lets through over all of its old and new
/// rectangles, which count as its boxes. A changed command without a box (an image, a turned text), a
/// new clear colour, or changes over more than <see cref="MaxScreens"/> of the view ask for a whole painting.
/// </summary>
internal sealed class RepaintArea
{
    /// <summary>A rectangle of view pixels, y up from the bottom row, as the scissor takes it.</summary>
    public readonly record struct Rect(int X, int Y, int Width, int Height)
    {
        public int Right => X + Width;
        public int Top => Y + Height;
        public long Area => (long)Width * Height;

        public Rect Union(Rect o)
        {
            var x = Math.Min(X, o.X);
            var y = Math.Min(Y, o.Y);
            return new Rect(x, y, Math.Max(Right, o.Right) - x, Math.Max(Top, o.Top) - y);
        }
    }

    /// <summary>The most rectangles a frame is painted in; more changes are gathered into these.</summary>
    public const int MaxRects = 8;

    /// <summary>Changed painting (in whole views) beyond which the whole view is painted instead.</summary>
    public const float MaxScreens = 0.5f;

    private enum Kind : byte { Boxed, Unboxed, ClipBegin, ClipEnd }

    private readonly int _width, _height;
    private readonly long _maxArea;
    private ulong[] _hashes = new ulong[256], _lastHashes = new ulong[256];
    private Vector2[] _min = new Vector2[256], _max = new Vector2[256], _lastMin = new Vector2[256], _lastMax = new Vector2[256];
    private Kind[] _kind = new Kind[256], _lastKind = new Kind[256];
    private bool[] _same = new bool[256], _lastSame = new bool[256];
    private int _count = -1, _lastCount = -1;
    private readonly HashCounts _counts = new();
    private readonly List<Rect> _rects = new(MaxRects);
    // The area of the rectangles so far; it only grows as boxes are added.
    private long _rectArea;

    public RepaintArea(int viewWidth, int viewHeight)
    {
        _width = viewWidth;
        _height = viewHeight;
        _maxArea = (long)(MaxScreens * viewWidth * viewHeight);
    }

    /// <summary>The rectangles to paint again, once <see cref="Next"/> said the frame can be painted in part.</summary>
    public IReadOnlyList<Rect> Rects => _rects;

    /// <summary>
    /// Takes this frame's (sorted) list, read by <paramref name="still"/>'s Next just before; call once a
    /// frame. True when painting <see cref="Rects"/> over the last frame's pixels gives this frame.
    /// </summary>
    public bool Next(DrawList list, StillLayers still)
    {
        (_hashes, _lastHashes) = (_lastHashes, _hashes);
        (_min, _lastMin) = (_lastMin, _min);
        (_max, _lastMax) = (_lastMax, _max);
        (_kind, _lastKind) = (_lastKind, _kind);
        (_same, _lastSame) = (_lastSame, _same);
        _lastCount = _count;
        var hashes = still.Hashes;
        var n = hashes.Length - 1;
        if (n != list.Count) throw new InvalidOperationException("RepaintArea.Next wants the list StillLayers.Next read last");
        Ensure(n + 1);
        _count = n;
        hashes.CopyTo(_hashes);
        for (var i = 0; i < n; i++)
        {
            ref var cmd = ref list[i];
            if (cmd.Shape == DrawShape.ClipBegin)
            {
                _kind[i] = Kind.ClipBegin;
                var half = new Vector2(MathF.Abs(cmd.Size.X), MathF.Abs(cmd.Size.Y)) / 2f;
                _min[i] = cmd.Position - half;
                _max[i] = cmd.Position + half;
            }
            else if (cmd.Shape == DrawShape.ClipEnd)
            {
                _kind[i] = Kind.ClipEnd;
                _min[i] = new Vector2(float.MaxValue);
                _max[i] = new Vector2(float.MinValue);
            }
            else _kind[i] = still.Box(i, out _min[i], out _max[i]) ? Kind.Boxed : Kind.Unboxed;
        }
        _rects.Clear();
        _rectArea = 0;
        if (_lastCount < 0 || _hashes[0] != _lastHashes[0]) return false;
        Match();
        if (!SameOrder()) return false;
        // Once the rectangles cover too much they only grow, so the frame is painted whole without adding the rest
        // (a moving camera changes every command).
        for (var i = 0; i < _count; i++)
            if (!_same[i] && (!Add(_kind[i], _min[i], _max[i]) || _rectArea > _maxArea)) return false;
        for (var i = 0; i < _lastCount; i++)
            if (!_lastSame[i] && (!Add(_lastKind[i], _lastMin[i], _lastMax[i]) || _rectArea > _maxArea)) return false;
        return true;
    }

    /// <summary>Whether command i of this frame may paint inside rectangle r (clips always take part: they only narrow what follows; so do commands without a box).</summary>
    public bool Touches(int i, int r)
    {
        if (_kind[i] != Kind.Boxed) return true;
        var rect = _rects[r];
        return _min[i].X <= rect.Right && _max[i].X >= rect.X && _min[i].Y <= rect.Top && _max[i].Y >= rect.Y;
    }

    // Marks which commands of each frame the other has too. Most stand at the same place in both lists,
    // so the ends that agree are taken as they are and only the middle is matched by counting.
    private void Match()
    {
        var n = _count;
        var m = _lastCount;
        var start = 0;
        while (start < n && start < m && _hashes[start + 1] == _lastHashes[start + 1]) start++;
        var end = 0;
        while (end < n - start && end < m - start && _hashes[n - end] == _lastHashes[m - end]) end++;
        Array.Fill(_same, true, 0, n);
        Array.Fill(_lastSame, true, 0, m);
        if (start + end == n && start + end == m) return;
        // Both middles' hashes may enter the table in either pass.
        var capacity = n + m - 2 * (start + end);
        _counts.Clear(capacity);
        for (var j = start; j < m - end; j++) _counts[_lastHashes[j + 1]]++;
        for (var i = start; i < n - end; i++)
        {
            ref var c = ref _counts[_hashes[i + 1]];
            _same[i] = c > 0;
            if (c > 0) c--;
        }
        _counts.Clear(capacity);
        for (var i = start; i < n - end; i++) _counts[_hashes[i + 1]]++;
        for (var j = start; j < m - end; j++)
        {
            ref var c = ref _counts[_lastHashes[j + 1]];
            _lastSame[j] = c > 0;
            if (c > 0) c--;
        }
    }

    // Whether the commands both frames have come in the same order in each, with their clips where they
    // were: a clip that came or went would let through, or hold back, unchanged commands far from its
    // rectangle, so a changed clip may only stand where one stood before, as one that moved.
    private bool SameOrder()
    {
        int i = 0, j = 0;
        while (true)
        {
            while (i < _count && !_same[i] && !Clip(_kind[i])) i++;
            while (j < _lastCount && !_lastSame[j] && !Clip(_lastKind[j])) j++;
            if (i == _count || j == _lastCount) return i == _count && j == _lastCount;
            if (_same[i] && _lastSame[j])
            {
                if (_hashes[i + 1] != _lastHashes[j + 1]) return false;
            }
            else if (_same[i] || _lastSame[j] || _kind[i] != _lastKind[j]) return false;
            i++;
            j++;
        }
    }

    private static bool Clip(Kind k) => k is Kind.ClipBegin or Kind.ClipEnd;

    // Adds the whole pixels a changed command's box reaches, gathered into the rectangle it grows least;
    // false when it has no box.
    private bool Add(Kind kind, Vector2 min, Vector2 max)
    {
        if (kind == Kind.Unboxed) return false;
        if (!(max.X >= min.X && max.Y >= min.Y)) return true;
        var x0 = Math.Max(0, (int)MathF.Floor(Math.Max(min.X, -1f)));
        var y0 = Math.Max(0, (int)MathF.Floor(Math.Max(min.Y, -1f)));
        var x1 = Math.Min(_width, (int)MathF.Ceiling(Math.Min(max.X, _width + 1f)));
        var y1 = Math.Min(_height, (int)MathF.Ceiling(Math.Min(max.Y, _height + 1f)));
        if (x1 <= x0 || y1 <= y0) return true;
        var box = new Rect(x0, y0, x1 - x0, y1 - y0);
        var best = -1;
        var bestGrowth = long.MaxValue;
        for (var k = 0; k < _rects.Count; k++)
        {
            var growth = _rects[k].Union(box).Area - _rects[k].Area;
            if (growth < bestGrowth)
            {
                best = k;
                bestGrowth = growth;
            }
        }
        // A box joins a rectangle when that adds no more than painting it apart would, or when there is no room for one more.
        if (best >= 0 && (bestGrowth <= box.Area || _rects.Count == MaxRects))
        {
            _rects[best] = _rects[best].Union(box);
            _rectArea += bestGrowth;
        }
        else
        {
            _rects.Add(box);
            _rectArea += box.Area;
        }
        return true;
    }

    private void Ensure(int n)
    {
        if (_hashes.Length >= n) return;
        var size = Math.Max(n, _hashes.Length * 2);
        Array.Resize(ref _hashes, size);
        Array.Resize(ref _min, size);
        Array.Resize(ref _max, size);
        Array.Resize(ref _kind, size);
        Array.Resize(ref _same, size);
        Array.Resize(ref _lastHashes, size);
        Array.Resize(ref _lastMin, size);
        Array.Resize(ref _lastMax, size);
        Array.Resize(ref _lastKind, size);
        Array.Resize(ref _lastSame, size);
    }
}
