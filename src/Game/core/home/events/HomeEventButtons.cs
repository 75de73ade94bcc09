using System.Numerics;
using Brindlepom.Engine;

/// <summary>Places the live-event button on the home screen: a round candy with the event's heart, its lock, badge and time left.</summary>
internal static class HomeEventButtons
{
    public const string CaptionKey = "HomeEvent";

    public static LevelHomeUiGameEvent Build(RectTransform canvas)
    {
        // Under the monster button, level with the sale gift across the cupid, and as small, so the left
        // column's two buttons and captions never sit on one another.
        var root = HomeArt.Rect(canvas, "GameEvent", new Vector2(-200f, -34f), new Vector2(118f, 150f));
        root.LocalScale = new Vector3(0.85f);
        // Solid backings under the group: while locked it is drawn half faded, and without them the hill and
        // the signpost would show through the button and its caption.
        HomeArt.Shape(root, "Backing", new Vector2(0f, 12f), new Vector2(118f, 118f), SpriteShape.Circle, new Color(0.93f, 0.84f, 0.9f), new Color(0.8f, 0.7f, 0.8f));
        HomeArt.Shape(root, "CaptionBacking", new Vector2(0f, 74f), new Vector2(124f, 30f), SpriteShape.Rect, new Color(0.42f, 0.12f, 0.3f), new Color(0.42f, 0.12f, 0.3f), 15f);
        var groupRt = HomeArt.Rect(root, "Group", new Vector2(0f, 12f), new Vector2(118f, 118f));
        var group = groupRt.GameObject.AddComponent<CanvasGroup>();
        var button = HomeArt.Candy(groupRt, "ButtonGameEvent", Vector2.Zero, new Vector2(118f, 118f), new Color(1f, 0.62f, 0.74f), WindowArt.RoseDeep, out var face);
        var icon = HomeArt.Rect(face, "Icon", Vector2.Zero, new Vector2(90f, 90f));
        HomeArt.Radial(icon, "Glow", Vector2.Zero, new Vector2(96f, 96f), SpriteShape.Circle, new Color(1f, 0.95f, 0.7f, 0.8f), new Color(1f, 0.8f, 0.9f, 0f));
        HomeArt.Heart(icon, "Heart", new Vector2(0f, -2f), 60f, new Color(1f, 0.85f, 0.9f), WindowArt.Rose);
        var ribbon = HomeArt.Shape(icon, "Ribbon", new Vector2(0f, -2f), new Vector2(62f, 10f), SpriteShape.Rect, EventRewardArt.Gold, HomeArt.GoldDeep, 4f);
        HomeArt.Shape(icon, "Bow", new Vector2(0f, 24f), new Vector2(26f, 16f), SpriteShape.Ellipse, EventRewardArt.Gold, HomeArt.GoldDeep);
        icon.GameObject.AddComponent<HomeBreathe>(b => b.Amount = 0.06f);

        var locker = HomeArt.Rect(face, "Lock", Vector2.Zero, new Vector2(90f, 90f));
        WindowArt.Plain(HomeArt.Rect(locker, "Dim", Vector2.Zero, new Vector2(118f, 118f)), new Color(0.3f, 0.25f, 0.35f, 0.55f), 59f);
        var shackle = HomeArt.Shape(locker, "Shackle", new Vector2(0f, 12f), new Vector2(36f, 36f), SpriteShape.Ring, new Color(0.9f, 0.9f, 0.95f), new Color(0.7f, 0.7f, 0.8f));
        shackle.Sprite.Thickness = 0.07f;
        HomeArt.Shape(locker, "Body", new Vector2(0f, -8f), new Vector2(46f, 36f), SpriteShape.Rect, new Color(1f, 0.86f, 0.42f), HomeArt.GoldDeep, 7f);

        var open = HomeArt.Rect(root, "Open", new Vector2(0f, -60f), new Vector2(128f, 36f));
        WindowArt.Plain(open, new Color(0.36f, 0.16f, 0.36f, 0.7f), 18f);
        var timer = HomeArt.Text(open, "Timer", "", 22f, new Color(0.97f, 0.82f, 0.27f), Vector2.Zero, new Vector2(120f, 32f));
        open.GameObject.SetActive(false);
        var plate = HomeArt.Rect(groupRt, "CaptionPlate", new Vector2(0f, 62f), new Vector2(124f, 30f));
        WindowArt.Plain(plate, new Color(0.78f, 0.16f, 0.38f, 0.85f), 15f);
        HomeArt.Localized(plate, "Caption", CaptionKey, 20f, Color.White, Vector2.Zero, new Vector2(116f, 28f));

        var (dot, _) = HomeArt.Badge(groupRt, new Vector2(44f, 44f));
        // Pointing up at the button from its lower right, its palm above the time left so neither hides the other.
        var hand = HomeArt.Rect(root, "Hand", new Vector2(48f, -6f), new Vector2(50f, 60f));
        HomeArt.Shape(hand, "Palm", new Vector2(0f, -8f), new Vector2(38f, 40f), SpriteShape.Rect, HomeArt.Skin, HomeArt.SkinShade, 14f);
        HomeArt.Shape(hand, "Finger", new Vector2(-8f, 18f), new Vector2(14f, 34f), SpriteShape.Rect, HomeArt.Skin, HomeArt.SkinShade, 7f);
        hand.GameObject.AddComponent<HomeBob>();
        hand.GameObject.SetActive(false);

        var component = root.GameObject.AddComponent<LevelHomeUiGameEvent>(c => c.SetParts(root.GameObject, group, hand.GameObject, locker.GameObject, open.GameObject, timer, dot));
        button.OnClick.AddListener(component.OnClick);
        _ = ribbon;
        return component;
    }

