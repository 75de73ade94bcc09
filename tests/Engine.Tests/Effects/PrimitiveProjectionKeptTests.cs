using System.Numerics;

namespace Brindlepom.Engine.Tests.Effects;

/// <summary>
/// A box or cylinder standing still under a still camera keeps its projected corners from the last
/// frame; whatever the projection reads changing makes it project again, and what it draws is then
/// exactly what a renderer projecting afresh draws.
/// </summary>
public sealed class PrimitiveProjectionKeptTests : EngineTestBase
{
    public static TheoryData<string, bool, Action<Camera, Transform, PrimitiveRenderer>> Changes => new()
    {
        { "nothing", true, (_, _, _) => { } },
        { "the camera moves", false, (c, _, _) => c.Transform.Position += new Vector3(0.01f, 0f, 0f) },
        { "the camera turns", false, (c, _, _) => c.Transform.EulerAngles = new Vector3(0f, 2f, 0f) },
        { "the field of view widens", false, (c, _, _) => c.FieldOfView = 61f },
        { "the camera turns flat", false, (c, _, _) => c.Orthographic = true },
        { "the box moves", false, (_, _, r) => r.Transform.LocalPosition += new Vector3(0f, 0.01f, 0f) },
        { "the box turns", false, (_, _, r) => r.Transform.LocalEulerAngles = new Vector3(30f, 40f, 0f) },
        { "the box grows", false, (_, _, r) => r.Transform.LocalScale = new Vector3(1.5f, 1f, 1f) },
        { "its parent moves", false, (_, p, _) => p.Position += new Vector3(0f, 0f, 0.5f) },
        { "it becomes a cylinder", false, (_, _, r) => r.Kind = PrimitiveKind.Cylinder },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_projection_is_used_only_while_nothing_it_read_changed(string change, bool reused, Action<Camera, Transform, PrimitiveRenderer> apply)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Orthographic = false;
        cam.Transform.Position = new Vector3(0.5f, 2f, -10f);
        cam.Transform.EulerAngles = new Vector3(10f, 0f, 0f);
        var parent = new GameObject("parent").Transform;
        var kept = Make("kept", parent);
        Host.Step();
        Host.Step();
        Host.Step();
        Assert.True(kept.ReusedProjection, "a still box under a still camera projects once");

        apply(cam, parent, kept);
        var fresh = Make("fresh", parent);
        fresh.Kind = kept.Kind;
        fresh.Transform.LocalPosition = kept.Transform.LocalPosition;
        fresh.Transform.LocalRotation = kept.Transform.LocalRotation;
        fresh.Transform.LocalScale = kept.Transform.LocalScale;
        Host.Step();
        Assert.True(kept.ReusedProjection == reused, change + ": reused " + kept.ReusedProjection);
        var a = Drawn("kept");
        var b = Drawn("fresh");
        Assert.NotEmpty(a);
        Assert.Equal(b, a);
    }

