/*
 * Checks that primitives are cut at a perspective camera's near plane: a floor crossing it keeps
 * its front part, and a box wholly behind it gives no draw commands.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Effects;

public sealed class PrimitiveNearClipTests : EngineTestBase
{
    /// <summary>
    /// The camera keeps its default rotation, looking along +Z, so a test chooses what lies behind
    /// it by position alone.
    /// </summary>
    private static Camera MakeCamera(Vector3 at)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 60f;
        cam.NearClipPlane = 1f;
        cam.Transform.Position = at;
        return cam;
    }

    [Fact]
    public void A_floor_the_camera_stands_over_keeps_the_part_in_front_of_the_near_plane()
    {
        MakeCamera(new Vector3(0f, 1f, 0f));
        var floor = new GameObject("floor");
        floor.Transform.Position = Vector3.Zero;
        floor.AddComponent<PrimitiveRenderer>().Kind = PrimitiveKind.Plane;
        Host.Step();
        var faces = Host.DrawList.ToArray().Where(c => c.Owner == "floor").ToArray();
        var face = Assert.Single(faces);
        // The near plane cuts off the floor's two rear corners and adds two on the cut edge, so
        // four remain. An uncut corner behind the eye would project above the horizon.
        Assert.Equal(4, face.PointCount);
        var pts = Host.DrawList.Points.Skip(face.PointStart).Take(face.PointCount).ToArray();
        // The cut edge lies on the near plane, one unit ahead and one below the eye: well under the view's middle.
        Assert.All(pts, p => Assert.True(p.Y < 480f, "the floor shows below the horizon"));
    }

    [Fact]
    public void A_shape_wholly_behind_the_camera_draws_nothing()
    {
        // The box at the origin lies about 10 units behind this camera.
        MakeCamera(new Vector3(0f, 0f, 10f));
        var box = new GameObject("box");
        box.AddComponent<PrimitiveRenderer>().Kind = PrimitiveKind.Box;
        Host.Step();
        Assert.DoesNotContain(Host.DrawList.ToArray(), c => c.Owner == "box");
    }
}
