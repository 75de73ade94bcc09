/*
 * Builds the settings popup in code, from top to bottom: three switch rows, the language row, the
 * consent buttons, the level buttons, a line of hearts and the version text. Register offers Build
 * under the window's template path when the module loads. Build creates the parts, passes them to
 * WindowSettings and then connects each control to its handler there. Row makes a complete switch
 * row and takes the icon painter (Note, Phone or Aim) as an argument. The two flag methods draw
 * flags under names that WindowSettings later compares with the current language, so those names
 * are part of the contract.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>The template of the settings popup: three switch rows, the language button with drawn flags, consent links, the level buttons and the version line.</summary>
internal static class SettingsWindowTemplates
{
#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    /// <summary>
    /// Called by the runtime when the module is first used, so the template is known without any
    /// call from game code.
    /// </summary>
    [ModuleInitializer]
    internal static void Register()
    {
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowSettings)), Build);
    }
#pragma warning restore CA2255

    private static void Build(GameObject root)
    {
        var card = PopupArt.Card(root, new Vector2(480f, 760f), "SettingsTitle", out var close, out _);
        // The rows are 88 apart and their plates 78 high, which leaves a gap of 10 between them. A
        // further row would mean moving everything below.
        var sound = Row(card, "Sound", new Vector2(0f, 250f), "SettingsSound", Note);
        var vibro = Row(card, "Vibro", new Vector2(0f, 162f), "SettingsVibro", Phone);
        var control = Row(card, "Control", new Vector2(0f, 74f), "SettingsControl", Aim);

        var langRow = PopupArt.Plate(card, "LanguageRow", new Vector2(0f, -16f), new Vector2(420f, 78f));
        HomeArt.Localized(langRow, "Caption", "SettingsLanguage", 26f, WindowArt.Plum, new Vector2(-95f, 0f), new Vector2(200f, 50f), outlined: false);
        var langButton = HomeArt.Candy(langRow, "ButtonLanguage", new Vector2(105f, 0f), new Vector2(180f, 60f), PopupArt.Lilac, PopupArt.LilacDeep, out var langFace);
        var flagPlace = HomeArt.Rect(langFace, "Flag", new Vector2(-56f, 0f), new Vector2(52f, 36f));
        // Shows a language's own icon when the language data has one. It starts disabled, because
        // RefreshFlag enables it once it has a sprite to show.
        var flagImage = flagPlace.GameObject.AddComponent<Image>();
        // The flag lies on the button's face, so it must not catch the tap meant for the button.
        flagImage.RaycastTarget = false;
        flagImage.Enabled = false;
        // Both flags are stacked in one place and start hidden; RefreshFlag shows the one whose
        // name matches. For another drawn flag, add it here with the language's enum name.
        var flags = new[] { EnglishFlag(flagPlace), RussianFlag(flagPlace) };
        HomeArt.Localized(langFace, "Name", "LanguageName", 22f, Color.White, new Vector2(24f, 0f), new Vector2(110f, 44f));

        // Three buttons 130 wide with centres 140 apart: they span -205 to 205 with gaps of 10.
        var pp = PopupArt.Button(card, "ButtonPrivacy", new Vector2(-140f, -108f), new Vector2(130f, 56f), PopupArt.Sky, PopupArt.SkyDeep, "SettingsPrivacy", 20f, out _);
        var ua = PopupArt.Button(card, "ButtonTerms", new Vector2(0f, -108f), new Vector2(130f, 56f), PopupArt.Sky, PopupArt.SkyDeep, "SettingsTerms", 20f, out _);
        var cmp = PopupArt.Button(card, "ButtonConsent", new Vector2(140f, -108f), new Vector2(130f, 56f), PopupArt.Sky, PopupArt.SkyDeep, "SettingsConsent", 20f, out _);

        // Home covers x from -200 to -10 and skip from 10 to 200. When the window shows home
        // without skip, its Awake moves home to x = 0.
        var home = PopupArt.Button(card, "ButtonHome", new Vector2(-105f, -200f), new Vector2(190f, 70f), new Color(1f, 0.86f, 0.42f), new Color(0.96f, 0.58f, 0.18f), "SettingsHome", 28f, out _);
        var skip = PopupArt.Button(card, "ButtonSkip", new Vector2(105f, -200f), new Vector2(190f, 70f), PopupArt.Mint, PopupArt.MintDeep, "SettingsSkip", 28f, out _);
        // Lies in the middle of the same row and would overlap home and skip; WindowSettings hides
        // it in Awake.
        var restore = PopupArt.Button(card, "ButtonRestore", new Vector2(0f, -200f), new Vector2(190f, 60f), PopupArt.Sky, PopupArt.SkyDeep, null, 24f, out _);

        var hearts = HomeArt.Rect(card, "Hearts", new Vector2(0f, -275f), new Vector2(200f, 40f));
        // The middle heart is largest and highest: i = 0 gives size 22 at y = 0, i = 2 or -2 gives
        // size 16 at y = -6, so the line bends down at its ends.
        for (var i = -2; i <= 2; i++)
            HomeArt.Heart(hearts, "Heart", new Vector2(i * 34f, MathF.Abs(i) * -3f), 22f - MathF.Abs(i) * 3f, new Color(1f, 0.7f, 0.8f), new Color(1f, 0.45f, 0.6f));
        // Created empty, because WindowSettings writes the version text in Awake.
        var ver = HomeArt.Text(card, "Version", "", 18f, new Color(0.55f, 0.4f, 0.6f), new Vector2(0f, -330f), new Vector2(420f, 40f), bold: false, shadow: Color.Clear);
        // The label has to receive taps, since its button counts them for the developer gesture.
        ver.RaycastTarget = true;
        var verButton = ver.GameObject.AddComponent<Button>();

        // The listeners below are methods of this component, so it has to exist before they are
        // added. The toggles go in as control, sound, vibro, which is not the order of the rows;
        // as all three have the same type, the compiler would not notice a swap.
        var window = root.AddComponent<WindowSettings>(w => w.SetParts(card, home.GameObject, skip.GameObject, restore.GameObject, ver, control, sound, vibro, flagImage, flags));
        sound.OnValueChanged.AddListener(window.OnSoundChanged);
        vibro.OnValueChanged.AddListener(window.OnVibroChanged);
        control.OnValueChanged.AddListener(window.OnControlChanged);
        langButton.OnClick.AddListener(window.OnClickLanguage);
        pp.OnClick.AddListener(window.OnClickPP);
        ua.OnClick.AddListener(window.OnClickUA);
        cmp.OnClick.AddListener(window.OnClickCMP);
        home.OnClick.AddListener(window.OnClickHome);
        skip.OnClick.AddListener(window.OnClickSkip);
        verButton.OnClick.AddListener(window.OnClickVersion);
        close.OnClick.AddListener(window.OnClickClose);
    }

    /// <summary>
    /// Builds one row: plate, round icon, caption and switch. The name becomes the prefix of the
    /// row's object name, the key selects the caption's text, and the icon callback paints into the
    /// given 54 by 54 place.
    /// </summary>
    private static SettingsSwitch Row(RectTransform card, string name, Vector2 pos, string key, Action<RectTransform> icon)
    {
        var row = PopupArt.Plate(card, name + "Row", pos, new Vector2(420f, 78f));
        var iconPlace = HomeArt.Rect(row, "Icon", new Vector2(-172f, 0f), new Vector2(54f, 54f));
        HomeArt.Shape(iconPlace, "Disc", Vector2.Zero, new Vector2(54f, 54f), SpriteShape.Circle, new Color(1f, 0.72f, 0.8f), WindowArt.Rose);
        // Must come after the disc, or the disc would cover the white drawing.
        icon(iconPlace);
        HomeArt.Localized(row, "Caption", key, 26f, WindowArt.Plum, new Vector2(-30f, 0f), new Vector2(210f, 50f), outlined: false).Alignment = TextAnchor.MiddleLeft;

        var sw = HomeArt.Rect(row, "Switch", new Vector2(140f, 0f), new Vector2(104f, 52f));
        // The grey track stays visible all the time. The green one lies exactly over it, so
        // SettingsSwitch just has to turn the green one on or off.
        HomeArt.Fill(HomeArt.Rect(sw, "TrackOff", Vector2.Zero, new Vector2(104f, 52f)), new Color(0.82f, 0.78f, 0.86f), new Color(0.7f, 0.66f, 0.76f), SpriteShape.Rect, 26f);
        var on = HomeArt.Rect(sw, "TrackOn", Vector2.Zero, new Vector2(104f, 52f));
        HomeArt.Fill(on, PopupArt.Mint, PopupArt.MintDeep, SpriteShape.Rect, 26f);
        // Starts in the middle; SettingsSwitch moves it 26 to either side. Half the knob is 22, so
        // its edge reaches 48 of the track's 52 and leaves a margin of 4. Change the sizes and
        // Travel together.
        var knob = HomeArt.Rect(sw, "Knob", Vector2.Zero, new Vector2(44f, 44f));
        WindowArt.Plain(HomeArt.Rect(knob, "Shade", new Vector2(0f, -3f), new Vector2(44f, 44f)), new Color(0.3f, 0.1f, 0.3f, 0.25f), 22f);
        HomeArt.Shape(knob, "Face", Vector2.Zero, new Vector2(44f, 44f), SpriteShape.Circle, Color.White, new Color(0.93f, 0.9f, 0.97f));
        // A fully transparent picture gives the switch an area of 104 by 52 to be touched, not
        // just the knob.
        var hit = sw.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var toggle = sw.GameObject.AddComponent<SettingsSwitch>(t =>
        {
            t.Knob = knob;
            t.TrackOn = on.GameObject;
        });
        return toggle;
    }

    /// <summary>
    /// Draws a musical note from a stem, an oval head at its foot and a small flag at its top.
    /// </summary>
    private static void Note(RectTransform place)
    {
        HomeArt.Shape(place, "Stem", new Vector2(6f, 6f), new Vector2(5f, 28f), SpriteShape.Rect, Color.White, Color.White);
        HomeArt.Shape(place, "Head", new Vector2(-2f, -9f), new Vector2(18f, 14f), SpriteShape.Ellipse, Color.White, Color.White);
        HomeArt.Shape(place, "Flag", new Vector2(13f, 16f), new Vector2(14f, 8f), SpriteShape.Rect, Color.White, Color.White, 3f);
    }

    /// <summary>
    /// Draws a phone with a bar on either side, at x = -18 and 18, to suggest shaking.
    /// </summary>
    private static void Phone(RectTransform place)
    {
        HomeArt.Shape(place, "Body", Vector2.Zero, new Vector2(22f, 34f), SpriteShape.Rect, Color.White, Color.White, 5f);
        HomeArt.Shape(place, "Screen", new Vector2(0f, 2f), new Vector2(15f, 22f), SpriteShape.Rect, WindowArt.Rose, WindowArt.Rose, 2f);
        foreach (var side in new[] { -1f, 1f })
            HomeArt.Shape(place, "Buzz", new Vector2(side * 18f, 0f), new Vector2(4f, 16f), SpriteShape.Rect, Color.White, Color.White, 2f);
    }

    private static void Aim(RectTransform place)
    {
        HomeArt.Shape(place, "Ring", Vector2.Zero, new Vector2(36f, 36f), SpriteShape.Circle, Color.White, Color.White);
        // Smaller than the white circle and in pink like the disc behind it, it turns that circle
        // into a ring 5 wide: (36 - 26) / 2.
        HomeArt.Shape(place, "Hole", Vector2.Zero, new Vector2(26f, 26f), SpriteShape.Circle, new Color(1f, 0.6f, 0.7f), new Color(0.98f, 0.45f, 0.6f));
        // One bar drawn level and once more turned by 90 degrees makes the cross hair. At 46 long
        // it sticks out 5 beyond the ring at each end.
        foreach (var angle in new[] { 0f, 90f })
            HomeArt.Turn(HomeArt.Shape(place, "Hair", Vector2.Zero, new Vector2(46f, 4f), SpriteShape.Rect, Color.White, Color.White), angle);
        HomeArt.Heart(place, "Heart", Vector2.Zero, 16f, Color.White, Color.White);
    }

    private static GameObject EnglishFlag(Transform parent)
    {
        // The object name must equal the enum value's text, because RefreshFlag and HasDrawnFlag
        // look the flag up by it.
        var flag = HomeArt.Rect(parent, nameof(SystemLanguage.English), Vector2.Zero, new Vector2(52f, 36f));
        WindowArt.Plain(flag, new Color(0.16f, 0.25f, 0.6f), 5f);
        // The diagonal of a 52 by 36 box rises by about 34.7 degrees, so these two bars run nearly
        // from corner to corner.
        foreach (var angle in new[] { 34f, -34f })
        {
            var white = HomeArt.Shape(flag, "Diagonal", Vector2.Zero, new Vector2(62f, 7f), SpriteShape.Rect, Color.White, Color.White);
            HomeArt.Turn(white, angle);
        }
        HomeArt.Shape(flag, "Cross white H", Vector2.Zero, new Vector2(52f, 12f), SpriteShape.Rect, Color.White, Color.White);
        HomeArt.Shape(flag, "Cross white V", Vector2.Zero, new Vector2(12f, 36f), SpriteShape.Rect, Color.White, Color.White);
        // Red bars 6 wide over white ones 12 wide leave a white edge of 3 on both sides, so the
        // white pair must be drawn first.
        HomeArt.Shape(flag, "Cross red H", Vector2.Zero, new Vector2(52f, 6f), SpriteShape.Rect, new Color(0.85f, 0.15f, 0.2f), new Color(0.85f, 0.15f, 0.2f));
        HomeArt.Shape(flag, "Cross red V", Vector2.Zero, new Vector2(6f, 36f), SpriteShape.Rect, new Color(0.85f, 0.15f, 0.2f), new Color(0.85f, 0.15f, 0.2f));
        flag.GameObject.SetActive(false);
        return flag.GameObject;
    }

    private static GameObject RussianFlag(Transform parent)
    {
        var flag = HomeArt.Rect(parent, nameof(SystemLanguage.Russian), Vector2.Zero, new Vector2(52f, 36f));
        // Three bands of 12 at y = 12, 0 and -12 fill the height of 36 exactly.
        WindowArt.Plain(HomeArt.Rect(flag, "White", new Vector2(0f, 12f), new Vector2(52f, 12f)), Color.White, 3f);
        WindowArt.Plain(HomeArt.Rect(flag, "Blue", Vector2.Zero, new Vector2(52f, 12f)), new Color(0.1f, 0.3f, 0.75f));
        WindowArt.Plain(HomeArt.Rect(flag, "Red", new Vector2(0f, -12f), new Vector2(52f, 12f)), new Color(0.85f, 0.15f, 0.2f), 3f);
        flag.GameObject.SetActive(false);
        return flag.GameObject;
    }
}
