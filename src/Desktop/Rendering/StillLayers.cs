using System.Numerics;
using System.Runtime.InteropServices;
using Brindlepom.Engine;

namespace Brindlepom.Desktop.Rendering;

/// <summary>
/// Decides how much of the bottom of a frame's draw list can be painted from a picture kept from
/// earlier frames. A software renderer pays for every pixel of every layer, and scenes stack whole
/// screens of layers that stand still (a sea, an island's ground, a backdrop with its hills) under the
/// few things that move. Those bottom commands are painted once into a picture, and while they come
/// again unchanged the frame starts from a copy of it and paints only the rest.
///
/// Commands are compared by what they paint (shape, place, size, colours, text, image, polygon points,
/// and the frame's clear colour), not by who drew them or how they sorted, so a camera move or any
/// change of content shows up as a changed command and the picture is dropped. A picture is made only
/// of commands that came unchanged two frames running, so a layer that moves every frame is never
/// painted twice, and only when it saves at least <see cref="MinScreens"/> screens of painting. The
/// picture is in view pixels, which the window's size does not change (the window only scales the view).
///
/// A small thing that moves among the still layers (a drifting cloud over a sky, under hills it never
/// reaches) need not end the picture: it is left out of it and painted over the copy each frame, which
/// gives the very same pixels as long as no command of the picture painted after it in the list covers
/// any of its pixels. A still command that might (rays about a pulsing glow) is left out too and
/// painted after the mover, as the list orders them. That is checked every frame on boxes that hold
/// every pixel a command can touch; a command that has none (images, and text whose glyphs are not
/// known) or sits inside a clip ends the picture where it stands.
/// </summary>
internal sealed class StillLayers
{
    /// <summary>The box in view pixels (y up) that holds every pixel a text command paints; false when it cannot be told.</summary>
    public delegate bool TextBox(ref DrawCommand text, out Vector2 min, out Vector2 max);

    /// <summary>Painting (in whole views) below which a picture does not pay for its copy.</summary>
    public const float MinScreens = 1.5f;

    /// <summary>Painting (in whole views) that more commands come to rest must save before the picture is made again.</summary>
    public const float MinGainScreens = 0.5f;

    public enum Step : byte
    {
        /// <summary>Paint the whole list as usual.</summary>
        None,
        /// <summary>Copy the kept picture, then paint from <see cref="Plan.Count"/> on.</summary>
        Reuse,
        /// <summary>Paint the first <see cref="Plan.Count"/> commands into the picture, then as for Reuse.</summary>
        Redraw,
    }

    public readonly record struct Plan(Step Step, int Count);

    /// <summary>The most moving commands a picture leaves out and has painted over it each frame.</summary>
    public const int MaxMoving = 64;

    // Pixels around a command's own extent that its rasterised edges may still touch.
    private const float Margin = 2f;

    private readonly float _minArea;
    private readonly float _width, _height;
    private ulong[] _hashes = new ulong[256];
    private ulong[] _last = new ulong[256];
    private int _lastCount;
    private ulong[] _kept = new ulong[256];
    private int _keptCount;
    // Where a picture may end: after a command with no clip left open.
    private bool[] _cut = new bool[256];
    // Painting a command adds, counted from the start of the list (slot i + 1 for command i).
    private float[] _area = new float[256];
    // The pixel box of each command of this frame, and whether it has one that may move.
    private Vector2[] _min = new Vector2[256], _max = new Vector2[256];
    private bool[] _movable = new bool[256];
    // Which of the kept picture's commands were left out of it, and the painting it holds.
    private bool[] _keptMoving = new bool[256];
    private float _keptArea;
    // This frame's candidate: its moving commands and the painting of its still ones.
    private bool[] _moving = new bool[256];
    private readonly List<int> _movers = new();

    private readonly TextBox? _textBox;

    /// <param name="textBox">Where texts paint; without it every text is taken to reach anywhere.</param>
    public StillLayers(float viewWidth, float viewHeight, TextBox? textBox = null)
    {
        _textBox = textBox;
        _width = viewWidth;
        _height = viewHeight;
        _minArea = MinScreens * viewWidth * viewHeight;
    }

