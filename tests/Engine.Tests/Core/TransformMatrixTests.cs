/*
 * Checks that world-to-local conversion and the camera's projection follow later changes of pose.
 * Each theory row reads the inverse once, changes something in the hierarchy, then compares a
 * second read with an inverse worked out afresh by Expected.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Core;

public class TransformMatrixTests : EngineTestBase
{
    // The inverse matrix is kept between reads; each row moves something above the child after a read.
    [Theory]
    [InlineData("the child moves")]
    [InlineData("the parent moves")]
    [InlineData("the grandparent turns")]
    [InlineData("the parent scales")]
    [InlineData("the child gets a new parent")]
    public void The_inverse_follows_every_change_of_the_pose_above(string change)
    {
        var root = new GameObject("root").Transform;
        var parent = new GameObject("parent").Transform;
        parent.SetParent(root, false);
        parent.LocalPosition = new Vector3(2f, 1f, 0f);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var point = new Vector3(3f, -1f, 0f);
        // This first read gets the inverse stored; without it, the read after the change would
        // have nothing stale to give away.
        Assert.Equal(child.InverseTransformPoint(point), Expected(child, point));
        switch (change)
        {
            // The child goes from (2.5, 1, 0) to (1, 5, 0) in the world, so the point's local
            // position goes from (0.5, -2, 0) to (2, -6, 0).
            case "the child moves": child.LocalPosition = new Vector3(-1f, 4f, 0f); break;
            case "the parent moves": parent.Position = new Vector3(7f, 0f, 0f); break;
            case "the grandparent turns": root.Rotate(0f, 0f, 30f); break;
            case "the parent scales": parent.LocalScale = new Vector3(2f, 0.5f, 1f); break;
            case "the child gets a new parent": child.SetParent(new GameObject("other").Transform, false); break;
        }
        var got = child.InverseTransformPoint(point);
        Assert.True(Vector3.Distance(got, Expected(child, point)) < 1e-4f, change + ": " + got + " vs " + Expected(child, point));
        Assert.True(Vector3.Distance(child.TransformPoint(got), point) < 1e-4f, change + ": the round trip comes back");
    }

    private static Vector3 Expected(Transform t, Vector3 world)
    {
        // Invert returns false for a matrix with no inverse, such as one with a zero scale, so
        // each row must keep its scales non-zero.
        Assert.True(Matrix4x4.Invert(t.LocalToWorldMatrix, out var inv));
        return Vector3.Transform(world, inv);
    }

    [Fact]
    public void A_moved_camera_shows_a_point_where_it_now_is()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        // Projects once from the old pose, so the read after the move would show any view kept
        // from before.
        var before = cam.WorldToScreenPoint(new Vector3(1f, 0f, 0f));
        cam.Transform.Position = new Vector3(1f, 0f, 0f);
        // The camera now shares the point's x, so the point falls on the centre column, 270.
        Assert.Equal(270f, cam.WorldToScreenPoint(new Vector3(1f, 0f, 0f)).X, 3);
        Assert.True(before.X > 270f, "before the move the point was right of the centre");
    }
}