    [Fact]
    public void A_renderer_made_after_a_destroyed_one_keeps_its_own_corners()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Orthographic = false;
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var parent = new GameObject("parent").Transform;
        var gone = Make("gone", parent);
        gone.Kind = PrimitiveKind.Cylinder;
        Host.Step();
        Host.Step();
        EngineObject.Destroy(gone.GameObject);
        Host.Step();
        // The next box may be handed the destroyed cylinder's arrays, with its corners still in them.
        var kept = Make("kept", parent);
        kept.Transform.LocalPosition = new Vector3(1f, -0.5f, 2f);
        Host.Step();
        Host.Step();
        Host.Step();
        Assert.True(kept.ReusedProjection);
        var fresh = Make("fresh", parent);
        fresh.Transform.LocalPosition = kept.Transform.LocalPosition;
        Host.Step();
        Assert.Equal(Drawn("fresh"), Drawn("kept"));
    }

    [Theory]
    [InlineData(PrimitiveKind.Box, false)]
    [InlineData(PrimitiveKind.Cylinder, false)]
    [InlineData(PrimitiveKind.Cylinder, true)]
    public void Shapes_given_their_room_ahead_come_to_rest_together_making_nothing_and_draw_as_a_fresh_one(PrimitiveKind kind, bool pooled)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Orthographic = false;
        cam.Transform.Position = new Vector3(0f, 1f, -30f);
        var parent = new GameObject("parent").Transform;
        // The template itself stands on a shelf that is off, so only its copies draw.
        var shelf = new GameObject("shelf");
        shelf.SetActive(false);
        var template = new GameObject("template");
        template.Transform.SetParent(shelf.Transform, false);
        template.AddComponent<PrimitiveRenderer>().Kind = kind;
        // More than earlier scenes of the run are likely to have handed back, so the shared arrays run dry.
        const int count = 48;
        if (pooled) InstancePool.Prewarm(template, count);
        var shapes = new List<PrimitiveRenderer>();
        for (var i = 0; i < count; i++)
        {
            var r = pooled ? InstancePool.Spawn(template, parent).GetComponent<PrimitiveRenderer>()! : Make("shape", parent);
            r.Kind = kind;
            r.Transform.LocalPosition = new Vector3(i % 8 - 4f, i / 8 - 3f, i % 5);
            if (!pooled) r.KeepProjectionRoom();
            shapes.Add(r);
        }
        Host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Everything stands as it stood the frame before: each shape starts keeping its projection here.
        Host.Step();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Host.Step();
        Assert.True(shapes.All(s => s.ReusedProjection), "every shape at rest draws its kept corners");
        Assert.True(made == 0, "coming to rest made " + made + " bytes");

        var last = shapes[^1];
        last.GameObject.Name = "kept";
        var fresh = Make("fresh", parent);
        fresh.Kind = kind;
        fresh.Transform.LocalPosition = last.Transform.LocalPosition;
        fresh.Transform.LocalRotation = last.Transform.LocalRotation;
        Host.Step();
        Assert.Equal(Drawn("fresh"), Drawn("kept"));
    }

    [Theory]
    [InlineData(PrimitiveKind.Box)]
    [InlineData(PrimitiveKind.Cylinder)]
    public void A_shape_that_comes_to_rest_in_the_middle_of_play_makes_nothing_there(PrimitiveKind kind)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Orthographic = false;
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var parent = new GameObject("parent").Transform;
        // Still shapes of the same kind first, so no corners given back by another test's shapes are left to hand out.
        for (var i = 0; i < 64; i++) Make("still" + i, parent).Kind = kind;
        var moving = Make("moving", parent);
        moving.Kind = kind;
        for (var i = 0; i < 4; i++)
        {
            moving.Transform.LocalPosition += new Vector3(0.1f, 0f, 0f);
            Host.Step();
        }
        // The first frame at rest is the one that keeps the corners.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        Host.Step();
        Assert.True(moving.ReusedProjection);
    }

    private static PrimitiveRenderer Make(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalEulerAngles = new Vector3(20f, 35f, 0f);
        var r = go.AddComponent<PrimitiveRenderer>();
        r.Kind = PrimitiveKind.Box;
        return r;
    }

    // What each face paints: its place, colour, depth key and corners, bit for bit.
    private string[] Drawn(string owner)
    {
        var points = Host.DrawList.Points;
        return Host.DrawList.ToArray().Where(c => c.Owner == owner).Select(c =>
            string.Join(' ', new[] { c.Position.X, c.Position.Y, c.Color.R, c.Color.G, c.Color.B, c.Color.A, (float)c.SubOrder }
                .Concat(Enumerable.Range(c.PointStart, c.PointCount).SelectMany(i => new[] { points[i].X, points[i].Y }))
                .Select(v => BitConverter.SingleToInt32Bits(v).ToString(System.Globalization.CultureInfo.InvariantCulture)))).ToArray();
    }
}