    /// <summary>What to do with this frame's (sorted) list; call once a frame.</summary>
    public Plan Next(DrawList list)
    {
        var n = list.Count;
        // Slot 0 is the clear colour, so the commands' hashes run from 1.
        Ensure(n + 1);
        _hashes[0] = Background(list.Background);
        var depth = 0;
        var area = 0f;
        // The list's own points, read without going through its interface for every one.
        var points = list.Points is List<Vector2> own ? CollectionsMarshal.AsSpan(own) : list.Points.ToArray();
        for (var i = 0; i < n; i++)
        {
            ref var cmd = ref list[i];
            _hashes[i + 1] = Hash(ref cmd, points);
            var boxed = Box(ref cmd, points, out _min[i], out _max[i]);
            _movable[i] = boxed && depth == 0;
            if (cmd.Shape == DrawShape.ClipBegin) depth++;
            else if (cmd.Shape == DrawShape.ClipEnd && depth > 0) depth--;
            if (boxed) area += Area(_min[i], _max[i]);
            _area[i + 1] = area;
            _cut[i + 1] = depth == 0;
        }

        var (common, commonArea) = Candidate(n);
        Plan plan;
        var valid = _keptCount > 0 && _keptCount <= n && StillValid();
        // A kept picture grows when more of what lies above it has come to rest (an opening fade
        // ended, a panel stopped) and that saves a good part of a screen more.
        if (valid && !(commonArea - _keptArea >= MinGainScreens * _width * _height))
            plan = new Plan(Step.Reuse, _keptCount);
        else if (common > 0 && commonArea >= _minArea)
        {
            _keptCount = common;
            _keptArea = commonArea;
            Array.Copy(_hashes, _kept, common + 1);
            Array.Copy(_moving, _keptMoving, common);
            plan = new Plan(Step.Redraw, common);
        }
        else
        {
            _keptCount = 0;
            plan = new Plan(Step.None, 0);
        }
        (_last, _hashes) = (_hashes, _last);
        _lastCount = n;
        return plan;
    }

    /// <summary>What the last <see cref="Next"/> read of its list: slot 0 the clear colour, slot i + 1 what command i paints.</summary>
    public ReadOnlySpan<ulong> Hashes => _last.AsSpan(0, _lastCount + 1);

    /// <summary>The box of view pixels that holds every pixel command i of the last <see cref="Next"/>'s list can paint; false when it has none.</summary>
    public bool Box(int i, out Vector2 min, out Vector2 max)
    {
        min = _min[i];
        max = _max[i];
        return Boxed(i);
    }

    /// <summary>Whether command i of the current plan's picture is left out of it, to be painted over its copy each frame.</summary>
    public bool Moves(int i) => i < _keptCount && _keptMoving[i];

    // The longest run of commands from the bottom that the last frame had too, or that are left out
    // of the picture: those that move, and those still ones that may paint over a pixel of a mover
    // below them. It ends where no clip is open and on a command the picture holds.
    private (int Count, float Area) Candidate(int n)
    {
        _movers.Clear();
        var end = 0;
        if (_hashes[0] == _last[0])
        {
            var m = Math.Min(n, _lastCount);
            for (; end < m; end++)
            {
                if (_hashes[end + 1] == _last[end + 1] && !Covers(end)) _moving[end] = false;
                // A still command over a mover is painted after it, over the copy, as the list has it.
                else if (_movable[end] && _movers.Count < MaxMoving)
                {
                    _moving[end] = true;
                    _movers.Add(end);
                }
                else break;
            }
        }
        while (end > 0 && (!_cut[end] || _moving[end - 1])) end--;
        var area = _area[end];
        foreach (var i in _movers)
            if (i < end) area -= _area[i + 1] - _area[i];
        return (end, area);
    }

    // Whether still command j may paint over a pixel of a mover listed before it.
    private bool Covers(int j)
    {
        if (_movers.Count == 0) return false;
        if (!Boxed(j)) return true;
        foreach (var i in _movers)
            if (Overlap(i, j)) return true;
        return false;
    }

    // A command inside a clip has its box too, it only may not move; images have none.
    private bool Boxed(int j) => _max[j].X >= _min[j].X;

    private bool Overlap(int i, int j) =>
        _min[i].X <= _max[j].X && _min[j].X <= _max[i].X && _min[i].Y <= _max[j].Y && _min[j].Y <= _max[i].Y;

    // The kept picture still holds: its still commands came again unchanged, and its moving ones
    // can still move without touching a still command above them.
    private bool StillValid()
    {
        if (_hashes[0] != _kept[0]) return false;
        _movers.Clear();
        for (var i = 0; i < _keptCount; i++)
        {
            if (_keptMoving[i])
            {
                if (!_movable[i]) return false;
                _movers.Add(i);
            }
            else if (_hashes[i + 1] != _kept[i + 1] || Covers(i)) return false;
        }
        return true;
    }

    private void Ensure(int n)
    {
        if (_hashes.Length >= n) return;
        var size = Math.Max(n, _hashes.Length * 2);
        Array.Resize(ref _hashes, size);
        Array.Resize(ref _last, size);
        Array.Resize(ref _kept, size);
        Array.Resize(ref _cut, size);
        Array.Resize(ref _area, size);
        Array.Resize(ref _min, size);
        Array.Resize(ref _max, size);
        Array.Resize(ref _movable, size);
        Array.Resize(ref _keptMoving, size);
        Array.Resize(ref _moving, size);
    }

    // Painting of a box, clipped to the view.
    private float Area(Vector2 min, Vector2 max)
    {
        min = Vector2.Max(min, Vector2.Zero);
        max = Vector2.Min(max, new Vector2(_width, _height));
        var size = max - min;
        return size.X > 0f && size.Y > 0f ? size.X * size.Y : 0f;
    }

