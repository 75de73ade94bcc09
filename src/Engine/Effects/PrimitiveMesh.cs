/*
 * Builds unit shapes as shared corner lists plus flat faces that index into them, so a renderer
 * projects each corner once and then walks the faces. The factory methods lay out corners and
 * winding, and the constructor flattens the faces into one index array and derives a normal from
 * each winding. The shapes are shared static instances, so changing their arrays would change
 * every object drawn with them.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>The corners and flat faces of a unit primitive, with each face's outward normal.</summary>
internal sealed class PrimitiveMesh
{
    public readonly Vector3[] Vertices;
    /// <summary>Vertex indices, face after face.</summary>
    public readonly int[] Indices;
    public readonly int[] FaceStart;
    public readonly int[] FaceSize;
    public readonly Vector3[] Normals;
    /// <summary>
    /// When true, the renderer flips the normal of a turned-away face and draws it instead of
    /// skipping it.
    /// </summary>
    public readonly bool TwoSided;

    private PrimitiveMesh(Vector3[] vertices, List<int[]> faces, bool twoSided)
    {
        Vertices = vertices;
        TwoSided = twoSided;
        FaceStart = new int[faces.Count];
        FaceSize = new int[faces.Count];
        Normals = new Vector3[faces.Count];
        var all = new List<int>();
        for (var f = 0; f < faces.Count; f++)
        {
            // Taken before the face is appended: the cylinder's 16 sides fill 0 to 63, so its top
            // starts at 64 and its bottom at 80.
            FaceStart[f] = all.Count;
            FaceSize[f] = faces[f].Length;
            all.AddRange(faces[f]);
            var a = vertices[faces[f][0]];
            var b = vertices[faces[f][1]];
            var c = vertices[faces[f][2]];
            // Only the first three corners count, so a face must be flat and those three must not
            // lie on one line.
            Normals[f] = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        }
        Indices = all.ToArray();
    }

    public int FaceCount => FaceStart.Length;

    public static readonly PrimitiveMesh Box = MakeBox();
    public static readonly PrimitiveMesh Cylinder = MakeCylinder(16);
    public static readonly PrimitiveMesh Plane = MakeFlat(10f, true);
    public static readonly PrimitiveMesh Quad = MakeFlat(1f, false);

    /// <summary>
    /// The cylinder's 32 corners are the most of these shapes; the renderer sizes its shared
    /// buffers by this, so a mesh with more would overrun them.
    /// </summary>
    public static int MaxVertices => Cylinder.Vertices.Length;

    // Faces wind so that the cross product of their first edges points out of the shape.
    private static PrimitiveMesh MakeBox()
    {
        var v = new Vector3[8];
        // Bits 0, 1 and 2 of the index pick the +X, +Y and +Z side: corner 5 is (0.5, -0.5, 0.5).
        for (var i = 0; i < 8; i++) v[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        var faces = new List<int[]>
        {
            new[] { 0, 2, 3, 1 }, // -Z
            new[] { 4, 5, 7, 6 }, // +Z
            new[] { 0, 4, 6, 2 }, // -X
            new[] { 1, 3, 7, 5 }, // +X
            new[] { 0, 1, 5, 4 }, // -Y
            new[] { 2, 6, 7, 3 }, // +Y
        };
        return new PrimitiveMesh(v, faces, false);
    }

    private static PrimitiveMesh MakeCylinder(int segments)
    {
        var v = new Vector3[segments * 2];
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.PI * 2f / segments;
            var x = MathF.Cos(a) * 0.5f;
            var z = MathF.Sin(a) * 0.5f;
            v[i] = new Vector3(x, -1f, z);
            v[segments + i] = new Vector3(x, 1f, z);
        }
        var faces = new List<int[]>();
        for (var i = 0; i < segments; i++)
        {
            // Wraps the last side back to corner 0.
            var j = (i + 1) % segments;
            faces.Add(new[] { i, segments + i, segments + j, j });
        }
        var top = new int[segments];
        var bottom = new int[segments];
        for (var i = 0; i < segments; i++)
        {
            // Runs against the angle (16, 31, 30 ... 17) so the normal points up; the remainder
            // keeps the first index at 16, not 32.
            top[i] = segments + (segments - i) % segments;
            bottom[i] = i;
        }
        faces.Add(top);
        faces.Add(bottom);
        return new PrimitiveMesh(v, faces, false);
    }

    private static PrimitiveMesh MakeFlat(float size, bool floor)
    {
        var h = size / 2f;
        // The winding gives the floor a +Y normal and the upright square a -Z one.
        var v = floor
            ? new[] { new Vector3(-h, 0, -h), new Vector3(-h, 0, h), new Vector3(h, 0, h), new Vector3(h, 0, -h) }
            : new[] { new Vector3(-h, -h, 0), new Vector3(-h, h, 0), new Vector3(h, h, 0), new Vector3(h, -h, 0) };
        return new PrimitiveMesh(v, new List<int[]> { new[] { 0, 1, 2, 3 } }, true);
    }
}
