/*
 * Checks what primitive renderers draw: which faces show, their projected size, back-to-front
 * order, light, fog and billboards. Each test places shapes with Make in front of the camera from
 * MakeCamera, steps one frame, then reads the commands that Drawn picks out by object name.
 * Expected sizes follow from the perspective scale, 480 / tan 30° = 831.4 pixels for one unit at
 * distance 1, divided by the shape's distance. Commands come back in painting order, so the order
 * tests read the list directly.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Effects;

public sealed class PrimitiveRendererTests : EngineTestBase
{
    // A perspective camera at z = -10 looking along +Z with a 60° view: 83.1 pixels a unit at the origin.
    private static Camera MakeCamera()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam;
    }

    private static PrimitiveRenderer Make(string name, PrimitiveKind kind, Vector3 position, Vector3 euler = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var r = go.AddComponent<PrimitiveRenderer>();
        r.Kind = kind;
        return r;
    }

    private DrawCommand[] Drawn(string owner) => Host.DrawList.ToArray().Where(c => c.Owner == owner).ToArray();

    /// <summary>
    /// Each visible face is one command. Straight on, the eye lies within the box's width and
    /// height, so none of its side faces is turned to it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1)]   // straight on: the front face only
    [InlineData(0f, 45f, 2)]  // turned about Y: two sides
    [InlineData(35f, 45f, 3)] // tipped forward as well: the top too
    public void Box_draws_only_the_faces_turned_to_the_camera(float x, float y, int faces)
    {
        MakeCamera();
        Make("box", PrimitiveKind.Box, Vector3.Zero, new Vector3(x, y, 0));
        Host.Step();
        var drawn = Drawn("box");
        Assert.Equal(faces, drawn.Length);
        Assert.All(drawn, c => Assert.Equal((DrawShape.Polygon, 4), (c.Shape, c.PointCount)));
    }

    [Fact]
    public void Front_face_of_a_unit_box_projects_to_its_perspective_size()
    {
        MakeCamera();
        Make("box", PrimitiveKind.Box, Vector3.Zero);
        Host.Step();
        var face = Drawn("box").Single();
        var pts = Host.DrawList.Points.Skip(face.PointStart).Take(4).ToArray();
        var width = pts.Max(p => p.X) - pts.Min(p => p.X);
        // Half the screen height over the tangent of half the view angle is 831.4 pixels at
        // distance 1, so a 1 unit face at 9.5 is 87.5 pixels wide.
        var expected = 480f / MathF.Tan(30f * MathF.PI / 180f) / 9.5f; // the front face is 9.5 units away
        Assert.Equal(expected, width, 1);
        Assert.Equal(270f, face.Position.X, 1);
    }

    [Fact]
    public void Farther_shapes_draw_first_whatever_order_they_were_made_in()
    {
        MakeCamera();
        // Made in the order near, far, mid at distances 10, 30 and 18, so neither creation order
        // nor its reverse gives the expected result.
        Make("near", PrimitiveKind.Box, new Vector3(0, 0, 0));
        Make("far", PrimitiveKind.Cylinder, new Vector3(0.3f, 0, 20));
        Make("mid", PrimitiveKind.Sphere, new Vector3(-0.3f, 0, 8));
        var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Make(SpriteShape.Rect, Vector2.One, Color.White);
        sprite.Transform.Position = new Vector3(0, 0, 30);
        Host.Step();
        // A shape may give several commands. Distinct keeps each name where it first appears,
        // which leaves the painting order of the shapes.
        var order = Host.DrawList.ToArray().Select(c => c.Owner).Distinct().ToArray();
        Assert.Equal(new[] { "sprite", "far", "mid", "near" }, order);
    }

    [Fact]
    public void A_flat_camera_also_draws_farther_balls_first()
    {
        // A head with its hair behind it and an eye in front, made hair last, as a painted figure is.
        var cam = MakeCamera();
        cam.Orthographic = true;
        // The balls overlap and their depths are 10, 9.5 and 10.1, so a gap of only 0.1 must be
        // enough to put the hair behind the head.
        Make("head", PrimitiveKind.Sphere, new Vector3(0, 0, 0));
        Make("eye", PrimitiveKind.Sphere, new Vector3(-0.2f, 0.1f, -0.5f));
        Make("hair", PrimitiveKind.Sphere, new Vector3(0, 0.4f, 0.1f));
        Host.Step();
        var order = Host.DrawList.ToArray().Select(c => c.Owner).Distinct().ToArray();
        Assert.Equal(new[] { "hair", "head", "eye" }, order);
    }

    [Fact]
    public void Sorting_order_still_wins_over_depth()
    {
        MakeCamera();
        var near = Make("near", PrimitiveKind.Box, Vector3.Zero);
        Make("far", PrimitiveKind.Box, new Vector3(0, 0, 20));
        // Lower orders paint first, so -1 puts the nearer box before the farther one, which depth
        // alone would have painted first.
        near.SortingOrder = -1;
        Host.Step();
        Assert.Equal("near", Host.DrawList[0].Owner);
    }

    [Fact]
    public void Faces_toward_the_light_are_brighter_and_unlit_shapes_are_flat()
    {
        MakeCamera();
        // The direction is the way the light travels, here straight down, so the upward floor
        // takes it fully and the upright wall gets none.
        RenderSettings.LightDirection = new Vector3(0, -1, 0);
        RenderSettings.AmbientIntensity = 0.4f;
        Make("floor", PrimitiveKind.Plane, new Vector3(0, -2, 5));
        Make("wall", PrimitiveKind.Quad, new Vector3(0, 0, 5));
        Host.Step();
        Assert.Equal(1f, Drawn("floor").Single().Color.R, 3);  // faces the light
        Assert.Equal(0.4f, Drawn("wall").Single().Color.R, 3); // side-on: ambient only
        // This tilt shows three faces. With light they would differ in shade, so equal colours on
        // all of them show that Lit = false skips the shading.
        var flat = Make("flat", PrimitiveKind.Box, new Vector3(3, 0, 0), new Vector3(35f, 45f, 0));
        flat.Lit = false;
        flat.Color = new Color(0.2f, 0.5f, 0.7f);
        Host.Step();
        Assert.All(Drawn("flat"), c => Assert.Equal(flat.Color, c.Color));
    }

    [Fact]
    public void Fog_blends_far_shapes_into_the_fog_colour()
    {
        MakeCamera();
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.Blue;
        RenderSettings.FogStartDistance = 10f;
        RenderSettings.FogEndDistance = 30f;
        // The camera is at z = -10, so the distances are 5, 20 and 110. Fog is (distance - 10) /
        // (30 - 10), held between 0 and 1: none, 0.5 and full.
        var near = Make("near", PrimitiveKind.Quad, new Vector3(0, 0, -5));
        var mid = Make("mid", PrimitiveKind.Quad, new Vector3(0, 0, 10));
        var far = Make("far", PrimitiveKind.Quad, new Vector3(0, 0, 100));
        // Lighting is off so that the colours read back are changed by fog alone.
        foreach (var r in new[] { near, mid, far }) { r.Lit = false; r.Color = Color.Red; }
        Host.Step();
        Assert.Equal(Color.Red, Drawn("near")[0].Color);
        Assert.Equal(0.5f, Drawn("mid")[0].Color.B, 3);
        Assert.Equal(Color.Blue, Drawn("far")[0].Color);
    }

    [Fact]
    public void Shapes_behind_the_camera_draw_nothing_and_planes_show_from_below()
    {
        MakeCamera();
        Make("behind", PrimitiveKind.Box, new Vector3(0, 0, -20));
        Make("behindBall", PrimitiveKind.Sphere, new Vector3(0, 0, -20));
        // The floor is 2 units above the eye and seen from its underside. A plane still draws
        // there, whereas a box leaves out faces turned away.
        Make("floor", PrimitiveKind.Plane, new Vector3(0, 2, 5));
        Host.Step();
        Assert.Empty(Drawn("behind"));
        Assert.Empty(Drawn("behindBall"));
        Assert.Single(Drawn("floor"));
    }

    [Fact]
    public void Sphere_is_a_shaded_circle_of_its_projected_radius()
    {
        MakeCamera();
        var ball = Make("ball", PrimitiveKind.Sphere, Vector3.Zero);
        ball.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Host.Step();
        var c = Drawn("ball").Single();
        Assert.Equal(DrawShape.Circle, c.Shape);
        Assert.Equal(GradientKind.Radial, c.Gradient);
        // Scale 2 makes a ball of radius 1, which is 83.1 pixels at distance 10. For a circle
        // Size.X is the radius, while for the billboard's rounded rectangle it is the full width.
        Assert.Equal(480f / MathF.Tan(MathF.PI / 6f) / 10f, c.Size.X, 1);
        Assert.True(c.Color.R > c.Color2.R, "the middle is lit, the rim is in shade");
    }

    [Fact]
    public void Billboard_faces_the_camera_with_its_sprite_and_material_alpha()
    {
        MakeCamera();
        // Turned by 70 degrees, an ordinary flat shape would shrink to about cos 70° = 0.34 of its
        // width.
        var b = Make("kid", PrimitiveKind.Billboard, Vector3.Zero, new Vector3(0, 70, 0));
        b.Sprite = Sprite.Make(SpriteShape.RoundedRect, new Vector2(2f, 1f), Color.Yellow);
        b.SharedMaterial = new Material { Color = Color.White.WithAlpha(0.5f) };
        Host.Step();
        var c = Drawn("kid").Single();
        Assert.Equal(DrawShape.RoundedRect, c.Shape);
        // Pixels for one unit at the billboard's distance of 10, about 83.1, so the 2 unit sprite
        // is about 166 wide.
        var k = 480f / MathF.Tan(MathF.PI / 6f) / 10f;
        Assert.Equal(2f * k, c.Size.X, 1); // turning the object does not turn a billboard away
        Assert.Equal(0.5f, c.Color.A, 3);
        // The shared material is changed in place and the next frame picks it up. At zero alpha no
        // command is made at all, rather than an invisible one.
        b.SharedMaterial.Color = Color.Clear;
        Host.Step();
        Assert.Empty(Drawn("kid"));
    }
}
