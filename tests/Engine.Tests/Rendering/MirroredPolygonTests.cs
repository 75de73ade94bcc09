/*
 * Draws one polygon under a plain parent and its twin under a mirrored one, then checks that each
 * point is the other's reflection on screen. Both parents stand at the same place, so the mirror
 * line runs through that place. The points are read back from the host's draw list after one step.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Rendering;

public class MirroredPolygonTests : EngineTestBase
{
    // Points well off the object's own origin: a mirror that only flips the shape in place would leave them on the wrong side.
    private static readonly Vector2[] OffCentre = { new(1f, 0.2f), new(2f, 0.2f), new(1.6f, 1.1f) };

    /// <summary>
    /// Away from the world's origin, so a mirror about the wrong centre shows. The child's own
    /// origin, at local x 0.4, belongs at 0.5 + 0.4 = 0.9 under the plain parent and at 0.5 - 0.4 =
    /// 0.1 under the mirrored one.
    /// </summary>
    private static readonly Vector3 ParentAt = new(0.5f, -0.3f, 0f);

    /// <summary>
    /// Returns the points of the owner's first command and throws if it drew nothing, so an empty
    /// result cannot pass as a match.
    /// </summary>
    private Vector2[] PointsOf(string owner)
    {
        var list = Host.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var cmd = list[i];
            if (cmd.Owner != owner) continue;
            Assert.Equal(DrawShape.Polygon, cmd.Shape);
            var points = new Vector2[cmd.PointCount];
            // The points of all commands share one list, and PointStart is where this command's
            // run begins.
            for (var p = 0; p < cmd.PointCount; p++) points[p] = list.Points[cmd.PointStart + p];
            return points;
        }
        throw new Xunit.Sdk.XunitException("nothing drawn by " + owner);
    }

    private static void Polygon(string name, Transform parent, float turn, bool flipX)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(0.4f, 0.25f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = new Sprite { Shape = SpriteShape.Polygon, Points = OffCentre, Size = Vector2.One, Color = Color.White };
            r.FlipX = flipX;
        });
    }

    public static TheoryData<string, float, bool> Mirrors => new()
    {
        { "scale x -1", 0f, false },
        { "scale x -1", 30f, false },
        { "scale x -1", 0f, true },
        { "turned 180 about y", 0f, false },
        { "turned 180 about y", -50f, false },
        { "scale y -1", 30f, false },
    };

    [Theory]
    [MemberData(nameof(Mirrors))]
    public void An_off_centre_polygon_under_a_mirrored_parent_lands_where_its_twin_reflected_would(string mirror, float turn, bool flipX)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var plain = new GameObject("plain parent").Transform;
        plain.Position = ParentAt;
        var mirrored = new GameObject("mirrored parent").Transform;
        mirrored.Position = ParentAt;
        var acrossY = mirror == "scale y -1";
        // Half a turn about y sends x to -x, which on screen looks the same as a scale of -1 in x.
        if (mirror == "turned 180 about y") mirrored.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        else mirrored.LocalScale = acrossY ? new Vector3(1f, -1f, 1f) : new Vector3(-1f, 1f, 1f);
        Polygon("twin", plain, turn, flipX);
        Polygon("mirrored", mirrored, turn, flipX);
        Host.Step();

        // The parent's place on screen, through which the mirror line runs.
        var axis = camera.WorldToScreenPoint(ParentAt);
        var twin = PointsOf("twin");
        var drawn = PointsOf("mirrored");
        for (var i = 0; i < twin.Length; i++)
        {
            // Reflects as twice the axis minus the point: with the axis at 100, a twin point at
            // 130 belongs at 70. Points are paired by index, so their order must survive the
            // mirror too.
            var expected = acrossY ? new Vector2(twin[i].X, 2f * axis.Y - twin[i].Y) : new Vector2(2f * axis.X - twin[i].X, twin[i].Y);
            Assert.True(Vector2.Distance(expected, drawn[i]) < 0.01f, $"{mirror}, turned {turn}: point {i} drawn at {drawn[i]}, its twin reflected is at {expected}");
        }
    }
}
