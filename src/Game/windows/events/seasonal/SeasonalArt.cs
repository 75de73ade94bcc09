/*
 * Builds, in code, the window templates of the seasonal greetings and the summer-sale banner of
 * the home screen. Register ties each window type's template path to a builder; each builder first
 * calls Greeting for the shared card, ribbon, text and closing button, then draws its own picture
 * on the card it gets back. The summer and sea builders also leave an empty holder with their
 * window, which fills it on each showing by calling Dress. BuildBanner is not registered: its
 * caller passes a canvas and gets the finished banner component.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>
/// The seasonal greetings' templates: a card in the season's colours with its title ribbon, a picture (a cupid in
/// the season's skin, a pumpkin, hearts, bells), a line of text and one happy button; and the sale's home banner.
/// </summary>
internal static class SeasonalArt
{
    /// <summary>
    /// These tones come as a light one and its Deep partner, handed over in that order as a shape's
    /// two colours; swapping them would turn the shading over. Frost has no partner and serves as
    /// the second colour beside white.
    /// </summary>
    private static readonly Color Mint = new(0.62f, 0.92f, 0.46f);
    private static readonly Color MintDeep = new(0.24f, 0.70f, 0.34f);
    private static readonly Color Sun = new(1f, 0.86f, 0.3f);
    private static readonly Color SunDeep = new(1f, 0.56f, 0.16f);
    private static readonly Color Sea = new(0.45f, 0.82f, 1f);
    private static readonly Color SeaDeep = new(0.16f, 0.48f, 0.86f);
    private static readonly Color Pumpkin = new(1f, 0.6f, 0.2f);
    private static readonly Color PumpkinDeep = new(0.86f, 0.36f, 0.08f);
    private static readonly Color Night = new(0.42f, 0.26f, 0.62f);
    private static readonly Color NightDeep = new(0.22f, 0.12f, 0.4f);
    private static readonly Color Frost = new(0.78f, 0.9f, 1f);

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    /// <summary>
    /// The runtime runs this on its own when the module is first used, so nothing calls it by name.
    /// It hands the builders over as delegates and draws nothing itself. A new greeting needs its
    /// own line here, or its builder has no caller.
    /// </summary>
    [ModuleInitializer]
    internal static void Register()
    {
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowSummerSaleWelcome)), BuildSummerSale);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowWelcomeSeaEvent)), BuildSea);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowHalloween)), BuildHalloween);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowValentinesDay)), BuildValentine);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowGameEventPreview)), BuildPreview);
    }
#pragma warning restore CA2255

    /// <summary>Puts a freshly dressed cupid into the holder, replacing the one of an earlier showing.</summary>
    public static void Dress(Transform holder, CupidonSkin skin)
    {
        if (!holder) return;
        // Clearing has to come before the new cupid is made, or it would take that one away too.
        // The skin can arrive as null, because the summer-sale window tests its own only after
        // this call.
        Prandle.Utils.ClearChildObjects(holder);
        SkinPicture.Cupid(holder, skin, 100f);
    }

    /// <summary>The card, its ribbon in the season's colours and the button; returns the card to draw the picture on.</summary>
    private static RectTransform Greeting<T>(GameObject root, string titleKey, string textKey, string buttonKey, Color top, Color bottom, out T window)
        where T : WindowSeasonalGreeting, new()
    {
        var canvas = EventWindowTemplates.Dimmed(root);
        // Measured from the centre of this 480 by 640 card, the text takes y -200 to -100, the
        // button -288 to -212, and the ribbon starts at 245. That leaves a picture about -100 to
        // 245; one 330 high centred on 60 spans -105 to 225.
        var group = EventWindowTemplates.Card(canvas, Vector2.Zero, new Vector2(480f, 640f));
        // Centred on 290 and 90 high, the band reaches 335, so it stands 15 above the card's top
        // edge at 320.
        var band = HomeArt.Rect(group, "TitleBand", new Vector2(0f, 290f), new Vector2(430f, 90f));
        // Each tail is 70 wide around 200 and so reaches 235, while the face ends at 200: 35 of it
        // shows on either side. The tails are made before the face so that the face lies over
        // their inner halves.
        HomeArt.Shape(band, "Tail L", new Vector2(-200f, -18f), new Vector2(70f, 60f), SpriteShape.Rect, bottom, bottom, 10f);
        HomeArt.Shape(band, "Tail R", new Vector2(200f, -18f), new Vector2(70f, 60f), SpriteShape.Rect, bottom, bottom, 10f);
        HomeArt.Fill(HomeArt.Rect(band, "Face", Vector2.Zero, new Vector2(400f, 84f)), top, bottom, SpriteShape.Rect, 26f);
        // The title is held to one line because the band has room for no more; the text below it
        // may wrap.
        HomeArt.Localized(band, "Title", titleKey, 36f, Color.White, new Vector2(0f, 2f), new Vector2(360f, 70f)).Wrap = false;
        var text = HomeArt.Localized(group, "Text", textKey, 24f, WindowArt.Plum, new Vector2(0f, -150f), new Vector2(410f, 100f), outlined: false);
        text.Wrap = true;
        var ok = HomeArt.Candy(group, "Ok", new Vector2(0f, -250f), new Vector2(260f, 76f), Mint, MintDeep, out var face);
        HomeArt.Localized(face, "Caption", buttonKey, 30f, Color.White, new Vector2(0f, -2f), new Vector2(230f, 58f));
        // The window must exist before the button can be wired to it. OnClickClose comes from
        // WindowSeasonalGreeting through the constraint on T, so the greetings share one way of
        // closing, and the out parameter lets a builder hand the window further parts.
        window = root.AddComponent<T>();
        ok.OnClick.AddListener(window.OnClickClose);
        return group;
    }

    private static void BuildSummerSale(GameObject root)
    {
        var group = Greeting<WindowSummerSaleWelcome>(root, "SummerSaleTitle", "SummerSaleText", "SummerSaleWear", Sun, SunDeep, out var window);
        var sun = HomeArt.Rect(group, "Sun", new Vector2(0f, 70f), new Vector2(330f, 330f));
        // Twelve steps of 30 degrees close the full circle. Each ray is the point 140 above the
        // centre rotated by its angle, and is then turned by that same angle, so it keeps its
        // direction to the centre; ray 3 stands at 90 degrees.
        for (var i = 0; i < 12; i++)
        {
            var ray = HomeArt.Shape(sun, "Ray", HomeArt.Rotate(new Vector2(0f, 140f), i * 30f), new Vector2(26f, 60f), SpriteShape.Triangle, new Color(1f, 0.92f, 0.5f, 0.9f), new Color(1f, 0.8f, 0.3f, 0.5f));
            HomeArt.Turn(ray, i * 30f);
        }
        HomeArt.Radial(sun, "Glow", Vector2.Zero, new Vector2(290f, 290f), SpriteShape.Circle, new Color(1f, 0.97f, 0.75f), new Color(1f, 0.88f, 0.5f, 0f));
        // The spin is put on the sun's own node, so it carries the rays and the glow. The cup is a
        // sibling on the card and stays out of it.
        sun.GameObject.AddComponent<HomeSpin>();
        var cup = HomeArt.Rect(group, "Cup", new Vector2(0f, 60f), new Vector2(240f, 240f));
        Ribbon(group, new Vector2(150f, 170f), "SummerSaleFree");
        // The holder is still empty here; OnShow dresses it with the prize skin, so the window
        // must know it before it is first shown.
        window.SetParts(cup);
    }

    private static void BuildSea(GameObject root)
    {
        var group = Greeting<WindowWelcomeSeaEvent>(root, "SeaEventTitle", "SeaEventText", "Ok", Sea, SeaDeep, out var window);
        var sea = HomeArt.Rect(group, "Sea", new Vector2(0f, 60f), new Vector2(420f, 330f));
        HomeArt.Fill(sea, new Color(0.82f, 0.95f, 1f), new Color(0.55f, 0.84f, 1f), SpriteShape.Rect, 30f);
        // The waves stand 70 apart, from -175 to 175, but are 90 wide, so neighbours overlap by 20
        // and leave no gap in the water line.
        for (var i = 0; i < 6; i++)
            HomeArt.Shape(sea, "Wave", new Vector2(-175f + i * 70f, -130f), new Vector2(90f, 60f), SpriteShape.Circle, Sea, SeaDeep);
        HomeArt.Shape(sea, "Sand", new Vector2(0f, -150f), new Vector2(420f, 36f), SpriteShape.Rect, new Color(1f, 0.9f, 0.66f), new Color(0.96f, 0.8f, 0.5f), 14f);
        // The remainders scatter the bubbles the same way on each build: x runs -170, -84, 2, 88,
        // 174, the height alternates between 40 and 100, and the size cycles through 18, 26 and
        // 34.
        for (var i = 0; i < 5; i++)
            HomeArt.Shape(sea, "Bubble", new Vector2(-170f + i * 86f, 40f + (i % 2) * 60f), new Vector2(18f + i % 3 * 8f, 18f + i % 3 * 8f), SpriteShape.Circle, new Color(1f, 1f, 1f, 0.8f), new Color(0.8f, 0.95f, 1f, 0.4f));
        Shell(sea, new Vector2(150f, -128f));
        // The cup hangs on the card rather than in the sea picture, and is made after it so that
        // the cupid stands in front.
        var cup = HomeArt.Rect(group, "Cup", new Vector2(0f, 60f), new Vector2(240f, 240f));
        window.SetParts(cup);
    }

    private static void BuildHalloween(GameObject root)
    {
        // The window is discarded because this greeting has no parts to receive: its picture is
        // complete once built.
        var group = Greeting<WindowHalloween>(root, "HalloweenTitle", "HalloweenText", "Ok", Night, NightDeep, out _);
        var sky = HomeArt.Rect(group, "Sky", new Vector2(0f, 60f), new Vector2(420f, 330f));
        HomeArt.Fill(sky, new Color(0.3f, 0.2f, 0.5f), new Color(0.55f, 0.36f, 0.7f), SpriteShape.Rect, 30f);
        // Glow and moon share one centre, so move them together; at 150 against 80 across, the
        // glow shows 35 beyond the disc all round.
        HomeArt.Radial(sky, "Moon glow", new Vector2(120f, 90f), new Vector2(150f, 150f), SpriteShape.Circle, new Color(1f, 0.97f, 0.8f, 0.8f), new Color(1f, 0.97f, 0.8f, 0f));
        HomeArt.Shape(sky, "Moon", new Vector2(120f, 90f), new Vector2(80f, 80f), SpriteShape.Circle, new Color(1f, 0.98f, 0.85f), new Color(1f, 0.9f, 0.6f));
        // Multiplication and remainder run left to right, so i * 37 % 4 gives 0, 1, 2, 3, 0, 1 and
        // the heights are 130, 108, 86, 64, 130, 108.
        for (var i = 0; i < 6; i++)
            HomeArt.Shape(sky, "Star", new Vector2(-180f + i * 50f, 130f - (i * 37 % 4) * 22f), new Vector2(8f, 8f), SpriteShape.Circle, Color.White, Frost);
        // A smiling pumpkin with a heart nose: spooky, but in love.
        var p = HomeArt.Rect(sky, "Pumpkin", new Vector2(-20f, -50f), new Vector2(230f, 190f));
        HomeArt.Shape(p, "Stem", new Vector2(0f, 88f), new Vector2(26f, 40f), SpriteShape.Rect, new Color(0.5f, 0.7f, 0.3f), new Color(0.3f, 0.5f, 0.2f), 8f);
        // Three overlapping ellipses at -56, 0 and 56 make the ribbed body; the middle one is 150
        // wide and the outer ones 130. The face is added afterwards so that it lies on top.
        for (var i = -1; i <= 1; i++)
            HomeArt.Shape(p, "Lobe", new Vector2(i * 56f, 0f), new Vector2(i == 0 ? 150f : 130f, 170f), SpriteShape.Ellipse, Pumpkin, PumpkinDeep);
        EyeTriangle(p, new Vector2(-40f, 20f));
        EyeTriangle(p, new Vector2(40f, 20f));
        // The nose repeats the two colours of EyeTriangle; change them together to keep the face
        // matching.
        HomeArt.Heart(p, "Nose", new Vector2(0f, -8f), 26f, new Color(1f, 0.9f, 0.5f), new Color(1f, 0.7f, 0.2f));
        HomeArt.Shape(p, "Smile", new Vector2(0f, -44f), new Vector2(96f, 20f), SpriteShape.Ellipse, new Color(0.4f, 0.16f, 0.1f), new Color(0.55f, 0.22f, 0.1f));
        Bat(sky, new Vector2(-140f, 110f));
        Bat(sky, new Vector2(40f, 140f));
    }

    private static void BuildValentine(GameObject root)
    {
        var group = Greeting<WindowValentinesDay>(root, "ValentineTitle", "ValentineText", "Ok", new Color(1f, 0.56f, 0.7f), WindowArt.RoseDeep, out _);
        var pic = HomeArt.Rect(group, "Hearts", new Vector2(0f, 60f), new Vector2(420f, 330f));
        HomeArt.Radial(pic, "Glow", Vector2.Zero, new Vector2(340f, 340f), SpriteShape.Circle, new Color(1f, 0.9f, 0.94f), new Color(1f, 0.8f, 0.88f, 0f));
        var big = HomeArt.Heart(pic, "Big", new Vector2(-30f, 0f), 170f, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep);
        // Only the big heart gets this component; the small heart and the arrow are its siblings
        // and are not carried along.
        big.GameObject.AddComponent<HomeBreathe>(b => b.Amount = 0.06f);
        HomeArt.Heart(pic, "Small", new Vector2(80f, -50f), 110f, new Color(1f, 0.82f, 0.88f), WindowArt.Rose);
        // The arrow is laid out flat along x, with the fletching at -165 and the tip at 170, and
        // the turn of its holder tilts all the parts at once.
        var arrow = HomeArt.Rect(pic, "Arrow", Vector2.Zero, new Vector2(360f, 20f));
        HomeArt.Turn(arrow, 20f);
        HomeArt.Shape(arrow, "Shaft", Vector2.Zero, new Vector2(330f, 8f), SpriteShape.Rect, HomeArt.Gold, HomeArt.GoldDeep, 4f);
        var tip = HomeArt.Shape(arrow, "Tip", new Vector2(170f, 0f), new Vector2(30f, 30f), SpriteShape.Triangle, HomeArt.Gold, HomeArt.GoldDeep);
        // This turn adds to the holder's 20 degrees and lays the triangle along the shaft instead
        // of across it.
        HomeArt.Turn(tip, -90f);
        HomeArt.Heart(arrow, "Fletch", new Vector2(-165f, 0f), 28f, Color.White, new Color(1f, 0.8f, 0.86f));
        // Seven hearts at steps of 51 degrees end at 306, which leaves 54 back to the first, so
        // the ring looks even. At radius 150 they stay within the picture's half height of 165.
        for (var i = 0; i < 7; i++)
            HomeArt.Heart(pic, "Sparkle", HomeArt.Rotate(new Vector2(0f, 150f), i * 51f), 18f, Color.White, new Color(1f, 0.8f, 0.86f));
    }

    private static void BuildPreview(GameObject root)
    {
        var group = Greeting<WindowGameEventPreview>(root, "Localization127", "PreviewText", "Ok", new Color(0.55f, 0.78f, 1f), new Color(0.26f, 0.46f, 0.86f), out _);
        var pic = HomeArt.Rect(group, "Winter", new Vector2(0f, 60f), new Vector2(420f, 330f));
        HomeArt.Fill(pic, new Color(0.86f, 0.94f, 1f), new Color(0.7f, 0.84f, 1f), SpriteShape.Rect, 30f);
        // The row steps 45 across from -180 to 180, while i * 53 % 5 gives 0, 3, 1, 4, 2 and
        // repeats, so the heights start 140, 56, 112, 28, 84. Sizes cycle through 14, 20 and 26.
        for (var i = 0; i < 9; i++)
            Flake(pic, new Vector2(-180f + i * 45f, 140f - (i * 53 % 5) * 28f), 14f + i % 3 * 6f);
        // The two bells mirror each other in place and tilt; the bow is added after them to cover
        // where they meet.
        Bell(pic, new Vector2(-60f, -10f), -12f);
        Bell(pic, new Vector2(60f, -10f), 12f);
        HomeArt.Heart(pic, "Bow", new Vector2(0f, 70f), 56f, new Color(1f, 0.6f, 0.7f), WindowArt.RoseDeep);
        HomeArt.Shape(pic, "Snow", new Vector2(0f, -140f), new Vector2(420f, 50f), SpriteShape.Ellipse, Color.White, Frost);
    }

    /// <summary>A little gold ribbon with a word on it, tilted over a picture's corner.</summary>
    private static void Ribbon(Transform parent, Vector2 pos, string key)
    {
        var tag = HomeArt.Rect(parent, "Ribbon", pos, new Vector2(140f, 50f));
        HomeArt.Fill(tag, new Color(1f, 0.5f, 0.6f), WindowArt.RoseDeep, SpriteShape.Rect, 20f);
        HomeArt.Localized(tag, "Caption", key, 26f, Color.White, new Vector2(0f, 1f), new Vector2(128f, 42f));
        // Turning the holder tilts the plate and its word together.
        HomeArt.Turn(tag, -14f);
        tag.GameObject.AddComponent<HomeBreathe>(b => b.Amount = 0.08f);
    }

    private static void Shell(Transform parent, Vector2 pos)
    {
        var s = HomeArt.Rect(parent, "Shell", pos, new Vector2(50f, 40f));
        HomeArt.Shape(s, "Fan", Vector2.Zero, new Vector2(50f, 40f), SpriteShape.Ellipse, new Color(1f, 0.8f, 0.86f), new Color(1f, 0.6f, 0.7f));
        // The ribs sit at -10, 0 and 10 and are turned by -20, 0 and 20 degrees, so the middle one
        // stays straight and the outer two mirror each other.
        for (var i = -1; i <= 1; i++)
            HomeArt.Turn(HomeArt.Shape(s, "Rib", new Vector2(i * 10f, 0f), new Vector2(3f, 30f), SpriteShape.Rect, Color.White, Color.White), i * 20f);
    }

    private static void EyeTriangle(Transform parent, Vector2 pos) =>
        HomeArt.Shape(parent, "Eye", pos, new Vector2(34f, 30f), SpriteShape.Triangle, new Color(1f, 0.9f, 0.5f), new Color(1f, 0.7f, 0.2f));

    private static void Bat(Transform parent, Vector2 pos)
    {
        // The wings are turned by opposite angles inside this holder, and the bobbing component
        // sits on the holder, so wings and body move as one.
        var b = HomeArt.Rect(parent, "Bat", pos, new Vector2(70f, 30f));
        HomeArt.Turn(HomeArt.Shape(b, "Wing L", new Vector2(-18f, 0f), new Vector2(34f, 18f), SpriteShape.Ellipse, NightDeep, NightDeep), 15f);
        HomeArt.Turn(HomeArt.Shape(b, "Wing R", new Vector2(18f, 0f), new Vector2(34f, 18f), SpriteShape.Ellipse, NightDeep, NightDeep), -15f);
        HomeArt.Shape(b, "Body", Vector2.Zero, new Vector2(18f, 20f), SpriteShape.Circle, new Color(0.18f, 0.1f, 0.3f), new Color(0.18f, 0.1f, 0.3f));
        b.GameObject.AddComponent<HomeBob>();
    }

    private static void Flake(Transform parent, Vector2 pos, float size)
    {
        var f = HomeArt.Rect(parent, "Flake", pos, new Vector2(size, size));
        // Each arm runs the flake's whole width through its centre, so three arms at 0, 60 and 120
        // degrees give six points. Arm width follows the size: a flake of 20 has arms 3.6 wide.
        for (var i = 0; i < 3; i++)
            HomeArt.Turn(HomeArt.Shape(f, "Arm", Vector2.Zero, new Vector2(size * 0.18f, size), SpriteShape.Rect, Color.White, Frost, 2f), i * 60f);
    }

    private static void Bell(Transform parent, Vector2 pos, float tilt)
    {
        var b = HomeArt.Rect(parent, "Bell", pos, new Vector2(110f, 130f));
        HomeArt.Shape(b, "Dome", new Vector2(0f, 10f), new Vector2(86f, 100f), SpriteShape.Ellipse, HomeArt.Gold, HomeArt.GoldDeep);
        HomeArt.Shape(b, "Rim", new Vector2(0f, -36f), new Vector2(110f, 26f), SpriteShape.Ellipse, new Color(1f, 0.88f, 0.4f), HomeArt.GoldDeep);
        HomeArt.Shape(b, "Clapper", new Vector2(0f, -52f), new Vector2(24f, 24f), SpriteShape.Circle, new Color(0.9f, 0.5f, 0.2f), new Color(0.7f, 0.35f, 0.1f));
        // The tilt goes on the holder, so dome, rim and clapper keep their places relative to each
        // other.
        HomeArt.Turn(b, tilt);
    }

    /// <summary>The summer-sale banner at the home screen's top left: a sunny plate with its count-down and a rocking gift.</summary>
    public static LevelHomeSummerSaleEvent BuildBanner(RectTransform canvas)
    {
        var header = HomeArt.Rect(canvas, "SummerSale", new Vector2(200f, -34f), new Vector2(118f, 150f));
        // Right of the cupid, under the zombie button's "Play" with a clear gap: the left column holds the festival and monster buttons.
        header.LocalScale = new System.Numerics.Vector3(0.85f);
        // The button and its caption plate live under this node and the count-down beside it, so
        // the banner component can treat the prize and the timer separately.
        var prize = HomeArt.Rect(header, "Prize", new Vector2(0f, 12f), new Vector2(118f, 118f));
        var button = HomeArt.Candy(prize, "ButtonPrize", Vector2.Zero, new Vector2(118f, 118f), Sun, SunDeep, out var face);
        var icon = HomeArt.Rect(face, "PrizeIcon", Vector2.Zero, new Vector2(90f, 90f));
        HomeArt.Radial(icon, "Glow", Vector2.Zero, new Vector2(96f, 96f), SpriteShape.Circle, new Color(1f, 1f, 0.85f, 0.9f), new Color(1f, 0.9f, 0.6f, 0f));
        HomeArt.Shape(icon, "Box", new Vector2(0f, -10f), new Vector2(60f, 48f), SpriteShape.Rect, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep, 8f);
        HomeArt.Shape(icon, "Lid", new Vector2(0f, 18f), new Vector2(70f, 18f), SpriteShape.Rect, new Color(1f, 0.7f, 0.8f), WindowArt.Rose, 6f);
        HomeArt.Shape(icon, "Ribbon", new Vector2(0f, -4f), new Vector2(12f, 62f), SpriteShape.Rect, Sun, SunDeep, 4f);
        HomeArt.Heart(icon, "Bow", new Vector2(0f, 34f), 26f, Sun, SunDeep);
        var plate = HomeArt.Rect(prize, "CaptionPlate", new Vector2(0f, 62f), new Vector2(124f, 30f));
        WindowArt.Plain(plate, new Color(0.95f, 0.5f, 0.14f, 0.9f), 15f);
        HomeArt.Localized(plate, "Caption", "HomeSummerSale", 20f, Color.White, Vector2.Zero, new Vector2(116f, 28f));
        var timerHeader = HomeArt.Rect(header, "TimerHeader", new Vector2(0f, -60f), new Vector2(128f, 36f));
        WindowArt.Plain(timerHeader, new Color(0.36f, 0.16f, 0.36f, 0.7f), 18f);
        // The count-down is plain text rather than a localized key, and starts empty; the banner
        // component receives it below.
        var timer = HomeArt.Text(timerHeader, "Timer", "", 22f, new Color(0.97f, 0.82f, 0.27f), Vector2.Zero, new Vector2(120f, 32f));
        // The last four arguments are all game objects, so the compiler would not notice two of
        // them swapped; keep the order in step with SetParts.
        var banner = header.GameObject.AddComponent<LevelHomeSummerSaleEvent>(c => c.SetParts(timer, timerHeader.GameObject, prize.GameObject, icon.GameObject, header.GameObject));
        // The click is wired last because its handler belongs to the banner component, which has
        // only now been made.
        button.OnClick.AddListener(banner.OnClickPrize);
        return banner;
    }
}
