/*
 * Lays out the designer's canvas in code and leaves the meaning of its controls to
 * CustomSettingsZS. Build makes the gear, a hidden card, three dropdown rows, a slider and a text
 * view, then hands the controls over through BindControls. Both buttons go through Open, which
 * shows or hides the card and passes the same flag to SetPause, so the two change together.
 */
using System.Globalization;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The designer's tuning panel of the zombie field, in development builds only: a gear in the corner opens a
/// card with the sky style, the zombies' health, how many come each second and the weapon's cooldown. The
/// round holds still while the card is open.
/// </summary>
internal static class ZSDesignerPanel
{
    /// <summary>
    /// These count entries and are not the highest values: both lists start at 0, so health runs
    /// from 0 to 10 and quantity from 0 to 5, and the chosen index equals the number shown.
    /// </summary>
    public const int HealthOptions = 11;
    public const int QuantityOptions = 6;
    public const float CooldownMin = 0.02f;
    public const float CooldownMax = 0.5f;
    private const float Width = 460f;

    private static readonly Color Night = new(0.24f, 0.16f, 0.36f);
    private static readonly Color NightDeep = new(0.15f, 0.1f, 0.24f);
    private static readonly Color Mint = new(0.66f, 0.92f, 0.5f);

    /// <summary>
    /// Needs a live settings object, since BindControls is called on it without a check. The
    /// returned object is the whole canvas, gear included.
    /// </summary>
    public static GameObject Build(CustomSettingsZS settings)
    {
        var canvasGo = new GameObject("ZS_Designer");
        var canvas = WindowArt.Canvas(canvasGo, 60);
        canvasGo.AddComponent<ZSDesignerView>();

        var gear = WindowArt.Rect(canvas, "Gear", new Vector2(224f, 436f), new Vector2(68f, 68f));
        HomeArt.Fill(gear, Night, NightDeep, SpriteShape.Circle).RaycastTarget = true;
        for (var i = 0; i < 6; i++)
        {
            // Six teeth stand 60 degrees apart, each turned to point outwards. A tooth spans 13 to
            // 27 from the centre, so the wheel of radius 17 covers its root and 10 stick out.
            var tooth = WindowArt.Rect(gear, "Tooth", HomeArt.Rotate(new Vector2(0f, 20f), i * 60f), new Vector2(12f, 14f));
            WindowArt.Plain(tooth, Mint, 3f);
            HomeArt.Turn(tooth, i * 60f);
        }
        WindowArt.Plain(WindowArt.Rect(gear, "Wheel", Vector2.Zero, new Vector2(34f, 34f)), Mint, 17f);
        WindowArt.Plain(WindowArt.Rect(gear, "Hole", Vector2.Zero, new Vector2(14f, 14f)), NightDeep, 7f);
        var gearButton = gear.GameObject.AddComponent<Button>();

        var root = WindowArt.Stretched(canvas, "Panel");
        // The sheet fills the canvas and takes raycasts, so a press beside the card stops here.
        WindowArt.Plain(WindowArt.Stretched(root, "Dim"), new Color(0.08f, 0.04f, 0.14f, 0.45f)).RaycastTarget = true;
        var card = WindowArt.Rect(root, "Card", new Vector2(0f, 40f), new Vector2(Width, 560f));
        HomeArt.Fill(card, Night, NightDeep, SpriteShape.Rect, 30f).RaycastTarget = true;
        var band = WindowArt.TitleBand(card, "Title", new Vector2(0f, 248f), new Vector2(Width - 60f, 64f));
        WindowArt.Text(band, "Text", "Настройки зомби", 28f, Color.White, Vector2.Zero, new Vector2(Width - 100f, 50f), bold: true);

        // Skies are numbered from 1 for the reader while dropdown indices start at 0, so index 0
        // is the entry numbered 1.
        var style = Row(card, "Style", "Стиль", 150f, Enumerable.Range(1, ZSSkyArt.Count).Select(n => "Небо " + n));
        var health = Row(card, "ZombieHealth", "Здоровье зомби", 70f, Enumerable.Range(0, HealthOptions).Select(n => n.ToString(CultureInfo.InvariantCulture)));
        var quantity = Row(card, "QuantityPerSecondZombie", "Зомби в секунду", -10f, Enumerable.Range(0, QuantityOptions).Select(n => n.ToString(CultureInfo.InvariantCulture)));

        var view = WindowArt.Text(card, "CooldownView", CustomSettingsZS.CooldownText(CustomSettingsZS.Cooldown), 24f, WindowArt.Blush, new Vector2(0f, -84f), new Vector2(Width - 60f, 40f), bold: true);
        var slider = Slider(card, new Vector2(0f, -134f));

        var close = HomeArt.Candy(card, "Close", new Vector2(0f, -222f), new Vector2(200f, 76f), new Color(0.72f, 0.95f, 0.56f), new Color(0.32f, 0.64f, 0.34f), out var face);
        HomeArt.Text(face, "Caption", "OK", 32f, Color.White, new Vector2(0f, 2f), new Vector2(170f, 60f));

        settings.BindControls(style, health, quantity, slider, view);
        gearButton.OnClick.AddListener(() => Open(root.GameObject, true, settings));
        close.OnClick.AddListener(() => Open(root.GameObject, false, settings));
        // Hidden directly and not through Open, so building the panel makes no pause call.
        root.GameObject.SetActive(false);
        return canvasGo;
    }

