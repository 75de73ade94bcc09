/*
 * Assembles the home screen's cupid from layered HomeArt shapes. Both entry points start with a
 * root that holds the ground shadow, then add a body carrying HomeBob: Build makes the drawn
 * figure that body, while Dressed nests it one level down and hands it to HomeCupidLooks. The
 * figure is composed back to front, from wings to head, because later siblings are painted over
 * earlier ones. No state is kept between calls; movement is left to the attached components.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The home cupid: a round little body with a face, golden curls, white wings and a bow with a heart-tipped arrow.</summary>
internal static class HomeCupid
{
    /// <summary>
    /// The home screen's cupid: the level's figure in the player's equipped skin and bow, hovering over its
    /// shadow; the drawn figure stands in while the cupid data or its model is missing.
    /// </summary>
    public static GameObject Dressed(Transform parent)
    {
        var root = Ground(parent);
        var body = HomeArt.Rect(root, "Body", Vector2.Zero, new Vector2(320f, 340f));
        // The hover moves this body and not the root, so the shadow stays on the ground while the
        // figure rises and sinks.
        body.GameObject.AddComponent<HomeBob>();
        var drawn = Figure(body, "Drawn");
        body.GameObject.AddComponent<HomeCupidLooks>(l => l.Bind(drawn.GameObject));
        return root.GameObject;
    }

    /// <summary>Builds the drawn figure under the parent, centred on it, about 330 units tall.</summary>
    public static GameObject Build(Transform parent)
    {
        var root = Ground(parent);
        Figure(root, "Body").GameObject.AddComponent<HomeBob>();
        return root.GameObject;
    }

    private static RectTransform Ground(Transform parent)
    {
        var root = HomeArt.Rect(parent, "Cupidon", Vector2.Zero, new Vector2(320f, 340f));
        // The outer colour is the inner one at alpha 0, so the edge fades out without a tint. The
        // legs end at -132 - 22 = -154, and HomeBob's default height of 9 lowers them to -163,
        // still above the shadow's centre at -168.
        HomeArt.Radial(root, "Ground shadow", new Vector2(0f, -168f), new Vector2(210f, 36f), SpriteShape.Ellipse, new Color(0.2f, 0.05f, 0.2f, 0.28f), new Color(0.2f, 0.05f, 0.2f, 0f));
        return root;
    }

    private static RectTransform Figure(Transform parent, string name)
    {
        var body = HomeArt.Rect(parent, name, Vector2.Zero, new Vector2(320f, 340f));
        Wing(body, -1f);
        Wing(body, 1f);

        HomeArt.Shape(body, "Leg L", new Vector2(-36f, -132f), new Vector2(54f, 44f), SpriteShape.Ellipse, HomeArt.Skin, HomeArt.SkinShade);
        HomeArt.Shape(body, "Leg R", new Vector2(36f, -132f), new Vector2(54f, 44f), SpriteShape.Ellipse, HomeArt.Skin, HomeArt.SkinShade);
        HomeArt.Shape(body, "Belly", new Vector2(0f, -62f), new Vector2(150f, 150f), SpriteShape.Circle, HomeArt.Skin, HomeArt.SkinShade);
        HomeArt.Shape(body, "Wrap", new Vector2(0f, -98f), new Vector2(150f, 66f), SpriteShape.Ellipse, new Color(1f, 1f, 1f), new Color(0.88f, 0.9f, 1f));
        var sash = HomeArt.Shape(body, "Sash", new Vector2(0f, -70f), new Vector2(26f, 150f), SpriteShape.Rect, WindowArt.Rose, WindowArt.RoseDeep, 12f);
        HomeArt.Turn(sash, -38f);
        HomeArt.Heart(body, "Sash heart", new Vector2(18f, -52f), 30f, new Color(1f, 0.9f, 0.95f), new Color(1f, 0.6f, 0.75f));

        Bow(body);
        // Added after the bow so that it covers the arrow's rear: the shaft starts at x 92 - 45 =
        // 47, and this circle spans 41 to 83.
        HomeArt.Shape(body, "Arm", new Vector2(62f, -40f), new Vector2(42f, 42f), SpriteShape.Circle, HomeArt.Skin, HomeArt.SkinShade);
        HomeArt.Shape(body, "Arm back", new Vector2(-62f, -46f), new Vector2(40f, 40f), SpriteShape.Circle, HomeArt.Skin, HomeArt.SkinShade);

        Head(body);
        return body;
    }

    /// <summary>
    /// Side is -1 for left and 1 for right, and mirrors the wing by multiplying each x offset and
    /// tilt. The first feather lands at x -10 turned -20 degrees on the left, and at 10 turned 20
    /// on the right.
    /// </summary>
    private static void Wing(Transform body, float side)
    {
        var wing = HomeArt.Rect(body, side < 0f ? "Wing L" : "Wing R", new Vector2(side * 98f, 10f), new Vector2(140f, 170f));
        wing.GameObject.AddComponent<HomeFlap>(f => f.Side = side);
        var feathers = new (float X, float Y, float W, float H, float A)[]
        {
            (10f, 40f, 120f, 80f, 20f), (22f, 0f, 118f, 62f, 5f), (26f, -36f, 104f, 50f, -12f), (22f, -66f, 84f, 40f, -26f),
        };
        foreach (var (x, y, w, h, a) in feathers)
        {
            var f = HomeArt.Shape(wing, "Feather", new Vector2(side * x, y), new Vector2(w, h), SpriteShape.Ellipse, HomeArt.Feather, HomeArt.FeatherShade);
            HomeArt.Turn(f, side * a);
        }
    }

    private static void Bow(Transform body)
    {
        var bow = HomeArt.Rect(body, "Bow", new Vector2(92f, -38f), new Vector2(120f, 180f));
        // Twelve points follow the curve from -70 to 70 degrees, then return in reverse, so
        // arc[12] repeats arc[11] and arc[23] repeats arc[0]. The closed outline encloses no area;
        // Thickness gives the wood its width.
        var arc = new Vector2[24];
        for (var i = 0; i < 12; i++)
        {
            var t = -70f + i * (140f / 11f);
            arc[i] = HomeArt.Rotate(new Vector2(0.32f, 0f), t) + new Vector2(-0.12f, 0f);
        }
        for (var i = 0; i < 12; i++) arc[12 + i] = arc[11 - i];
        var wood = HomeArt.Poly(bow, "Wood", Vector2.Zero, new Vector2(180f, 180f), arc, HomeArt.Gold, HomeArt.GoldDeep);
        wood.Sprite.Thickness = 0.09f;
        // Recomputes the arc's last point, so radius, angle, shift and the 180 scale must match
        // the wood's or the string leaves the bow's ends. Here top is about (-0.011, 0.301),
        // giving x -1.9 and a length of 0.301 * 2 * 180, about 108.
        var top = HomeArt.Rotate(new Vector2(0.32f, 0f), 70f) + new Vector2(-0.12f, 0f);
        var stringLen = top.Y * 2f * 180f;
        HomeArt.Shape(bow, "String", new Vector2(top.X * 180f, 0f), new Vector2(3f, stringLen), SpriteShape.Rect, new Color(1f, 0.95f, 0.85f), new Color(0.95f, 0.85f, 0.75f));
        // Spans 30 - 75 = -45 to 30 + 75 = 105, so the fletching centred at -40 and the heart
        // centred at 112 both overlap its ends.
        HomeArt.Shape(bow, "Shaft", new Vector2(30f, 0f), new Vector2(150f, 7f), SpriteShape.Rect, new Color(0.85f, 0.55f, 0.3f), new Color(0.7f, 0.4f, 0.2f), 3f);
        var fletch = HomeArt.Shape(bow, "Fletching", new Vector2(-40f, 0f), new Vector2(26f, 24f), SpriteShape.Triangle, WindowArt.Rose, WindowArt.RoseDeep);
        HomeArt.Turn(fletch, 90f);
        var tip = HomeArt.Heart(bow, "Tip", new Vector2(112f, 0f), 34f, new Color(1f, 0.55f, 0.66f), WindowArt.RoseDeep);
        HomeArt.Turn(tip, -90f);
    }

    private static void Head(Transform body)
    {
        var head = HomeArt.Rect(body, "Head", new Vector2(0f, 62f), new Vector2(180f, 180f));
        HomeArt.Shape(head, "Curl back L", new Vector2(-70f, 30f), new Vector2(64f, 64f), SpriteShape.Circle, HomeArt.Hair, HomeArt.HairDeep);
        HomeArt.Shape(head, "Curl back R", new Vector2(70f, 30f), new Vector2(64f, 64f), SpriteShape.Circle, HomeArt.Hair, HomeArt.HairDeep);
        HomeArt.Shape(head, "Face", Vector2.Zero, new Vector2(176f, 170f), SpriteShape.Circle, HomeArt.Skin, HomeArt.SkinShade);
        foreach (var (x, y, r) in new[] { (-50f, 64f, 56f), (-14f, 80f, 62f), (26f, 78f, 58f), (58f, 58f, 48f), (-72f, 38f, 40f) })
            HomeArt.Shape(head, "Curl", new Vector2(x, y), new Vector2(r, r), SpriteShape.Circle, HomeArt.Hair, HomeArt.HairDeep);
        HomeArt.Heart(head, "Top curl", new Vector2(4f, 112f), 40f, HomeArt.Hair, HomeArt.HairDeep);

        foreach (var side in new[] { -1f, 1f })
        {
            HomeArt.Radial(head, "Cheek", new Vector2(side * 52f, -22f), new Vector2(42f, 28f), SpriteShape.Ellipse, new Color(1f, 0.5f, 0.6f, 0.75f), new Color(1f, 0.5f, 0.6f, 0f));
            var eye = HomeArt.Shape(head, "Eye", new Vector2(side * 32f, 6f), new Vector2(24f, 32f), SpriteShape.Ellipse, new Color(0.25f, 0.12f, 0.22f), new Color(0.12f, 0.05f, 0.1f));
            // Both eyes close together because HomeBlink reads the shared game time with the same
            // defaults. The shine is the eye's child, so it is squeezed along with it.
            eye.GameObject.AddComponent<HomeBlink>();
            HomeArt.Shape(eye.Transform, "Shine", new Vector2(-4f, 6f), new Vector2(9f, 10f), SpriteShape.Ellipse, Color.White, Color.White);
        }
        var smile = new Vector2[18];
        for (var i = 0; i < 9; i++)
        {
            // Eight steps of 17.5 degrees lead from 200 to 340 through the bottom of the circle,
            // so the ends turn up: i = 4 gives 270 degrees, the lowest point (0, -0.5). The path
            // then doubles back like the bow's.
            var t = (200f + i * (140f / 8f)) * MathF.PI / 180f;
            smile[i] = new Vector2(MathF.Cos(t), MathF.Sin(t)) * 0.5f;
        }
        for (var i = 0; i < 9; i++) smile[9 + i] = smile[8 - i];
        var mouth = HomeArt.Poly(head, "Smile", new Vector2(0f, -16f), new Vector2(40f, 40f), smile, new Color(0.6f, 0.18f, 0.3f), new Color(0.6f, 0.18f, 0.3f));
        mouth.Sprite.Thickness = 0.05f;
    }
}
