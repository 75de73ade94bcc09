/*
 * Registers builders for the tower game's effects and lays out the pieces each one starts with.
 * TowerFx does the moving: it takes the offset of each direct child from its own transform as that
 * child's flight direction, so a piece's starting place here decides where it goes. Burst and
 * Confetti put TowerFx on the root, while Love puts it on an inner node. Register has to run
 * before an effect is loaded by path.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The tower game's effect templates: hit stars, item sparkles, wall dust, skin sparkles, bad smoke, confetti and the love burst.</summary>
internal static class TowerFxArt
{
    public const string Folder = "Dovrek/Prefabs/Effects/";

    public static void Register()
    {
        Resources.RegisterTemplate(Folder + "Hit", root => Burst(root, 8, 0.9f, new Color(1f, 0.95f, 0.5f), new Color(1f, 0.55f, 0.2f), SpriteShape.Triangle, 0.35f));
        Resources.RegisterTemplate(Folder + "Item", root => Burst(root, 10, 0.8f, new Color(0.8f, 1f, 0.8f), new Color(0.3f, 0.9f, 0.5f), SpriteShape.Circle, 0.18f));
        // Wall is the one burst with gravity: its dust ends 1 unit lower than a straight flight
        // would take it.
        Resources.RegisterTemplate(Folder + "Wall", root => Burst(root, 12, 1.6f, new Color(0.95f, 0.9f, 0.85f, 0.9f), new Color(0.75f, 0.65f, 0.6f, 0.9f), SpriteShape.Circle, 0.6f, 1f));
        Resources.RegisterTemplate(Folder + "Skin", root => Burst(root, 12, 1.1f, new Color(0.9f, 0.75f, 1f), new Color(0.6f, 0.4f, 1f), SpriteShape.Circle, 0.16f));
        Resources.RegisterTemplate(Folder + "Bad", root => Burst(root, 9, 0.9f, new Color(0.6f, 0.4f, 0.7f, 0.9f), new Color(0.3f, 0.15f, 0.4f, 0.9f), SpriteShape.Circle, 0.5f));
        Resources.RegisterTemplate(Folder + "Confetti", Confetti);
        Resources.RegisterTemplate(Folder + "Love", Love);
    }

    private static void Burst(GameObject root, int n, float spread, Color a, Color b, SpriteShape shape, float size, float gravity = 0f)
    {
        var group = root.AddComponent<SortingGroup>();
        group.SortingOrder = 30;
        for (var i = 0; i < n; i++)
        {
            // Pieces sit evenly on a small ring; with n = 8 they are 45 degrees apart and i = 2
            // starts at (0, 0.2). The radius must stay above TowerFx's 0.001 limit, or the
            // directions become random.
            var angle = i * MathF.PI * 2f / n;
            var p = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.2f;
            var r = TowerArt.Shape(root.Transform, "Piece", p, new Vector2(size), shape, i % 2 == 0 ? a : b, b, i);
            // 57.3 turns radians into degrees, and the -90 points the piece's up axis outward: the
            // piece at angle 0 is turned by -90 and faces right.
            r.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle * 57.3f - 90f);
        }
        root.AddComponent<TowerFx>(f =>
        {
            f.Spread = spread;
            f.Gravity = gravity;
        });
    }

    private static void Confetti(GameObject root)
    {
        var group = root.AddComponent<SortingGroup>();
        group.SortingOrder = 40;
        var colors = new[] { new Color(1f, 0.45f, 0.6f), new Color(1f, 0.85f, 0.3f), new Color(0.45f, 0.8f, 1f), new Color(0.6f, 0.95f, 0.5f), new Color(0.8f, 0.6f, 1f) };
        for (var i = 0; i < 40; i++)
        {
            // The height factor is 0.4 to 1.4, never negative, so all bits start upward before
            // gravity pulls them down. TowerFx normalizes the offset, so the 0.3 to 0.78 scale
            // changes the starting place but not the speed.
            var p = new Vector2(MathF.Cos(i * 2.4f), 0.4f + MathF.Abs(MathF.Sin(i * 1.7f))) * (0.3f + i % 5 * 0.12f);
            var r = TowerArt.Shape(root.Transform, "Bit", p, new Vector2(0.22f, 0.12f), SpriteShape.Rect, colors[i % colors.Length], colors[(i + 2) % colors.Length], i, 0.02f);
            r.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 37f);
        }
        root.AddComponent<TowerFx>(f =>
        {
            f.Life = 3f;
            f.Spread = 9f;
            f.Gravity = 7f;
        });
    }

    private static void Love(GameObject root)
    {
        // The anchors stay outside Hearts because TowerFx would carry them off with the pieces.
        var anchors = TowerArt.Node(root.Transform, "Anchors", Vector2.Zero);
        TowerArt.Node(anchors, "Hero", new Vector2(-0.25f, -0.5f));
        TowerArt.Node(anchors, "Partner", new Vector2(0.25f, -0.5f));
        var hearts = TowerArt.Node(root.Transform, "Hearts", Vector2.Zero);
        hearts.GameObject.AddComponent<SortingGroup>().SortingOrder = 35;
        TowerArt.Heart(hearts, "Big", new Vector2(0f, 0.9f), 1f, new Color(1f, 0.5f, 0.68f, 0.95f), new Color(0.9f, 0.2f, 0.45f, 0.95f), 0);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            TowerArt.Heart(hearts, "Small", new Vector2(MathF.Cos(a), MathF.Sin(a) + 0.9f) * 0.6f, 0.35f, new Color(1f, 0.7f, 0.8f), new Color(1f, 0.4f, 0.6f), 1);
        }
        hearts.GameObject.AddComponent<TowerFx>(f =>
        {
            f.Life = 4f;
            f.Spread = 1.5f;
        });
    }
}
