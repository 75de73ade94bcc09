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
/// </summary>
internal sealed class StillLayers
{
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

    private readonly float _minArea;
    private readonly float _width, _height;
    private ulong[] _hashes = new ulong[256];
    private ulong[] _last = new ulong[256];
    private int _lastCount;
    private ulong[] _kept = new ulong[256];
    private int _keptCount;
    // Where a picture may end: after a command with no clip left open.
    private bool[] _cut = new bool[256];
    private float[] _area = new float[256];

    public StillLayers(float viewWidth, float viewHeight)
    {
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
            if (cmd.Shape == DrawShape.ClipBegin) depth++;
            else if (cmd.Shape == DrawShape.ClipEnd && depth > 0) depth--;
            area += Area(ref cmd, points);
            _area[i + 1] = area;
            _cut[i + 1] = depth == 0;
        }

        var common = Common(_hashes, n + 1, _last, _lastCount + 1) - 1;
        while (common > 0 && !_cut[common]) common--;
        Plan plan;
        var valid = _keptCount > 0 && _keptCount <= n && Same(_hashes, _kept, _keptCount + 1);
        // A kept picture grows when more of what lies above it has come to rest (an opening fade
        // ended, a panel stopped) and that saves a good part of a screen more.
        if (valid && !(common > _keptCount && _area[common] - _area[_keptCount] >= MinGainScreens * _width * _height))
            plan = new Plan(Step.Reuse, _keptCount);
        else
        {
            if (common > 0 && _area[common] >= _minArea)
            {
                _keptCount = common;
                Array.Copy(_hashes, _kept, common + 1);
                plan = new Plan(Step.Redraw, common);
            }
            else
            {
                _keptCount = 0;
                plan = new Plan(Step.None, 0);
            }
        }
        (_last, _hashes) = (_hashes, _last);
        _lastCount = n;
        return plan;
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
    }

    private static bool Same(ulong[] a, ulong[] b, int n) => a.AsSpan(0, n).SequenceEqual(b.AsSpan(0, n));

    private static int Common(ulong[] a, int an, ulong[] b, int bn)
    {
        var n = Math.Min(an, bn);
        var i = 0;
        while (i < n && a[i] == b[i]) i++;
        return i;
    }

    // The pixels a command may cover, as its box clipped to the view; text is left out (it is thin).
    private float Area(ref DrawCommand c, ReadOnlySpan<Vector2> points)
    {
        Vector2 min, max;
        switch (c.Shape)
        {
            case DrawShape.Text or DrawShape.ClipBegin or DrawShape.ClipEnd:
                return 0f;
            case DrawShape.Circle or DrawShape.Ring:
                min = c.Position - new Vector2(c.Size.X);
                max = c.Position + new Vector2(c.Size.X);
                break;
            case DrawShape.Polygon:
                if (c.PointCount < 3 || c.PointStart < 0 || c.PointStart + c.PointCount > points.Length) return 0f;
                min = new Vector2(float.MaxValue);
                max = new Vector2(float.MinValue);
                foreach (var p in points.Slice(c.PointStart, c.PointCount))
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
                break;
            case DrawShape.Line:
                var t = new Vector2(MathF.Max(c.Thickness, 1f));
                min = Vector2.Min(c.Position, c.End) - t;
                max = Vector2.Max(c.Position, c.End) + t;
                break;
            default:
                var h = new Vector2(MathF.Abs(c.Size.X), MathF.Abs(c.Size.Y)) / 2f;
                min = c.Position - h;
                max = c.Position + h;
                break;
        }
        min = Vector2.Max(min, Vector2.Zero);
        max = Vector2.Min(max, new Vector2(_width, _height));
        var size = max - min;
        return size.X > 0f && size.Y > 0f ? size.X * size.Y : 0f;
    }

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
        h = Mix(h, Text(c.Text));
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

    private static ulong Finish(ulong h)
    {
        h ^= h >> 33;
        h *= 0xff51afd7ed558ccdUL;
        h ^= h >> 33;
        return h;
    }
}