    // A box in view pixels that holds every pixel the command can paint; false (and an empty box) for
    // what has none worked out here: images, clips and text the box function cannot tell.
    private bool Box(ref DrawCommand c, ReadOnlySpan<Vector2> points, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        Vector2 reach;
        switch (c.Shape)
        {
            case DrawShape.Text:
                if (_textBox == null || !_textBox(ref c, out var textMin, out var textMax))
                {
                    min = new Vector2(float.MaxValue);
                    max = new Vector2(float.MinValue);
                    return false;
                }
                min = textMin - new Vector2(Margin);
                max = textMax + new Vector2(Margin);
                return Finite(min, max);
            case DrawShape.Image or DrawShape.ClipBegin or DrawShape.ClipEnd:
                return false;
            case DrawShape.Circle or DrawShape.Ring:
                reach = new Vector2(MathF.Abs(c.Size.X));
                break;
            case DrawShape.Polygon:
                if (c.PointCount < 3 || c.PointStart < 0 || c.PointStart + c.PointCount > points.Length)
                {
                    // Painted as nothing; an empty box at its place keeps it comparable.
                    min = max = c.Position;
                    return true;
                }
                foreach (var p in points.Slice(c.PointStart, c.PointCount))
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
                // An outline's strokes stand out by half their width.
                reach = new Vector2(c.Thickness + Margin);
                min -= reach;
                max += reach;
                return Finite(min, max);
            case DrawShape.Line:
                // Round ends stand out by half the width at each end.
                reach = new Vector2(MathF.Max(c.Thickness, 1f) + Margin);
                min = Vector2.Min(c.Position, c.End) - reach;
                max = Vector2.Max(c.Position, c.End) + reach;
                return Finite(min, max);
            default:
                reach = new Vector2(MathF.Abs(c.Size.X), MathF.Abs(c.Size.Y)) / 2f;
                // A turned shape stays inside the circle through its corners.
                if (c.Rotation != 0f) reach = new Vector2(reach.Length());
                break;
        }
        // Outlines stroked along the edge stand out by half their width.
        reach += new Vector2(MathF.Max(c.Thickness, 0f) + Margin);
        min = c.Position - reach;
        max = c.Position + reach;
        return Finite(min, max);
    }

    private static bool Finite(Vector2 min, Vector2 max) =>
        float.IsFinite(min.X) && float.IsFinite(min.Y) && float.IsFinite(max.X) && float.IsFinite(max.Y);

    private static ulong Background(Color c) => Finish(Mix(Mix(Mix(Mix(Seed, c.R), c.G), c.B), c.A));

    // Everything the renderer paints from, and nothing else: the owner, sort keys and submission
    // number do not change a pixel.
    private static ulong Hash(ref DrawCommand c, ReadOnlySpan<Vector2> points)
    {
        var h = Mix(Seed, (uint)c.Shape | (uint)c.Gradient << 8 | (uint)c.Align << 16 | (c.Bold ? 1u << 24 : 0u));
        h = Mix(Mix(Mix(Mix(h, c.Position.X), c.Position.Y), c.Size.X), c.Size.Y);
        h = Mix(Mix(Mix(Mix(Mix(h, c.End.X), c.End.Y), c.Rotation), c.Thickness), c.Radius);
        h = Mix(Mix(Mix(Mix(h, c.Color.R), c.Color.G), c.Color.B), c.Color.A);
        h = Mix(Mix(Mix(Mix(h, c.Color2.R), c.Color2.G), c.Color2.B), c.Color2.A);
        h = Mix(h, c.FontSize);
        h = Mix(h, Text(c));
        h = Mix(h, Text(c.Font));
        h = Mix(h, Text(c.Image));
        if (c.Shape == DrawShape.Polygon)
        {
            h = Mix(h, (uint)c.PointCount);
            if (c.PointStart >= 0 && c.PointStart + c.PointCount <= points.Length)
                foreach (var p in points.Slice(c.PointStart, c.PointCount))
                    h = Mix(Mix(h, p.X), p.Y);
        }
        return Finish(h);
    }

    private const ulong Seed = 0xcbf29ce484222325UL;

    private static ulong Mix(ulong h, float v) => Mix(h, (uint)BitConverter.SingleToInt32Bits(v));

    private static ulong Mix(ulong h, uint v) => (h ^ v) * 0x100000001b3UL;

    private static uint Text(string? s) => s == null ? 0u : (uint)string.GetHashCode(s, StringComparison.Ordinal) ^ (uint)s.Length << 20;

    // Hashed from the characters, wherever they are kept; a command with no text at all hashes as nothing.
    private static uint Text(in DrawCommand c)
    {
        var s = c.Chars.Span;
        if (s.IsEmpty && c.Text == null) return 0u;
        return (uint)string.GetHashCode(s, StringComparison.Ordinal) ^ (uint)s.Length << 20;
    }

    private static ulong Finish(ulong h)
    {
        h ^= h >> 33;
        h *= 0xff51afd7ed558ccdUL;
        h ^= h >> 33;
        return h;
    }
}
