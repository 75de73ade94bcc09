/*
 * Builds four reward windows in code: two for completed levels or stories, a chest and a list of
 * received rewards. Register ties each window type's path to its builder, and a builder fills the
 * root object it is given. Each one lays out its parts with the small helpers here and the shared
 * art classes, adds the window component with those parts in the AddComponent callback, then
 * connects the buttons to the component's handlers. The helpers return the pieces a window needs
 * later, such as icons, amount labels and stars. Showing, hiding and filling those pieces is left
 * to the window components.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The templates of the reward windows: the level group's and the dating story's completed windows, the chest and the received-reward window.</summary>
internal static class RewardTemplates
{
    /// <summary>
    /// The builders are passed as methods, so registering makes no objects itself. The path comes
    /// from the window's type, which ties each builder to the component it adds.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowLevelCompleted)), BuildCompleted);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowLevelCompletedGreen)), BuildGreen);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowLevelChest)), BuildChest);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowReceivedReward)), BuildReceived);
    }

    /// <summary>A rewarded-ad button: a film badge beside the caption.</summary>
    private static Button AdButton(Transform parent, string key, Vector2 pos, Vector2 size)
    {
        var button = HomeArt.Candy(parent, "Ad button", pos, size, EndArt.GreenTop, EndArt.GreenDeep, out var face);
        // The badge keeps its distance from the left edge at any width: for a 300-wide button its
        // centre is at -150 + 44 = -106 and its left side at -131, 19 inside the button.
        var badge = HomeArt.Shape(face, "Ad badge", new Vector2(-size.X / 2f + 44f, 2f), new Vector2(50f, 36f), SpriteShape.Rect, Color.White, new Color(0.9f, 0.95f, 0.9f), 9f);
        HomeArt.Poly(badge.Transform, "Play", new Vector2(2f, 0f), new Vector2(20f, 20f), new[] { new Vector2(0.5f, 0f), new Vector2(-0.4f, 0.5f), new Vector2(-0.4f, -0.5f) }, EndArt.GreenDeep, EndArt.GreenDeep);
        // Width less 100, shifted right by 30, keeps the caption clear of the badge: at 300 it
        // runs from -70 to 130, and the badge ends at -81. The button must therefore be wider than
        // 100.
        HomeArt.Localized(face, "Caption", key, 32f, Color.White, new Vector2(30f, 2f), new Vector2(size.X - 100f, size.Y - 16f));
        return button;
    }

    private static Button NoThanksButton(Transform parent, Vector2 pos)
    {
        var rt = HomeArt.Rect(parent, "No thanks", pos, new Vector2(260f, 56f));
        var hit = rt.GameObject.AddComponent<Image>();
        // A clear image draws nothing but gives the button its whole 260 by 56 area, not just the
        // letters.
        hit.Color = Color.Clear;
        var label = HomeArt.Localized(rt, "Caption", "NoThanks", 28f, new Color(1f, 0.92f, 0.96f), Vector2.Zero, new Vector2(250f, 50f));
        label.ShadowColor = new Color(0.3f, 0.05f, 0.25f, 0.6f);
        var button = rt.GameObject.AddComponent<Button>();
        // The label is the target graphic because any tint on the clear image would not be seen.
        button.TargetGraphic = label;
        rt.GameObject.AddComponent<HomeButtonPress>();
        return button;
    }

    /// <summary>One counter of the wallet strip at the window's top: where the flying icons land.</summary>
    private static RectTransform Counter(Transform parent, string name, Vector2 pos, Func<RectTransform, RectTransform> icon, out Label count)
    {
        var rt = HomeArt.Rect(parent, name, pos, new Vector2(150f, 54f));
        // The pill runs from -48 to 76 and the 50-wide icon from -75 to -25, so the icon straddles
        // the pill's left end; the count's box starts at -21, just past it.
        HomeArt.Shape(rt, "Pill", new Vector2(14f, 0f), new Vector2(124f, 44f), SpriteShape.Rect, new Color(0.3f, 0.1f, 0.35f, 0.55f), new Color(0.3f, 0.1f, 0.35f, 0.45f), 22f);
        count = HomeArt.Text(rt, "Count", "0", 26f, Color.White, new Vector2(24f, 1f), new Vector2(90f, 40f));
        // The caller's function makes the icon last, after the pill and the count, and its
        // transform is returned as the landing place. The count leaves separately, through the out
        // parameter.
        return icon(rt);
    }

    /// <summary>A reward line of the card: a big icon with its amount beneath.</summary>
    private static (GameObject Block, GameObject Icon, Label Amount) Reward(Transform parent, string name, Vector2 pos, Func<RectTransform, RectTransform> icon)
    {
        // The whole column is one block, so it can be hidden without touching its neighbours.
        // Three blocks 140 wide at -140, 0 and 140 fill 420 of the 440-wide row.
        var rt = HomeArt.Rect(parent, name, pos, new Vector2(140f, 180f));
        HomeArt.Radial(rt, "Glow", new Vector2(0f, 20f), new Vector2(170f, 170f), SpriteShape.Circle, new Color(1f, 1f, 0.85f, 0.95f), new Color(1f, 0.9f, 0.7f, 0f));
        var i = icon(rt);
        var amount = HomeArt.Text(rt, "Amount", "", 38f, WindowArt.Plum, new Vector2(0f, -62f), new Vector2(140f, 48f), shadow: new Color(1f, 1f, 1f, 0.9f));
        return (rt.GameObject, i.GameObject, amount);
    }

    /// <summary>
    /// Makes three star slots and returns stars and backs in matching order, left to right. The
    /// middle one is larger and raised: centres at -104, 0 and 104, sizes 82, 104 and 82, which
    /// leaves 11 between neighbours.
    /// </summary>
    private static (GameObject[] Stars, CanvasGroup[] Backs) Stars(Transform parent, Vector2 pos)
    {
        var stars = new GameObject[3];
        var backs = new CanvasGroup[3];
        var row = HomeArt.Rect(parent, "Stars", pos, new Vector2(360f, 120f));
        for (var i = 0; i < 3; i++)
        {
            var big = i == 1;
            var (star, back) = EndArt.StarSlot(row, i, new Vector2((i - 1) * 104f, big ? 12f : -6f), big ? 104f : 82f);
            stars[i] = star;
            backs[i] = back;
        }
        return (stars, backs);
    }

    /// <summary>
    /// Lays out the wallet strip, the card with stars and three rewards, the two buttons and the
    /// flying icons. What Counter returns, and so what the window gets as coinPanel and gemPanel,
    /// is the icon's transform and not the whole counter.
    /// </summary>
    private static void BuildCompleted(GameObject root)
    {
        EndArt.Backdrop(root, out var canvas, new Color(0.2f, 0.06f, 0.26f, 0.75f));
        var strip = HomeArt.Rect(canvas, "Wallet", new Vector2(0f, 430f), new Vector2(520f, 60f));
        var coinPanel = Counter(strip, "Coins", new Vector2(-170f, 0f), rt => EndArt.Coin(rt, "Icon", new Vector2(-50f, 0f), 50f), out var coinCount);
        var gemPanel = Counter(strip, "Gems", new Vector2(0f, 0f), rt => EndArt.Gem(rt, "Icon", new Vector2(-50f, 0f), 50f), out var gemCount);
        // The arrow counter has two extra levels around it. The outer block goes to the window as
        // an object of its own, beside the icon that marks the landing place.
        var arrowBlock = HomeArt.Rect(strip, "Arrows block", new Vector2(170f, 0f), new Vector2(150f, 54f));
        var arrowHolder = HomeArt.Rect(arrowBlock, "Holder", Vector2.Zero, new Vector2(150f, 54f));
        var arrowPanel = Counter(arrowHolder, "Arrows", Vector2.Zero, rt => EndArt.Arrow(rt, "Icon", new Vector2(-50f, 0f), 54f), out var arrowCount);

        var card = EndArt.Card(canvas, "Card", new Vector2(0f, 10f), new Vector2(480f, 560f));
        EndArt.Title(card, new Vector2(0f, 262f), 400f, "CompletedTitle");
        var (stars, backs) = Stars(card, new Vector2(0f, 150f));
        var rewards = HomeArt.Rect(card, "Rewards", new Vector2(0f, -70f), new Vector2(440f, 200f));
        var coins = Reward(rewards, "Coins reward", new Vector2(-140f, 0f), rt => EndArt.Coin(rt, "Icon", new Vector2(0f, 20f), 96f));
        var gems = Reward(rewards, "Gems reward", new Vector2(0f, 0f), rt => EndArt.Gem(rt, "Icon", new Vector2(0f, 20f), 96f));
        var arrows = Reward(rewards, "Arrows reward", new Vector2(140f, 0f), rt => EndArt.Arrow(rt, "Icon", new Vector2(0f, 20f), 104f));
        var confetti = HomeArt.Rect(card, "Confetti", new Vector2(0f, 150f), new Vector2(10f, 10f)).GameObject.AddComponent<UiConfetti>();

        var ad = AdButton(canvas, "CompletedDouble", new Vector2(0f, -330f), new Vector2(300f, 90f));
        var noThanks = NoThanksButton(canvas, new Vector2(0f, -420f));
        // RewardMotions.Fly puts copies at its container's centre and spreads them up to 150 from
        // it, so this small rect's position matters and its size does not. Here it is the middle
        // of the reward row.
        var flights = HomeArt.Rect(rewards, "Flights", Vector2.Zero, new Vector2(10f, 10f));
        // The three flying icons are patterns for copying. They stay inactive on the canvas, and
        // RewardMotions.Fly switches each copy on.
        var coin = Hidden(EndArt.Coin(canvas, "Flying coin", Vector2.Zero, 44f));
        var gem = Hidden(EndArt.Gem(canvas, "Flying gem", Vector2.Zero, 44f));
        var arrow = Hidden(EndArt.Arrow(canvas, "Flying arrow", Vector2.Zero, 48f));

        // The order differs between groups: blocks go arrows, coins, gems, while amounts, panels
        // and flying icons go coins, gems, arrows. Since the types within a group match, a mix-up
        // would compile and show the wrong reward. Only the coin and arrow icons are passed, not
        // the gem's.
        var window = root.AddComponent<WindowLevelCompleted>(w => w.SetParts(arrows.Block, coins.Block, gems.Block, coins.Icon, arrows.Icon, stars, backs,
            EndArt.Group(ad), EndArt.Group(noThanks), coins.Amount, gems.Amount, arrows.Amount, coinPanel, gemPanel, arrowPanel, arrowBlock.GameObject,
            flights, coin, gem, arrow, new[] { confetti }));
        window.SetWallet(coinCount, gemCount, arrowCount);
        ad.OnClick.AddListener(window.Ads);
        noThanks.OnClick.AddListener(window.NoThanks);
    }

    /// <summary>
    /// Switches the object off and returns it as a GameObject, the form in which SetParts takes the
    /// flying icons.
    /// </summary>
    private static GameObject Hidden(RectTransform rt)
    {
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>
    /// The green window pays in coins alone, so it has one counter and one reward and makes its own
    /// title band in place of EndArt.Title.
    /// </summary>
    private static void BuildGreen(GameObject root)
    {
        EndArt.Backdrop(root, out var canvas, new Color(0.06f, 0.2f, 0.14f, 0.72f));
        var strip = HomeArt.Rect(canvas, "Wallet", new Vector2(0f, 430f), new Vector2(520f, 60f));
        // Counter is not used here because it makes the pill first and returns the icon, while
        // this window receives the whole panel and depends on the order of its children.
        var panel = HomeArt.Rect(strip, "Coins", new Vector2(-170f, 0f), new Vector2(150f, 54f));
        // The coin is the first child: the flying coins land on it.
        EndArt.Coin(panel, "Icon", new Vector2(-50f, 0f), 50f);
        // The pill comes after the coin among the children, so it is shorter and further right
        // than in Counter: it starts at -28 and the coin ends at -25, a meeting of only 3.
        HomeArt.Shape(panel, "Pill", new Vector2(26f, 0f), new Vector2(108f, 44f), SpriteShape.Rect, new Color(0.1f, 0.3f, 0.2f, 0.55f), new Color(0.1f, 0.3f, 0.2f, 0.45f), 22f);
        var wallet = HomeArt.Text(panel, "Count", "0", 26f, Color.White, new Vector2(26f, 1f), new Vector2(90f, 40f));

        var card = EndArt.Card(canvas, "Card", new Vector2(0f, 10f), new Vector2(480f, 560f), new Color(0.94f, 1f, 0.92f), new Color(0.78f, 0.95f, 0.78f));
        var band = WindowArt.Rect(card, "Title band", new Vector2(0f, 262f), new Vector2(400f, 84f));
        // A same-sized dark shape 7 lower shows beneath the band as its thick lower edge.
        WindowArt.Plain(WindowArt.Rect(band, "Foot", new Vector2(0f, -7f), new Vector2(400f, 84f)), new Color(0.1f, 0.45f, 0.2f, 0.6f), 42f);
        HomeArt.Fill(WindowArt.Rect(band, "Band", Vector2.Zero, new Vector2(400f, 84f)), EndArt.GreenTop, EndArt.GreenDeep, SpriteShape.Rect, 42f);
        HomeArt.Localized(band, "Title", "StoryCompleteTitle", 40f, WindowArt.Cream, new Vector2(0f, 2f), new Vector2(340f, 70f));
        var (stars, backs) = Stars(card, new Vector2(0f, 150f));
        var reward = Reward(card, "Coins reward", new Vector2(0f, -70f), rt => EndArt.Coin(rt, "Icon", new Vector2(0f, 20f), 110f));
        var confetti = HomeArt.Rect(card, "Confetti", new Vector2(0f, 150f), new Vector2(10f, 10f)).GameObject.AddComponent<UiConfetti>();
        var ad = AdButton(canvas, "CompletedDouble", new Vector2(0f, -330f), new Vector2(300f, 90f));
        var noThanks = NoThanksButton(canvas, new Vector2(0f, -420f));
        // The flights start at the big coin's centre: the reward sits at -70 on the card and its
        // icon 20 above that, which gives -50. Moving the reward means moving this too.
        var flights = HomeArt.Rect(card, "Flights", new Vector2(0f, -50f), new Vector2(10f, 10f));
        var coin = Hidden(EndArt.Coin(canvas, "Flying coin", Vector2.Zero, 44f));

        var window = root.AddComponent<WindowLevelCompletedGreen>(w => w.SetParts(reward.Icon, stars, backs, EndArt.Group(ad), EndArt.Group(noThanks), reward.Amount,
            panel, flights, coin, new[] { confetti }));
        window.SetWallet(wallet);
        ad.OnClick.AddListener(window.Ads);
        noThanks.OnClick.AddListener(window.NoThanks);
    }

    /// <summary>
    /// Two full-size groups lie on the same spot: "Take" with the closed chest's buttons and
    /// "Received" with the reward and its buttons. Both are left active here and given to the
    /// window, as are the chest and the burst.
    /// </summary>
    private static void BuildChest(GameObject root)
    {
        // Nearly opaque: the reward window it follows stays open beneath it.
        EndArt.Backdrop(root, out var canvas, new Color(0.16f, 0.06f, 0.26f, 0.94f));
        // White with zero alpha, so the flash covers the canvas unseen until its alpha is raised;
        // the window gets it as its fade.
        var fade = WindowArt.Plain(WindowArt.Stretched(canvas, "Flash"), new Color(1f, 1f, 1f, 0f));
        HomeArt.Radial(canvas, "Rays", new Vector2(0f, 60f), new Vector2(620f, 620f), SpriteShape.Circle, new Color(1f, 0.9f, 0.6f, 0.55f), new Color(1f, 0.7f, 0.8f, 0f));
        EndArt.Title(canvas, new Vector2(0f, 360f), 400f, "ChestTitle");

        var chest = HomeArt.Rect(canvas, "Chest", new Vector2(0f, 40f), new Vector2(240f, 200f));
        HomeArt.Radial(chest, "Shadow", new Vector2(0f, -104f), new Vector2(240f, 40f), SpriteShape.Ellipse, new Color(0.1f, 0f, 0.1f, 0.4f), new Color(0.1f, 0f, 0.1f, 0f));
        // The box reaches up to 35 and the lid down to 17, so they overlap by 18 and leave no gap.
        // Everything is a child of the chest rect and moves with it.
        HomeArt.Shape(chest, "Box", new Vector2(0f, -30f), new Vector2(230f, 130f), SpriteShape.Rect, new Color(0.93f, 0.55f, 0.3f), new Color(0.7f, 0.32f, 0.18f), 18f);
        HomeArt.Shape(chest, "Lid", new Vector2(0f, 54f), new Vector2(240f, 74f), SpriteShape.Rect, new Color(1f, 0.66f, 0.38f), new Color(0.82f, 0.4f, 0.22f), 30f);
        foreach (var x in new[] { -80f, 80f })
            HomeArt.Shape(chest, "Band", new Vector2(x, 8f), new Vector2(28f, 200f), SpriteShape.Rect, HomeArt.Gold, HomeArt.GoldDeep, 6f);
        HomeArt.Shape(chest, "Lock", new Vector2(0f, 12f), new Vector2(50f, 58f), SpriteShape.Rect, new Color(1f, 0.92f, 0.5f), HomeArt.GoldDeep, 12f);
        HomeArt.Heart(chest, "Keyhole", new Vector2(0f, 14f), 26f, WindowArt.Rose, WindowArt.RoseDeep);
        var particle = HomeArt.Rect(canvas, "Burst", new Vector2(0f, 40f), new Vector2(10f, 10f));
        // Ten hearts at steps of 36 degrees close a full circle of radius 150. They hang on one
        // parent, which is switched off below and hides them together.
        for (var i = 0; i < 10; i++)
            HomeArt.Heart(particle, "Spark", HomeArt.Rotate(new Vector2(0f, 150f), i * 36f), 30f, new Color(1f, 0.95f, 0.7f, 0.9f), new Color(1f, 0.6f, 0.75f, 0.5f));
        particle.GameObject.SetActive(false);

        var take = HomeArt.Rect(canvas, "Take", Vector2.Zero, new Vector2(540f, 960f));
        var free = EndArt.Button(take, "Free", "ChestOpen", new Vector2(0f, -300f), new Vector2(260f, 90f), EndArt.GreenTop, EndArt.GreenDeep, out _);
        // The paid button takes the same place and caption as the free one. Neither is switched
        // off here; the window receives both as separate objects, each with its own click handler.
        var pay = AdButton(take, "ChestOpen", new Vector2(0f, -300f), new Vector2(280f, 90f));
        var noThanks = NoThanksButton(take, new Vector2(0f, -395f));

        var received = HomeArt.Rect(canvas, "Received", Vector2.Zero, new Vector2(540f, 960f));
        var ribbon = HomeArt.Shape(received, "Ribbon", new Vector2(0f, 250f), new Vector2(360f, 56f), SpriteShape.Rect, new Color(1f, 0.93f, 0.6f), HomeArt.GoldDeep, 28f);
        HomeArt.Localized(ribbon.Transform, "Caption", "ChestReceived", 30f, Color.White, new Vector2(0f, 1f), new Vector2(330f, 50f));
        var reward = HomeArt.Rect(received, "Reward", new Vector2(0f, 40f), new Vector2(200f, 200f));
        var equip = EndArt.Button(received, "Equip", "ChestEquip", new Vector2(0f, -300f), new Vector2(260f, 90f), EndArt.GreenTop, EndArt.GreenDeep, out _);
        var later = NoThanksButton(received, new Vector2(0f, -395f));
        // NoThanksButton has already given the caption its own key, so the localizer is set up
        // again with another. This needs the localizer to sit on the button or below it.
        later.GetComponentInChildren<LocalizationTextUiLocalizer>().Setup("ChestLater", outlined: true);
        var confetti = HomeArt.Rect(canvas, "Confetti", new Vector2(0f, 60f), new Vector2(10f, 10f)).GameObject.AddComponent<UiConfetti>();

        // Nine of the twelve parts are plain GameObjects, so the compiler will not notice two of
        // them swapped; check the order against SetParts when adding one.
        var window = root.AddComponent<WindowLevelChest>(w => w.SetParts(chest.GameObject, particle.GameObject, take.GameObject, received.GameObject, reward.GameObject,
            equip.GameObject, later.GameObject, EndArt.Group(noThanks), free.GameObject, pay.GameObject, fade, confetti));
        free.OnClick.AddListener(window.OnClickFree);
        pay.OnClick.AddListener(window.OnClickPay);
        equip.OnClick.AddListener(window.OnClickEquip);
        // Declining the chest and putting the reward off both end in the same exit handler.
        later.OnClick.AddListener(window.OnClickExit);
        noThanks.OnClick.AddListener(window.OnClickExit);
    }

    private static void BuildReceived(GameObject root)
    {
        EndArt.Backdrop(root, out var canvas);
        // Everything but the backdrop hangs on this rect, so the window can move or scale its
        // content as one through the panel it receives.
        var panel = HomeArt.Rect(canvas, "Root", Vector2.Zero, new Vector2(500f, 520f));
        EndArt.Card(panel, "Card", Vector2.Zero, new Vector2(500f, 460f));
        EndArt.Title(panel, new Vector2(0f, 200f), 380f, "ReceivedTitle");
        HomeArt.Radial(panel, "Glow", new Vector2(0f, 10f), new Vector2(460f, 280f), SpriteShape.Circle, new Color(1f, 0.95f, 0.75f, 0.7f), new Color(1f, 0.9f, 0.7f, 0f));
        // Left empty here: the window gets this container along with the panel, and no reward is
        // built in the template.
        var container = HomeArt.Rect(panel, "Rewards", new Vector2(0f, 10f), new Vector2(460f, 200f));
        var ok = EndArt.Button(panel, "Close", "Ok", new Vector2(0f, -180f), new Vector2(220f, 80f), EndArt.GreenTop, EndArt.GreenDeep, out _);
        var window = root.AddComponent<WindowReceivedReward>(w => w.SetParts(panel, container));
        ok.OnClick.AddListener(window.OnClickClose);
    }
}
