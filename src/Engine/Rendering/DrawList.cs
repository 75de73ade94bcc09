using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>The sorted list of this frame's draw commands; the backend paints it, the headless host keeps it for tests.</summary>
public sealed class DrawList
{
    // Commands stay where they were added; sorting orders small keys that point at them, and the
    // indexer reads through that order, so a command (strings, colours, some 150 bytes) is copied once
    // per frame, when it is added, and never moved by the sort.
    private DrawCommand[] _items = new DrawCommand[InitialCapacity];
    private SortKey[] _keys = new SortKey[InitialCapacity];
    private int[] _order = new int[InitialCapacity];
    private bool _ordered;
    // Room a list starts with: below the runtime's large-object size (512 commands are some 70 KB), since
    // large arrays made at start-up spend the old generation's budget and set off a full collection before
    // the first frame. Scenes that draw more reserve their room as they load (a level: LevelCommands).
    public const int InitialCapacity = 512;
    // Room for the commands of the busiest level (some 920, a level of the event with its whole crowd on
    // screen): a list that starts smaller doubles in a player's first level, on a frame of play.
    public const int LevelCommands = 1024;
    // Room for the polygon points of the busiest frame a scene draws (the city with every house and a
    // full kindergarten, some 6,500): a list growing mid-play copies itself on that frame.
    public const int PointCapacity = 8192;
    private readonly List<Vector2> _points = new(PointCapacity);
    private int _count;

    public int Count => _count;
    public ref DrawCommand this[int index] => ref _items[_ordered ? _order[index] : index];
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>The clear colour of the frame (the first camera's background).</summary>
    public Color Background = new(0.1f, 0.1f, 0.14f);

    public void Clear()
    {
        _count = 0;
        _ordered = false;
        _points.Clear();
    }

    public void Add(in DrawCommand cmd)
    {
        ref var slot = ref Next(out var sequence);
        slot = cmd;
        slot.Sequence = sequence;
    }

    /// <summary>
    /// Adds a blank command and hands back its slot to be filled in place: a renderer drawing every frame
    /// then writes its command once instead of building it and copying it in. The slot stays valid until
    /// the next command is added.
    /// </summary>
    public ref DrawCommand Append()
    {
        ref var slot = ref Next(out var sequence);
        slot = default;
        slot.Sequence = sequence;
        return ref slot;
    }

    // The next free slot, counted in; its sequence is its place in the order commands were added.
    private ref DrawCommand Next(out int sequence)
    {
        if (_count == _items.Length) Grow();
        sequence = _count++;
        // Commands added after a sort (a frame's list is sorted once, at the end) come after the sorted ones.
        if (_ordered) _order[sequence] = sequence;
        return ref _items[sequence];
    }

    private void Grow() => Resize(_items.Length * 2);

    private void Resize(int length)
    {
        Array.Resize(ref _items, length);
        Array.Resize(ref _keys, length);
        Array.Resize(ref _order, length);
    }

    /// <summary>How many commands fit before the list grows.</summary>
    public int Capacity => _items.Length;

    /// <summary>
    /// Makes room for at least this many commands now, while a scene loads: a list that grows on the frame of
    /// play that first draws more copies some hundred kilobytes on that frame.
    /// </summary>
    public void Reserve(int commands)
    {
        var length = _items.Length;
        while (length < commands) length *= 2;
        if (length != _items.Length) Resize(length);
    }

    /// <summary>Stores polygon points and returns where they start.</summary>
    public int AddPoints(ReadOnlySpan<Vector2> points)
    {
        var start = _points.Count;
        foreach (var p in points) _points.Add(p);
        return start;
    }

    public void AddPoint(Vector2 p) => _points.Add(p);

    internal void Sort()
    {
        var n = _count;
        _ordered = false;
        if (n < 2) return;
        var keys = _keys.AsSpan(0, n);
        var sorted = true;
        for (var i = 0; i < n; i++)
        {
            ref var c = ref _items[i];
            keys[i] = new SortKey(c.Pass, c.SortingLayer, c.SortingOrder, c.SubOrder, c.Sequence, i);
            if (sorted && i > 0 && keys[i].CompareTo(keys[i - 1]) < 0) sorted = false;
        }
        if (sorted) return;
        keys.Sort();
        for (var i = 0; i < n; i++) _order[i] = keys[i].Index;
        _ordered = true;
    }

    /// <summary>Pass, layer, order and sub-order packed as unsigned numbers that sort like the signed ones, then submission.</summary>
    private readonly struct SortKey : IComparable<SortKey>
    {
        private readonly ulong _high, _low;
        private readonly uint _sequence;
        public readonly int Index;

        public SortKey(int pass, int layer, int order, int sub, int sequence, int index)
        {
            _high = (ulong)Flip(pass) << 32 | Flip(layer);
            _low = (ulong)Flip(order) << 32 | Flip(sub);
            _sequence = Flip(sequence);
            Index = index;
        }

        private static uint Flip(int v) => (uint)v ^ 0x8000_0000u;

        // Inlined into the sort's loops: called out of them, the comparison was the most of a busy frame's sort.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        public int CompareTo(SortKey other)
        {
            if (_high != other._high) return _high < other._high ? -1 : 1;
            if (_low != other._low) return _low < other._low ? -1 : 1;
            if (_sequence != other._sequence) return _sequence < other._sequence ? -1 : 1;
            return Index.CompareTo(other.Index);
        }
    }

    // ---- queries for tests and tools ----

    /// <summary>True when some text command shows the text (or contains it, when partial).</summary>
    public bool HasText(string text, bool partial = false)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var c = ref _items[i];
            if (c.Shape != DrawShape.Text || (c.Chars.IsEmpty && c.Text == null)) continue;
            var t = c.Chars.Span;
            if (partial ? t.IndexOf(text.AsSpan()) >= 0 : t.SequenceEqual(text)) return true;
        }
        return false;
    }

    public List<string> Texts()
    {
        var list = new List<string>();
        for (var i = 0; i < _count; i++)
        {
            ref var c = ref this[i];
            if (c.Shape == DrawShape.Text && c.Text != null) list.Add(c.Text);
        }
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
        for (var i = 0; i < _count; i++) a[i] = this[i];
        return a;
    }
}
