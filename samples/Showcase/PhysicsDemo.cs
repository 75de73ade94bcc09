/*
 * Builds a closed stage of fixed solids and fills it with moving bodies. Register gives Build to
 * SceneLoader under the scene name, and Build creates the camera and backdrop, then the solids,
 * crates, rope, ball, hint and launcher. Moving pieces start from Body, which supplies sprite and
 * rigid body but no collider; each caller adds the collider, mass or joints it wants. Launcher
 * calls Body too, for its darts.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>
/// The 2D physics at work: a stack of crates, a rope of hinged links with a weight, a bouncing ball
/// and heart-tipped darts launched from the bottom towards wherever the pointer is pressed.
/// </summary>
public static class PhysicsDemo
{
    public const string SceneName = "PhysicsDemo";

    public static void Register() => SceneLoader.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        DemoArt.Camera();

        var sky = new GameObject("Sky");
        DemoArt.Add(sky, Sprite.Gradiented(SpriteShape.Rect, new Vector2(6f, 10.4f), DemoArt.SkyTop, DemoArt.SkyBottom, GradientKind.Vertical), -100);

        // The ground's top lies at -4.6 + 0.4 = -4.2 and the walls' inner faces at -2.8 and 2.8;
        // the crate positions below depend on these numbers.
        Solid("Ground", new Vector2(0f, -4.6f), new Vector2(6f, 0.8f), new Color(0.42f, 0.68f, 0.5f));
        Solid("WallLeft", new Vector2(-2.9f, 0f), new Vector2(0.2f, 10f), new Color(0.3f, 0.5f, 0.42f));
        Solid("WallRight", new Vector2(2.9f, 0f), new Vector2(0.2f, 10f), new Color(0.3f, 0.5f, 0.42f));
        Solid("Ledge", new Vector2(1.6f, 0.6f), new Vector2(1.8f, 0.2f), new Color(0.55f, 0.4f, 0.5f));

        // Rows of 4, 3, 2 and 1 make ten crates. Centres are 0.52 apart for crates 0.5 wide,
        // leaving a 0.02 gap so none start overlapped, and each row shifts by half a step, 0.26.
        // The lowest crates have their underside at -4.18, just above the ground.
        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 4 - row; col++)
                Crate(new Vector2(0.6f + col * 0.52f + row * 0.26f, -3.93f + row * 0.52f));

        Rope(new Vector2(-1.2f, 4.4f), 9, 0.32f);

        var ball = Body("Ball", new Vector2(1.6f, 3.5f), Sprite.Gradiented(SpriteShape.Circle, new Vector2(0.6f), DemoArt.Cream, DemoArt.Rose, GradientKind.Radial), 5);
        // The radius is half the sprite's 0.6 width, so the ball collides where it is drawn. It
        // starts straight above the ledge.
        ball.AddComponent<CircleCollider2D>(c => { c.Radius = 0.3f; c.SharedMaterial = new PhysicsMaterial2D(0.2f, 0.85f); });

        var label = new GameObject("Hint");
        label.Transform.Position = new Vector3(0f, 4.6f, 0f);
        label.AddComponent<TextRenderer>(t => { t.Text = "Tap to launch"; t.FontSize = 0.32f; t.Color = DemoArt.Cream; t.SortingOrder = 50; });

        var launcher = new GameObject("Launcher");
        launcher.Transform.Position = new Vector3(-2f, -3.6f, 0f);
        DemoArt.Add(launcher, Sprite.Gradiented(SpriteShape.Circle, new Vector2(0.5f), Color.White, DemoArt.Blush, GradientKind.Radial), 8);
        launcher.AddComponent<Launcher>();
    }

    /// <summary>
    /// Has a collider but no rigid body, so the piece stops others and does not move itself.
    /// </summary>
    private static void Solid(string name, Vector2 at, Vector2 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        DemoArt.Add(go, Sprite.Make(SpriteShape.Rect, size, color), -10);
        go.AddComponent<BoxCollider2D>(b => b.Size = size);
    }

    internal static GameObject Body(string name, Vector2 at, Sprite sprite, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        DemoArt.Add(go, sprite, order);
        go.AddComponent<Rigidbody2D>();
        return go;
    }

    private static void Crate(Vector2 at)
    {
        var size = new Vector2(0.5f, 0.5f);
        var go = Body("Crate", at, Sprite.Gradiented(SpriteShape.RoundedRect, size, new Color(0.98f, 0.82f, 0.55f), new Color(0.85f, 0.6f, 0.38f), GradientKind.Vertical), 4);
        go.AddComponent<BoxCollider2D>(b => b.Size = size);
        go.GetComponent<Rigidbody2D>()!.Mass = 0.6f;
    }

    /// <summary>
    /// Chains the links by hinging each to the one before it. The first has no previous body and
    /// gets null; RopePin is only a drawn disc with no body of its own.
    /// </summary>
    private static void Rope(Vector2 top, int links, float length)
    {
        var pin = new GameObject("RopePin");
        pin.Transform.Position = new Vector3(top, 0f);
        DemoArt.Add(pin, Sprite.Make(SpriteShape.Circle, new Vector2(0.18f), DemoArt.Ink), 6);
        Rigidbody2D? previous = null;
        var linkSprite = Sprite.Make(SpriteShape.RoundedRect, new Vector2(0.08f, length), DemoArt.Ink);
        for (var i = 0; i < links; i++)
        {
            // The rope starts out sideways so it swings from the first frame.
            var at = top + new Vector2(length * (i + 0.5f), 0f);
            var link = Body("RopeLink", at, linkSprite, 5);
            // Turned by 90 degrees, a link's local up points back towards the pin, so the anchor
            // at half its length falls on the joint with the previous link. For link 0 the centre
            // is 0.16 from the pin and the anchor lands on the pin itself.
            link.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
            link.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.08f, length));
            link.GetComponent<Rigidbody2D>()!.Mass = 0.1f;
            // A fresh local for each pass, so the lambda captures this link's neighbour and not
            // the variable reassigned below.
            var prev = previous;
            link.AddComponent<HingeJoint2D>(h => { h.Anchor = new Vector2(0f, length / 2f); h.ConnectedBody = prev; });
            previous = link.GetComponent<Rigidbody2D>();
        }
        // With 9 links of 0.32 the rope ends 2.88 from the pin. The weight's centre sits 0.2
        // further, and its anchor at -0.2 reaches back to that end.
        var weight = Body("RopeWeight", top + new Vector2(length * links + 0.2f, 0f), Sprite.Gradiented(SpriteShape.Circle, new Vector2(0.4f), DemoArt.Blush, DemoArt.Rose, GradientKind.Radial), 6);
        weight.AddComponent<CircleCollider2D>(c => c.Radius = 0.2f);
        var last = previous;
        weight.AddComponent<HingeJoint2D>(h => { h.Anchor = new Vector2(-0.2f, 0f); h.ConnectedBody = last; });
    }
}
