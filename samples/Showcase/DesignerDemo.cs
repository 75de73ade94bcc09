/*
 * Builds a whole scene in code when the scene loader opens it: camera, backdrop, four animated
 * figures, a flying heart and the UI over them. The figures register themselves with one
 * PoseCycler as they are made, and the heart comes back as a StickFlyer. Both are then passed to
 * the UI builder, which connects the button and the stick to them. Depth comes from sorting
 * orders, from -100 for the sky up to 30 for the name tags.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>
/// The designer kit at work: four townsfolk playing their poses from data ("Idle", "Walk",
/// "IdleJump", "IdleCry"), a heart flown with an on-screen stick, a slot reel spinning in the UI,
/// a squashy button that moves everyone on to the next pose, a spinning sunflower and a sky
/// stretched over the screen. Development builds open the framework overlay with the tilde key.
/// </summary>
public static class DesignerDemo
{
    public const string SceneName = "DesignerDemo";

    public static void Register() => SceneLoader.Register(SceneName, Build);

    /// <summary>
    /// One tint for each figure, looked up by index, so this array must have at least as many
    /// entries as the loop in Build makes figures.
    /// </summary>
    private static readonly Color[] _bodies =
    {
        new(0.55f, 0.72f, 1f), new(1f, 0.80f, 0.45f), new(0.62f, 0.86f, 0.66f), new(0.78f, 0.64f, 1f),
    };

    private static void Build(Scene scene)
    {
        var cameraGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraGo.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = cameraGo.AddComponent<Camera>();
        cam.OrthographicSize = 4.8f;
        cam.BackgroundColor = DemoArt.SkyBottom;

        Sky();
        Meadow();
        Sunflower(new Vector3(1.8f, 1.75f, 0f));
        // The cycler has to exist before the figures, because each one adds itself to its list.
        var cycler = new GameObject("Poses").AddComponent<PoseCycler>();
        // Spaced 1.3 apart and centred on zero: x runs -1.95, -0.65, 0.65, 1.95.
        for (var i = 0; i < 4; i++) Townsfolk(cycler, i, new Vector3(-1.95f + i * 1.3f, -1.25f, 0f));
        var heart = FlyingHeart(new Vector3(-0.9f, 1.5f, 0f));
        // Comes after the heart and the figures, since the UI attaches listeners to objects that
        // must already exist.
        DesignerDemoUi.Build(heart, cycler);
        if (Device.IsDevelopmentBuild) DeveloperManager.Instance.Touch();
    }

    /// <summary>A small picture stretched over the whole view, keeping its proportions.</summary>
    private static void Sky()
    {
        var sky = new GameObject("Sky");
        sky.Transform.Position = new Vector3(0f, 0f, 5f);
        // The picture is only 3 by 4 units, less than the 9.6 unit tall view, so it depends on
        // ScreenFit below to cover the screen.
        DemoArt.Add(sky, Sprite.Gradiented(SpriteShape.Rect, new Vector2(3f, 4f), DemoArt.SkyTop, DemoArt.SkyBottom, GradientKind.Vertical, "Sky"), -100);
        sky.AddComponent<ScreenFit>(f => f.SaveProportions = true);
        var glows = new (float X, float Y, float R)[] { (-1.8f, 3.6f, 1.3f), (1.9f, 1.2f, 0.9f), (-1.4f, 0.4f, 0.7f) };
        foreach (var (x, y, r) in glows)
        {
            var g = DemoArt.Child("Glow", null!, x, y);
            // The outer colour is the same white at zero alpha, so each glow fades out without a
            // visible rim.
            DemoArt.Add(g, Sprite.Gradiented(SpriteShape.Circle, new Vector2(r * 2f), new Color(1f, 1f, 1f, 0.22f), new Color(1f, 1f, 1f, 0f), GradientKind.Radial), -90);
        }
    }

    private static void Meadow()
    {
        var back = DemoArt.Child("HillBack", null!, -1.6f, -3.1f);
        DemoArt.Add(back, Sprite.Gradiented(SpriteShape.Ellipse, new Vector2(7.5f, 3.4f), new Color(0.62f, 0.86f, 0.6f), new Color(0.42f, 0.72f, 0.5f), GradientKind.Vertical), -60);
        var front = DemoArt.Child("Hill", null!, 1.4f, -3.9f);
        DemoArt.Add(front, Sprite.Gradiented(SpriteShape.Ellipse, new Vector2(8.5f, 3.6f), new Color(0.5f, 0.8f, 0.52f), new Color(0.32f, 0.62f, 0.42f), GradientKind.Vertical), -55);
        for (var i = 0; i < 9; i++)
        {
            // Nine blooms step 0.62 to the right from -2.4 to 2.56, while i % 3 drops them through
            // three rows 0.35 apart.
            var f = DemoArt.Child("Bloom", null!, -2.4f + i * 0.62f, -2.75f - (i % 3) * 0.35f);
            DemoArt.Add(f, DemoArt.Heart(Color.White, i % 2 == 0 ? DemoArt.Blush : new Color(1f, 0.85f, 0.45f)), -50);
            f.Transform.LocalScale = new Vector3(0.22f, 0.22f, 1f);
            // The lambda captures the loop variable itself, so it must run before the loop moves
            // on. Speeds go from 2 to 4.4, which keeps the blooms from swaying together.
            f.AddComponent<AnimationSinRotate>(r => { r.SetAxis(Vector3.UnitZ); r.SetMaxAngle(12f); r.SetSpeed(2f + i * 0.3f); });
        }
    }

    private static void Sunflower(Vector3 at)
    {
        var root = DemoArt.Child("Sunflower", null!, at.X, at.Y);
        var petals = DemoArt.Child("Petals", root.Transform, 0f, 0f);
        var petal = Sprite.Gradiented(SpriteShape.Ellipse, new Vector2(0.34f, 0.7f), new Color(1f, 0.93f, 0.55f), new Color(1f, 0.7f, 0.25f), GradientKind.Vertical);
        for (var i = 0; i < 10; i++)
        {
            var p = DemoArt.Child("Petal", petals.Transform, 0f, 0f);
            var a = i * 36f;
            var rad = a * MathF.PI / 180f;
            // Turning the up direction by the petal's own angle gives its place on the ring, so
            // the long side points outward. At i = 0 it sits at (0, 0.48) unturned; at i = 5 it is
            // at (0, -0.48), turned 180 degrees.
            p.Transform.LocalPosition = new Vector3(-MathF.Sin(rad) * 0.48f, MathF.Cos(rad) * 0.48f, 0f);
            p.Transform.LocalEulerAngles = new Vector3(0f, 0f, a);
            DemoArt.Add(p, petal, -40);
        }
        // Only the petals' holder spins; the face and smile hang from the root and so stay
        // upright.
        petals.AddComponent<Rotator>(r => r.Axis = new Vector3(0f, 0f, -35f));
        var face = DemoArt.Child("Face", root.Transform, 0f, 0f);
        DemoArt.Add(face, Sprite.Gradiented(SpriteShape.Circle, new Vector2(0.62f), new Color(0.75f, 0.45f, 0.25f), new Color(0.55f, 0.3f, 0.18f), GradientKind.Radial), -39);
        var smile = DemoArt.Child("Smile", root.Transform, 0f, -0.06f);
        DemoArt.Add(smile, DemoArt.Smile(0.26f, DemoArt.Ink), -38);
    }

    /// <summary>A round townsperson: the body breathes, walks, hops or sobs; the head nods along.</summary>
    private static void Townsfolk(PoseCycler cycler, int index, Vector3 at)
    {
        var root = DemoArt.Child("Townsperson" + index, null!, at.X, at.Y);
        root.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1f);
        // Hangs from the root beside the body, so poses that move the body leave the shadow on the
        // ground.
        var shadow = DemoArt.Child("Shadow", root.Transform, 0f, -0.95f);
        DemoArt.Add(shadow, Sprite.Make(SpriteShape.Ellipse, new Vector2(1.3f, 0.3f), new Color(0.1f, 0.2f, 0.1f, 0.25f)), 0);

        var body = DemoArt.Child("Body", root.Transform, 0f, 0f);
        var c = _bodies[index];
        // The tint is scaled up for one end of the gradient and down for the other, so one entry
        // in the palette shades the whole body.
        DemoArt.Add(body, Sprite.Gradiented(SpriteShape.Ellipse, new Vector2(1.25f, 1.5f), c * new Color(1.1f, 1.1f, 1.1f), c * new Color(0.8f, 0.8f, 0.85f), GradientKind.Vertical), 10);
        var belly = DemoArt.Child("Belly", body.Transform, 0f, -0.2f);
        DemoArt.Add(belly, Sprite.Make(SpriteShape.Ellipse, new Vector2(0.7f, 0.8f), new Color(1f, 1f, 1f, 0.35f)), 11);

        // A child of the body, so it follows the body's motion and adds its own on top.
        var head = DemoArt.Child("Head", body.Transform, 0f, 1.05f);
        DemoArt.Add(head, Sprite.Gradiented(SpriteShape.Circle, new Vector2(1.15f), new Color(1f, 0.9f, 0.82f), new Color(0.98f, 0.74f, 0.66f), GradientKind.Radial), 12);
        // The fourth figure alone gets tears. They are built once here, so they belong to the
        // figure and not to the pose it is playing.
        Face(head.Transform, index == 3);

        // The poses are filled in against these two transforms, so body and head must be made
        // first.
        var animator = root.AddComponent<ScriptableAnimator>(a => CivilianPoses.Fill(a, body.Transform, head.Transform));
        // Has no parent, so the root's 0.62 scale does not shrink the text; the position is worked
        // out from the same point instead.
        var tagGo = DemoArt.Child("Tag", null!, at.X, at.Y - 0.95f);
        var tag = tagGo.AddComponent<TextRenderer>();
        tag.FontSize = 0.24f;
        tag.Bold = true;
        tag.Color = DemoArt.Cream;
        tag.Shadow = new Color(0.1f, 0.2f, 0.1f, 0.5f);
        tag.SortingOrder = 30;
        var pose = PoseCycler.PoseAt(index);
        tag.Text = pose;
        // Starts on the pose already written on the tag, so the label and the motion agree from
        // the first frame.
        root.AddComponent<ScriptableAnimatorPlayOnStart>(p => { p.Animator = animator; p.AnimName = pose; });
        cycler.Figures.Add((animator, tag, index));
    }

    private static void Face(Transform head, bool tears)
    {
        var eye = Sprite.Make(SpriteShape.Ellipse, new Vector2(0.14f, 0.2f), DemoArt.Ink, "Eye");
        // Steps by two to visit -1 and 1 only; the sign mirrors each x offset across the face.
        for (var side = -1; side <= 1; side += 2)
        {
            var e = DemoArt.Child("Eye", head, side * 0.22f, 0.06f);
            DemoArt.Add(e, eye, 13);
            var cheek = DemoArt.Child("Cheek", head, side * 0.34f, -0.14f);
            DemoArt.Add(cheek, Sprite.Gradiented(SpriteShape.Ellipse, new Vector2(0.24f, 0.14f), new Color(1f, 0.45f, 0.58f, 0.7f), new Color(1f, 0.55f, 0.65f, 0f), GradientKind.Radial), 13);
            if (!tears) continue;
            var tear = DemoArt.Child("Tear", head, side * 0.25f, -0.12f);
            DemoArt.Add(tear, Sprite.Make(SpriteShape.Ellipse, new Vector2(0.08f, 0.14f), new Color(0.55f, 0.8f, 1f, 0.9f)), 14);
            // The left tear runs at speed 8 and the right at 10, so they drift out of step.
            tear.AddComponent<AnimationSinMove>(m => { m.SetAxis(Vector3.UnitY); m.SetMaxDistance(0.05f); m.SetSpeed(9f + side); });
        }
        var mouth = DemoArt.Child("Mouth", head, 0f, -0.16f);
        // Half a turn makes the shared smile shape into a frown.
        if (tears) mouth.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        DemoArt.Add(mouth, DemoArt.Smile(0.24f, DemoArt.Ink), 13);
    }

    /// <summary>A winged heart that bobs where it floats; the stick flies it.</summary>
    private static StickFlyer FlyingHeart(Vector3 at)
    {
        var heart = DemoArt.Child("FlyingHeart", null!, at.X, at.Y);
        var wing = Sprite.Gradiented(SpriteShape.Ellipse, new Vector2(0.5f, 0.3f), Color.White, new Color(0.85f, 0.9f, 1f), GradientKind.Vertical);
        for (var side = -1; side <= 1; side += 2)
        {
            var w = DemoArt.Child("Wing", heart.Transform, side * 0.42f, 0.12f);
            w.Transform.LocalEulerAngles = new Vector3(0f, 0f, side * 20f);
            DemoArt.Add(w, wing, 19);
            // The sign of side mirrors both the resting tilt and the swing, so the two wings beat
            // as a pair.
            w.AddComponent<AnimationSinRotate>(r => { r.SetAxis(Vector3.UnitZ); r.SetMaxAngle(side * 18f); r.SetSpeed(10f); });
        }
        var core = DemoArt.Child("Heart", heart.Transform, 0f, 0f);
        DemoArt.Add(core, DemoArt.Heart(new Color(1f, 0.6f, 0.7f), DemoArt.Rose), 20);
        // Only the core is scaled; putting this on the parent would shrink the wings and their
        // offsets too.
        core.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        // The bob sits on the parent, so heart and wings float together. StickFlyer is added to
        // this same object and is what the stick steers.
        heart.AddComponent<AnimationSinMove>(m => { m.SetAxis(Vector3.UnitY); m.SetMaxDistance(0.12f); m.SetSpeed(2.4f); });
        return heart.AddComponent<StickFlyer>();
    }
}
