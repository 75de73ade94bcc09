/*
 * Builds the controls and overlays of the shooting window in code and wires them to the components
 * that run them. Build is the entry: it lays out each group under the canvas through the private
 * helpers, adds the controlling components to the window's root and binds them to the pieces just
 * made. The objects needed later go back to the caller in Parts. Pieces that wait for their moment
 * are left inactive. Pause, gift and guide buttons carry an MMWindowButton, which adds its click
 * listener in Awake and finds its target only when pressed.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The parts of the game window around a shot: the upgrade buttons with their ad offers and reminder fingers,
/// the tutorial's hint groups, the pause button, the space hint, the road bar and the first visit's skip offer.
/// </summary>
internal static class MMGameWindowParts
{
    /// <summary>
    /// Handles to the built objects. Hints follows the order of the lessons, so its entries must
    /// not be reordered or dropped.
    /// </summary>
    public sealed class Parts
    {
        public CanvasGroup Buttons, Reminder, PowerLineGroup;
        public Transform SpaceInfo;
        public GameObject SkipPanel, SkipButton, SkipYes, SkipNo, PauseButton;
        public GameObject[] Hints, GameUi;
    }

    /// <summary>
    /// Run it once for a window: it adds components to root and a CanvasGroup to powerLine, and a
    /// second run would add them again. The distance label must already have a parent, because the
    /// tutorial is given that parent and not the label.
    /// </summary>
    public static Parts Build(GameObject root, RectTransform canvas, RectTransform powerLine, RectTransform pullHint, RectTransform dive, Label distance)
    {
        var parts = new Parts();
        var buttons = WindowArt.Stretched(canvas, "Buttons");
        parts.Buttons = buttons.GameObject.AddComponent<CanvasGroup>();
        // The two buttons stand 236 apart and are 210 wide, which leaves a gap of 26. Their
        // fingers use the same x of -118 and 118, so moving a button means moving its fingers here
        // and in the reminder below.
        var power = Upgrade(buttons, "ButtonPower", new Vector2(-118f, -395f), new Color(1f, 0.62f, 0.42f), new Color(0.92f, 0.32f, 0.3f), true);
        var bounce = Upgrade(buttons, "ButtonBounce", new Vector2(118f, -395f), new Color(0.5f, 0.9f, 0.6f), new Color(0.2f, 0.66f, 0.44f), false);
        // The order matters to the component bound below: power finger, bounce finger, then one in
        // the middle that belongs to neither button.
        var tut = new[] { Finger(buttons, new Vector2(-118f, -300f)), Finger(buttons, new Vector2(118f, -300f)), Finger(buttons, new Vector2(0f, -120f)) };
        foreach (var t in tut) t.SetActive(false);
        // Both notes take the same place and would cover each other if shown together. They start
        // hidden, power first in the array.
        var minis = new[] { Note(buttons, "MM_power_done", new Vector2(0f, -250f)), Note(buttons, "MM_bounce_done", new Vector2(0f, -250f)) };
        root.AddComponent<MM_ArrowFlyImprovement>(a => a.Bind(power, bounce, tut, minis));

        var reminder = WindowArt.Stretched(canvas, "Reminder");
        parts.Reminder = reminder.GameObject.AddComponent<CanvasGroup>();
        // The group covers the canvas and its fingers point at the buttons, so it must let presses
        // through to them.
        parts.Reminder.BlocksRaycasts = false;
        // These fingers are separate from the tutorial's pair at the same places, so the
        // reminder's group can be faded without touching the lesson's fingers.
        root.AddComponent<MM_ImprovementReminder>(r => r.Bind(Finger(reminder, new Vector2(-118f, -300f)), Finger(reminder, new Vector2(118f, -300f))));

        parts.PowerLineGroup = powerLine.GameObject.AddComponent<CanvasGroup>();

        var space = HomeArt.Rect(canvas, "SpaceInfo", new Vector2(0f, -300f), new Vector2(360f, 78f));
        HomeArt.Fill(space, new Color(0.5f, 0.5f, 1f), new Color(0.3f, 0.24f, 0.7f), SpriteShape.Rect, 39f);
        HomeArt.Localized(space, "Text", "MM_swipe_lanes", 30f, Color.White, Vector2.Zero, new Vector2(340f, 64f));
        // Starts hidden; the caller gets its transform in Parts, and the tutorial's list leaves it
        // out.
        space.GameObject.SetActive(false);
        parts.SpaceInfo = space;

        // The pause button: a round candy with two bars.
        var pause = HomeArt.Candy(canvas, "ButtonPause", new Vector2(-222f, 350f), new Vector2(70f, 70f), new Color(0.8f, 0.7f, 1f), WindowArt.Lavender, out var pface);
        // The bars' centres are 18 apart and each is 10 wide, which leaves 8 between them.
        foreach (var x in new[] { -9f, 9f })
            HomeArt.Shape(pface, "Bar", new Vector2(x, 0f), new Vector2(10f, 30f), SpriteShape.Rect, Color.White, new Color(0.95f, 0.92f, 1f), 4f);
        pause.GameObject.AddComponent<MMWindowButton>(w => w.Action = MMWindowButton.Kind.Pause);
        parts.PauseButton = pause.GameObject;

        MMRoadBar.Build(root, canvas);
        Gift(canvas);

        // The tutorial's hint groups, one per lesson; the dive and space guides show their two children in turn.
        parts.Hints = new[]
        {
            Hint(canvas, "Hint1", new[] { ("MM_tut_pull", new Vector2(0f, 230f)) }),
            // The first matching is led by the matching screen's own pointers.
            Hint(canvas, "Hint2", Array.Empty<(string, Vector2)>()),
            Hint(canvas, "Hint3", new[] { ("MM_tut_upgrade", new Vector2(0f, -200f)) }),
            Guide(canvas, "Hint4", "MM_tut_dive", "MM_tut_dive_ok"),
            Guide(canvas, "Hint5", "MM_tut_space", "MM_tut_space_ok"),
        };
        // The groups leave their helpers active, so they are hidden here before the tutorial is
        // handed the array.
        foreach (var h in parts.Hints) h.SetActive(false);
        // Not the same five objects as the tutorial's list below: this one has the whole button
        // layer and the space hint, that one the distance panel and the pause button.
        parts.GameUi = new[] { buttons.GameObject, reminder.GameObject, power.GameObject, bounce.GameObject, space.GameObject };
        // Step 1 hides all five; the upgrade lesson (step 3) keeps the first two, the upgrade buttons.
        root.AddComponent<MM_Tutorial>(t => t.Bind(parts.Hints, new[] { power.GameObject, bounce.GameObject, distance.Transform.Parent.GameObject, pause.GameObject, reminder.GameObject }));

        // The first visit's offer to skip the game and go on with the levels.
        var skip = HomeArt.Rect(canvas, "SkipPanel", new Vector2(190f, 260f), new Vector2(150f, 130f));
        parts.SkipPanel = skip.GameObject;
        var sb = HomeArt.Candy(skip, "ButtonSkip", new Vector2(0f, 30f), new Vector2(140f, 60f), new Color(0.8f, 0.76f, 0.9f), new Color(0.52f, 0.46f, 0.7f), out var sbf);
        HomeArt.Localized(sbf, "Caption", "MM_skip_game", 24f, Color.White, Vector2.Zero, new Vector2(124f, 48f));
        // The skip, yes and no buttons get no MMWindowButton here; they go out in Parts so that
        // their clicks can be wired elsewhere.
        parts.SkipButton = sb.GameObject;
        var yes = HomeArt.Candy(skip, "ButtonYes", new Vector2(-38f, -36f), new Vector2(72f, 56f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f), out var yf);
        HomeArt.Localized(yf, "Caption", "MM_yes", 22f, Color.White, Vector2.Zero, new Vector2(64f, 44f));
        var no = HomeArt.Candy(skip, "ButtonNo", new Vector2(38f, -36f), new Vector2(72f, 56f), new Color(1f, 0.62f, 0.66f), WindowArt.RoseDeep, out var nf);
        HomeArt.Localized(nf, "Caption", "MM_no", 22f, Color.White, Vector2.Zero, new Vector2(64f, 44f));
        parts.SkipYes = yes.GameObject;
        parts.SkipNo = no.GameObject;
        // Hidden as a whole, so the panel has to be activated before any of its three buttons can
        // appear.
        skip.GameObject.SetActive(false);
        return parts;
    }

    /// <summary>
    /// Builds the timed gift at the side: a drawn box, a reward icon with its quantity, and a bar.
    /// MM_RewardWithTimer is bound to these pieces and runs them.
    /// </summary>
    private static void Gift(RectTransform canvas)
    {
        var gift = HomeArt.Rect(canvas, "Gift", new Vector2(200f, 150f), new Vector2(120f, 150f));
        // An invisible image over the full 120 by 150 area catches the presses, so the gaps
        // between the drawn pieces work as part of the button too.
        var b = gift.GameObject.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = true; });
        _ = b;
        var icon = HomeArt.Rect(gift, "Icon", new Vector2(0f, 20f), new Vector2(100f, 100f));
        HomeArt.Shape(icon, "Box", new Vector2(0f, -10f), new Vector2(84f, 64f), SpriteShape.Rect, new Color(1f, 0.6f, 0.74f), WindowArt.RoseDeep, 10f);
        HomeArt.Shape(icon, "Lid", new Vector2(0f, 26f), new Vector2(96f, 22f), SpriteShape.Rect, new Color(1f, 0.7f, 0.8f), WindowArt.Rose, 8f);
        HomeArt.Shape(icon, "Ribbon", new Vector2(0f, 0f), new Vector2(16f, 86f), SpriteShape.Rect, new Color(1f, 0.92f, 0.5f), HomeArt.GoldDeep, 4f);
        HomeArt.Heart(icon, "Bow", new Vector2(0f, 44f), 34f, new Color(1f, 0.92f, 0.5f), HomeArt.GoldDeep);
        // The coin and the arrow share one place beside the quantity and would overlap if both
        // were active; both are handed to the timer component.
        var coin = HomeArt.Shape(gift, "CoinIcon", new Vector2(-26f, -50f), new Vector2(30f, 30f), SpriteShape.Circle, new Color(1f, 0.95f, 0.6f), HomeArt.GoldDeep).GameObject;
        var arrow = HomeArt.Heart(gift, "ArrowIcon", new Vector2(-26f, -50f), 28f, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep).GameObject;
        var quantity = HomeArt.Text(gift, "Quantity", "", 28f, Color.White, new Vector2(16f, -50f), new Vector2(80f, 36f));
        var line = HomeArt.Rect(gift, "Line", new Vector2(0f, -76f), new Vector2(110f, 12f));
        HomeArt.Fill(line, new Color(0.36f, 0.16f, 0.36f, 0.4f), new Color(0.36f, 0.16f, 0.36f, 0.3f), SpriteShape.Rect, 6f);
        var fill = HomeArt.Fill(HomeArt.Rect(line, "Fill", Vector2.Zero, new Vector2(106f, 8f)), new Color(1f, 0.92f, 0.5f), HomeArt.GoldDeep, SpriteShape.Rect, 4f);
        // A filled image can show a part of itself by its fill amount, so the bar moves without
        // its rectangle being resized.
        fill.Type = ImageType.Filled;
        // MMWindowButton looks for a Button on its own object in Awake, so the Button is added
        // before it. MM_RewardWithTimer must sit here as well, because the gift click looks for it
        // on the same object.
        gift.GameObject.AddComponent<Button>();
        gift.GameObject.AddComponent<MM_RewardWithTimer>(t => t.Bind(icon, fill, coin, arrow, quantity));
        gift.GameObject.AddComponent<MMWindowButton>(w => w.Action = MMWindowButton.Kind.Gift);
    }

    /// <summary>
    /// Makes one upgrade button with its title, price and ad offer, and binds them to an
    /// MMUpgradeButton. The power flag chooses only the drawn icon, a bolt or a slime; place and
    /// colours come from the caller.
    /// </summary>
    private static MMUpgradeButton Upgrade(RectTransform parent, string name, Vector2 pos, Color top, Color bottom, bool power)
    {
        var b = HomeArt.Candy(parent, name, pos, new Vector2(210f, 118f), top, bottom, out var face);
        var icon = HomeArt.Rect(face, "Icon", new Vector2(-70f, 8f), new Vector2(54f, 54f));
        if (power)
        {
            HomeArt.Poly(icon, "Bolt", Vector2.Zero, new Vector2(40f, 54f), new[] { new Vector2(0.1f, 0.5f), new Vector2(-0.35f, -0.05f), new Vector2(0f, -0.05f), new Vector2(-0.1f, -0.5f), new Vector2(0.35f, 0.1f), new Vector2(0f, 0.1f) }, new Color(1f, 0.95f, 0.5f), HomeArt.Gold);
        }
        else
        {
            HomeArt.Shape(icon, "Slime", new Vector2(0f, -6f), new Vector2(50f, 36f), SpriteShape.Ellipse, new Color(0.7f, 1f, 0.6f), new Color(0.3f, 0.8f, 0.4f));
            HomeArt.Shape(icon, "Eye", new Vector2(-8f, -2f), new Vector2(9f, 9f), SpriteShape.Circle, new Color(0.16f, 0.1f, 0.2f), new Color(0.16f, 0.1f, 0.2f));
            HomeArt.Shape(icon, "Eye2", new Vector2(8f, -2f), new Vector2(9f, 9f), SpriteShape.Circle, new Color(0.16f, 0.1f, 0.2f), new Color(0.16f, 0.1f, 0.2f));
        }
        var title = HomeArt.Text(face, "Title", "", 26f, Color.White, new Vector2(24f, 24f), new Vector2(150f, 36f));
        var costRt = HomeArt.Rect(face, "Cost", new Vector2(14f, -24f), new Vector2(150f, 40f));
        HomeArt.Fill(costRt, new Color(0.3f, 0.1f, 0.25f, 0.35f), new Color(0.3f, 0.1f, 0.25f, 0.25f), SpriteShape.Rect, 20f);
        HomeArt.Shape(costRt, "Coin", new Vector2(-52f, 0f), new Vector2(28f, 28f), SpriteShape.Circle, new Color(1f, 0.95f, 0.6f), HomeArt.GoldDeep);
        var cost = HomeArt.Text(costRt, "Value", "0", 26f, Color.White, new Vector2(14f, 0f), new Vector2(110f, 36f));
        // The offer is 200 by 108 on a button of 210 by 118, so when shown it covers the icon,
        // title and price and leaves only a narrow rim. It starts hidden.
        var ads = HomeArt.Rect(face, "Ads", Vector2.Zero, new Vector2(200f, 108f));
        HomeArt.Fill(ads, new Color(0.56f, 0.82f, 1f), new Color(0.26f, 0.52f, 0.92f), SpriteShape.Rect, 30f);
        HomeArt.Localized(ads, "Free", "MM_free_coins", 22f, Color.White, new Vector2(0f, 28f), new Vector2(190f, 30f));
        var play = HomeArt.Shape(ads, "Play", new Vector2(-60f, -16f), new Vector2(34f, 34f), SpriteShape.Circle, Color.White, new Color(0.9f, 0.95f, 1f));
        HomeArt.Shape(play.Transform, "Tri", new Vector2(2f, 0f), new Vector2(14f, 16f), SpriteShape.Triangle, new Color(0.26f, 0.52f, 0.92f), new Color(0.26f, 0.52f, 0.92f));
        // Child 0 is the triangle made on the line above, the first child of the new circle.
        // Another child added before it would be turned in its place. The quarter turn makes it a
        // play sign.
        HomeArt.Turn(play.Transform.GetChild(0).GetComponent<Image>(), -90f);
        var adsCoins = HomeArt.Text(ads, "Coins", "", 28f, Color.White, new Vector2(16f, -16f), new Vector2(120f, 36f));
        ads.GameObject.SetActive(false);
        return b.GameObject.AddComponent<MMUpgradeButton>(u => u.Bind(b, title, cost, ads.GameObject, adsCoins));
    }

    private static GameObject Finger(RectTransform parent, Vector2 pos)
    {
        var rt = HomeArt.Rect(parent, "Finger", pos, new Vector2(70f, 70f));
        HomeArt.Fill(rt, new Color(1f, 1f, 1f, 0.95f), new Color(1f, 0.86f, 0.9f), SpriteShape.Circle);
        HomeArt.Text(rt, "Hand", "☟", 46f, WindowArt.RoseDeep, Vector2.Zero, new Vector2(64f, 64f));
        // Moves 16 units up and back without end, 0.45 seconds each way, so 0.9 for a full bob.
        // Unscaled updating keeps it moving while the game's time is slowed or stopped.
        rt.TweenAnchorPos(pos + new Vector2(0f, 16f), 0.45f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        // Returned inactive, so whoever is bound to the finger has to activate it.
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    private static GameObject Note(RectTransform parent, string key, Vector2 pos)
    {
        var rt = HomeArt.Rect(parent, "Note", pos, new Vector2(360f, 64f));
        HomeArt.Fill(rt, new Color(1f, 0.88f, 0.45f), HomeArt.GoldDeep, SpriteShape.Rect, 32f);
        HomeArt.Localized(rt, "Text", key, 28f, Color.White, Vector2.Zero, new Vector2(340f, 54f));
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    private static GameObject Hint(RectTransform canvas, string name, (string Key, Vector2 Pos)[] lines)
    {
        var root = WindowArt.Stretched(canvas, name);
        // An empty list gives a bare group with no bubble. The second lesson uses this, which
        // keeps the later groups at their places in the array.
        foreach (var (key, pos) in lines)
        {
            var rt = HomeArt.Rect(root, "Bubble", pos, new Vector2(420f, 84f));
            HomeArt.Fill(rt, new Color(0.36f, 0.16f, 0.36f, 0.78f), new Color(0.36f, 0.16f, 0.36f, 0.68f), SpriteShape.Rect, 32f);
            HomeArt.Localized(rt, "Text", key, 28f, Color.White, Vector2.Zero, new Vector2(400f, 70f));
            rt.GameObject.AddComponent<HomeBreathe>(b => b.Amount = 0.04f);
        }
        // A hint only tells; the pull goes through it.
        foreach (var img in root.GetComponentsInChildren<Image>(true)) img.RaycastTarget = false;
        return root.GameObject;
    }

    /// <summary>A guide over a dimmed screen: the lesson first, then (after a moment) the button that ends it.</summary>
    private static GameObject Guide(RectTransform canvas, string name, string text, string ok)
    {
        var root = WindowArt.Stretched(canvas, name);
        var lesson = WindowArt.Stretched(root, "Lesson");
        // Unlike a plain hint, the dimmed layer takes the presses, so the game under it cannot be
        // played while the lesson is read.
        WindowArt.Plain(lesson, new Color(0.16f, 0.06f, 0.2f, 0.45f)).RaycastTarget = true;
        var card = HomeArt.Rect(lesson, "Card", new Vector2(0f, 60f), new Vector2(440f, 200f));
        HomeArt.Fill(card, WindowArt.Cream, new Color(1f, 0.88f, 0.9f), SpriteShape.Rect, 34f);
        HomeArt.Localized(card, "Text", text, 30f, WindowArt.Plum, Vector2.Zero, new Vector2(400f, 160f), false);
        var confirm = WindowArt.Stretched(root, "Confirm");
        var b = HomeArt.Candy(confirm, "ButtonOk", new Vector2(0f, -90f), new Vector2(200f, 84f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f), out var face);
        HomeArt.Localized(face, "Caption", ok, 32f, Color.White, Vector2.Zero, new Vector2(180f, 70f));
        // The copy's own listener moves the tutorial on, so this button needs no reference to it
        // from here.
        b.GameObject.AddComponent<MMWindowButton>(w => w.Action = MMWindowButton.Kind.GuideOk);
        confirm.GameObject.SetActive(false);
        // The step shows its group as soon as it begins; the dimmed lesson must wait for its guide, or it
        // would cover the shooting area and the shot that leads to the guide could never be made.
        lesson.GameObject.SetActive(false);
        return root.GameObject;
    }
}

/// <summary>
/// Wires a game-window button when the window is made from its template (listeners added to the template
/// itself do not come along with the copy).
/// </summary>
public class MMWindowButton : Component
{
    public enum Kind { GuideOk, Pause, Gift }

    /// <summary>
    /// Read at the press and not in Awake, so it may be set after the component has woken.
    /// </summary>
    public Kind Action;

    protected internal override void Awake()
    {
        // The Button has to be on this same object; without one nothing is wired and the component
        // stays idle.
        var button = GetComponent<Button>();
        if (button) button.OnClick.AddListener(Run);
    }

    private void Run()
    {
        switch (Action)
        {
            case Kind.GuideOk:
                // The guides end only when the step moves on, so their button is what moves it.
                var tutorial = MM_Tutorial.Instance;
                // With no tutorial in the scene the press does nothing, not even the sound.
                if (!tutorial) return;
                tutorial.PlayOkButtonSound();
                tutorial.NextStep();
                break;
            case Kind.Pause:
                // This only ever asks for a pause and does not toggle: a second press asks for the
                // same again, so resuming has to come from elsewhere.
                FindObjectOfType<MM_Pause>()?.SetPause(true);
                break;
            case Kind.Gift:
                GetComponent<MM_RewardWithTimer>()?.AdsButtonClick();
                break;
        }
    }
}
