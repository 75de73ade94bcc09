using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The arrow skins. Every arrow flies the same (its body, tip and trigger are shared); each has its
/// own shaft, fletching, head and trail. The root is the tail, where the string sits; the head is at +X.
/// </summary>
internal static class CupidArrowArt
{
    private static readonly Color Gold = new(1f, 0.8f, 0.3f);
    private static readonly Color Wood = new(0.78f, 0.5f, 0.26f);

    public static void Register()
    {
        Register("CupidonArrowSkin0", Heart, new Color(1f, 0.6f, 0.75f, 0.75f), new Color(1f, 0.85f, 0.9f, 0f));
        Register("CupidonArrowSkin1", Pearl, new Color(0.45f, 0.94f, 0.87f, 0.75f), new Color(0.8f, 1f, 0.97f, 0f));
        Register("CupidonArrowSkin2", Star, new Color(1f, 0.78f, 0.2f, 0.8f), new Color(1f, 0.95f, 0.7f, 0f));
        Register("CupidonArrowSkin3", Amethyst, new Color(0.6f, 0.35f, 0.95f, 0.75f), new Color(0.9f, 0.8f, 1f, 0f));
        Register("CupidonArrowSkin4", Sky, new Color(0.35f, 0.6f, 1f, 0.75f), new Color(0.85f, 0.93f, 1f, 0f));
        // The first arrow is also every bow's plain arrow, for games that have no skins.
        Resources.RegisterTemplate(Bow.ArrowTemplate, root => Build(root, Heart, new Color(1f, 0.6f, 0.75f, 0.75f), new Color(1f, 0.85f, 0.9f, 0f)));
    }

    private static void Register(string id, Action<Transform> model, Color trailFrom, Color trailTo) =>
        Resources.RegisterTemplate(CupidonArrowSkin.Folder + id, root => Build(root, model, trailFrom, trailTo));

    private static void Build(GameObject root, Action<Transform> drawModel, Color trailFrom, Color trailTo)
    {
        root.Layer = CupidArt.ArrowLayer;
        root.AddComponent<SortingGroup>().SortingOrder = 40;
        var rigid = root.AddComponent<Rigidbody2D>();
        rigid.FreezeRotation = true;
        rigid.IsBullet = true;
        var t = root.Transform;
        var model = LevelArt.Child(t, "Model", Vector2.Zero).Transform;
        drawModel(model);

        var edge = LevelArt.Child(t, "Edge", new Vector2(0.86f, 0f));
        edge.Layer = CupidArt.ArrowLayer;
        var solid = edge.AddComponent<CircleCollider2D>();
        solid.Radius = 0.05f;
        var trigger = LevelArt.Child(t, "Trigger", new Vector2(0.8f, 0f));
        trigger.Layer = CupidArt.ArrowTipLayer;
        var sensor = trigger.AddComponent<CircleCollider2D>();
        sensor.Radius = 0.13f;
        sensor.IsTrigger = true;

        var trailGo = LevelArt.Child(t, "Trail", new Vector2(0.4f, 0f));
        var trail = trailGo.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.StartWidth = 0.09f;
        trail.EndWidth = 0f;
        trail.StartColor = trailFrom;
        trail.EndColor = trailTo;
        trail.MinVertexDistance = 0.05f;
        trail.SortingOrder = 39;

        var arrow = root.AddComponent<Arrow>(a => a.Bind(rigid, solid, trigger, edge.Transform, model, t, trailGo));
        edge.AddComponent<ArrowEdgeCollision>(x => x.Bind(arrow));
        trigger.AddComponent<ArrowEdgeCollider>(x => x.Bind(arrow));
    }

    private static void Shaft(Transform m, Color a, Color b)
    {
        var shaft = LevelArt.Gradient(m, "Shaft", new Vector2(0.42f, 0f), new Vector2(0.76f, 0.045f), SpriteShape.RoundedRect, a, b, 1);
        shaft.Sprite.Radius = 0.02f;
    }

    private static void Feathers(Transform m, Color color, float length = 0.2f, int pairs = 1)
    {
        for (var p = 0; p < pairs; p++)
            for (var i = 0; i < 2; i++)
            {
                var f = LevelArt.Shape(m, "Feather", new Vector2(0.1f + p * 0.09f, i == 0 ? 0.045f : -0.045f), new Vector2(length, 0.08f), SpriteShape.Ellipse, p == 0 ? color : CupidShapes.Light(color, 0.4f), 2);
                LevelArt.Rotate(f, i == 0 ? 22f : -22f);
            }
    }

