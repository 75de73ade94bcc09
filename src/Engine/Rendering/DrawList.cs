using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>The sorted list of this frame's draw commands; the backend paints it, the headless host keeps it for tests.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];
    private readonly List<Vector2> _points = new();
    private int _count;
    // A cached delegate: sorting through an IComparer makes a new delegate on every call.
    private static readonly Comparison<DrawCommand> _order = Compare;

    public int Count => _count;
    public ref DrawCommand this[int index] => ref _items[index];
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>The clear colour of the frame (the first camera's background).</summary>
    public Color Background = new(0.1f, 0.1f, 0.14f);

    public void Clear()
    {
        _count = 0;
        _points.Clear();
    }

    public void Add(in DrawCommand cmd)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = cmd;
        _items[_count].Sequence = _count;
        _count++;
    }

    /// <summary>Stores polygon points and returns where they start.</summary>
    public int AddPoints(ReadOnlySpan<Vector2> points)
    {
        var start = _points.Count;
        foreach (var p in points) _points.Add(p);
        return start;
    }

    public void AddPoint(Vector2 p) => _points.Add(p);

    internal void Sort() => _items.AsSpan(0, _count).Sort(_order);

    private static int Compare(DrawCommand a, DrawCommand b)
    {
        var c = a.Pass.CompareTo(b.Pass);
        if (c != 0) return c;
        c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = a.SubOrder.CompareTo(b.SubOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    // ---- queries for tests and tools ----

    /// <summary>True when some text command shows the text (or contains it, when partial).</summary>
    public bool HasText(string text, bool partial = false)
    {
        for (var i = 0; i < _count; i++)
        {
            var t = _items[i].Text;
            if (_items[i].Shape != DrawShape.Text || t == null) continue;
            if (partial ? t.Contains(text, StringComparison.Ordinal) : t == text) return true;
        }
        return false;
    }

    public List<string> Texts()
    {
        var list = new List<string>();
        for (var i = 0; i < _count; i++)
            if (_items[i].Shape == DrawShape.Text && _items[i].Text != null) list.Add(_items[i].Text!);
        return list;
    }

    public int CountOwnedBy(string owner)
    {
        var n = 0;
        for (var i = 0; i < _count; i++)
            if (_items[i].Owner == owner) n++;
        return n;
    }

    public DrawCommand[] ToArray()
    {
        var a = new DrawCommand[_count];
        Array.Copy(_items, a, _count);
        return a;
    }
}
