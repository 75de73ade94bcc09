/*
 * Builds one overlay canvas and hangs four separate pieces of UI from it, each made by its own
 * method. Only the button and the stick reach back into the scene: the button's event calls the
 * cycler's Next, and the joystick's move event calls the heart's Steer. Both targets are passed in
 * ready-made. Decorative images turn RaycastTarget off, so that presses reach the clear images
 * that stand for the touch areas.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>The designer demo's UI: a pulsing title, a slot reel, the next-pose button and the stick.</summary>
internal static class DesignerDemoUi
{
    /// <summary>
    /// Width and height of one reel cell; the window, the strip and the gloss are all sized from
    /// it.
    /// </summary>
    private const float Cell = 96f;

    /// <summary>
    /// The strip's width follows the length of this array, so a symbol can be added here without
    /// other changes to the layout.
    /// </summary>
    private static readonly (string Glyph, Color Color)[] _symbols =
    {
        ("\u2665", UiKit.Rose), ("\u2605", UiKit.Gold), ("\u263A", UiKit.Mint), ("\u266A", new Color(0.55f, 0.6f, 1f)),
        ("\u2740", new Color(0.95f, 0.5f, 0.85f)), ("\u2600", UiKit.GoldDeep),
    };

    public static void Build(StickFlyer heart, PoseCycler cycler)
    {
        var canvasGo = new GameObject("DesignerCanvas", rect: true);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 10;
        canvasGo.AddComponent<CanvasScaler>();
        var root = canvas.RectTransform;

        Title(root);
        Reel(root);
        NextPoseButton(root, cycler);
        Stick(root, heart);
    }

    private static void Title(RectTransform root)
    {
        var badge = UiKit.Rect(root, "TitleBadge", new Vector2(0f, -62f), new Vector2(330f, 70f), new Vector2(0.5f, 1f));
        UiKit.Panel(badge, UiKit.Cream, new Color(1f, 0.88f, 0.9f), 35f).RaycastTarget = false;
        UiKit.Text(badge, "Title", "Designer kit", 36f, UiKit.RoseDeep, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(330f, 70f), bold: true);
        // The tween acts on the badge itself, so the panel and the text inside it pulse together.
        badge.GameObject.AddComponent<TweenerUi>(t => { t.Data = ButtonFeedback.Load("ButtonPulse"); t.Target = badge; });
    }

    /// <summary>A window onto a strip of symbols; the strip's parent slides and the strip recycles its cells.</summary>
    private static void Reel(RectTransform root)
    {
        var frame = UiKit.Rect(root, "ReelFrame", new Vector2(0f, -170f), new Vector2(320f, 120f), new Vector2(0.5f, 1f));
        UiKit.Panel(frame, UiKit.GoldDeep, new Color(0.8f, 0.42f, 0.12f), 26f).RaycastTarget = false;
        // Shows three cells at a time, 288 by 96, while the strip inside is six cells or 576 wide;
        // the mask added below hides the rest.
        var window = UiKit.Rect(frame, "Window", Vector2.Zero, new Vector2(3f * Cell, Cell));
        window.GameObject.AddComponent<Image>(i => { i.Color = UiKit.Cream; i.CornerRadius = 16f; i.RaycastTarget = false; });
        window.GameObject.AddComponent<RectMask>();

        // An extra layer between window and strip: this one can slide as a whole while the layout
        // group keeps placing the cells inside the strip.
        var parent = UiKit.Rect(window, "StripParent", Vector2.Zero, new Vector2(3f * Cell, Cell));
        var strip = UiKit.Rect(parent, "Strip", Vector2.Zero, new Vector2(_symbols.Length * Cell, Cell));
        var layout = strip.GameObject.AddComponent<HorizontalLayoutGroup>();
        // With control and expansion all off, the group only positions the cells and leaves them
        // at their own 96 by 96 size.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        foreach (var (glyph, color) in _symbols)
        {
            var cell = UiKit.Rect(strip, "Cell", Vector2.Zero, new Vector2(Cell, Cell));
            var disc = UiKit.Rect(cell, "Disc", Vector2.Zero, new Vector2(74f, 74f));
            // The rim colour is the symbol's own at 35% alpha, so the disc is a pale halo behind
            // its glyph.
            disc.GameObject.AddComponent<Image>(i => { i.Sprite = Sprite.Gradiented(SpriteShape.Circle, Vector2.One, Color.White, color * new Color(1f, 1f, 1f, 0.35f), GradientKind.Radial); i.RaycastTarget = false; });
            UiKit.Text(cell, "Glyph", glyph, 50f, color, TextAnchor.MiddleCenter, new Vector2(0f, 2f), new Vector2(Cell, Cell), bold: true);
        }
        // Added after the cells, so the strip is complete when the spinner receives it.
        parent.GameObject.AddComponent<Spinning>(s => { s.Strip = strip; s.StripParent = parent; });

        // Belongs to the frame rather than the strip, so the shine stays still while symbols pass.
        // At 3 * 96 - 16 it is 272 wide, 8 short of the window on each side.
        var gloss = UiKit.Rect(frame, "Gloss", new Vector2(0f, 30f), new Vector2(3f * Cell - 16f, 26f));
        gloss.GameObject.AddComponent<Image>(i => { i.Color = new Color(1f, 1f, 1f, 0.28f); i.CornerRadius = 13f; i.RaycastTarget = false; });
    }

    private static void NextPoseButton(RectTransform root, PoseCycler cycler)
    {
        var size = new Vector2(230f, 76f);
        var rt = UiKit.Rect(root, "NextPose", new Vector2(-140f, 140f), size, new Vector2(1f, 0f));
        // Holds all the visible parts, so the squash tween can deform them while the parent, which
        // takes the press, keeps its full size.
        var face = UiKit.Rect(rt, "Face", Vector2.Zero, size);
        // The same shape moved 5 down and darkened, so a thin edge shows under the top and gives
        // the button depth.
        var lip = UiKit.Rect(face, "Lip", new Vector2(0f, -5f), size);
        lip.GameObject.AddComponent<Image>(i => { i.Color = UiKit.RoseDeep * new Color(0.8f, 0.8f, 0.8f); i.CornerRadius = size.Y / 2f; i.RaycastTarget = false; });
        var top = UiKit.Rect(face, "Top", Vector2.Zero, size);
        UiKit.Panel(top, UiKit.Rose, UiKit.RoseDeep, size.Y / 2f).RaycastTarget = false;
        var caption = UiKit.Text(top, "Caption", "Next pose!", 30f, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, size, bold: true);
        caption.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        // Invisible but still a raycast target, unlike the images inside the face; it gives the
        // button an area to be pressed.
        rt.GameObject.AddComponent<Image>().Color = Color.Clear;
        var click = rt.GameObject.AddComponent<ClickTweenerPlayUi>(c =>
        {
            c.Data = ButtonFeedback.Load("ButtonSquash");
            c.Target = face;
            c.ClickSound = "cycle_click";
            c.FireOnClick = true;
        });
        // Passes the method itself, so each firing of the event moves the figures on through the
        // cycler.
        click.Event.AddListener(cycler.Next);
    }

    /// <summary>A press area over the lower left with a stick that jumps to the press.</summary>
    private static void Stick(RectTransform root, StickFlyer heart)
    {
        var area = UiKit.Rect(root, "StickArea", new Vector2(150f, 150f), new Vector2(300f, 300f), Vector2.Zero);
        // A clear image makes the whole 300 by 300 square pressable, not just the drawn stick.
        area.GameObject.AddComponent<Image>().Color = Color.Clear;
        var press = area.GameObject.AddComponent<Characters.ClickHandler>();
        UiKit.Text(area, "Hint", "drag here to fly the heart", 20f, UiKit.Cream, TextAnchor.MiddleCenter, new Vector2(0f, -110f), new Vector2(300f, 30f), bold: true).ShadowColor = UiKit.Shadow;

        var stick = UiKit.Rect(area, "Stick", new Vector2(0f, 10f), new Vector2(150f, 150f));
        var group = stick.GameObject.AddComponent<CanvasGroup>();
        // The stick is drawn over the press area; without this it could take the presses meant for
        // the handler beneath.
        group.BlocksRaycasts = false;
        stick.GameObject.AddComponent<Image>(i => { i.Sprite = Sprite.Gradiented(SpriteShape.Circle, Vector2.One, new Color(1f, 1f, 1f, 0.55f), new Color(1f, 0.8f, 0.86f, 0.25f), GradientKind.Radial); i.RaycastTarget = false; });
        var ring = UiKit.Rect(stick, "Ring", Vector2.Zero, new Vector2(150f, 150f));
        ring.GameObject.AddComponent<Image>(i => { i.Sprite = new Sprite { Shape = SpriteShape.Ring, Size = Vector2.One, Color = new Color(1f, 1f, 1f, 0.9f), Thickness = 0.05f }; i.RaycastTarget = false; });
        var knob = UiKit.Rect(stick, "Knob", new Vector2(28f, 22f), new Vector2(66f, 66f));
        var knobImage = knob.GameObject.AddComponent<Image>(i => { i.Sprite = Sprite.Gradiented(SpriteShape.Circle, Vector2.One, new Color(1f, 0.7f, 0.78f), UiKit.Rose, GradientKind.Radial); i.RaycastTarget = false; });
        // Created last because it needs the press handler, the group and the knob image, all made
        // above.
        var joystick = stick.GameObject.AddComponent<Characters.Joystick>(j =>
        {
            j.Handler = press;
            j.Group = group;
            j.Knob = knobImage;
            j.Range = 55f;
            j.HideWhenIdle = false;
        });
        joystick.MoveEvent.AddListener(heart.Steer);
    }
}