    /// <summary>The zombie-event button at the right: the zombie's face, "Play" when it may be played, else the wait.</summary>
    public static LevelHomeZombieEvent BuildZombie(RectTransform canvas)
    {
        var root = HomeArt.Rect(canvas, "ZombieEvent", new Vector2(196f, 130f), new Vector2(118f, 150f));
        var button = HomeArt.Candy(root, "ButtonZombieEvent", new Vector2(0f, 12f), new Vector2(118f, 118f), new Color(0.72f, 0.92f, 0.6f), new Color(0.3f, 0.6f, 0.36f), out var face);
        EventWindowTemplates.ZombieFace(face, Vector2.Zero, 100f);
        var plate = HomeArt.Rect(root, "CaptionPlate", new Vector2(0f, 74f), new Vector2(124f, 30f));
        WindowArt.Plain(plate, new Color(0.24f, 0.5f, 0.3f, 0.85f), 15f);
        HomeArt.Localized(plate, "Caption", "HomeZombie", 20f, Color.White, Vector2.Zero, new Vector2(116f, 28f));
        var available = HomeArt.Rect(root, "Avaliable", new Vector2(0f, -60f), new Vector2(110f, 36f));
        WindowArt.Plain(available, new Color(0.24f, 0.7f, 0.34f, 0.9f), 18f);
        HomeArt.Localized(available, "Caption", "ZombieEventPlay", 22f, Color.White, Vector2.Zero, new Vector2(100f, 32f));
        var header = HomeArt.Rect(root, "TimerHeader", new Vector2(0f, -60f), new Vector2(128f, 36f));
        WindowArt.Plain(header, new Color(0.36f, 0.16f, 0.36f, 0.7f), 18f);
        var timer = HomeArt.Text(header, "Timer", "", 22f, new Color(0.97f, 0.82f, 0.27f), Vector2.Zero, new Vector2(120f, 32f));
        header.GameObject.SetActive(false);
        var component = root.GameObject.AddComponent<LevelHomeZombieEvent>(c => c.SetParts(root.GameObject, timer, header.GameObject, available.GameObject));
        button.OnClick.AddListener(component.OnClick);
        return component;
    }
}
