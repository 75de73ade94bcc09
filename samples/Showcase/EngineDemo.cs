/*
 * Builds a scene from sprites, text and small motion components when the loader opens it. Build
 * places the camera, then the backdrop, the character and the labels, and last the heart fountain
 * and the pointer handler. The only value passed between these steps is the counter text, which
 * Labels hands out and Build gives to the pointer component. After that nothing here runs each
 * frame: Bob, Blink, Drift and the other components carry the motion on their own. Sorting orders
 * settle what covers what, from -100 for the sky to 30 for text.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>
/// A small scene of the engine's parts at work — gradients, shapes, text, routines and the pointer —
/// the scene the showcase program opens on.
/// </summary>
public static class EngineDemo
{
    public const string SceneName = "EngineDemo";

    public static void Register() => SceneLoader.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        DemoArt.Camera();

        Sky();
        Hills();
        Pom(new Vector3(0f, -1.9f, 0f));
        // Must come before the pointer is set up, because it creates the text that the pointer
        // keeps as its counter.
        Labels(out var counter);

        new GameObject("Hearts").AddComponent<HeartFountain>();
        var pointer = new GameObject("Pointer").AddComponent<PointerFeedback>();
        pointer.Counter = counter;
    }

    private static void Sky()
    {
        var sky = new GameObject("Sky");
        // The camera sees ten units in height, so 10.4 leaves a 0.2 margin above and below.
        DemoArt.Add(sky, Sprite.Gradiented(SpriteShape.Rect, new Vector2(6f, 10.4f), DemoArt.SkyTop, DemoArt.SkyBottom, GradientKind.Vertical), -100);

        var glow = new GameObject("SunGlow");
        glow.Transform.Position = new Vector3(1.3f, 1.6f, 0f);
        // Fades to zero alpha at the rim, so the glow melts into the sky; the sun is its child and
        // sits one order above it.
        DemoArt.Add(glow, Sprite.Gradiented(SpriteShape.Circle, new Vector2(3.6f), new Color(1f, 0.9f, 0.62f, 0.75f), new Color(1f, 0.7f, 0.62f, 0f), GradientKind.Radial), -90);
        var sun = DemoArt.Child("Sun", glow.Transform, 0f, 0f);
        DemoArt.Add(sun, Sprite.Gradiented(SpriteShape.Circle, new Vector2(1.15f), new Color(1f, 0.98f, 0.85f), new Color(1f, 0.8f, 0.5f), GradientKind.Radial), -89);

        var star = Sprite.Make(SpriteShape.Circle, new Vector2(0.06f), Color.White, "Star");
        var spots = new[] { (-2.2f, 4.3f), (-1.1f, 3.1f), (0.4f, 4.6f), (1.9f, 3.9f), (2.5f, 2.7f), (-2.5f, 2.4f), (-0.3f, 2.6f), (1.1f, 4.0f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var go = new GameObject("Star" + i);
            go.Transform.Position = new Vector3(spots[i].Item1, spots[i].Item2, 0f);
            // Cycles through three sizes, 0.7, 1.05 and 1.4, so one shared star sprite does not
            // look uniform.
            var k = 0.7f + (i % 3) * 0.35f;
            go.Transform.LocalScale = new Vector3(k, k, 1f);
            DemoArt.Add(go, star, -95);
            // A different phase for each star keeps them from twinkling in unison.
            go.AddComponent<Twinkle>().Phase = i * 1.7f;
        }

        // Smaller clouds also get lower speeds, which makes them seem farther away.
        Cloud(new Vector3(-1.6f, 2.0f, 0f), 1f, 0.18f);
        Cloud(new Vector3(1.8f, 0.5f, 0f), 0.75f, 0.12f);
        Cloud(new Vector3(-2.8f, -0.4f, 0f), 0.6f, 0.09f);
    }

    private static void Cloud(Vector3 at, float size, float speed)
    {
        var cloud = new GameObject("Cloud");
        cloud.Transform.Position = at;
        cloud.Transform.LocalScale = new Vector3(size, size, 1f);
        var puff = Sprite.Gradiented(SpriteShape.Ellipse, new Vector2(1f, 0.8f), new Color(1f, 1f, 1f, 0.95f), new Color(1f, 0.9f, 0.93f, 0.95f), GradientKind.Vertical);
        var parts = new[] { (-0.55f, -0.05f, 1.0f), (0.05f, 0.18f, 1.35f), (0.62f, -0.02f, 0.95f), (0.05f, -0.18f, 1.2f) };
        foreach (var (x, y, s) in parts)
        {
            var p = DemoArt.Child("Puff", cloud.Transform, x, y);
            // Puffs are stretched sideways on top of the sprite's own 1 by 0.8 shape. The largest,
            // s = 1.35, comes out 1.62 wide and 0.864 tall before the cloud's own size is applied.
            p.Transform.LocalScale = new Vector3(s * 1.2f, s * 0.8f, 1f);
            DemoArt.Add(p, puff, -80);
        }
        // Sits on the parent, so all four puffs travel together. With the default edge of 4.2, a
        // cloud at speed 0.18 needs about 47 seconds to cross from side to side.
        var drift = cloud.AddComponent<Drift>();
        drift.Speed = speed;
    }

    private static void Hills()
    {
        var back = new GameObject("HillBack");
        back.Transform.Position = new Vector3(2.0f, -4.6f, 0f);
        DemoArt.Add(back, Sprite.Gradiented(SpriteShape.Ellipse, new Vector2(8f, 3.4f), new Color(0.62f, 0.84f, 0.6f), new Color(0.42f, 0.68f, 0.5f), GradientKind.Vertical), -60);
        var front = new GameObject("HillFront");
        front.Transform.Position = new Vector3(-1.6f, -5.1f, 0f);
        DemoArt.Add(front, Sprite.Gradiented(SpriteShape.Ellipse, new Vector2(9f, 3.6f), new Color(0.55f, 0.8f, 0.5f), new Color(0.3f, 0.58f, 0.42f), GradientKind.Vertical), -50);

        // The two sprites are made once and used by all eight flowers; only the renderer's tint
        // differs.
        var flower = Sprite.Make(SpriteShape.Circle, new Vector2(0.16f), new Color(1f, 0.95f, 0.7f), "Flower");
        var petal = Sprite.Make(SpriteShape.Circle, new Vector2(0.12f), Color.White, "Petal");
        var spots = new[] { (-2.2f, -3.7f), (-1.2f, -3.45f), (1.3f, -3.7f), (2.3f, -3.3f), (-1.7f, -4.15f), (1.5f, -4.05f), (-2.5f, -4.6f), (2.0f, -4.4f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var f = new GameObject("Flower" + i);
            f.Transform.Position = new Vector3(spots[i].Item1, spots[i].Item2, 0f);
            for (var k = 0; k < 5; k++)
            {
                // Five petals at 72 degree steps on a circle of radius 0.09: k = 0 lies at (0.09,
                // 0) and k = 1 near (0.028, 0.086).
                var a = k * MathF.Tau / 5f;
                var p = DemoArt.Child("Petal", f.Transform, MathF.Cos(a) * 0.09f, MathF.Sin(a) * 0.09f);
                DemoArt.Add(p, petal, -40, i % 2 == 0 ? DemoArt.Blush : Color.White);
            }
            // The centre is on the flower object itself, one order above its petals, so it covers
            // the place where they meet.
            DemoArt.Add(f, flower, -39);
        }
    }

    /// <summary>Pom, a round little cupid: body, face, wings and a wobble.</summary>
    private static void Pom(Vector3 at)
    {
        // A separate object and not a child of Pom, so it stays on the ground while the body
        // floats and swings.
        var shadow = new GameObject("PomShadow");
        shadow.Transform.Position = at + new Vector3(0f, -1.25f, 0f);
        DemoArt.Add(shadow, Sprite.Gradiented(SpriteShape.Ellipse, new Vector2(1.5f, 0.32f), new Color(0.2f, 0.3f, 0.25f, 0.35f), new Color(0.2f, 0.3f, 0.25f, 0f), GradientKind.Radial), 0);

        var pom = new GameObject("Pom");
        pom.Transform.Position = at;
        // Moves the root, and so carries face, wings and halo along with the body.
        var bob = pom.AddComponent<Bob>();
        bob.Height = 0.16f;
        bob.Breath = 0.035f;
        bob.Swing = 4f;

        var wing = Sprite.Gradiented(SpriteShape.Ellipse, new Vector2(0.95f, 0.55f), Color.White, new Color(0.86f, 0.88f, 1f), GradientKind.Horizontal);
        for (var side = -1; side <= 1; side += 2)
        {
            var w = DemoArt.Child(side < 0 ? "WingLeft" : "WingRight", pom.Transform, side * 0.95f, 0.35f);
            // The sign tilts the wings in mirrored directions. The angle is safe from Bob only
            // while Swing is zero, because a swing writes over the rotation.
            w.Transform.LocalEulerAngles = new Vector3(0f, 0f, side * -25f);
            // Order 9 against the body's 10 tucks the inner ends of the wings behind it.
            DemoArt.Add(w, wing, 9);
            var flap = w.AddComponent<Bob>();
            flap.Height = 0.05f;
            flap.Breath = 0.12f;
            flap.Swing = 0f;
            flap.Speed = 5f;
            // Phases of -1 and 1 put the wings two radians apart, so they do not beat in step.
            flap.Phase = side;
        }

        var body = DemoArt.Child("Body", pom.Transform, 0f, 0f);
        DemoArt.Add(body, Sprite.Gradiented(SpriteShape.Circle, new Vector2(2f), new Color(1f, 0.86f, 0.9f), new Color(0.96f, 0.52f, 0.66f), GradientKind.Radial), 10);

        var eyeWhite = Sprite.Make(SpriteShape.Ellipse, new Vector2(0.34f, 0.42f), Color.White, "EyeWhite");
        var pupil = Sprite.Make(SpriteShape.Circle, new Vector2(0.22f), DemoArt.Ink, "Pupil");
        var shine = Sprite.Make(SpriteShape.Circle, new Vector2(0.08f), Color.White, "Shine");
        var eyes = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            // The eye stays at its default scale, since Blink sets that scale to one when it opens
            // the eye.
            var eye = DemoArt.Child("Eye", pom.Transform, side * 0.36f, 0.22f);
            DemoArt.Add(eye, eyeWhite, 11);
            // Pupil and shine hang below the eye, so a blink flattens all three together.
            var p = DemoArt.Child("Pupil", eye.Transform, side * 0.03f, -0.03f);
            DemoArt.Add(p, pupil, 12);
            var s = DemoArt.Child("Shine", p.Transform, 0.05f, 0.06f);
            DemoArt.Add(s, shine, 13);
            eyes[i] = eye.Transform;

            var cheek = DemoArt.Child("Cheek", pom.Transform, side * 0.62f, -0.16f);
            DemoArt.Add(cheek, Sprite.Gradiented(SpriteShape.Ellipse, new Vector2(0.36f, 0.22f), new Color(1f, 0.45f, 0.58f, 0.75f), new Color(1f, 0.55f, 0.65f, 0f), GradientKind.Radial), 11);
        }
        // Assigned after the component is added; the routine waits at least 1.8 seconds before it
        // first touches the eyes, and until then the array is merely empty.
        pom.AddComponent<Blink>().Eyes = eyes;

        var mouth = DemoArt.Child("Mouth", pom.Transform, 0f, -0.2f);
        DemoArt.Add(mouth, DemoArt.Smile(0.36f, DemoArt.Ink), 11);

        var tuft = DemoArt.Child("Tuft", pom.Transform, 0.05f, 1.02f);
        tuft.Transform.LocalEulerAngles = new Vector3(0f, 0f, -12f);
        DemoArt.Add(tuft, DemoArt.Heart(new Color(1f, 0.55f, 0.66f), DemoArt.Rose), 9);
        // Shrinks the shared unit-wide heart to 0.42 for the tuft; order 9 hides its lower part
        // behind the body.
        tuft.Transform.LocalScale = new Vector3(0.42f, 0.42f, 1f);

        var halo = DemoArt.Child("Halo", pom.Transform, 0f, 1.38f);
        // Built by hand because it needs a Thickness; order 8 keeps it behind the body and the
        // tuft.
        DemoArt.Add(halo, new Sprite { Shape = SpriteShape.Ellipse, Size = new Vector2(0.9f, 0.22f), Color = new Color(1f, 0.92f, 0.55f, 0.9f), Thickness = 0.05f, Name = "Halo" }, 8);
    }

    /// <summary>
    /// Returns the counter through an out parameter because it is the one label that another object
    /// must reach later.
    /// </summary>
    private static void Labels(out TextRenderer counter)
    {
        var title = new GameObject("Title");
        title.Transform.Position = new Vector3(0f, 3.55f, 0f);
        var t = title.AddComponent<TextRenderer>();
        t.Text = "Brindlepom";
        t.FontSize = 0.78f;
        t.Bold = true;
        t.Color = DemoArt.Cream;
        t.Shadow = new Color(0.3f, 0.2f, 0.45f, 0.55f);
        t.SortingOrder = 30;
        // Added after the title is placed, so its resting point is the title's position. Swing
        // stays at zero, which keeps the text level.
        var bob = title.AddComponent<Bob>();
        bob.Height = 0.05f;
        bob.Breath = 0.015f;
        bob.Speed = 1.2f;

        var sub = new GameObject("Subtitle");
        sub.Transform.Position = new Vector3(0f, 2.85f, 0f);
        var s = sub.AddComponent<TextRenderer>();
        s.FontSize = 0.3f;
        s.Color = DemoArt.Cream;
        s.SortingOrder = 30;
        // No text is set on the subtitle here; it is left to this component, which receives the
        // renderer as its Label.
        sub.AddComponent<GreetingCycle>().Label = s;

        var hint = new GameObject("Hint");
        hint.Transform.Position = new Vector3(0f, -4.35f, 0f);
        var h = hint.AddComponent<TextRenderer>();
        h.Text = "tap the hearts ♥";
        h.FontSize = 0.26f;
        h.Color = DemoArt.Cream;
        h.Shadow = new Color(0.15f, 0.3f, 0.2f, 0.5f);
        h.SortingOrder = 30;

        var count = new GameObject("Caught");
        count.Transform.Position = new Vector3(0f, -4.72f, 0f);
        counter = count.AddComponent<TextRenderer>();
        // The starting text, on show until the pointer component writes a new count.
        counter.Text = "♥ × 0";
        counter.FontSize = 0.24f;
        counter.Bold = true;
        counter.Color = new Color(1f, 0.92f, 0.95f, 0.9f);
        counter.SortingOrder = 30;
    }
}