    /// <summary>The first arrow: a golden shaft, pink feathers and a heart for a head.</summary>
    private static void Heart(Transform m)
    {
        Shaft(m, Gold, Wood);
        Feathers(m, LevelArt.HeartPink);
        LevelArt.Shape(m, "Nock", new Vector2(0.03f, 0f), new Vector2(0.05f), SpriteShape.Circle, LevelArt.HeartRed, 3);
        var head = LevelArt.Heart(m, "Head", new Vector2(0.84f, 0f), 0.2f, LevelArt.HeartPink, LevelArt.HeartRed, 3);
        LevelArt.Rotate(head, 90f);
    }

    /// <summary>A sea arrow: a shaft of mother-of-pearl, a fish's tail for fletching and a pearl for a head.</summary>
    private static void Pearl(Transform m)
    {
        var teal = new Color(0.3f, 0.82f, 0.76f);
        Shaft(m, new Color(0.85f, 1f, 0.97f), teal);
        // A fish's tail: two lobes splayed back from the nock.
        foreach (var side in new[] { 1f, -1f })
        {
            var fin = CupidShapes.Gem(m, "Fin", new Vector2(0.07f, side * 0.05f), 0.22f, 0.09f, CupidShapes.Light(teal, 0.4f), teal, 2);
            LevelArt.Rotate(fin, side * 28f);
        }
        CupidShapes.Ring(m, "Setting", new Vector2(0.84f, 0f), new Vector2(0.17f), 0.025f, teal, 2);
        LevelArt.Gradient(m, "Head", new Vector2(0.84f, 0f), new Vector2(0.14f), SpriteShape.Circle, LevelArt.White, new Color(0.8f, 0.92f, 0.96f), 3, GradientKind.Radial);
        LevelArt.Shape(m, "Glint", new Vector2(0.82f, 0.03f), new Vector2(0.035f), SpriteShape.Circle, LevelArt.White, 4);
    }

    /// <summary>A star arrow: a golden shaft with sunny feathers and a shining star for a head.</summary>
    private static void Star(Transform m)
    {
        var amber = new Color(1f, 0.74f, 0.1f);
        Shaft(m, new Color(1f, 0.92f, 0.55f), amber);
        Feathers(m, new Color(1f, 0.86f, 0.35f), 0.18f, 2);
        var head = CupidShapes.Star(m, "Head", new Vector2(0.84f, 0f), 0.13f, new Color(1f, 0.98f, 0.75f), amber, 3);
        LevelArt.Rotate(head, -90f);
        LevelArt.Shape(m, "Glow", new Vector2(0.84f, 0f), new Vector2(0.3f), SpriteShape.Circle, new Color(1f, 0.95f, 0.6f, 0.3f), 0);
    }

    /// <summary>A magic arrow: a violet shaft, long lilac plumes and a cut amethyst for a head.</summary>
    private static void Amethyst(Transform m)
    {
        var violet = new Color(0.51f, 0.22f, 0.93f);
        Shaft(m, new Color(0.75f, 0.6f, 1f), LevelArt.Shade(violet, 0.8f));
        Feathers(m, new Color(0.78f, 0.6f, 1f), 0.28f);
        CupidShapes.Gem(m, "Head", new Vector2(0.84f, 0f), 0.24f, 0.16f, new Color(0.85f, 0.7f, 1f), violet, 3);
        LevelArt.Shape(m, "Glint", new Vector2(0.8f, 0.025f), new Vector2(0.05f, 0.02f), SpriteShape.Ellipse, LevelArt.White.WithAlpha(0.85f), 4);
        CupidShapes.Star(m, "Twinkle", new Vector2(0.6f, 0.07f), 0.035f, LevelArt.White, new Color(0.85f, 0.7f, 1f), 3, 4);
    }

    /// <summary>A sky arrow: a silver-blue shaft, three white feathers and a bright blue point.</summary>
    private static void Sky(Transform m)
    {
        var blue = new Color(0.23f, 0.53f, 1f);
        Shaft(m, new Color(0.85f, 0.92f, 1f), new Color(0.55f, 0.68f, 0.85f));
        Feathers(m, new Color(0.95f, 0.97f, 1f), 0.2f, 2);
        LevelArt.Shape(m, "Feather", new Vector2(0.12f, 0f), new Vector2(0.22f, 0.06f), SpriteShape.Ellipse, new Color(0.7f, 0.85f, 1f), 2);
        var point = CupidShapes.Triangle(m, "Head", new Vector2(0.76f, 0f), 0.16f, 0.2f, 0f, blue, 3, -90f);
        point.Sprite.Color2 = new Color(0.7f, 0.88f, 1f);
        point.Sprite.Gradient = GradientKind.Horizontal;
    }
}
