/*
 * Builds the fade and splash windows from shapes in code and registers each builder under its
 * window's template path. A builder turns the root it receives into a canvas, adds the pictures as
 * children, and last attaches the window component, handing it the fade image and the city image.
 * Both take the city from the same helper, which leaves it inactive. Sibling order decides what
 * covers what, so the order of the calls matters.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The templates of the fade and splash windows. Both carry a kept tag: the scene switch goes on using them after it clears the windows.</summary>
internal static class FrameworkWindowTemplates
{
    /// <summary>Above every window the counter can reach in play, so the fade covers them all.</summary>
    public const int FadeCanvasOrder = 1000;

    /// <summary>
    /// Each path is derived from a window's type, so the builder paired with it must attach that
    /// same component.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowFade)), BuildFade);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowSplash)), BuildSplash);
    }

    private static void BuildFade(GameObject root)
    {
        root.Tag = WindowManager.TagSystem;
        var canvas = WindowArt.Canvas(root, FadeCanvasOrder);
        var city = LoadingCity(canvas);
        // Starts at alpha 0, so the fresh window darkens nothing, and Plain leaves it out of
        // raycasts.
        var fade = WindowArt.Plain(WindowArt.Stretched(canvas, "Fade"), new Color(0f, 0f, 0f, 0f));
        // The city picture shows through the fade's end, so it sits above it.
        city.Transform.SetAsLastSibling();
        root.AddComponent<WindowFade>(w => w.SetParts(fade, city));
    }

    private static void BuildSplash(GameObject root)
    {
        root.Tag = WindowManager.TagAboveAll;
        var canvas = WindowArt.Canvas(root, FadeCanvasOrder);
        var sky = WindowArt.Stretched(canvas, "Backdrop");
        WindowArt.Fill(sky, WindowArt.Lavender, WindowArt.Blush);
        HomeArt.Radial(canvas, "Glow", new Vector2(0f, 90f), new Vector2(460f, 460f), SpriteShape.Circle, new Color(1f, 1f, 1f, 0.3f), new Color(1f, 1f, 1f, 0f));
        foreach (var (x, y, s) in new[] { (-180f, 330f, 46f), (190f, 260f, 32f), (-150f, -300f, 28f), (170f, -380f, 40f) })
            WindowArt.Heart(canvas, "Little heart", new Vector2(x, y), s, new Color(1f, 1f, 1f, 0.55f), new Color(1f, 0.85f, 0.9f, 0.25f));
        // Made before the heart so that it lies beneath; being 10 units larger, 4 to the right and
        // 10 lower, it shows as a soft rim.
        WindowArt.Heart(canvas, "Heart shadow", new Vector2(4f, 82f), 250f, new Color(0.45f, 0.1f, 0.3f, 0.25f), new Color(0.45f, 0.1f, 0.3f, 0.1f));
        WindowArt.Heart(canvas, "Heart", new Vector2(0f, 92f), 240f, new Color(1f, 0.55f, 0.66f), WindowArt.RoseDeep);
        WindowArt.Heart(canvas, "Shine", new Vector2(-48f, 130f), 56f, new Color(1f, 1f, 1f, 0.7f), new Color(1f, 1f, 1f, 0.15f));
        var band = WindowArt.TitleBand(canvas, "Title band", new Vector2(0f, -120f), new Vector2(420f, 96f));
        var title = WindowArt.Text(band, "Title", "Brindlepom", 62f, WindowArt.Cream, new Vector2(0f, 2f), new Vector2(390f, 90f), bold: true);
        title.ShadowColor = new Color(0.45f, 0.05f, 0.25f, 0.8f);
        title.ShadowOffset = new Vector2(0f, -4f);
        // Comes after the splash artwork so that it can cover it. The city is made later still and
        // so already lies on top, with no reordering.
        var hidden = WindowArt.Plain(WindowArt.Stretched(canvas, "Fade"), new Color(0f, 0f, 0f, 0f));
        var city = LoadingCity(canvas);
        root.AddComponent<WindowSplash>(w => w.SetParts(hidden, city));
    }

    // A little town on a hill under a warm sky, with a caption: what the player sees while the city loads.
    private static Image LoadingCity(RectTransform canvas)
    {
        // Everything below hangs from this panel, so one switch shows or hides the whole picture.
        var panel = WindowArt.Stretched(canvas, "LoadingCity");
        var image = WindowArt.Fill(panel, new Color(0.99f, 0.74f, 0.62f), new Color(0.55f, 0.45f, 0.82f));
        var hill = WindowArt.Rect(panel, "Hill", new Vector2(0f, -420f), new Vector2(900f, 520f));
        WindowArt.Fill(hill, new Color(0.52f, 0.80f, 0.56f), new Color(0.32f, 0.62f, 0.44f), SpriteShape.Ellipse);
        var houses = new (float X, float W, float H, Color C)[]
        {
            (-170f, 90f, 110f, new Color(1f, 0.86f, 0.62f)), (-60f, 80f, 150f, new Color(1f, 0.70f, 0.76f)),
            (50f, 100f, 120f, new Color(0.74f, 0.84f, 1f)), (165f, 84f, 96f, new Color(1f, 0.93f, 0.80f)),
        };
        foreach (var (x, w, h, c) in houses)
        {
            // Rects are placed by their centre, so adding half the height stands every house on
            // -150: one 110 tall is centred at -95 and ends at -40.
            var house = WindowArt.Rect(panel, "House", new Vector2(x, -150f + h / 2f), new Vector2(w, h));
            WindowArt.Plain(house, c, 10f);
            // Placed from the house's centre; the width sets both sides, which keeps the window
            // square however tall the house is.
            var window = WindowArt.Rect(house, "Window", new Vector2(0f, h * 0.12f), new Vector2(w * 0.34f, w * 0.34f));
            WindowArt.Plain(window, new Color(1f, 0.95f, 0.55f), 6f);
            WindowArt.Heart(house, "Roof heart", new Vector2(0f, h / 2f + 18f), w * 0.55f, WindowArt.Rose, WindowArt.RoseDeep);
        }
        var caption = WindowArt.Text(panel, "Caption", "", 34f, WindowArt.Cream, new Vector2(0f, 200f), new Vector2(480f, 60f), bold: true);
        caption.ShadowColor = new Color(0.3f, 0.1f, 0.3f, 0.5f);
        // The caption starts empty; its text comes from the localizer under this key.
        caption.GameObject.AddComponent<LocalizationTextUiLocalizer>(l => l.Setup("LoadingCity"));
        // Off until the window needs it. The returned image sits on the panel itself, so
        // activating its object brings back the hill, houses and caption too.
        panel.GameObject.SetActive(false);
        return image;
    }
}
