/*
 * Turns the physics state into screen-space draw commands, seen through the main camera. Draw
 * walks each collider's fixtures, picks a colour from the body's state and an outline from the
 * shape type, then adds one line for each live joint. Lines go through one helper, and circles
 * become rings. Nothing is kept between calls.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Brindlepom.Engine;

/// <summary>Outlines of colliders and joints over everything else, for development builds.</summary>
internal static class PhysicsDebugDraw2D
{
    public const string Owner = "physics-debug";
    private static readonly Color Solid = new(0.2f, 1f, 0.4f);
    private static readonly Color Trigger = new(1f, 0.85f, 0.2f);
    private static readonly Color Sleeping = new(0.5f, 0.6f, 0.7f);
    private static readonly Color JointColor = new(0.3f, 0.8f, 1f);

    public static void Draw(IReadOnlyList<Collider2D> colliders, IReadOnlyList<Joint2D> joints, DrawList list)
    {
        var cam = Camera.Main;
        if (cam is null) return;
        foreach (var c in colliders)
        {
            foreach (var f in c.Fixtures)
            {
                // Tested in order: a sensor gets the trigger colour even when asleep, and a static
                // body counts as solid whether awake or not, so the sleeping colour is left for
                // moving bodies at rest.
                var color = f.IsSensor ? Trigger : f.Body.Awake || f.Body.BodyType == BodyType.Static ? Solid : Sleeping;
                switch (f.Shape)
                {
                    case CircleShape circle:
                        var center = f.Body.GetWorldPoint(circle.Position).ToNumerics();
                        // Z is kept from the projection because WorldToPixels needs it to turn the
                        // world radius into pixels.
                        var screen = cam.WorldToScreenPoint(new Vector3(center, 0f));
                        list.Add(new DrawCommand
                        {
                            Shape = DrawShape.Ring, Position = screen.XY(), Size = new Vector2(circle.Radius * cam.WorldToPixels(screen.Z)),
                            Thickness = 1.5f, Color = color, Pass = int.MaxValue, Owner = Owner,
                        });
                        break;
                    case PolygonShape poly:
                        // The modulo closes the outline: with 4 vertices, the last edge runs from
                        // 3 back to 0.
                        for (var i = 0; i < poly.Vertices.Count; i++)
                            Line(cam, list, f.Body.GetWorldPoint(poly.Vertices[i]).ToNumerics(), f.Body.GetWorldPoint(poly.Vertices[(i + 1) % poly.Vertices.Count]).ToNumerics(), color);
                        break;
                    case EdgeShape edge:
                        Line(cam, list, f.Body.GetWorldPoint(edge.Vertex1).ToNumerics(), f.Body.GetWorldPoint(edge.Vertex2).ToNumerics(), color);
                        break;
                    case ChainShape chain:
                        // Stops one short, so the chain is drawn open: 4 vertices give 3 lines.
                        for (var i = 0; i + 1 < chain.Vertices.Count; i++)
                            Line(cam, list, f.Body.GetWorldPoint(chain.Vertices[i]).ToNumerics(), f.Body.GetWorldPoint(chain.Vertices[i + 1]).ToNumerics(), color);
                        break;
                }
            }
        }
        foreach (var j in joints)
        {
            // A joint that is broken or still waiting for a body has no native joint, and so no
            // anchors to read.
            if (j.Native == null) continue;
            Line(cam, list, j.Native.WorldAnchorA.ToNumerics(), j.Native.WorldAnchorB.ToNumerics(), JointColor);
        }
    }

    private static void Line(Camera cam, DrawList list, Vector2 a, Vector2 b, Color color) =>
        list.Add(new DrawCommand
        {
            Shape = DrawShape.Line,
            Position = cam.WorldToScreenPoint(new Vector3(a, 0f)).XY(),
            End = cam.WorldToScreenPoint(new Vector3(b, 0f)).XY(),
            Thickness = 1.5f, Color = color, Pass = int.MaxValue, Owner = Owner,
        });
}
