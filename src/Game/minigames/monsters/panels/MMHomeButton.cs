/*
 * Builds the monster game's entry on the home screen and wires it to one controller. Attach draws
 * the button with its lock, a hidden tutorial ring, a hidden unlock panel on a separate canvas and
 * the ad badge. Only then does it add MM_OpenGameInHubUI, because Bind takes the finished pieces
 * and the button listeners are methods of that component. SlimeIcon draws the same face for the
 * button and, larger, for the unlock panel.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The monster game's corner of the home screen: its round button with the lock, the ad for arrows, and the unlock panel.</summary>
internal static class MMHomeButton
{
    public const string ButtonName = "ButtonMonsters";
    public static readonly Vector2 Place = new(-200f, 190f);

    public static MM_OpenGameInHubUI Attach(RectTransform canvas)
    {
        var root = HomeArt.Rect(canvas, "MM_OpenGameInHubUI", Place, new Vector2(140f, 160f));
        var open = HomeArt.Candy(root, ButtonName, Vector2.Zero, new Vector2(112f, 112f), new Color(0.6f, 0.95f, 0.62f), new Color(0.26f, 0.7f, 0.42f), out var face);
        SlimeIcon(face);
        var plate = HomeArt.Rect(open.Transform, "CaptionPlate", new Vector2(0f, -68f), new Vector2(124f, 34f));
        WindowArt.Plain(plate, new Color(0.36f, 0.16f, 0.36f, 0.55f), 17f);
        HomeArt.Localized(plate, "Caption", "MM_home_button", 22f, Color.White, Vector2.Zero, new Vector2(116f, 30f));
        // Dim, shackle and body all hang under this one rect, so switching its object on or off
        // shows or hides the whole lock. The caption plate is parented to the button instead and
        // stays out of it.
        var lockIcon = HomeArt.Rect(face, "MonstersLock", Vector2.Zero, new Vector2(90f, 90f));
        WindowArt.Plain(HomeArt.Rect(lockIcon, "Dim", Vector2.Zero, new Vector2(112f, 112f)), new Color(0.3f, 0.25f, 0.35f, 0.55f), 56f);
        // The ring spans y from -5 to 29 and the body from -25 to 9. The body is added later and
        // covers the ring's lower part, leaving only the arch of a padlock.
        var shackle = HomeArt.Shape(lockIcon, "Shackle", new Vector2(0f, 12f), new Vector2(34f, 34f), SpriteShape.Ring, new Color(0.9f, 0.9f, 0.95f), new Color(0.7f, 0.7f, 0.8f));
        shackle.Sprite.Thickness = 0.07f;
        HomeArt.Shape(lockIcon, "Body", new Vector2(0f, -8f), new Vector2(44f, 34f), SpriteShape.Rect, new Color(1f, 0.86f, 0.42f), HomeArt.GoldDeep, 7f);

        var tutorial = HomeArt.Rect(root, "Tutorial", Vector2.Zero, new Vector2(10f, 10f));
        var circle = HomeArt.Rect(tutorial, "Circle", Vector2.Zero, new Vector2(40f, 40f));
        var ring = HomeArt.Fill(circle, new Color(1f, 1f, 1f, 0.9f), new Color(1f, 0.8f, 0.9f, 0.9f), SpriteShape.Ring);
        ring.Sprite.Thickness = 0.08f;
        tutorial.GameObject.SetActive(false);

        var panelGo = new GameObject("MM_UnlockCanvas");
        // The unlock canvas becomes a sibling of the home canvas when that has a parent, and its
        // child otherwise.
        panelGo.Transform.SetParent(canvas.Transform.Parent ?? canvas.Transform, false);
        var panelCanvas = WindowArt.Canvas(panelGo, 20);
        var panel = WindowArt.Stretched(panelCanvas, "UnlockPanel");
        var pop = HomeArt.Rect(panel, "Pop", Vector2.Zero, new Vector2(460f, 440f));
        WindowArt.Plain(WindowArt.Stretched(panel, "Dim"), new Color(0.18f, 0.06f, 0.2f, 0.5f)).RaycastTarget = true;
        // Dim was created after the card, so the card must be moved to the end of the sibling
        // order or the dim would be drawn over it.
        pop.SetAsLastSibling();
        HomeArt.Fill(pop, WindowArt.Cream, new Color(1f, 0.88f, 0.9f), SpriteShape.Rect, 34f).RaycastTarget = true;
        HomeArt.Localized(pop, "UnlockTitle", "MM_unlock_title", 44f, WindowArt.RoseDeep, new Vector2(0f, 150f), new Vector2(420f, 60f), false);
        var big = HomeArt.Rect(pop, "Slime", new Vector2(0f, 30f), new Vector2(150f, 120f));
        SlimeIcon(big, 1.6f);
        HomeArt.Localized(pop, "Lead", "MM_unlock_lead", 26f, WindowArt.Plum, new Vector2(0f, -70f), new Vector2(420f, 40f), false);
        var ok = HomeArt.Candy(pop, "ButtonOk", new Vector2(0f, -150f), new Vector2(200f, 84f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f), out var okFace);
        HomeArt.Localized(okFace, "Caption", "MM_ok_short", 40f, Color.White, new Vector2(0f, 2f), new Vector2(160f, 70f));
        panel.GameObject.SetActive(false);
        // The panel object is inactive and its canvas is disabled as well, so both have to be
        // switched on before the panel can be seen. The controller gets the panel through Bind and
        // the canvas through BindCanvas.
        panelCanvas.GetComponent<Canvas>().Enabled = false;

        // A rewarded ad tops the quiver up; the badge rides on the button and shows once the game is open.
        // Low on the button's right: above it the stage-progress row would cover the badge.
        var ad = HomeArt.Candy(root, "ButtonArrowsAd", new Vector2(52f, -20f), new Vector2(58f, 58f), new Color(1f, 0.86f, 0.42f), HomeArt.GoldDeep, out var adFace);
        HomeArt.Text(adFace, "Caption", "+5", 24f, Color.White, new Vector2(-6f, 2f), new Vector2(44f, 40f));
        var play = HomeArt.Shape(adFace, "Play", new Vector2(16f, 0f), new Vector2(14f, 14f), SpriteShape.Triangle, Color.White, Color.White);
        HomeArt.Turn(play, -90f);
        var ui = root.GameObject.AddComponent<MM_OpenGameInHubUI>(u => u.Bind(open, lockIcon.GameObject, panel.GameObject, tutorial.GameObject, circle, ok.Transform));
        open.OnClick.AddListener(ui.OpenMMButtonClick);
        ok.OnClick.AddListener(ui.ShowTutorial);
        ad.OnClick.AddListener(ui.ShowAds);
        ui.BindAdButton(ad.GameObject);
        ui.BindCanvas(panelCanvas.GetComponent<Canvas>());
        return ui;
    }

    /// <summary>
    /// Every offset and size is multiplied by k, so the proportions hold at any scale: the body is
    /// 72 by 58 at k = 1 and 115.2 by 92.8 at the unlock panel's 1.6.
    /// </summary>
    private static void SlimeIcon(Transform face, float k = 1f)
    {
        var body = HomeArt.Rect(face, "Slime", new Vector2(0f, -4f * k), new Vector2(72f * k, 58f * k));
        HomeArt.Fill(body, new Color(0.75f, 1f, 0.72f), new Color(0.3f, 0.72f, 0.42f), SpriteShape.Ellipse);
        foreach (var side in new[] { -1f, 1f })
        {
            HomeArt.Shape(body, "Eye", new Vector2(side * 14f * k, 6f * k), new Vector2(18f * k, 18f * k), SpriteShape.Circle, Color.White, new Color(0.92f, 0.92f, 0.96f));
            // The eyes mirror each other at x -14 and 14, but both pupils shift by +2, to -12 and
            // 16, so the slime looks to one side instead of squinting.
            HomeArt.Shape(body, "Pupil", new Vector2(side * 14f * k + 2f * k, 4f * k), new Vector2(8f * k, 8f * k), SpriteShape.Circle, WindowArt.Plum, WindowArt.Plum);
        }
        HomeArt.Heart(body, "Heart", new Vector2(22f * k, 24f * k), 22f * k, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep);
    }
}