    /// <summary>
    /// The click handlers keep both objects for as long as the buttons live, so each is tested
    /// first. With the panel gone nothing happens; with the settings gone the card still opens and
    /// closes, without a pause call.
    /// </summary>
    private static void Open(GameObject panel, bool open, CustomSettingsZS settings)
    {
        if (!panel) return;
        panel.SetActive(open);
        if (settings) settings.SetPause(open);
    }

    /// <summary>
    /// Shared by the three rows so that their titles and dropdowns line up. A row is 420 by 64 and
    /// Build sets the rows 80 apart, which leaves 16 between them.
    /// </summary>
    private static readonly DropdownRowArt.Layout RowLayout = new(
        new Vector2(Width - 40f, 64f), -110f, 190f, 100f, 200f, new Color(0.92f, 0.88f, 0.98f), -14f, 150f, true, 78f, 18f);

    private static Dropdown Row(RectTransform card, string name, string title, float y, IEnumerable<string> options)
    {
        DropdownRowArt.Build(card, name, title, new Vector2(0f, y), RowLayout, out _, out var drop);
        drop.ItemHeight = 40f;
        drop.ItemFontSize = 22f;
        drop.AddOptions(options);
        return drop;
    }

    private static Slider Slider(RectTransform card, Vector2 pos)
    {
        var rt = WindowArt.Rect(card, "CooldownSlider", pos, new Vector2(Width - 80f, 40f));
        // The clear image is 40 high against the visible track's 14, which gives a finger more to
        // hit. It draws nothing but is the slider's target graphic, so it cannot be dropped as
        // decoration.
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var track = WindowArt.Rect(rt, "Track", Vector2.Zero, new Vector2(Width - 80f, 14f));
        WindowArt.Plain(track, new Color(1f, 1f, 1f, 0.18f), 7f);
        var fill = WindowArt.Rect(track, "Fill", Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        HomeArt.Fill(fill, Mint, new Color(0.4f, 0.74f, 0.4f), SpriteShape.Rect, 7f);
        var handleArea = WindowArt.Stretched(rt, "HandleArea");
        // The slider stretches the handle over its height; its width is set here.
        var handle = WindowArt.Rect(handleArea, "Handle", Vector2.Zero, new Vector2(40f, 0f));
        HomeArt.Fill(handle, Color.White, WindowArt.Blush, SpriteShape.Circle);
        WindowArt.Heart(handle, "Heart", Vector2.Zero, 18f, WindowArt.Rose, WindowArt.RoseDeep);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.MinValue = CooldownMin;
        slider.MaxValue = CooldownMax;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = hit;
        // The limits are set first, so the value meets the range of 0.02 to 0.5. Setting it
        // without notice keeps the building of the slider from counting as a designer's change.
        slider.SetValueWithoutNotify(CustomSettingsZS.Cooldown);
        return slider;
    }
}

/// <summary>Marks the designer's canvas, whose presses the shooter leaves alone.</summary>
public class ZSDesignerView : Component
{
}
