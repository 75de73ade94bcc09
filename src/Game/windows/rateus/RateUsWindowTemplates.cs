/*
 * Builds the object tree of the rating window in code: a popup card with a drawn pig, a question
 * view with five stars and a rate button, and a thank-you view in the same place. Register hands
 * Build to the resource system under the window's template path when the module loads. Build makes
 * the parts first, then adds the WindowRateUs component that needs them, and last connects the
 * clicks, since the listeners are methods of that component. The star outline is computed once per
 * picture by StarPoints and serves the lit and the dark star alike.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>The template of the rate-us window: the piglet, five stars, the rate button, and the thank-you view.</summary>
internal static class RateUsWindowTemplates
{
    /// <summary>
    /// Top and bottom colour of the pig's gradient, shared by the ears and the head so that they
    /// read as one body.
    /// </summary>
    public static readonly Color Piglet = new(1f, 0.78f, 0.82f);
    public static readonly Color PigletShade = new(0.96f, 0.6f, 0.68f);

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    /// <summary>
    /// The runtime calls a module initializer by itself when the assembly's module is first used,
    /// so no other code has to call Register. It must stay static, parameterless and without a
    /// result.
    /// </summary>
    [ModuleInitializer]
    internal static void Register()
    {
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowRateUs)), Build);
    }
#pragma warning restore CA2255

    private static void Build(GameObject root)
    {
        var card = PopupArt.Card(root, new Vector2(480f, 600f), "RateUsTitle", out var close, out _);
        // The outer rect fixes the pig's place on the card, and the inner Body holds the drawing.
        // The mascot component sits on the outer one and is given Body, so it can move the drawing
        // without losing the place.
        var mascotPlace = HomeArt.Rect(card, "Pig", new Vector2(0f, 140f), new Vector2(200f, 180f));
        var body = HomeArt.Rect(mascotPlace, "Body", Vector2.Zero, new Vector2(200f, 180f));
        Pig(body);
        var mascot = mascotPlace.GameObject.AddComponent<RateUsMascot>(m => m.SetBody(body));

        var ask = HomeArt.Rect(card, "UnRate", new Vector2(0f, -80f), new Vector2(440f, 260f));
        HomeArt.Localized(ask, "Question", "RateUsQuestion", 26f, WindowArt.Plum, new Vector2(0f, 90f), new Vector2(420f, 70f), outlined: false).Wrap = true;
        var stars = HomeArt.Rect(ask, "Stars", new Vector2(0f, 10f), new Vector2(420f, 80f));
        // Holds the button and star components until the window exists. The window takes the star
        // row as a part, so the stars must be made before it and can learn of it only afterwards.
        var starButtons = new List<(Button, WindowRateUsStar)>();
        for (var i = 0; i < 5; i++)
        {
            // Centres lie 84 apart around zero: i = 0 gives -168, i = 2 gives 0, i = 4 gives 168.
            // With 76 wide stars the row spans -206 to 206 and fits the 420 wide parent.
            var star = HomeArt.Rect(stars, "Star" + (i + 1), new Vector2(-168f + i * 84f, 0f), new Vector2(76f, 76f));
            // WindowRateUs finds the lit picture as child 0 of a star, not by its name, so nothing
            // may be added to the star before it.
            var lit = HomeArt.Rect(star, "Lit", Vector2.Zero, new Vector2(76f, 76f));
            StarShape(lit, new Color(1f, 0.92f, 0.45f), HomeArt.GoldDeep);
            lit.GameObject.SetActive(false);
            // The dark star is the star's own picture, so the lit one (its first child) draws over it.
            var dark = star.GameObject.AddComponent<Image>();
            dark.Sprite = new Sprite { Shape = SpriteShape.Polygon, Points = StarPoints(), Size = Vector2.One, Color = new Color(0.86f, 0.8f, 0.9f), Color2 = new Color(0.72f, 0.64f, 0.8f), Gradient = GradientKind.Vertical };
            starButtons.Add((star.GameObject.AddComponent<Button>(), star.GameObject.AddComponent<WindowRateUsStar>()));
        }
        var rate = PopupArt.Button(ask, "ButtonRate", new Vector2(0f, -90f), new Vector2(240f, 76f), PopupArt.Mint, PopupArt.MintDeep, "RateUsRate", 32f, out _);

        // Same place and size as the question view, so the two must not be visible together;
        // OnClickRateUs swaps them.
        var thanks = HomeArt.Rect(card, "Rate", new Vector2(0f, -80f), new Vector2(440f, 260f));
        HomeArt.Localized(thanks, "Thanks", "RateUsThanks", 34f, WindowArt.RoseDeep, new Vector2(0f, 30f), new Vector2(420f, 90f), outlined: false).Wrap = true;
        for (var i = -1; i <= 1; i++) HomeArt.Heart(thanks, "Heart", new Vector2(i * 60f, -60f), 40f, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep);
        thanks.GameObject.SetActive(false);

        var window = root.AddComponent<WindowRateUs>(w => w.SetParts(card.GameObject, stars, mascot, ask.GameObject, thanks.GameObject, rate.GameObject));
        // Stars are numbered from one, as SetStars and IsLit expect: list entry 0 gets number 1,
        // entry 4 gets number 5.
        for (var i = 0; i < starButtons.Count; i++)
        {
            var (button, star) = starButtons[i];
            star.SetParts(i + 1, window);
            button.OnClick.AddListener(star.OnClick);
        }
        rate.OnClick.AddListener(window.OnClickRateUs);
        close.OnClick.AddListener(window.OnClickClose);
    }

    private static void StarShape(RectTransform rt, Color top, Color bottom) =>
        HomeArt.Poly(rt, "Shape", Vector2.Zero, rt.SizeDelta, StarPoints(), top, bottom);

    /// <summary>
    /// Ten corners of a five-pointed star, 36 degrees apart, beginning at the top. They lie within
    /// half a unit of the centre, so the caller's size scales them.
    /// </summary>
    private static Vector2[] StarPoints()
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Degrees turned to radians: i = 0 gives 90 degrees and the point (0, 0.5), the upper
            // tip; i = 1 gives 126 degrees, the first notch.
            var a = (90f + i * 36f) * MathF.PI / 180f;
            // Even corners are tips at radius 0.5, odd ones notches at 0.22; a larger second
            // number makes a fatter star.
            var r = i % 2 == 0 ? 0.5f : 0.22f;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return points;
    }

    /// <summary>
    /// Paints from back to front, as later shapes cover earlier ones: ears, head, snout, then the
    /// features of the face.
    /// </summary>
    private static void Pig(RectTransform body)
    {
        // The side factor mirrors position and tilt: -1 puts an ear at x = -56 turned by 20, 1
        // puts it at 56 turned by -20.
        foreach (var side in new[] { -1f, 1f })
        {
            var ear = HomeArt.Shape(body, "Ear", new Vector2(side * 56f, 62f), new Vector2(44f, 40f), SpriteShape.Triangle, Piglet, PigletShade);
            HomeArt.Turn(ear, side * -20f);
        }
        HomeArt.Shape(body, "Head", Vector2.Zero, new Vector2(170f, 150f), SpriteShape.Ellipse, Piglet, PigletShade);
        HomeArt.Shape(body, "Snout", new Vector2(0f, -18f), new Vector2(66f, 44f), SpriteShape.Ellipse, new Color(1f, 0.66f, 0.72f), new Color(0.94f, 0.5f, 0.6f));
        foreach (var side in new[] { -1f, 1f })
        {
            HomeArt.Shape(body, "Nostril", new Vector2(side * 12f, -18f), new Vector2(10f, 14f), SpriteShape.Ellipse, new Color(0.7f, 0.3f, 0.4f), new Color(0.7f, 0.3f, 0.4f));
            HomeArt.Shape(body, "Eye", new Vector2(side * 34f, 22f), new Vector2(16f, 20f), SpriteShape.Ellipse, HomeArt.Ink, HomeArt.Ink);
            // The shift of 3 is added after mirroring, so both eyes have their glint on the same
            // side (x = -31 and 37), as from one light.
            HomeArt.Shape(body, "Glint", new Vector2(side * 34f + 3f, 27f), new Vector2(6f, 6f), SpriteShape.Circle, Color.White, Color.White);
            HomeArt.Shape(body, "Cheek", new Vector2(side * 56f, -6f), new Vector2(26f, 16f), SpriteShape.Ellipse, new Color(1f, 0.5f, 0.6f, 0.6f), new Color(1f, 0.5f, 0.6f, 0.6f));
        }
        HomeArt.Heart(body, "Heart", new Vector2(96f, 40f), 30f, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep);
    }
}
