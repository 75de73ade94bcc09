using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Brindlepom.Engine;

/// <summary>
/// Decides each step whether a continuous body needs Aether's sweep. A shape that moves less than
/// half its own thickness in a step cannot pass through anything, however thin, and the discrete
/// step catches the overlap; every sweep Aether makes allocates, so slow and resting bodies skip it.
/// </summary>
internal static class BulletSweep
{
    public static bool Needed(Rigidbody2D rb, Body body, float dt)
    {
        var v = body.LinearVelocity;
        var move = MathF.Sqrt(v.X * v.X + v.Y * v.Y) * dt;
        var turn = MathF.Abs(body.AngularVelocity) * dt;
        if (move < 1e-5f && turn < 1e-5f) return false;
        var centre = body.LocalCenter;
        float thickness = float.MaxValue, reach = 0f;
        var colliders = rb.Colliders;
        for (var ci = 0; ci < colliders.Count; ci++)
        {
            var fixtures = colliders[ci].Fixtures;
            for (var fi = 0; fi < fixtures.Count; fi++)
            {
                switch (fixtures[fi].Shape)
                {
                    case CircleShape c:
                        thickness = MathF.Min(thickness, 2f * c.Radius);
                        reach = MathF.Max(reach, Distance(c.Position, centre) + c.Radius);
                        break;
                    case PolygonShape p:
                        thickness = MathF.Min(thickness, Width(p));
                        for (var i = 0; i < p.Vertices.Count; i++) reach = MathF.Max(reach, Distance(p.Vertices[i], centre) + p.Radius);
                        break;
                    default:
                        return true; // edges and chains have no thickness to rely on
                }
            }
        }
        if (thickness == float.MaxValue) return true;
        return move + turn * reach > 0.5f * thickness;
    }

    // A convex polygon is thinnest across one of its edges.
    private static float Width(PolygonShape p)
    {
        var verts = p.Vertices;
        var normals = p.Normals;
        var width = float.MaxValue;
        for (var i = 0; i < verts.Count; i++)
        {
            var n = normals[i];
            var deepest = 0f;
            for (var j = 0; j < verts.Count; j++)
                deepest = MathF.Max(deepest, -((verts[j].X - verts[i].X) * n.X + (verts[j].Y - verts[i].Y) * n.Y));
            width = MathF.Min(width, deepest);
        }
        return width + 2f * p.Radius;
    }

    private static float Distance(AVec a, AVec b)
    {
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
