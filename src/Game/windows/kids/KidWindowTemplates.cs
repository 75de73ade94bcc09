/*
 * Builds the object trees of three windows in code: the new-kid celebration, the skip window and
 * the skip window's new-baby view. Register ties each builder to the template path of its window's
 * type. A builder gets a root, hangs the art under a canvas, then adds the window's component and
 * hands it the parts through SetParts, so SetParts is where the tree and the window's logic meet.
 * The skip builder also makes a couple row and a parent card as hidden templates and passes them
 * on as prefabs. No state is kept between builds.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The templates of the new-kid window and of the skip window with its cards and couple rows.</summary>
internal static class KidWindowTemplates
{
    public static void Register()
    {
        // The path comes from the window's type alone, so a builder is tied to its window by the
        // type named here and by the component it adds to the root; the two must agree.
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowNewKid)), BuildNewKid);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowLevelSkip)), BuildSkip);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowLevelSkipNewBaby)), BuildSkipNewBaby);
    }

    private static void BuildNewKid(GameObject root)
    {
        var canvas = WindowArt.Canvas(root, 0);
        var group = root.AddComponent<CanvasGroup>();
        // The celebration closes by itself and has nothing to press, so its group lets touches
        // through to whatever lies under it. The same group is what WindowNewKid fades.
        group.BlocksRaycasts = false;
        WindowArt.Plain(WindowArt.Stretched(canvas, "Dim"), new Color(0.18f, 0.06f, 0.2f, 0.45f));
        var frames = new GameObject[5];
        var names = new[] { "Usual", "Cool", "Super", "Rare", "Epic" };
        // The index serves three times: as the rarity that colours the frame, as its object name
        // and as its place in SetParts. WindowNewKid shows frame i when the rarity's number is i,
        // so index 3 must be Rare in all of them; reordering one list alone would show the wrong
        // frame.
        for (var i = 0; i < frames.Length; i++)
            frames[i] = Frame(canvas, names[i], (Scriptable.Child.RarityType)i);
        // Sits at the same (0, 20) as the frames. WindowNewKid puts each kid at this point's world
        // position, so moving the frames means moving this too.
        var center = HomeArt.Rect(canvas, "Center", new Vector2(0f, 20f), new Vector2(10f, 10f));
        var kids = HomeArt.Rect(canvas, "Kids", Vector2.Zero, new Vector2(10f, 10f));

        // WindowNewKid finds the holder and the picture as first children, not by name, so the
        // chain fake, holder, picture must keep its order. Each level has its own part in the
        // spiral: the fake turns, the holder moves to the centre and the picture grows. The
        // CanvasGroup on the fake is looked up there for the fade.
        var fake = HomeArt.Rect(canvas, "Fake kid", Vector2.Zero, new Vector2(10f, 10f));
        fake.GameObject.AddComponent<CanvasGroup>();
        var holder = HomeArt.Rect(fake, "Holder", Vector2.Zero, new Vector2(10f, 10f));
        var picture = HomeArt.Rect(holder, "Picture", Vector2.Zero, new Vector2(160f, 160f));
        HomeArt.Radial(picture, "Glow", Vector2.Zero, new Vector2(220f, 220f), SpriteShape.Circle, new Color(1f, 1f, 0.85f, 0.95f), new Color(1f, 0.85f, 0.6f, 0f));
        // No kid is passed: the spiral only fades, scales, turns and moves this picture, and the
        // real kid is made by CreateChild once the spiral ends.
        EndArt.Kid(picture, null, 150f);
        fake.GameObject.SetActive(false);

        // Added last because it needs every part above. The window's Awake readies its tweens only
        // for parts it already has, which is why they are given in the callback.
        root.AddComponent<WindowNewKid>(w => w.SetParts(kids, frames[0], frames[1], frames[2], frames[3], frames[4], center, fake.GameObject, group));
    }

    // A round halo of the rarity's colour, a ribbon with the rarity's name and, for the rarest, a crown of stars.
    private static GameObject Frame(RectTransform canvas, string name, Scriptable.Child.RarityType rarity)
    {
        var (top, bottom) = EndArt.Rarity(rarity);
        var rt = HomeArt.Rect(canvas, name, new Vector2(0f, 20f), new Vector2(420f, 520f));
        // Multiplying by white with an alpha keeps the rarity's hue and scales only its opacity:
        // the first colour keeps 0.9 of it, the second drops to 0.
        HomeArt.Radial(rt, "Halo", Vector2.Zero, new Vector2(520f, 520f), SpriteShape.Circle, top * new Color(1f, 1f, 1f, 0.9f), bottom * new Color(1f, 1f, 1f, 0f));
        HomeArt.Shape(rt, "Ring", Vector2.Zero, new Vector2(330f, 330f), SpriteShape.Circle, Color.White, top);
        HomeArt.Shape(rt, "Disc", Vector2.Zero, new Vector2(300f, 300f), SpriteShape.Circle, top, bottom);
        var head = WindowArt.TitleBand(rt, "Title band", new Vector2(0f, 230f), new Vector2(380f, 80f));
        HomeArt.Localized(head, "Title", "NewKidTitle", 38f, WindowArt.Cream, new Vector2(0f, 2f), new Vector2(340f, 66f));
        var ribbon = HomeArt.Shape(rt, "Ribbon", new Vector2(0f, -190f), new Vector2(240f, 56f), SpriteShape.Rect, top, bottom, 28f);
        // The enum member's name is the text key, so renaming a rarity also changes the key looked
        // up here.
        HomeArt.Localized(ribbon.Transform, "Rarity", rarity.ToString(), 32f, Color.White, new Vector2(0f, 1f), new Vector2(220f, 50f));
        // Compares by enum order, so a rarity placed after Rare gets the crown as well.
        if (rarity >= Scriptable.Child.RarityType.Rare)
            for (var i = 0; i < 5; i++)
            {
                // Spreads the stars on an arc at -48, -24, 0, 24 and 48 degrees, then lowers them
                // by 40. The middle one, i = 2, is not turned, so it lands at (0, 155) and is the
                // larger, 54 against 40.
                var p = HomeArt.Rotate(new Vector2(0f, 195f), (i - 2) * 24f);
                EndArt.Star(rt, "Crown star", p + new Vector2(0f, -40f), i == 2 ? 54f : 40f, new Color(1f, 0.95f, 0.5f), HomeArt.GoldDeep);
            }
        // Starts hidden; ShowFrame turns on the one frame that matches the kid.
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    private static void BuildSkip(GameObject root)
    {
        EndArt.Backdrop(root, out var canvas);
        var group = root.AddComponent<CanvasGroup>();
        // The card is built 900 below the canvas centre and nothing here raises it;
        // WindowLevelSkip receives it through SetParts.
        var window = EndArt.Card(canvas, "Window", new Vector2(0f, -900f), new Vector2(500f, 800f));
        EndArt.Title(window, new Vector2(0f, 370f), 400f, "SkipTitle");
        // The first row's pointer bobs above its slot; the hint and the rows keep apart so it never touches the words.
        HomeArt.Localized(window, "Hint", "SkipHint", 24f, WindowArt.Plum, new Vector2(0f, 306f), new Vector2(440f, 32f), outlined: false);
        var couples = HomeArt.Rect(window, "Couples", new Vector2(0f, 200f), new Vector2(440f, 10f));
        var parents = HomeArt.Rect(window, "Parents", new Vector2(0f, -170f), new Vector2(440f, 10f));
        // Both templates hang under the card but outside the Couples and Parents holders, so those
        // holders start empty. The templates are inactive, so a copy has to be turned on to be
        // seen.
        var couplePrefab = CoupleRow(window);
        var parentPrefab = Card(window);

        var count = HomeArt.Shape(window, "Counter", new Vector2(0f, -330f), new Vector2(200f, 70f), SpriteShape.Rect, new Color(0.85f, 0.8f, 0.9f), new Color(0.7f, 0.62f, 0.78f), 35f);
        var title = HomeArt.Text(count.Transform, "Count", "0/0", 34f, Color.White, new Vector2(0f, 2f), new Vector2(180f, 60f));
        // Shares the counter's place at (0, -330), so the two overlap if both are active; the
        // window gets both objects to switch between.
        var go = RewardButton(window, new Vector2(0f, -330f));
        var exit = HomeArt.Candy(window, "Exit", new Vector2(218f, 372f), new Vector2(62f, 62f), new Color(1f, 0.6f, 0.6f), new Color(0.85f, 0.2f, 0.3f), out var face);
        HomeArt.Text(face, "X", "\u00d7", 44f, Color.White, new Vector2(0f, 3f), new Vector2(60f, 60f));

        var skip = root.AddComponent<WindowLevelSkip>(w => w.SetParts(go.GameObject, count.GameObject, window, couples, parents, couplePrefab, parentPrefab, title, group));
        // The listeners bind to methods of this very component, so it has to exist before they are
        // added.
        go.OnClick.AddListener(skip.OnClickNext);
        exit.OnClick.AddListener(skip.OnClickExit);
    }

    private static Button RewardButton(Transform parent, Vector2 pos)
    {
        var button = HomeArt.Candy(parent, "Continue", pos, new Vector2(280f, 84f), EndArt.GreenTop, EndArt.GreenDeep, out var face);
        // The badge, 48 wide at -96, reaches to -72, and the caption, 190 wide at 26, begins at
        // -69, so only 3 units part them. Widening either makes them overlap.
        var badge = HomeArt.Shape(face, "Ad badge", new Vector2(-96f, 2f), new Vector2(48f, 34f), SpriteShape.Rect, Color.White, new Color(0.9f, 0.95f, 0.9f), 9f);
        HomeArt.Poly(badge.Transform, "Play", new Vector2(2f, 0f), new Vector2(18f, 18f), new[] { new Vector2(0.5f, 0f), new Vector2(-0.4f, 0.5f), new Vector2(-0.4f, -0.5f) }, EndArt.GreenDeep, EndArt.GreenDeep);
        HomeArt.Localized(face, "Caption", "SkipContinue", 32f, Color.White, new Vector2(26f, 2f), new Vector2(190f, 64f));
        return button;
    }

    /// <summary>
    /// Makes the hidden row for one couple. Index 0 is the left slot and 1 the right in every
    /// array, and each slot's button reports that same index to the row.
    /// </summary>
    private static WindowLevelSkipCoupleItem CoupleRow(Transform parent)
    {
        var rt = HomeArt.Rect(parent, "Couple template", Vector2.Zero, new Vector2(420f, 108f));
        HomeArt.Shape(rt, "Back", Vector2.Zero, new Vector2(420f, 104f), SpriteShape.Rect, new Color(1f, 1f, 1f, 0.7f), new Color(1f, 0.9f, 0.94f, 0.7f), 30f);
        HomeArt.Heart(rt, "Heart", Vector2.Zero, 48f, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep);
        var filled = new GameObject[2];
        var empty = new GameObject[2];
        var arrows = new GameObject[2];
        var containers = new Transform[2];
        var sexes = new GameObject[2];
        // Added before the loop because each slot's button needs the row, while its own parts are
        // set after the loop, once the arrays are full.
        var row = rt.GameObject.AddComponent<WindowLevelSkipCoupleItem>();
        for (var i = 0; i < 2; i++)
        {
            var x = i == 0 ? -110f : 110f;
            var slot = HomeArt.Rect(rt, "Slot " + i, new Vector2(x, 0f), new Vector2(92f, 92f));
            // A clear image draws nothing but gives the whole 92 by 92 slot an area that can be
            // pressed.
            var hit = slot.GameObject.AddComponent<Image>();
            hit.Color = Color.Clear;
            // A for loop has one variable shared by all its closures, so a callback run after the
            // loop would read 2; the copy keeps 0 or 1 for its slot.
            var index = i;
            var press = slot.GameObject.AddComponent<SkipSlotButton>(b => b.SetParts(row, index));
            slot.GameObject.AddComponent<Button>().OnClick.AddListener(press.Click);
            empty[i] = HomeArt.Shape(slot, "Empty", Vector2.Zero, new Vector2(86f, 86f), SpriteShape.Circle, new Color(0.88f, 0.82f, 0.92f), new Color(0.78f, 0.7f, 0.85f)).GameObject;
            HomeArt.Text(empty[i].Transform, "Plus", "+", 44f, Color.White, new Vector2(0f, 3f), new Vector2(80f, 80f));
            filled[i] = HomeArt.Shape(slot, "Filled", Vector2.Zero, new Vector2(90f, 90f), SpriteShape.Circle, new Color(1f, 0.92f, 0.75f), new Color(1f, 0.72f, 0.6f)).GameObject;
            containers[i] = HomeArt.Rect(slot, "Figure", Vector2.Zero, new Vector2(10f, 10f));
            var sex = HomeArt.Rect(slot, "Sex", new Vector2(34f, -32f), new Vector2(30f, 30f));
            // All three signs start off. The row is given only their holder, so the child names,
            // taken from the enum, and their order are what tells them apart; keep both.
            foreach (var s in new[] { Scriptable.Character.SexType.Male, Scriptable.Character.SexType.Female, Scriptable.Character.SexType.Hermaphrodite })
                EndArt.SexSign(sex, s.ToString(), s, Vector2.Zero, 26f).GameObject.SetActive(false);
            sexes[i] = sex.GameObject;
            // The tip is the point with negative y, so the arrow points down at the slot from 64
            // above its centre.
            arrows[i] = HomeArt.Poly(slot, "Arrow", new Vector2(0f, 64f), new Vector2(30f, 24f), new[] { new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -0.5f) }, new Color(1f, 0.85f, 0.3f), HomeArt.GoldDeep).GameObject;
            arrows[i].AddComponent<HomeBob>();
        }
        row.SetParts(filled, empty, arrows, containers, sexes);
        rt.GameObject.SetActive(false);
        return row;
    }

    private static WindowLevelSkipParentItem Card(Transform parent)
    {
        var rt = HomeArt.Rect(parent, "Card template", Vector2.Zero, new Vector2(96f, 96f));
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        // Circle and rim each come in a plain and a selected version, stacked at the same place
        // and all left active here; the card's component gets them to choose from.
        var deSelectCircle = HomeArt.Shape(rt, "Circle", Vector2.Zero, new Vector2(92f, 92f), SpriteShape.Circle, Color.White, new Color(0.92f, 0.86f, 0.96f)).GameObject;
        var selectCircle = HomeArt.Shape(rt, "Circle selected", Vector2.Zero, new Vector2(92f, 92f), SpriteShape.Circle, new Color(1f, 0.92f, 0.75f), new Color(1f, 0.72f, 0.6f)).GameObject;
        var deSelect = HomeArt.Shape(rt, "Rim", Vector2.Zero, new Vector2(84f, 84f), SpriteShape.Ring, new Color(0.8f, 0.7f, 0.9f), new Color(0.8f, 0.7f, 0.9f)).GameObject;
        var select = HomeArt.Shape(rt, "Rim selected", Vector2.Zero, new Vector2(84f, 84f), SpriteShape.Ring, WindowArt.Rose, WindowArt.Rose).GameObject;
        var container = HomeArt.Rect(rt, "Figure", Vector2.Zero, new Vector2(10f, 10f));
        var sexes = new GameObject[3];
        // Here a sign's index is the number of its sex, so the array can be read by casting the
        // enum.
        for (var i = 0; i < 3; i++)
            sexes[i] = EndArt.SexSign(rt, "Sex " + i, (Scriptable.Character.SexType)i, new Vector2(32f, -32f), 26f).GameObject;
        // The four selection parts share one type, so a swap compiles unnoticed: rims go first,
        // then circles, with the selected one first in each pair.
        var card = rt.GameObject.AddComponent<WindowLevelSkipParentItem>(c => c.SetParts(sexes, select, deSelect, selectCircle, deSelectCircle, container));
        rt.GameObject.AddComponent<Button>().OnClick.AddListener(card.OnClick);
        rt.GameObject.AddComponent<HomeButtonPress>();
        rt.GameObject.SetActive(false);
        return card;
    }

    private static void BuildSkipNewBaby(GameObject root)
    {
        EndArt.Backdrop(root, out var canvas);
        var head = WindowArt.TitleBand(canvas, "Header", new Vector2(0f, 230f), new Vector2(380f, 80f));
        HomeArt.Localized(head, "Title", "NewKidTitle", 38f, WindowArt.Cream, new Vector2(0f, 2f), new Vector2(340f, 66f));
        HomeArt.Radial(canvas, "Glow", new Vector2(0f, 20f), new Vector2(420f, 420f), SpriteShape.Circle, new Color(1f, 0.95f, 0.75f, 0.9f), new Color(1f, 0.85f, 0.7f, 0f));
        // Only an anchor for the kid, left empty here and placed at the glow's centre, (0, 20);
        // move the two together.
        var container = HomeArt.Rect(canvas, "Kid", new Vector2(0f, 20f), new Vector2(10f, 10f));
        var animator = head.GameObject.AddComponent<Animator>();
        root.AddComponent<WindowLevelSkipNewBaby>(w => w.SetParts(container, animator));
    }
}
