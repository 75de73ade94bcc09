/*
 * Holds a list of outlines that never drops below one entry, so the first can be read at any time.
 * Arrays are cloned on the way in and out, so an edit takes effect only when assigned back, which
 * also reports the shape change.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>One or more closed outlines; concave ones are split into convex parts.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly List<Vector2[]> _paths = new() { DefaultPath() };

    private static Vector2[] DefaultPath() => new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) };

    /// <summary>The first outline.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_paths[0].Clone();
        set => SetPath(0, value);
    }

    public int PathCount
    {
        get => _paths.Count;
        set
        {
            // Zero or negative counts become 1; growing from 1 to 3 appends two empty outlines.
            value = Math.Max(1, value);
            while (_paths.Count > value) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < value) _paths.Add(Array.Empty<Vector2>());
            ShapeChanged();
        }
    }

    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    public void SetPath(int index, Vector2[] points)
    {
        // Checked before padding, so a null leaves the list as it was.
        ArgumentNullException.ThrowIfNull(points);
        while (_paths.Count <= index) _paths.Add(Array.Empty<Vector2>());
        _paths[index] = (Vector2[])points.Clone();
        ShapeChanged();
    }

    internal override void BuildShapes(ShapeBuilder2D builder)
    {
        // Empty outlines are placeholders from padding; passing them on would log a too-few-points
        // warning.
        foreach (var path in _paths)
            if (path.Length > 0) builder.AddPolygon(path);
    }
}
