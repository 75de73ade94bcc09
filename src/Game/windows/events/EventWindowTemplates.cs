/*
 * Builds the live event's windows in code and registers each builder under the path by which its
 * window is looked up. A builder gets an empty root, lays out its art, adds the window component,
 * hands it the parts it will change through SetParts, and only then connects the buttons to that
 * component's methods. The ladder is split in two: a frame with an empty container, and the
 * content registered under its own path. Its rows come from DayItem, one call per day, which reads
 * the current event for the prizes. Parts for later stages are built up front and left inactive
 * for the component to show.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>
/// The live event's window templates: the ladder's frame and the event's ladder content with its day rows, the
/// event reward window with its chest, and the need-tutorial notice. Cream cards on a dimmed screen, rosy bands.
/// </summary>
internal static class EventWindowTemplates
{
    /// <summary>
    /// The key the ladder's content is registered under. It is written out, where the windows
    /// derive theirs from their type, so whatever loads the content has to use this same string.
    /// </summary>
    public const string DefaultContentPath = "Game/Prefabs/Events/SweetheartFestivalWindow";
    /// <summary>
    /// The ladder's layout is worked out from these two numbers: the title band, time plate, close
    /// button and the area for the days all move when they change. The other cards have sizes of
    /// their own.
    /// </summary>
    public const float CardWidth = 500f;
    public const float CardHeight = 790f;

    /// <summary>
    /// Each pair is the upper and lower colour of a button face. Mint marks the main action, such
    /// as play, take all or Ok, and Lilac the lesser choice in the reward window.
    /// </summary>
    private static readonly Color Mint = new(0.62f, 0.92f, 0.46f);
    private static readonly Color MintDeep = new(0.24f, 0.70f, 0.34f);
    private static readonly Color Lilac = new(0.86f, 0.64f, 1f);
    private static readonly Color LilacDeep = new(0.56f, 0.34f, 0.86f);

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    /// <summary>
    /// The runtime calls this by itself when the module is loaded, so no other code has to. It only
    /// stores the builders; no object is made until a template is asked for. A new window in this
    /// class needs its own line here or its path will have no template.
    /// </summary>
    [ModuleInitializer]
    internal static void Register()
    {
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowGameEventShort)), BuildLadderFrame);
        Resources.RegisterTemplate(DefaultContentPath, BuildLadderContent);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowLevelGameEventReward)), BuildReward);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowGameEventNeedTutorial)), BuildNeedTutorial);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowZombieEventWelcome)), BuildZombieWelcome);
    }
#pragma warning restore CA2255

    /// <summary>
    /// Gives a window its canvas with a dark sheet over the whole screen. What the caller adds to
    /// the returned canvas comes after the sheet and so lies on top of it.
    /// </summary>
    internal static RectTransform Dimmed(GameObject root)
    {
        var canvas = WindowArt.Canvas(root, 0);
        // The sheet takes raycasts so that presses beside the card stop here and do not reach what
        // lies under the window.
        WindowArt.Plain(WindowArt.Stretched(canvas, "Dim"), new Color(0.18f, 0.06f, 0.2f, 0.6f)).RaycastTarget = true;
        return canvas;
    }

    /// <summary>
    /// Returns the outer group, not the cream card inside it. Both share one centre and size, so
    /// callers place things from the card's middle: on the 640 tall reward card the title at y =
    /// 300 sits just under the top edge at 320. Content added to the group comes after the card and
    /// is drawn over it.
    /// </summary>
    internal static RectTransform Card(Transform parent, Vector2 pos, Vector2 size)
    {
        var group = HomeArt.Rect(parent, "Root", pos, size);
        HomeArt.Shape(group, "Card shadow", new Vector2(0f, -10f), size, SpriteShape.Rect, new Color(0.2f, 0.04f, 0.2f, 0.35f), new Color(0.2f, 0.04f, 0.2f, 0.35f), 34f);
        var card = HomeArt.Rect(group, "Card", Vector2.Zero, size);
        HomeArt.Fill(card, WindowArt.Cream, new Color(1f, 0.88f, 0.9f), SpriteShape.Rect, 34f).RaycastTarget = true;
        return group;
    }

    /// <summary>
    /// The button comes back with no action. The caller connects it once the window component
    /// exists, because the listener is a method of that component.
    /// </summary>
    internal static Button CloseButton(Transform card, Vector2 pos)
    {
        var close = HomeArt.Candy(card, "Close", pos, new Vector2(62f, 62f), new Color(1f, 0.6f, 0.6f), new Color(0.85f, 0.2f, 0.3f), out var face);
        HomeArt.Text(face, "X", "\u00d7", 44f, Color.White, new Vector2(0f, 3f), new Vector2(60f, 60f));
        return close;
    }

    /// <summary>
    /// Makes only the dimmed screen and an empty container that fills it, and hands the container
    /// to the window. The visible card comes from the separately registered ladder content.
    /// </summary>
    private static void BuildLadderFrame(GameObject root)
    {
        var canvas = Dimmed(root);
        var container = WindowArt.Stretched(canvas, "Container");
        root.AddComponent<WindowGameEventShort>(w => w.SetParts(container));
    }

    /// <summary>
    /// Unlike the other builders this one makes no canvas or dim sheet. The root is stretched over
    /// its parent, so it relies on being placed inside a window that has them, as the ladder frame
    /// does.
    /// </summary>
    private static void BuildLadderContent(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        var group = Card(rt, new Vector2(0f, -10f), new Vector2(CardWidth, CardHeight));
        // Half the height, 395, is the card's upper edge seen from its centre, and the parts at
        // the top are measured down from it. The time plate, for instance, lands at 395 - 92 =
        // 303.
        var top = CardHeight / 2f;
        var band = WindowArt.TitleBand(group, "TitleBand", new Vector2(0f, top - 10f), new Vector2(CardWidth - 30f, 96f));
        // The title's letters come in the event's light colours, which the pink band would swallow: a plum
        // inset behind them keeps every letter readable.
        HomeArt.Shape(band, "TitlePlate", new Vector2(-14f, 0f), new Vector2(CardWidth - 150f, 62f), SpriteShape.Rect, new Color(0.46f, 0.18f, 0.42f, 0.92f), new Color(0.36f, 0.12f, 0.34f, 0.92f), 31f);
        var title = HomeArt.Text(band, "Title", "", 40f, WindowArt.Cream, new Vector2(-14f, 2f), new Vector2(CardWidth - 170f, 76f), shadow: new Color(0.4f, 0.05f, 0.2f, 0.6f));
        // A longer title in another language shrinks on its one line rather than wrapping out of the band.
        title.Wrap = false;
        HomeArt.Heart(band, "Heart L", new Vector2(-CardWidth / 2f + 40f, 36f), 40f, new Color(1f, 0.9f, 0.94f), new Color(1f, 0.6f, 0.72f));
        HomeArt.Heart(band, "Heart R", new Vector2(CardWidth / 2f - 90f, -38f), 28f, new Color(1f, 0.9f, 0.94f), new Color(1f, 0.6f, 0.72f));
        var timePlate = HomeArt.Rect(group, "TimePlate", new Vector2(0f, top - 92f), new Vector2(300f, 44f));
        WindowArt.Plain(timePlate, new Color(0.36f, 0.16f, 0.36f, 0.75f), 22f);
        var time = HomeArt.Text(timePlate, "Time", "", 24f, Color.White, Vector2.Zero, new Vector2(280f, 40f), shadow: Color.Clear);
        // The area for the rows is 460 by 590 around -52, so it runs from 243 down to -347. That
        // keeps it clear of the time plate, which ends at 281, and of the card's bottom at -395.
        // DayItem reads this size to divide it among the days.
        var items = HomeArt.Rect(group, "Days", new Vector2(0f, -52f), new Vector2(CardWidth - 40f, CardHeight - 200f));
        var close = CloseButton(group, new Vector2(CardWidth / 2f - 34f, top + 28f));
        // Title and time were created with empty text; the component receives them here together
        // with the area for the rows. The close button can be connected only after this line,
        // since its listener belongs to the component.
        var contain = root.AddComponent<WindowGameEventShortContain>(c => c.SetParts(group, title, time, items));
        close.OnClick.AddListener(contain.OnClickClose);
    }

    /// <summary>One day row of the ladder, laid out top to bottom among count rows.</summary>
    public static WindowGameEventShortDayItem DayItem(Transform container, int index, int count)
    {
        // A container that is not a RectTransform has no size to read, so a fixed 460 by 600
        // stands in for it.
        var area = container is RectTransform r ? r.SizeDelta : new Vector2(460f, 600f);
        // The rows share the height equally but are never taller than 142. In a 590 tall area five
        // days get 118 each, while three would get about 197 and are held to 142. A count of zero
        // or less is treated as one, which avoids dividing by zero. The medallion has a fixed size
        // of 84 and fits inside a row as long as this is 96 or more, because 12 is taken off for
        // the gap.
        var h = MathF.Min(142f, area.Y / MathF.Max(1, count));
        var w = area.X;
        // Rows are stacked from the top edge, each centred half a row into its share. With five
        // rows in 590, index 0 lies at 295 - 59 = 236 and index 1 at 118. When the height is
        // capped, the space left over stays at the bottom.
        var row = HomeArt.Rect(container, "Day" + (index + 1), new Vector2(0f, area.Y / 2f - h * (index + 0.5f)), new Vector2(w, h - 12f));
        var rh = h - 12f;
        var back = HomeArt.Fill(row, new Color(1f, 1f, 1f, 0.92f), new Color(1f, 0.94f, 0.96f, 0.92f), SpriteShape.Rect, 24f);

        // The day's medallion at the left.
        var medal = HomeArt.Rect(row, "Medal", new Vector2(-w / 2f + 56f, 0f), new Vector2(84f, 84f));
        HomeArt.Shape(medal, "Ring", Vector2.Zero, new Vector2(84f, 84f), SpriteShape.Circle, new Color(1f, 0.6f, 0.7f), WindowArt.RoseDeep);
        HomeArt.Shape(medal, "Face", Vector2.Zero, new Vector2(70f, 70f), SpriteShape.Circle, new Color(1f, 0.97f, 0.93f), new Color(1f, 0.86f, 0.9f));
        var dayCaption = HomeArt.Localized(medal, "DayCaption", "EventDay", 16f, WindowArt.RoseDeep, new Vector2(0f, 16f), new Vector2(66f, 20f), outlined: false);
        // The index counts from zero and the player sees it from one. The reward below is looked
        // up with the plain index.
        var day = HomeArt.Text(medal, "DayNumber", (index + 1).ToString(), 34f, WindowArt.RoseDeep, new Vector2(0f, -8f), new Vector2(60f, 40f), shadow: Color.Clear);

        // The day's prizes in the middle.
        var ev = ProfileServices.CurrentEvent();
        // With no current event, or no reward for this day, prize is null. The row is still built,
        // only with an empty middle.
        var prize = ev?.GetReward(index);
        var goods = HomeArt.Rect(row, "Goods", new Vector2(-30f, 0f), new Vector2(180f, rh));
        if (prize?.Rewards != null)
        {
            // There is room for two prizes side by side, so a third or later one is not drawn.
            var shown = Math.Min(2, prize.Rewards.Count);
            for (var i = 0; i < shown; i++)
            {
                // A single prize stands in the centre. Two go to -44 and 44, which leaves 16
                // between their 72 wide discs for the word that joins them.
                var spot = HomeArt.Rect(goods, "Good" + i, new Vector2(shown == 1 ? 0f : (i == 0 ? -44f : 44f), 6f), new Vector2(80f, 80f));
                HomeArt.Shape(spot, "Plate", Vector2.Zero, new Vector2(72f, 72f), SpriteShape.Circle, new Color(1f, 0.95f, 0.8f), new Color(1f, 0.85f, 0.7f));
                // Calls Icon directly instead of Goods, so a skin or building shows the general
                // picture of its kind here, not the particular item.
                EventRewardArt.Icon(spot, prize.Rewards[i].Type, 44f);
                var g = prize.Rewards[i];
                if (g.Type is GoodContainer.GoodType.Coins or GoodContainer.GoodType.Gems or GoodContainer.GoodType.EventCurrency or GoodContainer.GoodType.Arrows)
                {
                    // On its own plum tag under the disc: white figures on the pale disc did not read.
                    var tag = HomeArt.Rect(spot, "CountTag", new Vector2(0f, -34f), new Vector2(56f, 24f));
                    WindowArt.Plain(tag, new Color(0.36f, 0.16f, 0.36f, 0.85f), 12f);
                    var figure = HomeArt.Text(tag, "Count", g.Count.ToString(), 18f, Color.White, new Vector2(0f, 0f), new Vector2(52f, 22f), shadow: Color.Clear);
                    // A long figure shrinks from 18 down to 12 to stay inside the small tag.
                    figure.AutoSize = true;
                    figure.MinFontSize = 12f;
                    figure.MaxFontSize = 18f;
                }
            }
            // The word tells the player whether the day gives one of the two prizes or both. A
            // single prize needs none.
            if (shown == 2)
                HomeArt.Localized(goods, "Or", prize.SelectOne ? "EventOr" : "EventAnd", 18f, WindowArt.Plum, new Vector2(0f, 6f), new Vector2(30f, 24f), outlined: false);
        }

        // The state at the right.
        var state = new Vector2(w / 2f - 84f, 0f);
        var take = HomeArt.Rect(row, "Take", state, new Vector2(150f, rh));
        var play = HomeArt.Candy(take, "Play", Vector2.Zero, new Vector2(140f, 64f), Mint, MintDeep, out var playFace);
        HomeArt.Localized(playFace, "Caption", "EventPlay", 28f, Color.White, new Vector2(0f, -2f), new Vector2(124f, 50f));
        // Lies exactly over the play button inside the same holder. Both are active under the
        // hidden holder, so showing the holder also means switching one of them off, which is why
        // the component is given each of them separately.
        var takeButton = HomeArt.Candy(take, "TakePrize", Vector2.Zero, new Vector2(140f, 64f), new Color(1f, 0.86f, 0.42f), HomeArt.GoldDeep, out var takeFace);
        HomeArt.Localized(takeFace, "Caption", "EventTake", 28f, Color.White, new Vector2(0f, -2f), new Vector2(124f, 50f));
        take.GameObject.SetActive(false);

        var time = HomeArt.Rect(row, "Time", state, new Vector2(150f, rh));
        HomeArt.Shape(time, "Clock", new Vector2(0f, 16f), new Vector2(40f, 40f), SpriteShape.Circle, Color.White, Sky());
        // The two hands meet near the disc's centre at y = 16, one going up and one to the right.
        var hand = HomeArt.Shape(time, "Hand", new Vector2(0f, 22f), new Vector2(4f, 14f), SpriteShape.Rect, WindowArt.Plum, WindowArt.Plum);
        HomeArt.Shape(time, "Hand2", new Vector2(4f, 16f), new Vector2(10f, 4f), SpriteShape.Rect, WindowArt.Plum, WindowArt.Plum);
        var timer = HomeArt.Text(time, "Timer", "", 22f, WindowArt.Plum, new Vector2(0f, -22f), new Vector2(140f, 30f), shadow: Color.Clear);
        time.GameObject.SetActive(false);

        var closed = HomeArt.Rect(row, "Closed", state, new Vector2(150f, rh));
        var shackle = HomeArt.Shape(closed, "Shackle", new Vector2(0f, 12f), new Vector2(36f, 36f), SpriteShape.Ring, new Color(0.85f, 0.82f, 0.92f), new Color(0.65f, 0.6f, 0.78f));
        shackle.Sprite.Thickness = 0.07f;
        // Drawn after the ring to cover its lower part: the body reaches up to y = 10 and the ring
        // spans -6 to 30, so only the upper arc is seen as the shackle.
        HomeArt.Shape(closed, "Body", new Vector2(0f, -8f), new Vector2(46f, 36f), SpriteShape.Rect, new Color(0.8f, 0.76f, 0.9f), new Color(0.6f, 0.55f, 0.76f), 7f);
        closed.GameObject.SetActive(false);

        var toked = HomeArt.Rect(row, "Toked", state, new Vector2(150f, rh));
        HomeArt.Localized(toked, "Caption", "EventTaken", 24f, MintDeep, new Vector2(0f, -26f), new Vector2(140f, 30f), outlined: false);
        toked.GameObject.SetActive(false);
        // A child of the row, not of the caption's holder, so the component can show or animate it
        // apart from the text. It is raised by 12 to leave room for the caption at -26.
        var check = HomeArt.Rect(row, "TokedCheck", state + new Vector2(0f, 12f), new Vector2(52f, 52f));
        HomeArt.Shape(check, "Disc", Vector2.Zero, new Vector2(52f, 52f), SpriteShape.Circle, Mint, MintDeep);
        // The tick is made of two bars. Turned 40 and -38 degrees, their lower ends meet at about
        // y = -11, a little left of the middle, so moving or turning one means adjusting the
        // other.
        var a = HomeArt.Shape(check, "Tick short", new Vector2(-7f, -3f), new Vector2(8f, 20f), SpriteShape.Rect, Color.White, Color.White, 3f);
        HomeArt.Turn(a, 40f);
        var b = HomeArt.Shape(check, "Tick long", new Vector2(6f, 2f), new Vector2(8f, 32f), SpriteShape.Rect, Color.White, Color.White, 3f);
        HomeArt.Turn(b, -38f);
        check.GameObject.SetActive(false);

        // Seven of these arguments are plain GameObjects, so two in the wrong order would still
        // compile and the row would show the wrong state. Keep the order in step with SetParts.
        var item = row.GameObject.AddComponent<WindowGameEventShortDayItem>(d => d.SetParts(take.GameObject, play.GameObject, takeButton.GameObject,
            time.GameObject, closed.GameObject, toked.GameObject, check.GameObject, new List<Label> { day }, timer));
        play.OnClick.AddListener(item.OnClickPlay);
        takeButton.OnClick.AddListener(item.OnClickTake);
        // Has no effect at run time; it only marks the three locals as used.
        _ = back; _ = dayCaption; _ = hand;
        return item;
    }

    private static Color Sky() => EventRewardArt.Sky;

    /// <summary>
    /// Holds both stages of the reward window at once. The closed chest with its glow and hint is
    /// visible from the start, while the sparks, the confetti and the received prizes are hidden
    /// until the window component turns them on.
    /// </summary>
    private static void BuildReward(GameObject root)
    {
        var canvas = Dimmed(root);
        // Starts fully transparent and is handed to the component to change. It is made before the
        // card, so it lies over the dim sheet but under the card.
        var fade = WindowArt.Plain(WindowArt.Stretched(canvas, "Fade"), new Color(1f, 1f, 1f, 0f));
        var group = Card(canvas, Vector2.Zero, new Vector2(480f, 640f));
        var band = WindowArt.TitleBand(group, "TitleBand", new Vector2(0f, 300f), new Vector2(420f, 86f));
        HomeArt.Localized(band, "Title", "EventRewardTitle", 36f, WindowArt.Cream, new Vector2(0f, 2f), new Vector2(360f, 70f));

        var takeContainer = HomeArt.Rect(group, "TakeContainer", new Vector2(0f, 0f), new Vector2(440f, 480f));
        HomeArt.Radial(takeContainer, "Glow", new Vector2(0f, 20f), new Vector2(360f, 360f), SpriteShape.Circle, new Color(1f, 0.95f, 0.7f, 0.95f), new Color(1f, 0.85f, 0.9f, 0f));
        var chest = EventRewardArt.Chest(takeContainer, "Chest", new Vector2(0f, 10f), 230f);
        HomeArt.Localized(takeContainer, "Hint", "EventRewardOpening", 26f, WindowArt.Plum, new Vector2(0f, -190f), new Vector2(400f, 40f), outlined: false);

        var particle = HomeArt.Rect(group, "Particle", new Vector2(0f, 60f), new Vector2(400f, 300f));
        for (var i = 0; i < 10; i++)
        {
            // Ten hearts, 36 degrees apart, close a full circle of radius 140. Their sizes go
            // round 18, 24 and 30, and the colours alternate. HomeSpin is added to their holder,
            // so it acts on the ring as one piece.
            var p = HomeArt.Rotate(new Vector2(0f, 140f), i * 36f);
            HomeArt.Heart(particle, "Spark", p, 18f + (i % 3) * 6f, new Color(1f, 0.85f, 0.9f), i % 2 == 0 ? WindowArt.Rose : EventRewardArt.Gold);
        }
        particle.GameObject.AddComponent<HomeSpin>();
        particle.GameObject.SetActive(false);

        var confetti = HomeArt.Rect(group, "Confetti", new Vector2(0f, 150f), new Vector2(460f, 200f));
        var colors = new[] { WindowArt.Rose, EventRewardArt.Gold, EventRewardArt.Sky, Mint, Lilac };
        for (var i = 0; i < 14; i++)
        {
            // The scatter is plain arithmetic, so it looks the same every time. The bits step 32
            // to the right, from -210 to 206, while their heights repeat -60, 0, 60, -30, 30. The
            // second colour is two places further in the list of five, so it is never the same
            // entry as the first.
            var bit = HomeArt.Shape(confetti, "Bit", new Vector2(-210f + i * 32f, (i * 37 % 5) * 30f - 60f), new Vector2(12f, 20f), SpriteShape.Rect, colors[i % colors.Length], colors[(i + 2) % colors.Length], 3f);
            HomeArt.Turn(bit, i * 29f);
        }
        confetti.GameObject.SetActive(false);

        var received = HomeArt.Rect(group, "ReceivedContainer", new Vector2(0f, -10f), new Vector2(440f, 520f));
        // The two slots are left empty and passed to the component. They are 150 wide around -100
        // and 100, which leaves 50 between them, with the blank joining text centred there.
        var slots = new Transform[2];
        slots[0] = HomeArt.Rect(received, "Slot0", new Vector2(-100f, 100f), new Vector2(150f, 150f));
        slots[1] = HomeArt.Rect(received, "Slot1", new Vector2(100f, 100f), new Vector2(150f, 150f));
        var join = HomeArt.Text(received, "Join", "", 30f, WindowArt.RoseDeep, new Vector2(0f, 100f), new Vector2(60f, 40f), shadow: Color.Clear);
        // The four choices form two pairs on the same two places: TakeAll over LooseOne, and
        // TakeSecond over TakeFirst. Only one pair should be shown at a time or the buttons cover
        // each other. Each button is hidden by itself as well as through its container, so both
        // have to be made active.
        var takeAll = Choice(received, "TakeAll", new Vector2(0f, -80f), "EventRewardTakeAll", true, Mint, MintDeep);
        var looseOne = Choice(received, "LooseOne", new Vector2(0f, -175f), "EventRewardLooseOne", false, Lilac, LilacDeep);
        var takeSecond = Choice(received, "TakeSecond", new Vector2(0f, -80f), "EventRewardTakeSecond", true, Mint, MintDeep);
        var takeFirst = Choice(received, "TakeFirst", new Vector2(0f, -175f), "EventRewardTakeFirst", false, Lilac, LilacDeep);
        received.GameObject.SetActive(false);


        // The choices are passed in another order than they are created: LooseOne, TakeAll,
        // TakeFirst, TakeSecond. All are GameObjects, so the compiler will not notice a swap.
        var window = root.AddComponent<WindowLevelGameEventReward>(w => w.SetParts(chest.GameObject, particle.GameObject, takeContainer.GameObject,
            received.GameObject, looseOne.GameObject, takeAll.GameObject, takeFirst.GameObject, takeSecond.GameObject, slots, fade, confetti.GameObject, join));
        // The pairs share their handlers: the upper button of either pair calls OnClickGetAll and
        // the lower one OnClickLooseOne. The handlers are not told which pair was pressed, so any
        // difference has to come from the window's own state.
        takeAll.OnClick.AddListener(window.OnClickGetAll);
        takeSecond.OnClick.AddListener(window.OnClickGetAll);
        looseOne.OnClick.AddListener(window.OnClickLooseOne);
        takeFirst.OnClick.AddListener(window.OnClickLooseOne);
    }

    /// <summary>
    /// Makes one reward button, hidden and without an action; BuildReward connects it later. The ad
    /// flag changes only the look, and the handler is responsible for what happens on a press.
    /// </summary>
    private static Button Choice(Transform parent, string name, Vector2 pos, string key, bool ad, Color top, Color bottom)
    {
        var button = HomeArt.Candy(parent, name, pos, new Vector2(340f, 78f), top, bottom, out var face);
        // With the ad mark the caption moves 26 to the right and narrows to 250, so it starts at
        // -99. The mark ends at -104, which keeps the two apart.
        HomeArt.Localized(face, "Caption", key, 28f, Color.White, new Vector2(ad ? 26f : 0f, -2f), new Vector2(ad ? 250f : 300f, 60f));
        if (ad)
        {
            // A little screen with a play mark: this choice plays an ad.
            var tv = HomeArt.Rect(face, "AdMark", new Vector2(-130f, 0f), new Vector2(52f, 40f));
            HomeArt.Shape(tv, "Screen", Vector2.Zero, new Vector2(50f, 38f), SpriteShape.Rect, Color.White, new Color(0.9f, 0.92f, 1f), 8f);
            var tri = HomeArt.Shape(tv, "Play", new Vector2(2f, 0f), new Vector2(20f, 20f), SpriteShape.Triangle, WindowArt.Rose, WindowArt.RoseDeep);
            // A quarter turn clockwise makes the upright triangle point right, like a play sign.
            HomeArt.Turn(tri, -90f);
        }
        button.GameObject.SetActive(false);
        return button;
    }

    private static void BuildNeedTutorial(GameObject root)
    {
        var canvas = Dimmed(root);
        var group = Card(canvas, Vector2.Zero, new Vector2(460f, 520f));
        var band = WindowArt.TitleBand(group, "TitleBand", new Vector2(0f, 230f), new Vector2(400f, 80f));
        HomeArt.Localized(band, "Title", "EventNeedTutorialTitle", 32f, WindowArt.Cream, new Vector2(0f, 2f), new Vector2(340f, 64f));
        // An empty box: the picture is not drawn here, and the component gets the box through
        // SetParts to fill.
        var pic = HomeArt.Rect(group, "Pic", new Vector2(0f, 70f), new Vector2(150f, 150f));
        // Wrapping is switched on because the message is a sentence or more and must break into
        // lines within 400. The ladder's title does the opposite and stays on one line.
        HomeArt.Localized(group, "Text", "EventNeedTutorialText", 24f, WindowArt.Plum, new Vector2(0f, -90f), new Vector2(400f, 110f), outlined: false).Wrap = true;
        var ok = HomeArt.Candy(group, "Ok", new Vector2(0f, -200f), new Vector2(220f, 72f), Mint, MintDeep, out var face);
        HomeArt.Localized(face, "Caption", "Ok", 30f, Color.White, new Vector2(0f, -2f), new Vector2(180f, 56f));
        var window = root.AddComponent<WindowGameEventNeedTutorial>(w => w.SetParts(pic));
        ok.OnClick.AddListener(window.OnClickClose);
    }

    /// <summary>
    /// Built like the tutorial notice, but the face is drawn right here and nothing changes later,
    /// so the component is added without SetParts and only its close method is used.
    /// </summary>
    private static void BuildZombieWelcome(GameObject root)
    {
        var canvas = Dimmed(root);
        var group = Card(canvas, Vector2.Zero, new Vector2(460f, 560f));
        var band = WindowArt.TitleBand(group, "TitleBand", new Vector2(0f, 250f), new Vector2(400f, 80f));
        HomeArt.Localized(band, "Title", "ZombieEventWelcomeTitle", 34f, WindowArt.Cream, new Vector2(0f, 2f), new Vector2(340f, 64f));
        // The glow is 1.2 times the size, 228 across, so around y = 80 it reaches from 194 down to
        // -34. That just fits between the title band, which ends at 210, and the text, which
        // starts at -35.
        ZombieFace(group, new Vector2(0f, 80f), 190f);
        HomeArt.Localized(group, "Text", "ZombieEventWelcomeText", 24f, WindowArt.Plum, new Vector2(0f, -90f), new Vector2(400f, 110f), outlined: false).Wrap = true;
        var ok = HomeArt.Candy(group, "Ok", new Vector2(0f, -210f), new Vector2(220f, 72f), Mint, MintDeep, out var face);
        HomeArt.Localized(face, "Caption", "Ok", 30f, Color.White, new Vector2(0f, -2f), new Vector2(180f, 56f));
        var window = root.AddComponent<WindowZombieEventWelcome>();
        ok.OnClick.AddListener(window.OnClickClose);
    }

    /// <summary>A friendly lovesick zombie: a green round face with a stitch, one droopy eye and a heart eye.</summary>
    public static RectTransform ZombieFace(Transform parent, Vector2 pos, float size)
    {
        // Sizes and offsets inside are fractions of size, so the face can be drawn at any scale.
        // The head must come before the features, which lie on top of it.
        var rt = HomeArt.Rect(parent, "Zombie", pos, new Vector2(size, size));
        HomeArt.Radial(rt, "Glow", Vector2.Zero, new Vector2(size * 1.2f, size * 1.2f), SpriteShape.Circle, new Color(0.8f, 1f, 0.7f, 0.7f), new Color(0.8f, 1f, 0.7f, 0f));
        HomeArt.Shape(rt, "Head", Vector2.Zero, new Vector2(size * 0.8f, size * 0.8f), SpriteShape.Circle, new Color(0.66f, 0.88f, 0.5f), new Color(0.42f, 0.68f, 0.36f));
        HomeArt.Shape(rt, "Eye", new Vector2(-size * 0.16f, size * 0.08f), new Vector2(size * 0.2f, size * 0.2f), SpriteShape.Circle, Color.White, new Color(0.9f, 0.9f, 0.9f));
        // Set slightly below the middle of the white, 0.05 against 0.08 of the size, which gives
        // the eye its droop.
        HomeArt.Shape(rt, "Pupil", new Vector2(-size * 0.15f, size * 0.05f), new Vector2(size * 0.08f, size * 0.08f), SpriteShape.Circle, WindowArt.Plum, WindowArt.Plum);
        HomeArt.Heart(rt, "HeartEye", new Vector2(size * 0.16f, size * 0.08f), size * 0.2f, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep);
        HomeArt.Shape(rt, "Mouth", new Vector2(0f, -size * 0.17f), new Vector2(size * 0.34f, size * 0.06f), SpriteShape.Rect, new Color(0.3f, 0.4f, 0.25f), new Color(0.3f, 0.4f, 0.25f), size * 0.03f);
        // The four stitches stand at -0.12, -0.04, 0.04 and 0.12 of the size, even on both sides
        // of the middle. They share the mouth's height on the face but are taller, 0.1 against
        // 0.06, so they stick out above and below it.
        for (var i = 0; i < 4; i++)
            HomeArt.Shape(rt, "Stitch", new Vector2(-size * 0.12f + i * size * 0.08f, -size * 0.17f), new Vector2(size * 0.02f, size * 0.1f), SpriteShape.Rect, new Color(0.3f, 0.4f, 0.25f), new Color(0.3f, 0.4f, 0.25f));
        HomeArt.Shape(rt, "Blush", new Vector2(size * 0.22f, -size * 0.08f), new Vector2(size * 0.1f, size * 0.06f), SpriteShape.Ellipse, new Color(1f, 0.6f, 0.7f, 0.6f), new Color(1f, 0.6f, 0.7f, 0.6f));
        return rt;
    }
}
